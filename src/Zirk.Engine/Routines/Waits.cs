namespace Zirk.Engine.Routines;

/// <summary>Something a routine can yield to pause until a condition holds.</summary>
public abstract class YieldInstruction
{
}

/// <summary>Waits the given number of game seconds (scaled by the time scale; never ends at scale 0).</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    /// <summary>Creates the wait.</summary>
    public WaitForSeconds(float seconds) => Seconds = seconds;

    /// <summary>Game seconds to wait (read when a routine yields the wait).</summary>
    public float Seconds { get; internal set; }
}

/// <summary>Waits the given number of real seconds, ignoring the time scale.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    /// <summary>Creates the wait.</summary>
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    /// <summary>Real seconds to wait (read when a routine yields the wait).</summary>
    public float Seconds { get; internal set; }
}

/// <summary>Waits until just after the next physics step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
    /// <summary>A shared instance; the wait carries no state.</summary>
    public static WaitForFixedUpdate Instance { get; } = new();
}

/// <summary>Waits the given number of frames; zero or less continues at once.</summary>
public sealed class WaitForFrames : YieldInstruction
{
    /// <summary>Creates the wait.</summary>
    public WaitForFrames(int frames) => Frames = frames;

    /// <summary>Frames to wait.</summary>
    public int Frames { get; }
}

/// <summary>Waits until the predicate is true (checked once per frame, after updates).</summary>
public sealed class WaitUntil : CustomYieldInstruction
{
    private readonly Func<bool> _predicate;

    /// <summary>Creates the wait.</summary>
    public WaitUntil(Func<bool> predicate) => _predicate = predicate ?? throw new ArgumentNullException(nameof(predicate));

    /// <inheritdoc/>
    public override bool KeepWaiting => !_predicate();
}

/// <summary>Waits while the predicate is true.</summary>
public sealed class WaitWhile : CustomYieldInstruction
{
    private readonly Func<bool> _predicate;

    /// <summary>Creates the wait.</summary>
    public WaitWhile(Func<bool> predicate) => _predicate = predicate ?? throw new ArgumentNullException(nameof(predicate));

    /// <inheritdoc/>
    public override bool KeepWaiting => _predicate();
}

/// <summary>A wait whose end is decided by <see cref="KeepWaiting"/>, checked once per frame.</summary>
public abstract class CustomYieldInstruction : YieldInstruction
{
    /// <summary>True while the routine must keep waiting.</summary>
    public abstract bool KeepWaiting { get; }
}
