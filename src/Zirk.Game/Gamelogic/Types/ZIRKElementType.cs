namespace ZIRK.Gamelogic;

/// <summary>Block, enemy and card elements.</summary>
public enum ZIRKElementType
{
    None = 0,
    Blue = 1,
    Green = 2,
    Red = 3,
    Purple = 4,
    Orange = 5,
}
