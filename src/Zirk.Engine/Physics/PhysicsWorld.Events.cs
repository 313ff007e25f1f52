using FixedPoints = nkast.Aether.Physics2D.Common.FixedArray2<nkast.Aether.Physics2D.Common.Vector2>;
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
/// volume would never be seen). The pass tests only the pairs Aether's broad phase reported as near
/// (<see cref="TriggerPairs"/>), not a query per trigger.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<PhysicsEvent> _events = new(64);
    private HashSet<ColliderPair> _overlaps = new(64);
    private HashSet<ColliderPair> _previousOverlaps = new(64);
    private readonly List<FoundOverlap> _found = new(64);
    private readonly List<Collider> _treeOrder = new(64);
    private readonly QueryReportFixtureDelegate _treeOrderQuery;
    private int _triggerPass;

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
            contact.GetWorldManifold(out var normal, out FixedPoints points);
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
        _found.Clear();
        _triggerPairs.Update(this);
        // Reported in the order a query per trigger would find them: triggers by id (registration order),
        // then each trigger's overlaps in the broad-phase tree's order.
        _found.Sort(FoundOverlap.Order);
        OrderByTree();
        foreach (var found in _found)
        {
            _overlaps.Add(found.Pair);
        }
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

    /// <summary>
    /// Puts the overlaps of a trigger that has several in the order the broad-phase tree reports them for its
    /// box. Listeners act on the order (which shot strikes first), so it stays what one query per trigger gave;
    /// the query runs only for the rare trigger that overlaps several colliders in the same step.
    /// </summary>
    private void OrderByTree()
    {
        var start = 0;
        while (start < _found.Count)
        {
            var end = start + 1;
            while (end < _found.Count && _found[end].Trigger == _found[start].Trigger)
            {
                end++;
            }
            if (end - start > 1)
            {
                OrderRunByTree(start, end);
            }
            start = end;
        }
    }

    private void OrderRunByTree(int start, int end)
    {
        var trigger = _found[start].TriggerCollider;
        if (trigger.Fixture is not { } fixture)
        {
            return;
        }
        _treeOrder.Clear();
        fixture.Body.GetTransform(out PlaneTransform frame);
        fixture.Shape.ComputeAABB(out var box, ref frame, 0);
        _world.QueryAABB(_treeOrderQuery, ref box);
        // Insertion sort by place in the tree's answer: the runs are short and this allocates nothing.
        for (var i = start + 1; i < end; i++)
        {
            var item = _found[i];
            var rank = _treeOrder.IndexOf(item.OtherCollider);
            var j = i - 1;
            while (j >= start && _treeOrder.IndexOf(_found[j].OtherCollider) > rank)
            {
                _found[j + 1] = _found[j];
                j--;
            }
            _found[j + 1] = item;
        }
    }

    private bool OnTreeOrderCandidate(Fixture fixture)
    {
        if (fixture.Tag is Collider c)
        {
            _treeOrder.Add(c);
        }
        return true;
    }

    /// <summary>Records the overlap of a trigger pair whose broad-phase boxes still overlap.</summary>
    internal void TestTriggerPair(Collider a, Fixture fa, Collider b, Fixture fb)
    {
        if (!a.IsActiveAndEnabled || !b.IsActiveAndEnabled || !Layers.Collide(a.Layer, b.Layer))
        {
            return;
        }
        var pair = new ColliderPair(a, b);
        if (IsResting(a) && IsResting(b))
        {
            // Two static colliders that did not move keep whatever overlap they had.
            if (_previousOverlaps.Contains(pair))
            {
                _found.Add(new FoundOverlap(a, b, pair));
            }
            return;
        }
        fa.Body.GetTransform(out PlaneTransform frameA);
        fb.Body.GetTransform(out PlaneTransform frameB);
        if (ShapeOverlap.Test(fa.Shape, ref frameA, fb.Shape, ref frameB))
        {
            _found.Add(new FoundOverlap(a, b, pair));
        }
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

    /// <summary>A trigger overlap found in this pass, keyed for a stable order: the lower id of a trigger in it, then the other id.</summary>
    private readonly struct FoundOverlap
    {
        // A delegate, not an IComparer: sorting through a comparer makes a new delegate on every call.
        public static readonly Comparison<FoundOverlap> Order =
            static (x, y) => x.Trigger != y.Trigger ? x.Trigger.CompareTo(y.Trigger) : x.Other.CompareTo(y.Other);

        public FoundOverlap(Collider a, Collider b, ColliderPair pair)
        {
            TriggerCollider = a.IsTrigger && (!b.IsTrigger || a.Id < b.Id) ? a : b;
            OtherCollider = TriggerCollider == a ? b : a;
            Pair = pair;
        }

        public Collider TriggerCollider { get; }

        public Collider OtherCollider { get; }

        public int Trigger => TriggerCollider.Id;

        public int Other => OtherCollider.Id;

        public ColliderPair Pair { get; }
    }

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
