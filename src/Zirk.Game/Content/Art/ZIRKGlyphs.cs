using System.Numerics;
using Zirk.Engine.Rendering;
using Zirk.Engine.Rendering.Painting;
using ZIRK.Gamelogic;
using S = ZIRK.Content.Art.ZIRKArtShapes;

namespace ZIRK.Content.Art;

/// <summary>
/// The kit's pictograms, each painted centred on a point and fitting a square of the given size. Elements
/// are told apart by colour and by figure: droplet, leaf, flame, crystal, bolt.
/// </summary>
public static class ZIRKGlyphs
{
    /// <summary>Paints the element's figure in its colour.</summary>
    public static void Element(Painter p, ZIRKElementType element, Vector2 c, float s)
    {
        var color = ZIRKArtStyle.ElementColor(element);
        switch (element)
        {
            case ZIRKElementType.Blue:
                ZIRKArtStyle.Emblem(p, S.Drop(c + new Vector2(0f, s * 0.14f), s * 0.3f, s * 0.66f), color, s);
                p.Fill(S.Lens(c + new Vector2(-s * 0.12f, s * 0.16f), s * 0.26f, s * 0.08f, 20f), ZIRKArtStyle.White(0.7f));
                break;
            case ZIRKElementType.Green:
                var leaf = S.Lens(c, s * 0.92f, s * 0.48f, 45f);
                ZIRKArtStyle.Emblem(p, Shape.Union(leaf, Shape.Line(c + new Vector2(-s * 0.3f, s * 0.3f), c + new Vector2(-s * 0.44f, s * 0.44f), s * 0.07f)), color, s);
                p.Fill(Shape.Line(c + new Vector2(-s * 0.24f, s * 0.24f), c + new Vector2(s * 0.22f, -s * 0.22f), s * 0.045f), color.Shade(-0.45f));
                break;
            case ZIRKElementType.Red:
                ZIRKArtStyle.Emblem(p, Flame(c, s), color, s);
                p.Fill(S.Drop(c + new Vector2(0f, s * 0.25f), s * 0.15f, s * 0.36f), new Color(255, 214, 92));
                break;
            case ZIRKElementType.Purple:
                ZIRKArtStyle.Emblem(p, Crystal(c, s), color, s);
                p.Fill(S.Poly(c, s, 0f, -0.4f, 0.12f, -0.1f, 0f, 0.36f, -0.12f, -0.1f), ZIRKArtStyle.White(0.32f));
                break;
            case ZIRKElementType.Orange:
                ZIRKArtStyle.Emblem(p, S.Rounded(Glyphs.Lightning(c, s * 0.92f), s * 0.02f), color, s);
                break;
            default:
                ZIRKArtStyle.Emblem(p, Shape.Circle(c, s * 0.36f), color, s);
                break;
        }
    }

    /// <summary>A flame of three tongues.</summary>
    public static Shape Flame(Vector2 c, float s) => Shape.Union(
        S.Drop(c + new Vector2(0f, s * 0.17f), s * 0.29f, s * 0.68f),
        S.Drop(c + new Vector2(-s * 0.15f, s * 0.24f), s * 0.19f, s * 0.46f, -32f),
        S.Drop(c + new Vector2(s * 0.15f, s * 0.24f), s * 0.19f, s * 0.46f, 32f));

    /// <summary>A long six-sided crystal.</summary>
    public static Shape Crystal(Vector2 c, float s) =>
        S.Rounded(S.Poly(c, s, 0f, -0.48f, 0.28f, -0.16f, 0.28f, 0.18f, 0f, 0.48f, -0.28f, 0.18f, -0.28f, -0.16f), s * 0.02f);

    /// <summary>A sword, point up and to the right.</summary>
    public static Shape Sword(Vector2 c, float s)
    {
        var blade = S.Poly(c, s, 0f, -0.52f, 0.085f, -0.4f, 0.085f, 0.14f, -0.085f, 0.14f, -0.085f, -0.4f);
        var guard = Shape.RoundedRect(new RectF(c.X - (s * 0.24f), c.Y + (s * 0.13f), s * 0.48f, s * 0.1f), s * 0.05f);
        var grip = Shape.Line(c + new Vector2(0f, s * 0.22f), c + new Vector2(0f, s * 0.38f), s * 0.09f);
        var pommel = Shape.Circle(c + new Vector2(0f, s * 0.43f), s * 0.07f);
        return S.Rotate(Shape.Union(blade, guard, grip, pommel), c, 45f);
    }

