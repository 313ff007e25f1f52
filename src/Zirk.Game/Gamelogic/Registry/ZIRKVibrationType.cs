namespace ZIRK.Gamelogic;

/// <summary>Kinds of haptic pulse the settings manager lets through.</summary>
public enum ZIRKVibrationType
{
    None = 0,
    Light = 1,
    Medium = 2,
    Heavy = 3,
    Tap = 4,
    Thud = 5,
    Custom = 6,
}
