/*
 * Builds the layer that lies over the lobby's pages and hands its parts back in one record.
 * BuildOverlay makes the quest window, the notice, the input blocker and the transition cover
 * under one canvas, in that order, so a later one lies over the earlier ones. The blocker and the
 * cover start switched off and are returned for others to switch on. Window builds a separate
 * message window, also off, that is wired to its own close button.
 */
using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using Zirk.Engine.UI;
using ZIRK.Gamelogic;
using ZIRK.UI;
using B = ZIRK.UI.ZIRKUiBuild;
using P = ZIRK.UI.ZIRKHudPalette;

namespace ZIRK.Content;

public static partial class ZIRKLobbyScene
{
    /// <summary>The quest window, the locked notice, the input blocker and the scene-change cover.</summary>
    private static OverlayParts BuildOverlay(Canvas overlay)
    {
        var screen = overlay.RectTransform;
        var (quests, questClose) = BuildQuestWindow(screen);

        var notice = B.Box(screen.Transform, "LockedPanel", new Vector2(0.5f, 0.5f), new Vector2(0f, 250f), new Vector2(820f, 210f));
        B.Panel(notice, P.Night.WithAlpha(0.94f), 60f, 6f);
        var noticeText = B.Label(B.Fill(notice.Transform, "Text", 24f), "", 52f, P.Gold);
        // Sits on the screen object, not on the notice it is given, so switching the notice off
        // does not switch this component off with it.
        var lockedPanel = screen.SceneObject.AddComponent<ZIRKLockedPanelComponent>();
        lockedPanel.Configure(notice.SceneObject, noticeText, 1.6f);

        // Lies over the quest window and the notice, but under the transition made after it. It
        // must start off, or it would cover the windows from the beginning.
        var blocker = B.Cover(screen.Transform, "BlockBg", Color.Transparent);
        blocker.SceneObject.SetActive(false);

        var transition = B.Fill(screen.Transform, "Transition");
        transition.SceneObject.AddComponent<RawColor>().Color = P.Night;
        B.Label(B.Box(transition.Transform, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800f, 120f)), "Get ready!", 80f, P.Gold);
        var fade = transition.SceneObject.AddComponent<CanvasGroup>();
        // Zero before the first showing, so the dark plate and its text are not at full strength
        // at the moment the cover is switched on.
        fade.Alpha = 0f;
        transition.SceneObject.AddComponent<ZIRKLobbyTransitionUIComponent>().Configure(fade, 0.45f);
        transition.SceneObject.SetActive(false);
        return new OverlayParts(quests, questClose, blocker.SceneObject, transition.SceneObject, screen);
    }

    /// <summary>A plain modal window: dimmed screen, card with a coloured title band, a line and a close button.</summary>
    private static SceneObject Window(RectTransform screen, string name, string title, Color accent, string line)
    {
        var root = B.Fill(screen.Transform, name);
        B.Cover(root.Transform, "Dim", P.Night.WithAlpha(0.72f));
        var card = B.Box(root.Transform, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 760f));
        B.Panel(card, P.Navy, 56f, 8f);
        var band = B.Box(card.Transform, "TitleBand", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(900f, 160f));
        B.Panel(band, accent, 56f, 0f, false);
        B.Label(B.Fill(band.Transform, "Title", 20f), title, 80f, P.Cream);
        var text = B.Label(B.Box(card.Transform, "Line", new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(780f, 260f)), line, 48f, P.Mist);
        text.WordWrap = true;
        var close = B.Button(B.Box(card.Transform, "CloseButton", new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(480f, 140f)), "Close", P.Go, 60f);
        var closeWindow = root.SceneObject.AddComponent<ZIRKBaseButtonUIComponent>();
        // Only this window's root is listed, so the button acts on no other window. Esc is tied to
        // the same button below and takes the same path.
        closeWindow.Configure(close, [], [root.SceneObject]);
        root.SceneObject.AddComponent<ZIRKEscapeCloseUIComponent>().Configure(close);
        root.SceneObject.SetActive(false);
        return root.SceneObject;
    }

    /// <summary>What the overlay holds for the pages.</summary>
    private sealed record OverlayParts(SceneObject QuestWindow, Button QuestClose, SceneObject Blocker, SceneObject Transition, RectTransform Screen);
}
