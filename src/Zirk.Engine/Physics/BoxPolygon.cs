using nkast.Aether.Physics2D.Collision.Shapes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Zirk.Engine.Physics;

/// <summary>
/// Rewrites a four-cornered polygon in place. Blocks grow and shrink every frame of their pick-up and pop
/// tweens; building a new shape, fixture and body for each frame was most of what combat allocated. The
/// result matches what Aether's constructor makes of the same corners, vertex for vertex: wound
/// counter-clockwise and starting from the corner its convex hull starts from (the right-most, lowest on a
/// tie), so contacts see the same feature numbers either way.
/// </summary>
internal static class BoxPolygon
{
    public static void Write(PolygonShape polygon, Span<AVector2> corners)
    {
        if (!(SignedArea(corners) > 0f))
        {
            corners.Reverse();
        }
        var first = 0;
        for (var i = 1; i < corners.Length; i++)
        {
            var x = corners[i].X;
            if (x > corners[first].X || (x == corners[first].X && corners[i].Y < corners[first].Y))
            {
                first = i;
            }
        }
        var vertices = polygon.Vertices;
        var normals = polygon.Normals;
        var n = corners.Length;
        for (var i = 0; i < n; i++)
        {
            vertices[i] = corners[(first + i) % n];
        }
        for (var i = 0; i < n; i++)
        {
            var edge = vertices[(i + 1) % n] - vertices[i];
            var normal = new AVector2(edge.Y, -edge.X);
            normal.Normalize();
            normals[i] = normal;
        }
        // Setting the density recomputes area, centroid and inertia from the new vertices.
        polygon.Density = polygon.Density;
    }

    private static float SignedArea(ReadOnlySpan<AVector2> corners)
    {
        var area = 0f;
        for (var i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Length];
            area += a.X * b.Y;
            area -= a.Y * b.X;
        }
        return area / 2f;
    }
}
