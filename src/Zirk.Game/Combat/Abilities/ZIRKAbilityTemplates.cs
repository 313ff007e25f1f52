using ZIRK.Core;

namespace ZIRK.Combat;

/// <summary>The ability area's templates: projectiles, their hits and the special abilities of every element.</summary>
public static class ZIRKAbilityTemplates
{
    /// <summary>Pooled templates.</summary>
    public static IEnumerable<ZIRKPoolableTemplate> Poolables() => [];
}
