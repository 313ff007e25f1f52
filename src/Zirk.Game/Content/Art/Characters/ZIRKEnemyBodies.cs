/*
 * Draws an enemy's body and, separately, its face out of simple shapes whose positions are
 * fractions of a square canvas. A caller runs one plan method of the body painter, which lays its
 * parts from back to front, with limbs and ornament first, then the body, its markings and the
 * dark chest disc. Only after that do the chest properties describe the plan just painted, because
 * they start at defaults that some plans overwrite. The face painter takes its layout from the
 * enemy kind and its expression from the head value. Both draw straight into the painter they are
 * given, so the order of calls decides what covers what.
 */
using System.Numerics;
using Zirk.Engine.Rendering;
using Zirk.Engine.Rendering.Painting;
using S = ZIRK.Content.Art.ZIRKArtShapes;

namespace ZIRK.Content.Art;

/// <summary>
/// Paints one enemy body in normalised canvas units (0 … 1, y down). The world variant picks the head
/// ornament (curved horns, a spike ridge or glowing feelers) and the markings (belly patch, spots, stripes),
/// so the nine worlds' enemies of one plan still look related but not the same.
/// </summary>
internal sealed class BodyPainter(Painter p, int size, Color color, int variant)
{
    /// <summary>
    /// Bone and stone are fixed colours, so these parts keep their look whatever the body colour
    /// is.
    /// </summary>
    private static readonly Color Bone = new(240, 226, 196);
    private static readonly Color Stone = new(118, 122, 138);

    /// <summary>
    /// The two remainders are independent, so variants 0 to 8 give nine different pairs. Variant 5
    /// gives ornament 2 and marking 1 (5 / 3 = 1); variant 9 repeats variant 0.
    /// </summary>
    private readonly int _ornament = variant % 3;
    private readonly int _marking = variant / 3 % 3;

    /// <summary>Where the chest glyph sits (normalised).</summary>
    public float ChestX { get; private set; } = 0.5f;

    /// <summary>Where the chest glyph sits (normalised).</summary>
    public float ChestY { get; private set; } = 0.66f;

    /// <summary>The glyph's size as a share of the canvas.</summary>
    public float GlyphSize { get; private set; } = 0.22f;

    /// <summary>
    /// Turns a normalised point into pixels. Lengths such as radii and line widths don't pass
    /// through here and must be multiplied by size on their own.
    /// </summary>
    public Vector2 V(float x, float y) => new(x * size, y * size);

    public void Imp()
    {
        Emblem(Circle(0.22f, 0.64f, 0.085f), color.Shade(-0.3f));
        Emblem(Circle(0.78f, 0.64f, 0.085f), color.Shade(-0.3f));
        // Painted before the body so that the head hides the roots. At x 0.36 the head's edge lies
        // near y 0.27, while horns are rooted at 0.27 + 0.04 = 0.31, just inside it.
        Ornament(0.36f, 0.64f, 0.27f, 1f);
        var body = Shape.Union(Circle(0.5f, 0.6f, 0.27f), Circle(0.5f, 0.44f, 0.22f));
        Emblem(body, color);
        Markings(body);
        ChestPlate(0.5f, 0.67f, 0.13f);
    }

