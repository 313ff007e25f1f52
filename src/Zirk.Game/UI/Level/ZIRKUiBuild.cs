using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using Zirk.Engine.UI;

namespace ZIRK.UI;

/// <summary>
/// Small builders for the code-made UI of the HUD and the lobby: rounded panels with an ink outline and a
/// soft shadow, outlined texts, chunky buttons and bars. Everything is placed in canvas units (1080x1920,
/// y down) and sized so it still reads at half that resolution.
/// </summary>
public static class ZIRKUiBuild
{
    /// <summary>Smallest text size used anywhere; 16 px on a 540x960 window.</summary>
    public const float MinTextSize = 32f;

    /// <summary>A rectangle anchored and pivoted at <paramref name="anchor"/>.</summary>
    public static RectTransform Box(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = RectTransform.Create(parent.SceneObject.Runtime, name, parent);
        rt.Place(anchor, position, size);
        return rt;
    }

    /// <summary>A rectangle stretched over its parent with insets.</summary>
    public static RectTransform Fill(Transform parent, string name, float inset = 0f)
    {
        var rt = RectTransform.Create(parent.SceneObject.Runtime, name, parent);
        rt.Stretch(inset, inset, inset, inset);
        return rt;
    }

    /// <summary>A rounded panel in the house look.</summary>
    public static Image Panel(RectTransform rt, Color color, float radius = 36f, float outline = 6f, bool shadow = true)
    {
        var image = rt.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.OutlineColor = outline > 0f ? ZIRKHudPalette.Ink : Color.Transparent;
        image.OutlineThickness = outline;
        image.ShadowColor = shadow ? ZIRKHudPalette.Ink.WithAlpha(0.5f) : Color.Transparent;
        image.ShadowOffset = new Vector2(0f, 10f);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A full-screen tint that swallows touches (behind modal panels).</summary>
    public static Image Cover(Transform parent, string name, Color color)
    {
        var image = Fill(parent, name).SceneObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = true;
        return image;
    }

    /// <summary>An outlined text filling <paramref name="rt"/>.</summary>
    public static Text Label(RectTransform rt, string value, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = rt.SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = MathF.Max(size, MinTextSize);
        text.Color = color;
        text.Alignment = alignment;
        text.OutlineColor = ZIRKHudPalette.Ink;
        // Dark text sits on light plates (gold tags, ribbons): a dark outline there only thickens and smudges it.
        var luma = ((0.299f * color.R) + (0.587f * color.G) + (0.114f * color.B)) / 255f;
        text.OutlineThickness = luma < 0.35f ? 0f : MathF.Max(2f, size * 0.07f);
        text.WordWrap = false;
        text.BestFit = true;
        text.MinFontSize = MinTextSize * 0.75f;
        return text;
    }

    /// <summary>A child text stretched over <paramref name="parent"/>.</summary>
    public static Text Label(Transform parent, string name, string value, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        Label(Fill(parent, name), value, size, color, alignment);

    /// <summary>A chunky button: coloured rounded body, lighter top band, outlined caption.</summary>
    public static Button Button(RectTransform rt, string caption, Color color, float textSize = 56f)
    {
        var body = Panel(rt, color, MathF.Min(40f, rt.SizeDelta.Y * 0.3f));
        body.RaycastTarget = true;
        var shine = Box(rt.Transform, "Shine", new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(rt.SizeDelta.X - 28f, rt.SizeDelta.Y * 0.38f));
        var shineImage = Panel(shine, Color.White.WithAlpha(0.18f), MathF.Min(28f, rt.SizeDelta.Y * 0.2f), 0f, false);
        shineImage.RaycastTarget = false;
        if (caption.Length > 0)
        {
            Label(rt.Transform, "Caption", caption, textSize, ZIRKHudPalette.Cream);
        }
        var button = rt.SceneObject.AddComponent<Button>();
        button.TargetGraphic = body;
        return button;
    }

    /// <summary>A horizontal bar: dark track, coloured fill driven by the slider's value (0..1).</summary>
    public static Slider Bar(RectTransform rt, Color fill, float radius = 18f)
    {
        Panel(rt, ZIRKHudPalette.Night, radius, 5f, false);
        var area = Fill(rt.Transform, "FillArea", 7f);
        var fillRt = Fill(area.Transform, "Fill");
        fillRt.SizeDelta = Vector2.Zero;
        Panel(fillRt, fill, MathF.Max(4f, radius - 6f), 0f, false);
        var slider = rt.SceneObject.AddComponent<Slider>();
        slider.Interactable = false;
        slider.FillRect = fillRt;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        return slider;
    }

    /// <summary>Adds a canvas group so a whole widget can fade.</summary>
    public static CanvasGroup Group(RectTransform rt, float alpha = 1f)
    {
        var group = rt.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = alpha;
        return group;
    }

    /// <summary>
    /// A one-line text field on a gold-framed night plate: the typed text in cream, the placeholder dimmed,
    /// both inset from the frame. The plate takes the clicks that focus the field.
    /// </summary>
    public static InputField FramedField(RectTransform rt, string placeholder, int characterLimit, float radius, float outline, float inset, float placeholderSize, float textSize)
    {
        var frame = Panel(rt, ZIRKHudPalette.Night, radius, outline, false);
        frame.OutlineColor = ZIRKHudPalette.Gold;
        frame.RaycastTarget = true;
        var hint = Label(Fill(rt.Transform, "Placeholder", inset), placeholder, placeholderSize, ZIRKHudPalette.Mist.WithAlpha(0.7f));
        var text = Label(Fill(rt.Transform, "Text", inset), "", textSize, ZIRKHudPalette.Cream);
        text.BestFit = false;
        var field = rt.SceneObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = hint;
        field.CharacterLimit = characterLimit;
        field.TargetGraphic = frame;
        return field;
    }
}
