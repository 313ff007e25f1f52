using Zirk.Engine.Audio;
using Zirk.Engine.Input;
using Zirk.Engine.Physics;
using Zirk.Engine.Platform;
using Zirk.Engine.Rendering;
using Zirk.Engine.Routines;
using Zirk.Engine.Scenes;

namespace Zirk.Engine.Core;

/// <summary>
/// The engine: owns the clocks, objects, scenes, routines, physics, input and platform services, and runs
/// one frame per <see cref="Step"/>. Hosts (window or headless) call <see cref="Step"/> in a loop.
///
/// Frame order: drain the main-thread queue → input → pending starts → fixed steps (FixedUpdate, physics
/// with contacts and post-step hooks, physics-step routines) → Update → routines (frames, time, conditions)
/// → LateUpdate → audio backend update → draw → end of frame (deferred destruction, scene loads).
/// </summary>
public sealed class EngineRuntime
{
    private const int MaxFixedStepsPerFrame = 8;
    private readonly List<SceneObject> _pendingDestroy = new();
    private readonly List<SceneObject> _destroying = new();
    private readonly List<(double At, SceneObject Target)> _delayedDestroy = new();
    private readonly List<IDrawable> _drawList = new();
    private readonly DrawWarmupPass _warmup = new();
    private readonly List<int> _drawOrder = new();
    // The comparer's method as a delegate made once: sorting through an IComparer makes a new delegate every call.
    private readonly Comparison<int> _drawComparison;
    private float _fixedAccumulator;

    /// <summary>Creates a runtime with the given options.</summary>
    public EngineRuntime(EngineOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Options = options;
        Time = new Time();
        Random = new EngineRandom(options.Seed);
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(Time);
        Physics = new PhysicsWorld(this);
        Audio = new AudioSystem(options.AudioBackend ?? new SilentAudioBackend(() => Time.RealTime));
        Resources = new ResourceRegistry();
        TextMetrics = new ApproximateTextMetrics();
        Prefs = new PreferenceStore(options.DataFolder);
        Application = new ApplicationInfo(this);
        Http = new HttpService(MainThread);
        MonotonicClock = () => Time.RealTime;
        _drawComparison = new DrawComparer(_drawList).Compare;
    }

    /// <summary>The options the runtime was created with.</summary>
    public EngineOptions Options { get; }

    /// <summary>Frame and fixed-step clocks.</summary>
    public Time Time { get; }

    /// <summary>The seedable general-purpose random generator.</summary>
    public EngineRandom Random { get; }

    /// <summary>Continuations posted from worker threads.</summary>
    public MainThreadQueue MainThread { get; } = new();

    /// <summary>Every live scene object.</summary>
    public ObjectRegistry Objects { get; } = new();

    /// <summary>Active and enabled components.</summary>
    public BehaviourList Behaviours { get; } = new();

    /// <summary>Scenes by build index.</summary>
    public SceneManager Scenes { get; }

    /// <summary>Running routines.</summary>
    public RoutineScheduler Routines { get; }

    /// <summary>The physics world.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>Touch and keyboard input of the current frame.</summary>
    public InputState Input { get; } = new();

    /// <summary>Audio output.</summary>
    public AudioSystem Audio { get; }

    /// <summary>Resources by folder and name.</summary>
    public ResourceRegistry Resources { get; }

    /// <summary>The game viewport.</summary>
    public Screen Screen { get; } = new();

    /// <summary>Text measurement of the host's font (an estimate when headless).</summary>
    public ITextMetrics TextMetrics { get; set; }

    /// <summary>The host renderer's first-draw work done ahead (null when nothing is drawn, e.g. headless).</summary>
    public IDrawWarmup? DrawWarmup { get; set; }

    /// <summary>Key-value preferences in the data folder.</summary>
    public PreferenceStore Prefs { get; }

    /// <summary>Application and device facts, opening web pages, quitting.</summary>
    public ApplicationInfo Application { get; }

    /// <summary>Web requests whose results arrive on the main thread.</summary>
    public HttpService Http { get; }

