using System.Numerics;
using System.Runtime.CompilerServices;
using Zirk.Engine.Rendering;
using Zirk.Engine.Rendering.Painting;

namespace ZIRK.Content.Art;

/// <summary>
/// Figure combinators the painter does not ship: cut-outs, overlaps, rounding and rotation. They work on
/// signed distances, so the painter's anti-aliasing and soft shadows keep working on the results.
/// </summary>
public static class ZIRKArtShapes
{
    /// <summary>What <paramref name="shape"/> covers outside <paramref name="hole"/>.</summary>
    public static Shape Subtract(Shape shape, Shape hole) => new SubtractShape(shape, hole);

    /// <summary>What both figures cover.</summary>
    public static Shape Intersect(Shape a, Shape b) => new IntersectShape(a, b);

    /// <summary>The figure grown by <paramref name="radius"/>, which rounds every corner.</summary>
    public static Shape Rounded(Shape shape, float radius) => new RoundedShape(shape, radius);

    /// <summary>The figure turned by <paramref name="degrees"/> (clockwise on screen) about <paramref name="pivot"/>.</summary>
    public static Shape Rotate(Shape shape, Vector2 pivot, float degrees) => new RotatedShape(shape, pivot, degrees * MathF.PI / 180f);

    /// <summary>A ring between two radii.</summary>
    public static Shape Ring(Vector2 center, float outer, float inner) =>
        Subtract(Shape.Circle(center, outer), Shape.Circle(center, inner));

    /// <summary>A polygon from points given in units of <paramref name="size"/> around <paramref name="center"/>.</summary>
    public static Shape Poly(Vector2 center, float size, params float[] xy)
    {
        var points = new Vector2[xy.Length / 2];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = center + (new Vector2(xy[i * 2], xy[(i * 2) + 1]) * size);
        }
        return Shape.Polygon(points);
    }

    /// <summary>A drop whose round end sits at <paramref name="bulb"/> and whose tip points along <paramref name="degrees"/> (0 = up).</summary>
    public static Shape Drop(Vector2 bulb, float radius, float length, float degrees = 0f)
    {
        var rad = degrees * MathF.PI / 180f;
        var dir = new Vector2(MathF.Sin(rad), -MathF.Cos(rad));
        var tip = bulb + (dir * length);
        var theta = MathF.Acos(Math.Clamp(radius / length, 0f, 1f));
        var left = Turn(dir, -theta) * radius;
        var right = Turn(dir, theta) * radius;
        return Shape.Union(Shape.Circle(bulb, radius), Shape.Polygon(bulb + left, tip, bulb + right));
    }

    /// <summary>A lens (two overlapping circles) along the direction <paramref name="degrees"/> (0 = up).</summary>
    public static Shape Lens(Vector2 center, float length, float width, float degrees)
    {
        // Circle radius and offset so the overlap is length long and width wide.
        var a = length / 2f;
        var b = width / 2f;
        var r = ((a * a) + (b * b)) / (2f * b);
        var offset = r - b;
        var rad = degrees * MathF.PI / 180f;
        var across = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        return Intersect(Shape.Circle(center + (across * offset), r), Shape.Circle(center - (across * offset), r));
    }

    /// <summary>A turned vector (radians, clockwise on screen).</summary>
    public static Vector2 Turn(Vector2 v, float radians)
    {
        var (s, c) = MathF.SinCos(radians);
        return new Vector2((v.X * c) - (v.Y * s), (v.X * s) + (v.Y * c));
    }

    private sealed class SubtractShape(Shape shape, Shape hole) : Shape
    {
        public override RectF Bounds => shape.Bounds;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(Vector2 p) => MathF.Max(shape.Distance(p), -hole.Distance(p));
    }

    private sealed class IntersectShape(Shape a, Shape b) : Shape
    {
        public override RectF Bounds => a.Bounds.Intersect(b.Bounds);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(Vector2 p) => MathF.Max(a.Distance(p), b.Distance(p));
    }

    private sealed class RoundedShape(Shape shape, float radius) : Shape
    {
        public override RectF Bounds => shape.Bounds.Inflate(radius);

        public override float Distance(Vector2 p) => shape.Distance(p) - radius;
    }

    private sealed class RotatedShape : Shape
    {
        private readonly Shape _shape;
        private readonly Vector2 _pivot;
        private readonly float _sin;
        private readonly float _cos;

        public RotatedShape(Shape shape, Vector2 pivot, float radians)
        {
            _shape = shape;
            _pivot = pivot;
            (_sin, _cos) = MathF.SinCos(-radians);
            var b = shape.Bounds;
            var reach = 0f;
            foreach (var corner in new[] { new Vector2(b.Left, b.Top), new Vector2(b.Right, b.Top), new Vector2(b.Left, b.Bottom), new Vector2(b.Right, b.Bottom) })
            {
                reach = MathF.Max(reach, Vector2.Distance(corner, pivot));
            }
            Bounds = RectF.FromCenter(pivot, new Vector2(reach * 2f));
        }

        public override RectF Bounds { get; }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(Vector2 p)
        {
            var d = p - _pivot;
            return _shape.Distance(_pivot + new Vector2((d.X * _cos) - (d.Y * _sin), (d.X * _sin) + (d.Y * _cos)));
        }
    }
}
