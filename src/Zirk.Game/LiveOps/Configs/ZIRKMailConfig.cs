using ZIRK.Gamelogic;

namespace ZIRK.LiveOps;

/// <summary>One gift mail per day of the month (kind MailConfig).</summary>
public class ZIRKMailConfig
{
    /// <summary>Mails by day of the month.</summary>
    public DailyMailConfig[] DailyMailConfigs { get; set; } = [];
}

/// <summary>The mail of one day of the month.</summary>
public class DailyMailConfig
{
    /// <summary>Day of the month, 1 to 31.</summary>
    public int Day { get; set; }

    /// <summary>Mail title.</summary>
    public string Title { get; set; } = "";

    /// <summary>The gift.</summary>
    public ZIRKScoreHelper ScoreReward { get; set; } = new();
}
