using System.Text.Json.Serialization;
using ZIRK.Core;
using ZIRK.Services;

namespace ZIRK.Gamelogic;

/// <summary>Dungeon progress (cloud record).</summary>
public sealed class ZIRKDungeonData : IZIRKSaveDBData
{
    /// <summary>Day of the last key refill.</summary>
    [JsonPropertyName("d")]
    public ZIRKDate DateData { get; set; }

    /// <summary>Best wave reached in any dungeon run.</summary>
    [JsonPropertyName("wr")]
    public int MaxWaveReach { get; set; }
}
