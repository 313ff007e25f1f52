using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using Zirk.Engine.Audio;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;

namespace Zirk.Engine.RaylibHost;

/// <summary>
/// Runs an <see cref="EngineRuntime"/> in a resizable window: the 9:16 viewport letterboxed inside it,
/// the mouse as one finger, a frame cap from <see cref="Time.TargetFrameRate"/>, F11 fullscreen, F12
/// screenshots. Checks for a display first, because raylib takes the process down without one.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The renderer exists only inside Run, whose Close disposes it with the window.")]
public sealed partial class WindowHost : IPacerWaits
{
    /// <summary>Exit code when no display server is available.</summary>
    public const int NoDisplayExitCode = 3;

    /// <summary>Exit code when a display exists but no window could be opened on it.</summary>
    public const int NoWindowExitCode = 4;

    private static readonly RlColor BarColor = new(8, 9, 13, 255);
    private readonly EngineRuntime _runtime;
    private readonly WindowHostOptions _options;
    private readonly RaylibInput _input = new();
    private readonly Stopwatch _clock = new();
    private readonly ThreadSleeper _sleeper = new();
    private long _clockStart; // the stopwatch timestamp the pacer's clock counts from
    private TextWriter _log = Console.Out;
    private RaylibRenderer? _renderer;
    private FrameRecorder? _recorder;
    private RectF _viewport;
    private readonly GpuFence _fence = new();
    private readonly FramePacer _pacer;
    private double _frameStart;
    private double _lastPresent = double.NaN;
    private double _excluded;
    private bool _closeRequested;
    private bool _fullscreen;
    private bool _vsyncOn;
    private (int Width, int Height) _windowedSize;

    /// <summary>Creates a host for <paramref name="runtime"/>.</summary>
    public WindowHost(EngineRuntime runtime, WindowHostOptions options)
    {
        _runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
        _options = options ?? throw new ArgumentNullException(nameof(options));
        var monotonic = Stopwatch.StartNew();
        _runtime.MonotonicClock = () => monotonic.Elapsed.TotalSeconds;
        _pacer = new FramePacer(this);
    }

    /// <summary>Frame durations of the run.</summary>
    public FrameStats Stats { get; } = new();

    /// <summary>Per-frame timings of the pacing and the present (null = not probed).</summary>
    public FrameProbe? Probe => _options.FrameProbe;

    /// <summary>Frames run so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Wall-clock seconds since the window opened.</summary>
    public double WallSeconds => _clock.Elapsed.TotalSeconds;

    /// <summary>Why the run ended.</summary>
    public WindowExitReason ExitReason { get; private set; }

    /// <summary>The sound output while running (silent when there is no device).</summary>
    public IAudioBackend? Audio { get; private set; }

    /// <summary>Raised once the window is open with the sound output, before the first frame.</summary>
    public event Action<IAudioBackend>? AudioReady;

    /// <summary>True when text was drawn with a TrueType font (false = raylib's built-in font).</summary>
    public bool UsedTrueTypeFont { get; private set; }

    /// <summary>Why no window could be opened (null while none failed).</summary>
    public string? FailureMessage { get; private set; }

    /// <summary>Absolute paths of the screenshots saved during the run.</summary>
    public List<string> Screenshots { get; } = new();

    /// <summary>Opens the window and runs frames until a limit, the game quitting, or the window closing. Returns an exit code.</summary>
    public int Run()
    {
        _log = _options.Log ?? Console.Out;
        var problem = DisplayCheck.Problem();
        if (problem is not null)
        {
            FailureMessage = problem;
            Console.Error.WriteLine(problem);
            ExitReason = WindowExitReason.NoWindow;
            return NoDisplayExitCode;
        }
        if (!OpenWindow())
        {
            FailureMessage = "Could not open a window on this display.";
            Console.Error.WriteLine(FailureMessage);
            ExitReason = WindowExitReason.NoWindow;
            return NoWindowExitCode;
        }
        try
        {
            Loop();
        }
        finally
        {
            Close();
        }
        return 0;
    }

