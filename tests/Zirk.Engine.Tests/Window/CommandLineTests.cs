/*
 * Tests the desktop program from its arguments to its exit code and report. CommandLineTests turns
 * argument strings into options or a UsageException, and checks how the data folder is chosen.
 * DesktopRunTests starts DesktopApp.Run inside the test process, headless, with small scenes
 * registered through its callback, and then reads the exit code, the error text and the JSON
 * report. Working directory, environment and home folder are passed in where paths are resolved,
 * so those results do not depend on the machine's settings.
 */
using Zirk.Desktop;

namespace Zirk.Engine.Tests.Window;

public sealed class CommandLineTests
{
    /// <summary>
    /// A dash in the expected text stands for an option left unset. A screenshot without a run
    /// length gets 60 frames, but a given --seconds takes over and leaves frames unset. The seed
    /// may be negative, so -7 is read as a value and not as a flag.
    /// </summary>
    [Theory]
    [InlineData("", "window 540x960 seed - frames - seconds - headless False")]
    [InlineData("--window 720x1280 --seed -7", "window 720x1280 seed -7 frames - seconds - headless False")]
    [InlineData("--headless --frames 600", "window 540x960 seed - frames 600 seconds - headless True")]
    [InlineData("--headless --seconds 1.5", "window 540x960 seed - frames - seconds 1.5 headless True")]
    [InlineData("--screenshot shot.png", "window 540x960 seed - frames 60 seconds - headless False")]
    [InlineData("--screenshot shot.png --seconds 2", "window 540x960 seed - frames - seconds 2 headless False")]
    public void Good_arguments_parse_into_options(string args, string expected)
    {
        var options = CommandLine.Parse(Split(args), "/work/here");
        var text = $"window {options.WindowWidth}x{options.WindowHeight} seed {Show(options.Seed)} frames {Show(options.Frames)} " +
                   $"seconds {Show(options.Seconds)} headless {options.Headless}";
        Assert.Equal(expected, text);
    }

    [Fact]
    public void Scrolling_the_ranking_under_the_benchmark_plays_no_level()
    {
        var options = CommandLine.Parse(["--headless", "--scroll-ranking", "--bench", "--seed-leaderboard", "2000"], "/work/here");
        // Autoplay stays off although --bench is given, and the terms count as accepted although
        // no argument says so.
        Assert.Equal((true, true, false, true, 2000), (options.ScrollRanking, options.Bench, options.Autoplay, options.AcceptTerms, options.SeedLeaderBoard));
    }

    [Fact]
    public void Paths_are_made_absolute_against_the_working_directory()
    {
        // Covers the three forms: a plain name is joined to the working directory, .. is folded
        // away, and an absolute path is kept as it is.
        var options = CommandLine.Parse(["--data-dir", "d", "--report", "../r.json", "--screenshot", "/abs/s.png"], "/work/here");
        Assert.Equal(("/work/here/d", "/work/r.json", "/abs/s.png"), (options.DataDir, options.ReportPath, options.ScreenshotPath));
    }

