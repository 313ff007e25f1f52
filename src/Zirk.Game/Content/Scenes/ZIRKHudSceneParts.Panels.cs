/*
 * Builds the overlays that interrupt or finish a battle: the pause button with its panel, the
 * three result panels and the black cover. The methods only create objects under Root and hand
 * references to components through Configure; the components own the behaviour afterwards. Build
 * calls BuildBlackImage before BuildPause and BuildEndPanels, because both pass BlackImage on.
 * BuildEndPanel makes all three result panels from one template, using Header, Emblem and StatRow,
 * and the pause card shares Header. Positions are fixed numbers measured down from a card's top
 * edge, or up from its bottom edge when the anchor's Y is 1.
 */
using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using Zirk.Engine.UI;
using ZIRK.Core;
using ZIRK.UI;
using B = ZIRK.UI.ZIRKUiBuild;
using P = ZIRK.UI.ZIRKHudPalette;

namespace ZIRK.Content;

// The pause panel and the three level-end panels. Each modal sits on a dimmed cover that swallows touches;
// the black cover shown while leaving for the lobby is the last child of the HUD so it hides everything.
public sealed partial class ZIRKHudSceneParts
{
    /// <summary>
    /// Offsets inside the card are tuned to this height. The details box ends at 700 + 420 = 1120
    /// and the bottom buttons start at 1360 - 40 - 160 = 1160, so a card more than 40 shorter would
    /// make them overlap.
    /// </summary>
    private static readonly Vector2 EndCardSize = new(940f, 1360f);

    /// <summary>The full-screen cover shown while the scene is left for the lobby.</summary>
    public SceneObject BlackImage { get; private set; } = null!;

    /// <summary>
    /// Has to run before the panels are built: BlackImage is declared with null!, so a wrong order
    /// compiles without a warning and hands them null. The cover starts inactive, and its place
    /// among Root's children is settled only at the end of Build.
    /// </summary>
    private void BuildBlackImage()
    {
        var black = B.Fill(Root.Transform, "BlackImage");
        B.Cover(black.Transform, "Image", P.Night);
        black.SceneObject.SetActive(false);
        BlackImage = black.SceneObject;
    }

    /// <summary>
    /// Builds the corner button and the modal it belongs to. The button is created under Root
    /// before the panel, so the open panel's cover draws over it.
    /// </summary>
    private void BuildPause()
    {
        var openRt = B.Box(Root.Transform, "PauseButton", new Vector2(0f, 0f), new Vector2(30f, 40f), new Vector2(116f, 116f));
        var open = B.Button(openRt, "", P.Indigo);
        PauseGlyph(openRt);

        var panel = B.Fill(Root.Transform, "PausePanel");
        B.Cover(panel.Transform, "Cover", P.Night.WithAlpha(0.8f));
        // Measured from the card's top, the note spans 150 to 300, RESUME 360 to 520 and MAIN MENU
        // 580 to 740, which leaves 60 above the bottom edge of the 800 high card.
        var card = B.Box(panel.Transform, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820f, 800f));
        B.Panel(card, P.Navy, 48f, 8f).RaycastTarget = true;
        Header(card, "PAUSED", P.Indigo);
        var note = B.Box(card.Transform, "Note", new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(700f, 150f));
        var noteText = B.Label(note, "The battle waits for you.\nLeaving now pays no reward.", 40f, P.Mist);
        noteText.WordWrap = true;
        var resumeRt = B.Box(card.Transform, "ResumeButton", new Vector2(0.5f, 0f), new Vector2(0f, 360f), new Vector2(600f, 160f));
        var resume = B.Button(resumeRt, "RESUME", P.Go, 68f);
        var leaveRt = B.Box(card.Transform, "ReturnButton", new Vector2(0.5f, 0f), new Vector2(0f, 580f), new Vector2(600f, 160f));
        var leave = B.Button(leaveRt, "MAIN MENU", P.Danger, 64f);
        var closeRt = B.Box(card.Transform, "CloseButton", new Vector2(1f, 0f), new Vector2(36f, -44f), new Vector2(110f, 110f));
        var close = B.Button(closeRt, "\u2715", P.Danger, 60f);
        panel.SceneObject.SetActive(false);

