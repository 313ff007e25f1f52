/*
 * Exercises the Animator through a headless host with fixed frame lengths: transitions, triggers,
 * clip events, time modes, curves and path binding. NewRig builds a small state machine whose
 * clips move and fade a child object, and tests set parameters, step the host and read the current
 * state or the child. Other tests build one or two states by hand so that the expected time can be
 * worked out exactly. A second class checks that playing a state for the first time costs no
 * allocation.
 */
using System.Numerics;
using Zirk.Engine.Animation;
using Zirk.Engine.Core;
using Zirk.Engine.Hosting;
using Zirk.Engine.Rendering;

namespace Zirk.Engine.Tests.Extras;

public sealed class AnimatorTests
{
    private const float Frame = 1f / 60f;

    /// <summary>An enemy-like rig: Idle ⇄ Walk on "Movement", Attack on a trigger back to Idle at its end, Death from anywhere.</summary>
    private static (EngineRuntime Runtime, HeadlessHost Host, Animator Animator, SceneObject Body) NewRig()
    {
        var runtime = new EngineRuntime(new EngineOptions { Seed = 1 });
        var root = new SceneObject(runtime, "enemy");
        var body = new SceneObject(runtime, "Body", root.Transform);
        body.AddComponent<SpriteRenderer>();
        var animator = root.AddComponent<Animator>();
        animator.AddParameter("Attack", AnimatorParameterType.Trigger);
        animator.AddParameter("Death", AnimatorParameterType.Trigger);
        animator.AddParameter("Movement", AnimatorParameterType.Float);

        var idle = animator.AddState("Idle", new AnimationClip("idle", 1f, loop: true));
        // Key times are fractions of the clip, not seconds: in this half-second clip the key at
        // 0.5 is reached after 0.25 s.
        var walk = animator.AddState("Walk", new AnimationClip("walk", 0.5f, loop: true)
            .Position("Body", Key.At(0f, Vector3.Zero), Key.At(0.5f, new Vector3(0, 1, 0)), Key.At(1f, Vector3.Zero)));
        var attack = animator.AddState("Attack", new AnimationClip("attack", 0.6f).Event(0.5f, "Hit"));
        animator.AddState("Death", new AnimationClip("death", 1f)
            .Alpha("Body", Key.At(0f, 1f), Key.At(1f, 0f)));

        idle.AddTransition("Walk").When("Movement", ConditionMode.Greater, 0.5f);
        walk.AddTransition("Idle").When("Movement", ConditionMode.Less, 0.5f);
        idle.AddTransition("Attack").OnTrigger("Attack");
        // An exit time of 1 means one full pass, here 0.6 s.
        attack.AddTransition("Idle").AfterExitTime(1f);
        animator.AddAnyStateTransition("Death").OnTrigger("Death");
        return (runtime, new HeadlessHost(runtime, Frame), animator, body);
    }

    [Fact]
    public void A_trigger_switches_state_once_and_is_used_up_and_exit_time_returns()
    {
        var (_, host, animator, _) = NewRig();
        host.Step();
        // No state was asked for, so the animator starts in the first one added.
        Assert.True(animator.GetCurrentState().IsName("Idle"));

        var attackId = Animator.StringToHash("Attack");
        Assert.True(animator.HasParameter(attackId, AnimatorParameterType.Trigger));
        Assert.False(animator.HasParameter(attackId, AnimatorParameterType.Float));
        // The parameter is set by its hash and read back by name below; both must reach the same
        // trigger.
        animator.SetTrigger(attackId);
        host.Step();
        Assert.True(animator.GetCurrentState().IsName("Attack"));
        Assert.False(animator.GetTrigger("Attack"));

        // 0.7 s outlasts the 0.6 s attack, and with the trigger used up Idle does not lead
        // straight back into it.
        host.RunSeconds(0.7);
        Assert.True(animator.GetCurrentState().IsName("Idle"));
    }

