using System.Runtime.CompilerServices;

namespace Zirk.Engine.Core;

/// <summary>
/// The components that are active and enabled, in the order they became so. Iteration goes over a
/// snapshot, so components may enable, disable or destroy others (or themselves) while being updated.
/// The snapshot array is reused, so a steady frame allocates nothing.
/// </summary>
public sealed class BehaviourList
{
    private readonly List<Component> _items = new();
    private Component[] _snapshot = new Component[64];
    private int _snapshotCount;
    private bool _dirty = true;

    /// <summary>Number of active and enabled components.</summary>
    public int Count => _items.Count;

    /// <summary>
    /// Adds every active and enabled component of type <typeparamref name="T"/> to <paramref name="results"/>,
    /// in the order they became so: far cheaper than searching every object, as pooled objects lie mostly idle.
    /// </summary>
    public void FindAll<T>(List<T> results) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        // Runs several times a frame over every active component. A type test against a generic class
        // costs a cast-cache lookup per item, while components of one kind mostly sit side by side
        // (a panel's widgets, a pool's objects): the answer for the previous item's exact type is reused.
        Type? lastType = null;
        var lastMatched = false;
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            var type = item.GetType();
            if (!ReferenceEquals(type, lastType))
            {
                lastType = type;
                lastMatched = item is T;
            }
            if (lastMatched && item.IsAlive)
            {
                results.Add(Unsafe.As<T>(item));
            }
        }
    }

    /// <summary>
    /// True when a component may still wait for its Start: set whenever one becomes active and enabled,
    /// cleared by a pass of the runtime that found nothing left to start. Lets the runtime skip its two
    /// searches for pending starts in the frames (nearly all of them) where nothing became active.
    /// </summary>
    internal bool MayAwaitStart { get; set; } = true;

    internal void Add(Component component)
    {
        _items.Add(component);
        _dirty = true;
        MayAwaitStart = true;
    }

    internal void Remove(Component component)
    {
        if (_items.Remove(component))
        {
            _dirty = true;
        }
    }

    internal void Clear()
    {
        _items.Clear();
        _dirty = true;
        MayAwaitStart = true;
    }

    /// <summary>A stable view of the list for one pass; valid until the next call.</summary>
    internal ReadOnlySpan<Component> Snapshot()
    {
        if (_dirty)
        {
            if (_snapshot.Length < _items.Count)
            {
                _snapshot = new Component[Math.Max(_items.Count, _snapshot.Length * 2)];
            }
            _items.CopyTo(_snapshot);
            Array.Clear(_snapshot, _items.Count, _snapshotCount > _items.Count ? _snapshotCount - _items.Count : 0);
            _snapshotCount = _items.Count;
            _dirty = false;
        }
        return new ReadOnlySpan<Component>(_snapshot, 0, _snapshotCount);
    }
}
