using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Zirk.Engine.RaylibHost;

/// <summary>
/// Builds anti-aliased shapes out of triangles: the solid body ends half a pixel inside the true edge
/// and a one-pixel fringe fades from full colour to transparent across it. This smooths edges even where
/// the display offers no multisampling (software GL under Xvfb, many laptops). Buffers are reused.
/// </summary>
internal sealed class Tessellator
{
    private const float Feather = 0.5f;
    private readonly QuadBatch _batch;
    private Vector2[] _outer = new Vector2[256];
    private Vector2[] _inner = new Vector2[256];
    private Vector2[] _outerNormals = new Vector2[256];
    private Vector2[] _innerNormals = new Vector2[256];
    private readonly Vector2[] _centres = new Vector2[4];

    public Tessellator(QuadBatch batch) => _batch = batch;

    /// <summary>Segments for a curve of <paramref name="radius"/> over <paramref name="degrees"/> so the chord error stays under half a pixel.</summary>
    public static int Segments(float radius, float degrees)
    {
        // Half a pixel of chord error hides under the one-pixel fringe and halves the vertices of every curve.
        var step = radius > 0.6f ? MathF.Acos(Math.Clamp(1f - (0.5f / radius), -1f, 1f)) * 2f : MathF.PI / 2f;
        var full = Math.Clamp((int)MathF.Ceiling(2f * MathF.PI / MathF.Max(step, 0.01f)), 12, 240);
        return Math.Max(2, (int)MathF.Ceiling(full * MathF.Abs(degrees) / 360f));
    }

    public void FillRoundedRect(Vector2 min, Vector2 max, float radius, RlColor color)
    {
        var count = Compact(_outer, null, RoundedOutline(ref _outer, min, max, radius, CornerSegments(radius)));
        Normals(_outer, count, ref _outerNormals);
        FillConvex(_outer, _outerNormals, count, color);
    }

    public void StrokeRoundedRect(Vector2 min, Vector2 max, float radius, float thickness, RlColor color)
    {
        var t = MathF.Max(thickness, 1f);
        color = ScaleAlpha(color, thickness / t);
        var segments = CornerSegments(radius);
        var count = RoundedOutline(ref _outer, min, max, radius, segments);
        var inset = new Vector2(t, t);
        RoundedOutline(ref _inner, min + inset, max - inset, MathF.Max(0, radius - t), segments);
        count = Compact(_outer, _inner, count);
        // The inner outline is the outer one moved inward, so it shares its normals; its own would be
        // undefined where a thick line swallows the corner radius and the corner points coincide.
        Normals(_outer, count, ref _outerNormals);
        Ensure(ref _innerNormals, count);
        Array.Copy(_outerNormals, _innerNormals, count);
        Band(count, closed: true, color);
    }

    public void FillCircle(Vector2 centre, float radius, RlColor color)
    {
        var count = Arc(ref _outer, ref _outerNormals, centre, radius, 0, 360, closed: true, Segments(MathF.Max(radius, 1f), 360f));
        FillConvex(_outer, _outerNormals, count, color);
    }

    /// <summary>A ring sector; angles in degrees, 0 = right, growing clockwise on screen.</summary>
    public void Ring(Vector2 centre, float innerRadius, float outerRadius, float startAngle, float endAngle, RlColor color)
    {
        var thickness = outerRadius - innerRadius;
        var t = MathF.Max(thickness, 1f);
        color = ScaleAlpha(color, thickness / t);
        var mid = (innerRadius + outerRadius) / 2f;
        var closed = MathF.Abs(endAngle - startAngle) >= 360f;
        var outer = MathF.Max(mid, 0) + (t / 2f);
        // Both edges need the same number of points: the band pairs them up one to one.
        var segments = Segments(MathF.Max(outer, 1f), closed ? 360f : endAngle - startAngle);
        var count = Arc(ref _outer, ref _outerNormals, centre, outer, startAngle, endAngle, closed, segments);
        Arc(ref _inner, ref _innerNormals, centre, MathF.Max(0, mid - (t / 2f)), startAngle, endAngle, closed, segments);
        Band(count, closed, color);
    }

