using Zirk.Engine.Core;
namespace ZIRK.Core;

/// <summary>
/// The process-wide event bus. Dispatch is synchronous, in subscription order, over a snapshot of the
/// listener list, so listeners may subscribe and unsubscribe freely while they are being called.
/// Listener failures are not caught: they reach the raiser.
/// </summary>
public sealed class ZIRKEventManager
{
    private readonly Dictionary<ZIRKEventName, List<Action<object?>>> _activeListeners = new(EnumKeys.Comparer<ZIRKEventName>());

    // Snapshot buffers, one per nesting depth of raises (a listener may raise in turn): a strike raises
    // several events, and a new array per raise was most of what a frame allocated.
    private readonly List<Action<object?>[]> _snapshots = new();
    private int _depth;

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
    public void InvokeEvent(ZIRKEventName eventName, object? obj = null) => InvokeTyped(eventName, obj);

    /// <summary>
    /// Calls the listeners of <paramref name="eventName"/> in order with <paramref name="payload"/>: typed
    /// subscriptions of <typeparamref name="T"/> receive it as it is, every other listener the same box, made
    /// at the first of them — a value payload raised with nobody untyped listening boxes nothing.
    /// </summary>
    public void InvokeTyped<T>(ZIRKEventName eventName, T payload)
    {
        if (!_activeListeners.TryGetValue(eventName, out var list))
        {
            return;
        }
        var count = list.Count;
        var snapshot = Snapshot(count);
        list.CopyTo(snapshot);
        _depth++;
        try
        {
            object? boxed = null;
            var isBoxed = false;
            for (var i = 0; i < count; i++)
            {
                var listener = snapshot[i];
                if (listener.Target is ZIRKTypedListener<T> typed)
                {
                    typed.Handler(payload);
                    continue;
                }
                if (!isBoxed)
                {
                    boxed = payload;
                    isBoxed = true;
                }
                listener(boxed);
            }
        }
        finally
        {
            _depth--;
            // The buffer is kept, the listeners are not.
            Array.Clear(snapshot, 0, count);
        }
    }

    private Action<object?>[] Snapshot(int count)
    {
        if (_depth == _snapshots.Count)
        {
            _snapshots.Add(new Action<object?>[Math.Max(count, 8)]);
        }
        else if (_snapshots[_depth].Length < count)
        {
            _snapshots[_depth] = new Action<object?>[count * 2];
        }
        return _snapshots[_depth];
    }

    /// <summary>Number of subscriptions of <paramref name="eventName"/> (0 when it has no entry).</summary>
    public int ListenerCount(ZIRKEventName eventName) =>
        _activeListeners.TryGetValue(eventName, out var list) ? list.Count : 0;

    /// <summary>True while <paramref name="eventName"/> has at least one listener.</summary>
    public bool HasEntry(ZIRKEventName eventName) => _activeListeners.ContainsKey(eventName);
}
