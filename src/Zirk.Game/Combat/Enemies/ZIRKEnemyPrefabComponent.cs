using System.Globalization;
using System.Numerics;
using Zirk.Engine.Physics;
using Zirk.Engine.Rendering;
using Zirk.Engine.Routines;
using ZIRK.Core;
using ZIRK.Gamelogic;

namespace ZIRK.Combat;

/// <summary>
/// A pooled enemy of the lane: set up from its definition and level, it walks toward the hero, attacks at
/// the hit frame of its animation, takes elemental damage, flashes, shows numbers and dies back into its pool.
/// </summary>
public class ZIRKEnemyPrefabComponent : ZIRKPoolable
{
    /// <summary>Radius of the hit volume as a share of the figure's size.</summary>
    public const float HitRadius = 0.36f;

    private const float HitEffectPeak = 0.3f;

    private readonly float _hitEffectDuration = 0.1f;
    private readonly string _hitEffectBlendId = Material.HitEffectBlend;
    private Material? _cloneMaterial;
    private Material? _materialAhead;
    private IZIRKEnemyRig? _monster;
    // Kept across lives: every death waits out its animation in the same body and handle.
    private Routine? _deathRoutine;
    private DelayedCall? _returnToPool;
    private float _hitEffectElapsed = -1f;
    private string _uniqueIdString = "";

    /// <summary>The animator part.</summary>
    public ZIRKEnemyAnimatorComponent? EnemyAnimator { get; set; }

    /// <summary>The relay of the animation's hit frame.</summary>
    public ZIRKEnemyAnimationEventComponent? AnimationEvent { get; set; }

    /// <summary>The attack part.</summary>
    public ZIRKEnemyAttackComponent? EnemyAttack { get; set; }

    /// <summary>The health part.</summary>
    public ZIRKEnemyHealthComponent? EnemyHealth { get; set; }

    /// <summary>The movement part.</summary>
    public ZIRKEnemyMovementComponent? EnemyMovement { get; set; }

    /// <summary>The trigger volume ability shots hit; named with the enemy's id text.</summary>
    public Collider? HealthCollider { get; set; }

    /// <summary>The enemy's sprites with their drawing-order offsets.</summary>
    public ZIRKSpriteRendererHelper[] SpriteRendererHelpers { get; set; } = [];

    /// <summary>Id from the level controller.</summary>
    public int EnemyUniqueId { get; private set; }

    /// <summary>The id as decimal text: the key of the living-enemy registry and the hit collider's name.</summary>
    public string UniqueIdString => _uniqueIdString;

    /// <summary>The enemy definition.</summary>
    public EnemyConfig? EnemyConfig { get; private set; }

    /// <summary>Level curves of its type.</summary>
    public ZIRKEnemyStats? EnemyStats { get; private set; }

    /// <summary>Level given at spawn.</summary>
    public int Level { get; private set; }

    /// <summary>Units per second along x.</summary>
    public float MovementSpeed { get; private set; }

    /// <summary>Damage of one blow.</summary>
    public float AttackDamage { get; private set; }

    /// <summary>Distance in x from which it attacks.</summary>
    public float AttackRange { get; private set; }

    /// <summary>Attacks per second.</summary>
    public float AttackSpeed { get; private set; }

    /// <summary>Full health of this life.</summary>
    public float Health { get; private set; }

    /// <summary>The enemy's own copy of its element material (null until first set up).</summary>
    public Material? CloneMaterial => _cloneMaterial;

    /// <summary>The character rig (body picture, head variants).</summary>
    public IZIRKEnemyRig? Monster { get => _monster; set => _monster = value; }

    /// <summary>Sets the enemy up for a new life and registers it with the level controller.</summary>
    public virtual void SetEnemy(int uniqueId, Vector3 spawnPosition, EnemyConfig enemyConfig, int sortingOrder, int level)
    {
        ArgumentNullException.ThrowIfNull(enemyConfig);
        foreach (var helper in SpriteRendererHelpers)
        {
            helper.SpriteRenderer.SortingOrder = sortingOrder + helper.DefaultValue;
        }
        StopWithNullCheckCoroutine(_deathRoutine);
        EnsureCloneMaterial(enemyConfig.ElenemtType);
        _cloneMaterial!.SetFloat(_hitEffectBlendId, 0f);
        _cloneMaterial.SetFloat(Material.FadeAmount, 0f);
        _hitEffectElapsed = -1f;
        _uniqueIdString = uniqueId.ToString(CultureInfo.InvariantCulture);
        ZIRKGameManagerComponent.Of(Runtime)?.AddActiveEnemy(_uniqueIdString, this);
        if (HealthCollider is not null)
        {
            HealthCollider.IsTrigger = true;
            HealthCollider.Enabled = true;
        }
        Transform.Position = spawnPosition;
        SceneObject.Name = _uniqueIdString;
        if (HealthCollider is not null)
        {
            HealthCollider.SceneObject.Name = _uniqueIdString;
        }
        EnemyConfig = enemyConfig;
        EnemyUniqueId = uniqueId;
        Level = level;
        EnemyStats = this.GameLogic()?.EnemyManager?.GetEnemyStats(enemyConfig.EnemyType);
        ApplyStats(enemyConfig, level);
        _monster?.SetAppearance(enemyConfig.EnemyType, enemyConfig.ElenemtType);
        ApplyLayout();
        EnemyAnimator?.Revive();
        EnemyHealth?.SetHealth();
        EnemyMovement?.SetMovement();
        _monster?.SetHeadVariant(0);
    }

    /// <summary>True while health is above 0.</summary>
    public bool GetIsAlive() => EnemyHealth is { CurrentHealth: > 0f };