    /// <summary>The game's own per-runtime objects (its registries), found by type.</summary>
    public RuntimeServices Services { get; } = new();

    /// <summary>
    /// Seconds on a clock that moves at the real rate and never jumps: frame deltas are clipped for physics
    /// and lose a stall, so clocks that must keep up with the world (the trusted date) read this instead.
    /// Hosts with a real clock set it (the window host a stopwatch); by default it is the simulated real time,
    /// which keeps headless runs deterministic.
    /// </summary>
    public Func<double> MonotonicClock { get; set; }

    /// <summary>The first enabled camera, or null when none is enabled.</summary>
    public Camera? MainCamera => Cameras.Main;

    internal CameraRegistry Cameras { get; } = new();

    private volatile bool _quitRequested;

    /// <summary>True once something asked the application to quit.</summary>
    public bool QuitRequested => _quitRequested;

    /// <summary>Raised for exceptions thrown by components, routines and queued actions; the frame goes on.</summary>
    public event Action<Exception, string>? ExceptionReported;

    /// <summary>Raised by the window host with the file's path after it saved a screenshot the player asked for.</summary>
    public event Action<string>? ScreenshotSaved;

    /// <summary>Host: a screenshot was saved at <paramref name="path"/>.</summary>
    public void NotifyScreenshotSaved(string path) => ScreenshotSaved?.Invoke(path);

    /// <summary>
    /// Asks the host to end the application after this frame. Safe from any thread (signal handlers call it),
    /// because hosts only read the flag between frames.
    /// </summary>
    public void Quit() => _quitRequested = true;

    /// <summary>Destroys <paramref name="obj"/> and its children at the end of the frame; absent at once.</summary>
    public void Destroy(SceneObject? obj)
    {
        obj?.MarkDestroyed(_pendingDestroy);
    }

    /// <summary>Destroys <paramref name="obj"/> after <paramref name="delaySeconds"/> of game time.</summary>
    public void Destroy(SceneObject? obj, float delaySeconds)
    {
        if (obj is null)
        {
            return;
        }
        if (delaySeconds <= 0)
        {
            Destroy(obj);
            return;
        }
        _delayedDestroy.Add((Time.GameTime + delaySeconds, obj));
    }

    /// <summary>Reports an exception raised inside the frame without stopping it.</summary>
    public void ReportException(Exception exception, string where) => ExceptionReported?.Invoke(exception, where);

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds and draws it if a renderer is given.</summary>
    public void Step(float realDelta, IRenderer? renderer = null)
    {
        MainThread.Drain();
        Input.BeginFrame();
        Time.BeginFrame(realDelta);
        RunPendingStarts();
        RunFixedSteps();
        RunPendingStarts();
        RunPhase(static c => c.Update(), "Update");
        Routines.TickFrame();
        RunPhase(static c => c.LateUpdate(), "LateUpdate");
        Audio.Update();
        if (renderer is not null)
        {
            Draw(renderer);
        }
        EndOfFrame();
    }

    private void RunFixedSteps()
    {
        _fixedAccumulator += Time.DeltaTime;
        var steps = 0;
        while (_fixedAccumulator >= Time.FixedDeltaTime && steps < MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= Time.FixedDeltaTime;
            steps++;
            RunPhase(static c => c.FixedUpdate(), "FixedUpdate");
            Physics.Step(Time.FixedDeltaTime);
            Routines.TickFixed();
            Time.AdvanceFixed();
        }
        if (steps == MaxFixedStepsPerFrame)
        {
            _fixedAccumulator = 0;
        }
    }

    private void RunPendingStarts()
    {
        if (!Behaviours.MayAwaitStart)
        {
            return;
        }
        // Anything that becomes active during this pass sets the flag again.
        Behaviours.MayAwaitStart = false;
        foreach (var c in Behaviours.Snapshot())
        {
            if (c.NeedsStart && !c.IsActiveAndEnabled)
            {
                // Destroyed before its first frame but still listed until the frame ends: look again then.
                Behaviours.MayAwaitStart = true;
            }
            else if (c.NeedsStart)
            {
                try
                {
                    c.RunStart();
                }
                catch (Exception e)
                {
                    ReportException(e, "Start of " + c.GetType().Name);
                }
            }
        }
    }

