namespace ZIRK.Gamelogic;

/// <summary>Enemy roles; selects spawn line and level curves.</summary>
public enum ZIRKEnemyType
{
    None = 0,
    Minion1 = 1,
    Minion2 = 2,
    Minion3 = 3,
    Boss = 4,
}
