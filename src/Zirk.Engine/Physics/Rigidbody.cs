using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Zirk.Engine.Core;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Zirk.Engine.Physics;

/// <summary>How a rigid body moves.</summary>
public enum RigidbodyType
{
    /// <summary>Moved by the simulation: velocity, contacts, bounces.</summary>
    Dynamic,

    /// <summary>Moved only by code (velocity or <see cref="Rigidbody.MovePosition"/>); pushes dynamic bodies.</summary>
    Kinematic,

    /// <summary>Never moves by itself.</summary>
    Static,
}

/// <summary>
/// A rigid body on the ground plane: it moves in x–z only (y stays where the object is), feels no gravity and
/// never sleeps. Colliders on its object and its children move with it.
/// </summary>
public sealed class Rigidbody : Component
{
    private RigidbodyType _type = RigidbodyType.Dynamic;
    private bool _isBullet;
    private bool _freezeRotation;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private float _mass = 1f;
    private float _linearDamping;
    private float _angularDamping;

    /// <summary>Dynamic, kinematic or static.</summary>
    public RigidbodyType BodyType
    {
        get => _type;
        set
        {
            _type = value;
            if (Body is not null)
            {
                Body.BodyType = ToAether(value);
                ApplyMass();
            }
        }
    }

    /// <summary>
    /// Continuous collision detection, so fast balls do not pass through thin walls: the step is cut into
    /// sub-steps short enough for the body to meet any wall (Aether's swept test takes over beyond
    /// about 100 u/s for a 0.25 radius ball). Off (the default), the body moves in discrete steps and can
    /// tunnel through anything thinner than its travel per step.
    /// </summary>
    public bool IsBullet
    {
        get => _isBullet;
        set
        {
            _isBullet = value;
            if (Body is not null)
            {
                Body.IsBullet = value;
            }
        }
    }

    /// <summary>Keeps the body from turning about y.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            Body?.FixedRotation = value;
        }
    }

    /// <summary>Velocity in world units per second; y is always 0.</summary>
    public Vector3 Velocity
    {
        get => Body is null ? _velocity : PlaneMath.ToWorld(Body.LinearVelocity * (1f / PhysicsWorld.TimeScale));
        set
        {
            _velocity = new Vector3(value.X, 0f, value.Z);
            Body?.LinearVelocity = PlaneMath.ToPlane(_velocity) * PhysicsWorld.TimeScale;
        }
    }

    /// <summary>Spin in radians per second; only y (about the vertical axis) is used.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? _angularVelocity : new Vector3(0f, -Body.AngularVelocity / PhysicsWorld.TimeScale, 0f);
        set
        {
            _angularVelocity = new Vector3(0f, value.Y, 0f);
            Body?.AngularVelocity = -value.Y * PhysicsWorld.TimeScale;
        }
    }

    /// <summary>Mass of a dynamic body (1 by default), whatever the size of its colliders.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _mass = value;
            ApplyMass();
        }
    }

    /// <summary>Linear velocity damping per second (0 by default).</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            _linearDamping = value;
            Body?.LinearDamping = value * PhysicsWorld.TimeScale;
        }
    }

    /// <summary>Angular velocity damping per second (0 by default).</summary>
    public float AngularDamping
    {
        get => _angularDamping;
        set
        {
            _angularDamping = value;
            Body?.AngularDamping = value * PhysicsWorld.TimeScale;
        }
    }

    /// <summary>World position of the body (the object's y).</summary>
    public Vector3 Position => Body is null ? Transform.Position : PlaneMath.ToWorld(Body.Position, Transform.Position.Y);

    internal Body? Body { get; set; }

    internal int Id { get; set; }

    /// <summary>The transform chain as last synchronised, to notice moves by code.</summary>
    internal PoseWatch Watch { get; } = new();

    /// <summary>The body's own pose when it was last written to the transform (or placed from it).</summary>
    internal AVector2 SyncedPosition { get; set; }

    internal float SyncedAngle { get; set; }

    internal AVector2 KinematicVelocity { get; set; }

    internal bool HasMoveTarget { get; set; }

    internal AVector2 MoveTarget { get; set; }

    /// <summary>
    /// Moves the body to <paramref name="position"/> (x, z) over the next physics step. A kinematic body sweeps
    /// there and pushes dynamic bodies on the way; other bodies are placed there at the start of the step.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        HasMoveTarget = true;
        MoveTarget = PlaneMath.ToPlane(position);
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => Runtime.Physics.Register(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => Runtime.Physics.Unregister(this);

    /// <summary>Copies the stored settings onto a newly created body.</summary>
    internal void ApplySettings()
    {
        var body = Body!;
        body.BodyType = ToAether(_type);
        body.IsBullet = _isBullet;
        // Aether sweeps any pair with a non-dynamic side unless both opt out; its swept test allocates, so
        // bodies opt out and bullets get sub-steps instead (the world opts a bullet back in when too fast).
        body.IgnoreCCD = true;
        body.FixedRotation = _freezeRotation;
        body.SleepingAllowed = false;
        body.IgnoreGravity = true;
        body.LinearDamping = _linearDamping * PhysicsWorld.TimeScale;
        body.AngularDamping = _angularDamping * PhysicsWorld.TimeScale;
        body.LinearVelocity = PlaneMath.ToPlane(_velocity) * PhysicsWorld.TimeScale;
        body.AngularVelocity = -_angularVelocity.Y * PhysicsWorld.TimeScale;
        ApplyMass();
    }

    /// <summary>Keeps the stored velocity in step with the body's before the body goes away.</summary>
    internal void CaptureState()
    {
        if (Body is null)
        {
            return;
        }
        _velocity = Velocity;
        _angularVelocity = AngularVelocity;
    }

    /// <summary>Aether recomputes mass from fixture densities; put the chosen mass back.</summary>
    internal void ApplyMass()
    {
        if (Body is { BodyType: nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic } body && body.FixtureList.Count > 0)
        {
            body.Mass = _mass;
        }
    }

    private static BodyType ToAether(RigidbodyType type) => type switch
    {
        RigidbodyType.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        RigidbodyType.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };
}
