namespace ZIRK.Gamelogic;

/// <summary>Game-logic manager (being filled in).</summary>
public sealed class ZIRKEnemyManager : ZIRKGamelogicBaseManager
{
    /// <summary>Loads and calls <paramref name="onComplete"/> when ready.</summary>
    public ZIRKEnemyManager(Action onComplete)
        : this(new ZIRKCoreGamelogicServices(), onComplete)
    {
    }

    internal ZIRKEnemyManager(IZIRKGamelogicServices services, Action onComplete)
        : base(services, onComplete)
    {
        ReportReady();
    }
}
