using Zirk.Engine.Core;
using ZIRK.Content;
using ZIRK.Core;
using ZIRK.Services;

namespace ZIRK;

/// <summary>
/// The game's composition root for a host: builds the embedded backend and the desktop device services,
/// registers the catalogues and scenes 0 (boot) and 1, and ends the launch cleanly on quit.
/// </summary>
public sealed class ZirkGameSetup : IDisposable
{
    private readonly ZIRKPendingWrites _writes;
    private readonly List<IDisposable> _owned;

    private ZirkGameSetup(ZIRKPlatform platform, ZIRKPendingWrites writes, List<IDisposable> owned)
    {
        Platform = platform;
        _writes = writes;
        _owned = owned;
        platform.AnalyticsEventReported += (name, parameters) => AnalyticsEventReported?.Invoke(name, parameters);
    }

    /// <summary>Providers of this launch.</summary>
    public ZIRKPlatform Platform { get; }

    /// <summary>Raised for every analytics event reported: name and parameters (main thread).</summary>
    public event Action<string, IReadOnlyList<KeyValuePair<string, string>>>? AnalyticsEventReported;

    /// <summary>
    /// Registers the game with <paramref name="runtime"/>; load scene 0 afterwards to start. Templates given
    /// in <paramref name="poolables"/> and <paramref name="factories"/> replace the placeholders of their names;
    /// <paramref name="content"/> supplies the art and sounds (made afresh for this launch when null).
    /// </summary>
    public static ZirkGameSetup Register(EngineRuntime runtime, ZIRKGameSettings settings,
        IEnumerable<ZIRKPoolableTemplate>? poolables = null, IEnumerable<ZIRKFactoryTemplate>? factories = null,
        ZIRKContentKit? content = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(settings);
        Directory.CreateDirectory(settings.DataFolder);
        var writes = new ZIRKPendingWrites();
        var databaseFile = Path.Combine(settings.DataFolder, "cloud.db");
        var database = new ZIRKEmbeddedDatabase(databaseFile, writes);
        var auth = new ZIRKEmbeddedAuth(databaseFile);
        var crash = new ZIRKEmbeddedCrashReporter(settings.DataFolder, writes);
        var http = new ZIRKHttpClient(runtime.MainThread);
        var platform = new ZIRKPlatform
        {
            Runtime = runtime,
            Settings = settings,
            RemoteConfig = new ZIRKEmbeddedRemoteConfig(settings.ContentFolder, settings.DataFolder),
            Database = database,
            Auth = auth,
            Analytics = new ZIRKEmbeddedAnalytics(settings.DataFolder, writes),
            CrashReporter = crash,
            Preferences = new ZIRKFilePreferences(settings.DataFolder),
            Device = new ZIRKDesktopDeviceInfo(settings.DataFolder, runtime.Options.Version) { LaunchBrowser = !runtime.Options.Headless },
            Http = http,
            Vibrator = new ZIRKDesktopVibrator(),
            Credentials = new ZIRKFileCredentialStore(settings.DataFolder),
        };
        runtime.ExceptionReported += (e, where) => _ = crash.RecordExceptionAsync(new ZIRKLoggedException("ZIRK LogException:" + where + ": " + e.Message, e));
        runtime.MainThread.ActionFailed += e => _ = crash.RecordExceptionAsync(new ZIRKLoggedException("ZIRK LogException:main-thread action: " + e.Message, e));
        ZIRKCatalogues.Register(runtime, poolables, factories);
        runtime.Scenes.Register(ZIRKBootScene.BuildIndex, ZIRKBootScene.Builder(platform));
        runtime.Scenes.Register(ZIRKCombatScene.BuildIndex, ZIRKCombatScene.Build);
        var kit = content ?? new ZIRKContentKit();
        runtime.Scenes.Register(ZIRKLobbyScene.BuildIndex, r => ZIRKLobbyScene.Build(r, kit));
        ZIRKLoaderScene.Register(runtime, kit);
        return new ZirkGameSetup(platform, writes, [database, auth, crash, http]);
    }

    /// <summary>Loads scene 0 at the end of the current frame.</summary>
    public void LoadBootScene() => Platform.Runtime.Scenes.LoadScene(ZIRKBootScene.BuildIndex);

    /// <summary>The window lost (true) or regained (false) the foreground; raises OnPause on the bus.</summary>
    public static void NotifyPause(bool paused) => ZIRKRoutineHostObject.NotifyPause(paused);

    /// <summary>
    /// Call after the main loop has stopped: raises the quit event (once), sends every queued cloud write
    /// and waits for them and for the log writes, at most <paramref name="bound"/>. True when all finished.
    /// </summary>
    public async Task<bool> ShutdownAsync(TimeSpan bound)
    {
        ZIRKRoutineHostObject.Instance?.NotifyQuit();
        var flush = ZIRKManager.Instance?.SaveDBManager?.FlushForQuitAsync() ?? Task.CompletedTask;
        var all = Task.WhenAll(flush.ContinueWith(_ => { }, TaskScheduler.Default), _writes.WhenAllAsync());
        // The flush's own updates are part of its task, so one bounded wait covers everything.
        var finished = await Task.WhenAny(all, Task.Delay(bound)).ConfigureAwait(false) == all;
        return finished && flush.IsCompletedSuccessfully;
    }

    /// <summary>Finds the shipped configuration folder: content/config beside the nearest Zirk.slnx above <paramref name="start"/>.</summary>
    public static string? FindContentFolder(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Zirk.slnx")))
            {
                return Path.Combine(dir.FullName, "content", "config");
            }
        }
        return null;
    }

    /// <summary>Closes the database files and stops capturing uncaught exceptions.</summary>
    public void Dispose()
    {
        foreach (var owned in _owned)
        {
            owned.Dispose();
        }
    }
}
