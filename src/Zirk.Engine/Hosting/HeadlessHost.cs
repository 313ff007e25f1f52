using System.Diagnostics;
using Zirk.Engine.Core;

namespace Zirk.Engine.Hosting;

/// <summary>
/// Drives a runtime without a window: every frame advances real time by a fixed delta, so a run with the
/// same seed and inputs plays out the same way, as fast as the machine allows. Background work (database,
/// files, HTTP) lands before the next frame, so simulated time never races ahead of it.
/// </summary>
public sealed class HeadlessHost
{
    private readonly EngineRuntime _runtime;

    /// <summary>Creates a host for <paramref name="runtime"/> with frames of <paramref name="frameDelta"/> seconds.</summary>
    public HeadlessHost(EngineRuntime runtime, float frameDelta = 1f / 60f)
    {
        _runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
        FrameDelta = frameDelta;
    }

    /// <summary>Simulated real seconds per frame.</summary>
    public float FrameDelta { get; }

    /// <summary>Longest real wait for background work before a frame goes on without it.</summary>
    public TimeSpan BackgroundWaitLimit { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>When false, frames never wait for background work (real-time behaviour).</summary>
    public bool WaitForBackgroundWork { get; init; } = true;

    private bool _stalled;

    /// <summary>Frames run so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Wall-clock seconds spent inside frames.</summary>
    public double WallSeconds { get; private set; }

    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        var start = Stopwatch.GetTimestamp();
        var queue = _runtime.MainThread;
        if (queue.InFlight == 0)
        {
            _stalled = false;
        }
        else if (WaitForBackgroundWork && !_stalled)
        {
            // Work that outlives the limit (a hung request) is waited for once, not again on every frame.
            _stalled = !queue.WaitForInFlight(BackgroundWaitLimit);
        }
        _runtime.Step(FrameDelta);
        WallSeconds += Stopwatch.GetElapsedTime(start).TotalSeconds;
        Frames++;
    }

    /// <summary>Runs <paramref name="frames"/> frames, or fewer if the game quits.</summary>
    public void RunFrames(long frames)
    {
        for (long i = 0; i < frames && !_runtime.QuitRequested; i++)
        {
            Step();
        }
    }

    /// <summary>Runs until <paramref name="seconds"/> of simulated real time have passed, or the game quits.</summary>
    public void RunSeconds(double seconds) => RunFrames((long)Math.Ceiling(seconds / FrameDelta));

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="maxFrames"/> pass; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, long maxFrames)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (long i = 0; i < maxFrames && !_runtime.QuitRequested; i++)
        {
            if (condition())
            {
                return true;
            }
            Step();
        }
        return condition();
    }
}
