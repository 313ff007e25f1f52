using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Particles;
using Zirk.Engine.Routines;
using ZIRK.Gamelogic;
using static ZIRK.Gamelogic.ZIRKLogicBehaviour;

namespace ZIRK.Combat;

/// <summary>
/// The special projectile of red and orange blocks: one heavy shot flying from the hero along the lane that
/// hits every enemy in its way for the same damage, pierces a set number of them and bursts on the last.
/// </summary>
public class ZIRKBlockProjectileSpecialAbilityPrefabComponent : ZIRKBlockBaseSpecialAbilityPrefabComponent
{
    private readonly List<ZIRKEnemyPrefabComponent> _snapshot = new();
    private readonly Func<float> _speed;
    private Routine? _flightRoutine;

    /// <summary>Creates the projectile; it lives long enough to cross the lane.</summary>
    public ZIRKBlockProjectileSpecialAbilityPrefabComponent()
    {
        _speed = () => ProjectileSpeed;
        DelayToReturn = 2f;
    }

    /// <summary>The trigger part.</summary>
    public ZIRKBlockProjectileSpecialAbilityColliderComponent? AbilityCollider { get; set; }

    /// <summary>The visible projectile (hidden for the first frame).</summary>
    public SceneObject? Projectile { get; set; }

    /// <summary>The embers or sparks it leaves behind.</summary>
    public ParticleEmitter? Trail { get; set; }

    /// <summary>Units per second.</summary>
    public float ProjectileSpeed { get; set; } = 15f;

    /// <summary>Damage of every hit, fixed at launch.</summary>
    public float SpecialAttackDamage { get; private set; }

    /// <summary>Enemies it passes through before it bursts.</summary>
    public int SpecialPiercingShot { get; private set; }

    /// <summary>True from launch until it bursts or times out.</summary>
    public bool IsFlying => _flightRoutine is { IsRunning: true };

    /// <inheritdoc/>
    public override void SetSpecialAbility(ZIRKBlockPrefabComponent block)
    {
        ArgumentNullException.ThrowIfNull(block);
        base.SetSpecialAbility(block);
        // A critical roll strengthens the shot, but its hits show as plain ones.
        var (damage, _) = ZIRKGameManagerComponent.Instance?.CalculateDamage(block) ?? (0f, ZIRKDamageType.None);
        SpecialAttackDamage = FinalStat(ZIRKStatType.SpecialDamage) + damage;
        SpecialPiercingShot = (int)FinalStat(ZIRKStatType.SpecialPiercingShot);
        AbilityCollider?.ResetState();
        StopAndStartCoroutine(ref _flightRoutine, ZIRKAbilityFlight.Fly(Transform, Projectile, AbilityCollider, Trail, _speed));
    }

    /// <summary>The trigger part touched the collider named <paramref name="colliderName"/>.</summary>
    internal void OnHitCollider(string colliderName)
    {
        var trigger = AbilityCollider;
        var block = Block;
        var level = ZIRKGameManagerComponent.Instance;
        if (trigger is null || block is null || level is null || trigger.TakeNewHit(level, colliderName) is not { } enemy)
        {
            return;
        }
        var config = block.BlockConfig;
        ZIRKBlockCombatLinks.HitEnemy(enemy, SpecialAttackDamage, ZIRKDamageType.None, config.ElementType);
        ZIRKAbilityFlight.ShowHitEffect(config.SpecialAbilityHitPoolName, enemy, Transform.Position.Y);
        PlaySound(config.SpecialAbilityHitSoundName);
        OnStruck(enemy);
        if (trigger.PiercingShot >= SpecialPiercingShot)
        {
            trigger.SetTriggerActive(false);
            StopWithNullifyCoroutine(ref _flightRoutine);
            ZIRKAbilityFlight.Return(this);
            Explode(level, enemy);
            return;
        }
        trigger.PiercingShot++;
    }

    /// <inheritdoc/>
    public override void OnReturnedToPool()
    {
        StopWithNullifyCoroutine(ref _flightRoutine);
        AbilityCollider?.SetTriggerActive(false);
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
        var origin = Transform.Position;
        ZIRKAbilityFlight.ShowExplosion(origin, range, ZIRKBlockArt.ElementColor(block.BlockConfig.ElementType));
        ZIRKAbilityFlight.SnapshotEnemies(level, _snapshot);
        foreach (var enemy in _snapshot)
        {
            if (enemy != hitEnemy && Vector3.DistanceSquared(origin, enemy.Transform.Position) < range)
            {
                ZIRKBlockCombatLinks.HitEnemy(enemy, SpecialAttackDamage, ZIRKDamageType.None, block.BlockConfig.ElementType);
            }
        }
        _snapshot.Clear();
    }
}
