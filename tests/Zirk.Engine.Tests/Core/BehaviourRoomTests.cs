using Zirk.Engine.Core;
using Zirk.Engine.Hosting;

namespace Zirk.Engine.Tests.Core;

public sealed class BehaviourRoomTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Objects_made_ahead_become_active_without_growing_the_list_when_room_was_made(bool room)
    {
        var runtime = new EngineRuntime(new EngineOptions { Headless = true });
        var host = new HeadlessHost(runtime);
        var waiting = new List<SceneObject>();
        for (var i = 0; i < 300; i++)
        {
            var obj = new SceneObject(runtime, "ahead");
            obj.SetActive(false);
            obj.AddComponent<Ticker>();
            waiting.Add(obj);
        }
        // One object through its first start and update beforehand, so only the list's growth is left to see.
        new SceneObject(runtime, "warm").AddComponent<Ticker>();
        host.Step();
        host.Step();
        if (room)
        {
            runtime.Behaviours.EnsureRoom(waiting.Count);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var obj in waiting)
        {
            obj.SetActive(true);
        }
        host.Step();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(waiting.Count, waiting.Count(o => o.GetComponent<Ticker>()!.Updates == 1));
        Assert.True(room == (allocated == 0), $"{allocated} bytes");
    }

    private sealed class Ticker : Component
    {
        public int Updates { get; private set; }

        protected internal override void Update() => Updates++;
    }
}
