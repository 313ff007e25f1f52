using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using PlaneTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Zirk.Engine.Physics;

/// <summary>A circle on the ground plane (a ball's footprint); the radius follows the object's largest scale.</summary>
public sealed class CircleCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius in the object's local units.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            MarkDirty();
        }
    }

    internal override Shape BuildShape(in Matrix4x4 world, ref PlaneTransform body)
    {
        var scale = 0f;
        for (var axis = 0; axis < 3; axis++)
        {
            scale = MathF.Max(scale, PlaneMath.AxisInPlane(world, axis).Length());
        }
        var center = CenterInPlane(world, Center);
        return new CircleShape(MathF.Max(_radius * scale, 0.001f), 1f)
        {
            Position = PlaneTransform.Divide(center, ref body),
        };
    }
}
