/*
 * Checks where a reported analytics event ends up: the analytics service, the form request of the
 * sheet manager, the event bus and the report callback. Start wires the managers to recording
 * fakes, each test reports one event and runs two frames, and the recorded lists show which
 * targets received it. Whether the event carries data, and whether the sheet is enabled and has an
 * address, decides the route.
 */
using ZIRK.Core;
using ZIRK.Services;

namespace Zirk.Game.Tests.Services;

[Collection(Core.StaticsCollection.Name)]
public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// Enabled configuration with a distinct name for each form field, so a test can tell which
    /// value was posted under which field.
    /// </summary>
    private const string Sheet = """{"IsEnable":true,"URL":"http://127.0.0.1:9/form","EntryFieldUid":"entry.1","EntryFieldEventName":"entry.2","EntryFieldEventData":"entry.3"}""";
    private readonly CoreFixture _fx = new();
    private readonly FakeHttp _http = new();
    private readonly RecordingAnalytics _service = new();
    private readonly List<(string, IReadOnlyList<KeyValuePair<string, string>>)> _reported = new();
    private readonly List<object?> _bus = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// The bus listener is added before the analytics manager exists, so no event can slip past it.
    /// The fixed "uid-1" makes the posted user field predictable, while "device-9" is the id that
    /// must reach the service.
    /// </summary>
    private ZIRKAnalyticsManager Start(string sheetConfig)
    {
        var config = _fx.Config((ZIRKConfigType.GoogleSheetConfig, sheetConfig));
        var sheet = new ZIRKGoogleSheetAnalyticsManager(_fx.Context, config, _http, () => "uid-1", () => { });
        _fx.Events.AddListener(ZIRKEventName.OnReportAnalyticsEvent, _bus.Add);
        return new ZIRKAnalyticsManager(_fx.Context, _service, "device-9", () => sheet, (n, p) => _reported.Add((n, p)));
    }

    [Fact]
    public void An_event_without_data_goes_to_the_analytics_service_only()
    {
        var analytics = Start(Sheet);
        analytics.ReportEvent(ZIRKEventType.zirk_tutorial_completed);
        _fx.Frames(2);
        Assert.Equal("device-9", _service.UserId);
        var (name, parameters) = Assert.Single(_service.Events);
        Assert.Equal("zirk_tutorial_completed", name);
        Assert.Empty(parameters);
        Assert.Empty(_http.Posts);
        // Without data, the event reaches neither the sheet nor the bus.
        Assert.Empty(_bus);
        Assert.Single(_reported);
    }

    [Fact]
    public void An_event_with_data_fans_out_to_the_sheet_the_bus_and_the_service()
    {
        var analytics = Start(Sheet);
        // The country is deliberately empty: the posted JSON and the bus keep all three entries,
        // but the service receives just level and wave.
        analytics.ReportEvent(ZIRKEventType.zirk_fail_level, [new(ZIRKDataKeys.zirk_level, "7"), new(ZIRKDataKeys.zirk_wave, "3"), new(ZIRKDataKeys.zirk_country, "")]);
        _fx.Frames(2);
        var (url, fields) = Assert.Single(_http.Posts);
        Assert.Equal("http://127.0.0.1:9/form", url);
        Assert.Equal(
            [new("entry.1", "uid-1"), new("entry.2", "zirk_fail_level"), new("entry.3", """{"zirk_level":"7","zirk_wave":"3","zirk_country":""}""")],
            fields);
        var (_, parameters) = Assert.Single(_service.Events);
        Assert.Equal(["zirk_level", "zirk_wave"], parameters.Select(p => p.Key));
        // The bus carries a single argument, a tuple of the event name and a dictionary; listeners
        // that cast it depend on this exact type.
        var (busName, map) = Assert.IsType<(string, Dictionary<string, object?>)>(Assert.Single(_bus));
        Assert.Equal("zirk_fail_level", busName);
        Assert.Equal(3, map.Count);
    }

    /// <summary>
    /// Either condition alone stops the request: switched off with an address, or switched on
    /// without one. The service still gets its event in both cases.
    /// </summary>
    [Theory]
    [InlineData("""{"IsEnable":false,"URL":"http://127.0.0.1:9/form"}""")]
    [InlineData("""{"IsEnable":true,"URL":""}""")]
    public void A_disabled_or_unaddressed_sheet_makes_no_request(string sheetConfig)
    {
        var analytics = Start(sheetConfig);
        analytics.ReportEvent(ZIRKEventType.zirk_completed_level, [new(ZIRKDataKeys.zirk_level, "2")]);
        _fx.Frames(2);
        Assert.Empty(_http.Posts);
        Assert.Single(_service.Events);
    }

    /// <summary>
    /// A quote inside a value must be escaped with a backslash, or the posted text would stop being
    /// valid JSON.
    /// </summary>
    [Fact]
    public void Data_json_escapes_quotes_and_keeps_insertion_order() =>
        Assert.Equal("""{"zirk_wave":"1","zirk_country":"C\"te"}""",
            ZIRKAnalyticsManager.ToJson([new(ZIRKDataKeys.zirk_wave, "1"), new(ZIRKDataKeys.zirk_country, "C\"te")]));

    private sealed class RecordingAnalytics : IZIRKAnalyticsService
    {
        public string UserId { get; private set; } = "";
        public List<(string, IReadOnlyList<KeyValuePair<string, string>>)> Events { get; } = new();

        public void SetUserId(string userId) => UserId = userId;

        /// <summary>
        /// Records the call and returns a finished task, so there is nothing for the caller to wait
        /// on.
        /// </summary>
        public Task LogEventAsync(string eventName, IReadOnlyList<KeyValuePair<string, string>> parameters)
        {
            Events.Add((eventName, parameters));
            return Task.CompletedTask;
        }

        public Task SetUserPropertyAsync(string name, string value) => Task.CompletedTask;
    }
}
