using Zirk.Engine.Core;

namespace ZIRK.Core;

/// <summary>Base of objects made from factory templates (hero, ball, reward and task rows).</summary>
public class ZIRKFactoryPrefab : ZIRKBehaviour
{
    /// <summary>The template's factory name.</summary>
    public ZIRKFactoryName FactoryName { get; set; }
}

/// <summary>A factory template; the caller creates its own copy with <see cref="Instantiate"/>.</summary>
public sealed class ZIRKFactoryTemplate
{
    /// <summary>Creates a template of <paramref name="factoryName"/>.</summary>
    public ZIRKFactoryTemplate(ZIRKFactoryName factoryName, Func<SceneObject, ZIRKFactoryPrefab> build)
    {
        FactoryName = factoryName;
        Build = build ?? throw new ArgumentNullException(nameof(build));
    }

    /// <summary>The template's name.</summary>
    public ZIRKFactoryName FactoryName { get; set; }

    /// <summary>Adds the template's components to an object and returns its factory component.</summary>
    public Func<SceneObject, ZIRKFactoryPrefab> Build { get; }

    /// <summary>Creates an active copy under <paramref name="parent"/> (a root object when null).</summary>
    public ZIRKFactoryPrefab Instantiate(EngineRuntime runtime, Transform? parent = null)
    {
        var obj = new SceneObject(runtime, FactoryName.ToString(), parent);
        obj.SetActive(false);
        var prefab = Build(obj);
        prefab.FactoryName = FactoryName;
        obj.SetActive(true);
        return prefab;
    }
}

/// <summary>The content asset "AllFactoryPrefabs".</summary>
public sealed class ZIRKFactoryNamesAsset
{
    /// <summary>Resource name of the asset.</summary>
    public const string ResourceName = "AllFactoryPrefabs";

    private ZIRKFactoryTemplate[] _allFactoryPrefabs;

    /// <summary>Creates the asset.</summary>
    public ZIRKFactoryNamesAsset(IEnumerable<ZIRKFactoryTemplate> prefabs) => _allFactoryPrefabs = prefabs.ToArray();

    /// <summary>The templates by name; for duplicates the first in the list wins.</summary>
    public Dictionary<ZIRKFactoryName, ZIRKFactoryTemplate> GetAllFactoryPrefabsDictionary()
    {
        var map = new Dictionary<ZIRKFactoryName, ZIRKFactoryTemplate>(EnumKeys.Comparer<ZIRKFactoryName>());
        foreach (var template in _allFactoryPrefabs)
        {
            map.TryAdd(template.FactoryName, template);
        }
        return map;
    }

    /// <summary>Replaces the list (content tooling).</summary>
    public void UpdateFactoryPrefabs(IEnumerable<ZIRKFactoryTemplate> prefabs) => _allFactoryPrefabs = prefabs.ToArray();
}

/// <summary>Looks up factory templates by name.</summary>
public sealed class ZIRKFactoryManager
{
    private readonly Dictionary<ZIRKFactoryName, ZIRKFactoryTemplate> _allFactoryPrefabs;

    /// <summary>Builds the catalogue; ready before returning.</summary>
    public ZIRKFactoryManager(EngineRuntime runtime, Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _allFactoryPrefabs = runtime.Resources.Load<ZIRKFactoryNamesAsset>(ZIRKFactoryNamesAsset.ResourceName)?.GetAllFactoryPrefabsDictionary() ?? new();
        onComplete?.Invoke();
    }

    /// <summary>The template registered under <paramref name="factoryName"/>, or null.</summary>
    public ZIRKFactoryTemplate? GetFactoryPrefab(ZIRKFactoryName factoryName) => _allFactoryPrefabs.GetValueOrDefault(factoryName);
}
