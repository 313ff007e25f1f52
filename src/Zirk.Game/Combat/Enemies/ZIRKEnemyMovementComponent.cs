using System.Collections;
using Zirk.Engine.Routines;

namespace ZIRK.Combat;

/// <summary>Walks the enemy along x toward the hero and attacks while the hero is in range.</summary>
public class ZIRKEnemyMovementComponent : ZIRKBaseEnemyComponent
{
    private static readonly WaitForSeconds StartDelay = new(0.5f);

    private float _currentMovementSpeed;
    private Routine? _movementRoutine;
    private Routine? _attackRoutine;

    /// <summary>Speed of this life, units per second.</summary>
    public float CurrentMovementSpeed => _currentMovementSpeed;

    /// <summary>Stands still, then starts walking 0.5 s of game time later.</summary>
    public virtual void SetMovement()
    {
        _currentMovementSpeed = _enemyPrefab?.MovementSpeed ?? 0f;
        StopWithNullCheckCoroutine(_attackRoutine);
        _enemyPrefab?.EnemyAnimator?.SetMovement(0f);
        // The handles outlive the enemy's lives (stopped, not dropped), so a pooled enemy's next walk and
        // attacks run in them again.
        _movementRoutine?.Stop();
        _movementRoutine = StartRoutine(MovementRoutine(), _movementRoutine);
    }

    /// <summary>Makes the walk's and the attack's handles now (while the level loads), so a first life allocates none.</summary>
    internal void MakeKeptRoutines()
    {
        _movementRoutine ??= IdleRoutine();
        _attackRoutine ??= IdleRoutine();
    }

    /// <summary>Stops walking and attacking.</summary>
    public override void OnDeath()
    {
        StopWithNullCheckCoroutine(_movementRoutine);
        StopWithNullCheckCoroutine(_attackRoutine);
    }

    private IEnumerator MovementRoutine()
    {
        yield return StartDelay;
        var enemy = _enemyPrefab;
        var hero = ZIRKGameManagerComponent.Of(Runtime)?.Hero;
        if (enemy is null || hero is null || !hero.IsAlive || !hero.GetIsAlive())
        {
            yield break;
        }
        var range = enemy.AttackRange;
        var targetX = hero.Transform.Position.X;
        var animator = enemy.EnemyAnimator;
        animator?.SetMovement(1f);
        var walking = true;
        while (true)
        {
            var position = enemy.Transform.Position;
            if (range >= MathF.Abs(position.X - targetX))
            {
                if (walking)
                {
                    animator?.SetMovement(0f);
                    walking = false;
                }
                if (enemy.EnemyAttack is { } attack)
                {
                    // The last attack has ended and been let go by now, so its handle serves again.
                    _attackRoutine = StartRoutine(attack.AttackCoroutine(), _attackRoutine);
                    yield return _attackRoutine;
                }
                yield return null;
                continue;
            }
            if (!walking)
            {
                animator?.SetMovement(1f);
                walking = true;
            }
            var step = _currentMovementSpeed * Runtime.Time.DeltaTime;
            var gap = targetX - position.X;
            position.X = MathF.Abs(gap) <= step ? targetX : position.X + (MathF.Sign(gap) * step);
            enemy.Transform.Position = position;
            yield return null;
        }
    }
}
