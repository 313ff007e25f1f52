using ZIRK.Gamelogic;

namespace ZIRK.LiveOps;

/// <summary>Lifetime achievements (kind AchievementConfig).</summary>
public class ZIRKAchievementConfig
{
    /// <summary>Achievements, in display order.</summary>
    public AchievementConfig[] AchievementConfigs { get; set; } = [];
}

/// <summary>One achievement with its ladder of tiers.</summary>
public class AchievementConfig
{
    /// <summary>Identifies the achievement; key of its saved progress.</summary>
    public int UniqueId { get; set; }

    /// <summary>The event counted.</summary>
    public ZIRKTaskType TaskType { get; set; }

    /// <summary>Row text.</summary>
    public string Title { get; set; } = "";

    /// <summary>Tiers, lowest first.</summary>
    public Achievement[] Achievements { get; set; } = [];
}

/// <summary>One tier of an achievement.</summary>
public class Achievement
{
    /// <summary>Absolute count at which the tier is reached.</summary>
    public int Goal { get; set; }

    /// <summary>Paid when the tier is claimed.</summary>
    public ZIRKScoreHelper ScoreReward { get; set; } = new();
}
