using ZIRK.Core;
using ZIRK.UI;

namespace ZIRK.Content;

/// <summary>The HUD area's templates: the block-break burst (pool) and the reward tile (factory entry).</summary>
public static class ZIRKHudTemplates
{
    /// <summary>Pooled templates.</summary>
    public static IEnumerable<ZIRKPoolableTemplate> Poolables()
    {
        yield return new ZIRKPoolableTemplate(ZIRKPoolName.BlockBreakParticlePrefab, ZIRKBlockBreakParticlePrefabComponent.Build);
    }

    /// <summary>Factory templates: the reward tile the end panels and the lobby's reward panels list.</summary>
    public static IEnumerable<ZIRKFactoryTemplate> Factories()
    {
        yield return new ZIRKFactoryTemplate(ZIRKFactoryName.ScoreRewardPrefab, ZIRKScoreTypeRewardDisplayUIComponent.Build);
    }
}
