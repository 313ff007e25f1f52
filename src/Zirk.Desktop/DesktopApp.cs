/*
 * Takes one launch from command line to exit code. The static entry point parses the arguments,
 * answers help and lint at once, and otherwise builds an instance holding the options, the runtime
 * and the run report. That instance locks the data folder, starts the game, runs a headless or a
 * window loop, and then asks the game to commit its queued writes. Each stage records its outcome
 * in the shared report, which is written last, once the game and the folder lock are released. An
 * unhandled exception writes the report earlier, from its own handler.
 */
using System.Reflection;
using Zirk.Engine.Core;
using Zirk.Engine.Hosting;
using Zirk.Engine.RaylibHost;
using ZIRK.DevTools;

namespace Zirk.Desktop;

/// <summary>The program: reads the command line, builds the runtime, runs a host, writes the report.</summary>
internal sealed class DesktopApp
{
    /// <summary>
    /// Returned for a bad command line and also for a failed start, so a caller sees 2 whenever the
    /// main loop was not reached for either reason.
    /// </summary>
    public const int UsageExitCode = 2;
    public const int ErrorExitCode = 1;
    private const int MaxReportedExceptions = 20;

    private readonly RunOptions _options;
    private readonly TextWriter _out;
    private readonly TextWriter _err;
    private readonly RunReport _report;
    private readonly EngineRuntime _runtime;
    /// <summary>
    /// Builds the game on the runtime; the entry point picks either the game's own composition or a
    /// wrapper around the caller's scenes, and the rest of the class does not care which.
    /// </summary>
    private readonly Func<EngineRuntime, RunReport, RunOptions, string, IDesktopGame> _compose;
    private int _reportedExceptions;
    /// <summary>
    /// Seconds the headless bench loop spent waiting for background work with the probe's clock
    /// paused; printed with the bench figures.
    /// </summary>
    private double _backgroundWait;
    private int _longWaits;
    /// <summary>
    /// 0 until the report is claimed, then 1. It is changed only through an atomic exchange,
    /// because the unhandled-exception handler and the normal exit path can both try to write.
    /// </summary>
    private int _reportWritten;

    private static readonly TimeSpan ShutdownBound = TimeSpan.FromSeconds(4);

    private DesktopApp(RunOptions options, string dataDir, TextWriter output, TextWriter error, Func<EngineRuntime, RunReport, RunOptions, string, IDesktopGame> compose)
    {
        _options = options;
        _compose = compose;
        _out = output;
        _err = error;
        // One seed goes to both the report and the runtime, so a run started without a seed can be
        // repeated from the value in its report.
        var seed = options.Seed ?? Environment.TickCount;
        var version = AppVersion();
        _report = new RunReport(version, seed);
        _runtime = new EngineRuntime(new EngineOptions { Seed = seed, DataFolder = dataDir, Version = version, Headless = options.Headless });
        DataDir = dataDir;
    }

    public string DataDir { get; }

    /// <summary>
    /// Runs the program with <paramref name="args"/>; returns the process exit code. <paramref name="compose"/>
    /// puts its own scenes on the runtime instead of the game's (scene 0 is loaded first).
    /// </summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error, Action<EngineRuntime>? compose = null)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        RunOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (UsageException e)
        {
            error.WriteLine("zirk: " + e.Message);
            error.WriteLine();
            error.WriteLine(CommandLine.Usage);
            return UsageExitCode;
        }
        // Help and lint return before a data folder is resolved or a runtime is built, so neither
        // needs a usable folder or takes its lock.
        if (options.ShowHelp)
        {
            output.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.Lint)
        {
            return ContentLintCommand.Run(options.LintFolder ?? GameComposition.FindContentFolder(), output);
        }
        var dataDir = DataDirectory.Resolve(options.DataDir, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        // The caller's scenes need only the runtime, so the lambda drops the report, the options
        // and the folder to fit the shared signature.
        Func<EngineRuntime, RunReport, RunOptions, string, IDesktopGame> create = compose is null
            ? GameComposition.Create
            : (runtime, _, _, _) => new SceneOnlyGame(runtime, compose);
        return new DesktopApp(options, dataDir, output, error, create).Execute();
    }

