using System.Text.Json.Serialization;
using ZIRK.Core;
using ZIRK.Services;

namespace ZIRK.Gamelogic;

/// <summary>The player's own history: first login, session days, level results (cloud record).</summary>
public sealed class ZIRKPlayerAnalyticData : IZIRKSaveDBData
{
    /// <summary>First login and session days.</summary>
    [JsonPropertyName("pl")]
    public ZIRKEngagementAnalytic EngagementAnalytic { get; set; } = new();

    /// <summary>Level and task history.</summary>
    [JsonPropertyName("gam")]
    public ZIRKGameAnalytic GameAnalytics { get; set; } = new();
}

/// <summary>When the player plays.</summary>
public sealed class ZIRKEngagementAnalytic
{
    /// <summary>Day of the first start.</summary>
    [JsonPropertyName("f")]
    public ZIRKDate FirstLoginDateTime { get; set; }

    /// <summary>Each calendar day with a session, once.</summary>
    [JsonPropertyName("s")]
    public List<ZIRKDate> SessionAnalytics { get; set; } = new();
}

/// <summary>What the player achieved.</summary>
public sealed class ZIRKGameAnalytic
{
    /// <summary>One entry per level number met.</summary>
    [JsonPropertyName("le")]
    public List<ZIRKLevelAnalytic> LevelAnalytics { get; set; } = new();

    /// <summary>Task history.</summary>
    [JsonPropertyName("ta")]
    public ZIRKTaskAnalytic TaskAnalytic { get; set; } = new();
}

/// <summary>Results of one level.</summary>
public sealed class ZIRKLevelAnalytic
{
    /// <summary>Level number.</summary>
    [JsonPropertyName("l")]
    public int Level { get; set; }

    /// <summary>The wave counter at each loss, in order.</summary>
    [JsonPropertyName("f")]
    public List<int> FailWaveNumber { get; set; } = new();

    /// <summary>Won at least once.</summary>
    [JsonPropertyName("c")]
    public bool CompletedLevel { get; set; }
}

/// <summary>Task history.</summary>
public sealed class ZIRKTaskAnalytic
{
    /// <summary>Times every daily task was completed.</summary>
    [JsonPropertyName("d")]
    public int CompletedDailyTasksCounter { get; set; }
}
