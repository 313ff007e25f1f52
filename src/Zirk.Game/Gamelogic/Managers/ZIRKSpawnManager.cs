using Zirk.Engine.Rendering;
using ZIRK.Services;

namespace ZIRK.Gamelogic;

/// <summary>The level document and the player's campaign progress.</summary>
public sealed class ZIRKSpawnManager : ZIRKGamelogicBaseManager
{
    private const string MapFolder = "Icons/Maps";
    private ZIRKSpawnConfig _config = new();
    private ZIRKSpawnData _data = new();
    private int _maxLevelConfig;

    /// <summary>Loads the level document and the progress record, then calls <paramref name="onComplete"/>.</summary>
    public ZIRKSpawnManager(Action onComplete)
        : this(ZIRKCoreGamelogicServices.ForFirstRegistry(), onComplete)
    {
    }

    internal ZIRKSpawnManager(IZIRKGamelogicServices services, Action onComplete)
        : base(services, onComplete)
    {
        RequestConfig<ZIRKSpawnConfig>(ZIRKConfigType.SpawnConfig, config =>
        {
            _config = config;
            _maxLevelConfig = ComputeMaxLevel(config);
            FillLevelSprites();
            Services.LoadDBData<ZIRKSpawnData>(data =>
            {
                _data = data ?? new ZIRKSpawnData();
                ReportReady();
            });
        });
    }

    /// <summary>The level document.</summary>
    public ZIRKSpawnConfig GetSpawnConfig() => _config;

    /// <summary>Highest level number of all entries; 0 without entries.</summary>
    public int GetMaxLevelConfig() => _maxLevelConfig;

    /// <summary>The level the player plays next, capped at the last configured level.</summary>
    public int GetCurrentLevel() => Math.Min(_data.MaxLevelCompleted + 1, _maxLevelConfig);

    /// <summary>The first entry listing <paramref name="level"/>, or null (reported).</summary>
    public LevelConfig? GetLevelConfig(int level)
    {
        foreach (var entry in _config.LevelConfigs)
        {
            if (Array.IndexOf(entry.LevelNumbers, level) >= 0)
            {
                return entry;
            }
        }
        Services.LogException($"GetLevelConfig, LevelConfig is Null, Level = {level}, Fix it!");
        return null;
    }

    /// <summary>Position of the level (clamped into 1 … last level) in the entry's numbers; −1 when absent.</summary>
    public int GetLevelIndex(int currentLevel, LevelConfig? levelConfig)
    {
        if (levelConfig is null)
        {
            Services.LogException("GetLevelIndex, levelConfig == null, not found");
            return -1;
        }
        var level = Math.Clamp(currentLevel, 1, Math.Max(1, _maxLevelConfig));
        return Array.IndexOf(levelConfig.LevelNumbers, level);
    }

    /// <summary>Number of waves of the level's entry; 0 when there is none.</summary>
    public int GetMaxWaves(int level) => GetMaxWaves(GetLevelConfig(level));

    /// <summary>Number of waves of the entry; 0 for none.</summary>
    public int GetMaxWaves(LevelConfig? levelConfig) => levelConfig?.WaveConfigs.Length ?? 0;

    /// <summary>The first obstacle layout of that type, or null (reported).</summary>
    public ZIRKObstacleArrangementHelper? GetObstacleArrangementHelper(ZIRKObstacleArrangementType arrangementType)
    {
        foreach (var helper in _config.ObstacleArrangementHelpers)
        {
            if (helper.ArrangementType == arrangementType)
            {
                return helper;
            }
        }
        Services.LogException($"GetObstacleArrangementHelper, Config is Null, arrangementType = {arrangementType}, Fix it!");
        return null;
    }

    /// <summary>Records a won level: only a higher level counts; it tells the leaderboard and saves.</summary>
    public void SetMaxLevel(int maxLevel)
    {
        if (maxLevel <= _data.MaxLevelCompleted)
        {
            return;
        }
        _data.MaxLevelCompleted = Math.Min(maxLevel, _maxLevelConfig);
        Services.SetLeaderBoardLevel(_data.MaxLevelCompleted + 1);
        Services.SaveDBData(_data);
    }

    /// <summary>Highest level won.</summary>
    public int GetMaxLevelCompletedData() => _data.MaxLevelCompleted;

    /// <summary>Sets the highest level won without any check (developer panel) and saves.</summary>
    public void DeveloperModeSetLevel(int level)
    {
        _data.MaxLevelCompleted = level;
        Services.SaveDBData(_data);
    }

    /// <summary>Counts a win and saves.</summary>
    public void AddWin()
    {
        _data.Win++;
        Services.SaveDBData(_data);
    }

    /// <summary>Counts a loss and saves.</summary>
    public void AddLose()
    {
        _data.Lose++;
        Services.SaveDBData(_data);
    }

    /// <summary>Levels won.</summary>
    public int GetWin() => _data.Win;

    /// <summary>Levels lost.</summary>
    public int GetLose() => _data.Lose;

    /// <summary>Levels played to an end.</summary>
    public int GetTotalGames() => _data.Win + _data.Lose;

    private static int ComputeMaxLevel(ZIRKSpawnConfig config)
    {
        var max = 0;
        foreach (var entry in config.LevelConfigs)
        {
            if (entry.LevelNumbers.Length == 0)
            {
                // Such an entry can serve no level, and every per-level array behind it would be unreachable.
                throw new InvalidDataException("a LevelConfig has empty LevelNumbers");
            }
            max = Math.Max(max, entry.LevelNumbers.Max());
        }
        return max;
    }

    private void FillLevelSprites()
    {
        var resources = Services.Runtime?.Resources;
        foreach (var entry in _config.LevelConfigs)
        {
            entry.LevelSprite = resources?.Load<Sprite>(MapFolder + "/" + entry.LevelSpriteName);
        }
    }
}
