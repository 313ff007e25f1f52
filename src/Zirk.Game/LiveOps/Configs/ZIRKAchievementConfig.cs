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

    /// <summary>Number of tiers.</summary>
    public int GetCompletedAmount() => Achievements?.Length ?? 0;

    /// <summary>The tier at <paramref name="index"/>; an index past either end gives the last tier; null without tiers.</summary>
    public Achievement? GetAchievement(int index)
    {
        var count = GetCompletedAmount();
        if (count == 0)
        {
            return null;
        }
        return index >= 0 && index < count ? Achievements[index] : Achievements[count - 1];
    }

    /// <summary>Goal of the tier at <paramref name="index"/> (same range rule); 0 without tiers.</summary>
    public int GetAchievementGoal(int index) => GetAchievement(index)?.Goal ?? 0;

    /// <summary>Goal of the last tier; 0 without tiers.</summary>
    public int GetLastGoal() => GetAchievementGoal(GetCompletedAmount() - 1);
}

/// <summary>One tier of an achievement.</summary>
public class Achievement
{
    /// <summary>Absolute count at which the tier is reached.</summary>
    public int Goal { get; set; }

    /// <summary>Paid when the tier is claimed.</summary>
    public ZIRKScoreHelper ScoreReward { get; set; } = new();
}
