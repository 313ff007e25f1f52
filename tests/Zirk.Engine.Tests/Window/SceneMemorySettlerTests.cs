/*
 * Checks that each scene load leads to one memory collection, made only after the scene has run
 * for the settling time.
 */
using Zirk.Desktop;
using Zirk.Engine.Core;
using Zirk.Engine.Hosting;

namespace Zirk.Engine.Tests.Window;

public sealed class SceneMemorySettlerTests
{
    [Fact]
    public void One_compacting_collection_follows_each_scene_load_once_it_has_settled()
    {
        var runtime = new EngineRuntime(new EngineOptions { Seed = 1, Headless = true });
        runtime.Scenes.Register(0, _ => { });
        runtime.Scenes.Register(1, _ => { });
        var settler = SceneMemorySettler.Create(runtime);
        var host = new HeadlessHost(runtime);

        runtime.Scenes.LoadScene(0);
        // Stops half a second short of the settling time, where no collection may have happened.
        // The next second passes it.
        host.RunSeconds(SceneMemorySettler.SettleSeconds - 0.5);
        var early = settler.Collections;
        host.RunSeconds(1);
        var afterFirst = settler.Collections;
        runtime.Scenes.LoadScene(1);
        // Three settling times leave room for repeats, so a total of 2 shows that a load triggers
        // just one.
        host.RunSeconds(SceneMemorySettler.SettleSeconds * 3);

        Assert.Equal((0, 1, 2), (early, afterFirst, settler.Collections));
    }
}
