namespace ZIRK.Combat;

/// <summary>
/// The purple block's surge at the hero. The buff itself travels as an event the hero applies; this object
/// is the flash the block places, so it plays whenever it is taken from its pool.
/// </summary>
public class ZIRKBlockBuffSpecialAbilityPrefabComponent : ZIRKBlockBaseSpecialAbilityPrefabComponent
{
    /// <summary>Creates the flash.</summary>
    public ZIRKBlockBuffSpecialAbilityPrefabComponent() => DelayToReturn = 1.4f;

    /// <summary>The look: a purple ring and sparkles rising from the hero.</summary>
    public ZIRKAbilityBurstComponent? Burst { get; set; }

    /// <inheritdoc/>
    public override void OnTakenFromPool()
    {
        base.OnTakenFromPool();
        Burst?.Play();
    }
}