    private int Execute()
    {
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
        // Disposed when the method returns, after the finally block below, so the signal listener
        // outlives the game's disposal and the report.
        using var signals = QuitSignals.Listen(_runtime);
        DataFolderGuard? guard = null;
        IDesktopGame? game = null;
        try
        {
            try
            {
                // The lock comes before anything else that writes to the folder: the leader board
                // seeding and the game must not touch files another running copy owns.
                guard = DataFolderGuard.Acquire(DataDir);
                if (_options.SeedLeaderBoard is { } crowd)
                {
                    LeaderBoardSeed.Write(DataDir, crowd, _report.Seed, _out);
                }
                game = StartGame();
            }
            catch (Exception e)
            {
                game?.Dispose();
                game = null;
                return StartupFailed(e);
            }
            return RunAndShutDown(game);
        }
        finally
        {
            // The game goes before the guard, so whatever it still does while closing happens
            // under the folder lock. The report follows both; the exit code was already fixed by
            // the return.
            game?.Dispose();
            guard?.Dispose();
            AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
            WriteReport();
        }
    }

    private IDesktopGame StartGame()
    {
        // Both handlers are attached before the game is composed and started, so scenes loaded and
        // exceptions reported during those steps are counted too.
        _runtime.ExceptionReported += OnFrameException;
        _runtime.Scenes.SceneLoaded += _report.AddScene;
        var game = _compose(_runtime, _report, _options, DataDir);
        try
        {
            // When this throws, the caller has not yet received the game and cannot dispose it, so
            // it is disposed here and the exception passes on to become a start-up failure.
            game.Start();
        }
        catch
        {
            game.Dispose();
            throw;
        }
        return game;
    }

    /// <summary>
    /// Runs the main loop. However it ends — a quit, a limit, or a failure that escaped every guard — the
    /// shutdown still runs: the failure goes to the crash log and the queued writes are committed.
    /// </summary>
    private int RunAndShutDown(IDesktopGame game)
    {
        int code;
        try
        {
            code = _options.Headless ? RunHeadless() : RunWindow(game.ReplayBench, game.FrameProbe);
            if (game.BootSummary is { } boot)
            {
                _out.WriteLine(boot);
            }
        }
        catch (Exception e)
        {
            _report.Exit = "error: " + e.Message;
            _err.WriteLine("zirk: the game stopped after an unexpected failure: " + e.Message);
            _err.WriteLine(_options.Verbose ? e.ToString() : $"zirk: details are in {Path.Combine(DataDir, "crash.log")} (or run with --verbose).");
            // Recorded before the shutdown below, which still runs after a failure. A failed save
            // there does not alter the exit code chosen here.
            game.RecordFatal(e);
            code = ErrorExitCode;
        }
        Shutdown(game);
        return code;
    }

    /// <summary>One line that says what is wrong and what to do; the stack trace only when asked for.</summary>
    private int StartupFailed(Exception e)
    {
        // A start-up exception already carries a complete sentence with its remedy and is shown as
        // it is; file and permission errors get the folder named, and anything else points to
        // --verbose.
        var message = e switch
        {
            StartupException => e.Message,
            IOException or UnauthorizedAccessException =>
                $"Zirk could not use its data folder {DataDir}: {e.Message} Check the folder, or choose another with --data-dir.",
            _ => $"Zirk could not start: {e.Message} Run with --verbose for the details.",
        };
        _report.Exit = "error: " + message;
        _err.WriteLine("zirk: " + message);
        if (_options.Verbose)
        {
            _err.WriteLine(e.ToString());
        }
        return UsageExitCode;
    }

