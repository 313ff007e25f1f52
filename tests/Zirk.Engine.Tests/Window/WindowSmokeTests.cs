/*
 * Runs the real game through ZirkProcess and judges it from outside, by exit code, output, JSON
 * report, screenshot and the files left in its data directory. Every test works in a temporary
 * directory of its own, created by the constructor and deleted by Dispose. The tests that open a
 * window need DISPLAY, while the headless ones remove it from the child's environment. The two
 * shutdown tests start the game without blocking, poll its output for a marker with WaitFor, ask
 * it to end, and read the report and database only after it has exited.
 */
using System.Text.Json;

namespace Zirk.Engine.Tests.Window;

public sealed class WindowSmokeTests : IDisposable
{
    /// <summary>
    /// Bounds one wait, not a whole test: a Run that retries after a startup crash gives each
    /// attempt the full limit. When an exit wait passes it, ZirkProcess kills the process tree and
    /// throws.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "zirk-window-test-" + Guid.NewGuid().ToString("N"));

    public WindowSmokeTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_window_run_of_the_game_saves_a_screenshot_that_is_not_blank()
    {
        // A missing display fails the test instead of passing it unnoticed; only the exact value
        // "1" in ZIRK_SKIP_WINDOW_TEST turns that into a skip.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            if (Environment.GetEnvironmentVariable("ZIRK_SKIP_WINDOW_TEST") == "1")
            {
                return;
            }
            Assert.Fail("The window smoke test needs an X display: run it under xvfb-run (bash .ci/test does), or set ZIRK_SKIP_WINDOW_TEST=1 to skip it.");
        }
        // The constructor creates only _dir, so the game itself has to create the "shots" folder
        // for the screenshot to appear.
        var shot = Path.Combine(_dir, "shots", "game.png");
        var report = Path.Combine(_dir, "report.json");
        var result = ZirkProcess.Run(
            ["--seconds", "3", "--screenshot", shot, "--report", report, "--data-dir", Path.Combine(_dir, "data"), "--seed", "5"],
            new Dictionary<string, string?> { ["ZIRK_AUDIO"] = "off" }, Timeout);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}\n{result.Error}");
        Assert.True(File.Exists(shot), "no screenshot at " + shot);
        var (width, height, rgba) = PngReader.Read(shot);
        Assert.Equal((540, 960), (width, height));
        // A blank picture has a single colour, so a count above 200 means something was really
        // drawn.
        Assert.True(DistinctColours(rgba) > 200, "the screenshot has too few colours to show the game");
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        // Three seconds reach the loading screen with its terms prompt.
        Assert.Equal("seconds", json.RootElement.GetProperty("exit").GetString());
        Assert.Equal([0, 1], json.RootElement.GetProperty("scenes").EnumerateArray().Select(e => e.GetInt32()));
        // More than 30 frames in three seconds asks for little over 10 a second, which leaves room
        // for slow software rendering.
        Assert.True(json.RootElement.GetProperty("perf").GetProperty("frames").GetInt64() > 30);
        Assert.True(json.RootElement.GetProperty("perf").GetProperty("fps").GetDouble() > 0);
    }

    // Beside the smoke test: two game windows at once on one virtual display can bring GL down.
    [Fact]
    public void A_window_run_remembers_the_size_it_was_given()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            // The smoke test above says how to get a display.
            return;
        }
        var data = Path.Combine(_dir, "data");
        var result = ZirkProcess.Run(["--seconds", "1", "--window", "600x1000", "--data-dir", data],
            new Dictionary<string, string?> { ["ZIRK_AUDIO"] = "off" }, TimeSpan.FromMinutes(2));

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Error}");
        // The 600x1000 from the command line must come back as width 600 and height 1000, with the
        // fullscreen flag false.
        Assert.Equal(new Zirk.Engine.RaylibHost.WindowState(600, 1000, false), Zirk.Engine.RaylibHost.WindowState.Load(Path.Combine(data, "window.json")));
    }

    [Fact]
    public async Task Closing_the_window_quits_cleanly_with_the_progress_saved()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Assert.True(Environment.GetEnvironmentVariable("ZIRK_SKIP_WINDOW_TEST") == "1", "The window close test needs an X display (xvfb-run).");
            return;
        }
        var data = Path.Combine(_dir, "data");
        var report = Path.Combine(_dir, "report.json");
        string[] args = ["--accept-terms", "--report", report, "--data-dir", data, "--seed", "5"];
        var environment = new Dictionary<string, string?> { ["ZIRK_AUDIO"] = "off" };
        // Start is used instead of Run because the test has to act on the game while it is alive.
        // Run's single retry after a startup crash is therefore repeated by hand below.
        var game = ZirkProcess.Start(args, environment);
        // The first level is reached once the user services are up; its first records are queued then.
        Assert.True(WaitFor(() => game.Output.Contains("User services loaded", StringComparison.Ordinal) || game.Process.HasExited, Timeout), game.Output);
        // The wait above also ends when the process exits, so a crash is noticed at once and not
        // after two minutes. Only exit code 139 without "Core services loaded" in the output earns
        // a second start; any other early exit is left to the checks below.
        if (game.Process.HasExited && ZirkProcess.IsStartupCrash(game.WaitForExit(Timeout)))
        {
            game.Dispose();
            game = ZirkProcess.Start(args, environment);
            Assert.True(WaitFor(() => game.Output.Contains("User services loaded", StringComparison.Ordinal) || game.Process.HasExited, Timeout), game.Output);
        }
        // A using variable cannot be reassigned, so ownership is taken only once the retry is
        // settled; the crashed first process is disposed by hand above.
        using var running = game;
        // The marker only shows that the services are up. The pause gives the level time to queue
        // its first records, which the database check at the end looks for.
        Thread.Sleep(1500);
        var window = X11CloseRequest.FindWindow("Zirk");
        // FindWindow gives 0 both when the display cannot be opened and when no window has this
        // exact title.
        Assert.NotEqual(0UL, window);

        // Started before the request goes out and read right after the exit, so the time covers
        // delivery, shutdown and process exit, but not the parsing of the report.
        var asked = System.Diagnostics.Stopwatch.StartNew();
        X11CloseRequest.Send(window);
        var result = game.WaitForExit(Timeout);
        var seconds = asked.Elapsed.TotalSeconds;

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}\n{result.Error}");
        // Process start-up of the runtime is not part of it, but its exit is: stay well inside a few seconds.
        Assert.True(seconds < 4, $"the window took {seconds:0.00} s to close");
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal("quit", json.RootElement.GetProperty("exit").GetString());
        var shutdown = json.RootElement.GetProperty("shutdown");
        Assert.True(shutdown.GetProperty("saved").GetBoolean());
        // This is the game's own measure of its shutdown, so its limit is tighter than the four
        // seconds allowed for the whole exit seen from outside.
        Assert.True(shutdown.GetProperty("seconds").GetDouble() < 1.0);
        // Opened only after the game has exited, so the test reads what was left on disk and does
        // not share the file with a running process.
        using var store = new Zirk.Backend.Database.JsonTreeStore(Path.Combine(data, "cloud.db"));
        var saved = await store.GetRawAsync("users_data");
        Assert.Contains("ZIRKLockData", saved ?? "", StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_terminate_signal_ends_a_headless_run_like_a_quit()
    {
        var data = Path.Combine(_dir, "data");
        var report = Path.Combine(_dir, "report.json");
        using var game = ZirkProcess.Start(["--headless", "--autoplay", "--report", report, "--data-dir", data, "--seed", "4"],
            new Dictionary<string, string?> { ["DISPLAY"] = null });
        Assert.True(WaitFor(() => game.Output.Contains("User services loaded", StringComparison.Ordinal) || game.Process.HasExited, Timeout), game.Output);
        Thread.Sleep(500);

        // Process.Kill would send SIGKILL on Linux, which a process cannot handle, so the kill
        // tool is used to deliver SIGTERM and give the game the chance to save.
        using (var kill = System.Diagnostics.Process.Start("kill", ["-TERM", game.Process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            // Once the tool has exited the signal has been sent, so the 30 seconds below are spent
            // on the game's shutdown alone.
            await kill.WaitForExitAsync();
        }
        var result = game.WaitForExit(TimeSpan.FromSeconds(30));

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Error}");
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal("quit", json.RootElement.GetProperty("exit").GetString());
        Assert.True(json.RootElement.GetProperty("shutdown").GetProperty("saved").GetBoolean());
        // Which records the boot has queued by the signal depends on how far a busy machine got; that the
        // queued ones reached the database (no timer fires this early) is what a clean quit promises.
        using var store = new Zirk.Backend.Database.JsonTreeStore(Path.Combine(data, "cloud.db"));
        Assert.Contains("\"ZIRK", await store.GetRawAsync("users_data") ?? "", StringComparison.Ordinal);
    }

    /// <summary>
    /// Tests the condition before looking at the clock, so one that already holds returns without
    /// sleeping. It polls every 100 ms and can overrun the limit by about one interval. Timing out
    /// gives false instead of an exception, which lets callers fail with the game's output as the
    /// message.
    /// </summary>
    private static bool WaitFor(Func<bool> condition, TimeSpan limit)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > limit)
            {
                return false;
            }
            Thread.Sleep(100);
        }
        return true;
    }

    /// <summary>
    /// The cases are no display at all, a DISPLAY that names an unreachable server, and only a
    /// Wayland display. A null removes the variable from the child, so the display of the machine
    /// running the tests cannot leak in.
    /// </summary>
    [Theory]
    [InlineData(null, null, "No display found (DISPLAY is not set). Run with --headless, or start an X server such as Xvfb.")]
    [InlineData(":4242", null, "Cannot open the display ':4242'")]
    [InlineData(null, "wayland-zirk-test", "only WAYLAND_DISPLAY is")]
    public void Without_a_reachable_display_the_window_run_fails_with_a_clear_message_and_a_report(string? display, string? wayland, string message)
    {
        var report = Path.Combine(_dir, "report.json");
        var result = ZirkProcess.Run(
            ["--frames", "5", "--report", report, "--data-dir", Path.Combine(_dir, "data")],
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland, ["ZIRK_AUDIO"] = "off" }, Timeout);

        // Code 3 is not the native crash code 139, so Run returns this result without a retry.
        Assert.Equal(3, result.ExitCode);
        Assert.Contains(message, result.Error, StringComparison.Ordinal);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.StartsWith("error: ", json.RootElement.GetProperty("exit").GetString(), StringComparison.Ordinal);
        // The same message must reach both standard error and the report, so a caller that reads
        // only one of them still learns the reason.
        Assert.Contains(message, json.RootElement.GetProperty("exit").GetString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Headless time advances 60 frames to the second, so a limit of 2.5 seconds must give exactly
    /// 2.5 × 60 = 150 frames.
    /// </summary>
    [Theory]
    [InlineData("--frames", "120", "frames", 120)]
    [InlineData("--seconds", "2.5", "seconds", 150)]
    public void A_headless_run_needs_no_display_and_reports_frames_scenes_and_time(string limit, string value, string exit, long frames)
    {
        var report = Path.Combine(_dir, "report.json");
        var result = ZirkProcess.Run(
            ["--headless", limit, value, "--seed", "9", "--report", report, "--data-dir", Path.Combine(_dir, "data")],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, Timeout);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}\n{result.Error}");
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        Assert.Equal(exit, root.GetProperty("exit").GetString());
        Assert.Equal(9, root.GetProperty("seed").GetInt32());
        Assert.Equal([0, 1], root.GetProperty("scenes").EnumerateArray().Select(e => e.GetInt32()));
        Assert.Equal(JsonValueKind.Array, root.GetProperty("events").ValueKind);
        Assert.Equal(frames, root.GetProperty("perf").GetProperty("frames").GetInt64());
        // Simulated time follows from the frame count, not the wall clock: 120 frames give 2.0 and
        // 150 give 2.5, compared to two decimals.
        Assert.Equal(frames / 60.0, root.GetProperty("perf").GetProperty("simSeconds").GetDouble(), 2);
        Assert.False(File.Exists(report + ".tmp-" + Environment.ProcessId));
    }

    /// <summary>
    /// Expects four bytes per pixel and packs the first three into one integer, leaving alpha out,
    /// so pixels that differ only in transparency count once. For example 255, 128, 0 becomes 255 +
    /// 128 × 256 = 33023.
    /// </summary>
    private static int DistinctColours(byte[] rgba)
    {
        var colours = new HashSet<int>();
        for (var i = 0; i < rgba.Length; i += 4)
        {
            colours.Add(rgba[i] | (rgba[i + 1] << 8) | (rgba[i + 2] << 16));
        }
        return colours.Count;
    }
}
