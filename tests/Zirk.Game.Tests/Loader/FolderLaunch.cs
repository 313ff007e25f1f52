using Zirk.Engine.Core;
using Zirk.Engine.Hosting;
using ZIRK;
using ZIRK.Gamelogic;
using ZIRK.Services;
using Zirk.Game.Tests.Boot;

namespace Zirk.Game.Tests.Loader;

/// <summary>One launch of the whole game over a data folder the test prepared, as the desktop runs it.</summary>
internal sealed class FolderLaunch : IDisposable
{
    private readonly GameBoot _boot;

    public FolderLaunch(string dataFolder) => _boot = GameBoot.Fresh("folder").OverFolder(dataFolder).Seed(7).Start();

    public EngineRuntime Runtime => _boot.Runtime;

    public HeadlessHost Host => _boot.Host;

    public List<int> Scenes => _boot.Scenes;

    public ZIRKGamelogicLoaderComponent? Loader => Runtime.Objects.FindFirst<ZIRKGamelogicLoaderComponent>();

    public ZIRKDataNoticeUIComponent? Notice => Runtime.Objects.FindFirst<ZIRKDataNoticeUIComponent>();

    /// <summary>Steps frames until <paramref name="condition"/> holds (background work lands before each frame); false if it never does.</summary>
    public bool StepUntil(Func<bool> condition) => Host.RunUntil(condition, GameBoot.DefaultFrameLimit) || condition();

    /// <summary>Runs to the lobby or the level, accepting the terms when they are asked for; false when it ended elsewhere.</summary>
    public bool RunToGame()
    {
        var reached = StepUntil(() => Scenes.Contains(2) || Scenes.Contains(3) || Loader?.Stage is "terms" or "account lost" or "sign-in failed" or "load failed");
        if (reached && Loader?.Stage == "terms")
        {
            Runtime.Objects.FindFirst<ZIRKAcceptTermsComponent>()!.Accept();
            reached = StepUntil(() => Scenes.Contains(2) || Scenes.Contains(3) || Loader?.Stage is "account lost" or "sign-in failed");
        }
        return reached && (Scenes.Contains(2) || Scenes.Contains(3));
    }

    /// <summary>Quits as the desktop does: commit, then wait for the writes.</summary>
    public bool Shutdown() => _boot.Setup.ShutdownAsync(TimeSpan.FromSeconds(5)).GetAwaiter().GetResult();

    public void Dispose() => _boot.Dispose();
}