    public void Bat()
    {
        var wingColor = color.Shade(-0.38f);
        // The wings mirror each other about x = 0.5: each right x is 1 minus the left one (0.08
        // and 0.92). Change both lists together.
        var left = S.Poly(Vector2.Zero, size, 0.4f, 0.44f, 0.08f, 0.22f, 0.13f, 0.42f, 0.02f, 0.5f, 0.16f, 0.58f, 0.08f, 0.7f, 0.4f, 0.62f);
        var right = S.Poly(Vector2.Zero, size, 0.6f, 0.44f, 0.92f, 0.22f, 0.87f, 0.42f, 0.98f, 0.5f, 0.84f, 0.58f, 0.92f, 0.7f, 0.6f, 0.62f);
        Emblem(S.Rounded(left, size * 0.01f), wingColor);
        Emblem(S.Rounded(right, size * 0.01f), wingColor);
        p.Fill(Shape.Line(V(0.38f, 0.46f), V(0.12f, 0.3f), size * 0.02f), wingColor.Shade(0.3f));
        p.Fill(Shape.Line(V(0.62f, 0.46f), V(0.88f, 0.3f), size * 0.02f), wingColor.Shade(0.3f));
        Ornament(0.4f, 0.6f, 0.33f, 0.75f);
        var body = Shape.Union(Circle(0.5f, 0.52f, 0.21f), S.Drop(V(0.5f, 0.6f), size * 0.12f, size * 0.3f, 180f));
        Emblem(body, color);
        Markings(body);
        // ChestPlate stores only x, so the height is set here and must follow the y passed to it.
        // The values stay on the instance: painting an imp with it afterwards would still report
        // 0.6 and 0.16.
        ChestY = 0.6f;
        GlyphSize = 0.16f;
        ChestPlate(0.5f, 0.6f, 0.095f);
    }

    public void Brute()
    {
        var fist = color.Shade(-0.32f);
        Emblem(Circle(0.17f, 0.72f, 0.1f), fist);
        Emblem(Circle(0.83f, 0.72f, 0.1f), fist);
        Ornament(0.36f, 0.64f, 0.3f, 1.05f);
        var body = S.Rounded(Shape.RoundedRect(new RectF(size * 0.23f, size * 0.32f, size * 0.54f, size * 0.52f), size * 0.14f), size * 0.03f);
        Emblem(body, color);
        Markings(body);
        // Stone shoulder plates: the brute reads as armoured from across the lane.
        Emblem(Circle(0.22f, 0.44f, 0.13f), Stone);
        // Both plates come after Markings, so they lie over the body's outline and any stripes
        // that run beneath them.
        Emblem(Circle(0.78f, 0.44f, 0.13f), Stone);
        p.Fill(Shape.Line(V(0.16f, 0.44f), V(0.28f, 0.44f), size * 0.025f), Stone.Shade(-0.4f));
        p.Fill(Shape.Line(V(0.72f, 0.44f), V(0.84f, 0.44f), size * 0.025f), Stone.Shade(-0.4f));
        ChestPlate(0.5f, 0.68f, 0.13f);
        ChestY = 0.68f;
    }

    public void Boss()
    {
        // The cape goes down first because everything else on the boss overlaps it.
        var cape = S.Rounded(S.Poly(Vector2.Zero, size, 0.16f, 0.36f, 0.84f, 0.36f, 0.96f, 0.93f, 0.5f, 0.86f, 0.04f, 0.93f), size * 0.02f);
        Emblem(cape, color.Shade(-0.55f));
        p.Fill(Shape.Line(V(0.2f, 0.9f), V(0.8f, 0.9f), size * 0.015f), ZIRKArtStyle.Gold.WithAlpha(0.7f));
        // Great horns on every boss; the world's own ornament grows between them.
        Emblem(S.Drop(V(0.3f, 0.34f), size * 0.06f, size * 0.24f, -38f), Bone);
        Emblem(S.Drop(V(0.7f, 0.34f), size * 0.06f, size * 0.24f, 38f), Bone);
        Ornament(0.42f, 0.58f, 0.26f, 0.8f);
        var body = Shape.Union(Circle(0.5f, 0.6f, 0.28f), Circle(0.5f, 0.42f, 0.22f));
        Emblem(body, color);
        Markings(body);
        Emblem(Shape.Triangle(V(0.2f, 0.5f), V(0.1f, 0.36f), V(0.3f, 0.44f)), ZIRKArtStyle.Gold);
        Emblem(Shape.Triangle(V(0.8f, 0.5f), V(0.9f, 0.36f), V(0.7f, 0.44f)), ZIRKArtStyle.Gold);
        // The crown follows the body and the ornament, so it covers the spikes or feelers where
        // they meet; the red jewel then has to come after the crown.
        Emblem(ZIRKGlyphs.Crown(V(0.5f, 0.2f), size * 0.26f), ZIRKArtStyle.Gold);
        p.Fill(Shape.Circle(V(0.5f, 0.17f), size * 0.025f), new Color(255, 70, 90));
        ChestPlate(0.5f, 0.68f, 0.12f);
        ChestY = 0.68f;
        GlyphSize = 0.2f;
    }

