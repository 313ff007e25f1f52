/*
 * Precomputes a polygon's bounds and inverse squared edge lengths once, so that each distance
 * query needs one pass over the edges, tracking the nearest squared distance and an inside flag
 * together.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Zirk.Engine.Rendering.Painting;

/// <summary>Exact signed distance to a closed polygon; the sign comes from a crossing count, so any simple polygon works.</summary>
internal sealed class PolygonShape : Shape
{
    private readonly Vector2[] _points;
    private readonly float[] _inverseEdgeLengthSquared;
    private readonly RectF _bounds;

    public PolygonShape(Vector2[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Length < 3)
        {
            throw new ArgumentException("A polygon needs at least three points.", nameof(points));
        }
        // The copy keeps later changes to the caller's array from putting the cached bounds and
        // lengths out of step.
        _points = (Vector2[])points.Clone();
        var min = _points[0];
        var max = _points[0];
        foreach (var p in _points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        _bounds = new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        _inverseEdgeLengthSquared = new float[_points.Length];
        for (int i = 0, j = _points.Length - 1; i < _points.Length; j = i, i++)
        {
            // Slot i pairs point i with its predecessor, as Distance does; the floor avoids
            // dividing by zero when neighbouring points coincide.
            _inverseEdgeLengthSquared[i] = 1f / MathF.Max((_points[j] - _points[i]).LengthSquared(), 1e-12f);
        }
    }

    public override RectF Bounds => _bounds;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p)
    {
        var pts = _points;
        var best = Vector2.DistanceSquared(p, pts[0]);
        var inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i, i++)
        {
            var e = pts[j] - pts[i];
            var w = p - pts[i];
            // Clamping holds the nearest point on the segment: 0 is point i, 1 is point j.
            var h = Math.Clamp(Vector2.Dot(w, e) * _inverseEdgeLengthSquared[i], 0f, 1f);
            best = MathF.Min(best, (w - (e * h)).LengthSquared());
            var above = p.Y >= pts[i].Y;
            var below = p.Y < pts[j].Y;
            var left = (e.X * w.Y) > (e.Y * w.X);
            // Flips for each edge crossed towards larger X; the half-open Y test counts a shared
            // corner once. In a 0..10 square, (5, 5) crosses only x = 10, so it is inside.
            if ((above && below && left) || (!above && !below && !left))
            {
                inside = !inside;
            }
        }
        var d = MathF.Sqrt(best);
        return inside ? -d : d;
    }
}
