namespace ZIRK.Gamelogic;

/// <summary>Menu features opened by the battles-started counter. There is deliberately no value 2.</summary>
public enum ZIRKLockType
{
    None = 0,
    Quests = 1,
    Ranking = 3,
    Talent = 4,
    Daily = 5,
    Dungeon = 6,
}
