/*
 * Makes an Aether circle in the body's frame, as a new shape or by rewriting an old one; both
 * paths must compute radius and centre alike, so a reused shape matches a fresh one.
 */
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
        var shape = new CircleShape(WorldRadius(world), 1f);
        shape.Position = PlaneTransform.Divide(CenterInPlane(world, Center), ref body);
        return shape;
    }

    internal override bool Reshape(Shape shape, in Matrix4x4 world, ref PlaneTransform body)
    {
        if (shape is not CircleShape circle)
        {
            return false;
        }
        circle.Radius = WorldRadius(world);
        circle.Position = PlaneTransform.Divide(CenterInPlane(world, Center), ref body);
        return true;
    }

    private float WorldRadius(in Matrix4x4 world)
    {
        var scale = 0f;
        for (var axis = 0; axis < 3; axis++)
        {
            // Lengths are measured in the plane, so an upright object scaled (2, 1, 3) gives 2, 0
            // and 3, and a radius of 0.5 becomes 1.5.
            scale = MathF.Max(scale, PlaneMath.AxisInPlane(world, axis).Length());
        }
        // The floor keeps the circle's radius positive when the object shrinks to zero or the
        // radius is zero or less.
        return MathF.Max(_radius * scale, 0.001f);
    }
}
