/*
 * Builds each symbol as a Shape from a few points placed around a centre, with y growing
 * downwards. The stroked symbols join lines of the given thickness through Shape.Union, while the
 * heart, bolt and play sign are filled outlines scaled by size alone. The methods keep no state
 * and don't call each other, so one figure's proportions can change without touching the rest.
 */
using System.Numerics;

namespace Zirk.Engine.Rendering.Painting;

/// <summary>
/// Simple symbol figures (icons, badges) built from lines and polygons, sized by the box they fit in:
/// <paramref name="size"/> is the full width and height in pixels around <c>center</c>.
/// </summary>
public static class Glyphs
{
    /// <summary>A plus sign.</summary>
    public static Shape Plus(Vector2 center, float size, float thickness)
    {
        // Line ends stop half a thickness short of the box edge: size 20 and thickness 4 give h =
        // 8, where the edge is 10 from the centre.
        var h = (size - thickness) / 2f;
        return Shape.Union(
            Shape.Line(center with { X = center.X - h }, center with { X = center.X + h }, thickness),
            Shape.Line(center with { Y = center.Y - h }, center with { Y = center.Y + h }, thickness));
    }

    /// <summary>A diagonal cross (close, wrong).</summary>
    public static Shape Cross(Vector2 center, float size, float thickness)
    {
        var h = (size - thickness) / 2f;
        return Shape.Union(
            Shape.Line(center + new Vector2(-h, -h), center + new Vector2(h, h), thickness),
            Shape.Line(center + new Vector2(h, -h), center + new Vector2(-h, h), thickness));
    }

    /// <summary>A check mark.</summary>
    public static Shape Check(Vector2 center, float size, float thickness)
    {
        var h = (size - thickness) / 2f;
        // Both strokes share this point, below and left of the centre, so they meet without a gap.
        var knee = center + new Vector2(-h * 0.25f, h * 0.6f);
        return Shape.Union(
            Shape.Line(center + new Vector2(-h, h * 0.05f), knee, thickness),
            Shape.Line(knee, center + new Vector2(h, -h * 0.7f), thickness));
    }

    /// <summary>An arrow pointing at <paramref name="angleDegrees"/> (0 = right, clockwise on screen).</summary>
    public static Shape Arrow(Vector2 center, float size, float thickness, float angleDegrees = 0f)
    {
        var h = (size - thickness) / 2f;
        var rad = angleDegrees * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        // This is dir turned by 90 degrees. Each barb goes back and sideways by the same 0.6 * h,
        // so it stands at 45 degrees to the shaft whatever the angle.
        var side = new Vector2(-dir.Y, dir.X);
        var tip = center + (dir * h);
        return Shape.Union(
            Shape.Line(center - (dir * h), tip, thickness),
            Shape.Line(tip, tip - (dir * h * 0.6f) + (side * h * 0.6f), thickness),
            Shape.Line(tip, tip - (dir * h * 0.6f) - (side * h * 0.6f), thickness));
    }

    /// <summary>An exclamation mark (attention badges).</summary>
    public static Shape Exclamation(Vector2 center, float size, float thickness)
    {
        // Unlike the other stroked figures, h is the full half size, and each end makes its own
        // allowance. With size 20 and thickness 4 the bar runs from y -8 to 3.5, and the dot,
        // radius 2.4 at 7.6, ends exactly at 10.
        var h = size / 2f;
        return Shape.Union(
            Shape.Line(center with { Y = center.Y - h + (thickness / 2f) }, center with { Y = center.Y + (h * 0.35f) }, thickness),
            Shape.Circle(center with { Y = center.Y + h - (thickness * 0.6f) }, thickness * 0.6f));
    }

    /// <summary>A heart (health).</summary>
    public static Shape Heart(Vector2 center, float size)
    {
        // The circle centres lie r to either side of the middle, so the lobes just touch there. At
        // size 100, r is 27 and the heart reaches from 45 above the centre to 45 below.
        var r = size * 0.27f;
        var top = center.Y - (size * 0.18f);
        var left = new Vector2(center.X - r, top);
        var right = new Vector2(center.X + r, top);
        var tip = new Vector2(center.X, center.Y + (size * 0.45f));
        // (-0.80, 0.60) has length 1, so this point lies on the circle itself, and the polygon's
        // side starts at the lobe's rim.
        var leftEdge = left + (new Vector2(-0.80f, 0.60f) * r);
        var rightEdge = right + (new Vector2(0.80f, 0.60f) * r);
        return Shape.Union(Shape.Circle(left, r), Shape.Circle(right, r), Shape.Polygon(leftEdge, left, right, rightEdge, tip));
    }

    /// <summary>A lightning bolt (energy, speed).</summary>
    public static Shape Lightning(Vector2 center, float size)
    {
        var s = size / 2f;
        // The points trace the outline in order, down the left side to the bottom tip and back up
        // the right; reordering them would make edges cross.
        return Shape.Polygon(
            center + new Vector2(0.15f * s, -s), center + new Vector2(-0.55f * s, 0.1f * s), center + new Vector2(-0.05f * s, 0.1f * s),
            center + new Vector2(-0.2f * s, s), center + new Vector2(0.55f * s, -0.15f * s), center + new Vector2(0.05f * s, -0.15f * s));
    }

    /// <summary>A play triangle pointing right.</summary>
    public static Shape Play(Vector2 center, float size)
    {
        var s = size / 2f;
        return Shape.Triangle(center + new Vector2(-s * 0.7f, -s), center + new Vector2(s, 0f), center + new Vector2(-s * 0.7f, s));
    }
}
