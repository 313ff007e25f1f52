/*
 * Builds the terms of service panel in code and returns its component with the root inactive, so
 * nothing shows until something activates it. Build lays out the dimmed backdrop, the card, the
 * title band and two buttons, while ScrollText makes the scrolling area and returns its label.
 * That label starts empty and reaches the component, with both buttons, through Configure.
 */
using System.Numerics;
using Zirk.Engine.Rendering;
using Zirk.Engine.UI;
using ZIRK.Services;
using ZIRK.UI;
using B = ZIRK.UI.ZIRKUiBuild;
using P = ZIRK.UI.ZIRKHudPalette;

namespace ZIRK.Content;

/// <summary>The terms of service panel over the terms prompt: a tall card with the scrolling text and its buttons.</summary>
public static class LoaderSceneTerms
{
    /// <summary>Builds the hidden panel on <paramref name="screen"/>.</summary>
    public static ZIRKTermsPanelUIComponent Build(RectTransform screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        var root = B.Fill(screen.Transform, "TermsPanel");
        B.Cover(root.Transform, "Dim", P.Night.WithAlpha(0.85f));
        var card = B.Box(root.Transform, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960f, 1640f));
        B.Panel(card, P.Navy, 48f, 8f).RaycastTarget = true;
        var band = B.Box(card.Transform, "TitleBand", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(960f, 150f));
        B.Panel(band, new Color(110, 70, 200), 48f, 0f, false);
        B.Label(B.Fill(band.Transform, "Title", 20f), "Terms of Service", 72f, P.Cream);
        var text = ScrollText(card);
        // Two 400-wide buttons inset by 50 on the 960-wide card leave 60 between them.
        var close = B.Button(B.Box(card.Transform, "CloseButton", new Vector2(0f, 1f), new Vector2(50f, -40f), new Vector2(400f, 130f)), "CLOSE", P.Go, 56f);
        var web = B.Button(B.Box(card.Transform, "WebButton", new Vector2(1f, 1f), new Vector2(-50f, -40f), new Vector2(400f, 130f)), "WEB PAGE", P.Indigo, 50f);
        var panel = root.SceneObject.AddComponent<ZIRKTermsPanelUIComponent>();
        panel.Configure(text, close, web);
        root.SceneObject.SetActive(false);
        return panel;
    }

    // The text in a clipped view between the title and the buttons; the wheel and a drag both scroll it.
    private static Text ScrollText(RectTransform card)
    {
        var view = B.Fill(card.Transform, "View");
        // The margins clear the neighbours by 30 each: the title band is 150 tall against 180 at
        // the top, and the buttons reach 170 up from the bottom against 200.
        view.Stretch(40f, 180f, 40f, 200f);
        view.SceneObject.AddComponent<Image>().Color = P.Night.WithAlpha(0.35f);
        // The height starts at 0 because the fitter below sets it from the laid-out text.
        // Anchoring at the top makes longer text extend downwards.
        var content = B.Box(view.Transform, "Content", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(840f, 0f));
        var layout = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new RectOffset(10f, 10f, 20f, 30f);
        layout.ChildControlHeight = true;
        layout.ChildControlWidth = true;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // The width is the content's 840 less 10 of padding on each side; the layout group takes
        // over the height of 100.
        var text = B.Label(B.Box(content.Transform, "Text", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(820f, 100f)), "", 38f, P.Cream, TextAnchor.UpperLeft);
        // Sideways scrolling is off, so long lines must wrap to stay readable.
        text.WordWrap = true;
        text.BestFit = false;
        text.OutlineThickness = 0f;
        text.LineSpacing = 1.1f;
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Vertical = true;
        scroll.Horizontal = false;
        scroll.ScrollSensitivity = 120f;
        view.SceneObject.AddComponent<ZIRKResetScrollRectUIComponent>().Configure(scroll, content);
        return text;
    }
}
