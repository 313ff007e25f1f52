namespace ZIRK.LiveOps;

/// <summary>Live-ops manager; reports ready through the callback given at construction.</summary>
public class ZIRKLoginEventManager
{
    /// <summary>Creates the manager and calls <paramref name="onComplete"/> once it is ready.</summary>
    public ZIRKLoginEventManager(Action onComplete)
    {
        onComplete?.Invoke();
    }
}
