using System.Text.Json.Serialization;
using ZIRK.Services;
using Zirk.Engine.Core;

namespace ZIRK.Gamelogic;

/// <summary>The player's balances and lifetime earnings per score type (cloud record).</summary>
public sealed class ZIRKScoreData : IZIRKSaveDBData
{
    /// <summary>Current balance per score type; an absent type counts as 0.</summary>
    [JsonPropertyName("s")]
    public Dictionary<ZIRKScoreType, int> ScoreByType { get; set; } = new(EnumKeys.Comparer<ZIRKScoreType>());

    /// <summary>Lifetime sum of all positive changes per score type.</summary>
    [JsonPropertyName("t")]
    public Dictionary<ZIRKScoreType, int> TotalScoreByType { get; set; } = new(EnumKeys.Comparer<ZIRKScoreType>());
}
