namespace ZIRK.Combat;

/// <summary>The trigger part of a special projectile: its hits and pierces.</summary>
public class ZIRKBlockProjectileSpecialAbilityColliderComponent : ZIRKAbilityColliderBaseComponent
{
    private ZIRKBlockProjectileSpecialAbilityPrefabComponent? _abilityPrefab;

    /// <summary>Binds the part to its projectile.</summary>
    public void SetAbilityPrefab(ZIRKBlockProjectileSpecialAbilityPrefabComponent abilityPrefab) => _abilityPrefab = abilityPrefab;

    /// <inheritdoc/>
    protected override void OnHitCollider(string colliderName) => _abilityPrefab?.OnHitCollider(colliderName);
}
