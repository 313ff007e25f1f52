using Zirk.Engine.Core;
using ZIRK.Core;

namespace ZIRK.Content;

/// <summary>
/// The two catalogue assets as code tables of template builders. Every pool and factory name has a
/// template; the combat templates replace these placeholders as they land (through UpdatePoolables).
/// </summary>
public static class ZIRKCatalogues
{
    /// <summary>The asset "AllPoolables".</summary>
    public static ZIRKPoolNamesAsset CreatePoolables() =>
        new(Enum.GetValues<ZIRKPoolName>().Where(n => n != ZIRKPoolName.None)
            .Select(n => new ZIRKPoolableTemplate(n, Placeholder)));

    /// <summary>The asset "AllFactoryPrefabs".</summary>
    public static ZIRKFactoryNamesAsset CreateFactoryPrefabs() =>
        new(Enum.GetValues<ZIRKFactoryName>().Where(n => n != ZIRKFactoryName.None)
            .Select(n => new ZIRKFactoryTemplate(n, obj => obj.AddComponent<ZIRKFactoryPrefab>())));

    /// <summary>Registers both assets with the runtime's resources.</summary>
    public static void Register(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Resources.Register(ZIRKPoolNamesAsset.ResourceName, CreatePoolables());
        runtime.Resources.Register(ZIRKFactoryNamesAsset.ResourceName, CreateFactoryPrefabs());
    }

    private static ZIRKPoolable Placeholder(SceneObject obj) => obj.AddComponent<ZIRKPoolable>();
}
