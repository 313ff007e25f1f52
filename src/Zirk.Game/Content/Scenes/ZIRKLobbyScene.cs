using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using Zirk.Engine.UI;
using ZIRK.Content.Art;
using ZIRK.Gamelogic;
using ZIRK.UI;
using B = ZIRK.UI.ZIRKUiBuild;
using P = ZIRK.UI.ZIRKHudPalette;

namespace ZIRK.Content;

/// <summary>
/// Scene 2, the lobby: a ball bouncing over the backdrop behind the menu, the balances at the top, the
/// campaign/dungeon card with its start buttons, the gift and quest buttons, the leaderboard and talent
/// pages, and the bottom bar that switches between them. Laid out at 1080x1920 and readable at half that.
/// </summary>
public static partial class ZIRKLobbyScene
{
    /// <summary>Build index.</summary>
    public const int BuildIndex = 2;

    /// <summary>Top of the pages, below the balances.</summary>
    private const float PagesTop = 170f;

    /// <summary>Height of the bottom bar.</summary>
    private const float BarHeight = 230f;

    /// <summary>The scene builder.</summary>
    public static void Build(EngineRuntime runtime) => Build(runtime, null);

    /// <summary>The scene builder, taking the art and sounds from <paramref name="content"/> when scene 1 has not.</summary>
    public static void Build(EngineRuntime runtime, ZIRKContentKit? content)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ZIRKLoaderScene.EnsureContent(runtime, content);
        var helper = new SceneObject(runtime, "GameHelper");
        helper.SetActive(false);
        helper.AddComponent<ZIRKGameHelperComponent>().Configure(ZIRKMusicName.MainMenu);
        helper.SetActive(true);
        BuildWorld(runtime);

        var overlay = CreateCanvas(runtime, "LobbyOverlay", 20);
        var parts = BuildOverlay(overlay);
        var canvas = CreateCanvas(runtime, "LobbyCanvas", 0);
        var screen = canvas.RectTransform;
        var pages = B.Fill(screen.Transform, "Pages");
        pages.Stretch(0f, PagesTop, 0f, BarHeight);
        var lobbyPage = BuildLobbyPage(runtime, pages, parts);
        var leaderBoardPage = BuildRankingPage(runtime, pages, overlay.RectTransform);
        var talentPage = BuildTalentPage(runtime, pages);
        var balances = BuildBalances(runtime, screen);
        var talentTab = BuildBottomBar(runtime, screen, new TabPages(leaderBoardPage, lobbyPage.Page, talentPage), lobbyPage.Lobbies);
        ZIRKTutorialSceneParts.BuildMenu(runtime, talentTab);
        ZIRK.DevTools.ZIRKDeveloperSceneParts.BuildLobby(runtime);
        ZIRKDesktopSceneParts.BuildLobby(runtime);
        // The trusted clock may give up after the game comes back from the background, here as anywhere.
        LoaderScenePlaceholders.NoConnectionPanel(runtime);

        var rewards = BuildRewardPanel(runtime, balances);
        var unlock = BuildUnlockPanel(runtime, screen);
        if (FindButton(screen, "SettingsButton") is { } settingsButton)
        {
            BuildSettings(overlay.RectTransform, settingsButton);
        }

