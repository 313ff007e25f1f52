using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Zirk.Engine.Core;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using PlaneTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Zirk.Engine.Physics;

/// <summary>Keeping Aether's bodies and fixtures in step with the scene's transforms and components.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Drops destroyed components and rebuilds colliders whose shape or owner changed.</summary>
    private void Flush()
    {
        for (var i = _bodies.Count - 1; i >= 0; i--)
        {
            if (!_bodies[i].IsAlive)
            {
                Unregister(_bodies[i]);
            }
        }
        for (var i = _colliders.Count - 1; i >= 0; i--)
        {
            if (!_colliders[i].IsAlive)
            {
                Unregister(_colliders[i]);
            }
        }
        if (!_anyDirty)
        {
            return;
        }
        _anyDirty = false;
        foreach (var c in _colliders)
        {
            if (c.IsDirty)
            {
                c.IsDirty = false;
                AttachShape(c);
            }
        }
    }

    /// <summary>
    /// (Re)builds a collider's fixture. Rescaling rebuilds too (every frame of a pick-up or pop tween), so the
    /// fixture, and a static collider's own body, are reused: the shape is rewritten in place to exactly what a
    /// new build would hold. Contacts still end and begin again as they did when each build was new.
    /// </summary>
    private void AttachShape(Collider c)
    {
        DetachShape(c);
        var rb = FindRigidbody(c.Transform);
        if (rb?.Body is null)
        {
            rb = null;
        }
        var world = c.Transform.LocalToWorld;
        var fixture = rb is null ? AttachStatic(c, world) : AttachToBody(c, rb, world);
        ReleaseSpare(c);
        fixture.Tag = c;
        fixture.IsSensor = c.IsTrigger;
        fixture.Friction = c.Friction;
        fixture.Restitution = c.Restitution;
        c.Fixture = fixture;
        c.AttachedRigidbody = rb;
        c.Extent = ThinnestHalfWidth(fixture.Shape);
        c.MovedInPass = _triggerPass;
        rb?.ApplyMass();
    }

    /// <summary>
    /// Gives a collider without a rigid body its own static body: the one it had last time when there is one
    /// (a pooled projectile or effect is enabled again and again), with its fixture reshaped for where it is now.
    /// </summary>
    private Fixture AttachStatic(Collider c, in Matrix4x4 world)
    {
        PlaneMath.ReadPose(world, out var position, out var angle);
        c.Watch.Capture(c.Transform);
        if (AttachMadeAhead(c, world, position, angle) is { } ahead)
        {
            return ahead;
        }
        if (c.SpareBody is { } spare && c.SpareFixture is { Body: null } spareFixture && spare.World == _world)
        {
            // Placed like a new body (which also looks for new contacts), then the fixture goes on as a new one would.
            spare.SetTransform(position, angle);
            spare.GetTransform(out var spareFrame);
            if (c.Reshape(spareFixture.Shape, world, ref spareFrame))
            {
                spare.Add(spareFixture);
                c.OwnBody = spare;
                c.SpareBody = null;
                c.SpareFixture = null;
                return spareFixture;
            }
            _world.Remove(spare);
        }
        ReleaseSpare(c);
        var body = _world.CreateBody(position, angle, BodyType.Static);
        body.IgnoreCCD = true;
        body.Tag = c;
        c.OwnBody = body;
        body.GetTransform(out var frame);
        return body.CreateFixture(c.BuildShape(world, ref frame));
    }

    /// <summary>Takes a collider's kept-aside static body out of the world (the collider is gone or built anew).</summary>
    internal void ReleaseSpare(Collider c)
    {
        if (c.SpareBody is { } spare && spare.World == _world)
        {
            _world.Remove(spare);
        }
        c.SpareBody = null;
        c.SpareFixture = null;
    }

    /// <summary>Puts a collider's shape on its rigid body, reusing the fixture it had there last time when it can.</summary>
    private static Fixture AttachToBody(Collider c, Rigidbody rb, in Matrix4x4 world)
    {
        // Relative to where the body's object is now, not where the body was last synced: a body moved
        // by code is pushed there right after this, and its shapes must go with it.
        PlaneMath.ReadPose(rb.Transform.LocalToWorld, out var bodyPosition, out var bodyAngle);
        var frame = new PlaneTransform(bodyPosition, bodyAngle);
        if (c.SpareFixture is { Body: null } spare && c.Reshape(spare.Shape, world, ref frame))
        {
            rb.Body!.Add(spare);
            c.SpareFixture = null;
            return spare;
        }
        return rb.Body!.CreateFixture(c.BuildShape(world, ref frame));
    }

    private static float ThinnestHalfWidth(Shape shape)
    {
        if (shape is not PolygonShape polygon)
        {
            return shape.Radius;
        }
        var vertices = polygon.Vertices;
        var normals = polygon.Normals;
        var centroid = polygon.MassData.Centroid;
        var thinnest = float.MaxValue;
        for (var i = 0; i < vertices.Count; i++)
        {
            var d = vertices[i] - centroid;
            thinnest = MathF.Min(thinnest, (d.X * normals[i].X) + (d.Y * normals[i].Y));
        }
        return thinnest;
    }

    private void DetachShape(Collider c)
    {
        // Removing a touching fixture ends its contacts at once; their exits are queued for the next dispatch.
        // The fixture (and own body, left in the world without it) is kept for the next attach, which
        // usually comes soon: pooled objects are enabled and disabled all through a level.
        if (c.OwnBody is { } own)
        {
            ReleaseSpare(c);
            if (c.Fixture is { } fixture)
            {
                own.Remove(fixture);
            }
            c.SpareBody = own;
            c.SpareFixture = c.Fixture;
            c.OwnBody = null;
        }
        else if (c.Fixture is not null && c.AttachedRigidbody?.Body is { } body)
        {
            ReleaseSpare(c);
            body.Remove(c.Fixture);
            c.AttachedRigidbody.ApplyMass();
            c.SpareFixture = c.Fixture;
        }
        c.Fixture = null;
        c.AttachedRigidbody = null;
    }

    private static Rigidbody? FindRigidbody(Transform start)
    {
        for (var t = start; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody { Body: not null } rb && rb.IsActiveAndEnabled)
                {
                    return rb;
                }
            }
        }
        return null;
    }

    /// <summary>Bodies whose objects were moved by code jump there; kinematic move targets become velocities.</summary>
    private void PushTransforms(float dt)
    {
        PushBodyTransforms();
        PushStaticTransforms();
        foreach (var rb in _bodies)
        {
            var body = rb.Body!;
            if (!rb.HasMoveTarget)
            {
                continue;
            }
            if (body.BodyType == BodyType.Kinematic)
            {
                rb.KinematicVelocity = body.LinearVelocity;
                body.LinearVelocity = (rb.MoveTarget - body.Position) * (TimeScale / dt);
            }
            else
            {
                rb.HasMoveTarget = false;
                body.SetTransform(rb.MoveTarget, body.Rotation);
            }
        }
    }

    private void PushBodyTransforms()
    {
        foreach (var rb in _bodies)
        {
            var change = rb.Watch.Check(rb.Transform);
            if (change == PoseChange.None)
            {
                continue;
            }
            var world = rb.Transform.LocalToWorld;
            PlaneMath.ReadPose(world, out var position, out var angle);
            rb.Body!.SetTransform(position, angle);
            rb.SyncedPosition = position;
            rb.SyncedAngle = angle;
            rb.Watch.Capture(rb.Transform);
            if (change is PoseChange.Rescaled or PoseChange.Reparented)
            {
                // Rebuilt by the flush below, reusing each collider's fixture (see AttachShape).
                MarkSubtreeDirty(rb.Transform);
            }
        }
        if (_anyDirty)
        {
            Flush();
        }
    }

    private void PushStaticTransforms()
    {
        foreach (var c in _colliders)
        {
            if (c.OwnBody is not { } body)
            {
                continue;
            }
            var change = c.Watch.Check(c.Transform);
            if (change == PoseChange.None)
            {
                continue;
            }
            if (change != PoseChange.Moved)
            {
                // Rescaled or re-parented: rebuilt by the flush below, reusing its body and fixture.
                MarkDirty(c);
                continue;
            }
            PlaneMath.ReadPose(c.Transform.LocalToWorld, out var position, out var angle);
            body.SetTransform(position, angle);
            c.Watch.Capture(c.Transform);
            c.MovedInPass = _triggerPass;
        }
        if (_anyDirty)
        {
            Flush();
        }
    }

    /// <summary>Writes moving bodies back to their transforms, keeping each object's height.</summary>
    private void PullTransforms()
    {
        foreach (var rb in _bodies)
        {
            var body = rb.Body!;
            if (rb.HasMoveTarget)
            {
                rb.HasMoveTarget = false;
                body.SetTransform(rb.MoveTarget, body.Rotation);
                body.LinearVelocity = rb.KinematicVelocity;
            }
            if (body.BodyType == BodyType.Static)
            {
                continue;
            }
            var target = body.Position;
            var turn = body.Rotation - rb.SyncedAngle;
            if (target.X == rb.SyncedPosition.X && target.Y == rb.SyncedPosition.Y && turn == 0f)
            {
                continue;
            }
            WriteBack(rb, target, turn);
        }
    }

    private static void WriteBack(Rigidbody rb, AVector2 target, float turn)
    {
        var transform = rb.Transform;
        var y = transform.Position.Y;
        transform.Position = PlaneMath.ToWorld(target, y);
        if (turn != 0f)
        {
            var e = transform.LocalEulerAngles;
            transform.LocalEulerAngles = e with { Y = e.Y - (turn / PlaneMath.DegToRad) };
        }
        rb.SyncedPosition = target;
        rb.SyncedAngle = rb.Body!.Rotation;
        rb.Watch.Capture(transform);
    }
}
