/*
 * Boots the whole game headlessly on the embedded provider and checks what one launch leaves for
 * the next. LaunchAsync resets the process state, registers the game and its boot scene, steps the
 * host until the user services exist, queues a save, shuts down and reads the database back. Two
 * launches in one test share the data folder, which is how reuse of the account becomes visible.
 * The other test drives the same setup by hand to watch the boot screen disappear.
 */
using System.Text.Json;
using Zirk.Engine.Core;
using Zirk.Engine.Hosting;
using ZIRK;
using ZIRK.Content;
using ZIRK.Core;
using ZIRK.Services;
using ZIRK.Services.Embedded;
using Zirk.Backend.Database;
using Zirk.Game.Tests.Services;
using Zirk.Game.Tests.Boot;

namespace Zirk.Game.Tests.Core;

[Collection(StaticsCollection.Name)]
public sealed class BootSceneTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the GUID keeps tests apart while launches
    /// within one test share their files.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "zirk-boot-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The statics are cleared first. Directory.Delete throws on a missing folder, so a test
        // must get far enough to create it.
        ZIRKProcessState.ResetForTests();
        Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public async Task Boot_reaches_scene_1_signs_in_and_a_second_launch_reuses_the_account()
    {
        var first = await LaunchAsync();
        Assert.Equal(1, first.CoreLoadedEvents);
        Assert.Equal([0, 1], first.Scenes);
        // One request creates the account here; the second launch shows (0, 1), a single sign-in
        // with the stored credentials.
        Assert.Equal((1, 0), first.AuthRequests);
        Assert.NotEqual("", first.UserId);

        var credentials = Path.Combine(_data, ZIRKFileCredentialStore.FileName);
        Assert.True(File.Exists(credentials));
        // Unix file modes can't be read on Windows. Elsewhere the credentials must be readable and
        // writable by their owner alone.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(credentials));
        }
        Assert.True(File.Exists(Path.Combine(_data, "cloud.db")));
        var crashLog = File.ReadAllText(Path.Combine(_data, "crash.log"));
        Assert.Contains("ZIRK LogBreadcrumb:User services loaded", crashLog, StringComparison.Ordinal);
        // The whole log is the failure message, so an unexpected entry can be read straight from
        // the test output.
        Assert.False(crashLog.Contains("NONFATAL", StringComparison.Ordinal), crashLog);
        var analytics = File.ReadAllLines(Path.Combine(_data, "analytics.jsonl"));
        // Each line must parse as a JSON document of its own. One match now and two after the
        // second launch show that the file is appended to.
        Assert.Single(analytics, l => JsonDocument.Parse(l).RootElement.TryGetProperty("event", out var e) && e.GetString() == "zirk_core_loaded");

        var second = await LaunchAsync();
        Assert.Equal((0, 1), second.AuthRequests);
        Assert.Equal(first.UserId, second.UserId);
        analytics = File.ReadAllLines(Path.Combine(_data, "analytics.jsonl"));
        Assert.Equal(2, analytics.Count(l => l.Contains("\"zirk_core_loaded\"", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_boot_screen_goes_two_real_seconds_after_scene_1_even_when_game_time_is_paused()
    {
        ZIRKProcessState.ResetForTests();
        var runtime = new EngineRuntime(new EngineOptions { Seed = 7, DataFolder = _data, Headless = true, Version = "1.0.0" });
        var content = ZirkGameSetup.FindContentFolder(AppContext.BaseDirectory)!;
        using var setup = ZirkGameSetup.Register(runtime, ZIRKGameSettings.Load(_data, content, new Dictionary<string, string?>()), new ZIRKEmbeddedProvider(), content: TestContent.Kit);
        runtime.Scenes.Register(UserBootScene.BuildIndex, UserBootScene.Build);
        var scenes = new List<int>();
        runtime.Scenes.SceneLoaded += scenes.Add;
        setup.LoadBootScene();
        var host = new HeadlessHost(runtime);
        // Stops at the step in which scene 1 arrives, so the loader is still there to be found;
        // 600 steps is the upper limit.
        for (var i = 0; i < 600 && !scenes.Contains(1); i++)
        {
            host.Step();
        }
        Assert.Contains(1, scenes);
        Assert.NotNull(runtime.Objects.FindFirst<ZIRKCoreLoaderComponent>());

        // Frozen game time leaves only a real-time countdown to remove the loader, and 2.5 seconds
        // pass its two-second mark.
        runtime.Time.TimeScale = 0f;
        host.RunSeconds(2.5);

        Assert.Null(runtime.Objects.FindFirst<ZIRKCoreLoaderComponent>());
    }

    private async Task<LaunchResult> LaunchAsync()
    {
        // Statics outlive a launch, so without this the second call would meet the first launch's
        // manager instead of starting like a new process.
        ZIRKProcessState.ResetForTests();
        var runtime = new EngineRuntime(new EngineOptions { Seed = 7, DataFolder = _data, Headless = true, Version = "1.0.0" });
        var content = ZirkGameSetup.FindContentFolder(AppContext.BaseDirectory) ?? throw new InvalidOperationException("Zirk.slnx not found");
        var settings = ZIRKGameSettings.Load(_data, content, new Dictionary<string, string?>());
        using var setup = ZirkGameSetup.Register(runtime, settings, new ZIRKEmbeddedProvider(), content: TestContent.Kit);
        runtime.Scenes.Register(UserBootScene.BuildIndex, UserBootScene.Build);
        var scenes = new List<int>();
        runtime.Scenes.SceneLoaded += scenes.Add;
        var coreLoaded = 0;
        setup.AnalyticsEventReported += (name, _) => coreLoaded += name == "zirk_core_loaded" ? 1 : 0;
        setup.LoadBootScene();
        var host = new HeadlessHost(runtime);
        // Backend calls finish on worker threads; give them real time while the simulated clock runs.
        var wall = System.Diagnostics.Stopwatch.StartNew();
        // OfflineTimeManager is the sign that the user services are up. On a timeout or a quit
        // request the loop ends too, and the checks below then fail.
        while (ZIRKManager.Instance?.OfflineTimeManager is null && wall.Elapsed < TimeSpan.FromSeconds(30) && !runtime.QuitRequested)
        {
            host.Step();
            await Task.Delay(2);
        }
        // Tops the run up to 600 frames in total: after 150 frames 450 more follow, and after 600
        // or more none do.
        host.RunFrames(Math.Max(0, 600 - host.Frames));
        var manager = ZIRKManager.Instance!;
        Assert.True(manager.ConfigManager!.HasIndex);
        Assert.Equal(30f, manager.SaveDBManager!.SaveInterval);
        // Only queued, never committed by hand, so finding it in the database later proves that
        // shutdown sends pending saves.
        manager.SaveDBManager.QueueSaveUserDataDB(new TestScoreData { Score = 42 });
        Assert.NotNull(manager.TimeManager);
        Assert.NotNull(manager.OfflineTimeManager);
        Assert.NotNull(manager.GoogleSheetAnalyticsManager);
        // Must complete before cloud.db is opened below, or the read could miss the quit commit.
        Assert.True(await setup.ShutdownAsync(TimeSpan.FromSeconds(5)));
        var uid = manager.AuthManager!.GetFirebaseUserId();
        // The block closes the store before the method returns, since the next launch uses the
        // same cloud.db.
        using (var tree = new JsonTreeStore(Path.Combine(_data, "cloud.db")))
        {
            // Records are JSON text values holding the record's JSON; the quit commit sent the queued one.
            Assert.Equal("{\"s\":42}", JsonSerializer.Deserialize<string>((await tree.GetRawAsync("users_data/" + uid + "/TestScoreData"))!));
            // The record's content varies from run to run, so only the opening quote is checked:
            // it is stored as a JSON string, not as an object.
            Assert.StartsWith("\"", await tree.GetRawAsync("users_data/" + uid + "/ZIRKOfflineTimeData"), StringComparison.Ordinal);
        }
        return new LaunchResult(scenes, coreLoaded, manager.AuthManager!.Requests, manager.AuthManager.GetFirebaseUserId());
    }

    private sealed record LaunchResult(List<int> Scenes, int CoreLoadedEvents, (int, int) AuthRequests, string UserId);
}