    [Fact]
    public void Float_conditions_move_between_states_and_curves_drive_child_transforms_and_colours()
    {
        var (_, host, animator, body) = NewRig();
        animator.SetFloat("Movement", 1f);
        host.Step();
        Assert.True(animator.GetCurrentState().IsName("Walk"));
        // With the step above this makes 15 frames, or 0.25 s: half of the walk clip, where its
        // curve peaks at 1.
        host.RunFrames(14);
        Assert.Equal(1f, body.Transform.LocalPosition.Y, 2);

        // Now both Walk's way to Idle and the any-state way to Death are open; Death must win.
        animator.SetFloat("Movement", 0f);
        animator.SetTrigger("Death");
        host.Step();
        Assert.True(animator.GetCurrentState().IsName("Death"));
        host.RunSeconds(1.1);
        // The one-second fade has ended, and a clip that does not loop holds its last key.
        Assert.Equal(0, body.GetComponent<SpriteRenderer>()!.Color.A);
        animator.SetTrigger("Death");
        host.Step();
        // Still at the end: triggering Death while in Death must not restart the state.
        Assert.Equal(1f, animator.GetCurrentState().NormalizedTime, 3);
    }

    /// <summary>
    /// In 2.5 s a looping one-second clip passes its end twice (1 and 2 s) and its start three
    /// times (0, 1 and 2 s). An event at 0.5 falls at 0.5, 1.5 and 2.5 s, so 2.6 s gives three
    /// calls. Without looping there is one pass and one call.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 2.5f, 2)]
    [InlineData(true, 0f, 2.5f, 3)]
    [InlineData(true, 0.5f, 2.6f, 3)]
    [InlineData(false, 1f, 2.5f, 1)]
    [InlineData(false, 0f, 2.5f, 1)]
    public void A_frame_event_fires_once_per_pass_through_the_clip(bool loop, float eventTime, float seconds, int expected)
    {
        var runtime = new EngineRuntime(new EngineOptions { Seed = 1 });
        var animator = new SceneObject(runtime, "a").AddComponent<Animator>();
        // Event at the very start (0) or the very end (1) of a one-second clip: the edges are where double or missed calls hide.
        animator.AddState("Swing", new AnimationClip("swing", 1f, loop).Event(eventTime, "Hit"));
        var hits = 0;
        animator.AddEventHandler("Hit", () => hits++);

        new HeadlessHost(runtime, Frame).RunSeconds(seconds);

        Assert.Equal(expected, hits);
    }

    [Theory]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 0.5f)]
    [InlineData(AnimatorUpdateMode.Normal, 0f)]
    public void Unscaled_mode_keeps_playing_while_time_is_stopped(AnimatorUpdateMode mode, float expectedNormalized)
    {
        var runtime = new EngineRuntime(new EngineOptions { Seed = 1 });
        var animator = new SceneObject(runtime, "hero").AddComponent<Animator>();
        animator.AddState("Idle", new AnimationClip("idle", 1f));
        animator.AddState("Dance", new AnimationClip("dance", 2f, loop: true));
        runtime.Time.TimeScale = 0f;
        animator.UpdateMode = mode;
        animator.Play("Dance");

        // Four frames of 0.25 s are one second, half of the two-second dance. In Normal mode the
        // time scale of 0 leaves the state at its start.
        new HeadlessHost(runtime, 0.25f).RunFrames(4);

        var state = animator.GetCurrentState();
        Assert.True(state.IsName("Dance"));
        Assert.Equal(expectedNormalized, state.NormalizedTime, 3);
    }

    [Fact]
    public void Re_enabling_returns_to_the_default_state_with_triggers_cleared()
    {
        var (_, host, animator, _) = NewRig();
        animator.SetTrigger("Death");
        host.Step();
        // This trigger is still pending when the object is switched off. Had it survived, Idle
        // would move on to Attack in the step after re-enabling.
        animator.SetTrigger("Attack");
        animator.SceneObject.SetActive(false);
        animator.SceneObject.SetActive(true);
        host.Step();
        Assert.True(animator.GetCurrentState().IsName("Idle"));
        Assert.False(animator.GetTrigger("Attack"));
    }

    /// <summary>
    /// Worked through: times 0.5, 0, 1 carry 10, 0, 30, so 0.25 lies halfway from 0 to 10 and gives
    /// 5. Times 1, 0.5, 0 carry 10, 20, 0, so 0.75 lies halfway from 20 to 10 and gives 15. With
    /// the doubled key, 0.49 is still on the ramp to 10 and gives 9.8, while 0.5 itself already
    /// takes the later value, 30.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.5f, 0f, 1f }, 0.25f, 5f)]
    [InlineData(new[] { 1f, 0.5f, 0f }, 0.75f, 15f)]
    // Two keys at 0.5 keep the order they were given in: the first ends the ramp up to it, the second starts the next.
    [InlineData(new[] { 0.5f, 0f, 0.5f, 1f }, 0.5f, 30f)]
    [InlineData(new[] { 0.5f, 0f, 0.5f, 1f }, 0.49f, 9.8f)]
    public void Keys_given_out_of_order_are_evaluated_in_time_order(float[] times, float at, float expected)
    {
        // The i-th key given carries 10 * (i + 1), except a key at time 0, which carries 0.
        var keys = new Key<float>[times.Length];
        for (var i = 0; i < times.Length; i++)
        {
            keys[i] = Key.At(times[i], times[i] == 0f ? 0f : 10f * (i + 1));
        }
        var curve = new Keyframes<float>(keys, float.Lerp, CurveEase.Linear);
        Assert.Equal(expected, curve.Evaluate(at), 3);
    }

    /// <summary>
    /// A path must resolve in full from the animator's object. "Leg/Hand" moves nothing although a
    /// Hand exists under Arm, and a trailing slash asks for one more part that no object matches.
    /// </summary>
    [Theory]
    [InlineData("Arm/Hand", "Hand")]
    [InlineData("Arm", "Arm")]
    [InlineData("", "rig")]
    [InlineData("Arm/Glove", null)]
    [InlineData("Arm/Hand/", null)]
    [InlineData("Leg/Hand", null)]
    public void A_track_path_binds_the_object_it_names_part_by_part(string path, string? moved)
    {
        var runtime = new EngineRuntime(new EngineOptions { Seed = 1 });
        var root = new SceneObject(runtime, "rig");
        var arm = new SceneObject(runtime, "Arm", root.Transform);
        var hand = new SceneObject(runtime, "Hand", arm.Transform);
        var animator = root.AddComponent<Animator>();
        // Both keys hold Y at 2, so the bound object shows it at whatever time is sampled.
        animator.AddState("Wave", new AnimationClip("wave", 1f, loop: true)
            .Position(path, Key.At(0f, new Vector3(0, 2, 0)), Key.At(1f, new Vector3(0, 2, 0))));
        var host = new HeadlessHost(runtime, Frame);
        host.Step();

        // Local positions are compared because children of a moved object would also shift in
        // world space.
        var moves = new[] { root, arm, hand }.Where(o => o.Transform.LocalPosition.Y == 2f).Select(o => o.Name);
        Assert.Equal(moved is null ? [] : [moved], moves);
    }
}

