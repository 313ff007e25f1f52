using System.Globalization;
using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace ZIRK.Services;

/// <summary>
/// The analytics log on this machine, kept whichever backend serves the launch: every event and user property becomes one JSON object
/// on its own line of <c>&lt;data&gt;/analytics.jsonl</c>. Lines look like
/// <c>{"time":"…Z","user":"…","event":"zirk_fail_level","params":{"zirk_level":"7","zirk_wave":"3"}}</c> and
/// <c>{"time":"…Z","user":"…","property":"name","value":"…"}</c>. Safe to call from any thread.
/// </summary>
public sealed class AnalyticsLog
{
    /// <summary>File name of the log inside the data folder.</summary>
    public const string FileName = "analytics.jsonl";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly LineAppender _appender;
    private readonly TimeProvider _clock;
    private string _userId = "";

    /// <summary>Appends to <c>analytics.jsonl</c> in <paramref name="dataFolder"/>.</summary>
    /// <param name="dataFolder">The player's data folder.</param>
    /// <param name="clock">Source of the time stamps; the system clock when omitted.</param>
    public AnalyticsLog(string dataFolder, TimeProvider? clock = null)
    {
        _appender = new LineAppender(Path.Combine(dataFolder, FileName));
        _clock = clock ?? TimeProvider.System;
    }

    /// <summary>Full path of the log file.</summary>
    public string FilePath => _appender.File;

    /// <summary>The user id written with every later line; null clears it.</summary>
    public string UserId
    {
        get => Volatile.Read(ref _userId);
        set => Volatile.Write(ref _userId, value ?? "");
    }

    /// <summary>Records one event with its parameters, in the order given.</summary>
    /// <returns>False when the line could not be written.</returns>
    public Task<bool> LogEventAsync(string eventName, IEnumerable<KeyValuePair<string, string>>? parameters = null)
    {
        var line = BuildLine(writer =>
        {
            writer.WriteString("event", eventName);
            writer.WriteStartObject("params");
            foreach (var (name, value) in parameters ?? [])
            {
                writer.WriteString(name, value);
            }
            writer.WriteEndObject();
        });
        return _appender.AppendAsync(line);
    }

    /// <summary>Records that the user property <paramref name="name"/> now has <paramref name="value"/>.</summary>
    /// <returns>False when the line could not be written.</returns>
    public Task<bool> SetUserPropertyAsync(string name, string? value)
    {
        var line = BuildLine(writer =>
        {
            writer.WriteString("property", name);
            writer.WriteString("value", value);
        });
        return _appender.AppendAsync(line);
    }

    private string BuildLine(Action<Utf8JsonWriter> body)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteString("time", _clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            writer.WriteString("user", UserId);
            body(writer);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan) + "\n";
    }
}
