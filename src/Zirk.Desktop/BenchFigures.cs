/*
 * Condenses recorded frame samples into JSON objects for a benchmark report. Compute makes one
 * pass over the samples to gather totals per level, allocation sizes and the frames of each wave,
 * then shapes them into the result and adds what LevelBreakdown returns for a level. Scrolling
 * takes a range of frames instead and reports their times only. Both hand their values to
 * Distribution, which sorts them and picks percentiles. Nothing is kept between calls.
 */
using System.Text.Json.Nodes;
using ZIRK.DevTools;

namespace Zirk.Desktop;

/// <summary>
/// Turns the frame probe's samples into the benchmark's figures: simulation speed per level, managed
/// bytes allocated per frame in steady combat, and frame rate and 99th-percentile frame time in the
/// heaviest wave (the wave with the most living enemies on average).
/// </summary>
internal static class BenchFigures
{
    /// <summary>
    /// A wave with fewer frames cannot become the heaviest one, since its mean and percentiles
    /// would rest on a handful of samples.
    /// </summary>
    private const int MinWaveFrames = 60;

    public static JsonObject Compute(ReadOnlySpan<ZIRKFrameSample> samples, bool headless)
    {
        var levels = new JsonArray();
        var combatAlloc = new List<long>();
        var waves = new Dictionary<(int Level, int Wave), List<ZIRKFrameSample>>();
        var byLevel = new Dictionary<int, (double Wall, double Game, long Frames)>();
        foreach (var s in samples)
        {
            // Frames with a negative wave stay out of the level totals, so they add neither wall
            // time nor game time.
            if (s.Wave >= 0)
            {
                var l = byLevel.GetValueOrDefault(s.Level);
                byLevel[s.Level] = (l.Wall + s.Seconds, l.Game + s.GameSeconds, l.Frames + 1);
            }
            if (s.Combat && s.Enemies > 0)
            {
                combatAlloc.Add(s.AllocatedBytes);
                if (!waves.TryGetValue((s.Level, s.Wave), out var list))
                {
                    waves[(s.Level, s.Wave)] = list = new List<ZIRKFrameSample>();
                }
                list.Add(s);
            }
        }
        var breakdown = LevelBreakdown.Compute(samples);
        foreach (var (level, (wall, game, frames)) in byLevel.OrderBy(p => p.Key))
        {
            // A level without wall time gets 0, because dividing by zero would give an infinity or
            // NaN that JSON cannot hold. 120 game seconds in 4 wall seconds give 30.
            var entry = new JsonObject
            {
                ["level"] = level,
                ["frames"] = frames,
                ["wallSeconds"] = Math.Round(wall, 3),
                ["gameSeconds"] = Math.Round(game, 2),
                ["gameSecondsPerWallSecond"] = wall > 0 ? Math.Round(game / wall, 1) : 0,
            };
            if (headless)
            {
                // Headless frames are 1/60 s of real time each, whether or not game time was frozen.
                entry["frameSecondsPerWallSecond"] = wall > 0 ? Math.Round(frames / 60.0 / wall, 1) : 0;
            }
            if (breakdown.TryGetValue(level, out var parts))
            {
                entry["breakdown"] = parts;
            }
            levels.Add(entry);
        }
        var result = new JsonObject
        {
            ["host"] = headless ? "headless" : "window",
            ["levels"] = levels,
            ["combatFrames"] = combatAlloc.Count,
            ["allocBytesPerCombatFrame"] = Distribution(combatAlloc.Select(b => (double)b).ToList(), 0),
        };
        // When no wave is long enough, FirstOrDefault yields a pair whose Value is null, the test
        // below fails and the result has no heaviestWave entry.
        var heaviest = waves.Where(p => p.Value.Count >= MinWaveFrames).OrderByDescending(p => p.Value.Average(s => s.Enemies)).FirstOrDefault();
        if (heaviest.Value is { } frames2)
        {
            var ms = frames2.Select(s => s.Seconds * 1000.0).ToList();
            // The rate is frames over total seconds, not a mean of rates: frames of 10 ms and 30
            // ms give 2 / 0.04 = 50.
            result["heaviestWave"] = new JsonObject
            {
                ["level"] = heaviest.Key.Level,
                ["wave"] = heaviest.Key.Wave,
                ["frames"] = frames2.Count,
                ["meanEnemies"] = Math.Round(frames2.Average(s => s.Enemies), 1),
                ["maxEnemies"] = frames2.Max(s => s.Enemies),
                ["fps"] = Math.Round(frames2.Count / frames2.Sum(s => s.Seconds), 1),
                ["frameMs"] = Distribution(ms, 2),
            };
        }
        return result;
    }

    /// <summary>Frame times of the frames from <paramref name="first"/> to <paramref name="last"/> (the ranking being scrolled).</summary>
    public static JsonObject Scrolling(ReadOnlySpan<ZIRKFrameSample> samples, int first, int last, bool headless)
    {
        // The end is exclusive, and a negative last means up to the final sample.
        var end = last < 0 ? samples.Length : Math.Min(last, samples.Length);
        var ms = new List<double>();
        // A negative first yields no frames: Math.Max only keeps the index valid, and the first >=
        // 0 test stops the loop.
        for (var i = Math.Max(first, 0); first >= 0 && i < end; i++)
        {
            ms.Add(samples[i].Seconds * 1000.0);
        }
        return new JsonObject
        {
            ["host"] = headless ? "headless" : "window",
            ["scrollFrames"] = ms.Count,
            ["framesOver16_7ms"] = ms.Count(t => t > 1000.0 / 60.0),
            ["frameMs"] = Distribution(ms, 3),
        };
    }

    private static JsonObject Distribution(List<double> values, int digits)
    {
        if (values.Count == 0)
        {
            return new JsonObject();
        }
        // Sorts the caller's list in place; Percentile and the max below depend on ascending
        // order.
        values.Sort();
        return new JsonObject
        {
            ["mean"] = Math.Round(values.Average(), digits),
            ["median"] = Math.Round(Percentile(values, 0.5), digits),
            ["p95"] = Math.Round(Percentile(values, 0.95), digits),
            ["p99"] = Math.Round(Percentile(values, 0.99), digits),
            ["max"] = Math.Round(values[^1], digits),
        };
    }

    /// <summary>
    /// Nearest rank, without interpolation: for 10 values, q = 0.95 gives ceiling 10 and index 9,
    /// and q = 0.5 gives index 4, the lower of the two middle values.
    /// </summary>
    private static double Percentile(List<double> sorted, double q) => sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Count) - 1, 0, sorted.Count - 1)];
}
