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
    /// <summary>The code in plain text, matched exactly (ordinal, case-sensitive); used only when <see cref="ReedemKeyHash"/> is empty.</summary>
    public string? ReedemKey { get; set; }

    /// <summary>The code's salted hash (<see cref="ZIRKRedeemCodeHash"/>); when set, the typed code is matched against it instead.</summary>
    public string ReedemKeyHash { get; set; } = "";

    /// <summary>True when <paramref name="code"/>, exactly as typed, is this entry's code.</summary>
    public bool Matches(string code) => ReedemKeyHash.Length > 0
        ? ZIRKRedeemCodeHash.Matches(code, ReedemKeyHash)
        : string.Equals(ReedemKey ?? "", code, StringComparison.Ordinal);

    /// <summary>All paid on redemption.</summary>
    public ZIRKScoreHelper[] ScoreRewards { get; set; } = [];
}
