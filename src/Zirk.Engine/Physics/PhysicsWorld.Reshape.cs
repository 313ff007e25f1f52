using nkast.Aether.Physics2D.Dynamics;
using Zirk.Engine.Core;
using PlaneTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Zirk.Engine.Physics;

/// <summary>
/// Rescaled colliders keep their fixture: the shape is rewritten in place and the broad phase told, instead of
/// a new shape, fixture and (for a static collider) body every frame of a scale tween. Contacts a rescaled
/// collider is in go on as they are, as they would for a collider that moves.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Reshapes a static collider's own body for its object's new scale (and place); false when it cannot.</summary>
    private bool ReshapeStatic(Collider c, Body body)
    {
        if (c.IsDirty || c.Fixture is not { } fixture || FindRigidbody(c.Transform) is not null)
        {
            return false;
        }
        var world = c.Transform.LocalToWorld;
        PlaneMath.ReadPose(world, out var position, out var angle);
        // The frame as the body itself stores it, so the vertices are exactly those a new build would get.
        body.SetTransformIgnoreContacts(ref position, angle);
        body.GetTransform(out var frame);
        if (!c.Reshape(fixture.Shape, world, ref frame))
        {
            return false;
        }
        c.Extent = ThinnestHalfWidth(fixture.Shape);
        // Placing the body again moves its broad-phase proxy to the new shape's box.
        body.SetTransform(position, angle);
        return true;
    }

    /// <summary>
    /// Reshapes the colliders of a rescaled body in its new frame and refreshes its mass; a collider that
    /// cannot be reshaped, or now belongs to another body, is rebuilt by the next flush.
    /// </summary>
    private void ReshapeSubtree(Rigidbody rb, PlaneTransform frame)
    {
        var reshaped = false;
        foreach (var c in _colliders)
        {
            if (!IsUnder(c.Transform, rb.Transform))
            {
                continue;
            }
            if (c.IsDirty || c.AttachedRigidbody != rb || c.Fixture is not { } fixture || FindRigidbody(c.Transform) != rb ||
                !c.Reshape(fixture.Shape, c.Transform.LocalToWorld, ref frame))
            {
                MarkDirty(c);
                continue;
            }
            c.Extent = ThinnestHalfWidth(fixture.Shape);
            c.MovedInPass = _triggerPass;
            reshaped = true;
        }
        if (reshaped)
        {
            rb.Body!.ResetMassData();
            rb.ApplyMass();
        }
    }

    private static bool IsUnder(Transform transform, Transform root)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (t == root)
            {
                return true;
            }
        }
        return false;
    }
}
