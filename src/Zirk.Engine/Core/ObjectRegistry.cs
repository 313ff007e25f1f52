namespace Zirk.Engine.Core;

/// <summary>Every live scene object, for lookups and scene unloading.</summary>
public sealed class ObjectRegistry
{
    private readonly List<SceneObject> _objects = new();
    private List<SceneObject>? _holding;

    /// <summary>
    /// Moves on whenever an object's own active flag, parent or life changes, so objects can keep their
    /// active-in-hierarchy answer until then instead of walking up their ancestors on every ask (every
    /// component's every update asks).
    /// </summary>
    internal int HierarchyVersion { get; private set; }

    internal void HierarchyChanged() => HierarchyVersion++;

    /// <summary>Number of live objects (destroyed ones leave at the end of their frame).</summary>
    public int Count => _objects.Count;

    /// <summary>
    /// Objects made from now until <see cref="EndHold"/> go into <paramref name="held"/> instead of the list:
    /// lookups do not see them and they take no place in the creation order until <see cref="Release"/>.
    /// Objects made ahead of need (a pool grown behind a loading screen) are listed that way at the moment
    /// they would otherwise have been made, so every lookup in creation order stays as it was.
    /// </summary>
    public void BeginHold(List<SceneObject> held)
    {
        ArgumentNullException.ThrowIfNull(held);
        if (_holding is not null)
        {
            throw new InvalidOperationException("Objects are already being held.");
        }
        _holding = held;
    }

    /// <summary>Makes room for <paramref name="more"/> objects beyond those listed, so listing them allocates nothing.</summary>
    public void EnsureRoom(int more) => _objects.EnsureCapacity(_objects.Count + Math.Max(0, more));

    /// <summary>Objects made from now on are listed again as they are made.</summary>
    public void EndHold() => _holding = null;

    /// <summary>Lists the held objects that are still alive, in the order they were made, after every listed one.</summary>
    public void Release(List<SceneObject> held)
    {
        ArgumentNullException.ThrowIfNull(held);
        foreach (var obj in held)
        {
            if (obj.IsAlive)
            {
                _objects.Add(obj);
            }
        }
        held.Clear();
    }

    internal void Register(SceneObject obj) => (_holding ?? _objects).Add(obj);

    internal void Unregister(SceneObject obj) => _objects.Remove(obj);

    /// <summary>Root objects that are alive, in creation order.</summary>
    public void GetRoots(List<SceneObject> results)
    {
        foreach (var o in _objects)
        {
            if (o.IsAlive && o.Transform.Parent is null)
            {
                results.Add(o);
            }
        }
    }

    /// <summary>Every live component of type <typeparamref name="T"/> (active ones unless asked otherwise).</summary>
    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var o in _objects)
        {
            if (o.IsAlive && (includeInactive || o.ActiveInHierarchy))
            {
                o.GetComponents(results);
            }
        }
    }

    /// <summary>The first live, active component of type <typeparamref name="T"/>, or null.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var o in _objects)
        {
            if (o.ActiveInHierarchy)
            {
                var c = o.GetComponent<T>();
                if (c is not null)
                {
                    return c;
                }
            }
        }
        return null;
    }

    /// <summary>The first live object with the given name, or null.</summary>
    public SceneObject? FindByName(string name)
    {
        foreach (var o in _objects)
        {
            if (o.IsAlive && o.Name == name)
            {
                return o;
            }
        }
        return null;
    }

    internal void Snapshot(List<SceneObject> results) => results.AddRange(_objects);
}
