using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using ZIRK.Core;

namespace ZIRK.Services;

/// <summary>
/// One entry point for product events: every event goes to the analytics service; events with data also
/// go to the spreadsheet hook and onto the bus as <see cref="ZIRKEventName.OnReportAnalyticsEvent"/>.
/// </summary>
public sealed class ZIRKAnalyticsManager
{
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly ZIRKCoreContext _ctx;
    private readonly IZIRKAnalyticsService _service;
    private readonly string _deviceId;
    private readonly Func<ZIRKGoogleSheetAnalyticsManager?> _sheet;
    private readonly Action<string, IReadOnlyList<KeyValuePair<string, string>>>? _reported;

    /// <summary>Sets the analytics user id to the device's identifier.</summary>
    public ZIRKAnalyticsManager(ZIRKCoreContext ctx, IZIRKAnalyticsService service, string deviceId,
        Func<ZIRKGoogleSheetAnalyticsManager?> sheet, Action<string, IReadOnlyList<KeyValuePair<string, string>>>? reported = null)
    {
        _ctx = ctx ?? throw new ArgumentNullException(nameof(ctx));
        _service = service ?? throw new ArgumentNullException(nameof(service));
        _deviceId = deviceId ?? "";
        _sheet = sheet ?? (() => null);
        _reported = reported;
        SetUserID();
    }

    /// <summary>Sets the analytics user id to the device's unique identifier.</summary>
    public void SetUserID() => _service.SetUserId(_deviceId);

    /// <summary>Reports an event without data.</summary>
    public void ReportEvent(ZIRKEventType eventType) => ReportEvent(eventType, []);

    /// <summary>Reports an event with its data (in the order given).</summary>
    public void ReportEvent(ZIRKEventType eventType, IEnumerable<KeyValuePair<ZIRKDataKeys, string>> data)
    {
        var entries = (data ?? []).ToList();
        var name = eventType.ToString();
        if (entries.Count > 0)
        {
            GoogleSheetReport(name, entries);
            GameAnalyticsReport(name, entries);
        }
        var parameters = entries.Where(e => !string.IsNullOrEmpty(e.Value))
            .Select(e => new KeyValuePair<string, string>(e.Key.ToString(), e.Value)).ToList();
        _ = _service.LogEventAsync(name, parameters);
        _reported?.Invoke(name, parameters);
    }

    /// <summary>Sets each pair as a user property.</summary>
    public void SetUserPorperties(IReadOnlyDictionary<string, string> data)
    {
        foreach (var (key, value) in data ?? new Dictionary<string, string>())
        {
            SetUserPorperty(key, value);
        }
    }

    /// <summary>Sets one user property.</summary>
    public void SetUserPorperty(string key, string value) => _ = _service.SetUserPropertyAsync(key, value);

    /// <summary>The event data as the spreadsheet receives it: {"zirk_level":"7","zirk_wave":"3"}.</summary>
    internal static string ToJson(IEnumerable<KeyValuePair<ZIRKDataKeys, string>> data)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, WriterOptions))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in data)
            {
                writer.WriteString(key.ToString(), value);
            }
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private void GoogleSheetReport(string name, List<KeyValuePair<ZIRKDataKeys, string>> data) =>
        _sheet()?.ReportEvent(name, ToJson(data));

    private void GameAnalyticsReport(string name, List<KeyValuePair<ZIRKDataKeys, string>> data)
    {
        var map = new Dictionary<string, object?>();
        foreach (var (key, value) in data)
        {
            map[key.ToString()] = value;
        }
        _ctx.Events.InvokeEvent(ZIRKEventName.OnReportAnalyticsEvent, (name, map));
    }
}
