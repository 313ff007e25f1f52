/*
 * Compares a frame that activates 300 prepared objects with and without room reserved beforehand
 * in the runtime's behaviour lists. Objects are made inactive, the warm-up frames run, and only
 * the activation and the next step are measured. The run without EnsureRoom must allocate, which
 * shows that the measurement can see lists growing.
 */
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using Zirk.Engine.Tests.Extras;

namespace Zirk.Engine.Tests.Core;

public sealed class BehaviourRoomTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Objects_made_ahead_become_active_and_are_drawn_without_growing_the_lists_when_room_was_made(bool room)
    {
        var runtime = new EngineRuntime(new EngineOptions { Headless = true });
        var renderer = new RecordingRenderer();
        void Frame() => runtime.Step(1f / 60f, renderer);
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
        Frame();
        Frame();
        if (room)
        {
            runtime.Behaviours.EnsureRoom(waiting.Count);
        }
        // The rest of the load: a frame drawn before any of them is taken.
        Frame();

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Enumerating a List directly uses its struct enumerator, so the loop adds no allocation
        // of its own to the measured span.
        foreach (var obj in waiting)
        {
            obj.SetActive(true);
        }
        Frame();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // One update and one draw each proves that all 300 really took part in the measured frame.
        Assert.Equal(waiting.Count, waiting.Count(o => o.GetComponent<Ticker>() is { Updates: 1, Draws: 1 }));
        // The check works both ways: with room, any byte fails it; without room, zero bytes fail
        // it.
        Assert.True(room == (allocated == 0), $"{allocated} bytes");
    }

    private sealed class Ticker : Component, IDrawable
    {
        public int Updates { get; private set; }

        public int Draws { get; private set; }

        public DrawPass Pass => DrawPass.World;

        public int SortKey => 0;

        public void Draw(IRenderer renderer) => Draws++;

        protected internal override void Update() => Updates++;
    }
}
