namespace ZIRK.Gamelogic;

/// <summary>Game-logic manager (being filled in).</summary>
public sealed class ZIRKBlockManager : ZIRKGamelogicBaseManager
{
    /// <summary>Loads and calls <paramref name="onComplete"/> when ready.</summary>
    public ZIRKBlockManager(Action onComplete)
        : this(new ZIRKCoreGamelogicServices(), onComplete)
    {
    }

    internal ZIRKBlockManager(IZIRKGamelogicServices services, Action onComplete)
        : base(services, onComplete)
    {
        ReportReady();
    }
}
