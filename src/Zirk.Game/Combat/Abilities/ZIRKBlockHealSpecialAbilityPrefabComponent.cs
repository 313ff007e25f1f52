namespace ZIRK.Combat;

/// <summary>
/// The green block's healing bloom at the hero. The block heals the hero itself and only places this object,
/// so the bloom plays whenever it is taken from its pool.
/// </summary>
public class ZIRKBlockHealSpecialAbilityPrefabComponent : ZIRKBlockBaseSpecialAbilityPrefabComponent
{
    /// <summary>Creates the bloom.</summary>
    public ZIRKBlockHealSpecialAbilityPrefabComponent() => DelayToReturn = 1.2f;

    /// <summary>The look: a green ring and plus signs rising from the hero.</summary>
    public ZIRKAbilityBurstComponent? Burst { get; set; }

    /// <inheritdoc/>
    public override void OnTakenFromPool()
    {
        base.OnTakenFromPool();
        Burst?.Play();
    }
}
