namespace ZIRK.LiveOps;

/// <summary>Live-ops manager; reports ready through the callback given at construction.</summary>
public class ZIRKLeaderBoardManager
{
    /// <summary>Creates the manager and calls <paramref name="onComplete"/> once it is ready.</summary>
    public ZIRKLeaderBoardManager(Action onComplete)
    {
        onComplete?.Invoke();
    }
}
