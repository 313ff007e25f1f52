using ZIRK.Core;
using ZIRK.UI;

namespace ZIRK.Content;

/// <summary>The lobby's social templates: the band row of the weekly reward window (factory entry).</summary>
public static class ZIRKSocialTemplates
{
    /// <summary>Factory templates.</summary>
    public static IEnumerable<ZIRKFactoryTemplate> Factories()
    {
        yield return new ZIRKFactoryTemplate(ZIRKFactoryName.LeaderBoardRewardPrefab, ZIRKLeaderBoardRewardPrefabComponent.Build);
    }
}
