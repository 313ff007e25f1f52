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

    /// <summary>First component; the lower end when the vector is a range.</summary>
    [JsonPropertyName("x")]
    public float X { get; set; }

    /// <summary>Second component; the upper end when the vector is a range.</summary>
    [JsonPropertyName("y")]
    public float Y { get; set; }
}
