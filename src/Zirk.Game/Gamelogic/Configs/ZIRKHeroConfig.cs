using ZIRK.Core;

namespace ZIRK.Gamelogic;

/// <summary>Hero position, elemental advantages, base stats and talent tree (kind HeroConfig).</summary>
public partial class ZIRKHeroConfig
{
    /// <summary>World position of the hero in the combat scene.</summary>
    public ZIRKVector3 SpawnPosition { get; set; }

    /// <summary>Elemental advantages; the first entry of a pair wins.</summary>
    public ZIRKElementConfig[] ElementalInteractions { get; set; } = [];

    /// <summary>Hero stats before talents.</summary>
    public ZIRKBaseStat[] BaseStats { get; set; } = [];

    /// <summary>The talent tree, in display order.</summary>
    public TalentConfig[] TalentConfigs { get; set; } = [];
}

/// <summary>One elemental advantage: attacks of <see cref="StrongerElement"/> hurt <see cref="WeakerElement"/> more.</summary>
public class ZIRKElementConfig
{
    /// <summary>Attacker element.</summary>
    public ZIRKElementType StrongerElement { get; set; }

    /// <summary>Defender element.</summary>
    public ZIRKElementType WeakerElement { get; set; }

    /// <summary>Extra fraction of damage; 0.5 is +50 %.</summary>
    public float DamageMultiplier { get; set; }
}

/// <summary>One node of the talent tree. Partial so the icon, filled at load, can live beside the loader.</summary>
public partial class TalentConfig
{
    /// <summary>Key of the talent, also its key in the saved record.</summary>
    public int UniqueId { get; set; }

    /// <summary>Prerequisites; any one of them upgraded once unlocks this talent.</summary>
    public int[] UnlockUniqueIds { get; set; } = [];

    /// <summary>Display name.</summary>
    public string Title { get; set; } = "";

    /// <summary>The panel shows the value with a per-cent sign.</summary>
    public bool PercentageSign { get; set; }

    /// <summary>Hero stat raised by this talent.</summary>
    public ZIRKStatType StatType { get; set; }

    /// <summary>Stat gain per level.</summary>
    public float IncreasePerLevel { get; set; }

    /// <summary>Highest level.</summary>
    public int MaxLevel { get; set; }

    /// <summary>Currency and price of the first upgrade.</summary>
    public ZIRKScoreHelper BaseUpgradeCost { get; set; } = new();

    /// <summary>Price increase per level already owned.</summary>
    public float IncreaseCostPerLevel { get; set; }
}
