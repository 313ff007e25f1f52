using System.Collections;
using Zirk.Engine.Routines;
using ZIRK.Gamelogic;

namespace ZIRK.Combat;

/// <summary>
/// The blue block's laser: a beam across the lane at the x of the enemy nearest the hero that strikes three
/// times. Each strike hurts every enemy between the hero and the beam, and those up to its reach beyond it.
/// </summary>
public class ZIRKBlockLazerSpecialAbilityPrefabComponent : ZIRKBlockBaseSpecialAbilityPrefabComponent
{
    private readonly List<ZIRKEnemyPrefabComponent> _snapshot = new();
    private float[] _hitDelays = [0.2f, 0.3f, 0.4f];
    private Routine? _hitRoutine;

    /// <summary>Creates the laser; it outlasts its last strike by half a second.</summary>
    public ZIRKBlockLazerSpecialAbilityPrefabComponent() => DelayToReturn = 1.4f;

    /// <summary>Seconds of game time before each strike, counted from the one before.</summary>
    public float[] HitDelays { get => _hitDelays; set => _hitDelays = value ?? []; }

    /// <summary>The beam picture.</summary>
    public ZIRKLazerBeamComponent? Beam { get; set; }

    /// <summary>Strikes made since the start.</summary>
    public int Strikes { get; private set; }

    /// <inheritdoc/>
    public override void SetSpecialAbility(ZIRKBlockPrefabComponent block)
    {
        ArgumentNullException.ThrowIfNull(block);
        base.SetSpecialAbility(block);
        Strikes = 0;
        Beam?.Begin(Transform.Position.X, block.GetStatValue(ZIRKStatType.SpecialExplosionRange));
        StopAndStartCoroutine(ref _hitRoutine, HitRoutine());
    }

    /// <summary>One strike of the beam.</summary>
    public void Strike()
    {
        var block = Block;
        var level = ZIRKGameManagerComponent.Of(Runtime);
        if (block is null || level is null)
        {
            return;
        }
        Strikes++;
        var config = block.BlockConfig;
        this.PlaySound(config.SpecialAbilityHitSoundName);
        var damage = level.CalculateDamage(block).Damage + block.GetStatValue(ZIRKStatType.SpecialDamage);
        var range = block.GetStatValue(ZIRKStatType.SpecialExplosionRange);
        var x = Transform.Position.X;
        ZIRKAbilityFlight.SnapshotEnemies(level, _snapshot);
        foreach (var enemy in _snapshot)
        {
            // One-sided on purpose: everything nearer the hero than the beam is caught as well.
            if (enemy.Transform.Position.X - x < range)
            {
                ZIRKBlockCombatLinks.HitEnemy(enemy, damage, ZIRKDamageType.None, config.ElementType);
            }
        }
        _snapshot.Clear();
        Beam?.Pulse();
    }

    /// <inheritdoc/>
    public override void OnReturnedToPool()
    {
        StopWithNullifyCoroutine(ref _hitRoutine);
        base.OnReturnedToPool();
    }

    private IEnumerator HitRoutine()
    {
        foreach (var delay in _hitDelays)
        {
            yield return new WaitForSeconds(delay);
            Strike();
        }
        Beam?.End();
    }
}
