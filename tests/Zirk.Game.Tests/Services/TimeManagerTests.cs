/*
 * Drives ZIRKTimeManager through simulated time, with HTTP, device and clock replaced by fakes. A
 * test queues answers or sets the clock first, because building the manager already starts the
 * fetch or the clock reading. It then moves the fixture forward by seconds or frames and checks
 * recorded events, requested URLs and the ready count. Between them the tests cover the device
 * clock, the three service kinds, retries, a missing URL and pausing.
 */
using ZIRK.Core;
using ZIRK.Services;

namespace Zirk.Game.Tests.Services;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other. xUnit also builds a new
/// instance per test, so the fakes and the ready count start fresh.
/// </summary>
[Collection(Core.StaticsCollection.Name)]
public sealed class TimeManagerTests : IDisposable
{
    private readonly CoreFixture _fx = new();
    private readonly FakeHttp _http = new();
    private readonly FakeDevice _device = new();
    /// <summary>
    /// Two seconds before midnight UTC, so a day change comes within a few simulated seconds.
    /// </summary>
    private readonly FakeClock _clock = new(new DateTimeOffset(2024, 5, 1, 23, 59, 58, TimeSpan.Zero));
    /// <summary>
    /// Counts calls of the manager's last callback: 1 means it became ready once, 0 that it did
    /// not.
    /// </summary>
    private int _ready;

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Null passes no configuration at all, which makes the manager take its time from the device
    /// clock. Any other text is registered as the DateTimeConfig entry.
    /// </summary>
    private ZIRKTimeManager Start(string? dateTimeConfig = null)
    {
        var config = dateTimeConfig is null ? null : _fx.Config((ZIRKConfigType.DateTimeConfig, dateTimeConfig));
        return new ZIRKTimeManager(_fx.Context, config, new ZIRKTimeManager.Sources(_http, _device, _clock), () => null, () => _ready++);
    }

    /// <summary>
    /// Puts an entry of kind 3 ahead of the wanted one, so taking the first URL regardless of kind
    /// would be noticed. For kind 3 both entries match and the first, "/other", must win.
    /// </summary>
    private static string Service(int kind) =>
        "{\"ActiveURLType\":" + kind + ",\"DateTimeConfigs\":[{\"URL\":\"http://127.0.0.1:9/other\",\"URLType\":3},{\"URL\":\"http://127.0.0.1:9/time\",\"URLType\":" + kind + "}]}";

    [Fact]
    public void Kind_none_reads_the_device_clock_and_rolls_over_once_one_second_past_midnight()
    {
        var days = _fx.Record(ZIRKEventName.OnRefreshDay);
        var ticks = _fx.Record(ZIRKEventName.OnSecondTick);
        var time = Start();
        Assert.Equal(1, _ready);
        Assert.Empty(_http.Gets);
        // 23:59:58 plus two ticks is already 00:00:00, yet no day event is expected. It comes with
        // the third tick, at 00:00:01.
        _fx.Seconds(2.9);
        Assert.Empty(days);
        _fx.Seconds(0.2);
        Assert.Single(days);
        Assert.InRange(days[0], 2.95, 3.1);
        Assert.Equal(new DateTime(2024, 5, 2, 0, 0, 1), time.GetCurrentDateTime());
        _fx.Seconds(10);
        Assert.Single(days);
        // About 13.1 seconds have passed, and the range leaves room for a tick that falls on a
        // frame border.
        Assert.InRange(ticks.Count, 12, 13);
    }

