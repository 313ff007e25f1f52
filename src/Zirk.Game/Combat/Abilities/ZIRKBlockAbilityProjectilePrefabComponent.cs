using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Particles;
using Zirk.Engine.Routines;
using ZIRK.Core;
using ZIRK.Gamelogic;

namespace ZIRK.Combat;

/// <summary>
/// The shot the hero fires for a block strike. Its block's stats decide its size and what happens at each
/// hit: it pierces (a fixed number of times or by chance), may jump on to the next enemy at half damage,
/// and when it ends it may explode around the enemy it ended on and split into smaller shots.
/// </summary>
public partial class ZIRKBlockAbilityProjectilePrefabComponent : ZIRKGenericPoolablePrefabComponent
{
    /// <summary>Angle between neighbouring fragments of a split, in degrees.</summary>
    public const float SplitStepDegrees = 15f;

    private (ZIRKGameManagerComponent? Level, ZIRKBlockPrefabComponent? Block, float Percentages, ZIRKElementType Element) _burst;
    private Action<ZIRKEnemyPrefabComponent>? _burstHit;

    /// <summary>Creates the shot; lifetime of a shot that meets nothing is two seconds.</summary>
    public ZIRKBlockAbilityProjectilePrefabComponent() => DelayToReturn = 2f;

    /// <summary>The block whose strike fired the shot: source of its stats and element.</summary>
    public ZIRKBlockPrefabComponent? Block { get; private set; }

    /// <summary>The trigger part.</summary>
    public ZIRKBlockAbilityProjectileColliderComponent? AbilityCollider { get; set; }

    /// <summary>The shot's body, trail, speed and flight.</summary>
    public ZIRKProjectileFlight Flight { get; } = new();

    /// <summary>The look of a shot of a block whose element is not evolved.</summary>
    public SceneObject? BasicProjectile { get; set; }

    /// <summary>The look of a shot of an evolved element.</summary>
    public SceneObject? EvolveProjectile { get; set; }

    /// <summary>The arc drawn when the shot jumps to the next enemy.</summary>
    public ZIRKAbilityArcComponent? ChainArc { get; set; }

    /// <summary>Whether the evolved look is shown.</summary>
    public bool IsEvolve { get; private set; }

    /// <summary>Pierces the shot always makes.</summary>
    public int PiercingShot { get; private set; }

    /// <summary>Per-cent chance of piercing at any hit.</summary>
    public int ChancePiercingShot { get; private set; }

    /// <summary>Jumps the shot may make to the next enemy.</summary>
    public int ChainAttack { get; private set; }

    /// <summary>Generation of the shot: 0 when the hero fired it, one more for each split.</summary>
    public float CurrentSplitAmount { get; set; }

    /// <summary>Factor on the damage of direct hits.</summary>
    public float DamageMultiplier { get; set; } = 1f;

    /// <summary>Launches the shot for <paramref name="block"/> from where it has been placed, along its forward axis.</summary>
    public virtual void SetAbility(ZIRKBlockPrefabComponent block, bool isEvolve)
    {
        ArgumentNullException.ThrowIfNull(block);
        Block = block;
        Transform.LocalScale = new Vector3(1f + FinalStat(ZIRKStatType.BonusAbilitySize));
        PiercingShot = (int)FinalStat(ZIRKStatType.PiercingShot);
        ChancePiercingShot = (int)FinalStat(ZIRKStatType.ChancePiercingShot);
        ChainAttack = (int)FinalStat(ZIRKStatType.ChainAttack);
        CurrentSplitAmount = 0f;
        DamageMultiplier = 1f;
        AbilityCollider?.ResetState();
        IsEvolve = isEvolve;
        SetActiveWithNullCheck(BasicProjectile, !isEvolve);
        SetActiveWithNullCheck(EvolveProjectile, isEvolve);
        ChainArc?.Hide();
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
        var block = Block!;
        var config = block.BlockConfig;
        var (damage, damageType) = level.CalculateDamage(block);
        ZIRKBlockCombatLinks.HitEnemy(enemy, DamageMultiplier * damage, damageType, config.ElementType);
        this.PlaySound(config.AbilityHitSoundName);
        ZIRKAbilityFlight.ShowHitEffect(config.AbilityHitPoolName, enemy, Transform.Position.Y);
        var roll = Runtime.Random.Range(1, 101);
        if (ChancePiercingShot >= roll || trigger.PiercingShot < PiercingShot)
        {
            ChainStep(level, enemy);
            return;
        }
        EndShot();
        Explode(level, enemy);
        Split(enemy);
    }

