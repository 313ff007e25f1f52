using System.Diagnostics;
using System.Text;
using System.Text.Json.Nodes;
using ZIRK.DevTools;

namespace Zirk.Desktop;

/// <summary>
/// The start-up figures of a run: when the first interactive frame came, and the moments on the way with
/// the time each took since the one before, JIT and GC time included.
/// </summary>
internal static class BootFigures
{
    public static JsonObject Compute(ZIRKBootProbe probe)
    {
        var marks = new JsonArray();
        var previous = 0.0;
        foreach (var mark in probe.Marks)
        {
            marks.Add(new JsonObject
            {
                ["t"] = Math.Round(mark.Seconds, 3),
                ["sincePrevious"] = Math.Round(mark.Seconds - previous, 3),
                ["what"] = mark.What,
            });
            previous = mark.Seconds;
        }
        return new JsonObject
        {
            ["interactiveSeconds"] = probe.InteractiveSeconds is { } s ? Math.Round(s, 3) : null,
            ["interactiveScene"] = probe.InteractiveScene,
            ["jitSeconds"] = Math.Round(probe.JitTime.TotalSeconds, 3),
            ["jitMethods"] = probe.JitMethods,
            ["gcPauseSeconds"] = Math.Round(probe.GcPauseTime.TotalSeconds, 3),
            ["marks"] = marks,
        };
    }

    /// <summary>One line for the console: what became interactive when, and the JIT's share.</summary>
    public static string Summary(ZIRKBootProbe probe) => probe.InteractiveSeconds is { } seconds
        ? $"Boot: {probe.InteractiveScene} interactive {seconds:0.000} s after the process started " +
          $"(JIT {probe.JitTime.TotalSeconds:0.000} s over {probe.JitMethods} methods, GC pauses {probe.GcPauseTime.TotalSeconds:0.000} s)."
        : "Boot: no interactive frame was reached.";

    /// <summary>
    /// A clock of seconds since the process started: the start time is read once from the system (it is
    /// only known to the nearest clock tick), the rest is measured with the monotonic stopwatch.
    /// </summary>
    public static Func<double> UptimeClock()
    {
        using var process = Process.GetCurrentProcess();
        var atStart = (TimeProvider.System.GetUtcNow().UtcDateTime - process.StartTime.ToUniversalTime()).TotalSeconds;
        var watch = Stopwatch.StartNew();
        return () => atStart + watch.Elapsed.TotalSeconds;
    }
}

/// <summary>
/// Passes console output through unchanged and hands every game log line to a listener, so
/// the boot figures can place "services loaded" and "painted" moments without the game knowing.
/// </summary>
internal sealed class LogLineTap(TextWriter inner, Action<string> onLine) : TextWriter
{
    private const string Prefix = "ZIRK Log";
    private readonly StringBuilder _line = new();
    private readonly Action<string> _onLine = onLine;

    public override Encoding Encoding => inner.Encoding;

    public override void Write(char value)
    {
        inner.Write(value);
        Take(value);
    }

    public override void Write(string? value)
    {
        inner.Write(value);
        foreach (var c in value ?? "")
        {
            Take(c);
        }
    }

    public override void WriteLine(string? value)
    {
        inner.WriteLine(value);
        Emit(_line.Append(value).ToString());
        _line.Clear();
    }

    public override void Flush() => inner.Flush();

    private void Take(char value)
    {
        if (value == '\n')
        {
            Emit(_line.ToString());
            _line.Clear();
        }
        else if (value != '\r')
        {
            _line.Append(value);
        }
    }

    private void Emit(string line)
    {
        if (line.StartsWith(Prefix, StringComparison.Ordinal))
        {
            var colon = line.IndexOf(':', StringComparison.Ordinal);
            _onLine(line[(colon + 1)..].Trim());
        }
    }
}