    private void RunPhase(Action<Component> phase, string name)
    {
        foreach (var c in Behaviours.Snapshot())
        {
            if (!c.IsActiveAndEnabled || c.NeedsStart)
            {
                continue;
            }
            try
            {
                phase(c);
            }
            catch (Exception e)
            {
                ReportException(e, name + " of " + c.GetType().Name);
            }
        }
    }

    /// <summary>
    /// Lets <paramref name="root"/> and everything under it (every listed object when null), active or not,
    /// do their first draws' work now, while a level loads, instead of in the frame that first shows them.
    /// Nothing happens without a <see cref="DrawWarmup"/>.
    /// </summary>
    public void WarmUpDrawing(SceneObject? root = null)
    {
        if (DrawWarmup is not { } warmup)
        {
            return;
        }
        if (root is null)
        {
            _warmup.Run(warmup, Objects);
        }
        else
        {
            _warmup.Run(warmup, root);
        }
    }

    /// <summary>Draws every active drawable: world pass, then UI, then overlays.</summary>
    public void Draw(IRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        _drawList.Clear();
        _drawOrder.Clear();
        var active = Behaviours.Snapshot();
        // As much room as the active components have: room made for them while a level loads then covers the
        // drawables among them too, instead of these lists growing in the frame one more becomes active.
        if (_drawList.Capacity < Behaviours.Room)
        {
            _drawList.Capacity = Behaviours.Room;
            _drawOrder.Capacity = Behaviours.Room;
        }
        foreach (var c in active)
        {
            if (c is IDrawable d && c.IsActiveAndEnabled)
            {
                _drawOrder.Add(_drawList.Count);
                _drawList.Add(d);
            }
        }
        _drawOrder.Sort(_drawComparison);
        foreach (var index in _drawOrder)
        {
            try
            {
                _drawList[index].Draw(renderer);
            }
            catch (Exception e)
            {
                ReportException(e, "Draw of " + _drawList[index].GetType().Name);
            }
        }
    }

    private void EndOfFrame()
    {
        for (var i = _delayedDestroy.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroy[i].At <= Time.GameTime)
            {
                var target = _delayedDestroy[i].Target;
                _delayedDestroy.RemoveAt(i);
                Destroy(target);
            }
        }
        FlushDestroyed();
        Scenes.EndOfFrame();
        FlushDestroyed();
        Time.EndFrame();
    }

    private void FlushDestroyed()
    {
        // Teardown may destroy more objects; keep going until nothing is pending.
        while (_pendingDestroy.Count > 0)
        {
            // A reused list instead of a copy per frame: teardown adds to the pending list, never to this one.
            _destroying.AddRange(_pendingDestroy);
            _pendingDestroy.Clear();
            foreach (var obj in _destroying)
            {
                try
                {
                    obj.Teardown();
                }
                catch (Exception e)
                {
                    ReportException(e, "OnDestroy of " + obj.Name);
                }
            }
            _destroying.Clear();
        }
    }

    /// <summary>Destroys every object of the current scene that does not survive scene loads, at once.</summary>
    internal void UnloadSceneObjects()
    {
        var roots = new List<SceneObject>();
        Objects.GetRoots(roots);
        foreach (var root in roots)
        {
            if (!root.SurvivesSceneLoads)
            {
                Destroy(root);
            }
        }
        _delayedDestroy.RemoveAll(d => !d.Target.IsAlive);
        FlushDestroyed();
    }

    private sealed class DrawComparer(List<IDrawable> items) : IComparer<int>
    {
        public int Compare(int x, int y)
        {
            var a = items[x];
            var b = items[y];
            var pass = ((int)a.Pass).CompareTo((int)b.Pass);
            if (pass != 0)
            {
                return pass;
            }
            var key = a.SortKey.CompareTo(b.SortKey);
            return key != 0 ? key : x.CompareTo(y);
        }
    }
}
