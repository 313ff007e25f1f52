using System.Numerics;

namespace Zirk.Engine.Rendering;

/// <summary>A ray in world space: an origin and a direction (not necessarily unit length).</summary>
public readonly record struct Ray3(Vector3 Origin, Vector3 Direction)
{
    /// <summary>The point <paramref name="distance"/> direction-lengths along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);
}
