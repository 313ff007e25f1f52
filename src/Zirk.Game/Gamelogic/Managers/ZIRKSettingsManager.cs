namespace ZIRK.Gamelogic;

/// <summary>Game-logic manager (being filled in).</summary>
public sealed class ZIRKSettingsManager : ZIRKGamelogicBaseManager
{
    /// <summary>Loads and calls <paramref name="onComplete"/> when ready.</summary>
    public ZIRKSettingsManager(Action onComplete)
        : this(new ZIRKCoreGamelogicServices(), onComplete)
    {
    }

    internal ZIRKSettingsManager(IZIRKGamelogicServices services, Action onComplete)
        : base(services, onComplete)
    {
        ReportReady();
    }
}