    /// <summary>
    /// Takes normalised positions, with y near the top edge of the head. Scale stretches the
    /// ornament's height but leaves the spacing given by leftX and rightX alone.
    /// </summary>
    private void Ornament(float leftX, float rightX, float y, float scale)
    {
        var s = size * scale;
        switch (_ornament)
        {
            case 0:
                Emblem(S.Drop(V(leftX, y + 0.04f), s * 0.055f, s * 0.2f, -24f), Bone);
                Emblem(S.Drop(V(rightX, y + 0.04f), s * 0.055f, s * 0.2f, 24f), Bone);
                break;
            case 1:
                // The ridge uses only the midpoint of the two x values. Scale changes the tips,
                // not the bases: the middle tip is at 0.27 - 0.18 = 0.09 for the imp and 0.33 -
                // 0.135 = 0.195 for the bat.
                var mid = (leftX + rightX) / 2f;
                var spikes = Shape.Union(
                    Shape.Triangle(V(mid - 0.1f, y + 0.06f), V(mid - 0.07f, y - (0.12f * scale)), V(mid - 0.02f, y + 0.06f)),
                    Shape.Triangle(V(mid - 0.05f, y + 0.04f), V(mid, y - (0.18f * scale)), V(mid + 0.05f, y + 0.04f)),
                    Shape.Triangle(V(mid + 0.02f, y + 0.06f), V(mid + 0.07f, y - (0.12f * scale)), V(mid + 0.1f, y + 0.06f)));
                Emblem(S.Rounded(spikes, size * 0.008f), color.Shade(-0.45f));
                break;
            default:
                var glow = color.Shade(0.55f);
                // Each stalk leans outward by 0.08, for the imp's left one from x 0.40 to 0.32.
                // The bulbs share the stalks' end points and are painted later to cover them, so
                // move both together.
                p.Fill(Shape.Line(V(leftX + 0.04f, y + 0.06f), V(leftX - 0.04f, y - (0.1f * scale)), size * 0.025f), ZIRKArtStyle.Ink);
                p.Fill(Shape.Line(V(rightX - 0.04f, y + 0.06f), V(rightX + 0.04f, y - (0.1f * scale)), size * 0.025f), ZIRKArtStyle.Ink);
                Emblem(Shape.Circle(V(leftX - 0.04f, y - (0.1f * scale)), s * 0.045f), glow);
                Emblem(Shape.Circle(V(rightX + 0.04f, y - (0.1f * scale)), s * 0.045f), glow);
                break;
        }
    }

    /// <summary>
    /// Each pattern is intersected with the body, so marks placed near the edge can't spill outside
    /// the silhouette.
    /// </summary>
    private void Markings(Shape body)
    {
        var dark = color.Shade(-0.28f).WithAlpha(0.8f);
        switch (_marking)
        {
            case 1:
                p.Fill(S.Intersect(body, Shape.Union(Circle(0.3f, 0.52f, 0.045f), Circle(0.68f, 0.46f, 0.035f),
                    Circle(0.72f, 0.7f, 0.05f), Circle(0.32f, 0.76f, 0.035f))), dark);
                break;
            case 2:
                p.Fill(S.Intersect(body, Shape.Union(
                    Shape.Line(V(0.2f, 0.5f), V(0.34f, 0.56f), size * 0.035f), Shape.Line(V(0.8f, 0.5f), V(0.66f, 0.56f), size * 0.035f),
                    Shape.Line(V(0.18f, 0.64f), V(0.32f, 0.68f), size * 0.035f), Shape.Line(V(0.82f, 0.64f), V(0.68f, 0.68f), size * 0.035f))), dark);
                break;
            default:
                p.Fill(S.Intersect(body, Circle(0.5f, 0.74f, 0.18f)), ZIRKArtStyle.White(0.16f));
                break;
        }
        // Stroked last so that markings reaching the edge stay under the outline. The width is
        // 0.044 of the canvas, and the floor of 2 pixels takes over below about 45 pixels.
        p.Stroke(body, MathF.Max(2f, size * 0.8f * 0.055f), ZIRKArtStyle.Ink);
    }