    /// <summary>
    /// Kind 1 loses both the +02:00 offset and the fraction, without converting the hour. Kind 2
    /// keeps its fraction, and kind 3 is put together from separate numbers.
    /// </summary>
    [Theory]
    [InlineData(1, "{\"utc_datetime\":\"2024-05-01T10:20:30.123456+02:00\"}", "2024-05-01T10:20:30")]
    [InlineData(2, "{\"dateTime\":\"2024-05-01T10:20:30.1234567\"}", "2024-05-01T10:20:30.1234567")]
    [InlineData(3, "{\"year\":2024,\"month\":5,\"day\":1,\"hour\":10,\"minute\":20,\"seconds\":30}", "2024-05-01T10:20:30")]
    public void Each_service_shape_sets_the_clock_from_the_first_url_of_its_kind(int kind, string body, string expected)
    {
        _http.Answers.Enqueue(new ZIRKHttpResponse(true, body, ""));
        var time = Start(Service(kind));
        // Two frames are enough to take in the answer but too short for a tick, so the time can be
        // compared exactly.
        _fx.Frames(2);
        Assert.Equal(1, _ready);
        Assert.Equal(kind == 3 ? "http://127.0.0.1:9/other" : "http://127.0.0.1:9/time", Assert.Single(_http.Gets));
        Assert.Equal(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), time.GetCurrentDateTime());
    }

    /// <summary>
    /// The wait for the first tick counts from sending. An answer after 0.3 s leaves 0.7 s to wait,
    /// while one after 1.5 s has used up the second and ticks at once.
    /// </summary>
    [Theory]
    [InlineData(0.3, 0.7)]
    [InlineData(1.5, 0.0)]
    public void The_first_tick_comes_about_a_second_after_the_request_was_sent(double requestSeconds, double tickAfterAnswer)
    {
        // Holds the queued answer back until Release, so the test decides how long the request
        // takes.
        _http.Hold = true;
        _http.Answers.Enqueue(new ZIRKHttpResponse(true, "{\"utc_datetime\":\"2024-05-01T10:20:30\"}", ""));
        var ticks = _fx.Record(ZIRKEventName.OnSecondTick);
        Start(Service(1));
        _fx.Seconds(requestSeconds);
        var answeredAt = _fx.Runtime.Time.RealTime;
        _http.Release();
        _fx.Seconds(tickAfterAnswer + 0.1);
        Assert.NotEmpty(ticks);
        Assert.InRange(ticks[0] - answeredAt, tickAfterAnswer - 0.05, tickAfterAnswer + 0.1);
    }

    [Fact]
    public void Without_network_ten_failures_report_show_the_panel_and_close()
    {
        _device.IsNetworkReachable = false;
        var panels = _fx.Record(ZIRKEventName.OnNoInternetConnectionPanel);
        Start(Service(1));
        _fx.Seconds(3);
        // The fetch gives up after the tenth failure, so three seconds must not show an eleventh
        // request.
        Assert.Equal(10, _http.Gets.Count);
        Assert.Single(panels);
        Assert.True(_fx.Runtime.QuitRequested);
        Assert.Equal(0, _ready);
        Assert.Contains("ZIRK LogException:RealDateTimeManager web request failed! Please fix URL or change what is needed. Error: unreachable, App.Quit()", _fx.Crash.Exceptions);
    }

    [Fact]
    public void With_network_the_fetch_keeps_cycling_and_unreadable_answers_count_as_failures()
    {
        // Even rounds succeed over HTTP but carry no known time field, odd rounds fail outright.
        // Both must count, so the fifteenth request is the first to give a time.
        for (var i = 0; i < 14; i++)
        {
            _http.Answers.Enqueue(new ZIRKHttpResponse(i % 2 == 0, "{\"unexpected\":1}", "HTTP 500"));
        }
        _http.Answers.Enqueue(new ZIRKHttpResponse(true, "{\"utc_datetime\":\"2024-05-01T10:20:30Z\"}", ""));
        Start(Service(1));
        _fx.Seconds(3);
        Assert.Equal(15, _http.Gets.Count);
        Assert.Equal(1, _ready);
        Assert.False(_fx.Runtime.QuitRequested);
        // Fourteen failures pass the limit of ten once, so the attempt counter is reset, and
        // logged, a single time.
        Assert.Single(_fx.Crash.Exceptions, e => e.EndsWith("Changing: attempt = 0, timeoutDuration = 10", StringComparison.Ordinal));
    }

    [Fact]
    public void No_url_for_the_active_kind_closes_the_game()
    {
        // The active kind is 2 but the only URL is of kind 1, so there is nothing to request.
        Start("{\"ActiveURLType\":2,\"DateTimeConfigs\":[{\"URL\":\"http://127.0.0.1:9/x\",\"URLType\":1}]}");
        Assert.True(_fx.Runtime.QuitRequested);
        Assert.Contains("ZIRK LogBreadcrumb: try get url, return empty, app closed", _fx.Crash.Breadcrumbs);
        Assert.Empty(_http.Gets);
    }

    [Fact]
    public void Pause_stops_the_tick_resume_refetches_and_the_cool_down_ignores_both()
    {
        var days = _fx.Record(ZIRKEventName.OnRefreshDay);
        var ticks = _fx.Record(ZIRKEventName.OnSecondTick);
        // Must be set before Start, which reads the clock while building the manager.
        _clock.Now = new DateTimeOffset(2024, 5, 1, 12, 0, 0, TimeSpan.Zero);
        var time = Start();
        _fx.Seconds(2.5);
        _fx.Events.InvokeEvent(ZIRKEventName.OnPause, true);
        var before = ticks.Count;
        _fx.Seconds(3);
        Assert.Equal(before, ticks.Count);

        _clock.Now = new DateTimeOffset(2024, 5, 3, 8, 0, 0, TimeSpan.Zero);
        _fx.Events.InvokeEvent(ZIRKEventName.OnPause, false);
        Assert.Equal(new DateTime(2024, 5, 3, 8, 0, 0), time.GetCurrentDateTime());
        // The resume moved the date from 1 May to 3 May, which raises one day event although two
        // dates went by.
        Assert.Single(days);
        _fx.Seconds(1.5);
        // Only 1.5 s after the last resume, this pause and resume fall within the cool-down. The
        // clock therefore stays in May instead of jumping to June, and the ticks go on.
        _fx.Events.InvokeEvent(ZIRKEventName.OnPause, true);
        _clock.Now = new DateTimeOffset(2024, 6, 3, 8, 0, 0, TimeSpan.Zero);
        _fx.Events.InvokeEvent(ZIRKEventName.OnPause, false);
        var afterCoolDownStart = ticks.Count;
        _fx.Seconds(2);
        Assert.True(ticks.Count >= afterCoolDownStart + 2);
        Assert.Equal(5, time.GetCurrentDateTime().Month);
        Assert.Single(days);
    }
}
