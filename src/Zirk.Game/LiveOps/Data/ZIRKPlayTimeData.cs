using System.Text.Json.Serialization;
using ZIRK.Services;
using ZIRK.Core;

namespace ZIRK.LiveOps;

/// <summary>Today's play time and claimed play-time milestones.</summary>
public class ZIRKPlayTimeData : IZIRKSaveDBData
{
    /// <summary>Seconds counted today.</summary>
    [JsonPropertyName("se")]
    public int MileStoneSecondsData { get; set; }

    /// <summary>Milestone seconds claimed today.</summary>
    [JsonPropertyName("re")]
    public List<int> RewardsClaimed { get; set; } = [];

    /// <summary>Trusted date of the last wipe (or of creation).</summary>
    [JsonPropertyName("da")]
    public ZIRKDate DateData { get; set; }
}

/// <summary>Today's daily mail state.</summary>
public class ZIRKMailData : IZIRKSaveDBData
{
    /// <summary>Trusted date of the last wipe (or of creation).</summary>
    [JsonPropertyName("d")]
    public ZIRKDate DateData { get; set; }

    /// <summary>Today's mail was claimed.</summary>
    [JsonPropertyName("c")]
    public bool ClaimedDaily { get; set; }
}

/// <summary>Redeem codes the player has used.</summary>
public class ZIRKReedemData : IZIRKSaveDBData
{
    /// <summary>Used codes, in order of use.</summary>
    [JsonPropertyName("rk")]
    public List<string> ReedemKeys { get; set; } = [];
}
