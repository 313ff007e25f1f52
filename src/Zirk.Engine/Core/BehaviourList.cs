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
    private readonly Dictionary<Type, TypeIndex> _indexes = new();

    /// <summary>Number of active and enabled components.</summary>
    public int Count => _items.Count;

    /// <summary>
    /// Adds every active and enabled component of type <typeparamref name="T"/> to <paramref name="results"/>,
    /// in the order they became so. The first search for a type starts an index of that type's components,
    /// kept in step as components come and go: searches run several times a frame, and testing every
    /// active component's type each time cost more than the rest of those callers' work.
    /// </summary>
    public void FindAll<T>(List<T> results) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!_indexes.TryGetValue(typeof(T), out var index))
        {
            index = new TypeIndex<T>(_items);
            _indexes.Add(typeof(T), index);
        }
        foreach (var item in index.Items)
        {
            if (item.IsAlive)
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

    /// <summary>
    /// Makes room for <paramref name="more"/> components beyond those listed now, in the list and its snapshot,
    /// so objects made ahead (while a level loads) that become active in a fight do not grow either.
    /// </summary>
    public void EnsureRoom(int more)
    {
        var total = _items.Count + Math.Max(0, more);
        _items.EnsureCapacity(total);
        if (_snapshot.Length < total)
        {
            // A pass may be walking the old snapshot: it keeps its own reference, and the copy carries the same view.
            var larger = new Component[total];
            Array.Copy(_snapshot, larger, _snapshotCount);
            _snapshot = larger;
        }
    }

    /// <summary>How many components the snapshot has room for (at least the number listed after a pass).</summary>
    internal int Room => _snapshot.Length;

    internal void Add(Component component)
    {
        _items.Add(component);
        _dirty = true;
        MayAwaitStart = true;
        foreach (var index in _indexes.Values)
        {
            index.Added(component);
        }
    }

    internal void Remove(Component component)
    {
        if (_items.Remove(component))
        {
            _dirty = true;
            foreach (var index in _indexes.Values)
            {
                index.Removed(component);
            }
        }
    }

    internal void Clear()
    {
        _items.Clear();
        _dirty = true;
        MayAwaitStart = true;
        foreach (var index in _indexes.Values)
        {
            index.Items.Clear();
        }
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

    /// <summary>The listed components of one type, in list order.</summary>
    private abstract class TypeIndex
    {
        public List<Component> Items { get; } = new();

        public abstract void Added(Component component);

        public abstract void Removed(Component component);
    }

    private sealed class TypeIndex<T> : TypeIndex where T : class
    {
        public TypeIndex(List<Component> items)
        {
            foreach (var item in items)
            {
                Added(item);
            }
        }

        public override void Added(Component component)
        {
            if (component is T)
            {
                Items.Add(component);
            }
        }

        public override void Removed(Component component)
        {
            if (component is T)
            {
                Items.Remove(component);
            }
        }
    }
}
