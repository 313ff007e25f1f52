namespace ZIRK.Gamelogic;

/// <summary>One stat value as the hero, block, enemy and card documents list it.</summary>
public class ZIRKBaseStat
{
    /// <summary>Which stat.</summary>
    public ZIRKStatType StatType { get; set; }

    /// <summary>Its value.</summary>
    [ZIRK.Services.ZIRKDocumentRange(-1e6, 1e6)]
    public float StatValue { get; set; }
}
