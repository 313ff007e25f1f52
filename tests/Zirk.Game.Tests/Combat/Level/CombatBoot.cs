using Zirk.Engine.Core;
using Zirk.Engine.Hosting;
using ZIRK;
using ZIRK.Combat;
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.Services;

namespace Zirk.Game.Tests.Combat.Level;

/// <summary>
/// The whole game on the headless host over the embedded backend and the shipped documents, booted
/// through the loader into scene 3 as a fresh player who accepted the terms; records the bus traffic.
/// </summary>
internal sealed class CombatBoot : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "zirk-level-" + Guid.NewGuid().ToString("N"));
    private readonly ZirkGameSetup _setup;
    private readonly List<Action> _unsubscribe = new();

    public CombatBoot()
    {
        ZIRKManager.ResetForTests();
        ZIRKGamelogic.ResetInstance();
        ZIRKGameManagerComponent.ResetInstance();
        Directory.CreateDirectory(_data);
        File.WriteAllText(Path.Combine(_data, "preferences.json"), """{"AcceptTerms":1,"TutorialLevelOneDone":1,"TutorialLevelTwoDone":1,"TutorialMenuDone":1}""");
        Runtime = new EngineRuntime(new EngineOptions { Seed = 11, DataFolder = _data, Headless = true, Version = "1.0.0" });
        var content = ZirkGameSetup.FindContentFolder(AppContext.BaseDirectory)!;
        _setup = ZirkGameSetup.Register(Runtime, ZIRKGameSettings.Load(_data, content, new Dictionary<string, string?>()));
        Runtime.Scenes.SceneLoaded += Scenes.Add;
        Host = new HeadlessHost(Runtime);
        _setup.LoadBootScene();
    }

    public EngineRuntime Runtime { get; }

    public HeadlessHost Host { get; }

    public List<int> Scenes { get; } = new();

    public List<(ZIRKEventName Name, object? Payload)> Raised { get; } = new();

    public ZIRKGamelogic Logic => ZIRKGamelogic.Instance!;

    public ZIRKGameManagerComponent Controller => ZIRKGameManagerComponent.Instance!;

    public List<object?> Payloads(ZIRKEventName name) => Raised.Where(r => r.Name == name).Select(r => r.Payload).ToList();

    /// <summary>Steps until the level controller of scene 3 has started its level.</summary>
    public async Task EnterLevelAsync()
    {
        await StepUntilAsync(() => ZIRKGameManagerComponent.Instance is { IsAlive: true, IsStarted: true } c && c.Runtime == Runtime);
    }

    /// <summary>Records every raise of <paramref name="names"/> from now on.</summary>
    public void Record(params ZIRKEventName[] names)
    {
        var bus = ZIRKManager.Instance!.EventManager!;
        foreach (var name in names)
        {
            Action<object?> listener = payload => Raised.Add((name, payload));
            bus.AddListener(name, listener);
            _unsubscribe.Add(() => bus.RemoveListener(name, listener));
        }
    }

    /// <summary>Takes the first offered card and confirms it, as a player's two taps do.</summary>
    public void ChooseCard()
    {
        Host.RunUntil(() => ZIRKCardManagerComponent.Instance is { IsOfferOpen: true } c && c.Runtime == Runtime, 600);
        var cards = ZIRKCardManagerComponent.Instance!;
        cards.CardPrefabs[0].CardButton!.Press();
        Host.RunFrames(2);
        cards.SelectButton!.Press();
        Host.RunFrames(2);
    }

    /// <summary>Plays on until the level controller has started wave <paramref name="wave"/> (0-based).</summary>
    public void PlayToWave(int wave)
    {
        var reached = Host.RunUntil(() => Controller.CurrentWave >= wave || Controller.IsEndLevel, 60 * 60 * 10);
        Assert.True(reached && Controller.CurrentWave == wave && !Controller.IsEndLevel,
            $"wave {Controller.CurrentWave}, ended {Controller.IsEndLevel}");
    }

    /// <summary>Backend calls finish on worker threads: real time passes between frames.</summary>
    public async Task StepUntilAsync(Func<bool> condition)
    {
        var wall = System.Diagnostics.Stopwatch.StartNew();
        while (!condition() && wall.Elapsed < TimeSpan.FromSeconds(60) && !Runtime.QuitRequested)
        {
            Host.Step();
            await Task.Delay(1);
        }
        Assert.True(condition(), "timed out");
    }

    public void Dispose()
    {
        foreach (var unsubscribe in _unsubscribe)
        {
            unsubscribe();
        }
        // Tearing the scene down clears the in-level singletons the way leaving the level does.
        var roots = new List<SceneObject>();
        Runtime.Objects.GetRoots(roots);
        foreach (var root in roots)
        {
            Runtime.Destroy(root);
        }
        Host.Step();
        _setup.Dispose();
        ZIRKManager.ResetForTests();
        ZIRKGamelogic.ResetInstance();
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
