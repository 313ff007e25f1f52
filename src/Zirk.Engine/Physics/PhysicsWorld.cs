using nkast.Aether.Physics2D.Dynamics;
using Zirk.Engine.Core;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using World = nkast.Aether.Physics2D.Dynamics.World;

namespace Zirk.Engine.Physics;

/// <summary>
/// Rigid-body physics in the ground (x–z) plane on Aether.Physics2D, stepped by the runtime at the fixed rate.
///
/// One step: rebuild changed colliders → push transforms moved by code (and kinematic targets) into Aether →
/// Aether steps (contacts are only queued here) → dynamic and kinematic bodies are written back to their
/// transforms (y kept) → trigger overlaps are compared with the last step → queued contacts and triggers are
/// dispatched to listeners → <see cref="PostStep"/>.
///
/// Aether's <c>Settings.VelocityThreshold</c> (1 u/s: slower bounces do not reflect) and
/// <c>Settings.MaxTranslation</c> (2 units per Aether step, a hard speed cap) are compile-time constants, so
/// they cannot be raised on the world itself. Instead the world runs Aether on a stretched clock: Aether sees
/// every velocity <see cref="TimeScale"/> times larger and a step that many times shorter, which leaves the
/// motion unchanged but makes the effective bounce threshold 1 / <see cref="TimeScale"/> = 0.1 u/s. The
/// translation cap is per Aether step, so a step is split into up to <see cref="MaxSubSteps"/> sub-steps that
/// move no body more than <see cref="MaxStepTranslation"/> units: 75 u/s per sub-step at 0.02 s steps,
/// 600 u/s in all. Bullets are kept from tunnelling the same way (see <see cref="SubStepsFor(float)"/>).
///
/// Every collider without a rigid body gets its own static Aether body, so moving one by code moves only it.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>How much faster than game time Aether's clock runs (see the type's remarks).</summary>
    internal const float TimeScale = 10f;

    /// <summary>Largest distance a body travels in one Aether step (Aether's own cap is 2).</summary>
    internal const float MaxStepTranslation = 1.5f;

    /// <summary>Most Aether steps per physics step.</summary>
    internal const int MaxSubSteps = 8;

    /// <summary>Share of its thinnest collider a bullet may travel in one sub-step without a swept test.</summary>
    internal const float BulletStepFraction = 0.8f;

    private readonly World _world;
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<Action> _postStep = new();
    private readonly TriggerPairs _triggerPairs;
    private int _nextId = 1;
    private bool _anyDirty;

    internal PhysicsWorld(EngineRuntime runtime)
    {
        Runtime = runtime;
        _world = new World(AVector2.Zero);
        _world.ContactManager.ContactFilter = ShouldCollide;
        _world.ContactManager.BeginContact = OnBeginContact;
        _world.ContactManager.EndContact = OnEndContact;
        _triggerPairs = new TriggerPairs(_world.ContactManager);
        _overlapQuery = OnOverlapCandidate;
        _treeOrderQuery = OnTreeOrderCandidate;
        _rayQuery = OnRayCandidate;
    }

    /// <summary>The runtime that owns the world.</summary>
    public EngineRuntime Runtime { get; }

    /// <summary>Layer names and the layer collision matrix.</summary>
    public PhysicsLayers Layers { get; } = new();

    /// <summary>Aether steps taken by the last physics step (1 unless something moved very fast).</summary>
    public int LastSubSteps { get; private set; }

    /// <summary>Raised after every physics step, once contacts have been reported (the balls' speed keepers run here).</summary>
    /// <remarks>A handler that throws is reported through the runtime; the others still run.</remarks>
    public event Action PostStep
    {
        add => _postStep.Add(value);
        remove => _postStep.Remove(value);
    }

    /// <summary>Advances the simulation by <paramref name="dt"/> game seconds.</summary>
    internal void Step(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }
        Flush();
        PushTransforms(dt);
        var subSteps = SubStepsFor(dt);
        LastSubSteps = subSteps;
        var aetherDt = dt / (TimeScale * subSteps);
        for (var i = 0; i < subSteps; i++)
        {
            _world.Step(aetherDt);
        }
        PullTransforms();
        UpdateTriggers();
        Dispatch();
        RaisePostStep();
    }

    private void RaisePostStep()
    {
        for (var i = 0; i < _postStep.Count; i++)
        {
            try
            {
                _postStep[i]();
            }
            catch (Exception e)
            {
                Runtime.ReportException(e, "PostStep handler");
            }
        }
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.Body is not null)
        {
            return;
        }
        rb.Id = _nextId++;
        var world = rb.Transform.LocalToWorld;
        PlaneMath.ReadPose(world, out var position, out var angle);
        rb.Body = _world.CreateBody(position, angle, BodyType.Dynamic);
        rb.Body.Tag = rb;
        rb.Watch.Capture(rb.Transform);
        rb.SyncedPosition = position;
        rb.SyncedAngle = angle;
        rb.ApplySettings();
        _bodies.Add(rb);
        MarkSubtreeDirty(rb.Transform);
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.Body is null)
        {
            return;
        }
        rb.CaptureState();
        foreach (var c in _colliders)
        {
            if (c.AttachedRigidbody == rb)
            {
                DetachShape(c);
                MarkDirty(c);
            }
        }
        _world.Remove(rb.Body);
        rb.Body = null;
        rb.HasMoveTarget = false;
        _bodies.Remove(rb);
    }

    internal void Register(Collider c)
    {
        if (c.IsRegistered)
        {
            return;
        }
        c.Id = _nextId++;
        c.IsRegistered = true;
        _colliders.Add(c);
        MarkDirty(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c.IsRegistered)
        {
            return;
        }
        DetachShape(c);
        c.IsRegistered = false;
        c.IsDirty = false;
        _colliders.Remove(c);
    }

    internal void MarkDirty(Collider c)
    {
        c.IsDirty = true;
        _anyDirty = true;
    }

    private void MarkSubtreeDirty(Transform root)
    {
        foreach (var c in _colliders)
        {
            if (IsUnder(c.Transform, root))
            {
                MarkDirty(c);
            }
        }
    }

    /// <summary>
    /// Sub-steps for this step: enough that no body exceeds Aether's translation cap and no bullet moves more
    /// than <see cref="BulletStepFraction"/> of its thinnest collider per sub-step, so a bullet meets a wall
    /// before its centre can pass the near face. Such bullets skip Aether's swept collision, which costs
    /// several times a sub-step and allocates; a bullet too fast for <see cref="MaxSubSteps"/> keeps it.
    /// </summary>
    private int SubStepsFor(float dt)
    {
        var needed = 1;
        foreach (var rb in _bodies)
        {
            if (rb.Body is { BodyType: not BodyType.Static } body)
            {
                needed = Math.Max(needed, SubStepsFor(rb, body, dt));
            }
        }
        var subSteps = Math.Min(needed, MaxSubSteps);
        foreach (var rb in _bodies)
        {
            var body = rb.Body!;
            body.IgnoreCCD = !rb.IsBullet || SubStepsFor(rb, body, dt) <= subSteps;
        }
        return subSteps;
    }

    private static int SubStepsFor(Rigidbody rb, Body body, float dt)
    {
        var travel = body.LinearVelocity.Length() / TimeScale * dt;
        var needed = (int)MathF.Ceiling(travel / MaxStepTranslation);
        if (rb.IsBullet)
        {
            var thinnest = float.MaxValue;
            var fixtures = body.FixtureList;
            for (var i = 0; i < fixtures.Count; i++)
            {
                if (fixtures[i].Tag is Collider { IsTrigger: false } c)
                {
                    thinnest = MathF.Min(thinnest, c.Extent);
                }
            }
            if (thinnest < float.MaxValue)
            {
                // The small allowance keeps an exact multiple (a ball at its usual speed) from costing one more.
                needed = Math.Max(needed, (int)MathF.Ceiling((travel / (BulletStepFraction * thinnest)) - 0.001f));
            }
        }
        return Math.Min(needed, MaxSubSteps + 1);
    }

    private bool ShouldCollide(Fixture a, Fixture b) =>
        !a.IsSensor && !b.IsSensor && a.Tag is Collider ca && b.Tag is Collider cb && Layers.Collide(ca.Layer, cb.Layer);
}
