using System.Text.Json.Serialization;
using ZIRK.Services;

namespace ZIRK.Gamelogic;

/// <summary>Campaign progress (cloud record).</summary>
public sealed class ZIRKSpawnData : IZIRKSaveDBData
{
    /// <summary>Highest level number won; 0 for a new player.</summary>
    [JsonPropertyName("m")]
    public int MaxLevelCompleted { get; set; }

    /// <summary>Levels won.</summary>
    [JsonPropertyName("w")]
    public int Win { get; set; }

    /// <summary>Levels lost.</summary>
    [JsonPropertyName("l")]
    public int Lose { get; set; }
}
