using ZIRK.Gamelogic;

namespace ZIRK.LiveOps;

/// <summary>Valid promotional codes (kind ReedemConfig).</summary>
public class ZIRKReedemConfig
{
    /// <summary>The codes and their rewards.</summary>
    public ReedemConfig[] ReedemConfigs { get; set; } = [];
}

/// <summary>One promotional code.</summary>
public class ReedemConfig
{
    /// <summary>The code, matched exactly (ordinal, case-sensitive).</summary>
    public string ReedemKey { get; set; } = "";

    /// <summary>All paid on redemption.</summary>
    public ZIRKScoreHelper[] ScoreRewards { get; set; } = [];
}
