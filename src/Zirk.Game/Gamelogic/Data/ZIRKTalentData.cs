using System.Text.Json.Serialization;
using ZIRK.Services;

namespace ZIRK.Gamelogic;

/// <summary>The player's talent levels by talent id (cloud record); an absent talent has level 0.</summary>
public sealed class ZIRKTalentData : IZIRKSaveDBData
{
    /// <summary>Talent id → level.</summary>
    [JsonPropertyName("ta")]
    public Dictionary<int, int> TalentDatas { get; set; } = new();
}
