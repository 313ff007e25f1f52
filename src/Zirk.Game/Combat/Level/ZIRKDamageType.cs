namespace ZIRK.Combat;

/// <summary>Kind of a damage result: an ordinary hit or a critical one.</summary>
public enum ZIRKDamageType
{
    /// <summary>An ordinary hit.</summary>
    None = 0,

    /// <summary>A critical hit.</summary>
    Crit = 1,
}
