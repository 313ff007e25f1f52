using System.Globalization;
using System.Text.Json.Nodes;

namespace Zirk.Desktop;

/// <summary>
/// Where the process's memory is: resident and peak (/proc/self/status), resident memory split into
/// anonymous and file-backed pages (/proc/self/smaps_rollup), and the managed heap's share of it.
/// Fields the machine cannot give are left out.
/// </summary>
internal static class ProcessMemory
{
    private const double Megabyte = 1024.0 * 1024.0;

    public static JsonObject Read(string statusPath = "/proc/self/status", string rollupPath = "/proc/self/smaps_rollup")
    {
        var result = new JsonObject();
        ReadFields(statusPath, result, ("VmRSS:", "rssMB"), ("VmHWM:", "peakRssMB"));
        ReadFields(rollupPath, result, ("Anonymous:", "anonymousMB"), ("Pss_File:", "fileBackedPssMB"));
        var gc = GC.GetGCMemoryInfo();
        result["managedHeapMB"] = Math.Round(gc.HeapSizeBytes / Megabyte, 1);
        result["managedCommittedMB"] = Math.Round(gc.TotalCommittedBytes / Megabyte, 1);
        result["managedFragmentedMB"] = Math.Round(gc.FragmentedBytes / Megabyte, 1);
        return result;
    }

    private static void ReadFields(string path, JsonObject result, params (string Line, string Key)[] fields)
    {
        if (!File.Exists(path))
        {
            return;
        }
        foreach (var line in File.ReadLines(path))
        {
            foreach (var (name, key) in fields)
            {
                if (Field(line, name) is { } megabytes)
                {
                    result[key] = megabytes;
                }
            }
        }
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
