using System.Collections;
using Zirk.Engine.Routines;

namespace ZIRK.Combat;

/// <summary>The enemy's attack rhythm and its melee blow.</summary>
public class ZIRKEnemyAttackComponent : ZIRKBaseEnemyComponent
{
    private WaitForSeconds? _attackWait;
    private float _attackWaitSeconds = -1f;

    /// <summary>The attack routine: sets "Attack" and waits 1 ÷ attack speed; nothing while either side is dead.</summary>
    public virtual IEnumerator AttackCoroutine()
    {
        var enemy = _enemyPrefab;
        var hero = ZIRKGameManagerComponent.Of(Runtime)?.Hero;
        if (enemy is null || !enemy.GetIsAlive() || hero is null || !hero.GetIsAlive())
        {
            yield break;
        }
        enemy.EnemyAnimator?.DoAttack();
        yield return AttackWait(enemy.AttackSpeed);
    }

    /// <summary>The blow at the hit frame: its sound, then the hero loses the attack damage.</summary>
    public virtual void MeleeHit()
    {
        var enemy = _enemyPrefab;
        if (enemy?.EnemyConfig is not { } config)
        {
            return;
        }
        if (config.MeleeSoundName != ZIRK.Gamelogic.ZIRKSoundName.None)
        {
            PlaySound(config.MeleeSoundName);
        }
        ZIRKGameManagerComponent.Of(Runtime)?.Hero?.HeroHealth?.ReduceHealth(enemy.AttackDamage);
    }

    // The wait is kept between attacks: an enemy attacks dozens of times and its speed rarely changes.
    private WaitForSeconds AttackWait(float attackSpeed)
    {
        var seconds = attackSpeed > 0f ? 1f / attackSpeed : 1f;
        if (_attackWait is null || _attackWaitSeconds != seconds)
        {
            _attackWait = new WaitForSeconds(seconds);
            _attackWaitSeconds = seconds;
        }
        return _attackWait;
    }
}
