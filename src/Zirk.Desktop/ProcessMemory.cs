using System.Globalization;
using System.Text.Json.Nodes;

namespace Zirk.Desktop;

/// <summary>The process's resident memory now and at its peak, from /proc/self/status (empty where there is none).</summary>
internal static class ProcessMemory
{
    public static JsonObject Read(string statusPath = "/proc/self/status")
    {
        var result = new JsonObject();
        if (!File.Exists(statusPath))
        {
            return result;
        }
        foreach (var line in File.ReadLines(statusPath))
        {
            if (Field(line, "VmRSS:") is { } rss)
            {
                result["rssMB"] = rss;
            }
            else if (Field(line, "VmHWM:") is { } peak)
            {
                result["peakRssMB"] = peak;
            }
        }
        return result;
    }

    /// <summary>The value of a "Name:   1234 kB" line in megabytes, or null when the line is another one.</summary>
    internal static double? Field(string line, string name)
    {
        if (!line.StartsWith(name, StringComparison.Ordinal))
        {
            return null;
        }
        var parts = line[name.Length..].Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        return parts.Length > 0 && long.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var kb) ? Math.Round(kb / 1024.0, 1) : null;
    }
}
