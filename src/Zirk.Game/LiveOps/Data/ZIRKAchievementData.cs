using System.Text.Json.Serialization;
using ZIRK.Services;

namespace ZIRK.LiveOps;

/// <summary>The player's lifetime achievement progress.</summary>
public class ZIRKAchievementData : IZIRKSaveDBData
{
    /// <summary>Progress by achievement unique id.</summary>
    [JsonPropertyName("qd")]
    public Dictionary<int, AchievementData> AchievementDatas { get; set; } = [];
}

/// <summary>Progress of one achievement.</summary>
public class AchievementData
{
    /// <summary>Lifetime count.</summary>
    [JsonPropertyName("qp")]
    public int ProgressData { get; set; }

    /// <summary>Tiers claimed; also the index of the next tier.</summary>
    [JsonPropertyName("ca")]
    public int CompletionAmount { get; set; }
}
