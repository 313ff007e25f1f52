using Zirk.Engine.Core;
using Zirk.Engine.Hosting;
using ZIRK.Content;
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.Services;
using Zirk.Game.Tests.Services;

namespace Zirk.Game.Tests.Boot;

/// <summary>
/// The core registry alone (event bus, pools, factories) booted over in-memory fakes on a headless runtime,
/// for tests that build their own piece of a scene instead of loading one.
/// </summary>
internal sealed class CoreBoot : IDisposable
{
    public CoreBoot(IEnumerable<ZIRKFactoryTemplate>? factories = null, Action<EngineRuntime>? beforeCore = null, int seed = 11)
    {
        ZIRKProcessState.ResetForTests();
        Runtime = new EngineRuntime(new EngineOptions { Seed = seed, Headless = true });
        Host = new HeadlessHost(Runtime);
        ZIRKCatalogues.Register(Runtime, factories: factories);
        beforeCore?.Invoke(Runtime);
        Core = new ZIRKManager(FakePlatform(Runtime));
        var loaded = false;
        Core.LoadManager(() => loaded = true);
        Assert.True(Host.RunUntil(() => loaded, 2000), "the core registry did not boot");
    }

    public EngineRuntime Runtime { get; }

    public HeadlessHost Host { get; }

    public ZIRKManager Core { get; }

    public ZIRKEventManager Events => Core.EventManager!;

    public ZIRKPoolManager Pools => Core.PoolManager!;

    /// <summary>Records every raise of <paramref name="names"/> into <paramref name="into"/>.</summary>
    public void Record(List<(ZIRKEventName Name, object? Payload)> into, params ZIRKEventName[] names)
    {
        foreach (var name in names)
        {
            Events.AddListener(name, payload => into.Add((name, payload)));
        }
    }

    /// <summary>Destroys every scene object (which clears the in-level singletons) and forgets the registries.</summary>
    public void Dispose()
    {
        var roots = new List<SceneObject>();
        Runtime.Objects.GetRoots(roots);
        foreach (var root in roots)
        {
            Runtime.Destroy(root);
        }
        Host.Step();
        ZIRKProcessState.ResetForTests();
    }

    /// <summary>A platform of fakes: no network, no files, the device and clock of a test.</summary>
    public static ZIRKPlatform FakePlatform(EngineRuntime runtime) => new()
    {
        CheckDependencies = () => Task.FromResult(true),
        Runtime = runtime,
        Settings = new ZIRKGameSettings { DataFolder = Path.GetTempPath() },
        RemoteConfig = new FakeRemoteConfig(),
        Database = new FakeDatabase(),
        Auth = new OfflineAuth(),
        Analytics = new NullAnalytics(),
        CrashReporter = new RecordingCrashReporter(),
        Preferences = new MemoryPreferences(),
        Device = new FakeDevice(),
        Http = new FakeHttp(),
        Vibrator = new ZIRKDesktopVibrator(),
        Credentials = new MemoryCredentials(),
    };
}
