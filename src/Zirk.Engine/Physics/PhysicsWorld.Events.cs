using System.Numerics;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Zirk.Engine.Core;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using PlaneTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Zirk.Engine.Physics;

/// <summary>
/// Contacts and triggers. Aether reports contacts in the middle of its step, when bodies must not change, so
/// they are only queued there and handed to listeners once the step is over; listeners may then move, disable
/// or destroy anything. Triggers are found by our own overlap pass after the step rather than by Aether's
/// sensors, which ignore pairs without a dynamic body (a projectile moved by code through a static enemy
/// volume would never be seen).
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<PhysicsEvent> _events = new(64);
    private HashSet<ColliderPair> _overlaps = new(64);
    private HashSet<ColliderPair> _previousOverlaps = new(64);
    private int _triggerPass;
    private readonly QueryReportFixtureDelegate _triggerQuery;
    private Collider? _triggerProbe;
    private PlaneTransform _triggerFrame;

    private enum EventKind
    {
        CollisionEnter,
        CollisionExit,
        TriggerEnter,
        TriggerExit,
    }

    private bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is Collider a && contact.FixtureB.Tag is Collider b)
        {
            contact.GetWorldManifold(out var normal, out FixedArray2<AVector2> points);
            _events.Add(new PhysicsEvent(EventKind.CollisionEnter, a, b, normal, contact.Manifold.PointCount, points[0], points[1]));
        }
        return true;
    }

    private void OnEndContact(Contact contact)
    {
        if (contact.FixtureA.Tag is Collider a && contact.FixtureB.Tag is Collider b)
        {
            _events.Add(new PhysicsEvent(EventKind.CollisionExit, a, b, AVector2.Zero, 0, AVector2.Zero, AVector2.Zero));
        }
    }

    /// <summary>Finds every overlap of an enabled trigger and queues the ones that began or ended.</summary>
    private void UpdateTriggers()
    {
        (_previousOverlaps, _overlaps) = (_overlaps, _previousOverlaps);
        _overlaps.Clear();
        foreach (var c in _colliders)
        {
            if (!c.IsTrigger || c.Fixture is not { } fixture || !c.IsActiveAndEnabled)
            {
                continue;
            }
            _triggerProbe = c;
            fixture.Body.GetTransform(out _triggerFrame);
            fixture.Shape.ComputeAABB(out var box, ref _triggerFrame, 0);
            _world.QueryAABB(_triggerQuery, ref box);
        }
        _triggerProbe = null;
        _triggerPass++;
        foreach (var pair in _overlaps)
        {
            if (!_previousOverlaps.Contains(pair))
            {
                _events.Add(new PhysicsEvent(EventKind.TriggerEnter, pair.First, pair.Second));
            }
        }
        foreach (var pair in _previousOverlaps)
        {
            if (!_overlaps.Contains(pair))
            {
                _events.Add(new PhysicsEvent(EventKind.TriggerExit, pair.First, pair.Second));
            }
        }
    }

    private bool OnTriggerCandidate(Fixture fixture)
    {
        var probe = _triggerProbe!;
        if (fixture.Tag is not Collider other || other == probe || fixture.Body == probe.Fixture!.Body ||
            !other.IsActiveAndEnabled || !Layers.Collide(probe.Layer, other.Layer))
        {
            return true;
        }
        var pair = new ColliderPair(probe, other);
        if (IsResting(probe) && IsResting(other))
        {
            // Two static colliders that did not move keep whatever overlap they had.
            if (_previousOverlaps.Contains(pair))
            {
                _overlaps.Add(pair);
            }
            return true;
        }
        fixture.Body.GetTransform(out PlaneTransform frame);
        if (ShapeOverlap.Test(probe.Fixture.Shape, ref _triggerFrame, fixture.Shape, ref frame))
        {
            _overlaps.Add(pair);
        }
        return true;
    }

    private bool IsResting(Collider c) => c.OwnBody is not null && c.MovedInPass != _triggerPass;

    /// <summary>Hands queued events to listeners; events raised meanwhile (a listener disabling a collider) follow.</summary>
    private void Dispatch()
    {
        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            switch (e.Kind)
            {
                case EventKind.CollisionEnter:
                case EventKind.CollisionExit:
                    var enter = e.Kind == EventKind.CollisionEnter;
                    DeliverCollision(e.A, e.B, -e.Normal, enter, e);
                    DeliverCollision(e.B, e.A, e.Normal, enter, e);
                    break;
                default:
                    DeliverTrigger(e.A, e.B, e.Kind == EventKind.TriggerEnter);
                    DeliverTrigger(e.B, e.A, e.Kind == EventKind.TriggerEnter);
                    break;
            }
        }
        _events.Clear();
    }

    /// <summary>Tells the listeners of <paramref name="self"/>; the normal points from the other toward it.</summary>
    private void DeliverCollision(Collider self, Collider other, AVector2 normal, bool enter, in PhysicsEvent e)
    {
        if (!self.IsAlive)
        {
            return;
        }
        var y = self.Transform.Position.Y;
        var collision = new Collision(self, other, PlaneMath.ToWorld(normal), e.Count,
            PlaneMath.ToWorld(e.Point0, y), PlaneMath.ToWorld(e.Point1, y));
        var owner = self.SceneObject;
        DeliverCollision(owner, collision, enter);
        var rbOwner = self.AttachedRigidbody?.SceneObject;
        if (rbOwner is not null && rbOwner != owner)
        {
            DeliverCollision(rbOwner, collision, enter);
        }
    }

    private void DeliverCollision(SceneObject owner, in Collision collision, bool enter)
    {
        var components = owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ICollisionListener listener || !components[i].IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                if (enter)
                {
                    listener.OnCollisionEnter(collision);
                }
                else
                {
                    listener.OnCollisionExit(collision);
                }
            }
            catch (Exception ex)
            {
                Runtime.ReportException(ex, (enter ? "OnCollisionEnter of " : "OnCollisionExit of ") + components[i].GetType().Name);
            }
        }
    }

    private void DeliverTrigger(Collider self, Collider other, bool enter)
    {
        if (!self.IsAlive)
        {
            return;
        }
        var owner = self.SceneObject;
        DeliverTrigger(owner, other, enter);
        var rbOwner = self.AttachedRigidbody?.SceneObject;
        if (rbOwner is not null && rbOwner != owner)
        {
            DeliverTrigger(rbOwner, other, enter);
        }
    }

    private void DeliverTrigger(SceneObject owner, Collider other, bool enter)
    {
        var components = owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ITriggerListener listener || !components[i].IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                if (enter)
                {
                    listener.OnTriggerEnter(other);
                }
                else
                {
                    listener.OnTriggerExit(other);
                }
            }
            catch (Exception ex)
            {
                Runtime.ReportException(ex, (enter ? "OnTriggerEnter of " : "OnTriggerExit of ") + components[i].GetType().Name);
            }
        }
    }

    private readonly record struct PhysicsEvent(
        EventKind Kind, Collider A, Collider B, AVector2 Normal = default, int Count = 0,
        AVector2 Point0 = default, AVector2 Point1 = default);

    /// <summary>An unordered pair of colliders (the lower id first), so each overlap is counted once.</summary>
    private readonly struct ColliderPair : IEquatable<ColliderPair>
    {
        public ColliderPair(Collider a, Collider b)
        {
            (First, Second) = a.Id < b.Id ? (a, b) : (b, a);
        }

        public Collider First { get; }

        public Collider Second { get; }

        public bool Equals(ColliderPair other) => First == other.First && Second == other.Second;

        public override bool Equals(object? obj) => obj is ColliderPair other && Equals(other);

        public override int GetHashCode() => (First.Id * 397) ^ Second.Id;
    }
}
