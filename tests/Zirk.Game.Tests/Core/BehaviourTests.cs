/*
 * Exercises the wait, animation, event and scene helpers of ZIRKBehaviour and ZIRKExtension on a
 * simulated runtime. Each test gets a new CoreFixture and one Probe component on a scene object,
 * advances time by hand with Frames or Seconds, and looks at what the callbacks recorded. An
 * assertion placed before the fixture is stepped therefore checks what the call did at once. The
 * class sits in the statics collection because the helpers reach static state such as
 * ZIRKRoutineHostObject.Instance.
 */
using Zirk.Engine.Core;
using Zirk.Engine.Routines;
using ZIRK.Core;
using Zirk.Game.Tests.Services;

namespace Zirk.Game.Tests.Core;

[Collection(StaticsCollection.Name)]
public sealed class BehaviourTests : IDisposable
{
    private readonly CoreFixture _fx = new();
    private readonly Probe _probe;

    public BehaviourTests()
    {
        _probe = new SceneObject(_fx.Runtime, "probe").AddComponent<Probe>();
    }

    public void Dispose() => _fx.Dispose();

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-2, 0)]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    // framesBefore counts whole frames completed before the one in which the callback runs: a wait of
    // three frames started between frames calls back during the third frame that follows.
    public void Frame_waits_call_back_after_the_given_frames(int amount, int framesBefore)
    {
        var calledAtFrame = -1;
        var frames = 0;
        _probe.WaitForAmountFrames(amount, () => calledAtFrame = frames);
        // The counter rises after the step, so a callback during the first step records 0. For
        // amount 3 the first two steps leave -1 and the third records 2. Starting at -1 keeps
        // "never called" apart from frame 0.
        for (; frames < 5; frames++)
        {
            if (calledAtFrame >= 0)
            {
                break;
            }
            _fx.Frames(1);
        }
        Assert.Equal(framesBefore, calledAtFrame);
    }

    [Fact]
    public void Restarting_a_value_animation_stops_the_old_one_before_the_new_start_value()
    {
        var applied = new List<float>();
        var completions = new List<string>();
        // Passing the Handle field by ref is what lets the second call find the routine that is
        // still running.
        _probe.ChangeValueOverTime(ref _probe.Handle, 0f, 10f, 1f, applied.Add, () => completions.Add("first"));
        _fx.Frames(3);
        applied.Clear();
        // With a zero duration the start, the end and the completion all happen inside the call,
        // so the list is exactly 100, 200 before any frame is stepped.
        _probe.ChangeValueOverTime(ref _probe.Handle, 100f, 200f, 0f, applied.Add, () => completions.Add("second"));
        Assert.Equal([100f, 200f], applied);
        Assert.Equal(["second"], completions);
        // Two seconds outlast the first animation's whole duration, so if it were still alive
        // "first" would be added here.
        _fx.Seconds(2);
        Assert.Equal(["second"], completions);
    }

    [Fact]
    public void A_value_animation_applies_the_start_twice_then_climbs_to_the_end()
    {
        var applied = new List<float>();
        Routine? handle = null;
        _probe.ChangeValueOverTime(ref handle, 0f, 1f, 0.1f, applied.Add);
        _fx.Seconds(0.3);
        Assert.Equal([0f, 0f], applied.Take(2));
        Assert.Equal(1f, applied[^1]);
        // Pairs each value with its successor. Equal neighbours must be allowed because the start
        // value comes twice.
        Assert.True(applied.Zip(applied.Skip(1)).All(p => p.Second >= p.First));
    }

    [Fact]
    public void Game_time_waits_follow_the_time_scale_and_real_time_waits_do_not()
    {
        var done = new List<string>();
        // At scale 0 game time stands still, so one simulated second completes only the real-time
        // wait.
        _fx.Runtime.Time.TimeScale = 0f;
        _probe.WaitForSeconds(0.5f, () => done.Add("game"));
        _probe.WaitForSecondsRealtime(0.5f, () => done.Add("real"));
        _fx.Seconds(1);
        Assert.Equal(["real"], done);
    }

    [Fact]
    public void Bus_shortcuts_do_nothing_before_the_registry_exists()
    {
        Assert.Null(_probe.Manager);
        // The listener throws if it is ever reached, so a quiet InvokeEvent proves that nothing
        // was subscribed.
        ZIRKBehaviour.AddListener(ZIRKEventName.OnPause, _ => throw new InvalidOperationException());
        ZIRKBehaviour.InvokeEvent(ZIRKEventName.OnPause, true);
        ZIRKRoutineHostObject.NotifyPause(true);
    }

    [Fact]
    public void A_second_host_object_does_not_replace_the_first()
    {
        var first = ZIRKRoutineHostObject.Instance;
        ZIRKRoutineHostObject.Create(_fx.Runtime);
        Assert.Same(first, ZIRKRoutineHostObject.Instance);
    }

    [Fact]
    public void Background_scene_loads_switch_once_loaded_and_searches_see_inactive_objects()
    {
        // Builds root, an inactive target below it and a second target below that, so a search has
        // to enter inactive objects and go on past a match to count two.
        _fx.Runtime.Scenes.Register(1, rt =>
        {
            var root = new SceneObject(rt, "root");
            var hidden = new SceneObject(rt, "target", root.Transform);
            hidden.SetActive(false);
            _ = new SceneObject(rt, "target", hidden.Transform);
        });
        // The probe runs the loading routine, so it has to survive the scene switch.
        _probe.SceneObject.DontDestroyOnLoad();
        _probe.StartRoutine(ZIRKExtension.LoadSceneAsync(_fx.Runtime, 1));
        _fx.Frames(_fx.Runtime.Scenes.BackgroundLoadFrames + 3);
        Assert.Equal(1, _fx.Runtime.Scenes.ActiveSceneIndex);

        var root = ZIRKExtension.FindInSceneByName(_fx.Runtime, "root")!;
        Assert.Equal(2, ZIRKExtension.FindAllInChildrenByName(root, "target").Count);
        Assert.False(ZIRKExtension.FindInSceneByName(_fx.Runtime, "target")!.ActiveSelf);
        ZIRKExtension.DestroyAllChildren(root.Transform);
        _fx.Frames(1);
        Assert.Null(ZIRKExtension.FindInSceneByName(_fx.Runtime, "target"));
    }

    /// <summary>
    /// An empty mask gives 0 just as bit 0 does, so callers can't tell them apart. int.MinValue has
    /// only the sign bit set and must still give 31.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(1 << 8, 8)]
    [InlineData((1 << 3) | (1 << 9), 9)]
    [InlineData(int.MinValue, 31)]
    public void Layer_index_is_the_highest_set_bit(int mask, int index) => Assert.Equal(index, ZIRKExtension.GetLayerIndexFromMask(mask));

    private sealed class Probe : ZIRKBehaviour
    {
        /// <summary>
        /// A field and not a property, because it is passed by ref.
        /// </summary>
        public Routine? Handle;
    }
}
