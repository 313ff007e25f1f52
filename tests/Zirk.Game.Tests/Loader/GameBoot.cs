using System.Diagnostics;
using Zirk.Engine.Core;
using Zirk.Engine.Hosting;
using ZIRK;
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.Services;

namespace Zirk.Game.Tests.Loader;

/// <summary>One launch of the whole game on the headless host over a data folder, as the desktop runs it.</summary>
internal sealed class GameBoot : IDisposable
{
    private readonly ZirkGameSetup _setup;

    public GameBoot(string dataFolder)
    {
        ZIRKManager.ResetForTests();
        ZIRKGamelogic.ResetInstance();
        var content = ZirkGameSetup.FindContentFolder(AppContext.BaseDirectory)!;
        Runtime = new EngineRuntime(new EngineOptions { Seed = 7, DataFolder = dataFolder, Headless = true, Version = "1.0.0" });
        _setup = ZirkGameSetup.Register(Runtime, ZIRKGameSettings.Load(dataFolder, content, new Dictionary<string, string?>()));
        Runtime.Scenes.SceneLoaded += Scenes.Add;
        _setup.LoadBootScene();
        Host = new HeadlessHost(Runtime);
    }

    public EngineRuntime Runtime { get; }

    public HeadlessHost Host { get; }

    public List<int> Scenes { get; } = new();

    public ZIRKGamelogicLoaderComponent? Loader => Runtime.Objects.FindFirst<ZIRKGamelogicLoaderComponent>();

    public ZIRKDataNoticeUIComponent? Notice => Runtime.Objects.FindFirst<ZIRKDataNoticeUIComponent>();

    /// <summary>Steps frames (real time passes for the worker threads) until <paramref name="condition"/> or 30 s.</summary>
    public bool StepUntil(Func<bool> condition)
    {
        var wall = Stopwatch.StartNew();
        while (!condition() && wall.Elapsed < TimeSpan.FromSeconds(30) && !Runtime.QuitRequested)
        {
            Host.Step();
            Thread.Sleep(1);
        }
        return condition();
    }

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
    public bool Shutdown() => _setup.ShutdownAsync(TimeSpan.FromSeconds(5)).GetAwaiter().GetResult();

    public void Dispose()
    {
        _setup.Dispose();
        ZIRKManager.ResetForTests();
        ZIRKGamelogic.ResetInstance();
    }
}
