using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Zirk.Engine.Rendering;

namespace ZIRK.Core;

/// <summary>Number and countdown texts.</summary>
public static partial class ZIRKExtension
{
    private static readonly string[] Suffixes = ["", "K", "M", "B", "T"];

    /// <summary>Compact text with a thousands suffix ("1.5K", "2.5M", "1.2e+15").</summary>
    public static string GetFormattedAmount(double amount, string format)
    {
        if (amount == 0)
        {
            return 0.ToString(format, CultureInfo.CurrentCulture);
        }
        var digits = (int)Math.Floor(Math.Log10(Math.Abs(amount))) + 1;
        var group = (Math.Max(1, digits) - 1) / 3;
        var scaled = amount / Math.Pow(1000, group);
        var text = scaled.ToString(format, CultureInfo.CurrentCulture);
        return group < Suffixes.Length ? text + Suffixes[group] : text + "e+" + (group * 3);
    }

    /// <summary>Compact text without decimals.</summary>
    public static string GetNumberFormatZero(double amount) => GetFormattedAmount(amount, "0");

    /// <summary>Compact text with at most one decimal.</summary>
    public static string GetNumberFormatOne(double amount) => GetFormattedAmount(amount, "0.#");

    /// <summary>Compact text with at most two decimals.</summary>
    public static string GetNumberFormatTwo(double amount) => GetFormattedAmount(amount, "0.##");

    /// <summary>Rounded to one decimal (ties to even), written "F1".</summary>
    public static string ToOneDecimalPlace(float value) =>
        Math.Round((double)value, 1, MidpointRounding.ToEven).ToString("F1", CultureInfo.CurrentCulture);

    /// <summary>Rounded to a whole number (halves away from zero, so 1234.5 shows 1,235) with group separators ("N0").</summary>
    public static string GetDamageFormat(float amount) =>
        Math.Round((double)amount, MidpointRounding.AwayFromZero).ToString("N0", CultureInfo.CurrentCulture);

    /// <summary>Rounded to <paramref name="roundTo"/> decimals, ties to even.</summary>
    public static float RoundTo(float number, int roundTo) => (float)Math.Round(number, roundTo, MidpointRounding.ToEven);

    /// <summary>Rounded to <paramref name="roundTo"/> decimals, ties to even.</summary>
    public static double RoundTo(double number, int roundTo) => Math.Round(number, roundTo, MidpointRounding.ToEven);

    /// <summary>The first run of digits as an integer; 0 when there is none.</summary>
    public static int ExtractNumber(string? input)
    {
        var match = Regex.Match(input ?? "", @"\d+");
        return match.Success && int.TryParse(match.Value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;
    }

    /// <summary>The text between the first <paramref name="strStart"/> and the first <paramref name="strEnd"/> after it.</summary>
    public static string GetBetween(string? strSource, string strStart, string strEnd)
    {
        if (string.IsNullOrEmpty(strSource) || string.IsNullOrEmpty(strStart) || string.IsNullOrEmpty(strEnd))
        {
            return "";
        }
        var start = strSource.IndexOf(strStart, StringComparison.Ordinal);
        if (start < 0)
        {
            return "";
        }
        start += strStart.Length;
        var end = strSource.IndexOf(strEnd, start, StringComparison.Ordinal);
        return end < 0 ? "" : strSource[start..end];
    }

    /// <summary>The colour of an HTML-style text; opaque white when it cannot be parsed.</summary>
    public static Color ToColor(string? hexColor) => Color.TryParseHex(hexColor, out var c) ? c : Color.White;

    /// <summary>"{d}d {hh}:{mm}:{ss}".</summary>
    public static string ConvertSecondsToClockTimeDay(long seconds)
    {
        var rest = seconds % 86400;
        return string.Format(CultureInfo.InvariantCulture, "{0}d {1:00}:{2:00}:{3:00}", seconds / 86400, rest / 3600, rest % 3600 / 60, rest % 60);
    }

    /// <summary>"{hh}:{mm}:{ss}" with total hours.</summary>
    public static string ConvertSecondsToClockTimeHour(long seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", seconds / 3600, seconds % 3600 / 60, seconds % 60);

    /// <summary>"{mm}:{ss}" with total minutes.</summary>
    public static string ConvertSecondsToClockTimeMinute(long seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", seconds / 60, seconds % 60);

    /// <summary>Total hours, truncated.</summary>
    public static long ConvertSecondsToHour(long seconds) => seconds / 3600;

    /// <summary>Unit words: "1d 1h 1m 1s", "1m 15s", "45s".</summary>
    public static string ConvertSecondsToClockText(long seconds) => ClockWords(seconds, withSeconds: true);

    /// <summary>Unit words without seconds: "1d 1h 1m", "1m", "".</summary>
    public static string ConvertSecondsToClockMinText(long seconds) => ClockWords(seconds, withSeconds: false);

    private static string ClockWords(long seconds, bool withSeconds)
    {
        var rest = seconds % 86400;
        var text = new StringBuilder();
        var wroteUnit = false;
        if (seconds >= 86400)
        {
            text.Append(CultureInfo.InvariantCulture, $"{seconds / 86400}d {rest / 3600}h ");
            wroteUnit = true;
        }
        else if (rest >= 3600)
        {
            text.Append(CultureInfo.InvariantCulture, $"{rest / 3600}h ");
            wroteUnit = true;
        }
        if (wroteUnit || rest % 3600 >= 60)
        {
            text.Append(CultureInfo.InvariantCulture, $"{rest % 3600 / 60}m ");
        }
        if (withSeconds)
        {
            text.Append(CultureInfo.InvariantCulture, $"{rest % 60}s");
        }
        return text.ToString().Trim();
    }
}
