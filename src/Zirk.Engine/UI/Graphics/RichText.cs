using System.Text;
using Zirk.Engine.Rendering;

namespace Zirk.Engine.UI;

/// <summary>A stretch of plain text with one style: a tag colour (null = the text's own colour) and boldness.</summary>
public readonly record struct TextRun(int Start, int Length, Color? Color, bool Bold);

/// <summary>
/// The markup texts understand: <c>&lt;color=#RRGGBB&gt;</c>, <c>&lt;color=#RRGGBBAA&gt;</c> and named colours
/// (<c>&lt;color=red&gt;</c>) closed by <c>&lt;/color&gt;</c>, nestable; <c>&lt;b&gt;</c> (drawn bold),
/// <c>&lt;i&gt;</c> and <c>&lt;size=…&gt;</c> are accepted and the last two ignored. Anything else in angle
/// brackets stays as written.
/// </summary>
public static class RichText
{
    /// <summary>Strips the tags from <paramref name="source"/>, appending its styled runs to <paramref name="runs"/>.</summary>
    public static string Parse(string source, List<TextRun> runs)
    {
        ArgumentNullException.ThrowIfNull(runs);
        if (string.IsNullOrEmpty(source))
        {
            return "";
        }
        if (!source.Contains('<', StringComparison.Ordinal))
        {
            // Most texts carry no markup (counters, timers, names): they are their own plain text, one run.
            runs.Add(new TextRun(0, source.Length, null, false));
            return source;
        }
        var plain = new StringBuilder(source.Length);
        var colors = new List<Color>();
        var bold = 0;
        var runStart = 0;
        for (var i = 0; i < source.Length; i++)
        {
            var close = source[i] == '<' ? source.IndexOf('>', i + 1) : -1;
            if (close < 0)
            {
                plain.Append(source[i]);
                continue;
            }
            var tag = source.AsSpan(i + 1, close - i - 1);
            var before = (Color: colors.Count > 0 ? colors[^1] : (Color?)null, Bold: bold > 0);
            if (!Apply(tag, colors, ref bold))
            {
                plain.Append(source[i]);
                continue;
            }
            if (plain.Length > runStart)
            {
                runs.Add(new TextRun(runStart, plain.Length - runStart, before.Color, before.Bold));
            }
            runStart = plain.Length;
            i = close;
        }
        if (plain.Length > runStart)
        {
            runs.Add(new TextRun(runStart, plain.Length - runStart, colors.Count > 0 ? colors[^1] : null, bold > 0));
        }
        return plain.ToString();
    }

    /// <summary>The colour a tag value names ("#RRGGBB", "#RRGGBBAA", or a colour name), if any.</summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        value = value.Trim().Trim('"').Trim('\'');
        if (value.Length > 0 && value[0] == '#')
        {
            return Color.TryParseHex(value.ToString(), out color);
        }
        color = value.ToString().ToLowerInvariant() switch
        {
            "red" => new Color(255, 0, 0),
            "green" => new Color(0, 128, 0),
            "lime" => new Color(0, 255, 0),
            "blue" => new Color(0, 0, 255),
            "white" => Color.White,
            "black" => Color.Black,
            "yellow" => new Color(255, 235, 4),
            "cyan" or "aqua" => new Color(0, 255, 255),
            "magenta" or "fuchsia" => new Color(255, 0, 255),
            "orange" => new Color(255, 165, 0),
            "purple" => new Color(128, 0, 128),
            "grey" or "gray" => new Color(128, 128, 128),
            "silver" => new Color(192, 192, 192),
            "brown" => new Color(165, 42, 42),
            "maroon" => new Color(128, 0, 0),
            "navy" => new Color(0, 0, 128),
            "teal" => new Color(0, 128, 128),
            "olive" => new Color(128, 128, 0),
            _ => Color.Transparent,
        };
        return color != Color.Transparent;
    }

    private static bool Apply(ReadOnlySpan<char> tag, List<Color> colors, ref int bold)
    {
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryParseColor(tag[6..], out var c))
            {
                return false;
            }
            colors.Add(c);
            return true;
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (colors.Count > 0)
            {
                colors.RemoveAt(colors.Count - 1);
            }
            return true;
        }
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            bold++;
            return true;
        }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            bold = Math.Max(0, bold - 1);
            return true;
        }
        return tag.Equals("i", StringComparison.OrdinalIgnoreCase) || tag.Equals("/i", StringComparison.OrdinalIgnoreCase) ||
               tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase) || tag.Equals("/size", StringComparison.OrdinalIgnoreCase);
    }
}