    /// <summary>A shield with a pointed base.</summary>
    public static Shape Shield(Vector2 c, float s) =>
        S.Rounded(S.Poly(c, s, -0.32f, -0.38f, 0f, -0.44f, 0.32f, -0.38f, 0.32f, 0.02f, 0f, 0.4f, -0.32f, 0.02f), s * 0.05f);

    /// <summary>Two chevrons pointing right (speed).</summary>
    public static Shape Chevrons(Vector2 c, float s, int count = 2)
    {
        var parts = new List<Shape>();
        var t = s * 0.13f;
        for (var i = 0; i < count; i++)
        {
            var x = c.X + ((i - ((count - 1) / 2f)) * s * 0.28f);
            var tip = new Vector2(x + (s * 0.14f), c.Y);
            parts.Add(Shape.Line(new Vector2(x - (s * 0.12f), c.Y - (s * 0.3f)), tip, t));
            parts.Add(Shape.Line(new Vector2(x - (s * 0.12f), c.Y + (s * 0.3f)), tip, t));
        }
        return Shape.Union(parts.ToArray());
    }

    /// <summary>A target of two rings, a dot and four ticks.</summary>
    public static Shape Target(Vector2 c, float s) => Shape.Union(
        S.Ring(c, s * 0.4f, s * 0.28f), S.Ring(c, s * 0.2f, s * 0.09f), Shape.Circle(c, s * 0.05f),
        Shape.Line(c + new Vector2(0f, -s * 0.5f), c + new Vector2(0f, -s * 0.32f), s * 0.08f),
        Shape.Line(c + new Vector2(0f, s * 0.5f), c + new Vector2(0f, s * 0.32f), s * 0.08f),
        Shape.Line(c + new Vector2(-s * 0.5f, 0f), c + new Vector2(-s * 0.32f, 0f), s * 0.08f),
        Shape.Line(c + new Vector2(s * 0.5f, 0f), c + new Vector2(s * 0.32f, 0f), s * 0.08f));

    /// <summary>An explosion burst.</summary>
    public static Shape Burst(Vector2 c, float s, float scale = 1f) => S.Rounded(Shape.Star(c, s * 0.48f * scale, s * 0.27f * scale, 9), s * 0.02f);

    /// <summary>A four-pointed sparkle.</summary>
    public static Shape Sparkle(Vector2 c, float s) => Shape.Star(c, s * 0.48f, s * 0.13f, 4);

    /// <summary>Four arrows pointing outwards (bigger area).</summary>
    public static Shape Expand(Vector2 c, float s)
    {
        var parts = new Shape[4];
        for (var i = 0; i < 4; i++)
        {
            var angle = -135f + (i * 90f);
            var rad = angle * MathF.PI / 180f;
            var dir = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
            parts[i] = Glyphs.Arrow(c + (dir * s * 0.26f), s * 0.4f, s * 0.11f, angle);
        }
        return Shape.Union(parts);
    }

    /// <summary>A fork that splits into <paramref name="ways"/> branches (split shots).</summary>
    public static Shape Fork(Vector2 c, float s, int ways)
    {
        var root = c + new Vector2(0f, s * 0.06f);
        var parts = new List<Shape> { Shape.Line(c + new Vector2(0f, s * 0.44f), root, s * 0.12f) };
        for (var i = 0; i < ways; i++)
        {
            var x = ways == 1 ? 0f : -0.32f + (0.64f * i / (ways - 1));
            var end = c + new Vector2(x * s, -s * 0.3f);
            parts.Add(Shape.Line(root, end, s * 0.11f));
            parts.Add(Shape.Circle(end, s * 0.1f));
        }
        return Shape.Union(parts.ToArray());
    }

    /// <summary>Two chain links.</summary>
    public static Shape Chain(Vector2 c, float s)
    {
        Shape Link(Vector2 at)
        {
            var outer = new RectF(at.X - (s * 0.26f), at.Y - (s * 0.14f), s * 0.52f, s * 0.28f);
            var inner = outer.Inflate(-s * 0.1f);
            return S.Rotate(S.Subtract(Shape.RoundedRect(outer, s * 0.14f), Shape.RoundedRect(inner, s * 0.07f)), at, -45f);
        }
        return Shape.Union(Link(c + new Vector2(-s * 0.14f, s * 0.14f)), Link(c + new Vector2(s * 0.14f, -s * 0.14f)));
    }

