namespace ZIRK.Gamelogic;

/// <summary>Sound categories, each with its own on/off switch.</summary>
public enum ZIRKSoundType
{
    None = 0,
    UI = 1,
    SFX = 2,
    Music = 3,
}
