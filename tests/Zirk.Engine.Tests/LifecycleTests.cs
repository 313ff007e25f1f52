/*
 * Pins down when components receive their callbacks and how objects, scenes and transforms change
 * together. Most tests attach a Probe, which logs its callbacks in order, then step a HeadlessHost
 * and compare the full log. Creation, activation and destruction take effect during the call
 * itself, whereas Start and Update need a frame. The remaining tests cover searching by type,
 * scene loading and parenting.
 */
using Zirk.Engine.Core;
using Zirk.Engine.Hosting;

namespace Zirk.Engine.Tests;

public sealed class LifecycleTests
{
    /// <summary>
    /// Writes one entry per callback, so comparing the whole list catches a missing, repeated or
    /// misplaced call.
    /// </summary>
    private sealed class Probe : Component
    {
        public List<string> Log { get; } = new();

        protected internal override void Awake() => Log.Add("Awake");
        protected internal override void OnEnable() => Log.Add("OnEnable");
        protected internal override void Start() => Log.Add("Start");
        protected internal override void Update() => Log.Add("Update");
        protected internal override void OnDisable() => Log.Add("OnDisable");
        protected internal override void OnDestroy() => Log.Add("OnDestroy");
    }

    private static EngineRuntime NewRuntime() => new(new EngineOptions { Seed = 1 });

    [Fact]
    public void Active_in_hierarchy_follows_an_ancestor_flag_a_new_parent_and_destruction_at_once()
    {
        var runtime = NewRuntime();
        var root = new SceneObject(runtime, "root");
        var middle = new SceneObject(runtime, "middle", root.Transform);
        var leaf = new SceneObject(runtime, "leaf", middle.Transform);
        var other = new SceneObject(runtime, "other");
        Assert.True(leaf.ActiveInHierarchy);

        root.SetActive(false);
        Assert.False(leaf.ActiveInHierarchy);
        // Leaving the inactive root is enough to make the leaf active again, since its own flag
        // was never changed.
        middle.Transform.SetParent(other.Transform);
        Assert.True(leaf.ActiveInHierarchy);
        other.SetActive(false);
        other.SetActive(true);
        Assert.True(leaf.ActiveInHierarchy);
        // Destroying the middle object takes its child along at once, with no frame in between,
        // and leaves the parent active.
        runtime.Destroy(middle);
        Assert.False(leaf.ActiveInHierarchy);
        Assert.True(other.ActiveInHierarchy);
    }

    private sealed class BrokenInAwake : Component
    {
        protected internal override void Awake() => throw new InvalidOperationException("RerollCosts is null");
    }

