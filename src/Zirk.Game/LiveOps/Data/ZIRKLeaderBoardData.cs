using System.Text.Json.Serialization;
using ZIRK.Services;
using ZIRK.Core;

namespace ZIRK.LiveOps;

/// <summary>A player's public leaderboard entry; every client reads every entry, so the member names are shared.</summary>
public class ZIRKLeaderBoardData : IZIRKSavePublicDBData
{
    /// <summary>Display name.</summary>
    [JsonPropertyName("na")]
    public string NameData { get; set; } = "";

    /// <summary>Chosen profile icon.</summary>
    [JsonPropertyName("fl")]
    public int IconBlockUniqueId { get; set; }

    /// <summary>Next level to play; the ranking key.</summary>
    [JsonPropertyName("lv")]
    public int LevelData { get; set; }

    /// <summary>Set only by the database itself.</summary>
    [JsonPropertyName("cheat")]
    public bool IsCheater { get; set; }
}

/// <summary>The player's private leaderboard state: name change and weekly reward.</summary>
public class ZIRKLeaderBoardPersonalData : IZIRKSaveDBData
{
    /// <summary>The one free name change has been used.</summary>
    [JsonPropertyName("uf")]
    public bool UsedFreeChangeName { get; set; }

    /// <summary>Monday that starts the week of the last roll-over.</summary>
    [JsonPropertyName("d")]
    public ZIRKDate DateData { get; set; }

    /// <summary>The reward for <see cref="LastWeekPlace"/> has been taken.</summary>
    [JsonPropertyName("re")]
    public bool RewardClaimed { get; set; }

    /// <summary>Place captured at the last roll-over; 9999 for none.</summary>
    [JsonPropertyName("pl")]
    public int LastWeekPlace { get; set; }
}
