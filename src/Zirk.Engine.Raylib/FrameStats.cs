namespace Zirk.Engine.RaylibHost;

/// <summary>Frame durations of a window run, summed up for the run report.</summary>
public sealed class FrameStats
{
    // Room for about nine minutes at 60 frames a second (128 KB): growing the list is a frame that
    // allocates a copy of every frame so far, so it should not happen every minute of a level.
    private readonly List<float> _frameSeconds = new(1 << 15);

    /// <summary>Frames recorded.</summary>
    public int Frames => _frameSeconds.Count;

    /// <summary>Seconds covered by the recorded frames.</summary>
    public double TotalSeconds { get; private set; }

    /// <summary>Records one frame of <paramref name="seconds"/>.</summary>
    public void Record(double seconds)
    {
        _frameSeconds.Add((float)seconds);
        TotalSeconds += seconds;
    }

    /// <summary>Frames per second over the run (0 before any frame).</summary>
    public double AverageFps => TotalSeconds > 0 ? Frames / TotalSeconds : 0;

    /// <summary>The frame time in milliseconds that 99 % of the frames stay within.</summary>
    public double Percentile99Ms => Percentile(0.99) * 1000.0;

    /// <summary>The frame time in seconds at quantile <paramref name="q"/> (nearest rank).</summary>
    public double Percentile(double q)
    {
        if (_frameSeconds.Count == 0)
        {
            return 0;
        }
        var sorted = _frameSeconds.ToArray();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(Math.Clamp(q, 0, 1) * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}
