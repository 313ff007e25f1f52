namespace ZIRK.Gamelogic;

/// <summary>Rarity of each score type (kind ScoreConfig).</summary>
public class ZIRKScoreConfig
{
    /// <summary>One entry per score type.</summary>
    public ZIRKScoreRarity[] ScoreRarities { get; set; } = [];
}

/// <summary>The rarity frame a score type is shown with.</summary>
public class ZIRKScoreRarity
{
    /// <summary>Score type.</summary>
    public ZIRKScoreType ScoreType { get; set; }

    /// <summary>Its rarity.</summary>
    public ZIRKRarityType RarityType { get; set; }
}
