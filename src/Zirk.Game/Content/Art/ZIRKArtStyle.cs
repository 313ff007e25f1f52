using System.Numerics;
using Zirk.Engine.Rendering;
using Zirk.Engine.Rendering.Painting;
using ZIRK.Gamelogic;
using ZIRK.UI;

namespace ZIRK.Content.Art;

/// <summary>
/// The one look of the game's art: deep navy ground, saturated element colours, rounded figures with a dark
/// outline, a soft shadow below and a faint highlight across the top. Every painter of the kit goes through
/// these few calls so a new icon cannot drift from the others. The ground, ink, gold, cream and element
/// colours are the HUD palette's, which the code-built panels use too.
/// </summary>
public static class ZIRKArtStyle
{
    /// <summary>Background, darkest.</summary>
    public static Color Night => ZIRKHudPalette.Night;

    /// <summary>Background, the navy most panels use.</summary>
    public static Color Navy => ZIRKHudPalette.Navy;

    /// <summary>Background, indigo for raised surfaces.</summary>
    public static Color Indigo => ZIRKHudPalette.Indigo;

    /// <summary>Outline ink.</summary>
    public static Color Ink => ZIRKHudPalette.Ink;

    /// <summary>Gold of coins, crowns and rewards.</summary>
    public static Color Gold => ZIRKHudPalette.Gold;

    /// <summary>Light text and glyph colour.</summary>
    public static Color Cream => ZIRKHudPalette.Cream;

    /// <summary>The colour that stands for an element.</summary>
    public static Color ElementColor(ZIRKElementType element) => ZIRKHudPalette.ElementColor(element);

    /// <summary>
    /// Fills a figure in the house style: shadow, body shaded from a lighter top to a darker bottom, dark
    /// outline, and a highlight on the upper part. <paramref name="size"/> is the figure's rough extent,
    /// which scales the outline and shadow so small and large figures look alike.
    /// </summary>
    public static void Emblem(Painter painter, Shape shape, Color color, float size, bool outline = true)
    {
        var bounds = shape.Bounds;
        var line = MathF.Max(2f, size * 0.055f);
        painter.Shadow(shape, new Vector2(0f, size * 0.06f), size * 0.12f, Ink.WithAlpha(0.45f));
        var body = Paint.Linear(new Vector2(0f, bounds.Top), new Vector2(0f, bounds.Bottom), color.Shade(0.22f), color.Shade(-0.22f));
        painter.Fill(shape, body);
        var shine = ZIRKArtShapes.Intersect(shape, Shape.Circle(new Vector2(bounds.Center.X, bounds.Top - (bounds.Height * 0.55f)), bounds.Height * 0.95f));
        painter.Fill(shine, White(0.22f));
        if (outline)
        {
            painter.Stroke(shape, line, Ink);
        }
    }

    /// <summary>A flat glyph with a thin dark rim and a small drop, for marks drawn on top of an emblem.</summary>
    public static void Mark(Painter painter, Shape shape, Color color, float size)
    {
        painter.Shadow(shape, new Vector2(0f, size * 0.04f), size * 0.06f, Ink.WithAlpha(0.5f));
        painter.Fill(shape, color);
        painter.Stroke(shape, MathF.Max(1.5f, size * 0.035f), Ink.WithAlpha(0.85f));
    }

    /// <summary>The rounded square every icon sits on, in <paramref name="color"/>.</summary>
    public static void Tile(Painter painter, RectF rect, Color color)
    {
        var radius = rect.Width * 0.22f;
        var shape = Shape.RoundedRect(rect, radius);
        painter.Shadow(shape, new Vector2(0f, rect.Height * 0.045f), rect.Height * 0.08f, Ink.WithAlpha(0.55f));
        painter.Fill(shape, Paint.Linear(new Vector2(0f, rect.Top), new Vector2(0f, rect.Bottom), color.Shade(0.12f), color.Shade(-0.35f)));
        var inner = new RectF(rect.X + (rect.Width * 0.07f), rect.Y + (rect.Height * 0.06f), rect.Width * 0.86f, rect.Height * 0.42f);
        painter.Fill(Shape.RoundedRect(inner, radius * 0.75f), Paint.Linear(new Vector2(0f, inner.Top), new Vector2(0f, inner.Bottom), White(0.2f), White(0f)));
        painter.Stroke(shape, MathF.Max(2f, rect.Width * 0.04f), Ink);
    }

    /// <summary>A small round badge (bottom-right of an icon) carrying an arrow or a plus.</summary>
    public static void Badge(Painter painter, Vector2 center, float radius, ZIRKBadge badge)
    {
        if (badge == ZIRKBadge.None)
        {
            return;
        }
        var color = badge == ZIRKBadge.Down ? new Color(236, 70, 84) : new Color(70, 212, 110);
        Emblem(painter, Shape.Circle(center, radius), color, radius * 2f);
        var glyph = badge switch
        {
            ZIRKBadge.Up => Glyphs.Arrow(center, radius * 1.25f, radius * 0.34f, -90f),
            ZIRKBadge.Down => Glyphs.Arrow(center, radius * 1.25f, radius * 0.34f, 90f),
            _ => Glyphs.Plus(center, radius * 1.2f, radius * 0.36f),
        };
        painter.Fill(glyph, Cream);
    }

    /// <summary>White at <paramref name="alpha"/>.</summary>
    public static Color White(float alpha) => Color.White.WithAlpha(alpha);
}

/// <summary>The small corner marks of the kit.</summary>
public enum ZIRKBadge
{
    /// <summary>No badge.</summary>
    None,

    /// <summary>A raise (green, arrow up).</summary>
    Up,

    /// <summary>A cut (red, arrow down).</summary>
    Down,

    /// <summary>One more of something (green, plus).</summary>
    Plus,
}
