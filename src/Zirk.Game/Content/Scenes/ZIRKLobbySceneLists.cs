using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using Zirk.Engine.UI;
using ZIRK.UI;
using B = ZIRK.UI.ZIRKUiBuild;
using P = ZIRK.UI.ZIRKHudPalette;

namespace ZIRK.Content;

public static partial class ZIRKLobbyScene
{
    /// <summary>
    /// A clipped vertical list: the viewport catches drags and the wheel, the content (pivot at its top)
    /// stacks its children and grows with them.
    /// </summary>
    private static (ScrollRect Scroll, RectTransform Content) ScrollList(RectTransform viewport, float spacing, float padding = 0f)
    {
        var hit = viewport.SceneObject.AddComponent<Image>();
        hit.Color = Color.Transparent;
        hit.RaycastTarget = true;
        var content = RectTransform.Create(viewport.SceneObject.Runtime, "Content", viewport.Transform);
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(1f, 0f);
        content.Pivot = new Vector2(0.5f, 0f);
        content.AnchoredPosition = Vector2.Zero;
        content.SizeDelta = Vector2.Zero;
        var layout = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = spacing;
        layout.Padding = RectOffset.All(padding);
        layout.ChildAlignment = TextAnchor.UpperCenter;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.MovementType = ScrollMovementType.Elastic;
        scroll.ScrollSensitivity = 120f;
        return (scroll, content);
    }

    /// <summary>A modal window in the overlay: dimmed screen, card with a coloured title band and a close button.</summary>
    private static (SceneObject Root, RectTransform Card) ModalWindow(RectTransform screen, string name, string title, Color accent, Vector2 size)
    {
        var (root, card, close) = ModalWindowWithClose(screen, name, title, accent, size);
        root.AddComponent<ZIRKBaseButtonUIComponent>().Configure(close, [], [root]);
        return (root, card);
    }

    /// <summary>A modal window whose close button the caller wires.</summary>
    private static (SceneObject Root, RectTransform Card, Button Close) ModalWindowWithClose(RectTransform screen, string name, string title, Color accent, Vector2 size)
    {
        var root = B.Fill(screen.Transform, name);
        B.Cover(root.Transform, "Dim", P.Night.WithAlpha(0.78f));
        var card = B.Box(root.Transform, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        B.Panel(card, P.Navy, 56f, 8f);
        var band = B.Box(card.Transform, "TitleBand", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(size.X, 160f));
        B.Panel(band, accent, 56f, 0f, false);
        B.Label(B.Box(band.Transform, "Title", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size.X - 280f, 120f)), title, 76f, P.Cream);
        var close = B.Button(B.Box(card.Transform, "CloseButton", new Vector2(1f, 0f), new Vector2(-24f, 26f), new Vector2(110f, 110f)), "X", P.Danger, 60f);
        // Esc closes the window as its close button does (whatever the caller wires to it).
        root.SceneObject.AddComponent<ZIRKEscapeCloseUIComponent>().Configure(close);
        root.SceneObject.SetActive(false);
        return (root.SceneObject, card, close);
    }

    /// <summary>A picture from a sprite, or nothing when it is missing.</summary>
    private static Image Icon(RectTransform parent, string name, Vector2 anchor, Vector2 position, float side, Sprite? sprite) =>
        Picture(B.Box(parent.Transform, name, anchor, position, new Vector2(side, side)), sprite);
}