/// <summary>
/// Checks the first play of a state on one puppet after another has already played the same state.
/// Both puppets live in one runtime, so a single host steps them together.
/// </summary>
public sealed class AnimatorFirstPlayTests
{
    private static (HeadlessHost Host, Animator Animator, Transform Body) NewPuppet(EngineRuntime runtime, string name)
    {
        var root = new SceneObject(runtime, name);
        var rig = new SceneObject(runtime, "Rig", root.Transform);
        var body = new SceneObject(runtime, "Body", rig.Transform);
        // A sibling whose name is the beginning of "Body": path matching must compare whole names.
        _ = new SceneObject(runtime, "Bod", rig.Transform);
        var animator = root.AddComponent<Animator>();
        animator.AddState("Idle", new AnimationClip("idle", 1f, loop: true));
        // One track leads to an object that does not exist; it must neither stop the other track
        // nor allocate.
        animator.AddState("Hop", new AnimationClip("hop", 1f)
            .Position("Rig/Body", Key.At(0f, Vector3.Zero), Key.At(1f, new Vector3(0f, 0f, 2f)))
            .Position("Rig/Missing", Key.At(0f, Vector3.Zero), Key.At(1f, Vector3.One)));
        return (new HeadlessHost(runtime, 1f / 60f), animator, body.Transform);
    }

    [Fact]
    public void A_state_first_played_moves_the_transform_at_its_path_and_allocates_nothing()
    {
        var runtime = new EngineRuntime(new EngineOptions { Seed = 1 });
        var (host, warm, _) = NewPuppet(runtime, "warm");
        var (_, animator, body) = NewPuppet(runtime, "measured");
        host.RunFrames(3);
        // The other puppet plays the state first, so one-time costs of the code are spent before
        // measuring, while the measured animator still has its own first play ahead.
        warm.Play("Hop");
        host.RunFrames(3);

        var before = GC.GetAllocatedBytesForCurrentThread();
        animator.Play("Hop", 0.5f);
        host.RunFrames(1);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Starting halfway along a rise from 0 to 2 gives 1, and one frame more about 1.03.
        Assert.InRange(body.LocalPosition.Z, 0.9f, 1.2f);
        Assert.Equal(0, allocated);
    }
}
