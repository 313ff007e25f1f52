using System.Numerics;
using ZIRK.Gamelogic;

namespace ZIRK.Combat;

public partial class ZIRKGameManagerComponent
{
    /// <summary>Farther enemies than this squared distance are never the closest one.</summary>
    public const float ClosestEnemyBound = 10000f;

    private readonly List<KeyValuePair<string, ZIRKEnemyPrefabComponent>> _closestSnapshot = new();
    private Func<int, Vector3?>? _closestPositionAt;

    /// <summary>The hero's value of a stat plus the block's own value (each 0 when absent).</summary>
    public float GetFinalStat(ZIRKStatType statType, ZIRKBlockPrefabComponent? block) =>
        (Hero?.GetStatValue(statType) ?? 0f) + (block?.GetStatValue(statType) ?? 0f);

    /// <summary>Damage of one hit of a block's ability, with its kind (a critical hit or not).</summary>
    public (float Damage, ZIRKDamageType DamageType) CalculateDamage(ZIRKBlockPrefabComponent? block)
    {
        var baseDamage = GetFinalStat(ZIRKStatType.AttackDamage, block);
        var bonus = Hero?.GetStatValue(ZIRKStatType.BonusAttackDamagePercentages) ?? 0f;
        var combo = Hero?.CurrentComboTier?.DamageMultiplier ?? 1f;
        var chance = GetFinalStat(ZIRKStatType.CritChance, block);
        var roll = Runtime.Random.Range(1, 101);
        return ComputeDamage(baseDamage, bonus, combo, chance, GetFinalStat(ZIRKStatType.CritDamage, block), roll);
    }

    /// <summary>
    /// The damage rule itself: base × ((bonus ÷ 100 + 1) × combo), and on a roll at or below the truncated
    /// crit chance a further × (crit damage ÷ 100 + 2), so a crit damage of 0 still doubles the hit.
    /// </summary>
    public static (float Damage, ZIRKDamageType DamageType) ComputeDamage(float baseDamage, float bonusPercentages,
        float comboMultiplier, float critChance, float critDamage, int roll)
    {
        var damage = baseDamage * (((bonusPercentages / 100f) + 1f) * comboMultiplier);
        if (roll <= (int)critChance)
        {
            return (damage * ((critDamage / 100f) + 2f), ZIRKDamageType.Crit);
        }
        return (damage, ZIRKDamageType.None);
    }

    /// <summary>The living enemy nearest the hero (strictly within the bound), with its squared distance.</summary>
    public (ZIRKEnemyPrefabComponent? Enemy, float SquaredDistance) GetClosestEnemy()
    {
        if (Hero is not { IsAlive: true } hero)
        {
            return (null, ClosestEnemyBound);
        }
        _closestSnapshot.Clear();
        _closestSnapshot.AddRange(ActiveEnemies);
        _closestPositionAt ??= SnapshotPosition;
        var (index, distance) = ClosestIndex(hero.Transform.Position, _closestSnapshot.Count, _closestPositionAt);
        var best = index >= 0 ? _closestSnapshot[index].Value : null;
        _closestSnapshot.Clear();
        return (best, distance);
    }

    private Vector3? SnapshotPosition(int i) => _closestSnapshot[i].Value is { IsAlive: true } enemy ? enemy.Transform.Position : null;

    /// <summary>
    /// The closest-enemy rule: walking the candidates in order (null = gone, skipped), the one whose squared
    /// distance from <paramref name="hero"/> is strictly below the best so far, starting from the bound; ties
    /// keep the first. Returns its index (−1 for none) and the best squared distance.
    /// </summary>
    public static (int Index, float SquaredDistance) ClosestIndex(Vector3 hero, int count, Func<int, Vector3?> positionAt)
    {
        ArgumentNullException.ThrowIfNull(positionAt);
        var bestIndex = -1;
        var bestDistance = ClosestEnemyBound;
        for (var i = 0; i < count; i++)
        {
            if (positionAt(i) is not { } position)
            {
                continue;
            }
            var distance = Vector3.DistanceSquared(hero, position);
            if (distance < bestDistance)
            {
                bestIndex = i;
                bestDistance = distance;
            }
        }
        return (bestIndex, bestDistance);
    }

    /// <summary>Destroys a ball that left the board and launches a new one at a random spawn point.</summary>
    public void OnBallOutOfBounds(Zirk.Engine.Core.SceneObject? ball)
    {
        Runtime.Destroy(ball);
        var point = _ballSpawns.Length == 0 ? _ballInitPosition : _ballSpawns[Runtime.Random.Range(0, _ballSpawns.Length)];
        CreateBall(point);
    }
}
