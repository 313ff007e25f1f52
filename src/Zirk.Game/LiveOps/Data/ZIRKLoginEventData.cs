using System.Text.Json.Serialization;
using ZIRK.Services;
using ZIRK.Core;

namespace ZIRK.LiveOps;

/// <summary>The player's login calendar.</summary>
public class ZIRKLoginEventData : IZIRKSaveDBData
{
    /// <summary>Unlocked days since the ladder last started; keeps growing while days stay unclaimed.</summary>
    [JsonPropertyName("ca")]
    public int ConnectedAmount { get; set; }

    /// <summary>Claimed days, in claim order.</summary>
    [JsonPropertyName("cw")]
    public List<int> ClaimDays { get; set; } = [];

    /// <summary>Trusted date when the record was last counted.</summary>
    [JsonPropertyName("dd")]
    public ZIRKDate DateData { get; set; }
}

/// <summary>The player's first-week event.</summary>
public class ZIRKFirstWeekEventData : IZIRKSaveDBData
{
    /// <summary>Distinct days on which the game was opened; never reset.</summary>
    [JsonPropertyName("ca")]
    public int ConnectedAmount { get; set; }

    /// <summary>Claimed days, in claim order.</summary>
    [JsonPropertyName("fw")]
    public List<int> ClaimDays { get; set; } = [];

    /// <summary>Trusted date when the record was last counted.</summary>
    [JsonPropertyName("dd")]
    public ZIRKDate DateData { get; set; }
}
