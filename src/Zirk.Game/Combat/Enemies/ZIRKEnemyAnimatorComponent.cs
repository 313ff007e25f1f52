using Zirk.Engine.Animation;

namespace ZIRK.Combat;

/// <summary>The enemy's animator parameters: "Death", "Attack" (triggers) and "Movement" (1 walking, 0 standing).</summary>
public class ZIRKEnemyAnimatorComponent : ZIRKBaseEnemyComponent
{
    /// <summary>Id of the trigger "Death".</summary>
    protected static readonly int DeathId = Animator.StringToHash("Death");

    /// <summary>Id of the trigger "Attack".</summary>
    protected static readonly int AttackId = Animator.StringToHash("Attack");

    /// <summary>Id of the float "Movement".</summary>
    protected static readonly int MovementId = Animator.StringToHash("Movement");

    /// <summary>The character's animator.</summary>
    protected Animator? _animator;

    /// <summary>The character's animator.</summary>
    public Animator? CharacterAnimator => _animator;

    /// <summary>Sets the animator the parameters go to.</summary>
    public void SetAnimator(Animator animator) => _animator = animator;

    /// <summary>Starts the attack animation; its hit frame lands the blow.</summary>
    public void DoAttack() => _animator?.SetTrigger(AttackId);

    /// <summary>1 while walking, 0 while standing.</summary>
    public void SetMovement(float value) => _animator?.SetFloat(MovementId, value);

    /// <summary>Clears every trigger.</summary>
    public virtual void ResetAllTriggers()
    {
        _animator?.ResetTrigger(DeathId);
        _animator?.ResetTrigger(AttackId);
    }

    /// <summary>Clears the triggers and plays the death, timed to end just before the enemy leaves.</summary>
    public override void OnDeath()
    {
        ResetAllTriggers();
        if (_animator is null)
        {
            return;
        }
        var seconds = _enemyPrefab?.EnemyConfig?.DeathAnimationSeconds ?? 0f;
        if (seconds > 0f)
        {
            // The fade should be complete when the pool takes the body back, whatever the definition's timing.
            _animator.Speed = ZIRKEnemyAnimations.DeathSeconds / (seconds * 0.95f);
        }
        _animator.SetTrigger(DeathId);
    }

    /// <summary>A new life: normal speed, no pending triggers, standing.</summary>
    public void Revive()
    {
        ResetAllTriggers();
        if (_animator is null)
        {
            return;
        }
        _animator.Speed = 1f;
        _animator.SetFloat(MovementId, 0f);
        _animator.Play("Idle");
    }

    /// <summary>The hit frame of the attack animation: the blow lands on the hero.</summary>
    public virtual void OnMeleeAttackFrame() => _enemyPrefab?.EnemyAttack?.MeleeHit();
}

/// <summary>A boss's animator: adds the trigger "UltimateAttack".</summary>
public class ZIRKEnemyBossAnimatorComponent : ZIRKEnemyAnimatorComponent
{
    /// <summary>Id of the trigger "UltimateAttack".</summary>
    protected static readonly int UltimateAttackId = Animator.StringToHash("UltimateAttack");

    /// <inheritdoc/>
    public override void ResetAllTriggers()
    {
        base.ResetAllTriggers();
        _animator?.ResetTrigger(UltimateAttackId);
    }
}

/// <summary>Relay on the animated character: the attack animation's hit frame calls it.</summary>
public class ZIRKEnemyAnimationEventComponent : ZIRKBaseEnemyComponent
{
    /// <summary>Name of the hit-frame event in the attack clip.</summary>
    public const string MeleeEventName = "Hit";

    private Action? _onMelee;

    /// <summary>Called at the hit frame of the attack animation.</summary>
    public void AnimationEventMeleeAttack() => _enemyPrefab?.EnemyAnimator?.OnMeleeAttackFrame();

    /// <summary>Listens to the hit frame of <paramref name="animator"/>.</summary>
    public void Listen(Animator animator)
    {
        _onMelee ??= AnimationEventMeleeAttack;
        animator.AddEventHandler(MeleeEventName, _onMelee);
    }
}