    private int RunHeadless()
    {
        // Stays null without --bench, and also when the scenes hold no probe; the run then uses
        // the plain host loops further down.
        var probe = _options.Bench ? _runtime.Objects.FindFirst<ZIRKFrameProbe>() : null;
        // With a probe, the loop below waits for background work itself so that it can stop the
        // clock around the wait; the host must not wait as well.
        var host = new HeadlessHost(_runtime) { WaitForBackgroundWork = probe is null };
        if (probe is not null)
        {
            // Waits for background work (database, web time) are no part of the simulation: off the clock.
            var limit = _options.Frames ?? (_options.Seconds is { } s ? (long)Math.Ceiling(s * 60) : long.MaxValue);
            // The frame limit wins over seconds, which count as 60 frames each, rounded up: 2.51 s
            // gives 150.6, so 151 frames. With neither, only a quit ends the loop. A quit is
            // checked before each step, so one requested early can leave zero frames run.
            while (host.Frames < limit && !_runtime.QuitRequested)
            {
                probe.PauseClock();
                if (_runtime.MainThread.InFlight > 0)
                {
                    var waitStart = System.Diagnostics.Stopwatch.GetTimestamp();
                    // Blocks until the work in flight is done or the host's limit passes, so a
                    // stuck request cannot hold the bench forever.
                    _runtime.MainThread.WaitForInFlight(host.BackgroundWaitLimit);
                    var waited = System.Diagnostics.Stopwatch.GetElapsedTime(waitStart).TotalSeconds;
                    _backgroundWait += waited;
                    if (waited > 0.05)
                    {
                        _longWaits++;
                    }
                }
                probe.ResumeClock();
                host.Step();
            }
        }
        else if (_options.Frames is { } frames)
        {
            host.RunFrames(frames);
        }
        else if (_options.Seconds is { } seconds)
        {
            host.RunSeconds(seconds);
        }
        else
        {
            host.RunUntil(() => _runtime.QuitRequested, long.MaxValue);
        }
        // A requested quit is reported even if the limit was reached as well; otherwise frames
        // take precedence over seconds, as in the loops above.
        _report.Exit = _runtime.QuitRequested ? "quit" : _options.Frames is not null ? "frames" : "seconds";
        var fps = host.WallSeconds > 0 ? host.Frames / host.WallSeconds : 0;
        _report.Perf = new RunPerf(host.Frames, host.WallSeconds, _runtime.Time.RealTime, fps);
        _out.WriteLine($"Ran {host.Frames} frames headless: {_runtime.Time.RealTime:0.##} simulated s in {host.WallSeconds:0.###} s ({fps:0} frames/s).");
        PrintBench();
        return 0;
    }

    private int RunWindow(ReplayBench? replay, FrameProbe? frames)
    {
        var host = new WindowHost(_runtime, new WindowHostOptions
        {
            Width = _options.WindowWidth,
            Height = _options.WindowHeight,
            MaxFrames = _options.Frames,
            MaxSeconds = _options.Seconds,
            FinalScreenshotPath = _options.ScreenshotPath,
            ScreenshotFolder = Path.Combine(DataDir, "screenshots"),
            WindowStatePath = Path.Combine(DataDir, "window.json"),
            // An explicit size or a scripted screenshot wants exactly what the command line says.
            RestoreWindowState = !_options.WindowSizeGiven && _options.ScreenshotPath is null,
            Log = _out,
            ReplayBench = replay,
            FrameProbe = frames,
        });
        var code = host.Run();
        // Filled in before the exit code is checked, so the report has timings even when the
        // window run failed.
        _report.Perf = new RunPerf(host.Frames, host.WallSeconds, _runtime.Time.RealTime, host.Stats.AverageFps, host.Stats.Percentile99Ms);
        if (code != 0)
        {
            _report.Exit = "error: " + (host.FailureMessage ?? "could not open a window");
            return code;
        }
        // A scripted screenshot is the purpose of such a run, so a missing one turns an otherwise
        // normal end into exit code 1.
        if (_options.ScreenshotPath is not null && host.Screenshots.Count == 0)
        {
            _report.Exit = "error: the screenshot could not be saved";
            return ErrorExitCode;
        }
        _report.Exit = host.ExitReason switch
        {
            WindowExitReason.Frames => "frames",
            WindowExitReason.Seconds => "seconds",
            _ => "quit",
        };
        // The p99 frame is the interval from one frame's start to the next, the step the game's clock advances by.
        var presents = host.Probe is { } probe ? $" (start to start; present to present {PresentP99Ms(probe):0.##} ms)" : "";
        _out.WriteLine($"Ran {host.Frames} frames in {host.WallSeconds:0.##} s: {host.Stats.AverageFps:0.#} FPS, p99 frame {host.Stats.Percentile99Ms:0.##} ms{presents}.");
        PrintBench();
        return 0;
    }

