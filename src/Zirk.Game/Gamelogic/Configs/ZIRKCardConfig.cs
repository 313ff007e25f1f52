namespace ZIRK.Gamelogic;

/// <summary>In-level cards per element (kind CardConfig).</summary>
public class ZIRKCardConfig
{
    /// <summary>How many elements a player keeps in a level.</summary>
    public int OptionalBlockCards { get; set; }

    /// <summary>Card level at which an element offers its evolution card.</summary>
    public int EvolveLevel { get; set; }

    /// <summary>One entry per element.</summary>
    public CardConfig[] CardConfigs { get; set; } = [];
}

/// <summary>The cards of one element.</summary>
public partial class CardConfig
{
    /// <summary>Key of the entry.</summary>
    public int UniqueId { get; set; }

    /// <summary>The element.</summary>
    public ZIRKElementType ElementType { get; set; }

    /// <summary>Offered while the element's card level is 0.</summary>
    public ZIRKCardIndex InitCard { get; set; } = new();

    /// <summary>Offered when the card level equals the evolve level.</summary>
    public ZIRKCardIndex EvolveCard { get; set; } = new();

    /// <summary>Offered at every other level, one drawn at random.</summary>
    public ZIRKCardIndex[] PossibleCards { get; set; } = [];
}

/// <summary>One card face. Partial so the picture, filled at load, can live beside the loader.</summary>
public partial class ZIRKCardIndex
{
    /// <summary>Card title.</summary>
    public string Title { get; set; } = "";

    /// <summary>Card text.</summary>
    public string Description { get; set; } = "";

    /// <summary>Name of the card picture in "Icons/Cards".</summary>
    public string SpriteName { get; set; } = "";

    /// <summary>Bonuses for blocks of the card's element (AttackDamage as a per-cent increase).</summary>
    public ZIRKBaseStat[] Stats { get; set; } = [];
}
