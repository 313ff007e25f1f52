using ZIRK.Gamelogic;

namespace ZIRK.Combat;

/// <summary>A pooled hit of a shot or special projectile: plays its burst on every take, back to the pool soon after.</summary>
public class ZIRKAbilityHitEffectComponent : ZIRKGenericPoolablePrefabComponent
{
    /// <summary>Creates the effect.</summary>
    public ZIRKAbilityHitEffectComponent() => DelayToReturn = 0.6f;

    /// <summary>The look.</summary>
    public ZIRKAbilityBurstComponent? Burst { get; set; }

    /// <inheritdoc/>
    public override void OnTakenFromPool()
    {
        base.OnTakenFromPool();
        Burst?.Play();
    }
}
