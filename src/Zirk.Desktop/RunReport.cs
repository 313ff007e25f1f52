using ZIRK.Combat;
using ZIRK.DevTools;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Zirk.Desktop;

/// <summary>Timing of a run, as the report states it.</summary>
internal sealed record RunPerf(long Frames, double WallSeconds, double SimSeconds, double? Fps = null, double? P99FrameMs = null);

/// <summary>
/// The one JSON object a run leaves behind for scripts and people: version, seed, how it ended, the
/// scenes it loaded, the analytics events and level results reported, and timing.
/// </summary>
internal sealed class RunReport
{
    private readonly List<int> _scenes = new();
    private readonly JsonArray _events = new();
    private readonly JsonArray _levels = new();
    private readonly object _gate = new();

    public RunReport(string version, int seed)
    {
        Version = version;
        Seed = seed;
    }

    public string Version { get; }

    public int Seed { get; }

    /// <summary>"quit", "frames", "seconds" or "error: …".</summary>
    public string Exit { get; set; } = "quit";

    public RunPerf Perf { get; set; } = new(0, 0, 0);

    /// <summary>Extra sections filled when the report is written (the automatic player's counters, benchmark figures).</summary>
    public Dictionary<string, Func<JsonNode?>> Sections { get; } = new();

    public IReadOnlyList<int> Scenes => _scenes;

    public void AddScene(int buildIndex)
    {
        lock (_gate)
        {
            _scenes.Add(buildIndex);
        }
    }

    /// <summary>Appends an analytics event at <paramref name="time"/> seconds with its parameters.</summary>
    public void AddEvent(double time, string name, IReadOnlyDictionary<string, object?>? data = null)
    {
        var entry = new JsonObject
        {
            ["t"] = Math.Round(time, 3),
            ["name"] = name,
            ["data"] = JsonSerializer.SerializeToNode(data ?? new Dictionary<string, object?>()),
        };
        lock (_gate)
        {
            _events.Add(entry);
        }
    }

    /// <summary>Appends the result of a level or dungeon run (fields as the caller knows them).</summary>
    public void AddLevel(JsonObject level)
    {
        ArgumentNullException.ThrowIfNull(level);
        lock (_gate)
        {
            _levels.Add(level.DeepClone());
        }
    }

    /// <summary>The report entry of one finished level: number, mode, result, rewards paid, level reached afterwards.</summary>
    public static JsonObject LevelEntry(ZIRKFinishedLevel finished)
    {
        ArgumentNullException.ThrowIfNull(finished);
        var result = finished.Result;
        var rewards = new JsonObject();
        foreach (var (type, amount) in result.Rewards)
        {
            rewards[type.ToString()] = amount;
        }
        var outcome = result.Outcome switch
        {
            ZIRKLevelOutcome.Win => "win",
            ZIRKLevelOutcome.Lose => "lose",
            _ => "left",
        };
        var entry = new JsonObject
        {
            ["level"] = result.Level,
            ["mode"] = result.Mode == ZIRKLevelMode.Dungeon ? "dungeon" : "campaign",
            ["outcome"] = outcome,
            ["result"] = outcome,
            ["wave"] = result.Wave,
            ["waves"] = result.Waves,
            ["seconds"] = Math.Round(result.Seconds, 2),
            ["rewards"] = rewards,
            ["levelAfter"] = finished.LevelAfter,
            ["enemiesKilled"] = result.EnemiesKilled,
            ["ballHits"] = result.BallHits,
            ["blockBreaks"] = result.BlockBreaks,
        };
        if (result.Margins is { } margins)
        {
            entry["margins"] = LevelMarginsJson.Margins(margins);
        }
        if (finished.Build is { } build)
        {
            entry["build"] = LevelMarginsJson.Build(build);
        }
        return entry;
    }

    public JsonObject ToJson()
    {
        lock (_gate)
        {
            var perf = new JsonObject
            {
                ["frames"] = Perf.Frames,
                ["wallSeconds"] = Math.Round(Perf.WallSeconds, 3),
                ["simSeconds"] = Math.Round(Perf.SimSeconds, 3),
            };
            if (Perf.Fps is { } fps)
            {
                perf["fps"] = Math.Round(fps, 1);
            }
            if (Perf.P99FrameMs is { } p99)
            {
                perf["p99FrameMs"] = Math.Round(p99, 2);
            }
            var json = new JsonObject
            {
                ["version"] = Version,
                ["seed"] = Seed,
                ["exit"] = Exit,
                ["scenes"] = new JsonArray(_scenes.Select(s => (JsonNode?)s).ToArray()),
                ["events"] = _events.DeepClone(),
                ["levels"] = _levels.DeepClone(),
                ["perf"] = perf,
            };
            foreach (var (name, section) in Sections)
            {
                json[name] = section();
            }
            return json;
        }
    }

    /// <summary>Writes the report to <paramref name="path"/> atomically (temp file, flush, rename).</summary>
    public void WriteTo(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        var temp = full + ".tmp-" + Environment.ProcessId;
        var json = ToJson().ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var writer = new StreamWriter(stream))
        {
            writer.Write(json);
            writer.Flush();
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, full, overwrite: true);
    }
}