    [Fact]
    public void A_component_that_throws_in_Awake_while_a_scene_is_built_is_reported_and_the_scene_goes_on()
    {
        var runtime = NewRuntime();
        var host = new HeadlessHost(runtime);
        var reported = new List<string>();
        // The location and message are joined here, giving the "Awake of BrokenInAwake: ..." text
        // compared below.
        runtime.ExceptionReported += (e, where) => reported.Add(where + ": " + e.Message);
        Probe? after = null;
        runtime.Scenes.Register(0, r =>
        {
            new SceneObject(r, "broken").AddComponent<BrokenInAwake>();
            after = new SceneObject(r, "after").AddComponent<Probe>();
        });
        runtime.Scenes.LoadScene(0);
        host.RunFrames(3);

        Assert.Equal(["Awake of BrokenInAwake: RerollCosts is null"], reported);
        // The requested scene is built within the first of the three frames, too late for an
        // update there, so the probe starts in the second frame and logs two updates.
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "Update"], after!.Log);
        Assert.Equal(0, runtime.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void Components_go_through_creation_enable_start_update_disable_destroy_in_order()
    {
        var runtime = NewRuntime();
        var host = new HeadlessHost(runtime);
        var obj = new SceneObject(runtime, "probe");
        var probe = obj.AddComponent<Probe>();
        // Both callbacks run inside AddComponent, before any frame.
        Assert.Equal(new[] { "Awake", "OnEnable" }, probe.Log);

        host.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update" }, probe.Log);

        obj.SetActive(false);
        obj.SetActive(true);
        runtime.Destroy(obj);
        // Object and component count as dead straight after Destroy, without waiting for the next
        // step.
        Assert.False(obj.IsAlive);
        Assert.False(probe.IsAlive);
        host.Step();
        // Switching off and on adds an OnDisable and OnEnable pair but no second Awake or Start.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "OnDisable", "OnEnable", "OnDisable", "OnDestroy" }, probe.Log);
        Assert.Equal(0, runtime.Objects.Count);
    }

    /// <summary>
    /// On the chosen frame its Update creates a Probe and a StartSpawner. The Start of the latter
    /// calls back into SpawnFromStart, so a second Probe comes into being while starts are being
    /// run.
    /// </summary>
    private sealed class Spawner : Component
    {
        public Probe? Spawned { get; private set; }
        public Probe? SpawnedFromStart { get; private set; }
        public long SpawnOnFrame { get; set; } = -1;

        protected internal override void Update()
        {
            if (Runtime.Time.FrameCount == SpawnOnFrame)
            {
                var obj = new SceneObject(Runtime, "late");
                Spawned = obj.AddComponent<Probe>();
                // Owner is set after AddComponent returns, which is early enough because Start
                // runs later; Awake would still find it null.
                obj.AddComponent<StartSpawner>().Owner = this;
            }
        }

        internal void SpawnFromStart() => SpawnedFromStart = new SceneObject(Runtime, "from start").AddComponent<Probe>();
    }

    private sealed class StartSpawner : Component
    {
        public Spawner? Owner { get; set; }

        protected internal override void Start() => Owner!.SpawnFromStart();
    }

    [Fact]
    public void Components_made_active_after_idle_frames_or_inside_a_start_still_start_before_their_first_update()
    {
        var runtime = NewRuntime();
        var host = new HeadlessHost(runtime);
        var spawner = new SceneObject(runtime, "spawner").AddComponent<Spawner>();
        var doomed = new SceneObject(runtime, "doomed");
        var unstarted = doomed.AddComponent<Probe>();
        // Destroyed before any frame has run, this probe must drop out of the pending starts, so
        // its log has no Start.
        runtime.Destroy(doomed);
        host.RunFrames(5);
        // The next frame still shows the present count during its Update, so the spawn falls in
        // the first of the three frames run below.
        spawner.SpawnOnFrame = runtime.Time.FrameCount;

        host.RunFrames(3);

        Assert.Equal(["Awake", "OnEnable", "OnDisable", "OnDestroy"], unstarted.Log);
        // Created during the updates of the first frame, this probe is not updated there; frames
        // two and three give its two updates.
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "Update"], spawner.Spawned!.Log);
        // This one is created during the starts of the second frame and still gets two updates, so
        // its own Start must run before that same frame's updates.
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "Update"], spawner.SpawnedFromStart!.Log);
    }

    private class Window : Component;

    private sealed class Popup : Window;

    [Fact]
    public void Finding_active_components_by_type_keeps_activation_order_takes_subclasses_skips_the_destroyed_and_follows_changes()
    {
        var runtime = NewRuntime();
        Component Add<T>(string name) where T : Component, new() => new SceneObject(runtime, name).AddComponent<T>();
        var first = Add<Popup>("a");
        var second = Add<Popup>("b");
        Add<Probe>("c");
        var third = Add<Window>("d");
        var gone = Add<Popup>("e");
        var fourth = Add<Popup>("f");
        // Destroyed before the first search, so it must be missing even from a list that is built
        // from scratch.
        runtime.Destroy(gone.SceneObject);
        var windows = new List<Window>();
        var popups = new List<Popup>();

        runtime.Behaviours.FindAll(windows);
        runtime.Behaviours.FindAll(popups);

        Assert.Equal([first, second, third, fourth], windows);
        // The plain Window "d" matches the base type only, so it is absent here.
        Assert.Equal([first, second, fourth], popups);

        // Searched once, the type is now followed as components come and go.
        second.SceneObject.SetActive(false);
        var fifth = Add<Popup>("g");
        second.SceneObject.SetActive(true);
        windows.Clear();
        popups.Clear();
        runtime.Behaviours.FindAll(windows);
        runtime.Behaviours.FindAll(popups);

        // Order follows the latest activation, not creation: "b" was switched off and came back
        // after "g" was added, so it moves to the end.
        Assert.Equal([first, third, fourth, fifth, second], windows);
        Assert.Equal([first, fourth, fifth, second], popups);
    }

    [Fact]
    public void An_object_created_inactive_wakes_when_first_activated_and_children_follow_their_parent()
    {
        var runtime = NewRuntime();
        var parent = new SceneObject(runtime, "parent");
        parent.SetActive(false);
        var child = new SceneObject(runtime, "child", parent.Transform);
        var probe = child.AddComponent<Probe>();
        // Under an inactive parent even Awake is held back until the hierarchy becomes active.
        Assert.Empty(probe.Log);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, probe.Log);

        runtime.Destroy(parent);
        Assert.False(child.IsAlive);
    }

    [Fact]
    public void Objects_that_survive_scene_loads_stay_and_the_rest_are_destroyed()
    {
        var runtime = NewRuntime();
        var host = new HeadlessHost(runtime);
        var built = new List<int>();
        runtime.Scenes.Register(0, r => { built.Add(0); _ = new SceneObject(r, "scene0 object"); });
        runtime.Scenes.Register(1, r => built.Add(1));
        runtime.Scenes.LoadScene(0);
        host.Step();
        var keeper = new SceneObject(runtime, "keeper");
        keeper.DontDestroyOnLoad();
        var probe = keeper.AddComponent<Probe>();

        var op = runtime.Scenes.LoadSceneAsync(1);
        // Holding activation back parks the load at 0.9 for as many frames as are run; once it is
        // allowed, a single step finishes it.
        op.AllowSceneActivation = false;
        host.RunFrames(20);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        op.AllowSceneActivation = true;
        host.Step();

        Assert.True(op.IsDone);
        // Each builder ran once, and scene 1 was not built while activation was held back.
        Assert.Equal(new[] { 0, 1 }, built);
        Assert.True(keeper.IsAlive);
        Assert.Null(runtime.Objects.FindByName("scene0 object"));
        Assert.DoesNotContain("OnDestroy", probe.Log);
    }

    [Fact]
    public void Transform_hierarchy_composes_positions_and_keeps_world_position_on_reparent()
    {
        var runtime = NewRuntime();
        var parent = new SceneObject(runtime, "p");
        parent.Transform.LocalPosition = new System.Numerics.Vector3(10, 0, 5);
        parent.Transform.LocalEulerAngles = new System.Numerics.Vector3(0, 90, 0);
        var child = new SceneObject(runtime, "c", parent.Transform);
        child.Transform.LocalPosition = new System.Numerics.Vector3(1, 0, 0);
        // Turning 90 degrees about Y takes the local offset (1, 0, 0) to (0, 0, -1), so the world
        // position is (10, 0, 5 - 1) = (10, 0, 4).
        var world = child.Transform.Position;
        Assert.Equal(10f, world.X, 3);
        Assert.Equal(4f, world.Z, 3);

        // Detaching keeps the world position, so the local position has to change from (1, 0, 0)
        // to about (10, 0, 4).
        child.Transform.SetParent(null);
        Assert.Equal(world.X, child.Transform.Position.X, 3);
        Assert.Equal(world.Z, child.Transform.Position.Z, 3);
    }
}
