namespace Zirk.Engine.Core;

/// <summary>
/// An object in a scene: a name, an active flag, a transform in a hierarchy and a list of components.
/// Destruction is deferred to the end of the frame, but a destroyed object counts as absent at once
/// (<see cref="IsAlive"/> turns false and it no longer updates).
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _wasActiveWhenDestroyed;
    private int _activeVersion = -1;
    private bool _activeInHierarchy;

    /// <summary>Creates an object in the runtime's current scene, under <paramref name="parent"/> if given.</summary>
    public SceneObject(EngineRuntime runtime, string name, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Runtime = runtime;
        Name = name;
        Transform = new Transform(this);
        SceneIndex = runtime.Scenes.ActiveSceneIndex;
        runtime.Objects.Register(this);
        if (parent is not null)
        {
            Transform.SetParent(parent, keepWorldPosition: false);
        }
    }

    /// <summary>The runtime this object lives in.</summary>
    public EngineRuntime Runtime { get; }

    /// <summary>The object's name; colliders report it as their name.</summary>
    public string Name { get; set; }

    /// <summary>Physics and query layer (0–31).</summary>
    public int Layer { get; set; }

    /// <summary>Free-form tag for lookups.</summary>
    public string Tag { get; set; } = "";

    /// <summary>The object's transform.</summary>
    public Transform Transform { get; }

    /// <summary>Build index of the scene the object belongs to (its root's scene).</summary>
    public int SceneIndex { get; internal set; }

    /// <summary>True when the object survives scene loads.</summary>
    public bool SurvivesSceneLoads { get; private set; }

    /// <summary>False once <see cref="EngineRuntime.Destroy(SceneObject)"/> has been called on it or an ancestor.</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its ancestors are active and it is alive.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            var version = Runtime.Objects.HierarchyVersion;
            if (_activeVersion != version)
            {
                _activeInHierarchy = IsAlive && _activeSelf && (Transform.Parent?.SceneObject.ActiveInHierarchy ?? true);
                _activeVersion = version;
            }
            return _activeInHierarchy;
        }
    }

    /// <summary>The components, in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Keeps this root object (and its children) alive across scene loads.</summary>
    public void DontDestroyOnLoad()
    {
        if (Transform.Parent is not null)
        {
            Transform.SetParent(null);
        }
        SurvivesSceneLoads = true;
    }

    /// <summary>Sets the object's own active flag, running enable or disable steps for the subtree.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || !IsAlive)
        {
            _activeSelf = active;
            Runtime.Objects.HierarchyChanged();
            return;
        }
        var was = ActiveInHierarchy;
        _activeSelf = active;
        Runtime.Objects.HierarchyChanged();
        ApplyActivation(was);
    }

    /// <summary>Adds a new component of type <typeparamref name="T"/>.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches <paramref name="component"/>, running its creation steps if the object is active.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.SceneObjectOrNull is not null)
        {
            throw new InvalidOperationException("A component belongs to one object only.");
        }
        component.Attach(this);
        _components.Add(component);
        if (ActiveInHierarchy)
        {
            component.Activate();
        }
        return component;
    }

    /// <summary>The first component assignable to <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match && c.IsAlive)
            {
                return match;
            }
        }
        return null;
    }

    /// <summary>True and the component when one of type <typeparamref name="T"/> exists.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Appends every component of type <typeparamref name="T"/> on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match && c.IsAlive)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first <typeparamref name="T"/> on this object or its descendants (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        // By index: a foreach over the read-only list view would box its enumerator at every level.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Appends every <typeparamref name="T"/> in this subtree to <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        GetComponents(results);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>The first <typeparamref name="T"/> on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <inheritdoc/>
    public override string ToString() => Name;

    internal void OnHierarchyChanged(bool wasActiveInHierarchy)
    {
        if (Transform.Parent is not null)
        {
            SceneIndex = Transform.Parent.SceneObject.SceneIndex;
            SurvivesSceneLoads = Transform.Parent.SceneObject.SurvivesSceneLoads;
        }
        ApplyActivation(wasActiveInHierarchy);
    }

    internal void ApplyActivation(bool wasActiveInHierarchy)
    {
        var now = ActiveInHierarchy;
        if (now == wasActiveInHierarchy)
        {
            return;
        }
        if (now)
        {
            ActivateTree();
        }
        else
        {
            DeactivateTree();
        }
    }

    private void ActivateTree()
    {
        // Components first, then children, so a parent's setup is in place before its children start.
        for (var i = 0; i < _components.Count; i++)
        {
            _components[i].Activate();
        }
        for (var i = 0; i < Transform.Children.Count; i++)
        {
            var child = Transform.Children[i].SceneObject;
            if (child._activeSelf && child.IsAlive)
            {
                child.ActivateTree();
            }
        }
    }

    private void DeactivateTree()
    {
        for (var i = 0; i < Transform.Children.Count; i++)
        {
            var child = Transform.Children[i].SceneObject;
            if (child._activeSelf && child.IsAlive)
            {
                child.DeactivateTree();
            }
        }
        for (var i = 0; i < _components.Count; i++)
        {
            _components[i].Deactivate();
        }
    }

    /// <summary>Marks the subtree destroyed; the teardown itself runs at the end of the frame.</summary>
    internal void MarkDestroyed(List<SceneObject> pending)
    {
        if (!IsAlive)
        {
            return;
        }
        var wasActive = ActiveInHierarchy;
        foreach (var child in Transform.Children)
        {
            child.SceneObject.MarkDestroyed(pending);
        }
        IsAlive = false;
        Runtime.Objects.HierarchyChanged();
        foreach (var c in _components)
        {
            c.StopAllRoutines();
        }
        _wasActiveWhenDestroyed = wasActive;
        pending.Add(this);
    }

    /// <summary>Runs the disable and destroy steps; called once at the end of the frame.</summary>
    internal void Teardown()
    {
        // A destroy step may remove components (its own or a sibling's): walk a copy, in a pooled array
        // because objects die every frame in combat.
        var count = _components.Count;
        var copy = System.Buffers.ArrayPool<Component>.Shared.Rent(count);
        _components.CopyTo(copy);
        try
        {
            for (var i = 0; i < count; i++)
            {
                copy[i].RunTeardown(_wasActiveWhenDestroyed);
            }
        }
        finally
        {
            Array.Clear(copy, 0, count);
            System.Buffers.ArrayPool<Component>.Shared.Return(copy);
        }
        Transform.DetachFromParent();
        Runtime.Objects.Unregister(this);
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);
}
