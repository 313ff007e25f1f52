using System.Text.Json.Serialization;

namespace ZIRK.Core;

/// <summary>A serialisable two-component vector ("x", "y"); documents use it for ranges and bounds.</summary>
public struct ZIRKVector2
{
    /// <summary>Creates the vector (x, y).</summary>
    public ZIRKVector2(float x, float y)
    {
        X = x;
        Y = y;
    }

    /// <summary>Copies the engine's vector.</summary>
    public ZIRKVector2(System.Numerics.Vector2 vector)
        : this(vector.X, vector.Y)
    {
    }

    /// <summary>First component; the lower end when the vector is a range.</summary>
    [JsonPropertyName("x")]
    public float X { get; set; }

    /// <summary>Second component; the upper end when the vector is a range.</summary>
    [JsonPropertyName("y")]
    public float Y { get; set; }

    /// <summary>The engine's vector with the same components.</summary>
    public readonly System.Numerics.Vector2 ToVector2() => new(X, Y);
}
