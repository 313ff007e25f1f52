namespace ZIRK.Core;

/// <summary>Raising and subscribing through the typed names of <see cref="ZIRKEvents"/>.</summary>
public static class ZIRKTypedEvents
{
    /// <summary>Raises <paramref name="e"/> with <paramref name="payload"/>.</summary>
    public static void Raise<T>(this ZIRKEventManager bus, ZIRKEvent<T> e, T payload)
    {
        ArgumentNullException.ThrowIfNull(bus);
        bus.InvokeTyped(e.Name, payload);
    }

    /// <summary>Raises <paramref name="signal"/>.</summary>
    public static void Raise(this ZIRKEventManager bus, ZIRKSignal signal)
    {
        ArgumentNullException.ThrowIfNull(bus);
        bus.InvokeEvent(signal.Name, null);
    }

    /// <summary>
    /// Subscribes <paramref name="handler"/> to <paramref name="e"/> and returns the listener that was added, the
    /// one to hand to <c>RemoveListener</c>. A payload of another shape throws: a raiser sent the wrong thing.
    /// </summary>
    public static Action<object?> Subscribe<T>(this ZIRKEventManager bus, ZIRKEvent<T> e, Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(bus);
        var listener = Typed(e, handler);
        bus.AddListener(e.Name, listener);
        return listener;
    }

    /// <summary>Subscribes <paramref name="handler"/> to <paramref name="signal"/>; returns the listener added.</summary>
    public static Action<object?> Subscribe(this ZIRKEventManager bus, ZIRKSignal signal, Action handler)
    {
        ArgumentNullException.ThrowIfNull(bus);
        ArgumentNullException.ThrowIfNull(handler);
        Action<object?> listener = _ => handler();
        bus.AddListener(signal.Name, listener);
        return listener;
    }

    /// <summary>The untyped listener that unpacks <typeparamref name="T"/> for <paramref name="handler"/>.</summary>
    public static Action<object?> Typed<T>(ZIRKEvent<T> e, Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        return new ZIRKTypedListener<T>(e, handler).Receive;
    }
}

/// <summary>
/// A typed subscription behind its untyped listener: the bus hands a payload raised as <typeparamref name="T"/>
/// straight to <see cref="Handler"/>, unboxed; anything raised untyped comes through <see cref="Receive"/>.
/// </summary>
internal sealed class ZIRKTypedListener<T>(ZIRKEvent<T> e, Action<T> handler)
{
    /// <summary>The typed handler.</summary>
    public Action<T> Handler { get; } = handler;

    /// <summary>Unpacks an untyped payload; one of another shape throws, since a raiser sent the wrong thing.</summary>
    public void Receive(object? payload)
    {
        switch (payload)
        {
            case T value:
                Handler(value);
                break;
            case null when default(T) is null:
                Handler(default!);
                break;
            default:
                throw new InvalidOperationException(
                    $"{e.Name} carries {typeof(T).Name}, but was raised with {payload?.GetType().Name ?? "nothing"}");
        }
    }
}
