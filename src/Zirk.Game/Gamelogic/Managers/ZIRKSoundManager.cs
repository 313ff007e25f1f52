namespace ZIRK.Gamelogic;

/// <summary>Game-logic manager (being filled in).</summary>
public sealed class ZIRKSoundManager : ZIRKGamelogicBaseManager
{
    /// <summary>Loads and calls <paramref name="onComplete"/> when ready.</summary>
    public ZIRKSoundManager(Action onComplete)
        : this(new ZIRKCoreGamelogicServices(), onComplete)
    {
    }

    internal ZIRKSoundManager(IZIRKGamelogicServices services, Action onComplete)
        : base(services, onComplete)
    {
        ReportReady();
    }
}
