using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace ZIRK.Services;

/// <summary>
/// The answer shapes of the supported web time services. The numbers match the game's service kinds, so
/// a kind can be passed on as its number.
/// </summary>
public enum TimeResponseShape
{
    /// <summary>No service: the device clock is used, there is nothing to parse.</summary>
    None = 0,
    /// <summary>{"utc_datetime": "2024-05-01T10:20:30.123456+00:00", …}</summary>
    WorldTimeApi = 1,
    /// <summary>{"dateTime": "2024-05-01T10:20:30.1234567", …}</summary>
    TimeApi = 2,
    /// <summary>{"year": 2024, "month": 5, "day": 1, "hour": 10, "minute": 20, "seconds": 30}</summary>
    GoogleScript = 3,
}

/// <summary>
/// Reads the current moment out of a time service's answer. Member names must match exactly (these are
/// machine answers, not documents people write). Any answer that does not give a real date-time is refused,
/// so the caller can treat it like a failed request instead of setting the clock to a default.
/// </summary>
public static partial class TrustedTimeParser
{
    /// <summary>Parses <paramref name="body"/> of a service of kind <paramref name="urlType"/> (its number).</summary>
    public static bool TryParse(int urlType, string? body, out DateTime moment) =>
        TryParse((TimeResponseShape)urlType, body, out moment);

    /// <summary>Parses <paramref name="body"/> in the given shape.</summary>
    /// <param name="shape">The service's answer shape.</param>
    /// <param name="body">The answer text.</param>
    /// <param name="moment">
    /// The moment: UTC for <see cref="TimeResponseShape.WorldTimeApi"/> (fraction and offset dropped, the
    /// clock fields taken as written) and <see cref="TimeResponseShape.GoogleScript"/>; for
    /// <see cref="TimeResponseShape.TimeApi"/> the date-time as written, without zone adjustment.
    /// </param>
    /// <returns>False for an empty or malformed answer, a missing member or an impossible date.</returns>
    public static bool TryParse(TimeResponseShape shape, string? body, out DateTime moment)
    {
        moment = default;
        if (string.IsNullOrWhiteSpace(body) || shape == TimeResponseShape.None || !Enum.IsDefined(shape))
        {
            return false;
        }
        try
        {
            using var document = JsonDocument.Parse(body);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return false;
            }
            return shape switch
            {
                TimeResponseShape.WorldTimeApi => TryWorldTime(root, out moment),
                TimeResponseShape.TimeApi => TryTimeApi(root, out moment),
                _ => TryScript(root, out moment),
            };
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>
    /// The date (first "yyyy-MM-dd" at the start) and time (first "HH:mm:ss") of a world-time text, joined
    /// and read as UTC; anything after the seconds is ignored.
    /// </summary>
    public static bool TryParseWorldTimeText(string? text, out DateTime moment)
    {
        moment = default;
        if (text == null)
        {
            return false;
        }
        var date = DatePattern().Match(text);
        var time = TimePattern().Match(text);
        return date.Success && time.Success && DateTime.TryParseExact(date.Value + " " + time.Value,
            "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out moment);
    }

    private static bool TryWorldTime(JsonElement root, out DateTime moment)
    {
        moment = default;
        return TryGetString(root, "utc_datetime", out var text) && TryParseWorldTimeText(text, out moment);
    }

    private static bool TryTimeApi(JsonElement root, out DateTime moment)
    {
        moment = default;
        if (!TryGetString(root, "dateTime", out var text))
        {
            return false;
        }
        // Through DateTimeOffset so a zone in the text is dropped rather than converted to this machine's
        // local time: the clock fields stay as the service wrote them.
        if (!DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out var parsed))
        {
            return false;
        }
        moment = parsed.DateTime;
        return true;
    }

    private static bool TryScript(JsonElement root, out DateTime moment)
    {
        moment = default;
        Span<int> parts = stackalloc int[6];
        ReadOnlySpan<string> names = ["year", "month", "day", "hour", "minute", "seconds"];
        for (var i = 0; i < names.Length; i++)
        {
            if (!root.TryGetProperty(names[i], out var value) || value.ValueKind != JsonValueKind.Number
                || !value.TryGetInt32(out parts[i]))
            {
                return false;
            }
        }
        try
        {
            moment = new DateTime(parts[0], parts[1], parts[2], parts[3], parts[4], parts[5], DateTimeKind.Utc);
            return true;
        }
        catch (ArgumentOutOfRangeException)
        {
            return false;
        }
    }

    private static bool TryGetString(JsonElement root, string name, out string text)
    {
        text = "";
        if (!root.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.String)
        {
            return false;
        }
        text = value.GetString() ?? "";
        return true;
    }

    [GeneratedRegex(@"^[0-9]{4}-[0-9]{2}-[0-9]{2}", RegexOptions.CultureInvariant)]
    private static partial Regex DatePattern();

    [GeneratedRegex(@"[0-9]{2}:[0-9]{2}:[0-9]{2}", RegexOptions.CultureInvariant)]
    private static partial Regex TimePattern();
}
