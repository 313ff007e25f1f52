namespace Zirk.Engine.Core;

/// <summary>
/// Frame and fixed-step clocks. Game time is scaled by <see cref="TimeScale"/>; real time is not.
/// Owned and advanced by <see cref="EngineRuntime"/>; everyone else only reads it.
/// </summary>
public sealed class Time
{
    private float _timeScale = 1f;

    /// <summary>Global multiplier for game time (0 pauses, 0.1 slows, 1 normal).</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0f ? value : 0f;
    }

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Unscaled seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Length of one physics step in game seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Game seconds since start (scaled).</summary>
    public double GameTime { get; private set; }

    /// <summary>Real seconds since start (unscaled).</summary>
    public double RealTime { get; private set; }

    /// <summary>Game time at the start of the current fixed step.</summary>
    public double FixedTime { get; private set; }

    /// <summary>Frames completed before the current one.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Frame-rate cap the window host honours (0 = uncapped).</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Frames between buffer swaps the host waits for (0 = vertical sync off; pacing by the frame cap alone).</summary>
    public int VSyncCount { get; set; }

    /// <summary>Longest frame that counts in full; longer frames are clipped so physics never spirals.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    /// <summary>True between the start and the end of a frame.</summary>
    public bool InFrame { get; private set; }

    /// <summary>
    /// The frame a wait started now belongs to: the running frame, or — between frames — the one just
    /// finished, so that "next frame" means the very next one either way.
    /// </summary>
    internal long WaitOrigin => InFrame ? FrameCount : FrameCount - 1;

    internal void BeginFrame(float realDelta)
    {
        InFrame = true;
        realDelta = Math.Clamp(float.IsFinite(realDelta) ? realDelta : 0f, 0f, 1f);
        UnscaledDeltaTime = realDelta;
        DeltaTime = Math.Min(realDelta, MaximumDeltaTime) * _timeScale;
        RealTime += realDelta;
        GameTime += DeltaTime;
    }

    internal void AdvanceFixed() => FixedTime += FixedDeltaTime;

    internal void EndFrame()
    {
        FrameCount++;
        InFrame = false;
    }
}
