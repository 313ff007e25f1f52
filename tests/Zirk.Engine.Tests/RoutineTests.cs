/*
 * Exercises coroutines run by the engine: how long each kind of wait lasts, in what order routines
 * resume around a physics step, and what ends them. Setup builds a runtime with a headless host of
 * 0.02 s frames and a component to start routines on, and most cases wrap a wait in WaitThen so
 * that a callback marks the moment it ends. Time advances only when a test steps the host, so
 * waits can be measured in exact frames or seconds.
 */
using System.Collections;
using Zirk.Engine.Core;
using Zirk.Engine.Hosting;
using Zirk.Engine.Routines;

namespace Zirk.Engine.Tests;

public sealed class RoutineTests
{
    /// <summary>
    /// Empty on purpose: routines are started on a component, and deactivating or destroying its
    /// object is what ends them.
    /// </summary>
    private sealed class Runner : Component
    {
    }

    private static (EngineRuntime Runtime, HeadlessHost Host, Runner Runner) Setup(float timeScale)
    {
        var runtime = new EngineRuntime(new EngineOptions { Seed = 3 });
        runtime.Time.TimeScale = timeScale;
        var host = new HeadlessHost(runtime, 0.02f);
        var runner = new SceneObject(runtime, "runner").AddComponent<Runner>();
        return (runtime, host, runner);
    }

    /// <summary>
    /// The callback runs in the same resumption that ends the wait, so a wait that needs no frames
    /// calls it before StartRoutine returns.
    /// </summary>
    private static IEnumerator WaitThen(YieldInstruction wait, Action done)
    {
        yield return wait;
        done();
    }

    /// <summary>
    /// A wait of 1 game second needs 1 / scale real seconds. At scale 0.1, 1.05 s real gives only
    /// 0.105 s of game time, while 10.15 s gives 1.015 s and is enough; at scale 0 game time stands
    /// still and the wait does not end.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(0.1f, 1f, false)]
    [InlineData(0.1f, 10.1f, true)]
    [InlineData(0f, 30f, false)]
    public void Game_time_waits_follow_the_time_scale(float scale, float realSeconds, bool expectDone)
    {
        var (_, host, runner) = Setup(scale);
        var done = false;
        runner.StartRoutine(WaitThen(new WaitForSeconds(1f), () => done = true));
        // The extra 0.05 s is over two frames of slack, so rounding at the last frame does not
        // decide the result.
        host.RunSeconds(realSeconds + 0.05f);
        Assert.Equal(expectDone, done);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.1f)]
    [InlineData(0f)]
    public void Real_time_waits_ignore_the_time_scale(float scale)
    {
        var (_, host, runner) = Setup(scale);
        var done = false;
        runner.StartRoutine(WaitThen(new WaitForSecondsRealtime(1f), () => done = true));
        // The checks at 0.9 s and 1.1 s bracket the 1 s wait, so it may end neither early nor
        // late, even with the time scale at 0.
        host.RunSeconds(0.9);
        Assert.False(done);
        host.RunSeconds(0.2);
        Assert.True(done);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void Frame_waits_take_that_many_frames_and_none_or_fewer_run_at_once(int frames, int expectedFramesToFinish)
    {
        var (_, host, runner) = Setup(1f);
        var done = false;
        runner.StartRoutine(WaitThen(new WaitForFrames(frames), () => done = true));
        var stepped = 0;
        // For -1 and 0 the flag is already set here and the loop body is skipped, giving 0 steps.
        // The limit of 10 makes a wait that does not end fail the test instead of hanging it.
        while (!done && stepped < 10)
        {
            host.Step();
            stepped++;
        }
        Assert.True(done);
        Assert.Equal(expectedFramesToFinish, stepped);
    }

    [Fact]
    public void A_routine_stops_when_its_object_is_deactivated_and_a_condition_wait_resumes_when_true()
    {
        var (runtime, host, runner) = Setup(1f);
        var ticks = 0;
        IEnumerator Counter()
        {
            // The loop has no exit of its own, so only deactivating the object can stop it.
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        var handle = runner.StartRoutine(Counter());
        host.RunFrames(3);
        runner.SceneObject.SetActive(false);
        var atStop = ticks;
        host.RunFrames(3);
        Assert.False(handle.IsRunning);
        Assert.Equal(atStop, ticks);

        runner.SceneObject.SetActive(true);
        var flag = false;
        var resumed = false;
        // The condition reads the captured flag again on later frames, so setting it below is
        // enough to release the wait on the next step.
        runner.StartRoutine(WaitThen(new WaitUntil(() => flag), () => resumed = true));
        host.RunFrames(2);
        Assert.False(resumed);
        flag = true;
        host.Step();
        Assert.True(resumed);
        runtime.Destroy(runner.SceneObject);
        // One more step runs after the destroy before the count is read, so the runtime has a
        // frame in which to drop the routines.
        host.Step();
        Assert.Equal(0, runtime.Routines.Count);
    }

    [Fact]
    public void Physics_step_waits_resume_after_a_fixed_step_and_nested_routines_run_inside()
    {
        var (runtime, host, runner) = Setup(1f);
        var order = new List<string>();
        runtime.Physics.PostStep += () => order.Add("step");
        IEnumerator Inner()
        {
            order.Add("inner");
            yield return WaitForFixedUpdate.Instance;
            order.Add("after step");
        }
        IEnumerator Outer()
        {
            yield return Inner();
            order.Add("outer done");
        }
        runner.StartRoutine(Outer());
        host.Step();
        // The exact sequence shows three things: the inner routine starts before the physics step,
        // it resumes after that step's PostStep event, and the outer one continues within the same
        // frame once the inner one ends.
        Assert.Equal(new[] { "inner", "step", "after step", "outer done" }, order);
    }
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_delayed_call_armed_again_waits_its_new_length_in_the_same_wait_and_handle(bool realtime)
    {
        var (runtime, host, runner) = Setup(1f);
        var calls = 0;
        var body = new DelayedCall(() => calls++);
        // There is no handle to reuse on the first start, hence null; the second start passes this
        // one back in.
        var handle = runner.StartRoutine(body.Arm(1f, realtime), null);
        host.RunSeconds(1.1);
        Assert.Equal(1, calls);
        host.Step();

        // Armed with a different length: the old wait object now says 0.3 s, and nothing new is made.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var again = runner.StartRoutine(body.Arm(0.3f, realtime), handle);
        // The measured span covers both arming and starting, so neither may allocate on this
        // thread.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Same(handle, again);
        Assert.Equal(0, allocated);
        var started = runtime.Time.RealTime;
        Assert.True(host.RunUntil(() => calls == 2, 200));
        // 0.3 s is 15 frames; the range leaves about a frame or two either side and rules out the
        // earlier 1 s length.
        Assert.InRange(runtime.Time.RealTime - started, 0.28, 0.34);
    }
}
