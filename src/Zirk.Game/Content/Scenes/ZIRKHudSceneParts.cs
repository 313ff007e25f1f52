using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using Zirk.Engine.UI;
using ZIRK.Combat;
using ZIRK.Content;
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.UI;
using B = ZIRK.UI.ZIRKUiBuild;
using P = ZIRK.UI.ZIRKHudPalette;

namespace ZIRK.Content;

/// <summary>
/// The combat scene's HUD, built in code on the scene's HUD canvas: wave indicator, experience bar, combo
/// meter, boss warning and bar, block-break particles, card offers, the pause panel and the three
/// level-end panels. Laid out at 1080x1920 around the lane, board and shop; on its first frame the HUD
/// links itself to the level's controller, experience bar and shop (<see cref="ZIRKHudLinksComponent"/>).
/// </summary>
public sealed partial class ZIRKHudSceneParts : IZIRKHudLinkTargets
{
    private ZIRKHudSceneParts(RectTransform root) => Root = root;

    /// <summary>The HUD's root under the canvas.</summary>
    public RectTransform Root { get; }

    /// <summary>The experience bar's slider (0..1), for the level's experience component.</summary>
    public Slider ExperienceSlider { get; private set; } = null!;

    /// <summary>The experience bar with its level badge.</summary>
    public SceneObject ExperienceBar { get; private set; } = null!;

    /// <summary>The experience level text, for the level's experience component.</summary>
    public Text ExperienceLevelText { get; private set; } = null!;

    /// <summary>Where block-break particles fly to.</summary>
    public RectTransform ParticleTarget { get; private set; } = null!;

    /// <summary>The block-break particles' holder.</summary>
    public ZIRKBlockParticleHolderComponent ParticleHolder { get; private set; } = null!;

    /// <summary>The card manager.</summary>
    public ZIRKCardManagerComponent CardManager { get; private set; } = null!;

    /// <summary>The combo meter.</summary>
    public ZIRKComboComponent Combo { get; private set; } = null!;

    /// <summary>The wave indicator.</summary>
    public ZIRKLevelProgressUIComponent LevelProgress { get; private set; } = null!;

    /// <summary>The boss warning and bar.</summary>
    public ZIRKBossUIComponent Boss { get; private set; } = null!;

    /// <summary>The pause panel.</summary>
    public ZIRKCombatSettingsPanelUIComponent Pause { get; private set; } = null!;

    /// <summary>The win panel.</summary>
    public ZIRKWinPanelUIComponent WinPanel { get; private set; } = null!;

    /// <summary>The lose panel.</summary>
    public ZIRKLosePanelUIComponent LosePanel { get; private set; } = null!;

    /// <summary>The dungeon lose panel.</summary>
    public ZIRKLoseDungeonPanelUIComponent LoseDungeonPanel { get; private set; } = null!;

    /// <summary>Builds the whole HUD on <paramref name="ctx"/>'s canvas and activates it.</summary>
    public static ZIRKHudSceneParts Build(ZIRKCombatSceneContext ctx)
    {
        ArgumentNullException.ThrowIfNull(ctx);
        var root = B.Fill(ctx.HudCanvas.Transform, "Hud");
        root.SceneObject.SetActive(false);
        var parts = new ZIRKHudSceneParts(root);
        parts.BuildTopBar();
        parts.BuildExperienceBar();
        parts.BuildCombo();
        parts.BuildBoss();
        parts.BuildParticles(ctx);
        // The black cover is made first (the panels point at it) and moved to the top at the end.
        parts.BuildBlackImage();
        parts.BuildPause();
        parts.BuildCards();
        ZIRKTutorialSceneParts.Build(ctx, root);
        // The pause panel can open over a card offer (and a tutorial hint on it), so it draws above them.
        parts.Pause.OpenPanel?.Transform.SetAsLastSibling();
        parts.BuildEndPanels();
        var fade = B.Fill(root.Transform, "Fade");
        var fadeImage = B.Cover(fade.Transform, "FadeImage", P.Night);
        fade.SceneObject.AddComponent<ZIRKFadeOutUIComponent>().Configure(fadeImage, 0.35f);
        parts.BlackImage.Transform.SetAsLastSibling();
        root.SceneObject.AddComponent<ZIRKHudLinksComponent>().Configure(parts);
        root.SceneObject.SetActive(true);
        return parts;
    }

