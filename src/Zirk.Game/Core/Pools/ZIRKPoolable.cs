using Zirk.Engine.Core;

namespace ZIRK.Core;

/// <summary>Base of every pooled object.</summary>
public class ZIRKPoolable : ZIRKBehaviour
{
    /// <summary>The pool the object belongs to; set on the template.</summary>
    public ZIRKPoolName PoolName { get; set; }

    /// <summary>Called when the pool takes the object back; default: deactivates it.</summary>
    public virtual void OnReturnedToPool()
    {
        if (IsAlive)
        {
            SceneObject.SetActive(false);
        }
    }

    /// <summary>Called when the pool hands the object out; default: activates it.</summary>
    public virtual void OnTakenFromPool() => SceneObject.SetActive(true);

    /// <summary>Called just before a pool destroys the object.</summary>
    public virtual void PreDestroy()
    {
    }
}

/// <summary>
/// A pooled template: what the editor's prefab was. <see cref="Build"/> fills a fresh, inactive object with
/// the template's components and returns its <see cref="ZIRKPoolable"/>.
/// </summary>
public sealed class ZIRKPoolableTemplate
{
    /// <summary>Creates a template of <paramref name="poolName"/>.</summary>
    public ZIRKPoolableTemplate(ZIRKPoolName poolName, Func<SceneObject, ZIRKPoolable> build)
    {
        PoolName = poolName;
        Build = build ?? throw new ArgumentNullException(nameof(build));
    }

    /// <summary>The pool name the copies carry.</summary>
    public ZIRKPoolName PoolName { get; set; }

    /// <summary>The template's own name (the pool name's text).</summary>
    public string Name => PoolName.ToString();

    /// <summary>Adds the template's components to an object and returns its pooled component.</summary>
    public Func<SceneObject, ZIRKPoolable> Build { get; }

    /// <summary>Creates an inactive copy named <paramref name="name"/> under <paramref name="parent"/>.</summary>
    public ZIRKPoolable Instantiate(EngineRuntime runtime, Transform parent, string name)
    {
        var obj = new SceneObject(runtime, name, parent);
        obj.SetActive(false);
        var poolable = Build(obj);
        poolable.PoolName = PoolName;
        return poolable;
    }
}

/// <summary>The content asset "AllPoolables": the list of pooled templates.</summary>
public sealed class ZIRKPoolNamesAsset
{
    /// <summary>Resource name of the asset.</summary>
    public const string ResourceName = "AllPoolables";

    private ZIRKPoolableTemplate[] _allPoolables;

    /// <summary>Creates the asset.</summary>
    public ZIRKPoolNamesAsset(IEnumerable<ZIRKPoolableTemplate> poolables) => _allPoolables = poolables.ToArray();

    /// <summary>The templates by pool name; for duplicates the first in the list wins.</summary>
    public Dictionary<ZIRKPoolName, ZIRKPoolableTemplate> GetAllPoolablesDictionary()
    {
        var map = new Dictionary<ZIRKPoolName, ZIRKPoolableTemplate>(EnumKeys.Comparer<ZIRKPoolName>());
        foreach (var template in _allPoolables)
        {
            map.TryAdd(template.PoolName, template);
        }
        return map;
    }

    /// <summary>Replaces the list (content tooling).</summary>
    public void UpdatePoolables(IEnumerable<ZIRKPoolableTemplate> poolables) => _allPoolables = poolables.ToArray();
}
