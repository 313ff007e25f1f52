using Zirk.Engine.Core;

namespace ZIRK.Core;

/// <summary>
/// The one persistent object that runs the routines of services that are not scene components, and that
/// turns application pause and quit into <see cref="ZIRKEventName.OnPause"/> and
/// <see cref="ZIRKEventName.OnApplicationQuit"/> on the bus. Each runtime has its own (<see cref="Of"/>), so
/// a routine started on one runtime's host never runs on another's.
/// </summary>
public sealed class ZIRKRoutineHostObject : ZIRKBehaviour
{
    private bool _quitRaised;

    /// <summary>The first runtime's host, or null before one is created; game code uses <see cref="Of"/>.</summary>
    public static ZIRKRoutineHostObject? Instance { get; private set; }

    /// <summary>The live host of <paramref name="runtime"/>, or null before it is created.</summary>
    public static ZIRKRoutineHostObject? Of(EngineRuntime? runtime) =>
        runtime?.Services.Get<ZIRKRoutineHostObject>() is { IsAlive: true } host ? host : null;

    /// <summary>Creates the host object in <paramref name="runtime"/>.</summary>
    public static ZIRKRoutineHostObject Create(EngineRuntime runtime)
    {
        var obj = new SceneObject(runtime, "ZIRKRoutineHostObject");
        return obj.AddComponent<ZIRKRoutineHostObject>();
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (Of(Runtime) is not null)
        {
            return;
        }
        if (Runtime.Services.Get<ZIRKRoutineHostObject>() is { } dead)
        {
            Runtime.Services.Remove(dead);
        }
        Runtime.Services.TryAdd(this);
        if (Instance is null || !Instance.IsAlive)
        {
            Instance = this;
        }
        SceneObject.DontDestroyOnLoad();
        // Both hosts report the foreground through the runtime; the registered host turns it into OnPause.
        Runtime.Application.PauseChanged += OnPauseChanged;
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (Runtime.Services.Get<ZIRKRoutineHostObject>() == this)
        {
            Runtime.Application.PauseChanged -= OnPauseChanged;
            Runtime.Services.Remove(this);
        }
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        // The window host and the headless host both end the loop on QuitRequested; raise the quit event
        // while the frame is still running so the save store can start its commit.
        if (Runtime.QuitRequested)
        {
            NotifyQuit();
        }
    }

    /// <summary>The application was paused (true) or resumed (false): raised on the first runtime's bus.</summary>
    public static void NotifyPause(bool paused) => Instance?.OnPauseChanged(paused);

    /// <summary>This runtime's application was paused (true) or resumed (false).</summary>
    public void OnPauseChanged(bool paused)
    {
        if (Manager?.EventManager is { } bus)
        {
            bus.InvokeEvent(ZIRKEventName.OnPause, paused);
        }
    }

    /// <summary>This runtime's application is quitting; raised once per host.</summary>
    public void NotifyQuit()
    {
        if (_quitRaised || Manager?.EventManager is not { } bus)
        {
            return;
        }
        _quitRaised = true;
        bus.InvokeEvent(ZIRKEventName.OnApplicationQuit);
    }

    /// <summary>Part of <see cref="ZIRK.Core.ZIRKProcessState.ResetForTests"/>, the one reset tests call.</summary>
    internal static void ResetInstance() => Instance = null;
}
