namespace ZIRK.Gamelogic;

/// <summary>The player's on/off device options.</summary>
public enum ZIRKSettingsType
{
    None = 0,
    Vibrate = 1,
}
