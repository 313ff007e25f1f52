namespace ZIRK.Gamelogic;

/// <summary>Rarity grades for display frames.</summary>
public enum ZIRKRarityType
{
    None = 0,
    Common = 1,
    Uncommon = 2,
    Rare = 3,
    Epic = 4,
    Legendary = 5,
    Mythic = 6,
    Exotic = 7,
    Chaos = 8,
}
