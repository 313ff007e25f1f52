/*
 * Paints the title logo and the loading backdrop onto a painter the caller supplies, keeping no
 * state of its own. Both methods work back to front, each call covering the ones before it, so the
 * order of calls is part of the picture. Logo takes its letters from Word as one shape, which it
 * shades and outlines several times. Its coordinates are pixels of a 600 × 340 picture, and
 * Backdrop's lights are likewise placed for 360 × 640, so a change of either size means moving
 * them.
 */
using System.Numerics;
using Zirk.Engine.Rendering;
using Zirk.Engine.Rendering.Painting;
using ZIRK.Gamelogic;
using S = ZIRK.Content.Art.ZIRKArtShapes;

namespace ZIRK.Content.Art;

/// <summary>The title logo and the loading-screen backdrop.</summary>
public static class ZIRKUiArt
{
    /// <summary>Logo size in pixels.</summary>
    public static Vector2 LogoSize => new(600f, 340f);

    /// <summary>Backdrop size in pixels (9:16, stretched over the screen).</summary>
    public static Vector2 BackdropSize => new(360f, 640f);

    /// <summary>The word mark with the five element orbs above it.</summary>
    public static void Logo(Painter p)
    {
        var elements = ZIRKCardArt.Elements;
        for (var i = 0; i < elements.Count; i++)
        {
            // Spreads the orbs 20 degrees apart, from -40 to 40, over an arch: the first lands
            // near (107, 113), the third at (300, 45). The start angle suits five elements; a
            // sixth would sit at 60 degrees, off centre and down beside the letters.
            var angle = (-40f + (i * 20f)) * MathF.PI / 180f;
            var at = new Vector2(300f + (MathF.Sin(angle) * 300f), 335f - (MathF.Cos(angle) * 290f));
            var orb = Shape.Circle(at, 30f);
            ZIRKArtStyle.Emblem(p, orb, ZIRKArtStyle.Navy, 60f);
            ZIRKGlyphs.Element(p, elements[i], at, 44f);
        }
        var word = Word(new Vector2(88f, 165f), 116f, 150f, 36f);
        p.Shadow(word, new Vector2(0f, 12f), 18f, ZIRKArtStyle.Ink.WithAlpha(0.7f));
        p.Stroke(word, 22f, ZIRKArtStyle.Ink);
        p.Fill(word, Paint.Linear(new Vector2(0f, 165f), new Vector2(0f, 315f), new Color(255, 236, 140), new Color(255, 138, 28)));
        // Intersecting with the word keeps this pale band, which ends at y = 212, inside the
        // letters.
        p.Fill(S.Intersect(word, Shape.RoundedRect(new RectF(0f, 140f, 600f, 72f), 0f)), ZIRKArtStyle.White(0.28f));
        p.Stroke(word, 5f, new Color(120, 50, 10));
    }

    /// <summary>Navy backdrop with a soft glow, a faint lattice and drifting element lights.</summary>
    public static void Backdrop(Painter p)
    {
        var area = p.Area;
        var full = Shape.RoundedRect(area, 0f);
        p.Fill(full, Paint.Linear(Vector2.Zero, new Vector2(0f, area.Height), new Color(30, 26, 84), ZIRKArtStyle.Night));
        p.Fill(full, Paint.Radial(new Vector2(area.Width / 2f, area.Height * 0.3f), area.Width * 0.9f, new Color(110, 70, 200, 110), Color.Transparent));
        // Starts left of the picture because each line slants 0.6 of the height sideways, 384
        // pixels at 640 high; lines starting at x = 0 would leave the lower left bare in one
        // direction.
        for (var i = -8; i < 16; i++)
        {
            var x = i * 40f;
            p.Fill(Shape.Line(new Vector2(x, 0f), new Vector2(x + area.Height * 0.6f, area.Height), 1.5f), ZIRKArtStyle.White(0.035f));
            p.Fill(Shape.Line(new Vector2(x + area.Height * 0.6f, 0f), new Vector2(x, area.Height), 1.5f), ZIRKArtStyle.White(0.035f));
        }
        var lights = new (float X, float Y, float R, ZIRKElementType E)[]
        {
            (50f, 120f, 26f, ZIRKElementType.Blue), (310f, 80f, 20f, ZIRKElementType.Red), (300f, 420f, 30f, ZIRKElementType.Green),
            (60f, 500f, 22f, ZIRKElementType.Purple), (190f, 600f, 18f, ZIRKElementType.Orange), (330f, 250f, 12f, ZIRKElementType.Purple),
            (30f, 300f, 10f, ZIRKElementType.Orange),
        };
        foreach (var (x, y, r, e) in lights)
        {
            var at = new Vector2(x, y);
            // With no offset the shadow spreads evenly and serves as a glow around the small core
            // painted next.
            p.Shadow(Shape.Circle(at, r), Vector2.Zero, r * 1.6f, ZIRKArtStyle.ElementColor(e).WithAlpha(0.35f));
            p.FillCircle(at, r * 0.35f, ZIRKArtStyle.ElementColor(e).Shade(0.4f).WithAlpha(0.5f));
        }
        // Comes last so that it darkens the lattice and lights towards the edges too.
        p.Fill(full, Paint.Radial(area.Center, area.Height * 0.75f, Color.Transparent, ZIRKArtStyle.Night.WithAlpha(0.7f)));
    }

    /// <summary>"ZIRK" drawn with round strokes, letters <paramref name="w"/> × <paramref name="h"/> from <paramref name="origin"/>.</summary>
    private static Shape Word(Vector2 origin, float w, float h, float t)
    {
        var gap = 24f;
        var z = origin;
        var i = z + new Vector2(w + gap, 0f);
        var r = i + new Vector2((w * 0.3f) + gap, 0f);
        var k = r + new Vector2(w + gap, 0f);
        Shape L(Vector2 o, float x0, float y0, float x1, float y1) => Shape.Line(o + new Vector2(x0 * w, y0 * h), o + new Vector2(x1 * w, y1 * h), t);
        var bowlCenter = r + new Vector2(w * 0.52f, h * 0.27f);
        // The ring's middle radius is 0.27 of the height, so its top runs into the bar at the
        // letter's top; the clip starts at the ring's centre and drops the left half.
        var bowl = S.Intersect(S.Ring(bowlCenter, (h * 0.27f) + (t / 2f), (h * 0.27f) - (t / 2f)), Shape.RoundedRect(new RectF(bowlCenter.X, r.Y - t, w, h * 0.7f), 0f));
        // One union gives the strokes a shared outline, with no edges where they cross.
        return Shape.Union(
            L(z, 0f, 0f, 1f, 0f), L(z, 1f, 0f, 0f, 1f), L(z, 0f, 1f, 1f, 1f),
            L(i, 0.15f, 0f, 0.15f, 1f),
            L(r, 0f, 0f, 0f, 1f), L(r, 0f, 0f, 0.52f, 0f), L(r, 0f, 0.54f, 0.52f, 0.54f), bowl, L(r, 0.42f, 0.54f, 0.95f, 1f),
            L(k, 0f, 0f, 0f, 1f), L(k, 0.95f, 0f, 0.12f, 0.58f), L(k, 0.36f, 0.42f, 0.98f, 1f));
    }
}
