namespace ZIRK.Gamelogic;

/// <summary>Combo grades; D is where every level starts.</summary>
public enum ZIRKComboType
{
    None = 0,
    D = 1,
    C = 2,
    B = 3,
    A = 4,
    S = 5,
    SS = 6,
}
