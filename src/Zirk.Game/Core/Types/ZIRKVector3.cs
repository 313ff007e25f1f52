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

    /// <summary>Across the board.</summary>
    [JsonPropertyName("x")]
    public float X { get; set; }

    /// <summary>Height.</summary>
    [JsonPropertyName("y")]
    public float Y { get; set; }

    /// <summary>Along the board, toward the enemy lane.</summary>
    [JsonPropertyName("z")]
    public float Z { get; set; }
}
