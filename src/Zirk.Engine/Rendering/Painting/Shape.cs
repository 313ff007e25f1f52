using System.Numerics;
using System.Runtime.CompilerServices;

namespace Zirk.Engine.Rendering.Painting;

/// <summary>
/// A figure for the <see cref="Painter"/>, described by its signed distance in pixels (negative inside).
/// Edges are anti-aliased from that distance, strokes follow it, and figures combine with
/// <see cref="Union"/>. Coordinates are painter pixels, origin top-left, y down.
/// </summary>
public abstract class Shape
{
    /// <summary>Signed distance from <paramref name="p"/> to the outline (negative inside).</summary>
    public abstract float Distance(Vector2 p);

    /// <summary>A rectangle containing the whole figure.</summary>
    public abstract RectF Bounds { get; }

    /// <summary>A circle.</summary>
    public static Shape Circle(Vector2 center, float radius) => new CircleShape(center, radius);

    /// <summary>A rectangle with corners rounded by <paramref name="cornerRadius"/>.</summary>
    public static Shape RoundedRect(RectF rect, float cornerRadius) => new RoundedRectShape(rect, cornerRadius);

    /// <summary>A line segment with round caps, <paramref name="thickness"/> wide.</summary>
    public static Shape Line(Vector2 from, Vector2 to, float thickness) => new CapsuleShape(from, to, thickness / 2f);

    /// <summary>A closed polygon over <paramref name="points"/> (any winding; need not be convex).</summary>
    public static Shape Polygon(params Vector2[] points) => new PolygonShape(points);

    /// <summary>A triangle.</summary>
    public static Shape Triangle(Vector2 a, Vector2 b, Vector2 c) => new PolygonShape(new[] { a, b, c });

    /// <summary>A regular polygon with a corner at <paramref name="rotationDegrees"/> (0 = straight up, clockwise).</summary>
    public static Shape RegularPolygon(Vector2 center, float radius, int sides, float rotationDegrees = 0f)
    {
        sides = Math.Max(3, sides);
        var points = new Vector2[sides];
        for (var i = 0; i < sides; i++)
        {
            points[i] = Corner(center, radius, rotationDegrees + (360f * i / sides));
        }
        return new PolygonShape(points);
    }

    /// <summary>A diamond (rhombus) with the given half-width and half-height.</summary>
    public static Shape Diamond(Vector2 center, float halfWidth, float halfHeight) => new PolygonShape(new[]
    {
        center with { Y = center.Y - halfHeight }, center with { X = center.X + halfWidth },
        center with { Y = center.Y + halfHeight }, center with { X = center.X - halfWidth },
    });

    /// <summary>A hexagon with flat top and bottom.</summary>
    public static Shape Hexagon(Vector2 center, float radius) => RegularPolygon(center, radius, 6, 90f);

    /// <summary>A star with <paramref name="points"/> tips, the first pointing up rotated by <paramref name="rotationDegrees"/>.</summary>
    public static Shape Star(Vector2 center, float outerRadius, float innerRadius, int points = 5, float rotationDegrees = 0f)
    {
        points = Math.Max(2, points);
        var corners = new Vector2[points * 2];
        for (var i = 0; i < corners.Length; i++)
        {
            corners[i] = Corner(center, i % 2 == 0 ? outerRadius : innerRadius, rotationDegrees + (180f * i / points));
        }
        return new PolygonShape(corners);
    }

    /// <summary>Everything covered by any of <paramref name="parts"/>.</summary>
    public static Shape Union(params Shape[] parts) => new UnionShape(parts);

    private static Vector2 Corner(Vector2 center, float radius, float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        return new Vector2(center.X + (MathF.Sin(radians) * radius), center.Y - (MathF.Cos(radians) * radius));
    }

    private sealed class CircleShape(Vector2 center, float radius) : Shape
    {
        public override RectF Bounds => RectF.FromCenter(center, new Vector2(radius * 2f));

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(Vector2 p) => Vector2.Distance(p, center) - radius;
    }

    private sealed class RoundedRectShape(RectF rect, float cornerRadius) : Shape
    {
        private readonly Vector2 _center = rect.Center;
        private readonly Vector2 _half = rect.Size / 2f;
        private readonly float _radius = Math.Clamp(cornerRadius, 0f, MathF.Min(rect.Width, rect.Height) / 2f);

        public override RectF Bounds => rect;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(Vector2 p)
        {
            var q = Vector2.Abs(p - _center) - _half + new Vector2(_radius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - _radius;
        }
    }

    private sealed class CapsuleShape(Vector2 a, Vector2 b, float radius) : Shape
    {
        public override RectF Bounds =>
            new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(a.X - b.X), MathF.Abs(a.Y - b.Y)).Inflate(radius);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(Vector2 p)
        {
            var pa = p - a;
            var ba = b - a;
            var len = ba.LengthSquared();
            var h = len > 0f ? Math.Clamp(Vector2.Dot(pa, ba) / len, 0f, 1f) : 0f;
            return (pa - (ba * h)).Length() - radius;
        }
    }

    private sealed class UnionShape(Shape[] parts) : Shape
    {
        public override RectF Bounds
        {
            get
            {
                var b = parts[0].Bounds;
                float l = b.Left, t = b.Top, r = b.Right, btm = b.Bottom;
                foreach (var part in parts)
                {
                    var pb = part.Bounds;
                    l = MathF.Min(l, pb.Left);
                    t = MathF.Min(t, pb.Top);
                    r = MathF.Max(r, pb.Right);
                    btm = MathF.Max(btm, pb.Bottom);
                }
                return new RectF(l, t, r - l, btm - t);
            }
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(Vector2 p)
        {
            var d = float.MaxValue;
            foreach (var part in parts)
            {
                d = MathF.Min(d, part.Distance(p));
            }
            return d;
        }
    }
}
