using ZIRK.Gamelogic;

namespace ZIRK.LiveOps;

/// <summary>Profile icons and weekly rank rewards (kind LeaderBoardConfig).</summary>
public class ZIRKLeaderBoardConfig
{
    /// <summary>Profile icons a player may choose.</summary>
    public int[] PossibleIconUniqueIds { get; set; } = [];

    /// <summary>Reward bands, searched in order.</summary>
    public LeaderBoardRewardConfig[] LeaderBoardRewardConfig { get; set; } = [];
}

/// <summary>One reward band of places.</summary>
public class LeaderBoardRewardConfig
{
    /// <summary>Text shown for the band.</summary>
    public string Description { get; set; } = "";

    /// <summary>Best place of the band (1 = first), inclusive.</summary>
    public int Min { get; set; }

    /// <summary>Worst place of the band, inclusive.</summary>
    public int Max { get; set; }

    /// <summary>All paid on claim.</summary>
    public ZIRKScoreHelper[] ScoreRewards { get; set; } = [];
}