    /// <summary>A convex polygon given in either winding (lines and triangles).</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, RlColor color)
    {
        Ensure(ref _outer, points.Length);
        points.CopyTo(_outer);
        Normals(_outer, points.Length, ref _outerNormals);
        FillConvex(_outer, _outerNormals, points.Length, color);
    }

    private void FillConvex(Vector2[] points, Vector2[] normals, int count, RlColor color)
    {
        if (count < 3)
        {
            return;
        }
        var clear = ScaleAlpha(color, 0);
        var fanQuads = (count - 1) / 2;
        _batch.BeginShapes((fanQuads + count) * 4);
        QuadBatch.Color(color);
        // The fan goes out two triangles at a time: anchor, i, i+1, i+2 is a quad of the convex body.
        var anchor = points[0] - (normals[0] * Feather);
        for (var i = 1; i < count - 1; i += 2)
        {
            var next = Math.Min(i + 2, count - 1);
            Vertex(anchor);
            Vertex(points[i] - (normals[i] * Feather));
            Vertex(points[i + 1] - (normals[i + 1] * Feather));
            Vertex(points[next] - (normals[next] * Feather));
        }
        for (var i = 0; i < count; i++)
        {
            var j = (i + 1) % count;
            Quad(points[i] - (normals[i] * Feather), points[j] - (normals[j] * Feather), color,
                 points[j] + (normals[j] * Feather), points[i] + (normals[i] * Feather), clear);
        }
        QuadBatch.End();
    }

    /// <summary>The band between the outer and inner outlines, both faded at their edges.</summary>
    private void Band(int count, bool closed, RlColor color)
    {
        var clear = ScaleAlpha(color, 0);
        var spans = closed ? count : count - 1;
        _batch.BeginShapes(spans * 12);
        for (var i = 0; i < spans; i++)
        {
            var j = (i + 1) % count;
            var oi = _outer[i] - (_outerNormals[i] * Feather);
            var oj = _outer[j] - (_outerNormals[j] * Feather);
            var ii = _inner[i] + (_innerNormals[i] * Feather);
            var ij = _inner[j] + (_innerNormals[j] * Feather);
            Quad(ii, ij, color, oj, oi, color);
            Quad(oi, oj, color, _outer[j] + (_outerNormals[j] * Feather), _outer[i] + (_outerNormals[i] * Feather), clear);
            Quad(ii, ij, color, _inner[j] - (_innerNormals[j] * Feather), _inner[i] - (_innerNormals[i] * Feather), clear);
        }
        QuadBatch.End();
    }

    /// <summary>A quad whose first two corners take <paramref name="ab"/> and last two <paramref name="cd"/>.</summary>
    private static void Quad(Vector2 a, Vector2 b, RlColor ab, Vector2 c, Vector2 d, RlColor cd)
    {
        QuadBatch.Color(ab);
        Vertex(a);
        Vertex(b);
        QuadBatch.Color(cd);
        Vertex(c);
        Vertex(d);
    }

    private static void Vertex(Vector2 p) => QuadBatch.Vertex(p.X, p.Y);