    private bool OpenWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // Always-run keeps frames going while minimised: raylib would otherwise block in its event wait, and
        // a quit asked for meanwhile (a signal, the taskbar's close) would hang until the window came back.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (_options.Multisampling)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }
        Raylib.SetConfigFlags(flags);
        var saved = _options.RestoreWindowState ? WindowState.Load(_options.WindowStatePath) : null;
        var width = saved?.Width ?? _options.Width;
        var height = saved?.Height ?? _options.Height;
        // Raylib's own F12 capture lives in its EndDrawing, which this host never calls (it presents in
        // steps of its own), so only our screenshots are written, into the screenshot folder.
        Directory.CreateDirectory(_options.ScreenshotFolder);
        Raylib.InitWindow(Math.Max(90, width), Math.Max(160, height), _options.Title);
        if (!Raylib.IsWindowReady())
        {
            return false;
        }
        Raylib.SetWindowMinSize(90, 160);
        Raylib.SetExitKey(KeyboardKey.Null);
        // No frame timing of raylib's own: the pacer keeps the schedule.
        Raylib.SetTargetFPS(0);
        if (saved is { Fullscreen: true })
        {
            ToggleFullscreen();
        }
        var fontPath = FontLocator.FindSans();
        // The benchmark's plain replay makes textures of its own from the sprites' pixels: keep them then.
        _renderer = new RaylibRenderer(fontPath, releaseSpritePixels: _options.ReplayBench is null);
        if (_options.ReplayBench is { } bench)
        {
            _recorder = new FrameRecorder(_renderer);
            bench.Open(fontPath);
        }
        UsedTrueTypeFont = _renderer.HasTrueTypeFont;
        _runtime.TextMetrics = _renderer;
        // A scene's glyphs and pictures go to the GPU in the frame that builds it, not in its first fights.
        _runtime.DrawWarmup = _renderer;
        _runtime.Scenes.SceneLoaded += WarmUpScene;
        Audio = RaylibAudioBackend.Create(() => _runtime.Time.RealTime);
        _runtime.Audio.UseBackend(Audio);
        AudioReady?.Invoke(Audio);
        _clock.Start();
        _clockStart = Stopwatch.GetTimestamp();
        return true;
    }

    /// <summary>
    /// True once the window manager asked to close. Raylib recomputes its close flag on every event poll (the
    /// pacing loop polls many times a frame), so a request seen by any one poll is latched here.
    /// </summary>
    private bool CloseRequested()
    {
        if (Raylib.WindowShouldClose())
        {
            _closeRequested = true;
        }
        return _closeRequested;
    }

    /// <summary>Losing the focus or being minimised pauses the application; coming back resumes it.</summary>
    private void UpdatePauseState() =>
        _runtime.Application.SetPaused(Raylib.IsWindowMinimized() || !Raylib.IsWindowFocused());

    /// <summary>Runs and draws one frame; says why the run should end after it (None = it goes on).</summary>
    private WindowExitReason RunFrame(float delta)
    {
        _viewport = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _runtime.Screen.Resize((int)_viewport.Width, (int)_viewport.Height);
        var requests = _input.Apply(_runtime.Input, _viewport);
        if (requests.HasFlag(HostRequests.ToggleFullscreen))
        {
            ToggleFullscreen();
        }
        ApplyVSync();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(BarColor);
        var sampled = _recorder is not null && _options.ReplayBench!.WantsFrame(Frames);
        if (sampled)
        {
            _recorder!.StartRecording();
        }
        _renderer!.BeginFrame(_viewport);
        _runtime.Step(delta, _recorder ?? (IRenderer)_renderer);
        _renderer.EndFrame();
        Frames++;
        if (sampled)
        {
            MeasureRecordedFrame();
        }
        var end = EndReason();
        if (requests.HasFlag(HostRequests.Screenshot))
        {
            var path = DefaultScreenshotPath();
            SaveScreenshot(path);
            if (Screenshots.Count > 0 && Screenshots[^1] == Path.GetFullPath(path))
            {
                _runtime.NotifyScreenshotSaved(path);
            }
        }
        if (end != WindowExitReason.None && _options.FinalScreenshotPath is { } final)
        {
            SaveScreenshot(final);
        }
        return end;
    }

    /// <summary>Hands the frame just recorded to the replay bench; the measuring is no part of the game's frame.</summary>
    private void MeasureRecordedFrame()
    {
        _recorder!.StopRecording();
        // The host's clock leaves the measuring out, so frame times, the probe and the pacing never see it.
        _excluded += _options.ReplayBench!.Measure(_renderer!, _recorder.Frame, _viewport);
        _recorder.Frame.Clear();
    }

    private WindowExitReason EndReason()
    {
        if (_runtime.QuitRequested)
        {
            return WindowExitReason.Quit;
        }
        if (_options.MaxFrames is { } frames && Frames >= frames)
        {
            return WindowExitReason.Frames;
        }
        if (_options.MaxSeconds is { } seconds && _clock.Elapsed.TotalSeconds >= seconds)
        {
            return WindowExitReason.Seconds;
        }
        return WindowExitReason.None;
    }

    private string DefaultScreenshotPath()
    {
        // A file name only, never game state: the wall clock is the right one to stamp it with.
#pragma warning disable RS0030
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
#pragma warning restore RS0030
        return Path.Combine(_options.ScreenshotFolder, $"zirk-{stamp}.png");
    }

    /// <summary>Saves the viewport as drawn so far this frame (the batch is flushed already) to <paramref name="path"/>.</summary>
    private void SaveScreenshot(string path)
    {
        path = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var crop = new Rectangle(_viewport.X, _viewport.Y, _viewport.Width, _viewport.Height);
            Raylib.ImageCrop(ref image, crop);
            if (!Raylib.ExportImage(image, path))
            {
                Console.Error.WriteLine("Could not save the screenshot to " + path);
                return;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        Screenshots.Add(path);
        _log.WriteLine("Screenshot saved: " + path);
    }

    private void ToggleFullscreen()
    {
        if (!_fullscreen)
        {
            // The windowed size to come back to, and to remember, is the one before fullscreen.
            _windowedSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
        Raylib.ToggleBorderlessWindowed();
        _fullscreen = !_fullscreen;
    }

    // The game asks for its vertical sync through the engine clock; the swap interval follows it.
    private void ApplyVSync()
    {
        var on = _runtime.Time.VSyncCount > 0;
        if (on == _vsyncOn)
        {
            return;
        }
        _vsyncOn = on;
        if (on)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    private void SaveWindowState()
    {
        if (_options.WindowStatePath is not { } path)
        {
            return;
        }
        var (width, height) = _fullscreen ? _windowedSize : (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        new WindowState(width, height, _fullscreen).Save(path);
    }

    private void WarmUpScene(int buildIndex)
    {
        // The first scene draws its few texts in the frame that builds it anyway: nothing to move ahead.
        if (buildIndex != 0)
        {
            _runtime.WarmUpDrawing();
        }
    }

    private void Close()
    {
        SaveWindowState();
        // Hand the runtime a silent device; that also shuts the real one down, once.
        _runtime.Audio.UseBackend(new SilentAudioBackend(() => _runtime.Time.RealTime));
        Audio = null;
        // Measuring must keep working after the fonts are gone (the report or a last frame may still ask).
        _runtime.TextMetrics = new ApproximateTextMetrics();
        _runtime.Scenes.SceneLoaded -= WarmUpScene;
        _runtime.DrawWarmup = null;
        _options.ReplayBench?.Dispose();
        _recorder = null;
        _renderer?.Dispose();
        _renderer = null;
        _clock.Stop();
        Raylib.CloseWindow();
    }
}
