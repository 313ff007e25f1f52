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
public sealed class WindowHost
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
    private TextWriter _log = Console.Out;
    private RaylibRenderer? _renderer;
    private RectF _viewport;
    private double _frameStart;
    private double _deadline;

    /// <summary>Creates a host for <paramref name="runtime"/>.</summary>
    public WindowHost(EngineRuntime runtime, WindowHostOptions options)
    {
        _runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
        _options = options ?? throw new ArgumentNullException(nameof(options));
    }

    /// <summary>Frame durations of the run.</summary>
    public FrameStats Stats { get; } = new();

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
        var flags = ConfigFlags.ResizableWindow;
        if (_options.Multisampling)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }
        Raylib.SetConfigFlags(flags);
        // Raylib's own F12 capture writes into the working directory of window creation; point that
        // at our screenshot folder so stray copies never land in the player's current directory.
        Directory.CreateDirectory(_options.ScreenshotFolder);
        var cwd = Directory.GetCurrentDirectory();
        Directory.SetCurrentDirectory(_options.ScreenshotFolder);
        try
        {
            Raylib.InitWindow(Math.Max(90, _options.Width), Math.Max(160, _options.Height), _options.Title);
        }
        finally
        {
            Directory.SetCurrentDirectory(cwd);
        }
        if (!Raylib.IsWindowReady())
        {
            return false;
        }
        Raylib.SetWindowMinSize(90, 160);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        _renderer = new RaylibRenderer(FontLocator.FindSans());
        UsedTrueTypeFont = _renderer.HasTrueTypeFont;
        _runtime.TextMetrics = _renderer;
        Audio = RaylibAudioBackend.Create(() => _runtime.Time.RealTime);
        _runtime.Audio.UseBackend(Audio);
        AudioReady?.Invoke(Audio);
        _clock.Start();
        return true;
    }

    private void Loop()
    {
        while (true)
        {
            if (Raylib.WindowShouldClose())
            {
                _runtime.Quit();
                ExitReason = WindowExitReason.Quit;
                return;
            }
            var now = _clock.Elapsed.TotalSeconds;
            var delta = Frames == 0 ? 0 : now - _frameStart;
            if (Frames > 0)
            {
                Stats.Record(delta);
            }
            _frameStart = now;
            if (RunFrame((float)delta))
            {
                Stats.Record(_clock.Elapsed.TotalSeconds - _frameStart);
                return;
            }
            Pace();
        }
    }

    /// <summary>Runs and presents one frame; true when the run should end after it.</summary>
    private bool RunFrame(float delta)
    {
        _viewport = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _runtime.Screen.Resize((int)_viewport.Width, (int)_viewport.Height);
        var requests = _input.Apply(_runtime.Input, _viewport);
        if (requests.HasFlag(HostRequests.ToggleFullscreen))
        {
            Raylib.ToggleBorderlessWindowed();
        }
        Raylib.BeginDrawing();
        Raylib.ClearBackground(BarColor);
        _renderer!.BeginFrame(_viewport);
        _runtime.Step(delta, _renderer);
        _renderer.EndFrame();
        Frames++;
        var end = EndReason();
        if (requests.HasFlag(HostRequests.Screenshot))
        {
            SaveScreenshot(DefaultScreenshotPath());
        }
        if (end != WindowExitReason.None && _options.FinalScreenshotPath is { } final)
        {
            SaveScreenshot(final);
        }
        Raylib.EndDrawing();
        _input.Harvest();
        ExitReason = end;
        return end != WindowExitReason.None;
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

    /// <summary>Waits out the rest of the frame, polling input so short clicks and key taps are not lost.</summary>
    private void Pace()
    {
        var target = _runtime.Time.TargetFrameRate;
        if (target <= 0)
        {
            return;
        }
        // Deadlines advance by whole frame periods, so sleep overshoot in one frame is made up in the next
        // and the rate holds at the target; after a long stall the schedule restarts instead of racing.
        var period = 1.0 / target;
        _deadline = Math.Max(_deadline + period, _frameStart);
        if (_clock.Elapsed.TotalSeconds - _deadline > period)
        {
            _deadline = _clock.Elapsed.TotalSeconds;
        }
        while (true)
        {
            var remaining = _deadline - _clock.Elapsed.TotalSeconds;
            if (remaining <= 0)
            {
                return;
            }
            if (remaining > 0.0015)
            {
#pragma warning disable RS0030 // the frame pacer between two frames: no game code is waiting on this thread
                Thread.Sleep(1);
#pragma warning restore RS0030
            }
            else
            {
                Thread.Yield();
            }
            Raylib.PollInputEvents();
            _input.Harvest();
        }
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

    private void Close()
    {
        // Hand the runtime a silent device; that also shuts the real one down, once.
        _runtime.Audio.UseBackend(new SilentAudioBackend(() => _runtime.Time.RealTime));
        Audio = null;
        // Measuring must keep working after the fonts are gone (the report or a last frame may still ask).
        _runtime.TextMetrics = new ApproximateTextMetrics();
        _renderer?.Dispose();
        _renderer = null;
        _clock.Stop();
        Raylib.CloseWindow();
    }
}
