using Zirk.Common.Storage;
using Zirk.Engine.Core;
using ZIRK.Content;
using ZIRK.Core;
using ZIRK.Services;

namespace ZIRK;

/// <summary>
/// The game's composition root for a host: opens the backend (the remote one or the one handed in) and the desktop device services,
/// registers the catalogues and scenes 0 (boot) and 1, and ends the launch cleanly on quit.
/// </summary>
public sealed class ZirkGameSetup : IDisposable
{
    private readonly ZIRKPendingWrites _writes;
    private readonly ZIRKLocalCrashReporter _crash;
    private readonly List<IDisposable> _owned;

    private ZirkGameSetup(ZIRKPlatform platform, ZIRKPendingWrites writes, ZIRKLocalCrashReporter crash, List<IDisposable> owned)
    {
        Platform = platform;
        _writes = writes;
        _crash = crash;
        _owned = owned;
        platform.AnalyticsEventReported += (name, parameters) => AnalyticsEventReported?.Invoke(name, parameters);
    }

    /// <summary>Providers of this launch.</summary>
    public ZIRKPlatform Platform { get; }

    /// <summary>Raised for every analytics event reported: name and parameters (main thread).</summary>
    public event Action<string, IReadOnlyList<KeyValuePair<string, string>>>? AnalyticsEventReported;

    /// <summary>
    /// Registers the game with <paramref name="runtime"/>; load scene 0 afterwards to start.
    /// <paramref name="localBackend"/> serves the launch unless the settings name a remote backend. Templates
    /// given in <paramref name="poolables"/> and <paramref name="factories"/> replace the placeholders of their
    /// names; <paramref name="content"/> supplies the art and sounds (made afresh for this launch when null).
    /// </summary>
    public static ZirkGameSetup Register(EngineRuntime runtime, ZIRKGameSettings settings, IZIRKLocalBackend? localBackend,
        IEnumerable<ZIRKPoolableTemplate>? poolables = null, IEnumerable<ZIRKFactoryTemplate>? factories = null,
        ZIRKContentKit? content = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(settings);
        PrepareDataFolder(settings.DataFolder);
        var writes = new ZIRKPendingWrites();
        var crash = new ZIRKLocalCrashReporter(settings.DataFolder, writes);
        var notices = new ZIRKDataNotices();
        settings.Problems.ForEach(notices.Add);
        var backend = ZIRKBackendChoice.Build(settings, new ZIRKBackendContext(writes, new ZIRKLocalAnalytics(settings.DataFolder, writes), crash, notices),
            localBackend);
        var http = new ZIRKHttpClient(runtime.MainThread);
        var platform = new ZIRKPlatform
        {
            Runtime = runtime,
            Settings = settings,
            RemoteConfig = backend.RemoteConfig,
            Database = backend.Database,
            Auth = backend.Auth,
            Analytics = backend.Analytics,
            CrashReporter = backend.CrashReporter,
            DeviceClock = backend.Clock,
            Preferences = new ZIRKFilePreferences(settings.DataFolder, notices),
            Device = new ZIRKDesktopDeviceInfo(settings.DataFolder, runtime.Options.Version, notices) { LaunchBrowser = !runtime.Options.Headless },
            Http = http,
            Vibrator = new ZIRKDesktopVibrator(),
            Credentials = new ZIRKFileCredentialStore(settings.DataFolder),
            BackendIsLocal = !settings.Backend.IsRemote,
            Notices = notices,
        };
        var reporter = backend.CrashReporter;
        runtime.ExceptionReported += (e, where) => _ = reporter.RecordExceptionAsync(new ZIRKLoggedException("ZIRK LogException:" + where + ": " + e.Message, e));
        runtime.MainThread.ActionFailed += e => _ = reporter.RecordExceptionAsync(new ZIRKLoggedException("ZIRK LogException:main-thread action: " + e.Message, e));
        ZIRKCatalogues.Register(runtime, poolables, factories);
        runtime.Scenes.Register(ZIRKBootScene.BuildIndex, ZIRKBootScene.Builder(platform));
        runtime.Scenes.Register(ZIRKCombatScene.BuildIndex, ZIRKCombatScene.Build);
        var kit = content ?? new ZIRKContentKit();
        kit.BeginMaking();
        runtime.Scenes.Register(ZIRKLobbyScene.BuildIndex, r => ZIRKLobbyScene.Build(r, kit));
        ZIRKLoaderScene.Register(runtime, kit);
        return new ZirkGameSetup(platform, writes, crash, [.. backend.Owned, http]);
    }

    /// <summary>Owner-only folder and files, and no temporary files of writes a killed launch left behind.</summary>
    private static void PrepareDataFolder(string folder)
    {
        var report = DataFolder.Prepare(folder);
        if (report.TempFilesRemoved.Count > 0)
        {
            ZIRKDebug.Log("Removed " + report.TempFilesRemoved.Count + " unfinished temporary file(s) from " + folder);
        }
        if (report.ModesTightened > 0)
        {
            ZIRKDebug.Log("Made " + report.ModesTightened + " entr(ies) of " + folder + " private to their owner");
        }
        foreach (var problem in report.Problems)
        {
            ZIRKDebug.LogWarning("Data folder entry could not be checked: " + problem);
        }
    }

    /// <summary>Loads scene 0 at the end of the current frame.</summary>
    public void LoadBootScene() => Platform.Runtime.Scenes.LoadScene(ZIRKBootScene.BuildIndex);

    /// <summary>The window lost (true) or regained (false) the foreground; raises OnPause on this launch's bus.</summary>
    public void NotifyPause(bool paused) => ZIRKRoutineHostObject.Of(Platform.Runtime)?.OnPauseChanged(paused);

    /// <summary>
    /// Call after the main loop has stopped: raises the quit event (once), sends every queued cloud write
    /// and waits for them and for the log writes, at most <paramref name="bound"/>. True when all finished.
    /// </summary>
    public async Task<bool> ShutdownAsync(TimeSpan bound)
    {
        ZIRKRoutineHostObject.Of(Platform.Runtime)?.NotifyQuit();
        var store = ZIRKManager.Of(Platform.Runtime)?.SaveDBManager;
        var flush = store?.FlushForQuitAsync() ?? Task.CompletedTask;
        var all = Task.WhenAll(flush.ContinueWith(_ => { }, TaskScheduler.Default), _writes.WhenAllAsync());
        // The flush's own updates are part of its task, so one bounded wait covers everything.
        var finished = await Task.WhenAny(all, Task.Delay(bound)).ConfigureAwait(false) == all;
        var saved = finished && flush.IsCompletedSuccessfully;
        if (!saved)
        {
            // Too slow or failing: what is still queued goes to the device, for the next launch to send.
            store?.KeepUnsentForNextLaunch();
        }
        return saved;
    }

    /// <summary>A failure escaped the main loop: it goes to the crash log before the shutdown runs.</summary>
    public void RecordFatal(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        _crash.RecordFatal(exception);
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
