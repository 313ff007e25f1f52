using ZIRK.Core;

namespace ZIRK.Gamelogic;

/// <summary>Every campaign level: waves, obstacles, rewards, background (kind SpawnConfig).</summary>
public class ZIRKSpawnConfig
{
    /// <summary>Pause between the level's start and its first wave, seconds.</summary>
    [ZIRK.Services.ZIRKDocumentRange(0, 3600)]
    public float DelayBeforeStart { get; set; }

    /// <summary>Named obstacle layouts.</summary>
    public ZIRKObstacleArrangementHelper[] ObstacleArrangementHelpers { get; set; } = [];

    /// <summary>The level entries; the first entry listing a level number serves it.</summary>
    public LevelConfig[] LevelConfigs { get; set; } = [];
}

/// <summary>
/// One level entry, shared by the level numbers it lists. Per-level arrays are indexed by the level's position
/// in <see cref="LevelNumbers"/>. Partial so the background picture, filled at load, can live beside the loader.
/// </summary>
public partial class LevelConfig
{
    /// <summary>Name of the background picture in "Icons/Maps".</summary>
    public string LevelSpriteName { get; set; } = "";

    /// <summary>The level numbers this entry serves; position = level index.</summary>
    public int[] LevelNumbers { get; set; } = [];

    /// <summary>Elements shown on the start button; display only.</summary>
    public ZIRKElementType[] EnemyElements { get; set; } = [];

    /// <summary>Currency of the level reward.</summary>
    public ZIRKScoreType ScoreType { get; set; }

    /// <summary>Reward amount by level index.</summary>
    public int[] ScoreAmounts { get; set; } = [];

    /// <summary>When present, each start picks one layout at random; null means absent.</summary>
    public ZIRKObstacleArrangementType[]? PossibleArrangementTypes { get; set; }

    /// <summary>Layout by level index, used when <see cref="PossibleArrangementTypes"/> is absent.</summary>
    public ZIRKObstacleArrangementType[] ArrangementTypes { get; set; } = [];

    /// <summary>The waves, in order.</summary>
    public ZIRKWaveConfig[] WaveConfigs { get; set; } = [];
}

/// <summary>One wave: spawn groups that run side by side.</summary>
public class ZIRKWaveConfig
{
    /// <summary>Seconds from this wave's start to the next wave's start; the next wave does not wait for kills.</summary>
    [ZIRK.Services.ZIRKDocumentRange(0, 3600)]
    public float DelayToNextWave { get; set; }

    /// <summary>The wave's spawn groups.</summary>
    public ZIRKEnemySpawnConfig[] EnemySpawnConfigs { get; set; } = [];
}

/// <summary>One spawn group of a wave.</summary>
public class ZIRKEnemySpawnConfig
{
    /// <summary>Enemy kind; also the key of its enemy entry.</summary>
    public ZIRKPoolName PoolName { get; set; }

    /// <summary>Enemy level by level index.</summary>
    public int[] Levels { get; set; } = [];

    /// <summary>Number of enemies in the group.</summary>
    [ZIRK.Services.ZIRKDocumentRange(0, 10000)]
    public int Amount { get; set; }

    /// <summary>Pause after the wave's start before the group begins, seconds.</summary>
    [ZIRK.Services.ZIRKDocumentRange(0, 3600)]
    public float DelayBeforeStart { get; set; }

    /// <summary>Pause before each enemy of the group, the first included, seconds.</summary>
    [ZIRK.Services.ZIRKDocumentRange(0, 600)]
    public float DelayBetweenSpawn { get; set; }
}

/// <summary>A named obstacle layout.</summary>
public class ZIRKObstacleArrangementHelper
{
    /// <summary>The layout's name.</summary>
    public ZIRKObstacleArrangementType ArrangementType { get; set; }

    /// <summary>One obstacle block per entry.</summary>
    public ZIRKObstacleArrangement[] ObstacleArrangements { get; set; } = [];
}

/// <summary>One obstacle block of a layout.</summary>
public class ZIRKObstacleArrangement
{
    /// <summary>Shape of the obstacle.</summary>
    public ZIRKBlockType BlockType { get; set; }

    /// <summary>World position of the block.</summary>
    public ZIRKVector3 Position { get; set; }

    /// <summary>Turn about the vertical axis, degrees.</summary>
    public float YRotation { get; set; }
}
