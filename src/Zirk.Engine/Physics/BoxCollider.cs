using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using PlaneTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Zirk.Engine.Physics;

/// <summary>
/// A box; its footprint on the ground plane follows the object's turn about y and its scale. A box tilted by
/// quarter turns about x or z keeps the footprint of the two axes that still lie flat.
/// </summary>
public sealed class BoxCollider : Collider
{
    private const float MinExtent = 0.001f;
    private Vector3 _size = Vector3.One;

    /// <summary>Full size in the object's local space (x and z lie on the plane; y matters only when tilted).</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            MarkDirty();
        }
    }

    internal override Shape BuildShape(in Matrix4x4 world, ref PlaneTransform body)
    {
        Span<AVector2> corners = stackalloc AVector2[4];
        Corners(world, ref body, corners);
        var vertices = new Vertices(4) { corners[0], corners[1], corners[2], corners[3] };
        vertices.ForceCounterClockWise();
        return new PolygonShape(vertices, 1f);
    }

    internal override bool Reshape(Shape shape, in Matrix4x4 world, ref PlaneTransform body)
    {
        if (shape is not PolygonShape { Vertices.Count: 4 } polygon)
        {
            return false;
        }
        Span<AVector2> corners = stackalloc AVector2[4];
        Corners(world, ref body, corners);
        BoxPolygon.Write(polygon, corners);
        return true;
    }

    /// <summary>The footprint's four corners in the body's frame, in turn around the box.</summary>
    private void Corners(in Matrix4x4 world, ref PlaneTransform body, Span<AVector2> corners)
    {
        Span<AVector2> axes =
        [
            PlaneMath.AxisInPlane(world, 0) * _size.X,
            PlaneMath.AxisInPlane(world, 1) * _size.Y,
            PlaneMath.AxisInPlane(world, 2) * _size.Z,
        ];
        // A flat box has one axis standing up (projected length ~0): keep the other two.
        var drop = 0;
        for (var i = 1; i < 3; i++)
        {
            if (axes[i].LengthSquared() < axes[drop].LengthSquared())
            {
                drop = i;
            }
        }
        var u = axes[(drop + 1) % 3] * 0.5f;
        var v = axes[(drop + 2) % 3] * 0.5f;
        u = EnsureLength(u, new AVector2(MinExtent, 0));
        v = EnsureLength(v, new AVector2(-u.Y, u.X));
        var c = CenterInPlane(world, Center);
        corners[0] = PlaneTransform.Divide(c - u - v, ref body);
        corners[1] = PlaneTransform.Divide(c + u - v, ref body);
        corners[2] = PlaneTransform.Divide(c + u + v, ref body);
        corners[3] = PlaneTransform.Divide(c - u + v, ref body);
    }

    private static AVector2 EnsureLength(AVector2 axis, AVector2 fallback)
    {
        if (axis.LengthSquared() >= MinExtent * MinExtent)
        {
            return axis;
        }
        fallback.Normalize();
        return fallback * MinExtent;
    }
}
