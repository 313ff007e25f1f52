using ZIRK.Gamelogic;

namespace ZIRK.LiveOps;

/// <summary>Daily play-time milestones (kind PlayTimeConfig).</summary>
public class ZIRKPlayTimeConfig
{
    /// <summary>Milestones in ascending order of seconds.</summary>
    public PlayTimeConfig[] PlayTimeConfigs { get; set; } = [];
}

/// <summary>One play-time milestone.</summary>
public class PlayTimeConfig
{
    /// <summary>Seconds of play needed; also the milestone's key.</summary>
    public int MileStoneSeconds { get; set; }

    /// <summary>Currency paid.</summary>
    public ZIRKScoreType ScoreType { get; set; }

    /// <summary>Amount by current level (entry level − 1, clamped to the ends).</summary>
    public int[] Amounts { get; set; } = [];

    /// <summary>The amount for <paramref name="level"/>: entry level − 1, clamped to the ends; 0 without amounts.</summary>
    public int GetRewardAmount(int level)
    {
        if (Amounts is not { Length: > 0 })
        {
            return 0;
        }
        return Amounts[Math.Clamp(level - 1, 0, Amounts.Length - 1)];
    }
}
