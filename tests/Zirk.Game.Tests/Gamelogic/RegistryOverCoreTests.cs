/*
 * Runs the whole start-up twice on one data folder to show that what the first launch saves is
 * what the second one loads. LaunchAsync boots the game without a window, waits for the core
 * services, loads the registry, hands it to the test's callback, shuts down and returns the user
 * id. Between the launches the test reads the stored database, settings file and log directly.
 * Process-wide state is reset before each launch, so the second run has to get its values from the
 * folder.
 */
using System.Text.Json;
using Zirk.Engine.Core;
using Zirk.Engine.Hosting;
using ZIRK;
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.Services;
using ZIRK.Services.Embedded;
using Zirk.Backend.Database;
using Zirk.Game.Tests.Core;
using Zirk.Game.Tests.Boot;

namespace Zirk.Game.Tests.Gamelogic;

/// <summary>The registry over the real core services, the embedded backend in a temp folder and the shipped documents.</summary>
[Collection(StaticsCollection.Name)]
public sealed class RegistryOverCoreTests : IDisposable
{
    /// <summary>
    /// A random suffix keeps parallel or repeated runs from sharing a folder. Both launches of a
    /// test use this one field, which is what carries data from one to the other.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "zirk-logic-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        ZIRKProcessState.ResetForTests();
        Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public async Task Two_launches_load_every_manager_and_the_second_reads_back_the_first_ones_records()
    {
        // The returned id is needed below, since the cloud record is stored under a path that
        // contains it.
        var firstUid = await LaunchAsync(registry =>
        {
            Assert.Equal(1, registry.SpawnManager.GetCurrentLevel());
            Assert.True(registry.ScoreManager.GetScore(ZIRKScoreType.DungeonKey) > 0);
            registry.ScoreManager.ChangeScoreByAmount(ZIRKScoreType.Coin, 120);
            registry.LockManager.SetUnlockProgress(1);
            registry.SettingsManager.SetSettingIsOn(ZIRKSettingsType.Vibrate, false);
        });
        // Opened only after the first launch has shut down, and disposed before the second launch
        // starts, so the test and the game do not hold the database at the same time.
        using (var tree = new JsonTreeStore(Path.Combine(_data, "cloud.db")))
        {
            // The record is encoded twice: the stored value is a JSON string whose content is
            // itself JSON, so it is unwrapped once before being parsed.
            var text = JsonSerializer.Deserialize<string>((await tree.GetRawAsync("users_data/" + firstUid + "/ZIRKScoreData"))!)!;
            Assert.Equal(120, JsonDocument.Parse(text).RootElement.GetProperty("s").GetProperty("Coin").GetInt32());
        }
        // Settings are looked for in a local file named after the full type name, unlike the
        // score, which lives in the database.
        Assert.True(File.Exists(Path.Combine(_data, "ZIRK.Gamelogic.ZIRKSettingsData.ZIRKSave")));
        Assert.DoesNotContain("NONFATAL", File.ReadAllText(Path.Combine(_data, "crash.log")), StringComparison.Ordinal);

        await LaunchAsync(registry =>
        {
            Assert.Equal(120, registry.ScoreManager.GetScore(ZIRKScoreType.Coin));
            Assert.Equal(1, registry.LockManager.GetUnlockProgress());
            Assert.False(registry.SettingsManager.GetSettingIsOn(ZIRKSettingsType.Vibrate));
            Assert.False(ZIRKManager.Instance!.IsVibrationEnabled());
        });
    }

    private async Task<string> LaunchAsync(Action<ZIRKGamelogic> play)
    {
        ZIRKProcessState.ResetForTests();
        var runtime = new EngineRuntime(new EngineOptions { Seed = 7, DataFolder = _data, Headless = true, Version = "1.0.0" });
        var content = ZirkGameSetup.FindContentFolder(AppContext.BaseDirectory) ?? throw new InvalidOperationException("Zirk.slnx not found");
        var settings = ZIRKGameSettings.Load(_data, content, new Dictionary<string, string?>());
        using var setup = ZirkGameSetup.Register(runtime, settings, new ZIRKEmbeddedProvider(), content: TestContent.Kit);
        runtime.Scenes.Register(UserBootScene.BuildIndex, UserBootScene.Build);
        setup.LoadBootScene();
        var host = new HeadlessHost(runtime);
        // The registry is created only once the core has come up; the presence of the offline time
        // manager is the sign used for that.
        await PumpAsync(host, () => ZIRKManager.Instance?.OfflineTimeManager is not null);

        var registry = new ZIRKGamelogic();
        string? failure = null;
        var loaded = false;
        registry.LoadManager(() => loaded = true, f => failure = f);
        // Waiting for either outcome lets a failed load end the wait at once, and the assertion
        // below then shows its message instead of a time-out.
        await PumpAsync(host, () => loaded || failure is not null);
        Assert.Null(failure);
        Assert.True(loaded);
        play(registry);
        // Shutdown has to finish before the caller looks at the stored data or launches again.
        Assert.True(await setup.ShutdownAsync(TimeSpan.FromSeconds(5)));
        // The manager can still be read after shutdown, because its static instance is cleared
        // only by the next reset.
        return ZIRKManager.Instance!.AuthManager!.GetFirebaseUserId();
    }

    // Backend calls land before each headless frame, so stepping needs no real time in between.
    private static Task PumpAsync(HeadlessHost host, Func<bool> condition)
    {
        // Gives up after 7200 frames. The condition is tested once more in case it became true on
        // the last frame.
        Assert.True(host.RunUntil(condition, 60 * 120) || condition(), "timed out");
        return Task.CompletedTask;
    }
}
