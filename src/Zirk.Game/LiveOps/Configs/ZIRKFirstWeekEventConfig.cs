using ZIRK.Gamelogic;

namespace ZIRK.LiveOps;

/// <summary>The welcome week of a new player (kind FirstWeekConfig).</summary>
public class ZIRKFirstWeekEventConfig
{
    /// <summary>One entry per day.</summary>
    public FirstWeekDayConfig[] FirstWeekDayConfigs { get; set; } = [];
}

/// <summary>One day of the welcome week.</summary>
public class FirstWeekDayConfig
{
    /// <summary>Day, 1 to 7.</summary>
    public int Day { get; set; }

    /// <summary>All paid on claim; the panel shows the first.</summary>
    public ZIRKScoreHelper[] ScoreRewards { get; set; } = [];
}
