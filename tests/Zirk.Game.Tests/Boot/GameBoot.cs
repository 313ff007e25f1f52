using Zirk.Engine.Core;
using Zirk.Engine.Hosting;
using ZIRK;
using ZIRK.Combat;
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.Services.Embedded;

namespace Zirk.Game.Tests.Boot;

/// <summary>
/// The whole game on the headless host over the embedded backend: scenes loaded are listed, bus events
/// recorded on request, and the teardown forgets every process-wide reference so the next test boots clean.
/// Background work lands before each frame (the headless host waits for it), so stepping needs no sleeps.
/// </summary>
internal sealed class GameBoot : IDisposable
{
    /// <summary>Frames a wait may take before it counts as stuck: two simulated minutes.</summary>
    public const long DefaultFrameLimit = 60 * 120;

    private readonly string? _root;
    private readonly string _content;
    private readonly int _seed;
    private readonly List<Action> _unsubscribe = new();
    private bool _recordAll;

    internal GameBoot(string? root, string data, string content, int seed, bool recordAll)
    {
        _root = root;
        DataFolder = data;
        _content = content;
        _seed = seed;
        _recordAll = recordAll;
        Launch();
    }

    /// <summary>Starts describing a boot; <paramref name="name"/> only names the temporary folder.</summary>
    public static GameBootBuilder Fresh(string name = "game") => new(name);

    public EngineRuntime Runtime { get; private set; } = null!;

    public HeadlessHost Host { get; private set; } = null!;

    public ZirkGameSetup Setup { get; private set; } = null!;

    public string DataFolder { get; }

    /// <summary>Every scene loaded since the launch (or since a test cleared it), in order.</summary>
    public List<int> Scenes { get; } = new();

    public List<(ZIRKEventName Name, object? Payload)> Raised { get; } = new();

    public ZIRKManager Core => ZIRKManager.Of(Runtime) ?? throw new InvalidOperationException("the core registry is not up");

    public ZIRKGamelogic Logic => ZIRKGamelogic.Of(Runtime) ?? throw new InvalidOperationException("the game-logic registry is not up");

    public ZIRKGameManagerComponent Level => ZIRKGameManagerComponent.Of(Runtime) ?? throw new InvalidOperationException("no level is running");

    public List<object?> Payloads(ZIRKEventName name) => Raised.Where(r => r.Name == name).Select(r => r.Payload).ToList();

    public int Count(ZIRKEventName name) => Raised.Count(r => r.Name == name);

    public T Find<T>() where T : class => Runtime.Objects.FindFirst<T>() ?? throw new InvalidOperationException(typeof(T).Name + " not found");

    public List<T> FindAll<T>() where T : class
    {
        var found = new List<T>();
        Runtime.Objects.FindAll(found);
        return found;
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails the test if it never does.</summary>
    public void StepUntil(Func<bool> condition, string what = "the awaited state", long maxFrames = DefaultFrameLimit)
    {
        var held = Host.RunUntil(() => { AttachRecorder(); return condition(); }, maxFrames);
        AttachRecorder();
        Assert.True(held, $"{what} never came (after {Host.Frames} frames, quit {Runtime.QuitRequested})");
    }

    /// <summary>Steps until scene <paramref name="index"/> has been loaded.</summary>
    public void UntilScene(int index) => StepUntil(() => Scenes.Contains(index), $"scene {index}");

    /// <summary>Steps until this runtime's level controller has started its level.</summary>
    public void EnterLevel() =>
        StepUntil(() => ZIRKGameManagerComponent.Of(Runtime) is { IsStarted: true }, "the level");

    /// <summary>Records every raise of <paramref name="names"/> from now on (the core must be up).</summary>
    public void Record(params ZIRKEventName[] names) => Record(Raised, names);

    /// <summary>Records every raise of <paramref name="names"/> into <paramref name="into"/> from now on.</summary>
    public void Record(List<(ZIRKEventName Name, object? Payload)> into, params ZIRKEventName[] names)
    {
        var bus = Core.EventManager!;
        foreach (var name in names)
        {
            Action<object?> listener = payload => into.Add((name, payload));
            bus.AddListener(name, listener);
            _unsubscribe.Add(() => bus.RemoveListener(name, listener));
        }
    }

    /// <summary>Ends this launch as quitting does (cloud writes sent) and starts the game again over the same data.</summary>
    public async Task RelaunchAsync()
    {
        Assert.True(await Setup.ShutdownAsync(TimeSpan.FromSeconds(5)), "the launch did not shut down in time");
        TearDown();
        Scenes.Clear();
        Launch();
    }

    public void Dispose()
    {
        TearDown();
        if (_root is null || !Directory.Exists(_root))
        {
            return;
        }
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
            // A log writer of the last frame may still hold a file; the temporary folder is left behind.
        }
    }

    private void Launch()
    {
        ZIRKProcessState.ResetForTests();
        Runtime = new EngineRuntime(new EngineOptions { Seed = _seed, DataFolder = DataFolder, Headless = true, Version = "1.0.0" });
        Setup = ZirkGameSetup.Register(Runtime, ZIRKGameSettings.Load(DataFolder, _content, new Dictionary<string, string?>()), new ZIRKEmbeddedProvider(),
            content: TestContent.Kit);
        Runtime.Scenes.SceneLoaded += Scenes.Add;
        Host = new HeadlessHost(Runtime);
        Setup.LoadBootScene();
    }

    private void AttachRecorder()
    {
        if (_recordAll && ZIRKManager.Of(Runtime)?.EventManager is not null)
        {
            _recordAll = false;
            Record(Enum.GetValues<ZIRKEventName>());
        }
    }

    private void TearDown()
    {
        foreach (var unsubscribe in _unsubscribe)
        {
            unsubscribe();
        }
        _unsubscribe.Clear();
        // Tearing the scene down clears the in-level singletons the way leaving the level does.
        var roots = new List<SceneObject>();
        Runtime.Objects.GetRoots(roots);
        foreach (var root in roots)
        {
            Runtime.Destroy(root);
        }
        Host.Step();
        Setup.Dispose();
        ZIRKProcessState.ResetForTests();
    }
}
