/*
 * Builds the lobby's bottom bar: a backing plate, three equal tabs laid over it, and the
 * components that tie each tab to a page. BuildBottomBar asks Tab for the visuals, then attaches
 * the behaviour to the tab object it gets back, passing the button, focus plate, page and lock
 * type. Steps run in a fixed order, because listeners must exist before the talent tab is made and
 * lock covers go on after a tab's contents.
 */
using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using Zirk.Engine.UI;
using ZIRK.Content.Art;
using ZIRK.Gamelogic;
using ZIRK.LiveOps;
using ZIRK.UI;
using B = ZIRK.UI.ZIRKUiBuild;
using P = ZIRK.UI.ZIRKHudPalette;

namespace ZIRK.Content;

public static partial class ZIRKLobbyScene
{
    /// <summary>
    /// A third of the 1080-wide tab row, so tabs 0, 1 and 2 start at x = 0, 360 and 720.
    /// </summary>
    private const float TabWidth = 1080f / 3f;

    /// <summary>The strip at a tab's bottom that holds its caption (a lock cover stops above it).</summary>
    private const float TabCaptionHeight = 88f;

    /// <summary>
    /// The bottom bar: ranking, battle and talent tabs. The lobby page listens first, and the talent tab
    /// (which may bounce back to the lobby) is made last. Returns the talent tab's button, which the talent
    /// tutorial points at.
    /// </summary>
    private static Button BuildBottomBar(EngineRuntime runtime, RectTransform screen, TabPages pages, SceneObject[] lobbies)
    {
        screen.SceneObject.AddComponent<ZIRKLobbyPanelUIComponent>().Configure(lobbies);
        // The plate is 20 wider than the tab row on each side and hangs 30 below the bottom edge,
        // so its lower rounded corners stay out of view and a height of BarHeight still shows.
        var bar = B.Box(screen.Transform, "BottomBar", new Vector2(0.5f, 1f), new Vector2(0f, 30f), new Vector2(1120f, BarHeight + 30f));
        B.Panel(bar, P.Night, 50f, 6f);
        var tabs = B.Box(screen.Transform, "Tabs", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1080f, BarHeight));

        var ranking = Tab(tabs, 0, "Ranking", runtime.Resources.Load<Sprite>(ZIRKArtLibrary.UnlockFolder + "/Ranking"));
        ranking.Tab.SceneObject.AddComponent<ZIRKBottomButtonUIComponent>()
            .Configure(ranking.Button, ranking.Focus, pages.LeaderBoard, ZIRKBottomButtonType.LeaderBoard, ZIRKLockType.Ranking);
        LockCover(runtime, ranking.Tab, ZIRKLockType.Ranking, 40f, TabCaptionHeight);

        var battle = Tab(tabs, 1, "Battle", ZIRKLobbyArt.Battle(runtime));
        battle.Tab.SceneObject.AddComponent<ZIRKBottomButtonUIComponent>()
            .Configure(battle.Button, battle.Focus, pages.Lobby, ZIRKBottomButtonType.Lobby, ZIRKLockType.None);

        var talent = Tab(tabs, 2, "Talents", runtime.Resources.Load<Sprite>(ZIRKArtLibrary.UnlockFolder + "/Talents"));
        // The dot's centre lies 62 right of the tab's middle, close to the right edge of the
        // 130-wide icon (65), so it reads as a badge on the icon. Its radius of 25 is half its
        // size, which makes it round.
        var dot = B.Box(talent.Tab.Transform, "NotificationDot", new Vector2(0.5f, 0f), new Vector2(62f, 14f), new Vector2(50f, 50f));
        B.Panel(dot, P.Danger, 25f, 5f);
        var talentTab = talent.Tab.SceneObject.AddComponent<ZIRKTalentTreeBottomButtonUIComponent>();
        talentTab.Configure(talent.Button, talent.Focus, pages.Talent, ZIRKBottomButtonType.Talent, ZIRKLockType.Talent);
        talentTab.NotificationDot = dot.SceneObject;
        LockCover(runtime, talent.Tab, ZIRKLockType.Talent, 40f, TabCaptionHeight);
        return talent.Button;
    }

    /// <summary>One tab: a raised focus plate behind the current tab, the icon and the caption.</summary>
    private static (RectTransform Tab, Button Button, SceneObject Focus) Tab(RectTransform tabs, int index, string caption, Sprite? icon)
    {
        var tab = B.Box(tabs.Transform, caption + "Tab", new Vector2(0f, 0f), new Vector2(index * TabWidth, 0f), new Vector2(TabWidth, BarHeight));
        // This invisible image spans the whole tab and becomes the button's target graphic, so the
        // press area is the full tab and not just the icon or caption.
        var hit = tab.SceneObject.AddComponent<Image>();
        hit.Color = Color.Transparent;
        var focus = B.Box(tab.Transform, "Focus", new Vector2(0.5f, 0.5f), new Vector2(0f, -6f), new Vector2(TabWidth - 24f, BarHeight - 10f));
        B.Panel(focus, P.Indigo, 40f, 6f);
        var underline = B.Box(focus.Transform, "Underline", new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(120f, 12f));
        B.Panel(underline, P.Gold, 6f, 0f, false);
        Picture(B.Box(tab.Transform, "Icon", new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(130f, 130f)), icon);
        B.Label(B.Box(tab.Transform, "Caption", new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(TabWidth - 30f, 60f)), caption, 44f, P.Cream);
        var button = tab.SceneObject.AddComponent<Button>();
        button.TargetGraphic = hit;
        button.PressedScale = 0.97f;
        return (tab, button, focus.SceneObject);
    }
}
