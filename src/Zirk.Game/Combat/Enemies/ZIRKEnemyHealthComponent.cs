using Zirk.Engine.Core;
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.LiveOps;

namespace ZIRK.Combat;

/// <summary>The enemy's health: elemental damage, the hit flash, damage numbers and death.</summary>
public class ZIRKEnemyHealthComponent : ZIRKBaseEnemyComponent
{
    /// <summary>Current health.</summary>
    protected float _currentHealth;

    /// <summary>Where damage numbers appear.</summary>
    public Transform? DamageTextPos { get; set; }

    /// <summary>Current health.</summary>
    public float CurrentHealth => _currentHealth;

    /// <summary>The small bar over a minion's head, shown once it has been hurt (none for bosses: the HUD shows theirs).</summary>
    public ZIRKWorldBarComponent? HealthBar { get; set; }

    /// <summary>Full health of this life.</summary>
    public virtual void SetHealth()
    {
        _currentHealth = _enemyPrefab?.Health ?? 0f;
        if (HealthBar is not null)
        {
            HealthBar.Value = 1f;
            HealthBar.SceneObject.SetActive(false);
        }
    }

    /// <summary>Takes a hit of <paramref name="attackElenemtType"/>; the element advantage is applied here.</summary>
    public virtual void ReduceHealth(float damage, ZIRKDamageType damageType, ZIRKElementType attackElenemtType)
    {
        var enemy = _enemyPrefab;
        if (_currentHealth <= 0f || enemy is null)
        {
            return;
        }
        var own = enemy.EnemyConfig?.ElenemtType ?? ZIRKElementType.None;
        var amount = GameManager?.HeroManager?.CalculateDamageByCategory(damage, own, attackElenemtType) ?? damage;
        ZIRKGameManagerComponent.Of(Runtime)?.Measure.AddDamage(attackElenemtType, Math.Min(amount, _currentHealth));
        _currentHealth -= amount;
        enemy.ColorHitEffect();
        ShowDamageText(amount, damageType);
        UpdateBar();
        OnHealthChanged();
        if (_currentHealth <= 0f)
        {
            OnEnemyDeath();
        }
    }

    /// <summary>The death: walking stops, the death animation plays, the enemy leaves the registry.</summary>
    public virtual void OnEnemyDeath()
    {
        var enemy = _enemyPrefab;
        if (enemy is null)
        {
            return;
        }
        enemy.EnemyMovement?.OnDeath();
        enemy.EnemyAnimator?.OnDeath();
        enemy.OnDeath();
    }

    private void UpdateBar()
    {
        if (HealthBar is null)
        {
            return;
        }
        var full = _enemyPrefab?.Health ?? 0f;
        HealthBar.SceneObject.SetActive(_currentHealth > 0f);
        HealthBar.Value = full > 0f ? _currentHealth / full : 0f;
    }

    /// <summary>After each hit, before a killing blow takes effect; nothing by default.</summary>
    protected virtual void OnHealthChanged()
    {
    }

    /// <summary>A damage number from the pool at the text point, moved at random by up to half a unit in x and y.</summary>
    protected void ShowDamageText(float amount, ZIRKDamageType damageType)
    {
        if (Manager?.PoolManager?.GetPoolable(ZIRKPoolName.DamageTextPrefab) is not ZIRKDamageTextPrefabComponent text)
        {
            return;
        }
        var origin = (DamageTextPos ?? Transform).Position;
        var random = Runtime.Random;
        text.Transform.Position = ZIRKActorLayers.NumberPosition(origin, random);
        text.SetText(amount, damageType);
    }
}

/// <summary>A boss's health: it announces itself and feeds the boss bar.</summary>
public class ZIRKEnemyBossHealthComponent : ZIRKEnemyHealthComponent
{
    /// <inheritdoc/>
    public override void SetHealth()
    {
        base.SetHealth();
        PlaySound(ZIRKSoundName.BossComing);
        Raise(ZIRKEventName.OnBossAppear);
    }

    /// <inheritdoc/>
    public override void ReduceHealth(float damage, ZIRKDamageType damageType, ZIRKElementType attackElenemtType) =>
        base.ReduceHealth(damage, damageType, attackElenemtType);

    /// <summary>The boss bar hears every hit, the killing blow included (0 or below), before the death.</summary>
    protected override void OnHealthChanged()
    {
        var full = _enemyPrefab?.Health ?? 0f;
        Raise(ZIRKEventName.OnUpdateBossHealth, full > 0f ? _currentHealth / full : 0f);
    }

    /// <inheritdoc/>
    public override void OnEnemyDeath()
    {
        base.OnEnemyDeath();
        Raise(ZIRKEventName.OnAddTaskProgress, (ZIRKTaskType.BeatBoss, 1));
    }
}
