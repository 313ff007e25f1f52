namespace ZIRK.Core;

/// <summary>Subscriptions that end with the component, and typed raising.</summary>
public abstract partial class ZIRKBehaviour
{
    private List<(ZIRKEventManager Bus, ZIRKEventName Name, Action<object?> Listener)>? _listens;

    /// <summary>True while this component holds subscriptions made with <c>Listen</c>.</summary>
    protected bool IsListening => _listens is { Count: > 0 };

    /// <summary>
    /// Subscribes <paramref name="handler"/> to <paramref name="eventName"/> until this component is destroyed (or
    /// <see cref="StopListening"/> is called); nothing while the registry does not exist. The subscription
    /// remembers its bus, so it is removed from the bus it was made on.
    /// </summary>
    protected void Listen(ZIRKEventName eventName, Action<object?> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var bus = Manager?.EventManager;
        if (bus is null)
        {
            return;
        }
        if (_listens is null)
        {
            _listens = new();
            OnTeardown(StopListening);
        }
        bus.AddListener(eventName, handler);
        _listens.Add((bus, eventName, handler));
    }

    /// <summary>Subscribes a typed <paramref name="handler"/>; a payload of another shape throws.</summary>
    protected void Listen<T>(ZIRKEvent<T> e, Action<T> handler) => Listen(e.Name, ZIRKTypedEvents.Typed(e, handler));

    /// <summary>Subscribes <paramref name="handler"/> to a payload-free event.</summary>
    protected void Listen(ZIRKSignal signal, Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        Listen(signal.Name, _ => handler());
    }

    /// <summary>
    /// Ends the first subscription of <paramref name="handler"/> to <paramref name="eventName"/> made with
    /// <c>Listen</c> (for subscriptions that follow enable and disable); one that is not held is ignored.
    /// </summary>
    protected void Unlisten(ZIRKEventName eventName, Action<object?> handler)
    {
        var index = _listens?.FindIndex(l => l.Name == eventName && l.Listener.Equals(handler)) ?? -1;
        if (index < 0)
        {
            return;
        }
        var (bus, _, listener) = _listens![index];
        _listens.RemoveAt(index);
        bus.RemoveListener(eventName, listener);
    }

    /// <summary>Removes every subscription made with <c>Listen</c>; destroying the component does this too.</summary>
    protected void StopListening()
    {
        if (_listens is null)
        {
            return;
        }
        foreach (var (bus, name, listener) in _listens)
        {
            bus.RemoveListener(name, listener);
        }
        _listens.Clear();
    }

    /// <summary>Raises <paramref name="e"/> with <paramref name="payload"/>; nothing while the registry does not exist.</summary>
    public void Raise<T>(ZIRKEvent<T> e, T payload) => Manager?.EventManager?.Raise(e, payload);

    /// <summary>Raises <paramref name="signal"/>; nothing while the registry does not exist.</summary>
    public void Raise(ZIRKSignal signal) => Manager?.EventManager?.Raise(signal);

    /// <summary>
    /// Raises <paramref name="eventName"/> with an untyped <paramref name="payload"/> on this runtime's bus;
    /// nothing while the registry does not exist. For names chosen at run time and payloads listeners unpack themselves.
    /// </summary>
    public void Raise(ZIRKEventName eventName, object? payload = null) => Manager?.EventManager?.InvokeEvent(eventName, payload);
}
