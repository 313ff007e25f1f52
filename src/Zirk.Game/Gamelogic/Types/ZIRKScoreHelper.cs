namespace ZIRK.Gamelogic;

/// <summary>A reward or a price: what is paid or granted, and how much.</summary>
public class ZIRKScoreHelper
{
    /// <summary>Currency or key.</summary>
    public ZIRKScoreType ScoreType { get; set; }

    /// <summary>Amount.</summary>
    public int ScoreAmount { get; set; }
}
