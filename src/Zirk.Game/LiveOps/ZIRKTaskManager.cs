namespace ZIRK.LiveOps;

/// <summary>Live-ops manager; reports ready through the callback given at construction.</summary>
public class ZIRKTaskManager
{
    /// <summary>Creates the manager and calls <paramref name="onComplete"/> once it is ready.</summary>
    public ZIRKTaskManager(Action onComplete)
    {
        onComplete?.Invoke();
    }
}
