using ZIRK.Combat;
using ZIRK.Core;

namespace ZIRK.Content;

/// <summary>The block area's templates: shop and obstacle blocks.</summary>
public static class ZIRKBlockTemplates
{
    /// <summary>Pooled templates.</summary>
    public static IEnumerable<ZIRKPoolableTemplate> Poolables()
    {
        yield return new ZIRKPoolableTemplate(ZIRKPoolName.ShopBlockPrefab, ZIRKBlockPrefabComponent.Build);
        yield return new ZIRKPoolableTemplate(ZIRKPoolName.ObstacleBlockPrefab, ZIRKObstacleBlockPrefabComponent.Build);
    }

    /// <summary>Factory templates.</summary>
    public static IEnumerable<ZIRKFactoryTemplate> Factories() => [];
}
