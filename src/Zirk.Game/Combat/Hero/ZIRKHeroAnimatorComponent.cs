using Zirk.Engine.Animation;

namespace ZIRK.Combat;

/// <summary>The hero's animator: the "Attack" trigger, a flinch on hits and the two unscaled show states.</summary>
public class ZIRKHeroAnimatorComponent : ZIRKHeroBaseComponent
{
    /// <summary>Id of the trigger "Attack".</summary>
    protected static readonly int AttackId = Animator.StringToHash("Attack");

    /// <summary>Id of the trigger "Hurt" (the flinch when an enemy's blow lands).</summary>
    protected static readonly int HurtId = Animator.StringToHash("Hurt");

    /// <summary>The hero's animator.</summary>
    protected Animator? _animator;

    /// <summary>The hero's animator.</summary>
    public Animator? CharacterAnimator => _animator;

    /// <summary>Sets the animator the parameters go to.</summary>
    public void SetAnimator(Animator animator) => _animator = animator;

    /// <summary>Clears the attack trigger and plays the fall.</summary>
    public override void OnDeath()
    {
        ResetTriggers();
        _animator?.Play("Death");
    }

    /// <summary>Sets "Attack".</summary>
    public virtual void DoAttackAnimation() => _animator?.SetTrigger(AttackId);

    /// <summary>Clears "Attack".</summary>
    public virtual void ResetTriggers() => _animator?.ResetTrigger(AttackId);

    /// <summary>The flinch of a blow taken.</summary>
    public void DoHurtAnimation() => _animator?.SetTrigger(HurtId);

    /// <summary>Plays "Dance" in real time.</summary>
    public void DanceAnimation() => PlayUnscaled("Dance");

    /// <summary>Plays "Disappointed" in real time.</summary>
    public void DisappointedAnimation() => PlayUnscaled("Disappointed");

    private void PlayUnscaled(string state)
    {
        if (_animator is null)
        {
            return;
        }
        _animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        _animator.Play(state);
    }
}
