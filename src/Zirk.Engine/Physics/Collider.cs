using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Zirk.Engine.Core;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using PlaneTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Zirk.Engine.Physics;

/// <summary>
/// A shape on the ground plane. Its name and layer are its object's. A collider belongs to the nearest
/// enabled <see cref="Rigidbody"/> on its object or an ancestor and moves with it; without one it is static
/// (moving its object by code still moves it). Defaults suit bouncing balls: no friction, full restitution.
/// The shape is built when the collider is enabled or changed; a collider on a child object keeps its place on
/// its body even if code moves the child relative to the body's object (disable and enable it to rebuild).
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private float _friction;
    private float _restitution = 1f;
    private Vector3 _center;

    private protected Collider()
    {
    }

    /// <summary>Triggers report overlaps (<see cref="ITriggerListener"/>) and push nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                MarkDirty();
            }
        }
    }

    /// <summary>Surface friction (0 by default).</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = value;
            Fixture?.Friction = value;
        }
    }

    /// <summary>Bounciness, 1 keeps the normal speed (the default).</summary>
    public float Restitution
    {
        get => _restitution;
        set
        {
            _restitution = value;
            Fixture?.Restitution = value;
        }
    }

    /// <summary>Centre of the shape in the object's local space (y ignored).</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            MarkDirty();
        }
    }

    /// <summary>The object's layer (0–31).</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>The rigid body this collider moves with, or null when it is static.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    internal int Id { get; set; }

    internal bool IsRegistered { get; set; }

    internal bool IsDirty { get; set; }

    internal Fixture? Fixture { get; set; }

    /// <summary>The collider's own static body when it has no rigid body.</summary>
    internal Body? OwnBody { get; set; }

    /// <summary>The static body this collider had when it was last detached (in the world, without a fixture), for reuse.</summary>
    internal Body? SpareBody { get; set; }

    /// <summary>The fixture this collider had when it was last detached, for reuse.</summary>
    internal Fixture? SpareFixture { get; set; }

    /// <summary>Half the shape's thinnest width (a circle's radius): how far it may travel per step unswept.</summary>
    internal float Extent { get; set; }

    /// <summary>The trigger pass in which this static collider last moved (or was built).</summary>
    internal int MovedInPass { get; set; } = -1;

    /// <summary>The transform chain as last synchronised, to notice moves by code.</summary>
    internal PoseWatch Watch { get; } = new();

    /// <summary>Builds the shape from the object's world matrix, expressed in the body's frame.</summary>
    internal abstract Shape BuildShape(in Matrix4x4 world, ref PlaneTransform body);

    /// <summary>
    /// Rewrites <paramref name="shape"/> (built by <see cref="BuildShape"/>) in place for a new world matrix, with
    /// exactly the values a new build would have; false when it cannot, and the shape must be built anew.
    /// </summary>
    internal abstract bool Reshape(Shape shape, in Matrix4x4 world, ref PlaneTransform body);

    /// <inheritdoc/>
    protected internal override void OnEnable() => Runtime.Physics.Register(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => Runtime.Physics.Unregister(this);

    /// <inheritdoc/>
    protected internal override void OnDestroy() => Runtime.Physics.ReleaseSpare(this);

    /// <summary>Asks for the shape to be rebuilt before the next step or query.</summary>
    protected void MarkDirty()
    {
        if (IsRegistered)
        {
            Runtime.Physics.MarkDirty(this);
        }
    }

    /// <summary>The world centre of the shape in the plane.</summary>
    internal static AVector2 CenterInPlane(in Matrix4x4 world, Vector3 center) => PlaneMath.TransformToPlane(world, center);
}
