using ZIRK.Gamelogic;

namespace ZIRK.LiveOps;

/// <summary>The 30-day login calendar (kind LoginConfig).</summary>
public class ZIRKLoginEventsConfig
{
    /// <summary>One entry per ladder day.</summary>
    public LoginEventConfig[] LoginEventConfigs { get; set; } = [];
}

/// <summary>One day of the login calendar.</summary>
public class LoginEventConfig
{
    /// <summary>Ladder position, 1 to 30.</summary>
    public int Day { get; set; }

    /// <summary>The day's reward; a score type of None pays nothing.</summary>
    public ZIRKScoreHelper ScoreReward { get; set; } = new();
}
