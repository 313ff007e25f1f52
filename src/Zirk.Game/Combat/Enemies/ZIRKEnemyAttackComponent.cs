using System.Collections;
using Zirk.Engine.Routines;

namespace ZIRK.Combat;

/// <summary>The enemy's attack rhythm and its melee blow.</summary>
public class ZIRKEnemyAttackComponent : ZIRKBaseEnemyComponent
{
    private WaitForSeconds? _attackWait;
    private float _attackWaitSeconds = -1f;
    private AttackRun? _attackRun;

    /// <summary>
    /// The attack routine: sets "Attack" and waits 1 ÷ attack speed; nothing while either side is dead. The
    /// body is kept and rewound on every call (an enemy attacks dozens of times), so start one attack only
    /// once the last has ended.
    /// </summary>
    public virtual IEnumerator AttackCoroutine()
    {
        _attackRun ??= new AttackRun(this);
        _attackRun.Reset();
        return _attackRun;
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

    // One attack: the checks and the trigger when it starts, then the wait, then the end.
    private sealed class AttackRun(ZIRKEnemyAttackComponent attack) : IEnumerator
    {
        private bool _started;

        public object? Current { get; private set; }

        public bool MoveNext()
        {
            Current = null;
            if (_started)
            {
                return false;
            }
            _started = true;
            var enemy = attack._enemyPrefab;
            var hero = ZIRKGameManagerComponent.Of(attack.Runtime)?.Hero;
            if (enemy is null || !enemy.GetIsAlive() || hero is null || !hero.GetIsAlive())
            {
                return false;
            }
            enemy.EnemyAnimator?.DoAttack();
            Current = attack.AttackWait(enemy.AttackSpeed);
            return true;
        }

        public void Reset()
        {
            _started = false;
            Current = null;
        }
    }
}
