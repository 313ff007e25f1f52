namespace ZIRK.Gamelogic;

/// <summary>Game-logic manager (being filled in).</summary>
public sealed class ZIRKSpawnManager : ZIRKGamelogicBaseManager
{
    /// <summary>Loads and calls <paramref name="onComplete"/> when ready.</summary>
    public ZIRKSpawnManager(Action onComplete)
        : this(new ZIRKCoreGamelogicServices(), onComplete)
    {
    }

    internal ZIRKSpawnManager(IZIRKGamelogicServices services, Action onComplete)
        : base(services, onComplete)
    {
        ReportReady();
    }
}