    private void ChestPlate(float x, float y, float r)
    {
        ChestX = x;
        p.Fill(Circle(x, y, r), ZIRKArtStyle.Ink.WithAlpha(0.34f));
    }

    /// <summary>
    /// Passes the same reference size for large and small parts alike. Markings uses the same 0.8
    /// factor for its outline.
    /// </summary>
    private void Emblem(Shape shape, Color fill) => ZIRKArtStyle.Emblem(p, shape, fill, size * 0.8f);

    private Shape Circle(float x, float y, float r) => Shape.Circle(V(x, y), r * size);
}

/// <summary>Paints the face of one plan and head variant on a canvas the size of its body.</summary>
internal sealed class FacePainter(Painter p, int size, ZIRKEnemyKind kind, int head)
{
    private static readonly Color BossEye = new(255, 222, 84);

    /// <summary>
    /// Needs the same size as the body's canvas, since the positions below are matched to the body
    /// plans' heads.
    /// </summary>
    public void Paint()
    {
        switch (kind)
        {
            case ZIRKEnemyKind.Bat:
                Eye(0.5f, 0.45f, 0.095f);
                Mouth(0.5f, 0.555f, 0.1f);
                break;
            case ZIRKEnemyKind.Brute:
                Eye(0.41f, 0.45f, 0.05f);
                Eye(0.59f, 0.45f, 0.05f);
                // Angry eyes bring their own slanted brows, so the straight bar is left out for
                // that head only.
                if (head != ZIRKEnemyArt.HeadAngry)
                {
                    p.Fill(Shape.Line(V(0.33f, 0.39f), V(0.67f, 0.39f), size * 0.05f), ZIRKArtStyle.Ink);
                }
                Mouth(0.5f, 0.56f, 0.16f);
                Tusks(0.5f, 0.56f, 0.16f);
                break;
            case ZIRKEnemyKind.Boss:
                Eye(0.42f, 0.4f, 0.06f);
                Eye(0.58f, 0.4f, 0.06f);
                Mouth(0.5f, 0.51f, 0.15f);
                break;
            default:
                Eye(0.42f, 0.43f, 0.065f);
                Eye(0.58f, 0.43f, 0.065f);
                Mouth(0.5f, 0.535f, 0.12f);
                break;
        }
    }

    private void Eye(float x, float y, float r)
    {
        var c = V(x, y);
        var radius = r * size;
        if (head == ZIRKEnemyArt.HeadDead)
        {
            p.Fill(Glyphs.Cross(c, radius * 1.9f, radius * 0.55f), ZIRKArtStyle.Ink);
            return;
        }
        // A head value that is neither dead nor angry gets this open eye without a brow.
        var white = kind == ZIRKEnemyKind.Boss ? BossEye : ZIRKArtStyle.Cream;
        var eye = Shape.Circle(c, radius);
        p.Fill(eye, white);
        p.Stroke(eye, MathF.Max(1.5f, radius * 0.3f), ZIRKArtStyle.Ink);
        // Pupils look left, down the lane at the hero.
        var pupil = kind == ZIRKEnemyKind.Boss
            ? S.Lens(c + new Vector2(-radius * 0.2f, 0f), radius * 1.5f, radius * 0.45f, 0f)
            : Shape.Circle(c + new Vector2(-radius * 0.32f, radius * 0.1f), radius * 0.5f);
        // Both pupils already fit: the round one reaches about 0.84 of the radius from the centre.
        // The intersection takes effect only if the offsets or sizes above grow.
        p.Fill(S.Intersect(pupil, eye), ZIRKArtStyle.Ink);
        p.Fill(Shape.Circle(c + new Vector2(-radius * 0.45f, -radius * 0.25f), radius * 0.18f), ZIRKArtStyle.White(0.9f));
        if (head == ZIRKEnemyArt.HeadAngry)
        {
            // Gives the direction from the eye towards the nose. An eye at 0.41 gets 1, so its
            // brow runs from 1.2 radii left and 1.5 up to 1.1 right and 0.9 up, dropping inwards;
            // one at 0.59 is mirrored. The bat's single eye gets 0 and a level brow, which relies
            // on it being passed exactly 0.5.
            var inner = x < 0.5f ? 1f : x > 0.5f ? -1f : 0f;
            var from = c + new Vector2(-radius * 1.2f * (inner == 0f ? 1f : inner), -radius * 1.5f);
            var to = c + new Vector2(radius * 1.1f * (inner == 0f ? 1f : inner), -radius * (inner == 0f ? 1.5f : 0.9f));
            p.Fill(Shape.Line(from, to, radius * 0.6f), ZIRKArtStyle.Ink);
        }
    }

