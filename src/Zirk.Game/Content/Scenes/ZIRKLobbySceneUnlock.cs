/*
 * Builds the announcement for newly opened features and links each lock type to its lobby button.
 * BuildUnlockPanel looks the buttons up by object name through FindButton, so it must run after
 * the lobby's buttons have been built. The resulting pairs go to ZIRKUnlockPanelComponent together
 * with the popup, the picture and the name label.
 */
using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using Zirk.Engine.UI;
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.UI;
using B = ZIRK.UI.ZIRKUiBuild;
using P = ZIRK.UI.ZIRKHudPalette;

namespace ZIRK.Content;

public static partial class ZIRKLobbyScene
{
    /// <summary>The lobby button that opens each feature, by the name it was built under.</summary>
    private static readonly (ZIRKLockType Lock, string Button)[] FeatureButtons =
    [
        (ZIRKLockType.Talent, "TalentsTab"),
        (ZIRKLockType.Ranking, "RankingTab"),
        (ZIRKLockType.Quests, "QuestButton"),
        (ZIRKLockType.Daily, "GiftButton"),
        (ZIRKLockType.Dungeon, "DungeonButton"),
    ];

    /// <summary>The announcement of newly opened features, on its own canvas over the lobby's windows.</summary>
    private static Canvas BuildUnlockPanel(EngineRuntime runtime, RectTransform lobby)
    {
        var canvas = CreateCanvas(runtime, "UnlockCanvas", 25);
        var screen = canvas.RectTransform;
        var root = B.Fill(screen.Transform, "UnlockPanel");
        var group = B.Group(root);
        B.Cover(root.Transform, "Dim", P.Night.WithAlpha(0.86f));
        var card = B.Box(root.Transform, "Card", new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(900f, 900f));
        // The radius is half the size, which makes a disc. Its centre is at 40 + 280 = 320, the
        // same as the picture's at 80 + 240.
        var halo = B.Box(card.Transform, "Halo", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(560f, 560f));
        B.Panel(halo, P.Gold.WithAlpha(0.18f), 280f, 0f, false);
        var image = Picture(B.Box(card.Transform, "Image", new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(480f, 480f)), null);
        image.Color = Color.White;
        var name = B.Label(B.Box(card.Transform, "PanelName", new Vector2(0.5f, 0f), new Vector2(0f, 620f), new Vector2(880f, 130f)), "", 88f, P.Cream);
        name.RichText = true;
        var tap = B.Label(B.Box(card.Transform, "TapToContinue", new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(800f, 80f)), "Tap to continue", 56f, P.Gold);
        // A transparent button over the whole panel, added after the card so that a tap anywhere,
        // the card included, reaches it.
        var closeRt = B.Fill(root.Transform, "CloseButton");
        var hit = closeRt.SceneObject.AddComponent<Image>();
        hit.Color = Color.Transparent;
        var close = closeRt.SceneObject.AddComponent<Button>();
        close.TargetGraphic = hit;
        close.PressedScale = 1f;
        var popup = root.SceneObject.AddComponent<ZIRKPopupUIComponent>();
        popup.Configure(group, card.Transform, 0.3f);
        // A name that finds no button is dropped without an error, so renaming a lobby button
        // means changing FeatureButtons too. The rest keep the table's order.
        var panels = FeatureButtons
            .Select(f => new ZIRKLockPanel { LockType = f.Lock, ButtonPanel = FindButton(lobby, f.Button) })
            .Where(p => p.ButtonPanel is not null)
            .ToArray();
        screen.SceneObject.AddComponent<ZIRKUnlockPanelComponent>().Configure(close, tap.SceneObject, popup, image, name, panels);
        return canvas;
    }

    /// <summary>
    /// Returns null both when no child has the name and when the child found carries no Button.
    /// </summary>
    private static Button? FindButton(RectTransform root, string name) =>
        ZIRKExtension.FindInChildrenByName(root.SceneObject, name)?.GetComponent<Button>();
}
