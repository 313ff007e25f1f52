using ZIRK.Core;

namespace ZIRK.Gamelogic;

/// <summary>Combo window, decay and grades (kind ComboConfig).</summary>
public class ZIRKComboConfig
{
    /// <summary>Hit window, and the pause after the last counted hit before decay, seconds.</summary>
    public float IntrevalHit { get; set; }

    /// <summary>Initial decay rate, combo seconds lost per second.</summary>
    public float BaseDecreaseComboFactor { get; set; }

    /// <summary>Growth of the decay rate per second of decay.</summary>
    public float DecreaseFactor { get; set; }

    /// <summary>The grades; the first whose closed range holds a duration wins.</summary>
    public ComboTier[] ComboTiers { get; set; } = [];
}

/// <summary>One combo grade.</summary>
public class ComboTier
{
    /// <summary>Grade.</summary>
    public ZIRKComboType ComboType { get; set; }

    /// <summary>Combo-duration range, both ends included.</summary>
    public ZIRKVector2 SecondsTier { get; set; }

    /// <summary>Factor on block attack damage while active.</summary>
    public float DamageMultiplier { get; set; }
}
