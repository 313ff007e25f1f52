namespace ZIRK.Gamelogic;

/// <summary>Named obstacle layouts; None places no obstacles.</summary>
public enum ZIRKObstacleArrangementType
{
    None = 0,
    Arrangement1 = 1,
    Arrangement2 = 2,
    Arrangement3 = 3,
    Arrangement4 = 4,
    Arrangement5 = 5,
    Arrangement6 = 6,
    Arrangement7 = 7,
    Arrangement8 = 8,
    Arrangement9 = 9,
    Arrangement10 = 10,
}
