using Zirk.Engine.Core;

namespace ZIRK.Core;

/// <summary>
/// The one persistent object that runs the routines of services that are not scene components, and that
/// turns application pause and quit into <see cref="ZIRKEventName.OnPause"/> and
/// <see cref="ZIRKEventName.OnApplicationQuit"/> on the bus.
/// </summary>
public sealed class ZIRKRoutineHostObject : ZIRKBehaviour
{
    private bool _quitRaised;

    /// <summary>The registered host, or null before the first one is created.</summary>
    public static ZIRKRoutineHostObject? Instance { get; private set; }

    /// <summary>Creates the host object in <paramref name="runtime"/>.</summary>
    public static ZIRKRoutineHostObject Create(EngineRuntime runtime)
    {
        var obj = new SceneObject(runtime, "ZIRKRoutineHostObject");
        return obj.AddComponent<ZIRKRoutineHostObject>();
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (Instance is null || !Instance.IsAlive)
        {
            Instance = this;
            SceneObject.DontDestroyOnLoad();
            // Both hosts report the foreground through the runtime; the registered host turns it into OnPause.
            Runtime.Application.PauseChanged += NotifyPause;
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Runtime.Application.PauseChanged -= NotifyPause;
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

    /// <summary>The application was paused (true) or resumed (false).</summary>
    public static void NotifyPause(bool paused)
    {
        if (ZIRKManager.Instance?.EventManager is { } bus)
        {
            bus.InvokeEvent(ZIRKEventName.OnPause, paused);
        }
    }

    /// <summary>The application is quitting; raised once per process.</summary>
    public void NotifyQuit()
    {
        if (_quitRaised || ZIRKManager.Instance?.EventManager is not { } bus)
        {
            return;
        }
        _quitRaised = true;
        bus.InvokeEvent(ZIRKEventName.OnApplicationQuit);
    }

    internal static void ResetInstance() => Instance = null;
}
