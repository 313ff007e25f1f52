using System.Text.Json.Serialization;
using ZIRK.Services;
using ZIRK.Core;

namespace ZIRK.LiveOps;

/// <summary>A day calendar's record: days counted, days claimed, and the trusted date last counted.</summary>
public interface IZIRKDayLadderData
{
    /// <summary>Days counted since the calendar last started.</summary>
    int ConnectedAmount { get; set; }

    /// <summary>Claimed days, in claim order.</summary>
    List<int> ClaimDays { get; set; }

    /// <summary>Trusted date when the record was last counted.</summary>
    ZIRKDate DateData { get; set; }
}

/// <summary>The player's login calendar.</summary>
public class ZIRKLoginEventData : IZIRKSaveDBData, IZIRKDayLadderData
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
public class ZIRKFirstWeekEventData : IZIRKSaveDBData, IZIRKDayLadderData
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
