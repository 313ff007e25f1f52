using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Routines;
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.LiveOps;

namespace ZIRK.Combat;

/// <summary>
/// The level controller: sets the level up (hero, balls, obstacles), runs the waves, keeps the registry of
/// living enemies, owns the shared combat formulas, replaces lost balls, slows time while a block is held,
/// counts the level's statistics and ends the level in a win or a loss.
/// </summary>
public partial class ZIRKGameManagerComponent : ZIRKLogicBehaviour
{
    /// <summary>The level controller of the running level.</summary>
    public static ZIRKGameManagerComponent? Instance { get; protected set; }

    /// <summary>The live one of <paramref name="runtime"/>, or null; game code uses this rather than <see cref="Instance"/>.</summary>
    public static ZIRKGameManagerComponent? Of(EngineRuntime? runtime) => runtime?.Services.Get<ZIRKGameManagerComponent>() is { IsAlive: true } found ? found : null;

    /// <summary>Raised once when the level ends: the finished level's summary (for run reports and tools).</summary>
    public event Action<ZIRKLevelResult>? LevelFinished;

    /// <summary>The finished level's summary, once the level has ended.</summary>
    public ZIRKLevelResult? Result { get; private set; }

    /// <summary>Where the first ball of the level is placed.</summary>
    public Vector3 BallInitPosition { get => _ballInitPosition; set => _ballInitPosition = value; }

    /// <summary>Where extra and replacement balls are placed.</summary>
    public Vector3[] BallSpawns { get => _ballSpawns; set => _ballSpawns = value ?? []; }

    /// <summary>Whole seconds of play, brought up to date on each trusted-clock tick.</summary>
    public int TotalSeconds { get; set; }

    /// <summary>Enemies killed in the level.</summary>
    public int TotalEnemyKilled { get; set; }

    /// <summary>Ball strikes on player blocks.</summary>
    public int TotalBallHits { get; set; }

    /// <summary>Player blocks broken.</summary>
    public int TotalBlockBreaks { get; set; }

    /// <summary>Living enemies by the decimal text of their id.</summary>
    public Dictionary<string, ZIRKEnemyPrefabComponent> ActiveEnemies { get; } = new();

    /// <summary>Wave clear times and damage by element of this level, for run reports.</summary>
    public ZIRKLevelMeasure Measure { get; } = new();

    /// <summary>The hero of this level.</summary>
    public ZIRKHeroPrefabComponent? Hero { get; set; }

    /// <summary>Parent of the objects the controller creates (hero, balls); the scene root when null.</summary>
    public Zirk.Engine.Core.Transform? SpawnParent { get; set; }

    /// <summary>True once the level has started (hero, balls, obstacles and the wave routine are under way).</summary>
    public bool IsStarted { get; private set; }

    /// <summary>True once the level was won or lost.</summary>
    public bool IsEndLevel => _isEndLevel;

    /// <summary>The wave counter (index of the wave last started).</summary>
    public int CurrentWave => _currentWave;

    /// <summary>The level number being played.</summary>
    public int GetCurrentLevel() => _currentLevel;

    /// <summary>The level definition.</summary>
    public LevelConfig? GetLevelConfig() => _levelConfig;

    /// <summary>The wave counter over the number of waves.</summary>
    public float GetLevelProgress() =>
        _levelConfig is null || _levelConfig.WaveConfigs.Length == 0 ? 0f : (float)_currentWave / _levelConfig.WaveConfigs.Length;

    /// <summary>The living enemy whose hit collider carries <paramref name="enemyName"/>, or null.</summary>
    public ZIRKEnemyPrefabComponent? GetEnemyPrefabComponent(string enemyName) =>
        enemyName is not null && ActiveEnemies.TryGetValue(enemyName, out var enemy) ? enemy : null;

    /// <summary>Registers a living enemy under its decimal key.</summary>
    public void AddActiveEnemy(string id, ZIRKEnemyPrefabComponent enemy) => ActiveEnemies[id] = enemy;

    /// <summary>The creation hook: a dungeon run swaps this controller for the dungeon one.</summary>
    protected override void Awake()
    {
        var dungeon = GameManager?.DungeonManager;
        if (GetType() == typeof(ZIRKGameManagerComponent) && dungeon is { StartDungeon: true })
        {
            dungeon.StartDungeon = false;
            // The engine has no component removal; a disabled controller never starts and never listens.
            Enabled = false;
            var replacement = SceneObject.AddComponent<ZIRKDungeonManagerComponent>();
            replacement.BallInitPosition = _ballInitPosition;
            replacement.BallSpawns = _ballSpawns;
            replacement.SpawnParent = SpawnParent;
            return;
        }
        Instance = this;
        Runtime.Services.Set(this);
        _isEndLevel = false;
        var spawn = GameManager?.SpawnManager;
        if (spawn is null)
        {
            return;
        }
        _currentLevel = spawn.GetCurrentLevel();
        _levelConfig = spawn.GetLevelConfig(_currentLevel);
        _levelIndex = spawn.GetLevelIndex(_currentLevel, _levelConfig);
    }

    /// <summary>Level start: hero, balls, obstacles, listeners and the wave routine.</summary>
    protected override void Start()
    {
        if (_levelConfig is null || !Enabled)
        {
            return;
        }
        _startGameTime = Runtime.Time.GameTime;
        PreparePools();
        CreateHero();
        CreateBalls();
        PlaceObstacles();
        Raise(ZIRKEventName.QuorrelEventStartLevel, _currentLevel);
        StartListening();
        StopAndStartCoroutine(ref _spawnRoutine, SpawnWavesRoutine());
        IsStarted = true;
    }

    /// <summary>Part of <see cref="ZIRK.Core.ZIRKProcessState.ResetForTests"/>, the one reset tests call.</summary>
    internal static void ResetInstance() => Instance = null;

    /// <summary>Leaving the scene clears the reference; the listeners go with the component.</summary>
    protected override void OnDestroy()
    {
        Runtime.Services.Remove(this);
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void StartListening()
    {
        if (IsListening)
        {
            return;
        }
        Listen(ZIRKEvents.OnDragStart, () => SlowTime(true));
        Listen(ZIRKEvents.OnDragEnd, () => SlowTime(false));
        Listen(ZIRKEvents.OnDetectBlockCollision, _ => TotalBallHits++);
        Listen(ZIRKEvents.OnBlockBreak, _ => TotalBlockBreaks++);
        // The statistic is played time: the trusted clock's tick only reads the seconds the level ran.
        Listen(ZIRKEvents.OnSecondTick, () => TotalSeconds = (int)_playedSeconds);
    }

    // A held block slows the level to a tenth, so the player can aim; letting go restores it.
    private void SlowTime(bool held)
    {
        if (!_isEndLevel)
        {
            Runtime.Time.TimeScale = held ? 0.1f : 1f;
        }
    }

    /// <summary>
    /// Counts played time: real seconds while the level runs, so a pause, a card offer or a tutorial that
    /// froze the clock adds nothing, while the slow motion of a held block counts in full.
    /// </summary>
    protected override void Update()
    {
        if (IsStarted && !_isEndLevel && Runtime.Time.TimeScale > 0f)
        {
            _playedSeconds += Runtime.Time.UnscaledDeltaTime;
        }
    }

    private void ReportTask(ZIRKEventName eventName, ZIRKTaskType taskType, int amount) =>
        Raise(eventName, (taskType, amount));

    private Routine? _spawnRoutine;
    private double _playedSeconds;
}
