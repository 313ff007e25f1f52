/*
 * Boots the game headless twice on one data folder and checks that the live-ops managers load from
 * the shipped documents and that their records outlast a restart. LaunchAsync builds the runtime,
 * loads the boot scene, steps until the core managers are up and then loads the live-ops registry
 * on top of them. The test changes records in the first launch, shuts it down, and reads them back
 * through the second.
 */
using Zirk.Engine.Core;
using Zirk.Engine.Hosting;
using ZIRK;
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.LiveOps;
using ZIRK.Services.Embedded;
using Zirk.Game.Tests.Core;
using Zirk.Game.Tests.Boot;

namespace Zirk.Game.Tests.LiveOps;

/// <summary>The live-ops managers over the real core services, the shipped documents and the embedded backend.</summary>
[Collection(StaticsCollection.Name)]
public sealed class LiveOpsBootTests : IDisposable
{
    /// <summary>
    /// Both launches share this folder, which is how the records pass from one to the other.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "zirk-liveops-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        ZIRKProcessState.ResetForTests();
        Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public async Task Managers_load_from_the_shipped_documents_and_their_records_survive_a_restart()
    {
        var (setup, registry) = await LaunchAsync();
        var board = registry.LeaderBoardManager;
        var userId = ZIRKManager.Instance!.AuthManager!.GetFirebaseUserId();
        Assert.Contains(board.AllPlayersData, p => p.Key == userId);
        Assert.Equal(1, board.GetPlayerRank());
        Assert.StartsWith("User", board.GetPlayerData().NameData);
        Assert.True(registry.LoginEventManager.GetCanClaimReward(1));

        // The developer code is the deployment setting, not the shipped default.
        Assert.False(registry.ReedemManager.TryReedemReward("Tester_111111"));
        // This code is accepted as an ordinary one, but it differs from the code set in
        // LaunchAsync, so the developer check stays false.
        Assert.True(registry.ReedemManager.TryReedemReward("CrewOrvil_905172"));
        Assert.False(registry.ReedemManager.GetIsDeveloperCodeRedeemed());
        registry.LoginEventManager.TryClaimReward(1);
        board.SetPlayerName("Ada");
        // The shutdown has to succeed before the second launch, which opens the same folder and
        // expects the records there.
        Assert.True(await setup.ShutdownAsync(TimeSpan.FromSeconds(5)));
        setup.Dispose();

        var (again, reloaded) = await LaunchAsync();
        Assert.True(reloaded.ReedemManager.GetIsContain("CrewOrvil_905172"));
        Assert.True(reloaded.LoginEventManager.GetIsClaimedReward(1));
        Assert.Equal("Ada", reloaded.LeaderBoardManager.GetPlayerData().NameData);
        Assert.True(reloaded.LeaderBoardManager.GetPersonalData().UsedFreeChangeName);
        Assert.Equal("Ada", reloaded.LeaderBoardManager.AllPlayersData.Single(p => p.Key == userId).Value.NameData);
        Assert.True(await again.ShutdownAsync(TimeSpan.FromSeconds(5)));
        again.Dispose();
    }

    private async Task<(ZirkGameSetup Setup, ZIRKGamelogic Registry)> LaunchAsync()
    {
        // ZIRKManager.Instance is static, so state from an earlier launch must go first, or the
        // wait for OfflineTimeManager could be met by the old instance.
        ZIRKProcessState.ResetForTests();
        var runtime = new EngineRuntime(new EngineOptions { Seed = 7, DataFolder = _data, Headless = true, Version = "1.0.0" });
        var content = ZirkGameSetup.FindContentFolder(AppContext.BaseDirectory) ?? throw new InvalidOperationException("Zirk.slnx not found");
        var env = new Dictionary<string, string?> { ["ZIRK_DEVELOPER_CODE"] = "Tester_111111" };
        var setup = ZirkGameSetup.Register(runtime, ZIRKGameSettings.Load(_data, content, env), new ZIRKEmbeddedProvider(), content: TestContent.Kit);
        runtime.Scenes.Register(UserBootScene.BuildIndex, UserBootScene.Build);
        setup.LoadBootScene();
        var host = new HeadlessHost(runtime);
        await StepUntil(host, () => ZIRKManager.Instance?.OfflineTimeManager is not null);

        var registry = new ZIRKGamelogic();
        var done = false;
        string? failure = null;
        registry.LoadManager(() => done = true, why => failure = why);
        // Waiting for either callback lets a failed load show its reason in the assert below
        // instead of running into the step limit.
        await StepUntil(host, () => done || failure is not null);
        Assert.Null(failure);
        return (setup, registry);
    }

    // Background work lands before each headless frame, so no real time needs to pass between them.
    private static Task StepUntil(HeadlessHost host, Func<bool> condition)
    {
        Assert.True(host.RunUntil(condition, 2000));
        return Task.CompletedTask;
    }
}