    /// <summary>The hit flash: "_HitEffectBlend" up to 0.3 and back, each half taking the flash duration; a new hit restarts it.</summary>
    public void ColorHitEffect() => _hitEffectElapsed = 0f;

    /// <summary>The enemy's part of dying: collider off, out of the registry, experience, back to the pool later.</summary>
    public virtual void OnDeath()
    {
        if (HealthCollider is not null)
        {
            HealthCollider.Enabled = false;
        }
        ZIRKGameManagerComponent.Of(Runtime)?.RemoveActiveEnemy(_uniqueIdString);
        ZIRKExperienceManagerComponent.Of(Runtime)?.AddExperience(EnemyStats?.ExperienceAmount ?? 0f);
        _deathRoutine?.Stop();
        _returnToPool ??= NewReturnCall();
        _deathRoutine = StartRoutine(_returnToPool.Arm(EnemyConfig?.DeathAnimationSeconds ?? 0f, realtime: false), _deathRoutine);
    }

    // The material copy, the return call and the routine handles of a life are made with the pooled enemy
    // (while the level loads) instead of at its first spawn or death in a fight.
    internal void MakeKeptParts()
    {
        if (_cloneMaterial is null && _materialAhead is null)
        {
            _materialAhead = new Material();
            // The element material's own floats and the two a life sets.
            _materialAhead.Reserve(8);
        }
        _returnToPool ??= NewReturnCall().MakeWait(realtime: false);
        _deathRoutine ??= IdleRoutine();
        EnemyMovement?.MakeKeptRoutines();
    }

    private DelayedCall NewReturnCall() => new(() => Manager?.PoolManager?.ReturnPoolable(this));

    /// <summary>Sets the fade of the enemy's own material (0 visible … 1 gone), for the death animation.</summary>
    public void SetFade(float amount) => _cloneMaterial?.SetFloat(Material.FadeAmount, amount);

    /// <inheritdoc/>
    public override void OnReturnedToPool()
    {
        StopWithNullCheckCoroutine(_deathRoutine);
        EnemyMovement?.OnDeath();
        // An enemy taken back alive (the level ended) leaves the registry of living enemies too, without
        // counting as a kill; otherwise the registry would keep listing bodies that sit in the pool.
        if (ZIRKGameManagerComponent.Of(Runtime)?.ActiveEnemies is { } active &&
            active.TryGetValue(_uniqueIdString, out var registered) && registered == this)
        {
            active.Remove(_uniqueIdString);
        }
        base.OnReturnedToPool();
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (_hitEffectElapsed < 0f || _cloneMaterial is null)
        {
            return;
        }
        _hitEffectElapsed += Runtime.Time.DeltaTime;
        var d = _hitEffectDuration;
        var t = _hitEffectElapsed;
        var value = t < d ? HitEffectPeak * (t / d) : t < 2f * d ? HitEffectPeak * (1f - ((t - d) / d)) : 0f;
        _cloneMaterial.SetFloat(_hitEffectBlendId, value);
        if (t >= 2f * d)
        {
            _hitEffectElapsed = -1f;
        }
    }

    // The hit volume, the number point and the bar follow the figure's size (a brute is bigger than a bat).
    private void ApplyLayout()
    {
        var size = _monster?.Size ?? 1.5f;
        if (HealthCollider is CircleCollider circle)
        {
            circle.Radius = HitRadius * size;
            circle.Transform.LocalPosition = new Vector3(0f, 0f, 0.08f * size);
        }
        if (EnemyHealth?.DamageTextPos is { } textPoint)
        {
            textPoint.LocalPosition = new Vector3(0f, 1f, 0.62f * size);
        }
        if (EnemyHealth?.HealthBar is { } bar)
        {
            bar.Transform.LocalPosition = new Vector3(0f, 0f, (0.5f * size) + 0.08f);
        }
    }

    private void ApplyStats(EnemyConfig config, int level)
    {
        var hero = ZIRKGameManagerComponent.Of(Runtime)?.Hero;
        var lessAttack = hero?.GetStatValue(ZIRKStatType.DecreaseEnemyAttackPercentages) ?? 0f;
        var lessHealth = hero?.GetStatValue(ZIRKStatType.DecreaseEnemyHealthPercentages) ?? 0f;
        AttackDamage = (1f - (lessAttack / 100f)) * (EnemyStats?.GetEnemyStat(ZIRKStatType.AttackDamage, level) ?? 0f);
        Health = (1f - (lessHealth / 100f)) * (EnemyStats?.GetEnemyStat(ZIRKStatType.Health, level) ?? 0f);
        MovementSpeed = config.GetEnemyBaseStat(ZIRKStatType.MovementSpeed);
        AttackRange = config.GetEnemyBaseStat(ZIRKStatType.AttackRange);
        AttackSpeed = config.GetEnemyBaseStat(ZIRKStatType.AttackSpeed);
    }

    // One copy per pooled object, made on its first life; renderers at offset 0 (the ground shadow) keep theirs.
    private void EnsureCloneMaterial(ZIRKElementType element)
    {
        if (_cloneMaterial is not null)
        {
            return;
        }
        var source = ZIRKStaticManagerComponent.Of(Runtime)?.GetEnemyElementMaterial(element);
        _cloneMaterial = source is null ? new Material("Enemy" + element) : _materialAhead?.CopyFrom(source) ?? new Material(source);
        _materialAhead = null;
        foreach (var helper in SpriteRendererHelpers)
        {
            if (helper.DefaultValue != 0)
            {
                helper.SpriteRenderer.Material = _cloneMaterial;
            }
        }
    }
}
