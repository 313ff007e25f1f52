using System.Text.Json.Serialization;

namespace ZIRK.Core;

/// <summary>A serialisable world position ("x", "y", "z").</summary>
public struct ZIRKVector3
{
    /// <summary>Creates the vector (x, y, z).</summary>
    public ZIRKVector3(float x, float y, float z)
    {
        X = x;
        Y = y;
        Z = z;
    }

    /// <summary>Copies the engine's vector.</summary>
    public ZIRKVector3(System.Numerics.Vector3 vector)
        : this(vector.X, vector.Y, vector.Z)
    {
    }

    /// <summary>Across the board.</summary>
    [JsonPropertyName("x")]
    public float X { get; set; }

    /// <summary>Height.</summary>
    [JsonPropertyName("y")]
    public float Y { get; set; }

    /// <summary>Along the board, toward the enemy lane.</summary>
    [JsonPropertyName("z")]
    public float Z { get; set; }

    /// <summary>The engine's vector with the same components.</summary>
    public readonly System.Numerics.Vector3 ToVector3() => new(X, Y, Z);
}