        // The component sits on the pause button's object, not on the panel, so switching the
        // panel off does not switch off the component. The corner cross and RESUME go in as one
        // list and so share one role, while MAIN MENU is passed separately.
        Pause = openRt.SceneObject.AddComponent<ZIRKCombatSettingsPanelUIComponent>();
        Pause.Configure(BlackImage, open, leave, [close, resume], panel.SceneObject);
    }

    private static void PauseGlyph(RectTransform button)
    {
        // Each bar is 22 wide and centred 18 from the middle, so they cover -29 to -7 and 7 to 29
        // with a gap of 14. They take no touches, which leaves the whole face to the button
        // underneath.
        foreach (var x in new[] { -18f, 18f })
        {
            var bar = B.Box(button.Transform, "Bar", new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(22f, 56f));
            var image = B.Panel(bar, P.Cream, 7f, 4f, false);
            image.RaycastTarget = false;
        }
    }

    /// <summary>
    /// Runs after Build has moved the pause panel to the front, so the result panels become later
    /// siblings and draw above it.
    /// </summary>
    private void BuildEndPanels()
    {
        WinPanel = BuildEndPanel<ZIRKWinPanelUIComponent>("WinPanel", "VICTORY!", P.Go, "\u2605", P.Gold, dungeon: false);
        LosePanel = BuildEndPanel<ZIRKLosePanelUIComponent>("LosePanel", "DEFEAT", P.Danger, "\u2715", P.Danger, dungeon: false);
        LoseDungeonPanel = BuildEndPanel<ZIRKLoseDungeonPanelUIComponent>("LoseDungeonPanel", "RUN OVER", new Color(168, 82, 240), "\u221E", new Color(200, 150, 255), dungeon: true);
    }

    /// <summary>
    /// The type argument picks the component and, for the lose panel, the extra button; the dungeon
    /// flag picks only what the first row counts.
    /// </summary>
    private T BuildEndPanel<T>(string name, string title, Color titleColor, string emblem, Color emblemColor, bool dungeon)
        where T : ZIRKLevelEndPanelUIComponent, new()
    {
        var holder = B.Fill(Root.Transform, name);
        var panel = B.Fill(holder.Transform, "Panel");
        B.Cover(panel.Transform, "Cover", P.Night.WithAlpha(0.86f));
        var card = B.Box(panel.Transform, "Card", new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), EndCardSize);
        B.Panel(card, P.Navy, 56f, 8f).RaycastTarget = true;
        Header(card, title, titleColor);
        Emblem(card, emblem, emblemColor);

        var rewardsTitle = B.Box(card.Transform, "RewardsTitle", new Vector2(0.5f, 0f), new Vector2(0f, 340f), new Vector2(600f, 60f));
        B.Label(rewardsTitle, "REWARDS", 44f, P.Gold);
        var rewards = B.Box(card.Transform, "Rewards", new Vector2(0.5f, 0f), new Vector2(0f, 410f), new Vector2(860f, ZIRKScoreTypeRewardDisplayUIComponent.TileSize.Y));
        // The reward row is empty at this point. The group centres whatever children are put in it
        // later, 24 apart, so tiles need no positions of their own.
        var row = rewards.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 24f;
        row.ChildAlignment = TextAnchor.MiddleCenter;

        var details = B.Box(card.Transform, "Details", new Vector2(0.5f, 0f), new Vector2(0f, 700f), new Vector2(820f, 420f));
        B.Panel(details, P.Indigo, 36f, 5f, false);
        // The first row shows either the wave or the time. The time is rounded to whole seconds
        // before formatting, so 83.6 is passed on as 84; an exact half goes to the even number, so
        // 82.5 becomes 82.
        var first = dungeon
            ? StatRow(details, 0, "Icons/Unlocks/Dungeon", "\u221E", "Wave reached", P.Gold, null)
            : StatRow(details, 0, "Icons/Talents/SpecialBuffDuration", "\u2022", "Time", P.Gold, v => ZIRKExtension.ConvertSecondsToClockTimeMinute((long)Math.Round(v)));
        var killed = StatRow(details, 1, "Icons/Talents/AttackDamage", "\u2605", "Enemies defeated", P.Danger, null);
        var hits = StatRow(details, 2, "Icons/Talents/BallSpeed", "\u2022", "Ball hits", new Color(90, 214, 255), null);
        var breaks = StatRow(details, 3, "Icons/Talents/BlockHealth", "\u25B2", "Blocks broken", P.Go, null);

        // The defeat panel offers a second go beside the way back: Retry left, Continue right.
        var retryable = typeof(T) == typeof(ZIRKLosePanelUIComponent);
        // The test above compares exact types, so a class derived from the lose panel component
        // would get the single wide button. With two buttons the width adds up as 50 + 400 + 40 +
        // 400 + 50 = 940, the full card.
        var continueRt = retryable
            ? B.Box(card.Transform, "ContinueButton", new Vector2(1f, 1f), new Vector2(-50f, -40f), new Vector2(400f, 160f))
            : B.Box(card.Transform, "ContinueButton", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(600f, 160f));
        var continueButton = B.Button(continueRt, "CONTINUE", P.Go, retryable ? 56f : 68f);
        continueRt.SceneObject.SetActive(false);
        Button? retryButton = null;
        if (retryable)
        {
            var retryRt = B.Box(card.Transform, "RetryButton", new Vector2(0f, 1f), new Vector2(50f, -40f), new Vector2(400f, 160f));
            retryButton = B.Button(retryRt, "RETRY", P.Indigo, 56f);
            retryRt.SceneObject.SetActive(false);
        }
        details.SceneObject.SetActive(false);
        panel.SceneObject.SetActive(false);

        // The component goes on the holder, which stays active while its Panel child is hidden.
        // The HUD root is inactive during all of this and is activated only at the end of Build,
        // after Configure has supplied the references.
        var component = holder.SceneObject.AddComponent<T>();
        // Some references are null by design: one of TotalSecondsText and WaveReachText is set,
        // never both, and RetryButton is set only for the lose panel.
        component.Configure(new ZIRKLevelEndPanelParts
        {
            BlackImage = BlackImage,
            Panel = panel.SceneObject,
            ContinueButton = continueButton,
            RetryButton = retryButton,
            ScoreRewardHolder = rewards.Transform,
            DetailsPanel = details.SceneObject,
            Card = card,
            TotalSecondsText = dungeon ? null : first,
            WaveReachText = dungeon ? first : null,
            EnemyKilledText = killed,
            BallHitsText = hits,
            BlockBreaksText = breaks,
        });
        return component;
    }

    /// <summary>The ribbon across a modal card's top edge.</summary>
    private static void Header(RectTransform card, string title, Color color)
    {
        // The width comes from the card's SizeDelta, so the card needs a fixed size rather than
        // stretched anchors: 940 gives a ribbon of 760, and the pause card's 820 gives 640. Of its
        // 124 height, 56 stands above the card's edge.
        var ribbon = B.Box(card.Transform, "Header", new Vector2(0.5f, 0f), new Vector2(0f, -56f), new Vector2(card.SizeDelta.X - 180f, 124f));
        B.Panel(ribbon, color, 40f, 7f);
        var shine = B.Box(ribbon.Transform, "Shine", new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(ribbon.SizeDelta.X - 40f, 44f));
        B.Panel(shine, Color.White.WithAlpha(0.18f), 22f, 0f, false);
        B.Label(ribbon.Transform, "Title", title, 80f, P.Cream);
    }

    private static void Emblem(RectTransform card, string glyph, Color color)
    {
        var disc = B.Box(card.Transform, "Emblem", new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(210f, 210f));
        // The radius is half the box, which makes the disc a circle. The ring is inset by 16 on
        // each side, so it is 210 - 32 = 178 wide and needs 89; change size, inset and radii
        // together.
        B.Panel(disc, color.Shade(-0.45f), 105f, 7f);
        var ring = B.Fill(disc.Transform, "Ring", 16f);
        B.Panel(ring, color.Shade(-0.15f), 89f, 0f, false);
        // No outline: the disc gives the contrast, and an outline this large shows stair-stepped edges.
        B.Label(disc.Transform, "Glyph", glyph, 128f, P.Cream).OutlineThickness = 0f;
    }

    /// <summary>
    /// Builds one line of the details box and returns the counter that drives its number. The index
    /// sets the height: rows start at 22, 118, 214 and 310, each 84 high with a gap of 12, so the
    /// last ends at 394 inside the 420 box and a fifth would not fit.
    /// </summary>
    private static CountingText StatRow(RectTransform details, int index, string iconPath, string glyph, string caption, Color color, Func<double, string>? format)
    {
        var row = B.Box(details.Transform, "Row" + caption.Replace(" ", "", StringComparison.Ordinal), new Vector2(0.5f, 0f),
            new Vector2(0f, 22f + (index * 96f)), new Vector2(details.SizeDelta.X - 44f, 84f));
        B.Panel(row, P.Navy, 26f, 0f, false);
        var icon = B.Box(row.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(68f, 68f));
        B.Panel(icon, color.Shade(-0.35f), 34f, 4f, false);
        // The painted stat icon when the art is loaded, else the glyph in the row's colour.
        if (details.SceneObject.Runtime.Resources.Load<Sprite>(iconPath) is { } sprite)
        {
            var pictureRt = B.Fill(icon.Transform, "Picture", 4f);
            var picture = pictureRt.SceneObject.AddComponent<Image>();
            picture.Sprite = sprite;
            picture.PreserveAspect = true;
            picture.RaycastTarget = false;
        }
        else
        {
            B.Label(icon.Transform, "Glyph", glyph, 40f, color.Shade(0.35f));
        }
        var label = B.Box(row.Transform, "Caption", new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(460f, 70f));
        B.Label(label, caption, 42f, P.Mist, TextAnchor.MiddleLeft);
        var value = B.Box(row.Transform, "Value", new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(230f, 70f));
        B.Label(value, "0", 52f, P.Cream, TextAnchor.MiddleRight);
        // Added to the same box as the "0" label and after it; no reference to the label is passed
        // here, so keep the two on one object.
        var counter = value.SceneObject.AddComponent<CountingText>();
        counter.Duration = 0.8f;
        // A null format leaves the counter's own Format in place instead of overwriting it with
        // null.
        if (format is not null)
        {
            counter.Format = format;
        }
        return counter;
    }
}
