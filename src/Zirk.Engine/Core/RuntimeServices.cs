namespace Zirk.Engine.Core;

/// <summary>
/// Objects a game keeps per runtime (its registries), found by type. Game code reaches them through a
/// component's <see cref="Component.Runtime"/> rather than a process-wide static, so two runtimes in one
/// process (tests, tools) never see each other's. Main thread only.
/// </summary>
public sealed class RuntimeServices
{
    private readonly Dictionary<Type, object> _items = new();

    /// <summary>Keeps <paramref name="service"/> as this runtime's <typeparamref name="T"/> unless one is kept already; true when it was added.</summary>
    public bool TryAdd<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        return _items.TryAdd(typeof(T), service);
    }

    /// <summary>Keeps <paramref name="service"/> as this runtime's <typeparamref name="T"/>, replacing the one kept before.</summary>
    public void Set<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        _items[typeof(T)] = service;
    }

    /// <summary>This runtime's <typeparamref name="T"/>, or null.</summary>
    public T? Get<T>() where T : class => _items.TryGetValue(typeof(T), out var item) ? (T)item : null;

    /// <summary>Forgets this runtime's <typeparamref name="T"/> when it is <paramref name="service"/>.</summary>
    public void Remove<T>(T service) where T : class
    {
        if (_items.TryGetValue(typeof(T), out var item) && ReferenceEquals(item, service))
        {
            _items.Remove(typeof(T));
        }
    }
}
