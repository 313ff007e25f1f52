using System.Numerics;
using ZIRK.Core;
using ZIRK.Gamelogic;

namespace ZIRK.Combat;

public partial class ZIRKBlockAbilityProjectilePrefabComponent
{
    private readonly List<string> _splitHits = new();

    /// <summary>
    /// Splitting at the end of a shot: a fan of smaller shots leaves the hit point, centred on the line from
    /// the hero through it, each at half the size and half the direct damage of this one. This shot is already
    /// back in its pool, so the pool may hand this very object out as a fragment: everything a fragment needs
    /// is read before the first one is taken.
    /// </summary>
    private void Split(ZIRKEnemyPrefabComponent hitEnemy)
    {
        var block = Block!;
        if (FinalStat(ZIRKStatType.Split) <= CurrentSplitAmount)
        {
            return;
        }
        var count = (int)FinalStat(ZIRKStatType.SplitHorizontalAmount) + 1;
        var position = Transform.Position;
        var heading = ZIRKAbilityFlight.Forward(Transform);
        var scale = Transform.LocalScale;
        var isEvolve = IsEvolve;
        var damageMultiplier = DamageMultiplier;
        var generation = CurrentSplitAmount;
        // Fragments never strike an enemy this shot has struck, the one it ended on included.
        // The list is kept per shot; it is filled before the first fragment is taken, so even this very
        // object coming back as a fragment reads it whole.
        var hits = _splitHits;
        hits.Clear();
        if (AbilityCollider?.HittedEnemies is { } struck)
        {
            hits.AddRange(struck);
        }
        hits.Add(hitEnemy.UniqueIdString);
        var line = (position - ZIRKBlockCombatLinks.HeroAbilityPosition(Runtime)) with { Y = 0f };
        var direction = line.LengthSquared() < 1e-10f ? Vector3.Zero : Vector3.Normalize(line);
        var first = -(count / 2);
        for (var k = first; k < first + count; k++)
        {
            if (Manager?.PoolManager?.GetPoolable(block.BlockConfig.AbilityPoolName) is not ZIRKBlockAbilityProjectilePrefabComponent fragment)
            {
                continue;
            }
            fragment.SetAbility(block, isEvolve);
            fragment.Transform.Position = position;
            // Without a line from the hero (a hit right at the muzzle) fragments fan out around the old heading.
            var along = direction == Vector3.Zero ? heading : direction;
            ZIRKAbilityFlight.Face(fragment.Transform, ZIRKAbilityFlight.Turn(along, k * SplitStepDegrees));
            fragment.DamageMultiplier = damageMultiplier * 0.5f;
            foreach (var key in hits)
            {
                fragment.AbilityCollider?.AddHit(key);
            }
            fragment.Transform.LocalScale = scale * 0.5f;
            fragment.CurrentSplitAmount = generation + 1f;
        }
    }
}