    /// <summary>An hourglass.</summary>
    public static Shape Hourglass(Vector2 c, float s) => Shape.Union(
        S.Rounded(S.Poly(c, s, -0.24f, -0.36f, 0.24f, -0.36f, 0.03f, 0f, 0.24f, 0.36f, -0.24f, 0.36f, -0.03f, 0f), s * 0.03f),
        Shape.RoundedRect(new RectF(c.X - (s * 0.33f), c.Y - (s * 0.46f), s * 0.66f, s * 0.1f), s * 0.05f),
        Shape.RoundedRect(new RectF(c.X - (s * 0.33f), c.Y + (s * 0.36f), s * 0.66f, s * 0.1f), s * 0.05f));

    /// <summary>A crown with three points.</summary>
    public static Shape Crown(Vector2 c, float s) => Shape.Union(
        S.Rounded(S.Poly(c, s, -0.38f, 0.28f, -0.42f, -0.22f, -0.18f, 0f, 0f, -0.34f, 0.18f, 0f, 0.42f, -0.22f, 0.38f, 0.28f), s * 0.03f),
        Shape.Circle(c + new Vector2(-s * 0.42f, -s * 0.27f), s * 0.07f),
        Shape.Circle(c + new Vector2(0f, -s * 0.4f), s * 0.07f),
        Shape.Circle(c + new Vector2(s * 0.42f, -s * 0.27f), s * 0.07f));

    /// <summary>A key, bow at the top left.</summary>
    public static Shape Key(Vector2 c, float s)
    {
        var bow = c + new Vector2(0f, -s * 0.24f);
        var key = Shape.Union(
            S.Ring(bow, s * 0.24f, s * 0.1f),
            Shape.Line(bow + new Vector2(0f, s * 0.2f), c + new Vector2(0f, s * 0.46f), s * 0.16f),
            Shape.RoundedRect(new RectF(c.X, c.Y + (s * 0.2f), s * 0.2f, s * 0.12f), s * 0.03f),
            Shape.RoundedRect(new RectF(c.X, c.Y + (s * 0.34f), s * 0.25f, s * 0.12f), s * 0.03f));
        return S.Rotate(key, c, 35f);
    }

    /// <summary>A cut gem (table on top, point below).</summary>
    public static Shape Gem(Vector2 c, float s) =>
        S.Rounded(S.Poly(c, s, -0.22f, -0.32f, 0.22f, -0.32f, 0.44f, -0.08f, 0f, 0.42f, -0.44f, -0.08f), s * 0.025f);

    /// <summary>A crescent moon.</summary>
    public static Shape Moon(Vector2 c, float s) =>
        S.Subtract(Shape.Circle(c, s * 0.4f), Shape.Circle(c + new Vector2(s * 0.2f, -s * 0.12f), s * 0.33f));

    /// <summary>An arrow to the right through a wall (piercing).</summary>
    public static Shape Pierce(Vector2 c, float s) => Shape.Union(
        Shape.RoundedRect(new RectF(c.X - (s * 0.07f), c.Y - (s * 0.36f), s * 0.14f, s * 0.72f), s * 0.05f),
        Glyphs.Arrow(c, s * 0.95f, s * 0.16f));

    /// <summary>Arrows side by side; <paramref name="fanned"/> spreads them at an angle.</summary>
    public static Shape Arrows(Vector2 c, float s, bool fanned)
    {
        if (!fanned)
        {
            return Shape.Union(Glyphs.Arrow(c + new Vector2(0f, -s * 0.2f), s * 0.8f, s * 0.15f), Glyphs.Arrow(c + new Vector2(0f, s * 0.2f), s * 0.8f, s * 0.15f));
        }
        var origin = c + new Vector2(-s * 0.34f, 0f);
        Shape From(float degrees)
        {
            var rad = degrees * MathF.PI / 180f;
            return Glyphs.Arrow(origin + (new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * s * 0.36f), s * 0.8f, s * 0.15f, degrees);
        }
        return Shape.Union(From(-28f), From(28f));
    }
}
