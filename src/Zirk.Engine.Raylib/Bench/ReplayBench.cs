using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Zirk.Engine.Rendering;

namespace Zirk.Engine.RaylibHost;

/// <summary>What the game says a sampled frame was: a group (a level), a part of it (a wave) and its load (enemies).</summary>
public readonly record struct FrameTag(int Group, int Part, int Load);

/// <summary>One sampled frame: its tag, how long our renderer and the plain raylib pass took to draw it, and its call count.</summary>
public readonly record struct ReplaySample(FrameTag Tag, double OursMs, double RawMs, int Calls);

/// <summary>How the window host samples frames for <see cref="ReplayBench"/>.</summary>
public sealed record ReplayBenchOptions
{
    /// <summary>Tags the frame just drawn, or says null to leave it out (menus, loading).</summary>
    public required Func<FrameTag?> Classify { get; init; }

    /// <summary>Sample one frame in this many.</summary>
    public int Every { get; init; } = 30;

    /// <summary>True once the game can be played (checked after every frame until it first holds; null = not checked).</summary>
    public Func<bool>? Interactive { get; init; }

    /// <summary>Seconds since the process started, read when a frame turns out to be the first interactive one.</summary>
    public Func<double>? Uptime { get; init; }

    /// <summary>Called before the measuring starts, so the game's own frame clock can leave it out.</summary>
    public Action? PauseClock { get; init; }

    /// <summary>Called once the measuring is over.</summary>
    public Action? ResumeClock { get; init; }
}

/// <summary>
/// Measures our renderer against a plain raylib program on the very frames the game draws: a sampled
/// frame is recorded as it is drawn, then drawn twice more off screen — once through our renderer and once
/// by <see cref="RawReplay"/> — each timed from the first call until the rasteriser has finished it. The
/// order of the two alternates so neither always runs on warm caches.
/// </summary>
public sealed class ReplayBench : IDisposable
{
    private readonly ReplayBenchOptions _options;
    private readonly List<ReplaySample> _samples = new(4096);
    private readonly GpuFence _fence = new();
    private RawReplay? _raw;
    private RenderTexture2D _target;

    /// <summary>Creates a bench sampling as <paramref name="options"/> say.</summary>
    public ReplayBench(ReplayBenchOptions options)
    {
        _options = options ?? throw new ArgumentNullException(nameof(options));
    }

    /// <summary>The samples so far.</summary>
    public IReadOnlyList<ReplaySample> Samples => _samples;

    /// <summary>Seconds from the process start to the end of the first interactive frame (null until there was one).</summary>
    public double? FirstInteractiveSeconds { get; private set; }

    /// <summary>Called by the host after every frame it presents.</summary>
    public void NoteFrame()
    {
        if (FirstInteractiveSeconds is null && _options.Uptime is { } uptime && _options.Interactive?.Invoke() == true)
        {
            FirstInteractiveSeconds = uptime();
        }
    }

    /// <summary>True when frame number <paramref name="frame"/> should be recorded.</summary>
    public bool WantsFrame(long frame) => frame > 0 && frame % Math.Max(1, _options.Every) == 0;

    /// <summary>Loads what the plain pass draws text with; call once the window is open.</summary>
    public void Open(string? fontPath) => _raw ??= new RawReplay(fontPath);

    /// <summary>
    /// Measures <paramref name="frame"/> if the game tags it; returns the wall seconds the measuring took
    /// (0 when the frame was left out), so the host can keep them off its frame times.
    /// </summary>
    public double Measure(RaylibRenderer ours, FrameRecording frame, RectF viewport)
    {
        ArgumentNullException.ThrowIfNull(ours);
        ArgumentNullException.ThrowIfNull(frame);
        if (_raw is null || frame.Count == 0 || _options.Classify() is not { } tag)
        {
            return 0;
        }
        var started = Stopwatch.GetTimestamp();
        _options.PauseClock?.Invoke();
        try
        {
            EnsureTarget((int)viewport.Width, (int)viewport.Height);
            _raw.Prepare(frame);
            var size = new Vector2(_target.Texture.Width, _target.Texture.Height);
            var (oursMs, rawMs) = TimeBoth(ours, frame, size);
            _samples.Add(new ReplaySample(tag, oursMs, rawMs, frame.Count));
        }
        finally
        {
            _options.ResumeClock?.Invoke();
        }
        return Stopwatch.GetElapsedTime(started).TotalSeconds;
    }

    /// <summary>Releases the off-screen target, textures and fonts; call before the window closes.</summary>
    public void Dispose()
    {
        if (_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(_target);
            _target = default;
        }
        _raw?.Dispose();
        _raw = null;
    }

    /// <summary>
    /// Each pass runs twice, in alternating order, and its faster run counts: a busy machine's preemptions
    /// then blur the ratio far less than they would a single run.
    /// </summary>
    private (double OursMs, double RawMs) TimeBoth(RaylibRenderer ours, FrameRecording frame, Vector2 size)
    {
        double oursMs = double.MaxValue, rawMs = double.MaxValue;
        for (var round = 0; round < 2; round++)
        {
            var rawFirst = (_samples.Count + round) % 2 == 1;
            var firstMs = Timed(ours, frame, size, raw: rawFirst);
            var secondMs = Timed(ours, frame, size, raw: !rawFirst);
            oursMs = Math.Min(oursMs, rawFirst ? secondMs : firstMs);
            rawMs = Math.Min(rawMs, rawFirst ? firstMs : secondMs);
        }
        return (oursMs, rawMs);
    }

    /// <summary>Milliseconds from the first call of one pass until its drawing has landed in the target.</summary>
    private double Timed(RaylibRenderer ours, FrameRecording frame, Vector2 size, bool raw)
    {
        // Whatever was queued before (the game's own frame, the other pass) is finished off the clock.
        _fence.Wait();
        Raylib.BeginTextureMode(_target);
        var start = Stopwatch.GetTimestamp();
        if (raw)
        {
            _raw!.Draw(frame, size);
        }
        else
        {
            ours.BeginFrame(new RectF(0, 0, size.X, size.Y));
            frame.ReplayTo(ours);
            ours.EndFrame();
        }
        _fence.Wait();
        var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Raylib.EndTextureMode();
        return ms;
    }

    private void EnsureTarget(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (_target.Id != 0 && _target.Texture.Width == width && _target.Texture.Height == height)
        {
            return;
        }
        if (_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(_target);
        }
        _target = Raylib.LoadRenderTexture(width, height);
    }
}