        overlay.SceneObject.SetActive(true);
        canvas.SceneObject.SetActive(true);
        rewards.SceneObject.SetActive(true);
        unlock.SceneObject.SetActive(true);
    }

    private static Canvas CreateCanvas(EngineRuntime runtime, string name, int sortOrder)
    {
        var root = new SceneObject(runtime, name);
        root.SetActive(false);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>The coin, gem and key balances across the top; gives each pill and its icon (where rewards fly).</summary>
    private static Dictionary<ZIRKScoreType, (RectTransform Pill, RectTransform Icon)> BuildBalances(EngineRuntime runtime, RectTransform screen)
    {
        var types = new[] { ZIRKScoreType.Coin, ZIRKScoreType.Gem, ZIRKScoreType.DungeonKey };
        var balances = new Dictionary<ZIRKScoreType, (RectTransform Pill, RectTransform Icon)>(EnumKeys.Comparer<ZIRKScoreType>());
        for (var i = 0; i < types.Length; i++)
        {
            var pill = B.Box(screen.Transform, types[i] + "Balance", new Vector2(0.5f, 0f), new Vector2((i - 1) * 350f, 60f), new Vector2(280f, 96f));
            B.Panel(pill, P.Night.WithAlpha(0.88f), 48f, 6f);
            var icon = B.Box(pill.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(-34f, 0f), new Vector2(124f, 124f));
            Picture(icon, runtime.Resources.Load<Sprite>(ZIRKArtLibrary.ScoreFolder + "/" + types[i]));
            var amount = B.Label(B.Box(pill.Transform, "Amount", new Vector2(1f, 0.5f), new Vector2(-22f, 0f), new Vector2(170f, 80f)),
                "0", 56f, P.Cream, TextAnchor.MiddleRight);
            pill.SceneObject.AddComponent<ZIRKScoreTypeDisplayUIComponent>().Configure(types[i], amount);
            balances[types[i]] = (pill, icon);
        }
        return balances;
    }

    /// <summary>A picture that keeps its shape and lets touches through.</summary>
    private static Image Picture(RectTransform rt, Sprite? sprite)
    {
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.Color = sprite is null ? Color.Transparent : Color.White;
        return image;
    }

    /// <summary>A round icon button with a caption under it.</summary>
    private static Button IconButton(EngineRuntime runtime, RectTransform parent, string name, Vector2 anchor, Vector2 position, string? iconPath, string caption)
    {
        var rt = B.Box(parent.Transform, name, anchor, position, new Vector2(170f, 170f));
        var face = B.Panel(rt, P.Night.WithAlpha(0.75f), 44f, 6f);
        face.RaycastTarget = true;
        Picture(B.Fill(rt.Transform, "Icon", 12f), iconPath is null ? null : runtime.Resources.Load<Sprite>(iconPath));
        B.Label(B.Box(rt.Transform, "Caption", new Vector2(0.5f, 1f), new Vector2(0f, 58f), new Vector2(220f, 56f)), caption, 42f, P.Cream);
        var button = rt.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        return button;
    }

    /// <summary>A dim padlock over <paramref name="target"/> that tells why it cannot be used yet.</summary>
    /// <remarks><paramref name="keepBottom"/> leaves that much of the target's bottom uncovered (a tab's own label stays readable).</remarks>
    private static void LockCover(EngineRuntime runtime, RectTransform target, ZIRKLockType lockType, float radius, float keepBottom = 0f)
    {
        var badges = GatherBadges(target);
        var cover = B.Fill(target.Transform, "Lock" + lockType);
        cover.Stretch(0f, 0f, 0f, keepBottom);
        var dim = B.Panel(cover, P.Night.WithAlpha(0.62f), radius, 0f, false);
        dim.RaycastTarget = true;
        // Square buttons and tabs (whose icon sits in their middle) carry the padlock in the middle with the
        // line under it; wide buttons, whose icon is on the left, carry it there with the line beside it.
        var size = target.SizeDelta - new Vector2(0f, keepBottom);
        var wide = keepBottom <= 0f && size.X > size.Y * 1.8f;
        var hintHeight = 44f;
        var side = wide ? size.Y * 0.8f : MathF.Min(size.X * 0.62f, size.Y - hintHeight - 16f);
        var anchor = wide ? new Vector2(0f, 0.5f) : new Vector2(0.5f, 0f);
        var offset = wide ? new Vector2(12f, 0f) : new Vector2(0f, MathF.Max(4f, (size.Y - hintHeight - side) / 2f - 4f));
        Picture(B.Box(cover.Transform, "Padlock", anchor, offset, new Vector2(side, side)), ZIRKLobbyArt.Padlock(runtime));
        var hintBox = wide
            ? B.Box(cover.Transform, "Hint", new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(size.X - side - 36f, size.Y - 20f))
            : B.Box(cover.Transform, "Hint", new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(MathF.Min(size.X - 8f, 300f), hintHeight));
        // Solid, so the button's own caption under it does not show through the hint's letters.
        B.Panel(hintBox, P.Night, 16f, 0f, false);
        var hint = B.Label(hintBox, "", 34f, P.Gold);
        hint.WordWrap = wide;
        var button = cover.SceneObject.AddComponent<Button>();
        button.TargetGraphic = dim;
        button.PressedScale = 1f;
        cover.SceneObject.AddComponent<ZIRKLockButtonUIComponent>().Configure(button, lockType, hint, badges.SceneObject);
    }

    /// <summary>
    /// Moves the target's "something waits here" marks (highlight ring, "!" badge, notification dot) into one
    /// holder that the lock cover hides while the feature is locked: they reach past the cover's edge, and a
    /// locked feature has nothing to claim yet.
    /// </summary>
    private static RectTransform GatherBadges(RectTransform target)
    {
        var badges = B.Fill(target.Transform, "Badges");
        // The play-time button's countdown goes too: it would count down to a reward the player cannot claim yet.
        foreach (var name in new[] { "Highlight", "NotificationDot", "Timer" })
        {
            if (target.Transform.Find(name) is { } mark)
            {
                mark.SetParent(badges.Transform, keepWorldPosition: false);
            }
        }
        return badges;
    }

    /// <summary>The three tab pages, in bar order.</summary>
    private sealed record TabPages(SceneObject LeaderBoard, SceneObject Lobby, SceneObject Talent);
}
