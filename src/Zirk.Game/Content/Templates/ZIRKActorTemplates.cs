/*
 * Lists actor prefabs as name and build-method pairs. The pool list is derived from the enum
 * through the enemy name test, so a new value that passes it gets a template without an edit here.
 * Both methods are iterators, so the pairs are made only while a caller enumerates them.
 */
using ZIRK.Combat;
using ZIRK.Core;

namespace ZIRK.Content;

/// <summary>The actor area's templates: every enemy and boss pool, the floating texts and the hero's factory entry.</summary>
public static class ZIRKActorTemplates
{
    /// <summary>Pooled templates.</summary>
    public static IEnumerable<ZIRKPoolableTemplate> Poolables()
    {
        foreach (var poolName in Enum.GetValues<ZIRKPoolName>().Where(ZIRKEnemyTemplate.IsEnemyPool))
        {
            // The lambda captures this local, so each template later builds with its own pool
            // name.
            var name = poolName;
            yield return new ZIRKPoolableTemplate(name, obj => ZIRKEnemyTemplate.Build(obj, name));
        }
        yield return new ZIRKPoolableTemplate(ZIRKPoolName.DamageTextPrefab, ZIRKTextTemplates.BuildDamageText);
        yield return new ZIRKPoolableTemplate(ZIRKPoolName.HealTextPrefab, ZIRKTextTemplates.BuildHealText);
        yield return new ZIRKPoolableTemplate(ZIRKPoolName.AbilityDescriptionTextPrefab, ZIRKTextTemplates.BuildAbilityDescription);
    }

    /// <summary>Factory templates.</summary>
    public static IEnumerable<ZIRKFactoryTemplate> Factories()
    {
        yield return new ZIRKFactoryTemplate(ZIRKFactoryName.HeroPrefab, ZIRKHeroTemplate.Build);
    }
}
