namespace Zirk.Engine.RaylibHost;

/// <summary>
/// Where one window frame's time went, in milliseconds: how late the pacer woke for it, the game's update
/// and drawing, finishing the rasterising, the wait for the present slot, the swap, the event poll after
/// it, and the intervals from the previous frame's start and from its present.
/// </summary>
public readonly record struct FrameTiming
{
    /// <summary>How long after its deadline the frame started.</summary>
    public float WakeLateMs { get; init; }

    /// <summary>Input, update and drawing calls of the game.</summary>
    public float WorkMs { get; init; }

    /// <summary>Flushing the draw batch and waiting for the rasteriser to finish it.</summary>
    public float FinishMs { get; init; }

    /// <summary>Waiting for the present slot.</summary>
    public float PresentWaitMs { get; init; }

    /// <summary>How long after its slot the swap began (0 when on time).</summary>
    public float PresentLateMs { get; init; }

    /// <summary>Handing the finished picture to the display (the buffer swap).</summary>
    public float SwapMs { get; init; }

    /// <summary>The window-system event poll after the swap.</summary>
    public float PollMs { get; init; }

    /// <summary>From the previous frame's start to this one's (0 for the first frame).</summary>
    public float StartToStartMs { get; init; }

    /// <summary>From the previous frame's present to this one's (0 for the first frame).</summary>
    public float PresentToPresentMs { get; init; }

    /// <summary>The time the pacer kept for the swap and the poll.</summary>
    public float LeadMs { get; init; }

    /// <summary>The step of the pacer's wait that carried the clock to the frame's start.</summary>
    public PacerStep WakeStep { get; init; }

    /// <summary>How long that step took (a spin step of more than a few microseconds is the thread kept off the processor).</summary>
    public float WakeStepMs { get; init; }

    /// <summary>How long the wait's last sleep woke up after the moment it asked for.</summary>
    public float OversleepMs { get; init; }

    /// <summary>Time spun before the frame's start and before its present slot.</summary>
    public float SpinMs { get; init; }

    /// <summary>How long before a deadline the pacer's sleeps ended.</summary>
    public float WakeMarginMs { get; init; }

    /// <summary>The step of the wait that carried the clock to the present slot (None = the frame was not ready by its slot).</summary>
    public PacerStep PresentWakeStep { get; init; }

    /// <summary>How long that step took.</summary>
    public float PresentWakeStepMs { get; init; }

    /// <summary>True when the frame started so late that the schedule began again from it.</summary>
    public bool Reanchored { get; init; }

    /// <summary>What the game said the frame was (null = not a tagged frame, or no tagger).</summary>
    public FrameTag? Tag { get; init; }
}

/// <summary>
/// Keeps the window host's per-frame timings for the benchmark report, in a buffer allocated up front so
/// the probe adds no allocation to the frames it measures; frames past its capacity are not kept.
/// </summary>
public sealed class FrameProbe
{
    private readonly FrameTiming[] _frames;
    private int _count;

    /// <summary>Creates a probe for up to <paramref name="capacity"/> frames, tagging each with <paramref name="tagger"/> when given.</summary>
    public FrameProbe(int capacity = 1 << 17, Func<FrameTag?>? tagger = null)
    {
        _frames = new FrameTiming[Math.Max(1, capacity)];
        Tagger = tagger;
    }

    /// <summary>Names the frame just drawn (a level, a wave and its enemies), or null.</summary>
    public Func<FrameTag?>? Tagger { get; }

    /// <summary>The frames recorded so far.</summary>
    public ReadOnlySpan<FrameTiming> Frames => _frames.AsSpan(0, _count);

    /// <summary>Keeps <paramref name="frame"/> while there is room.</summary>
    public void Record(in FrameTiming frame)
    {
        if (_count < _frames.Length)
        {
            _frames[_count++] = frame;
        }
    }
}