    private static double PresentP99Ms(FrameProbe probe)
    {
        var stats = new FrameStats();
        // The first frame has no present before it to measure from, so it is skipped; the minimum
        // keeps the slice valid when no frame was recorded. Intervals are in milliseconds and the
        // statistics take seconds: 16.7 becomes 0.0167.
        foreach (var frame in probe.Frames[Math.Min(1, probe.Frames.Length)..])
        {
            stats.Record(frame.PresentToPresentMs / 1000.0);
        }
        return stats.Percentile99Ms;
    }

    private void PrintBench()
    {
        if (_report.Sections.TryGetValue("bench", out var bench))
        {
            // Sections hold functions rather than values, so the figures are computed at this
            // call, after the loop has ended.
            var figures = bench();
            _out.WriteLine("Benchmark: " + figures?.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true }));
            if (figures?["renderer"]?["summary"] is { } summary)
            {
                _out.WriteLine("Renderer against raw raylib: " + summary.GetValue<string>());
            }
            if (_options.Headless)
            {
                _out.WriteLine($"Background work waited for off the clock: {_backgroundWait:0.##} s ({_longWaits} waits over 50 ms).");
            }
        }
    }

    /// <summary>
    /// The main loop has ended: queued cloud writes are committed before the process goes, waiting a few
    /// seconds at most. Nothing runs frames any more, so blocking this thread is safe here and only here.
    /// </summary>
    private void Shutdown(IDesktopGame game)
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        bool landed;
        try
        {
            // Any exception counts as not saved and goes no further, so the report and the
            // disposal still follow.
            landed = game.ShutdownAsync(ShutdownBound).GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            _err.WriteLine("zirk: the final save failed: " + e.Message);
            landed = false;
        }
        var seconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds;
        _report.Sections["shutdown"] = () => new System.Text.Json.Nodes.JsonObject
        {
            ["saved"] = landed,
            ["seconds"] = Math.Round(seconds, 3),
        };
        if (!landed)
        {
            _err.WriteLine("zirk: not all progress could be saved before exit (see crash.log); what could not be sent is kept in unsent-saves.json when the disk allows.");
        }
    }

    private void OnFrameException(Exception e, string where)
    {
        // A broken component throws every frame; the first few say enough.
        var count = Interlocked.Increment(ref _reportedExceptions);
        // Exceptions 1 to 20 are printed in full, the 21st prints the closing notice, and later
        // ones are only counted. The atomic increment gives each caller its own number, so the
        // notice appears once.
        if (count <= MaxReportedExceptions)
        {
            _err.WriteLine($"zirk: exception in {where}: {e}");
        }
        else if (count == MaxReportedExceptions + 1)
        {
            _err.WriteLine("zirk: further frame exceptions are not shown.");
        }
    }

    private void OnUnhandled(object sender, UnhandledExceptionEventArgs e)
    {
        _report.Exit = "error: " + ((e.ExceptionObject as Exception)?.Message ?? "unknown failure");
        // Written here because the process may end without reaching the finally block; if that
        // block does run, its own call finds the flag set and returns.
        WriteReport();
    }

    private void WriteReport()
    {
        // The flag is taken before the write, so a failed write is reported once and not tried
        // again.
        if (_options.ReportPath is null || Interlocked.Exchange(ref _reportWritten, 1) == 1)
        {
            return;
        }
        try
        {
            _report.WriteTo(_options.ReportPath);
        }
        catch (IOException e)
        {
            _err.WriteLine("zirk: could not write the report: " + e.Message);
        }
        catch (UnauthorizedAccessException e)
        {
            _err.WriteLine("zirk: could not write the report: " + e.Message);
        }
    }

    private static string AppVersion()
    {
        var info = typeof(DesktopApp).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(info))
        {
            return "1.0.0";
        }
        // Cuts the build metadata after the plus sign: "1.4.2+abc" has it at index 5 and becomes
        // "1.4.2".
        var plus = info.IndexOf('+', StringComparison.Ordinal);
        return plus >= 0 ? info[..plus] : info;
    }
}
