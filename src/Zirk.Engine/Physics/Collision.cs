using System.Numerics;
using Zirk.Engine.Core;

namespace Zirk.Engine.Physics;

/// <summary>
/// One contact as seen from one of its two colliders: the other collider, up to two contact points and the
/// contact normal, which points from the other collider toward this one. A value, so it may be kept.
/// </summary>
public readonly struct Collision
{
    private readonly Vector3 _point0;
    private readonly Vector3 _point1;

    internal Collision(Collider self, Collider other, Vector3 normal, int count, Vector3 point0, Vector3 point1)
    {
        ThisCollider = self;
        Collider = other;
        Normal = normal;
        ContactCount = count;
        _point0 = point0;
        _point1 = point1;
    }

    /// <summary>The other collider (the one struck).</summary>
    public Collider Collider { get; }

    /// <summary>The listener's own collider.</summary>
    public Collider ThisCollider { get; }

    /// <summary>The other collider's object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The rigid body the other collider belongs to, or null for a static collider.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>Contact normal, from the other collider toward this one (y 0).</summary>
    public Vector3 Normal { get; }

    /// <summary>Number of contact points (0 for an exit, else 1 or 2).</summary>
    public int ContactCount { get; }

    /// <summary>The first contact point, or the zero vector for an exit.</summary>
    public Vector3 Point => _point0;

    /// <summary>Contact point <paramref name="index"/> (0 ≤ index &lt; <see cref="ContactCount"/>).</summary>
    public Vector3 GetContactPoint(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, ContactCount);
        return index == 0 ? _point0 : _point1;
    }
}

/// <summary>Implemented by components that want to hear when their object's colliders touch others.</summary>
public interface ICollisionListener
{
    /// <summary>A collider of this object (or of its rigid body) started touching another.</summary>
    void OnCollisionEnter(Collision collision);

    /// <summary>The two colliders stopped touching (or one of them was disabled).</summary>
    void OnCollisionExit(Collision collision);
}

/// <summary>Implemented by components that want to hear about trigger overlaps of their object's colliders.</summary>
public interface ITriggerListener
{
    /// <summary>A trigger started overlapping <paramref name="other"/> (either side may be the trigger).</summary>
    void OnTriggerEnter(Collider other);

    /// <summary>The overlap with <paramref name="other"/> ended (or one of them was disabled).</summary>
    void OnTriggerExit(Collider other);
}