    /// <inheritdoc/>
    public override void OnReturnedToPool()
    {
        Flight.Reset(AbilityCollider);
        base.OnReturnedToPool();
    }

    private float FinalStat(ZIRKStatType statType) =>
        ZIRKGameManagerComponent.Of(Runtime)?.GetFinalStat(statType, Block) ?? Block?.GetStatValue(statType) ?? 0f;

    private void EndShot() => Flight.Land(AbilityCollider, this);

    // After a pierce: with chain jumps left the shot turns to the next enemy at half damage; with none left
    // it ends at once, without exploding or splitting.
    private void ChainStep(ZIRKGameManagerComponent level, ZIRKEnemyPrefabComponent hitEnemy)
    {
        var trigger = AbilityCollider!;
        trigger.PiercingShot++;
        if (ChainAttack <= 0)
        {
            return;
        }
        if (trigger.ChainAttack >= ChainAttack)
        {
            EndShot();
            return;
        }
        if (NextChainTarget(level) is not { } target)
        {
            return;
        }
        trigger.ChainAttack++;
        DamageMultiplier *= 0.5f;
        ZIRKAbilityFlight.Face(Transform, target.Transform.Position - Transform.Position);
        ChainArc?.Show(hitEnemy.Transform.Position, target.Transform.Position);
    }

    /// <summary>
    /// The living enemy nearest the hero that this shot has not hit yet. The enemy just struck is usually the
    /// one nearest the hero (the hero aims there), so it is passed over, or the jump would lead nowhere.
    /// </summary>
    private ZIRKEnemyPrefabComponent? NextChainTarget(ZIRKGameManagerComponent level)
    {
        if (level.Hero is not { IsAlive: true } hero)
        {
            return null;
        }
        var heroPosition = hero.Transform.Position;
        ZIRKEnemyPrefabComponent? best = null;
        var bestDistance = ZIRKGameManagerComponent.ClosestEnemyBound;
        foreach (var (key, enemy) in level.ActiveEnemies)
        {
            if (enemy is not { IsAlive: true } || AbilityCollider!.HasHit(key))
            {
                continue;
            }
            var distance = Vector3.DistanceSquared(heroPosition, enemy.Transform.Position);
            if (distance < bestDistance)
            {
                best = enemy;
                bestDistance = distance;
            }
        }
        return best;
    }

    // The blast hurts every other living enemy within reach; the stat is a squared distance.
    private void Explode(ZIRKGameManagerComponent level, ZIRKEnemyPrefabComponent hitEnemy)
    {
        var block = Block!;
        var percentages = FinalStat(ZIRKStatType.ExplosionDamagePercentages);
        if (percentages <= 0f)
        {
            return;
        }
        var range = FinalStat(ZIRKStatType.ExplosionRange);
        var element = block.BlockConfig.ElementType;
        // The burst's hit is one delegate kept per shot, reading this explosion's figures from fields,
        // instead of a new closure for every explosion.
        _burst = (level, block, percentages, element);
        _burstHit ??= BurstHit;
        Flight.Burst(level, Transform.Position, range, ZIRKBlockArt.ElementColor(element), hitEnemy, _burstHit);
    }

    private void BurstHit(ZIRKEnemyPrefabComponent enemy)
    {
        var (level, block, percentages, element) = _burst;
        var (damage, damageType) = level!.CalculateDamage(block!);
        ZIRKBlockCombatLinks.HitEnemy(enemy, percentages * damage / 100f, damageType, element);
    }
}
