/*
 * Assembles the desktop game on an engine runtime from the run options. Create first writes the
 * preferences that options ask for, then loads and checks the settings, registers the game, and
 * attaches the optional tools: scenario, autoplay, ranking scroller, benches and boot timing. The
 * tools report through delegates stored in the report's sections, so their figures are read when a
 * section is invoked, not while Create runs. The returned wrapper forwards start, shutdown and
 * disposal to the game setup and exposes the probes the window host may use.
 */
using System.Text.Json.Nodes;
using ZIRK;
using ZIRK.Core;
using ZIRK.DevTools;
using ZIRK.Services;
using ZIRK.Services.Embedded;
using Zirk.Engine.Core;
using Zirk.Engine.RaylibHost;

namespace Zirk.Desktop;

/// <summary>Puts the game on the runtime: settings from the data folder, the shipped documents, every scene.</summary>
internal static class GameComposition
{
    /// <summary>One frame in this many is drawn again by the renderer bench (four extra draws, off the frame clock).</summary>
    private const int ReplayEvery = 10;

    /// <summary>
    /// Throws StartupException when a text setting is null, and UsageException when the scenario
    /// file cannot be read or parsed. The caller owns the returned game and has to dispose it,
    /// which also gives back the console if boot timing tapped it.
    /// </summary>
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
        // Goes through the enum's values, so a tutorial kind added later is marked done here
        // without a change.
        if (options.SkipTutorials)
        {
            var preferences = new ZIRKFilePreferences(dataDir);
            foreach (var kind in Enum.GetValues<ZIRK.UI.ZIRKTutorialKind>())
            {
                ZIRK.UI.ZIRKTutorialProgress.MarkDone(preferences, kind);
            }
        }
        // The condition groups as BootProbe, or Bench without ScrollRanking. A plain bench
        // therefore times its boot too, while a ranking bench does so only when BootProbe is also
        // set. It comes before the settings load so that log lines written from there on become
        // boot moments.
        var boot = options.BootProbe || (options.Bench && !options.ScrollRanking) ? BootProbe(runtime, report, options) : null;
        if (!options.Headless)
        {
            SceneMemorySettler.Create(runtime);
        }
        SaveRecordWarmup.Start();
        var settings = ZIRKGameSettings.Load(dataDir, FindContentFolder());
        // Has to stay ahead of Register, so that a null text setting stops the start with a
        // message naming it.
        RefuseMissingSettings(settings, dataDir);
        var setup = ZirkGameSetup.Register(runtime, settings, new ZIRKEmbeddedProvider());
        setup.AnalyticsEventReported += (name, parameters) =>
        {
            // Copied because the report takes nullable object values; the event is stamped with
            // the runtime's real time at the moment it is raised.
            var data = new Dictionary<string, object?>(parameters.Count);
            foreach (var (key, value) in parameters)
            {
                data[key] = value;
            }
            report.AddEvent(runtime.Time.RealTime, name, data);
        };
        if (Scenario(options) is { } scenario)
        {
            var applier = ZIRKScenarioApplier.Create(runtime, scenario);
            // Level and spend are the merged values of file and flags; the other two come from the
            // applier when the section is invoked, so they show what had been applied by then.
            report.Sections["scenario"] = () => new JsonObject
            {
                ["level"] = scenario.Level,
                ["spend"] = scenario.Spend.ToString().ToLowerInvariant(),
                ["applied"] = applier.Applied,
                ["talentLevelsBought"] = applier.TalentLevelsBought,
            };
        }
        // Created in every run, not just under autoplay, because finished levels always go to the
        // report. The auto player below shares this same watcher.
        var watcher = ZIRKLevelWatcher.Create(runtime);
        watcher.LevelFinished += level =>
        {
            var entry = RunReport.LevelEntry(level);
            report.AddLevel(entry);
            Console.WriteLine("ZIRK Log: level finished: " + entry.ToJsonString());
        };
        if (options.Autoplay)
        {
            // A profile name for which Find gives null plays as Average.
            var player = ZIRKAutoPlayer.Create(runtime, new ZIRKAutoPlayOptions
            {
                Dungeon = options.AutoplayDungeon,
                MaxLevels = options.AutoplayLevels,
                UntilLevel = options.AutoplayUntil,
                Talents = options.AutoplayTalents,
                Claim = options.AutoplayClaims,
                Log = line => Console.WriteLine("ZIRK Log: " + line),
                Profile = ZIRKAutoPlayProfile.Find(options.AutoplayProfile) ?? ZIRKAutoPlayProfile.Average,
            }, watcher);
            // The counters are read from the player when the section is invoked, so they cover the
            // play up to that point.
            report.Sections["autoplay"] = () => new JsonObject
            {
                ["mode"] = options.AutoplayDungeon ? "dungeon" : "campaign",
                ["profile"] = options.AutoplayProfile,
                ["levelsFinished"] = player.LevelsFinished,
                ["blocksPlaced"] = player.BlocksPlaced,
                ["rerolls"] = player.Rerolls,
                ["directPresses"] = player.DirectPresses,
                ["blockedTaps"] = player.BlockedTaps,
                ["failedDrags"] = player.FailedDrags,
                ["talentPolicy"] = options.AutoplayTalents.ToString().ToLowerInvariant(),
                ["talentsBought"] = new JsonArray(player.TalentsBought.Select(t => (JsonNode?)t).ToArray()),
                ["claims"] = player.Claims,
                ["rewardsCollected"] = new JsonObject(player.RewardsClaimed.Select(r => KeyValuePair.Create(r.Key.ToString(), (JsonNode?)r.Value))),
            };
        }
        // A bench always gets the frame probe, but the pacing probe exists only with a window.
        // Code below therefore tests the two separately for null.
        var probe = options.Bench ? ZIRKFrameProbe.Create(runtime) : null;
        var frames = options.Bench && !options.Headless ? new FrameProbe(tagger: LevelFrameTag) : null;
        if (options.ScrollRanking)
        {
            // Scrolling also works without a bench: the probe is then null and no bench section is
            // added.
            var scroller = ZIRKRankingScroller.Create(runtime, probe);
            if (probe is not null)
            {
                report.Sections["bench"] = () =>
                {
                    // Passes the scroller's first and last sample positions along with the
                    // samples, so the figures can be tied to the scrolling part of the run.
                    var figures = BenchFigures.Scrolling(probe.Samples, scroller.FirstScrollSample, scroller.LastScrollSample, options.Headless);
                    figures["listRows"] = scroller.Rows;
                    figures["deepestScroll"] = Math.Round(scroller.DeepestScroll);
                    if (frames is not null)
                    {
                        figures["frames"] = FrameFigures.Compute(frames.Frames);
                    }
                    return figures;
                };
            }
        }
        ReplayBench? replay = null;
        // Excludes the ranking scroll, which fills the same "bench" key above, so one run
        // registers just one of the two forms.
        if (!options.ScrollRanking && probe is not null)
        {
            // The replay bench compares draw times, so a headless run has none and its "renderer"
            // figures are left out.
            replay = options.Headless ? null : CreateReplayBench(probe);
            var allocations = new AllocationSampler();
            report.Sections["bench"] = () =>
            {
                var figures = BenchFigures.Compute(probe.Samples, options.Headless);
                figures["allocationTypes"] = allocations.Top(15);
                figures["memory"] = ProcessMemory.Read();
                // The heaviest wave named by the frame probe's figures, say (12, 3) for level 12
                // wave 3, is handed to the replay and pacing figures so that they describe the
                // same wave. When it is null, ReplayFigures picks its own: the highest mean enemy
                // count among waves with at least three samples.
                var wave = figures["heaviestWave"] is JsonObject w ? ((int)w["level"]!, (int)w["wave"]!) : ((int, int)?)null;
                if (replay is not null)
                {
                    figures["renderer"] = ReplayFigures.Compute(replay.Samples, ReplayEvery, wave);
                    // Stays in the report as a JSON null when no interactive moment was recorded.
                    figures["bootToFirstLevelFrameSeconds"] = replay.FirstInteractiveSeconds is { } boot ? Math.Round(boot, 3) : null;
                }
                if (frames is not null)
                {
                    figures["frames"] = FrameFigures.Compute(frames.Frames, wave);
                }
                return figures;
            };
        }
        return new ZirkDesktopGame(setup, replay, frames, boot);
    }

    /// <summary>
    /// Times the start-up: game log lines and scene loads become moments of the boot figures (the console
    /// is tapped until the game is disposed), and the report gains a "boot" section.
    /// </summary>
    private static BootTiming BootProbe(EngineRuntime runtime, RunReport report, RunOptions options)
    {
        // Only the explicit boot probe asks to quit once interactive; under a plain bench the run
        // has to go on to collect its samples.
        var probe = ZIRKBootProbe.Create(runtime, BootFigures.UptimeClock(), quitWhenInteractive: options.BootProbe);
        probe.Mark("game composed");
        // The writer in place before the tap is kept, since disposal needs it to undo the
        // redirection.
        var console = Console.Out;
        // The synchronized wrapper lets one write through at a time, as log lines may come from
        // several threads.
        Console.SetOut(TextWriter.Synchronized(new LogLineTap(console, probe.Mark)));
        report.Sections["boot"] = () => BootFigures.Compute(probe);
        return new BootTiming(probe, console);
    }

    /// <summary>The boot probe and the console it taps (given back when the game is disposed).</summary>
    private sealed record BootTiming(ZIRKBootProbe Probe, TextWriter Console);

    /// <summary>
    /// Samples combat frames (a level running at normal speed with enemies about), tagged with the level,
    /// the wave and the enemies alive, and keeps the measuring off the frame probe's clock.
    /// </summary>
    private static ReplayBench CreateReplayBench(ZIRKFrameProbe probe) => new(new ReplayBenchOptions
    {
        Every = ReplayEvery,
        PauseClock = probe.PauseClock,
        ResumeClock = probe.ResumeClock,
        Interactive = () => ZIRK.Combat.ZIRKGameManagerComponent.Instance is { IsAlive: true, IsStarted: true, IsEndLevel: false },
        Uptime = ProcessUptimeSeconds,
        Classify = LevelFrameTag,
    });

    /// <summary>A combat frame (a level running with enemies about) tagged with its level, wave and enemies; null otherwise.</summary>
    private static FrameTag? LevelFrameTag()
    {
        var level = ZIRK.Combat.ZIRKGameManagerComponent.Instance;
        // The pattern fails on a null instance, which is why the line below may use level without
        // a check. A running level with no enemies, such as a gap between waves, gives no tag.
        var combat = level is { IsAlive: true, IsStarted: true, IsEndLevel: false } && level.ActiveEnemies.Count > 0;
        // Level 5, wave 2 with 7 enemies gives the tag (5, 2, 7); ReplayFigures groups by the
        // first two and ranks waves by the mean of the third.
        return combat ? new FrameTag(level!.GetCurrentLevel(), level.CurrentWave, level.ActiveEnemies.Count) : null;
    }

    /// <summary>Seconds since the process started (boot figures of the benchmark), read from the system clock.</summary>
    private static double ProcessUptimeSeconds()
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        // StartTime is local time, so it is converted to UTC before the subtraction; otherwise the
        // time zone's offset would end up in the result.
        return (TimeProvider.System.GetUtcNow().UtcDateTime - process.StartTime.ToUniversalTime()).TotalSeconds;
    }

    /// <summary>A setting written as null would fail deep inside the boot; say which one, before anything starts.</summary>
    private static void RefuseMissingSettings(ZIRKGameSettings settings, string dataDir)
    {
        // Looks at readable string properties only and stops at the first null. An empty string
        // passes. Nullable annotations do not exist in the runtime type, so a property declared as
        // an optional string would be refused as well.
        foreach (var property in typeof(ZIRKGameSettings).GetProperties())
        {
            if (property.PropertyType == typeof(string) && property.CanRead && property.GetValue(settings) is null)
            {
                throw new StartupException($"{Path.Combine(dataDir, ZIRKGameSettings.FileName)} gives no value for \"{property.Name}\". " +
                    "Give it one, or delete that line to use the default.");
            }
        }
    }

    /// <summary>The scenario the options ask for: the file's, with the level and talent spending the flags give; null when none.</summary>
    private static ZIRKScenario? Scenario(RunOptions options)
    {
        if (options.ScenarioPath is null && options.StartLevel is null && options.StartBuild is null)
        {
            return null;
        }
        ZIRKScenario scenario;
        // A missing or unreadable file and a malformed one all become a usage error that names the
        // option; other exceptions pass through unchanged.
        try
        {
            scenario = options.ScenarioPath is { } path ? ZIRKScenario.Parse(File.ReadAllText(path)) : new ZIRKScenario();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            throw new UsageException($"--scenario {options.ScenarioPath}: {e.Message}");
        }
        // Flags win over the file: a file with level 3 and a StartLevel of 10 starts at 10.
        // Without a flag, or when Parse gives null for the build, the scenario's own value stays.
        return scenario with
        {
            Level = options.StartLevel ?? scenario.Level,
            Spend = options.StartBuild is { } build ? ZIRKAutoTalentPolicy.Parse(build) ?? scenario.Spend : scenario.Spend,
        };
    }

    /// <summary>The documents copied beside the program, else those of the source tree we run from.</summary>
    internal static string FindContentFolder()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content", "config");
        if (Directory.Exists(beside))
        {
            return beside;
        }
        // Searches from the working directory first, then from the program's folder. The last
        // fallback may not exist, but it keeps the result non-null and gives the settings load a
        // definite path.
        return ZirkGameSetup.FindContentFolder(Environment.CurrentDirectory)
            ?? ZirkGameSetup.FindContentFolder(AppContext.BaseDirectory)
            ?? beside;
    }

    /// <summary>
    /// Holds what Create built. A null replay, frames or boot means that tool is off in this run,
    /// and the host sees the same null.
    /// </summary>
    private sealed class ZirkDesktopGame(ZirkGameSetup setup, ReplayBench? replay, FrameProbe? frames, BootTiming? boot) : IDesktopGame
    {
        public ReplayBench? ReplayBench => replay;

        public FrameProbe? FrameProbe => frames;

        /// <summary>
        /// Computed anew at each read, from what the probe holds at that time.
        /// </summary>
        public string? BootSummary => boot is null ? null : BootFigures.Summary(boot.Probe);

        public void Start() => setup.LoadBootScene();

        public Task<bool> ShutdownAsync(TimeSpan bound) => setup.ShutdownAsync(bound);

        public void RecordFatal(Exception exception) => setup.RecordFatal(exception);

        public void Dispose()
        {
            // The console is given back before the setup is disposed, so lines written during that
            // disposal go to the earlier writer and no longer reach the boot probe.
            if (boot is not null)
            {
                Console.SetOut(boot.Console);
            }
            setup.Dispose();
        }
    }
}
