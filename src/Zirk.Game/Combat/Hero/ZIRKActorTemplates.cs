using ZIRK.Core;

namespace ZIRK.Combat;

/// <summary>The actor area's templates: enemies, bosses, the hero and the floating texts.</summary>
public static class ZIRKActorTemplates
{
    /// <summary>Pooled templates.</summary>
    public static IEnumerable<ZIRKPoolableTemplate> Poolables() => [];

    /// <summary>Factory templates.</summary>
    public static IEnumerable<ZIRKFactoryTemplate> Factories() => [];
}
