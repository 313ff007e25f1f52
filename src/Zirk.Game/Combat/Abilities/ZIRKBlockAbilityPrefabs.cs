using ZIRK.Core;

namespace ZIRK.Combat;

/// <summary>Interim: base of a block's special ability; the abilities branch completes it.</summary>
public class ZIRKBlockBaseSpecialAbilityPrefabComponent : ZIRKPoolable
{
    /// <summary>Starts the ability of <paramref name="block"/>.</summary>
    public virtual void SetSpecialAbility(ZIRKBlockPrefabComponent block)
    {
    }
}

/// <summary>Interim: a projectile the hero fires for a block strike; the abilities branch completes it.</summary>
public class ZIRKBlockAbilityProjectilePrefabComponent : ZIRKPoolable
{
    /// <summary>Launches the projectile for <paramref name="block"/>.</summary>
    public virtual void SetAbility(ZIRKBlockPrefabComponent block, bool isEvolve)
    {
    }
}
