namespace ZIRK.Combat;

/// <summary>The trigger part of an ability shot: its hits and pierces, and the chain jumps made so far.</summary>
public class ZIRKBlockAbilityProjectileColliderComponent : ZIRKAbilityColliderBaseComponent
{
    private ZIRKBlockAbilityProjectilePrefabComponent? _abilityPrefab;

    /// <summary>Chain jumps made so far.</summary>
    public int ChainAttack { get; set; }

    /// <summary>Binds the part to its shot.</summary>
    public void SetAbilityPrefab(ZIRKBlockAbilityProjectilePrefabComponent abilityPrefab) => _abilityPrefab = abilityPrefab;

    /// <inheritdoc/>
    public override void ResetState()
    {
        base.ResetState();
        ChainAttack = 0;
    }

    /// <inheritdoc/>
    protected override void OnHitCollider(string colliderName) => _abilityPrefab?.OnHitCollider(colliderName);
}
