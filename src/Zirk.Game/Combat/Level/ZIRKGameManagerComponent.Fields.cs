using System.Numerics;
using Zirk.Engine.Routines;
using ZIRK.Gamelogic;

namespace ZIRK.Combat;

public partial class ZIRKGameManagerComponent
{
    private Vector3 _ballInitPosition = new(0f, 0.5f, 49f);

    private Vector3[] _ballSpawns =
    [
        new(0f, 0.5f, 46.5f), new(5f, 0.5f, 46.5f), new(-5f, 0.5f, 46.5f),
        new(0f, 0.5f, 47f), new(5f, 0.5f, 47f), new(-5f, 0.5f, 47f),
        new(0f, 0.5f, 48f), new(5f, 0.5f, 48f), new(-5f, 0.5f, 48f),
        new(5f, 0.5f, 49f), new(-5f, 0.5f, 49f),
        new(0f, 0.5f, 50f), new(5f, 0.5f, 50f), new(-5f, 0.5f, 50f),
        new(0f, 0.5f, 51f), new(5f, 0.5f, 51f), new(-5f, 0.5f, 51f),
        new(0f, 0.5f, 52f), new(5f, 0.5f, 52f), new(-5f, 0.5f, 52f),
    ];

    /// <summary>Index of the wave last started; the number of waves once all were started.</summary>
    protected int _currentWave;

    /// <summary>Level number being played.</summary>
    protected int _currentLevel;

    /// <summary>Position of the level inside its definition's level numbers.</summary>
    protected int _levelIndex;

    /// <summary>The level definition.</summary>
    protected LevelConfig? _levelConfig;

    /// <summary>Set once the level is won or lost.</summary>
    protected bool _isEndLevel;

    private int _enemyUniqueId;

    private readonly List<Routine> _spawnCoroutines = new();
}
