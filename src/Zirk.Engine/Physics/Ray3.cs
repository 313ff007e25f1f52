using System.Numerics;

namespace Zirk.Engine.Physics;

/// <summary>A ray in world space, such as one from the camera through a screen point.</summary>
/// <param name="Origin">Where the ray starts.</param>
/// <param name="Direction">Where it points (need not be unit length).</param>
public readonly record struct Ray3(Vector3 Origin, Vector3 Direction)
{
    /// <summary>The point <paramref name="distance"/> along the normalised direction.</summary>
    public Vector3 GetPoint(float distance) => Origin + (Vector3.Normalize(Direction) * distance);
}

/// <summary>What a ray cast struck.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    /// <summary>The collider struck.</summary>
    public Collider Collider { get; }

    /// <summary>Where it was struck (y 0, on the ground plane).</summary>
    public Vector3 Point { get; }

    /// <summary>Surface normal at <see cref="Point"/>, pointing back toward the ray.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance from the ray's origin to <see cref="Point"/>.</summary>
    public float Distance { get; }
}
