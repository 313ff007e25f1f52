using System.Collections;
using Zirk.Engine.Core;
using Zirk.Engine.Routines;

namespace ZIRK.Core;

/// <summary>
/// Base of every scene component of the game: registry access, event-bus shortcuts that do nothing before
/// the registry exists, timed callbacks, safe restart of routines kept in the caller's handle fields, and
/// value-over-time animations (see ZIRKBehaviour.Values.cs).
/// </summary>
public abstract partial class ZIRKBehaviour : Component
{
    /// <summary>The core registry of this component's runtime, or null before it is built.</summary>
    public ZIRKManager? Manager => ZIRKManager.Of(Runtime);

    /// <summary>The first runtime's host of service routines, or null; components use <see cref="RuntimeRoutineHost"/>.</summary>
    public static ZIRKRoutineHostObject? RoutineHost => ZIRKRoutineHostObject.Instance;

    /// <summary>The persistent routine host of this component's runtime, or null before it is created.</summary>
    public ZIRKRoutineHostObject? RuntimeRoutineHost => ZIRKRoutineHostObject.Of(Runtime);

    // The three static forwards below reach the first runtime's bus only. They stay for callers outside the
    // game; components use Listen / Unlisten / Raise, which reach their own runtime's bus.

    /// <summary>Subscribes <paramref name="eventCallback"/>; nothing while the registry does not exist.</summary>
    public static void AddListener(ZIRKEventName eventName, Action<object?> eventCallback) =>
        ZIRKManager.Instance?.EventManager?.AddListener(eventName, eventCallback);

    /// <summary>Unsubscribes <paramref name="eventCallback"/>; nothing while the registry does not exist.</summary>
    public static void RemoveListener(ZIRKEventName eventName, Action<object?> eventCallback) =>
        ZIRKManager.Instance?.EventManager?.RemoveListener(eventName, eventCallback);

    /// <summary>Raises <paramref name="eventName"/>; nothing while the registry does not exist.</summary>
    public static void InvokeEvent(ZIRKEventName eventName, object? obj = null) =>
        ZIRKManager.Instance?.EventManager?.InvokeEvent(eventName, obj);

    /// <summary>Deactivates the object only when it is active in the hierarchy.</summary>
    public static void SetActiveFalseIfNeeded(SceneObject? obj)
    {
        if (obj is { IsAlive: true, ActiveInHierarchy: true })
        {
            obj.SetActive(false);
        }
    }

    /// <summary>Deactivates the component's object only when it is active in the hierarchy.</summary>
    public static void SetActiveFalseIfNeeded(Component? component)
    {
        if (component is { IsAlive: true })
        {
            SetActiveFalseIfNeeded(component.SceneObject);
        }
    }

    /// <summary>Sets the active flag when the object is present (a destroyed object counts as absent).</summary>
    public static void SetActiveWithNullCheck(SceneObject? obj, bool isActive)
    {
        if (obj is { IsAlive: true })
        {
            obj.SetActive(isActive);
        }
    }

    /// <summary>Sets the active flag of the component's object when it is present.</summary>
    public static void SetActiveWithNullCheck(Component? component, bool isActive)
    {
        if (component is { IsAlive: true })
        {
            component.SceneObject.SetActive(isActive);
        }
    }

    /// <summary>Stops the routine in <paramref name="handle"/> if running, starts <paramref name="routine"/> into it.</summary>
    public Routine StopAndStartCoroutine(ref Routine? handle, IEnumerator routine)
    {
        handle?.Stop();
        handle = StartRoutine(routine);
        return handle;
    }

    /// <summary>Stops the routine in <paramref name="handle"/>; the handle is left as it is.</summary>
    public static void StopWithNullCheckCoroutine(Routine? handle) => handle?.Stop();

    /// <summary>Stops the routine in <paramref name="handle"/> and clears the handle.</summary>
    public static void StopWithNullifyCoroutine(ref Routine? handle)
    {
        handle?.Stop();
        handle = null;
    }

    /// <summary>Calls <paramref name="onComplete"/> after <paramref name="time"/> seconds of game time.</summary>
    public Routine WaitForSeconds(float time, Action? onComplete) => StartRoutine(WaitSeconds(time, onComplete, realtime: false));

    /// <summary>Calls <paramref name="onComplete"/> after <paramref name="time"/> seconds of real time.</summary>
    public Routine WaitForSecondsRealtime(float time, Action? onComplete) => StartRoutine(WaitSeconds(time, onComplete, realtime: true));

    /// <summary>Restarts <paramref name="handle"/> with a game-time wait.</summary>
    public Routine StopAndStartWaitForSeconds(ref Routine? handle, float time, Action? onComplete) =>
        StopAndStartCoroutine(ref handle, WaitSeconds(time, onComplete, realtime: false));

    /// <summary>Restarts <paramref name="handle"/> with a real-time wait.</summary>
    public Routine StopAndStartWaitForSecondsRealtime(ref Routine? handle, float time, Action? onComplete) =>
        StopAndStartCoroutine(ref handle, WaitSeconds(time, onComplete, realtime: true));

    /// <summary>Calls <paramref name="onComplete"/> after one frame.</summary>
    public Routine WaitForFrame(Action? onComplete) => WaitForAmountFrames(1, onComplete);

    /// <summary>Restarts <paramref name="handle"/> with a one-frame wait.</summary>
    public Routine StopAndStartWaitForFrame(ref Routine? handle, Action? onComplete) =>
        StopAndStartCoroutine(ref handle, WaitForFramesCoroutine(onComplete, 1));

    /// <summary>Calls <paramref name="onComplete"/> after <paramref name="amount"/> frames (at once when ≤ 0).</summary>
    public Routine WaitForAmountFrames(int amount, Action? onComplete) => StartRoutine(WaitForFramesCoroutine(onComplete, amount));

    /// <summary>The frame-wait routine itself: lets <paramref name="amount"/> frames pass, then calls back.</summary>
    public static IEnumerator WaitForFramesCoroutine(Action? onComplete, int amount)
    {
        for (var i = 0; i < amount; i++)
        {
            yield return null;
        }
        onComplete?.Invoke();
    }

    private static IEnumerator WaitSeconds(float time, Action? onComplete, bool realtime)
    {
        yield return realtime ? new WaitForSecondsRealtime(time) : new WaitForSeconds(time);
        onComplete?.Invoke();
    }
}
