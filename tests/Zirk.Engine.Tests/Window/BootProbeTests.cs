/*
 * Tests the boot probe, which times a start up to the first interactive frame and then quits. One
 * test runs the whole game in a separate process and reads the JSON report it leaves; another
 * feeds LogLineTap, which picks the game's log lines out of the output; the last checks which
 * options the probe refuses. The test folder is created before a case and deleted after it, so
 * runs share no saved data or reports.
 */
using System.Text.Json.Nodes;
using Zirk.Desktop;

namespace Zirk.Engine.Tests.Window;

public sealed class BootProbeTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "zirk-boot-probe-test-" + Guid.NewGuid().ToString("N"));

    public BootProbeTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// With a new data folder and no extra arguments the boot ends in a level, scene 3; with
    /// --start-level 3 it ends in the lobby, scene 2.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "level")]
    [InlineData(new[] { "--start-level", "3" }, "lobby")]
    public void The_boot_is_timed_to_the_first_interactive_frame_and_the_run_then_ends(string[] extra, string scene)
    {
        var report = Path.Combine(_dir, "report.json");
        string[] args = ["--headless", "--boot-probe", "--seconds", "30", "--data-dir", Path.Combine(_dir, "data"), "--report", report, .. extra];

        // A process of its own: the game's singletons belong to one boot per process.
        var result = ZirkProcess.Run(args, new Dictionary<string, string?>(), TimeSpan.FromSeconds(60));

        Assert.True(result.ExitCode == 0, result.Error);
        var json = JsonNode.Parse(File.ReadAllText(report))!;
        // The 30 seconds are just an upper bound; an exit of quit shows that the probe ended the
        // run.
        Assert.Equal("quit", (string?)json["exit"]);
        var boot = json["boot"]!;
        Assert.Equal(scene, (string?)boot["interactiveScene"]);
        var seconds = (double)boot["interactiveSeconds"]!;
        var marks = boot["marks"]!.AsArray().Select(m => ((double)m!["t"]!, (string)m["what"]!)).ToList();
        // The marks must already be in time order. OrderBy is stable, so marks with equal times do
        // not upset the comparison.
        Assert.Equal(marks.OrderBy(m => m.Item1).ToList(), marks);
        Assert.Equal(("interactive " + scene), marks[^1].Item2);
        // The reported time and the closing mark must be the same number, with no tolerance.
        Assert.Equal(seconds, marks[^1].Item1);
        // The game's own log lines and scene loads are placed on the way.
        Assert.Contains(marks, m => m.Item2 == "Core services loaded");
        Assert.Contains(marks, m => m.Item2.StartsWith("Painted ", StringComparison.Ordinal));
        Assert.Contains(marks, m => m.Item2 == "scene " + (scene == "level" ? 3 : 2) + " loaded");
        Assert.Contains($"Boot: {scene} interactive", result.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void Log_lines_reach_the_listener_whole_however_they_were_written_and_pass_through_unchanged()
    {
        using var inner = new StringWriter();
        var seen = new List<string>();
        using var tap = new LogLineTap(inner, seen.Add);

        // One line split over two writes and ended by \r\n must reach the listener once, without
        // prefix or line ending.
        tap.Write("ZIRK Log: Painted ");
        tap.Write("3 sprites\r\n");
        tap.WriteLine("ZIRK LogBreadcrumb:Core services loaded");
        tap.WriteLine("Ran 10 frames");
        // An unfinished line passes to the inner writer at once but is not reported. The Ran line
        // is complete, yet lacks a log prefix, so the listener does not see it either.
        tap.Write('x');

        Assert.Equal(["Painted 3 sprites", "Core services loaded"], seen);
        Assert.Equal($"ZIRK Log: Painted 3 sprites\r\nZIRK LogBreadcrumb:Core services loaded{Environment.NewLine}Ran 10 frames{Environment.NewLine}x", inner.ToString());
    }

    /// <summary>
    /// The message must name --boot-probe, so the user can tell which option caused the clash.
    /// </summary>
    [Theory]
    [InlineData("--bench")]
    [InlineData("--autoplay")]
    [InlineData("--scroll-ranking")]
    public void The_boot_probe_refuses_runs_that_do_more_than_start(string other)
    {
        var error = Assert.Throws<UsageException>(() => CommandLine.Parse(["--boot-probe", other], "/tmp"));
        Assert.Contains("--boot-probe", error.Message, StringComparison.Ordinal);
    }
}
