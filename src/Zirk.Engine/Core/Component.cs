using System.Collections;
using Zirk.Engine.Routines;

namespace Zirk.Engine.Core;

/// <summary>
/// Base of everything attached to a scene object. Lifecycle: <see cref="Awake"/> once, when the object is
/// first active; <see cref="OnEnable"/> each time it becomes active and enabled; <see cref="Start"/> once,
/// before its first update; <see cref="Update"/>, <see cref="FixedUpdate"/>, <see cref="LateUpdate"/> while
/// active and enabled; <see cref="OnDisable"/> when it stops being so; <see cref="OnDestroy"/> at the end of
/// the frame in which it was destroyed.
/// </summary>
public abstract class Component
{
    private readonly List<Routine> _routines = new();
    private List<Action>? _teardown;
    private bool _enabled = true;
    private bool _awoken;
    private bool _started;
    private bool _enableCalled;
    private bool _destroyed;

    /// <summary>The owning object.</summary>
    public SceneObject SceneObject => SceneObjectOrNull ?? throw new InvalidOperationException("Component is not attached.");

    internal SceneObject? SceneObjectOrNull { get; private set; }

    /// <summary>The owning object's transform.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The runtime of the owning object.</summary>
    public EngineRuntime Runtime => SceneObject.Runtime;

    /// <summary>The owning object's name.</summary>
    public string Name => SceneObject.Name;

    /// <summary>False once this component or its object has been destroyed.</summary>
    public bool IsAlive => !_destroyed && SceneObjectOrNull is { IsAlive: true };

