using ZIRK.Core;
using ZIRK.Gamelogic;
using Zirk.Engine.Core;

namespace ZIRK.Combat;

/// <summary>
/// How many objects of each kind a level makes ready. The defaults sit a little above the most that
/// autoplayed campaign levels had out at once: the busiest kinds (damage numbers, hit effects, sounds, shots)
/// grow with the level number, as heroes and waves do. A pool that went higher in an earlier level of the
/// session is made ready to that mark instead, never past <see cref="Cap"/>.
/// </summary>
public sealed class ZIRKLevelPoolSizes
{
    /// <summary>Projectiles of one element (most seen: 22).</summary>
    public int Shots { get; init; } = 24;

    /// <summary>Hit effects of one element's projectile (most seen: 6).</summary>
    public int ShotHits { get; init; } = 8;

    /// <summary>Special abilities of one element and their hit effects (most seen: 5).</summary>
    public int Specials { get; init; } = 6;

    /// <summary>Sound voices (most seen: 23).</summary>
    public int Sounds { get; init; } = 26;

    /// <summary>Damage numbers (most seen: 6).</summary>
    public int DamageTexts { get; init; } = 8;

    /// <summary>Heal numbers and ability notes.</summary>
    public int Notes { get; init; } = 4;

    /// <summary>Ball strikes on the walls (most seen: 10).</summary>
    public int WallHits { get; init; } = 12;

    /// <summary>Shop blocks, obstacles, block break bursts and enemy explosions (most seen: 14 shop blocks).</summary>
    public int BoardPieces { get; init; } = 16;

    /// <summary>Enemies of one kind at most, however many the level sends.</summary>
    public int EnemiesPerKind { get; init; } = 12;

    /// <summary>Objects added per level number to damage numbers, shot hits and sounds (level 60 had 76, 61 and 86 out).</summary>
    public int BusyPerLevel { get; init; } = 1;

    /// <summary>Levels per extra shot of one element (level 40 had 29 out).</summary>
    public int LevelsPerShot { get; init; } = 4;

    /// <summary>No pool is made ready past this many objects.</summary>
    public int Cap { get; init; } = 96;

    /// <summary>What <paramref name="level"/>'s busiest kinds gain over their base counts.</summary>
    public int BusyExtra(int level) => Math.Max(0, level) * BusyPerLevel;

    /// <summary>What <paramref name="level"/>'s shots gain over their base count.</summary>
    public int ShotExtra(int level) => LevelsPerShot > 0 ? Math.Max(0, level) / LevelsPerShot : 0;
}

/// <summary>Makes ready the pools a level will draw on, from its waves and the element blocks that come into play.</summary>
public static class ZIRKLevelPools
{
    /// <summary>
    /// The pools <paramref name="level"/> uses whatever the player picks and the number of objects to make
    /// ready for each: the shared effects, texts and sounds, and the enemies its waves send. An element's
    /// pools follow when its block comes into play (<see cref="PlanElement"/>).
    /// </summary>
    public static Dictionary<ZIRKPoolName, int> Plan(LevelConfig level, int levelNumber, ZIRKLevelPoolSizes sizes)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(sizes);
        var busy = sizes.BusyExtra(levelNumber);
        var plan = new Dictionary<ZIRKPoolName, int>
        {
            [ZIRKPoolName.SoundPrefab] = sizes.Sounds + busy,
            [ZIRKPoolName.DamageTextPrefab] = sizes.DamageTexts + busy,
            [ZIRKPoolName.HealTextPrefab] = sizes.Notes,
            [ZIRKPoolName.AbilityDescriptionTextPrefab] = sizes.Notes,
            [ZIRKPoolName.BallHitWallPrefab] = sizes.WallHits,
            [ZIRKPoolName.ShopBlockPrefab] = sizes.BoardPieces,
            [ZIRKPoolName.ObstacleBlockPrefab] = sizes.BoardPieces / 2,
            [ZIRKPoolName.BlockBreakParticlePrefab] = sizes.BoardPieces / 2,
            [ZIRKPoolName.EnemyExplosionPrefab] = sizes.BoardPieces / 2,
        };
        foreach (var (poolName, count) in EnemiesAtOnce(level))
        {
            Add(plan, poolName, Math.Min(count, sizes.EnemiesPerKind));
        }
        return plan;
    }

    /// <summary>The pools of one element's blocks (shot, hit, special and its hit) in <paramref name="levelNumber"/> and how many to make ready.</summary>
    public static Dictionary<ZIRKPoolName, int> PlanElement(BlockConfig block, int levelNumber, ZIRKLevelPoolSizes sizes)
    {
        ArgumentNullException.ThrowIfNull(block);
        ArgumentNullException.ThrowIfNull(sizes);
        var plan = new Dictionary<ZIRKPoolName, int>(EnumKeys.Comparer<ZIRKPoolName>());
        Add(plan, block.AbilityPoolName, sizes.Shots + sizes.ShotExtra(levelNumber));
        Add(plan, block.AbilityHitPoolName, sizes.ShotHits + sizes.BusyExtra(levelNumber));
        Add(plan, block.SpecialAbilityPoolName, sizes.Specials);
        Add(plan, block.SpecialAbilityHitPoolName, sizes.Specials);
        return plan;
    }

    /// <summary>Makes the planned objects, each pool to the larger of its plan and its mark from earlier levels, capped.</summary>
    public static void Prepare(ZIRKPoolManager pools, Dictionary<ZIRKPoolName, int> plan, ZIRKLevelPoolSizes sizes)
    {
        ArgumentNullException.ThrowIfNull(pools);
        ArgumentNullException.ThrowIfNull(plan);
        ArgumentNullException.ThrowIfNull(sizes);
        foreach (var (poolName, count) in plan)
        {
            pools.Prepare(poolName, Math.Min(Math.Max(count, pools.HighWater(poolName)), sizes.Cap));
        }
    }

    /// <summary>
    /// Per enemy kind, the most that can walk at once by the waves' counts: a wave's enemies with the
    /// previous wave's (the next wave starts on a timer, not when the last enemy falls).
    /// </summary>
    private static Dictionary<ZIRKPoolName, int> EnemiesAtOnce(LevelConfig level)
    {
        var most = new Dictionary<ZIRKPoolName, int>(EnumKeys.Comparer<ZIRKPoolName>());
        var previous = new Dictionary<ZIRKPoolName, int>(EnumKeys.Comparer<ZIRKPoolName>());
        foreach (var wave in level.WaveConfigs)
        {
            var current = new Dictionary<ZIRKPoolName, int>(EnumKeys.Comparer<ZIRKPoolName>());
            foreach (var group in wave.EnemySpawnConfigs)
            {
                current[group.PoolName] = current.GetValueOrDefault(group.PoolName) + Math.Max(0, group.Amount);
            }
            foreach (var (poolName, count) in current)
            {
                most[poolName] = Math.Max(most.GetValueOrDefault(poolName), count + previous.GetValueOrDefault(poolName));
            }
            previous = current;
        }
        return most;
    }

    private static void Add(Dictionary<ZIRKPoolName, int> plan, ZIRKPoolName poolName, int count)
    {
        if (poolName != ZIRKPoolName.None)
        {
            plan[poolName] = Math.Max(plan.GetValueOrDefault(poolName), count);
        }
    }
}
