namespace ZIRK.Core;

/// <summary>
/// The process-wide event bus. Dispatch is synchronous, in subscription order, over a snapshot of the
/// listener list, so listeners may subscribe and unsubscribe freely while they are being called.
/// Listener failures are not caught: they reach the raiser.
/// </summary>
public sealed class ZIRKEventManager
{
    private readonly Dictionary<ZIRKEventName, List<Action<object?>>> _activeListeners = new();

    /// <summary>Appends <paramref name="listener"/> to the listeners of <paramref name="eventName"/>.</summary>
    public void AddListener(ZIRKEventName eventName, Action<object?> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (!_activeListeners.TryGetValue(eventName, out var list))
        {
            list = new List<Action<object?>>();
            _activeListeners[eventName] = list;
        }
        list.Add(listener);
    }

    /// <summary>Removes the first entry equal to <paramref name="listener"/>; unknown names or listeners are ignored.</summary>
    public void RemoveListener(ZIRKEventName eventName, Action<object?> listener)
    {
        if (listener is null || !_activeListeners.TryGetValue(eventName, out var list))
        {
            return;
        }
        // Delegate equality compares target and method, so a handler named again matches its subscription.
        var index = list.IndexOf(listener);
        if (index < 0)
        {
            return;
        }
        list.RemoveAt(index);
        if (list.Count == 0)
        {
            _activeListeners.Remove(eventName);
        }
    }

    /// <summary>Calls the listeners of <paramref name="eventName"/> in order with <paramref name="obj"/>.</summary>
    public void InvokeEvent(ZIRKEventName eventName, object? obj = null)
    {
        if (!_activeListeners.TryGetValue(eventName, out var list))
        {
            return;
        }
        var snapshot = list.ToArray();
        foreach (var listener in snapshot)
        {
            listener(obj);
        }
    }

    /// <summary>Number of subscriptions of <paramref name="eventName"/> (0 when it has no entry).</summary>
    public int ListenerCount(ZIRKEventName eventName) =>
        _activeListeners.TryGetValue(eventName, out var list) ? list.Count : 0;

    /// <summary>True while <paramref name="eventName"/> has at least one listener.</summary>
    public bool HasEntry(ZIRKEventName eventName) => _activeListeners.ContainsKey(eventName);
}