    /// <summary>
    /// The less obvious cases: a following --flag is not swallowed as a value, NaN parses as a
    /// number but is not above 0, and 10x10 has the right form but is still refused. Frames and
    /// seconds exclude each other because both set the run's length.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "Unknown argument '--bogus'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames 0", "--frames wants a whole number above 0")]
    [InlineData("--frames 10 --seconds 2", "not both")]
    [InlineData("--seconds -1", "--seconds wants a number of seconds above 0")]
    [InlineData("--seconds NaN", "--seconds wants a number of seconds above 0")]
    [InlineData("--window 540", "--window wants WIDTHxHEIGHT")]
    [InlineData("--window 10x10", "--window wants WIDTHxHEIGHT")]
    [InlineData("--seed abc", "--seed wants a whole number")]
    [InlineData("--report --headless", "--report needs a value")]
    [InlineData("--headless --screenshot s.png", "--screenshot needs the window")]
    [InlineData("--seed-leaderboard 0", "--seed-leaderboard wants a number of players from 1")]
    [InlineData("--seed-leaderboard 100001", "--seed-leaderboard wants a number of players from 1")]
    public void Bad_arguments_are_refused_with_a_message(string args, string message)
    {
        var e = Assert.Throws<UsageException>(() => CommandLine.Parse(Split(args), "/work/here"));
        // Matching a fragment leaves the rest of the wording free to change.
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_program_answers_bad_arguments_with_usage_and_exit_code_2()
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        // Here the usage error does not escape as an exception: Run turns it into the message, the
        // usage text and code 2.
        var code = DesktopApp.Run(["--frames", "many"], output, error);
        Assert.Equal(2, code);
        Assert.Contains("--frames wants a whole number", error.ToString(), StringComparison.Ordinal);
        Assert.Contains("Usage: Zirk", error.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Order of preference: the flag, ZIRK_DATA_DIR, XDG_DATA_HOME, then the home folder. The first
    /// two are used as given, while zirk is appended to the XDG folder. A relative XDG path is
    /// passed over, and an empty ZIRK_DATA_DIR counts as unset.
    /// </summary>
    [Theory]
    [InlineData("/x/explicit", "/z", "/xdg", "/x/explicit")]
    [InlineData(null, "/z", "/xdg", "/z")]
    [InlineData(null, null, "/xdg", "/xdg/zirk")]
    [InlineData(null, null, "relative/xdg", "/home/p/.local/share/zirk")]
    [InlineData(null, "", null, "/home/p/.local/share/zirk")]
    public void The_data_folder_comes_from_the_flag_then_the_environment(string? flag, string? zirk, string? xdg, string expected)
    {
        var env = new Dictionary<string, string?> { ["ZIRK_DATA_DIR"] = zirk, ["XDG_DATA_HOME"] = xdg };
        // The lookup is a delegate over the dictionary, so variables set on the machine cannot
        // affect the result.
        Assert.Equal(expected, DataDirectory.Resolve(flag, n => env.GetValueOrDefault(n), "/home/p"));
    }

    /// <summary>
    /// Splits on spaces without any quoting, so a test argument cannot contain one. Dropping empty
    /// entries turns the empty string into no arguments at all.
    /// </summary>
    private static string[] Split(string args) => args.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// The invariant culture keeps 1.5 from becoming 1,5 on a machine with other number settings.
    /// </summary>
    private static string Show<T>(T? value) where T : struct, IFormattable =>
        value is { } v ? v.ToString(null, System.Globalization.CultureInfo.InvariantCulture) : "-";
}

public sealed class DesktopRunTests : IDisposable
{
    /// <summary>
    /// A unique path per test instance. Nothing here creates the folder; it appears when a report
    /// or data is written, so Dispose checks that it exists.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "zirk-run-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [Fact]
    public void A_failure_that_escapes_the_frame_ends_the_run_with_an_error_report_and_exit_code_1()
    {
        var report = Path.Combine(_dir, "report.json");
        using var output = new StringWriter();
        using var error = new StringWriter();
        // Scene 0 builds without trouble and the listener throws afterwards, so the exception
        // comes from outside the scene builder. That is the difference from the next test, where
        // the run survives.
        var code = DesktopApp.Run(["--headless", "--frames", "10", "--report", report, "--data-dir", Path.Combine(_dir, "data")], output, error,
            runtime =>
            {
                runtime.Scenes.Register(0, _ => { });
                runtime.Scenes.SceneLoaded += _ => throw new InvalidOperationException("scene listener broke");
            });

        Assert.Equal(1, code);
        Assert.Contains("scene listener broke", error.ToString(), StringComparison.Ordinal);
        // A stack trace line starts with this text, so its absence means the user sees the message
        // alone.
        Assert.DoesNotContain("   at ", error.ToString(), StringComparison.Ordinal);
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal("error: scene listener broke", json.RootElement.GetProperty("exit").GetString());
        // The failure path still shut down: the final save ran and said how it went.
        Assert.True(json.RootElement.GetProperty("shutdown").GetProperty("saved").GetBoolean());
    }

    [Fact]
    public void A_scene_builder_that_throws_is_reported_and_the_run_goes_on()
    {
        var report = Path.Combine(_dir, "report.json");
        using var output = new StringWriter();
        using var error = new StringWriter();
        // A throw inside the builder is caught and reported with the scene's number. The run then
        // completes its 10 frames and exits normally with code 0.
        var code = DesktopApp.Run(["--headless", "--frames", "10", "--report", report, "--data-dir", Path.Combine(_dir, "data")], output, error,
            runtime => runtime.Scenes.Register(0, _ => throw new InvalidOperationException("scene builder broke")));

        Assert.Equal(0, code);
        Assert.Contains("building scene 0", error.ToString(), StringComparison.Ordinal);
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal("frames", json.RootElement.GetProperty("exit").GetString());
        Assert.Equal(10, json.RootElement.GetProperty("perf").GetProperty("frames").GetInt64());
    }

    [Fact]
    public void The_report_records_events_and_levels_fed_to_it()
    {
        var report = new RunReport("1.0.0", 7);
        report.AddScene(0);
        report.AddEvent(0.8, "zirk_core_loaded");
        report.AddEvent(1.25, "level_start", new Dictionary<string, object?> { ["level"] = 3 });
        report.AddLevel(new System.Text.Json.Nodes.JsonObject { ["level"] = 3, ["outcome"] = "win" });
        // The nested folder does not exist yet, so WriteTo has to create it.
        var path = Path.Combine(_dir, "nested", "report.json");
        report.WriteTo(path);

        var written = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!;
        // Index 1 is the second event added, so this also checks that events keep their order.
        Assert.Equal("level_start", (string?)written["events"]![1]!["name"]);
        Assert.Equal(3, (int?)written["events"]![1]!["data"]!["level"]);
        Assert.Equal("win", (string?)written["levels"]![0]!["outcome"]);
        Assert.Equal(0, (int?)written["scenes"]![0]);
        // Writing must leave exactly one file, the report itself, with no temporary file beside
        // it.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!));
    }
}