    /// <summary>Hands the level's statistics and level number to the widgets that show them.</summary>
    public void SetLevelSources(Func<ZIRKLevelStatistics> statistics, Func<int> level)
    {
        WinPanel.StatisticsSource = statistics;
        LosePanel.StatisticsSource = statistics;
        LoseDungeonPanel.StatisticsSource = statistics;
        LevelProgress.LevelSource = level;
        Pause.LevelSource = level;
    }

    // The top strip above the enemy lane (canvas y 0..190): level title, then the wave row.
    private void BuildTopBar()
    {
        var bar = B.Box(Root.Transform, "LevelProgress", new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(700f, 172f));
        var title = B.Box(bar.Transform, "LevelTitle", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(380f, 80f));
        B.Panel(title, P.Indigo, 40f);
        var levelText = B.Label(title.Transform, "Text", "Level", 52f, P.Cream);
        var track = B.Box(bar.Transform, "NextWave", new Vector2(0.5f, 0f), new Vector2(0f, 116f), new Vector2(440f, 34f));
        var slider = B.Bar(track, P.Gold, 17f);
        // Says what the bar and its two bubbles count: the wave under way and the next one.
        B.Label(B.Box(bar.Transform, "WaveCaption", new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(300f, 36f)), "WAVE", 32f, P.Mist);
        var current = WaveBubble(bar, "CurrentWave", -272f, P.Gold);
        var next = WaveBubble(bar, "NextWaveNumber", 272f, P.Mist);
        LevelProgress = bar.SceneObject.AddComponent<ZIRKLevelProgressUIComponent>();
        LevelProgress.Configure(slider, levelText, current, next);
    }

    private static Text WaveBubble(RectTransform bar, string name, float x, Color color)
    {
        var bubble = B.Box(bar.Transform, name, new Vector2(0.5f, 0f), new Vector2(x, 94f), new Vector2(78f, 78f));
        B.Panel(bubble, P.Navy, 39f, 5f);
        return B.Label(bubble.Transform, "Text", "", 44f, color);
    }

    private void BuildExperienceBar()
    {
        var holder = B.Box(Root.Transform, "ExperienceBar", new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(900f, 70f));
        var track = B.Box(holder.Transform, "Track", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(800f, 46f));
        ExperienceSlider = B.Bar(track, new Color(90, 214, 255), 23f);
        B.Label(B.Box(track.Transform, "Caption", new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(80f, 40f)), "XP", 32f, P.Cream, TextAnchor.MiddleLeft);
        var badge = B.Box(holder.Transform, "LevelBadge", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(96f, 96f));
        B.Panel(badge, new Color(60, 140, 255), 48f);
        ExperienceLevelText = B.Label(badge.Transform, "Text", "0", 52f, P.Cream);
        ExperienceBar = holder.SceneObject;
        ParticleTarget = B.Box(Root.Transform, "ParticleTarget", new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(40f, 40f));
    }