    /// <summary>Whether the component takes part in updates while its object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            if (SceneObjectOrNull is null || !SceneObjectOrNull.ActiveInHierarchy || !_awoken)
            {
                return;
            }
            if (value)
            {
                RunEnable();
            }
            else
            {
                RunDisable();
            }
        }
    }

    /// <summary>True while the object is active in the hierarchy and the component is enabled.</summary>
    public bool IsActiveAndEnabled => _enableCalled && IsAlive;

    internal bool NeedsStart => _enableCalled && !_started;

    /// <summary>Called once, when the object is first active (or at once if added to an active object).</summary>
    protected internal virtual void Awake() { }

    /// <summary>Called whenever the component becomes active and enabled.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Called once, before the component's first update.</summary>
    protected internal virtual void Start() { }

    /// <summary>Called once per frame while active and enabled.</summary>
    protected internal virtual void Update() { }

    /// <summary>Called before every physics step while active and enabled.</summary>
    protected internal virtual void FixedUpdate() { }

    /// <summary>Called once per frame after all updates and routines.</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>Called whenever the component stops being active and enabled.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Called once, at the end of the frame in which the component or its object was destroyed.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// Runs <paramref name="cleanup"/> once when the component is destroyed, right after <see cref="OnDestroy"/>
    /// (in the order added), so that something the component set up elsewhere, such as a subscription, cannot
    /// outlive it even when a derived class's <see cref="OnDestroy"/> forgets to call its base.
    /// </summary>
    public void OnTeardown(Action cleanup)
    {
        ArgumentNullException.ThrowIfNull(cleanup);
        (_teardown ??= new List<Action>()).Add(cleanup);
    }

    /// <summary>Starts <paramref name="routine"/> on this component; it runs until its first wait at once.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var handle = new Routine(this, routine);
        if (!SceneObject.ActiveInHierarchy || !IsAlive)
        {
            // Like the engines this stands in for: an inactive object cannot run routines.
            handle.Stop();
            return handle;
        }
        _routines.Add(handle);
        Runtime.Routines.Add(handle);
        return handle;
    }

    /// <summary>
    /// Starts <paramref name="routine"/> like <see cref="StartRoutine(IEnumerator)"/>, in the object of
    /// <paramref name="spare"/> when that is an ended routine of this component the scheduler has let go of
    /// (a new one otherwise), so a component restarting the same effect on every hit makes no new handle.
    /// Only for handles the component keeps to itself: whoever still holds the old handle sees it run again.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine, Routine? spare)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (spare is null || !spare.CanRestartFor(this))
        {
            return StartRoutine(routine);
        }
        spare.Restart(routine);
        if (!SceneObject.ActiveInHierarchy || !IsAlive)
        {
            spare.Stop();
            return spare;
        }
        _routines.Add(spare);
        Runtime.Routines.Add(spare);
        return spare;
    }

    /// <summary>
    /// An ended handle of this component that has never run: passed as the spare of
    /// <see cref="StartRoutine(IEnumerator, Routine?)"/>, the first start runs in it instead of making one.
    /// Components that start the same routine on every use make theirs when they are made.
    /// </summary>
    public Routine IdleRoutine()
    {
        // Room for it among this component's routines as well, so its first start allocates nothing either.
        _routines.EnsureCapacity(_routines.Count + 1);
        return Routine.Idle(this);
    }

    /// <summary>True when <see cref="StartRoutine(IEnumerator, Routine?)"/> would run a new body in <paramref name="handle"/> itself.</summary>
    public bool CanReuse(Routine? handle) => handle is not null && handle.CanRestartFor(this);

    /// <summary>Stops <paramref name="routine"/> if it is running; null is ignored.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine started on this component.</summary>
    public void StopAllRoutines()
    {
        for (var i = _routines.Count - 1; i >= 0; i--)
        {
            _routines[i].Stop();
        }
        _routines.Clear();
    }

    internal void ForgetRoutine(Routine routine) => _routines.Remove(routine);

    internal void Attach(SceneObject owner) => SceneObjectOrNull = owner;

    internal void Activate()
    {
        if (_destroyed)
        {
            return;
        }
        if (!_awoken)
        {
            _awoken = true;
            // Guarded like Start and Update: one broken component is reported, and the scene that is being
            // built around it (or the caller adding it) goes on.
            if (!Guarded(static c => c.Awake(), "Awake") || _destroyed || !SceneObject.ActiveInHierarchy)
            {
                return;
            }
        }
        if (_enabled)
        {
            // Static lambdas are made once; a method group here would be a new delegate on every enable.
            Guarded(static c => c.RunEnable(), "OnEnable");
        }
    }

    private bool Guarded(Action<Component> step, string name)
    {
        try
        {
            step(this);
            return true;
        }
        catch (Exception e)
        {
            Runtime.ReportException(e, name + " of " + GetType().Name);
            return false;
        }
    }

    internal void Deactivate()
    {
        StopAllRoutines();
        if (_awoken && _enableCalled)
        {
            RunDisable();
        }
    }

    internal void RunStart()
    {
        if (_started)
        {
            return;
        }
        _started = true;
        Start();
    }

    internal void RunTeardown(bool objectWasActive)
    {
        StopAllRoutines();
        if (objectWasActive && _enableCalled)
        {
            _enableCalled = false;
            Runtime.Behaviours.Remove(this);
            OnDisable();
        }
        _destroyed = true;
        Runtime.Behaviours.Remove(this);
        if (_awoken)
        {
            OnDestroy();
        }
        RunTeardownActions();
    }

    private void RunTeardownActions()
    {
        if (_teardown is null)
        {
            return;
        }
        var actions = _teardown;
        _teardown = null;
        foreach (var action in actions)
        {
            action();
        }
    }

    internal void MarkComponentDestroyed() => _destroyed = true;

    private void RunEnable()
    {
        if (_enableCalled)
        {
            return;
        }
        _enableCalled = true;
        Runtime.Behaviours.Add(this);
        OnEnable();
    }

    private void RunDisable()
    {
        if (!_enableCalled)
        {
            return;
        }
        _enableCalled = false;
        Runtime.Behaviours.Remove(this);
        OnDisable();
    }
}
