using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Particles;
using Zirk.Engine.Routines;
using ZIRK.Gamelogic;

namespace ZIRK.Combat;

/// <summary>
/// The special projectile of red and orange blocks: one heavy shot flying from the hero along the lane that
/// hits every enemy in its way for the same damage, pierces a set number of them and bursts on the last.
/// </summary>
public class ZIRKBlockProjectileSpecialAbilityPrefabComponent : ZIRKBlockBaseSpecialAbilityPrefabComponent
{
    /// <summary>Creates the projectile; it lives long enough to cross the lane.</summary>
    public ZIRKBlockProjectileSpecialAbilityPrefabComponent() => DelayToReturn = 2f;

    /// <summary>The trigger part.</summary>
    public ZIRKBlockProjectileSpecialAbilityColliderComponent? AbilityCollider { get; set; }

    /// <summary>The projectile's body, trail, speed and flight.</summary>
    public ZIRKProjectileFlight Flight { get; } = new();

    /// <summary>Damage of every hit, fixed at launch.</summary>
    public float SpecialAttackDamage { get; private set; }

    /// <summary>Enemies it passes through before it bursts.</summary>
    public int SpecialPiercingShot { get; private set; }

    /// <inheritdoc/>
    public override void SetSpecialAbility(ZIRKBlockPrefabComponent block)
    {
        ArgumentNullException.ThrowIfNull(block);
        base.SetSpecialAbility(block);
        // A critical roll strengthens the shot, but its hits show as plain ones.
        var (damage, _) = ZIRKGameManagerComponent.Of(Runtime)?.CalculateDamage(block) ?? (0f, ZIRKDamageType.None);
        SpecialAttackDamage = FinalStat(ZIRKStatType.SpecialDamage) + damage;
        SpecialPiercingShot = (int)FinalStat(ZIRKStatType.SpecialPiercingShot);
        AbilityCollider?.ResetState();
        Flight.Launch(this, AbilityCollider);
    }

    /// <summary>The trigger part touched the collider named <paramref name="colliderName"/>.</summary>
    internal void OnHitCollider(string colliderName)
    {
        if (ZIRKProjectileFlight.TakeHit(AbilityCollider, Block, colliderName, out var level) is not { } enemy)
        {
            return;
        }
        var trigger = AbilityCollider!;
        var config = Block!.BlockConfig;
        ZIRKBlockCombatLinks.HitEnemy(enemy, SpecialAttackDamage, ZIRKDamageType.None, config.ElementType);
        ZIRKAbilityFlight.ShowHitEffect(config.SpecialAbilityHitPoolName, enemy, Transform.Position.Y);
        this.PlaySound(config.SpecialAbilityHitSoundName);
        OnStruck(enemy);
        if (trigger.PiercingShot >= SpecialPiercingShot)
        {
            Flight.Land(trigger, this);
            Explode(level, enemy);
            return;
        }
        trigger.PiercingShot++;
    }

    /// <inheritdoc/>
    public override void OnReturnedToPool()
    {
        Flight.Reset(AbilityCollider);
        base.OnReturnedToPool();
    }

    /// <summary>After each hit, before the projectile decides whether it flies on; nothing by default.</summary>
    protected virtual void OnStruck(ZIRKEnemyPrefabComponent enemy)
    {
    }

    // The burst reaches by the block's own range (the hero adds nothing to it); the range is squared.
    private void Explode(ZIRKGameManagerComponent level, ZIRKEnemyPrefabComponent hitEnemy)
    {
        var block = Block!;
        var range = block.GetStatValue(ZIRKStatType.SpecialExplosionRange);
        if (range <= 0f)
        {
            return;
        }
        var element = block.BlockConfig.ElementType;
        Flight.Burst(level, Transform.Position, range, ZIRKBlockArt.ElementColor(element), hitEnemy,
            enemy => ZIRKBlockCombatLinks.HitEnemy(enemy, SpecialAttackDamage, ZIRKDamageType.None, element));
    }
}