    /// <summary>
    /// Drops outline points that repeat the one before (a pill's straight sides shrink to nothing). Two
    /// normals at one spot would cross the fringe over itself and show as a bright seam.
    /// Points of <paramref name="paired"/> at the same indices go too, so the two outlines stay paired.
    /// </summary>
    private static int Compact(Vector2[] points, Vector2[]? paired, int count)
    {
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            if (kept > 0 && Vector2.DistanceSquared(points[i], points[kept - 1]) < 1e-4f)
            {
                continue;
            }
            points[kept] = points[i];
            if (paired is not null)
            {
                paired[kept] = paired[i];
            }
            kept++;
        }
        if (kept > 1 && Vector2.DistanceSquared(points[kept - 1], points[0]) < 1e-4f)
        {
            kept--;
        }
        return kept;
    }

    private static int CornerSegments(float radius) => radius < 0.5f ? 0 : Segments(radius, 90);

    /// <summary>Corner arcs clockwise from the top-left; <paramref name="segments"/> 0 gives a plain rectangle.</summary>
    private int RoundedOutline(ref Vector2[] points, Vector2 min, Vector2 max, float radius, int segments)
    {
        radius = Math.Clamp(radius, 0, MathF.Max(0, MathF.Min(max.X - min.X, max.Y - min.Y) / 2f));
        var perCorner = segments + 1;
        Ensure(ref points, perCorner * 4);
        var centres = _centres;
        centres[0] = new Vector2(min.X + radius, min.Y + radius);
        centres[1] = new Vector2(max.X - radius, min.Y + radius);
        centres[2] = new Vector2(max.X - radius, max.Y - radius);
        centres[3] = new Vector2(min.X + radius, max.Y - radius);
        var n = 0;
        for (var corner = 0; corner < 4; corner++)
        {
            var start = 180f + (corner * 90f);
            for (var k = 0; k < perCorner; k++)
            {
                var angle = (start + (segments == 0 ? 45f : 90f * k / segments)) * (MathF.PI / 180f);
                points[n++] = centres[corner] + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius);
            }
        }
        return n;
    }

    private static int Arc(ref Vector2[] points, ref Vector2[] normals, Vector2 centre, float radius, float startDeg, float endDeg, bool closed, int segments)
    {
        var sweep = closed ? 360f : endDeg - startDeg;
        var count = closed ? segments : segments + 1;
        Ensure(ref points, count);
        Ensure(ref normals, count);
        for (var k = 0; k < count; k++)
        {
            var angle = (startDeg + (sweep * k / segments)) * (MathF.PI / 180f);
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            points[k] = centre + (dir * radius);
            normals[k] = dir;
        }
        return count;
    }

    /// <summary>Outward vertex normals of a closed convex outline, lengthened at corners so the fringe keeps its width.</summary>
    private static void Normals(Vector2[] points, int count, ref Vector2[] normals)
    {
        Ensure(ref normals, count);
        var area = 0f;
        for (var i = 0; i < count; i++)
        {
            var j = (i + 1) % count;
            area += (points[i].X * points[j].Y) - (points[j].X * points[i].Y);
        }
        var sign = area >= 0 ? 1f : -1f;
        for (var i = 0; i < count; i++)
        {
            var prev = EdgeNormal(points, (i + count - 1) % count, i, sign);
            var next = EdgeNormal(points, i, (i + 1) % count, sign);
            if (prev == Vector2.Zero || next == Vector2.Zero)
            {
                normals[i] = prev + next;
                continue;
            }
            var sum = prev + next;
            if (sum.LengthSquared() < 1e-8f)
            {
                normals[i] = next;
                continue;
            }
            var mid = Vector2.Normalize(sum);
            var cos = MathF.Max(Vector2.Dot(mid, next), 0.25f);
            normals[i] = mid / cos;
        }
    }

    private static Vector2 EdgeNormal(Vector2[] points, int a, int b, float sign)
    {
        var edge = points[b] - points[a];
        var length = edge.Length();
        // Rounded corners with a zero radius repeat points; such an edge has no direction of its own.
        return length < 1e-5f ? Vector2.Zero : new Vector2(edge.Y, -edge.X) * (sign / length);
    }

    private static RlColor ScaleAlpha(RlColor c, float factor) => new(c.R, c.G, c.B, (byte)Math.Clamp((int)MathF.Round(c.A * factor), 0, 255));

    private static void Ensure(ref Vector2[] buffer, int count)
    {
        if (buffer.Length < count)
        {
            Array.Resize(ref buffer, Math.Max(count, buffer.Length * 2));
        }
    }
}
