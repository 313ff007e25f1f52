using System.Text.Json.Nodes;
using ZIRK.DevTools;

namespace Zirk.Desktop;

/// <summary>
/// Where one level's wall time went: the scene load before its first running frame, the first frames
/// (where code is still being compiled and pools grow), the steady frames, the spikes among them, and the
/// main thread's compiling and the collector's pauses while the level ran.
/// </summary>
internal static class LevelBreakdown
{
    /// <summary>Frames counted as the level's warm-up.</summary>
    public const int FirstFrames = 60;

    /// <summary>A running frame longer than this is a spike.</summary>
    public const double SpikeSeconds = 0.001;

    private const int WorstFrames = 8;

    /// <summary>The breakdown of every level in <paramref name="samples"/>, by level number.</summary>
    public static Dictionary<int, JsonObject> Compute(ReadOnlySpan<ZIRKFrameSample> samples)
    {
        var result = new Dictionary<int, JsonObject>();
        var sceneStart = 0;
        var running = new List<ZIRKFrameSample>();
        double load = 0;
        var loadJit = default(ZIRKJitCost);
        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            if (i > 0 && s.Scene != samples[i - 1].Scene)
            {
                sceneStart = i;
            }
            // The frame that activated the level's scene carries its building: it is the load, even when
            // the level counts as started in that same frame.
            if (s.Wave >= 0 && i > sceneStart)
            {
                if (running.Count == 0)
                {
                    (load, loadJit) = Sum(samples[sceneStart..i]);
                }
                running.Add(s);
            }
            var ends = running.Count > 0 && (i + 1 == samples.Length || samples[i + 1].Wave < 0 || samples[i + 1].Level != s.Level);
            if (ends)
            {
                // A level played again keeps its first, cold play: that is the one this breakdown is for.
                result.TryAdd(s.Level, Describe(running, load, loadJit));
                running.Clear();
            }
        }
        return result;
    }

    private static (double Seconds, ZIRKJitCost Jit) Sum(ReadOnlySpan<ZIRKFrameSample> frames)
    {
        double seconds = 0, jit = 0;
        var methods = 0;
        foreach (var f in frames)
        {
            seconds += f.Seconds;
            jit += f.Jit.Seconds;
            methods += f.Jit.Methods;
        }
        return (seconds, new ZIRKJitCost(jit, methods));
    }

    private static JsonObject Describe(List<ZIRKFrameSample> frames, double load, ZIRKJitCost loadJit)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(frames);
        var first = span[..Math.Min(FirstFrames, span.Length)];
        var steady = span[first.Length..];
        var steadyMs = new List<double>(steady.Length);
        double spikes = 0;
        var spikeCount = 0;
        foreach (var f in steady)
        {
            steadyMs.Add(f.Seconds * 1000.0);
            if (f.Seconds > SpikeSeconds)
            {
                spikes += f.Seconds;
                spikeCount++;
            }
        }
        steadyMs.Sort();
        var (all, jit) = Sum(span);
        double gc = 0;
        foreach (var f in span)
        {
            gc += f.GcPauseSeconds;
        }
        return new JsonObject
        {
            ["loadSeconds"] = Math.Round(load, 4),
            ["loadJit"] = JitFigures(loadJit),
            ["firstFramesSeconds"] = Math.Round(Sum(first).Seconds, 4),
            ["steadySeconds"] = Math.Round(all - Sum(first).Seconds, 4),
            ["steadyMedianMs"] = steadyMs.Count > 0 ? Math.Round(steadyMs[steadyMs.Count / 2], 3) : 0,
            ["steadyMaxMs"] = steadyMs.Count > 0 ? Math.Round(steadyMs[^1], 3) : 0,
            ["steadyQuarterMedianMs"] = QuarterMedians(steady),
            ["spikes"] = spikeCount,
            ["spikeSeconds"] = Math.Round(spikes, 4),
            ["jit"] = JitFigures(jit),
            ["gcPauseSeconds"] = Math.Round(gc, 4),
            ["worstFrames"] = Worst(span),
        };
    }

    /// <summary>
    /// The median frame of each quarter of the steady frames, in order: whether a slow run is slow all
    /// through (the machine) or only until its hot code has been optimised (the compiler's timing).
    /// </summary>
    private static JsonArray QuarterMedians(ReadOnlySpan<ZIRKFrameSample> steady)
    {
        var medians = new JsonArray();
        var length = steady.Length / 4;
        for (var q = 0; q < 4 && length > 0; q++)
        {
            var ms = new double[length];
            for (var i = 0; i < length; i++)
            {
                ms[i] = steady[q * length + i].Seconds * 1000.0;
            }
            Array.Sort(ms);
            medians.Add(Math.Round(ms[length / 2], 3));
        }
        return medians;
    }

    /// <summary>The longest frames, with their place in the level and what compiling and collecting cost in them.</summary>
    private static JsonArray Worst(ReadOnlySpan<ZIRKFrameSample> frames)
    {
        var order = new int[frames.Length];
        var seconds = new double[frames.Length];
        for (var i = 0; i < frames.Length; i++)
        {
            order[i] = i;
            seconds[i] = -frames[i].Seconds;
        }
        Array.Sort(seconds, order);
        var worst = new JsonArray();
        foreach (var i in order.AsSpan(0, Math.Min(WorstFrames, order.Length)))
        {
            var f = frames[i];
            worst.Add(new JsonObject
            {
                ["frame"] = i,
                ["wave"] = f.Wave,
                ["combat"] = f.Combat,
                ["ms"] = Math.Round(f.Seconds * 1000, 2),
                ["jitMs"] = Math.Round(f.Jit.Seconds * 1000, 2),
                ["jitMethods"] = f.Jit.Methods,
                ["gcMs"] = Math.Round(f.GcPauseSeconds * 1000, 2),
            });
        }
        return worst;
    }

    private static JsonObject JitFigures(ZIRKJitCost jit) => new()
    {
        ["seconds"] = Math.Round(jit.Seconds, 4),
        ["methods"] = jit.Methods,
    };
}
