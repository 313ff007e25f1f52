using Zirk.Engine.Core;
using ZIRK.Core;
using Zirk.Game.Tests.Boot;

namespace Zirk.Game.Tests.Core;

/// <summary>Components reach the registry of their own runtime, whatever the process-wide entry point holds.</summary>
[Collection(StaticsCollection.Name)]
public sealed class RuntimeRegistryTests
{
    [Fact]
    public void A_component_of_a_second_runtime_uses_that_runtime_s_registry_and_bus()
    {
        using var first = new CoreBoot();
        var second = new EngineRuntime(new EngineOptions { Seed = 3, Headless = true });
        var secondCore = new ZIRKManager(CoreBoot.FakePlatform(second));
        secondCore.LoadManager(() => { });
        var host = new Zirk.Engine.Hosting.HeadlessHost(second);
        // The bus exists once the core's synchronous step has run (its later steps run on its own runtime's routine host).
        Assert.True(host.RunUntil(() => secondCore.EventManager is not null, 2000), "the second core has no bus");
        var probe = new SceneObject(second, "probe").AddComponent<PauseProbe>();
        host.Step();

        Assert.Same(first.Core, ZIRKManager.Instance);
        Assert.Same(secondCore, probe.Manager);
        Assert.Same(secondCore, ZIRKManager.Of(second));
        Assert.Equal(0, first.Events.ListenerCount(ZIRKEventName.OnPause));
        Assert.Equal(1, secondCore.EventManager!.ListenerCount(ZIRKEventName.OnPause));
    }

    private sealed class PauseProbe : ZIRKBehaviour
    {
        protected internal override void Start() => Listen(ZIRKEvents.OnPause, _ => { });
    }
}
