using System.Text.Json.Nodes;
using ZIRK;
using ZIRK.Core;
using ZIRK.DevTools;
using ZIRK.Services;
using Zirk.Engine.Core;

namespace Zirk.Desktop;

/// <summary>Puts the game on the runtime: settings from the data folder, the shipped documents, every scene.</summary>
internal static class GameComposition
{
    public static IDesktopGame Create(EngineRuntime runtime, RunReport report, RunOptions options, string dataDir)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(report);
        ArgumentNullException.ThrowIfNull(options);
        if (options.AcceptTerms)
        {
            // The same preference the terms prompt's Accept button stores.
            new ZIRKFilePreferences(dataDir).SetInt(ZIRKAcceptTermsComponent.ACCEPT_TERMS, 1);
        }
        var settings = ZIRKGameSettings.Load(dataDir, FindContentFolder());
        var setup = ZirkGameSetup.Register(runtime, settings);
        setup.AnalyticsEventReported += (name, parameters) =>
        {
            var data = new Dictionary<string, object?>(parameters.Count);
            foreach (var (key, value) in parameters)
            {
                data[key] = value;
            }
            report.AddEvent(runtime.Time.RealTime, name, data);
        };
        var watcher = ZIRKLevelWatcher.Create(runtime);
        watcher.LevelFinished += level =>
        {
            var entry = RunReport.LevelEntry(level);
            report.AddLevel(entry);
            Console.WriteLine("ZIRK Log: level finished: " + entry.ToJsonString());
        };
        if (options.Autoplay)
        {
            var player = ZIRKAutoPlayer.Create(runtime, new ZIRKAutoPlayOptions
            {
                Dungeon = options.AutoplayDungeon,
                MaxLevels = options.AutoplayLevels,
                Log = line => Console.WriteLine("ZIRK Log: " + line),
            }, watcher);
            report.Sections["autoplay"] = () => new JsonObject
            {
                ["mode"] = options.AutoplayDungeon ? "dungeon" : "campaign",
                ["levelsFinished"] = player.LevelsFinished,
                ["blocksPlaced"] = player.BlocksPlaced,
                ["rerolls"] = player.Rerolls,
                ["directPresses"] = player.DirectPresses,
                ["blockedTaps"] = player.BlockedTaps,
                ["failedDrags"] = player.FailedDrags,
            };
        }
        if (options.Bench)
        {
            var probe = ZIRKFrameProbe.Create(runtime);
            report.Sections["bench"] = () => BenchFigures.Compute(probe.Samples, options.Headless);
        }
        return new ZirkDesktopGame(setup);
    }

    /// <summary>The documents copied beside the program, else those of the source tree we run from.</summary>
    internal static string FindContentFolder()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content", "config");
        if (Directory.Exists(beside))
        {
            return beside;
        }
        return ZirkGameSetup.FindContentFolder(Environment.CurrentDirectory)
            ?? ZirkGameSetup.FindContentFolder(AppContext.BaseDirectory)
            ?? beside;
    }

    private sealed class ZirkDesktopGame(ZirkGameSetup setup) : IDesktopGame
    {
        public void Start() => setup.LoadBootScene();

        public Task<bool> ShutdownAsync(TimeSpan bound) => setup.ShutdownAsync(bound);

        public void Dispose() => setup.Dispose();
    }
}
