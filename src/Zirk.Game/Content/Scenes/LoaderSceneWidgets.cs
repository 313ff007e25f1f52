using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using Zirk.Engine.UI;
using ZIRK.Content.Art;

namespace ZIRK.Content;

/// <summary>
/// The loading screens' building blocks in the game's look: rounded navy cards with a dark rim and a soft
/// shadow, cream text with an ink outline, and chunky coloured buttons with a light top edge.
/// </summary>
public static class LoaderSceneWidgets
{
    /// <summary>A screen-space canvas on its own root object.</summary>
    public static Canvas Canvas(EngineRuntime runtime, string name, int sortOrder)
    {
        var root = new SceneObject(runtime, name);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A text in the house style.</summary>
    public static Text Label(RectTransform parent, string name, string value, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = parent.CreateChild(name).SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.OutlineColor = ZIRKArtStyle.Ink.WithAlpha(0.85f);
        text.OutlineThickness = MathF.Max(2f, size * 0.06f);
        text.ShadowColor = ZIRKArtStyle.Ink.WithAlpha(0.5f);
        text.ShadowOffset = new Vector2(0f, size * 0.07f);
        return text;
    }

    /// <summary>A rounded plain-colour box.</summary>
    public static Image Box(RectTransform parent, string name, Color color, float radius, Color? outline = null, float outlineThickness = 0f)
    {
        var image = parent.CreateChild(name).SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = false;
        if (outline is { } rim)
        {
            image.OutlineColor = rim;
            image.OutlineThickness = outlineThickness;
        }
        return image;
    }

    /// <summary>A picture that keeps its shape.</summary>
    public static Image Picture(RectTransform parent, string name, Sprite? sprite)
    {
        var image = parent.CreateChild(name).SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.Color = sprite is null ? Color.Transparent : Color.White;
        return image;
    }

    /// <summary>
    /// A modal panel: a dimming layer over the whole screen that swallows touches, and a card in its middle
    /// with a title and a message. Returns the panel root (hidden) and the card to add buttons to.
    /// </summary>
    public static (SceneObject Root, RectTransform Card) Modal(RectTransform parent, string name, string title, string message, Color accent)
    {
        var root = parent.CreateChild(name);
        root.FillParent();
        var dim = root.SceneObject.AddComponent<RawColor>();
        dim.Color = ZIRKArtStyle.Night.WithAlpha(0.72f);
        var card = Box(root, "Card", ZIRKArtStyle.Navy, 56f, ZIRKArtStyle.Ink, 8f);
        card.ShadowColor = ZIRKArtStyle.Ink.WithAlpha(0.6f);
        card.ShadowOffset = new Vector2(0f, 18f);
        card.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 820f));
        var band = Box(card.RectTransform, "TitleBand", accent, 56f);
        band.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(900f, 160f));
        var shine = Box(band.RectTransform, "Shine", ZIRKArtStyle.White(0.16f), 40f);
        shine.RectTransform.Stretch(16f, 10f, 16f, 90f);
        Label(band.RectTransform, "Title", title, 76f, ZIRKArtStyle.Cream).RectTransform.FillParent();
        var body = Label(card.RectTransform, "Message", message, 50f, new Color(214, 218, 245));
        body.RectTransform.Stretch(70f, 200f, 70f, 230f);
        body.LineSpacing = 1.15f;
        root.SceneObject.SetActive(false);
        return (root.SceneObject, card.RectTransform);
    }

    /// <summary>A chunky button at <paramref name="position"/> from the bottom centre of <paramref name="card"/>.</summary>
    public static Button Button(RectTransform card, string name, string caption, Color color, Vector2 position, float width, Action onClick)
    {
        var face = Box(card, name, color, 44f, ZIRKArtStyle.Ink, 7f);
        face.RaycastTarget = true;
        face.ShadowColor = ZIRKArtStyle.Ink.WithAlpha(0.7f);
        face.ShadowOffset = new Vector2(0f, 12f);
        face.RectTransform.Place(new Vector2(0.5f, 1f), position, new Vector2(width, 132f));
        var shine = Box(face.RectTransform, "Shine", ZIRKArtStyle.White(0.22f), 34f);
        shine.RectTransform.Stretch(14f, 10f, 14f, 70f);
        Label(face.RectTransform, "Caption", caption, 60f, ZIRKArtStyle.Cream).RectTransform.FillParent();
        var button = face.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.PressedColor = new Color(210, 210, 225);
        button.OnClick.AddListener(onClick);
        return button;
    }
}
