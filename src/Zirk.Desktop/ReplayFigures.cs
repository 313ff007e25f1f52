using System.Globalization;
using System.Text.Json.Nodes;
using Zirk.Engine.RaylibHost;

namespace Zirk.Desktop;

/// <summary>
/// Turns the replay bench's samples into the figures of the report: per level played and for the heaviest
/// wave, our draw time, the plain raylib pass's time for the same calls and their ratio (median and p95
/// of the per-frame ratios), and a one-line summary for the console.
/// </summary>
internal static class ReplayFigures
{
    private const int MinWaveSamples = 3;

    /// <summary>
    /// The figures of <paramref name="samples"/>. The heaviest wave is <paramref name="heaviestWave"/> when the
    /// frame probe named one (so both sections speak of the same wave), else the sampled wave with most enemies.
    /// </summary>
    public static JsonObject Compute(IReadOnlyList<ReplaySample> samples, int every, (int Level, int Wave)? heaviestWave = null)
    {
        var kinds = new JsonArray();
        var summary = new List<string>();
        foreach (var level in samples.Select(s => s.Tag.Group).Distinct().Order())
        {
            var rows = samples.Where(s => s.Tag.Group == level).ToList();
            kinds.Add(Kind($"level {level}", rows, summary));
        }
        var heaviest = samples.GroupBy(s => (s.Tag.Group, s.Tag.Part))
            .Where(g => heaviestWave is { } named ? g.Key == named : g.Count() >= MinWaveSamples)
            .OrderByDescending(g => g.Average(s => s.Tag.Load))
            .FirstOrDefault();
        if (heaviest is not null)
        {
            var kind = Kind($"level {heaviest.Key.Group} wave {heaviest.Key.Part} (heaviest)", heaviest.ToList(), summary);
            kind["wave"] = heaviest.Key.Part;
            kind["meanEnemies"] = Math.Round(heaviest.Average(s => s.Tag.Load), 1);
            kinds.Add(kind);
        }
        return new JsonObject
        {
            ["sampledFrames"] = samples.Count,
            ["sampleEvery"] = every,
            ["kinds"] = kinds,
            ["summary"] = summary.Count > 0 ? string.Join("; ", summary) : "no frame sampled",
        };
    }

    private static JsonObject Kind(string name, List<ReplaySample> rows, List<string> summary)
    {
        var ratios = rows.Where(s => s.RawMs > 0).Select(s => s.OursMs / s.RawMs).ToList();
        var ours = Spread(rows.Select(s => s.OursMs).ToList());
        var raw = Spread(rows.Select(s => s.RawMs).ToList());
        var ratio = Spread(ratios);
        summary.Add(string.Create(CultureInfo.InvariantCulture,
            $"{name}: ours {ours.Median:0.00} ms, raw raylib {raw.Median:0.00} ms, ratio {ratio.Median:0.00}x (p95 {ratio.P95:0.00}x) over {rows.Count} frames"));
        return new JsonObject
        {
            ["kind"] = name,
            ["level"] = rows[0].Tag.Group,
            ["frames"] = rows.Count,
            ["callsMedian"] = Spread(rows.Select(s => (double)s.Calls).ToList()).Median,
            ["oursMs"] = Json(ours, 3),
            ["rawMs"] = Json(raw, 3),
            ["ratio"] = Json(ratio, 3),
        };
    }

    private static (double Median, double P95) Spread(List<double> values)
    {
        if (values.Count == 0)
        {
            return (0, 0);
        }
        values.Sort();
        return (At(values, 0.5), At(values, 0.95));
    }

    private static double At(List<double> sorted, double q) => sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Count) - 1, 0, sorted.Count - 1)];

    private static JsonObject Json((double Median, double P95) spread, int digits) => new()
    {
        ["median"] = Math.Round(spread.Median, digits),
        ["p95"] = Math.Round(spread.P95, digits),
    };
}