    private void Mouth(float x, float y, float width)
    {
        var w = width * size;
        var c = V(x, y);
        if (head == ZIRKEnemyArt.HeadDead)
        {
            p.Fill(Shape.Line(c - new Vector2(w * 0.4f, 0f), c + new Vector2(w * 0.4f, w * 0.05f), w * 0.12f), ZIRKArtStyle.Ink);
            return;
        }
        var open = head == ZIRKEnemyArt.HeadAngry ? 0.55f : 0.3f;
        // The rectangle gives the flat upper lip and the sides, the circle the curved lower lip.
        // The circle's lowest point is 0.62 - 0.35 = 0.27 widths below y.
        var mouth = S.Intersect(Shape.Circle(c + new Vector2(0f, -w * 0.35f), w * 0.62f), Shape.RoundedRect(new RectF(c.X - (w / 2f), c.Y - (w * 0.02f), w, w * open), w * 0.12f));
        p.Fill(mouth, new Color(70, 16, 34));
        p.Stroke(mouth, MathF.Max(1.5f, w * 0.07f), ZIRKArtStyle.Ink);
        var fang = w * 0.16f;
        // Fangs start 0.3 widths from the centre and grow inwards, with tips 0.176 widths down,
        // which is still inside the curve. For a width of 16 pixels the left one spans -4.8 to
        // -2.24.
        p.Fill(Shape.Triangle(c + new Vector2(-w * 0.3f, 0f), c + new Vector2(-w * 0.3f + fang, 0f), c + new Vector2(-w * 0.3f + (fang / 2f), fang * 1.1f)), ZIRKArtStyle.Cream);
        p.Fill(Shape.Triangle(c + new Vector2(w * 0.3f, 0f), c + new Vector2(w * 0.3f - fang, 0f), c + new Vector2(w * 0.3f - (fang / 2f), fang * 1.1f)), ZIRKArtStyle.Cream);
    }

    /// <summary>
    /// Expects the same position and width as Mouth. The tusks sit 0.55 widths out, just past the
    /// mouth's half width of 0.5, and are painted for a dead head too.
    /// </summary>
    private void Tusks(float x, float y, float width)
    {
        var w = width * size;
        var c = V(x, y);
        ZIRKArtStyle.Mark(p, S.Drop(c + new Vector2(-w * 0.55f, w * 0.15f), w * 0.1f, w * 0.4f, -10f), ZIRKArtStyle.Cream, size * 0.5f);
        ZIRKArtStyle.Mark(p, S.Drop(c + new Vector2(w * 0.55f, w * 0.15f), w * 0.1f, w * 0.4f, 10f), ZIRKArtStyle.Cream, size * 0.5f);
    }

    /// <summary>
    /// Same mapping as the body painter's, so equal coordinates meet at the same spot when both
    /// sizes match.
    /// </summary>
    private Vector2 V(float x, float y) => new(x * size, y * size);
}
