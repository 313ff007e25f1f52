using ZIRK.Core;

namespace ZIRK.Gamelogic;

/// <summary>Thresholds of the menu features (kind LockConfig).</summary>
public class ZIRKLockConfig
{
    /// <summary>One entry per feature.</summary>
    public LockConfig[] LockConfigs { get; set; } = [];
}

/// <summary>One feature lock. Partial so the announcement picture, filled at load, can live beside the loader.</summary>
public partial class LockConfig
{
    /// <summary>The feature gets an announcement when it opens.</summary>
    public bool ShowLock { get; set; }

    /// <summary>The feature; the key of the entry.</summary>
    public ZIRKLockType LockType { get; set; }

    /// <summary>Battles started needed to open it.</summary>
    public int UnlockProgress { get; set; }

    /// <summary>Display name in the announcement; also the name of its picture.</summary>
    public string PanelName { get; set; } = "";

    /// <summary>Event raised when the announcement is closed; None for no event.</summary>
    public ZIRKEventName EventName { get; set; }
}
