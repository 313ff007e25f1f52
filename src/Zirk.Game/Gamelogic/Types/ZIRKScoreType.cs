namespace ZIRK.Gamelogic;

/// <summary>What the player owns and spends: the two currencies and dungeon keys.</summary>
public enum ZIRKScoreType
{
    None = 0,
    Coin = 1,
    Gem = 2,
    DungeonKey = 3,
}