    // A pill in the free strip between the shop and the experience bar: the grade's badge, its fill bar
    // and the damage multiplier.
    private void BuildCombo()
    {
        var meter = B.Box(Root.Transform, "ComboMeter", new Vector2(0.5f, 1f), new Vector2(0f, -128f), new Vector2(560f, 156f));
        B.Panel(meter, P.Navy, 48f, 6f);
        var caption = B.Box(meter.Transform, "Caption", new Vector2(0f, 0f), new Vector2(176f, 18f), new Vector2(180f, 48f));
        B.Label(caption, "COMBO", 36f, P.Mist, TextAnchor.MiddleLeft);
        var helpers = new List<ZIRKComboTierHelper>();
        foreach (var type in Enum.GetValues<ZIRKComboType>())
        {
            if (type == ZIRKComboType.None)
            {
                continue;
            }
            var holder = B.Fill(meter.Transform, "Tier" + type);
            var badge = B.Box(holder.Transform, "Badge", new Vector2(0f, 0.5f), new Vector2(-14f, 0f), new Vector2(172f, 172f));
            B.Panel(badge, GradeColor(type), 44f, 7f);
            var shine = B.Box(badge.Transform, "Shine", new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(146f, 60f));
            B.Panel(shine, Color.White.WithAlpha(0.2f), 30f, 0f, false);
            B.Label(badge.Transform, "Grade", type.ToString(), 104f, P.Cream);
            var fillTrack = B.Box(holder.Transform, "FillTrack", new Vector2(0f, 1f), new Vector2(176f, -30f), new Vector2(356f, 40f));
            B.Panel(fillTrack, P.Night, 20f, 4f, false);
            var fillRt = B.Fill(fillTrack.Transform, "Fill", 6f);
            var fill = B.Panel(fillRt, GradeColor(type).Shade(0.3f), 14f, 0f, false);
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            fill.FillAmount = 0f;
            holder.SceneObject.SetActive(type == ZIRKComboType.D);
            helpers.Add(new ZIRKComboTierHelper { ComboType = type, Holder = holder.SceneObject, FillImage = fill });
        }
        var multiplier = B.Box(meter.Transform, "Multiplier", new Vector2(1f, 0f), new Vector2(-24f, 14f), new Vector2(200f, 56f));
        var text = B.Label(multiplier, "", 46f, P.Gold, TextAnchor.MiddleRight);
        multiplier.SceneObject.SetActive(false);
        Combo = meter.SceneObject.AddComponent<ZIRKComboComponent>();
        Combo.Configure(text, helpers.ToArray());
    }

    /// <summary>The colour of a combo grade, cool to hot.</summary>
    public static Color GradeColor(ZIRKComboType type) => type switch
    {
        ZIRKComboType.D => new Color(110, 120, 170),
        ZIRKComboType.C => new Color(60, 170, 255),
        ZIRKComboType.B => new Color(70, 200, 96),
        ZIRKComboType.A => new Color(255, 160, 40),
        ZIRKComboType.S => new Color(240, 70, 80),
        _ => new Color(200, 80, 255),
    };

    private void BuildBoss()
    {
        var holder = B.Fill(Root.Transform, "Boss");
        var warning = B.Box(holder.Transform, "BossAppear", new Vector2(0.5f, 0.5f), new Vector2(0f, -220f), new Vector2(1080f, 200f));
        B.Panel(warning, P.Danger.WithAlpha(0.92f), 0f, 8f);
        B.Label(warning.Transform, "Text", "BOSS INCOMING!", 96f, P.Cream);
        // In the strip between the lane and the board, so it never hides the enemies.
        var bar = B.Box(holder.Transform, "BossHealth", new Vector2(0.5f, 0f), new Vector2(70f, 450f), new Vector2(680f, 52f));
        var slider = B.Bar(bar, P.Danger, 24f);
        var label = B.Box(bar.Transform, "Label", new Vector2(0f, 0.5f), new Vector2(-12f, 0f), new Vector2(150f, 64f));
        label.Pivot = new Vector2(1f, 0.5f);
        B.Label(label, "BOSS", 44f, P.Danger.Shade(0.3f));
        var percent = B.Label(bar.Transform, "Percent", "100%", 42f, P.Cream);
        Boss = holder.SceneObject.AddComponent<ZIRKBossUIComponent>();
        Boss.Configure(warning.SceneObject, slider, percent);
    }

    private void BuildParticles(ZIRKCombatSceneContext ctx)
    {
        var holder = B.Fill(Root.Transform, "BlockParticles");
        ParticleHolder = holder.SceneObject.AddComponent<ZIRKBlockParticleHolderComponent>();
        ParticleHolder.Configure(ctx.HudCanvas, ParticleTarget, ctx.Camera);
    }
}
