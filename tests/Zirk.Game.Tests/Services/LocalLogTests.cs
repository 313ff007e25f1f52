/*
 * Checks the analytics and crash logs by writing into a temporary folder and reading the files
 * back as lines. Where exact timestamps matter, a fake clock stands at one fixed instant. The log
 * methods report their outcome as a bool, so a test asserts that result as well as the text on
 * disk.
 */
using System.Globalization;
using System.Text.Json;
using ZIRK.Services;

namespace Zirk.Game.Tests.Services;

public sealed class LocalLogTests : IDisposable
{
    /// <summary>
    /// The 250 milliseconds make the three-digit fraction visible: this instant is written as
    /// 2026-12-23T06:30:15.250Z.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2026, 12, 23, 6, 30, 15, 250, TimeSpan.Zero);
    private readonly Folder _folder = new();

    public void Dispose() => Directory.Delete(_folder.Path, recursive: true);

    [Fact]
    public async Task Analytics_writes_one_json_object_per_event_and_property()
    {
        var log = new AnalyticsLog(_folder.Path, new FakeClock(Now)) { UserId = "uid1" };

        Assert.True(await log.LogEventAsync("zirk_fail_level", [new("zirk_level", "7"), new("zirk_wave", "3")]));
        Assert.True(await log.LogEventAsync("zirk_core_loaded"));
        Assert.True(await log.SetUserPropertyAsync("zirk_country", "Türkiye \"quoted\""));

        var lines = File.ReadAllLines(_folder.File(AnalyticsLog.FileName));
        Assert.Equal(3, lines.Length);
        // The first line is compared as raw text, which pins key order and spacing. The other two
        // are parsed, so the test does not depend on how the quotes and the ü are escaped.
        Assert.Equal("{\"time\":\"2026-12-23T06:30:15.250Z\",\"user\":\"uid1\",\"event\":\"zirk_fail_level\"," +
            "\"params\":{\"zirk_level\":\"7\",\"zirk_wave\":\"3\"}}", lines[0]);
        using var empty = JsonDocument.Parse(lines[1]);
        // An event without parameters still writes an empty params object; GetProperty would throw
        // if the key were left out.
        Assert.Empty(empty.RootElement.GetProperty("params").EnumerateObject());
        using var property = JsonDocument.Parse(lines[2]);
        Assert.Equal("zirk_country", property.RootElement.GetProperty("property").GetString());
        Assert.Equal("Türkiye \"quoted\"", property.RootElement.GetProperty("value").GetString());
    }

    [Fact]
    public async Task Analytics_lines_from_many_threads_never_interleave()
    {
        var log = new AnalyticsLog(_folder.Path);

        // Each of the 200 events carries its own level number. A torn line would fail to parse,
        // and a lost one would leave fewer than 200 distinct values.
        var results = await Task.WhenAll(Enumerable.Range(0, 200).Select(i =>
            Task.Run(() => log.LogEventAsync("zirk_completed_level", [new("zirk_level", i.ToString(CultureInfo.InvariantCulture))]))));

        Assert.All(results, Assert.True);
        var levels = File.ReadAllLines(log.FilePath)
            .Select(line => JsonDocument.Parse(line).RootElement.GetProperty("params").GetProperty("zirk_level").GetString())
            .ToHashSet();
        Assert.Equal(200, levels.Count);
    }

    [Fact]
    public async Task Crash_entries_are_time_stamped_and_stack_traces_stay_inside_their_entry()
    {
        var log = new CrashLog(_folder.Path, new FakeClock(Now));
        Exception caught;
        try
        {
            // Thrown rather than just constructed, because an exception gets its stack trace only
            // when thrown, and the check of the third line needs one.
            throw new InvalidOperationException("ZIRK LogException:No config found for type: DungeonConfig");
        }
        catch (InvalidOperationException ex)
        {
            caught = ex;
        }

        Assert.True(await log.LogBreadcrumbAsync("ZIRK LogBreadcrumb: try get url"));
        Assert.True(await log.RecordNonFatalAsync(caught));
        Assert.True(log.RecordFatal(new InvalidOperationException("line one\nline two")));

        var lines = File.ReadAllLines(log.FilePath);
        Assert.Equal("2026-12-23T06:30:15.250Z BREADCRUMB ZIRK LogBreadcrumb: try get url", lines[0]);
        Assert.StartsWith("2026-12-23T06:30:15.250Z NONFATAL System.InvalidOperationException: ZIRK LogException:No config", lines[1], StringComparison.Ordinal);
        Assert.StartsWith("    ", lines[2], StringComparison.Ordinal); // the stack trace
        // Searched for, since the number of stack trace lines before the fatal entry is not fixed.
        var fatal = Array.FindIndex(lines, l => l.Contains(" FATAL ", StringComparison.Ordinal));
        Assert.EndsWith("line one", lines[fatal], StringComparison.Ordinal);
        // A line break in the message becomes a continuation line indented by four spaces, so only
        // the start of an entry stands at the left margin.
        Assert.Equal("    line two", lines[fatal + 1]);
        Assert.All(lines, l => Assert.True(l.StartsWith("2026-", StringComparison.Ordinal) || l.StartsWith("    ", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task An_unwritable_folder_is_reported_as_false_never_thrown()
    {
        // A file where the folder should be: no user, root included, can create the log inside it.
        var blocked = _folder.File("not-a-folder");
        File.WriteAllText(blocked, "");
        var analytics = new AnalyticsLog(blocked);
        var crash = new CrashLog(blocked);

        Assert.False(await analytics.LogEventAsync("zirk_first_open"));
        Assert.False(await analytics.SetUserPropertyAsync("p", "v"));
        Assert.False(await crash.RecordNonFatalAsync("message"));
        Assert.False(await crash.LogBreadcrumbAsync("crumb"));
        Assert.False(crash.RecordFatal(new InvalidOperationException("fatal")));
    }

    /// <summary>
    /// Inside this class Path and File mean its own members, hence the fully qualified
    /// System.IO.Path in the method below.
    /// </summary>
    private sealed class Folder
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("zirk-logs-").FullName;

        public string File(string name) => System.IO.Path.Combine(Path, name);
    }
}
