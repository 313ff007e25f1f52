namespace Zirk.Engine.RaylibHost;

/// <summary>How the window host runs.</summary>
public sealed record WindowHostOptions
{
    /// <summary>Initial window width in pixels.</summary>
    public int Width { get; init; } = 540;

    /// <summary>Initial window height in pixels.</summary>
    public int Height { get; init; } = 960;

    /// <summary>Window title.</summary>
    public string Title { get; init; } = "Zirk";

    /// <summary>Stop after this many frames (null = until the game quits or the window closes).</summary>
    public long? MaxFrames { get; init; }

    /// <summary>Stop after this many wall-clock seconds (null = no limit).</summary>
    public double? MaxSeconds { get; init; }

    /// <summary>Absolute path of a screenshot taken of the last frame before stopping (null = none).</summary>
    public string? FinalScreenshotPath { get; init; }

    /// <summary>Where the window's size and fullscreen state are kept between runs (null = not kept).</summary>
    public string? WindowStatePath { get; init; }

    /// <summary>Open the window as the saved state says (when there is one) instead of at <see cref="Width"/> x <see cref="Height"/>.</summary>
    public bool RestoreWindowState { get; init; }

    /// <summary>Absolute folder where F12 screenshots go.</summary>
    public string ScreenshotFolder { get; init; } = Path.Combine(Path.GetTempPath(), "zirk", "screenshots");

    /// <summary>
    /// Ask for 4x multisampling. Off by default: the renderer smooths shape edges itself, and on software
    /// GL multisampling nearly doubled the cost of presenting a frame for no visible gain.
    /// </summary>
    public bool Multisampling { get; init; }

    /// <summary>
    /// Measures sampled frames against a plain raylib replay of the same calls (null = not measured).
    /// The host releases its GPU resources when the window closes; its samples stay readable.
    /// </summary>
    public ReplayBench? ReplayBench { get; init; }

    /// <summary>Keeps every frame's pacing and present timings (null = not kept).</summary>
    public FrameProbe? FrameProbe { get; init; }

    /// <summary>Where the host prints what it did (screenshot paths); null = standard output.</summary>
    public TextWriter? Log { get; init; }
}

/// <summary>Why a window run ended.</summary>
public enum WindowExitReason
{
    /// <summary>The run has not ended.</summary>
    None,

    /// <summary>The game quit or the window was closed.</summary>
    Quit,

    /// <summary>The frame limit was reached.</summary>
    Frames,

    /// <summary>The time limit was reached.</summary>
    Seconds,

    /// <summary>No window could be opened.</summary>
    NoWindow,
}
