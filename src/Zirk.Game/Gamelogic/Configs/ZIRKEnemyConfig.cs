using ZIRK.Core;

namespace ZIRK.Gamelogic;

/// <summary>Enemy kinds, level curves per enemy type, entry lines and drawing order (kind EnemyConfig).</summary>
public partial class ZIRKEnemyConfig
{
    /// <summary>Drawing order of the farthest (x) and the nearest (y) enemy.</summary>
    public ZIRKVector2 MinMaxSortOrder { get; set; }

    /// <summary>Entry line per enemy type; the first entry's z range also drives drawing order.</summary>
    public ZIRKEnemySpawnPosition[] SpawnPositions { get; set; } = [];

    /// <summary>Level curves per enemy type.</summary>
    public ZIRKEnemyStats[] EnemyStats { get; set; } = [];

    /// <summary>Enemy kinds, keyed by pool name.</summary>
    public EnemyConfig[] EnemyConfigs { get; set; } = [];
}

/// <summary>Where enemies of one type enter the lane.</summary>
public class ZIRKEnemySpawnPosition
{
    /// <summary>Enemy type.</summary>
    public ZIRKEnemyType EnemyType { get; set; }

    /// <summary>Fixed world x of the entry line.</summary>
    public float PositionX { get; set; }

    /// <summary>Lowest and highest world z along the line.</summary>
    public ZIRKVector2 MinMaxPositionZ { get; set; }
}

/// <summary>One enemy kind.</summary>
public partial class EnemyConfig
{
    /// <summary>Pool of the enemy's scene object; the key of this entry.</summary>
    public ZIRKPoolName PoolName { get; set; }

    /// <summary>Selects spawn line and level curves.</summary>
    public ZIRKEnemyType EnemyType { get; set; }

    /// <summary>The enemy's element (defender element in elemental damage).</summary>
    public ZIRKElementType ElenemtType { get; set; }

    /// <summary>Sound of its melee hit.</summary>
    public ZIRKSoundName MeleeSoundName { get; set; }

    /// <summary>Pool of an enemy ability object; no combat behaviour reads it.</summary>
    public ZIRKPoolName AbilityPoolName { get; set; }

    /// <summary>Pool of the ability's hit effect.</summary>
    public ZIRKPoolName AbilityHitPoolName { get; set; }

    /// <summary>Sound of the ability's hit.</summary>
    public ZIRKSoundName AbilityHitSoundName { get; set; }

    /// <summary>Seconds the death animation plays before the enemy goes back to its pool.</summary>
    public float DeathAnimationSeconds { get; set; }

    /// <summary>Level-independent stats: movement speed, attack range, attack speed.</summary>
    public ZIRKBaseStat[] BaseStats { get; set; } = [];
}

/// <summary>Level curves of one enemy type.</summary>
public partial class ZIRKEnemyStats
{
    /// <summary>Enemy type.</summary>
    public ZIRKEnemyType EnemyType { get; set; }

    /// <summary>In-level experience the hero gains per kill.</summary>
    public float ExperienceAmount { get; set; }

    /// <summary>Attack damage and health curves.</summary>
    public ZIRKEnemyStat[] EnemyStats { get; set; } = [];
}

/// <summary>A stat that grows with the enemy level.</summary>
public partial class ZIRKEnemyStat : ZIRKBaseStat
{
    /// <summary>Linear growth per level, used when <see cref="Increases"/> is empty.</summary>
    public float IncreasePerLevel { get; set; }

    /// <summary>Explicit values by level; past the end the last two values continue geometrically.</summary>
    public float[] Increases { get; set; } = [];
}
