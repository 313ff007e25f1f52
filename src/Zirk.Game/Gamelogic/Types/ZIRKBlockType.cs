/*
 * Numbers the block shapes explicitly, with None as the default value.
 */
namespace ZIRK.Gamelogic;

/// <summary>Block shapes.</summary>
public enum ZIRKBlockType
{
    None = 0,
    LShape = 1,
    TShape = 2,
    Sshape = 3,
    TwoByTwo = 4,
    ThreeByOne = 5,
    TwoByOne = 6,
    OneByOne = 7,
}
