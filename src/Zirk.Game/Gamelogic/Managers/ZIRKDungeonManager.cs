using ZIRK.Core;
using ZIRK.Services;

namespace ZIRK.Gamelogic;

/// <summary>The dungeon document, the daily key refill, the best wave and the start flag of a run.</summary>
public sealed class ZIRKDungeonManager : ZIRKGamelogicBaseManager
{
    private ZIRKDungeonConfig _config = new();
    private ZIRKDungeonData _data = new();

    /// <summary>Loads the document and the record, prepares the keys, then calls <paramref name="onComplete"/>.</summary>
    public ZIRKDungeonManager(Action onComplete)
        : this(ZIRKCoreGamelogicServices.ForFirstRegistry(), onComplete)
    {
    }

    internal ZIRKDungeonManager(IZIRKGamelogicServices services, Action onComplete, ZIRKScoreManager? scoreManager = null)
        : base(services, onComplete)
    {
        ScoreManager = scoreManager;
        RequestConfig<ZIRKDungeonConfig>(ZIRKConfigType.DungeonConfig, config =>
        {
            _config = config;
            Services.LoadDBData<ZIRKDungeonData>(PrepareRecord);
        });
    }

    /// <summary>Set by the dungeon panel just before it loads the combat scene; read and cleared there.</summary>
    public bool StartDungeon { get; set; }

    private ZIRKScoreManager? ScoreManager { get; }

    private ZIRKScoreManager? Score => ScoreManager ?? ZIRKGamelogic.Of(Services.Runtime)?.ScoreManager;

    /// <summary>The dungeon document.</summary>
    public ZIRKDungeonConfig GetDungeonConfig() => _config;

    /// <summary>Best wave reached.</summary>
    public int GetMaxWaveReach() => _data.MaxWaveReach;

    /// <summary>True when <paramref name="currentWave"/> beats the best wave.</summary>
    public bool GetIsNewRecord(int currentWave) => currentWave > _data.MaxWaveReach;

    /// <summary>Keeps <paramref name="currentWave"/> as the best wave when it beats it, and saves.</summary>
    public void TrySetMaxDungeonWaveReach(int currentWave)
    {
        if (currentWave <= _data.MaxWaveReach)
        {
            return;
        }
        _data.MaxWaveReach = currentWave;
        Services.SaveDBData(_data);
    }

    /// <summary>The daily refill: once per trusted calendar day, up to the cap; a balance above it stays.</summary>
    public void OnRefreshDay(object? obj)
    {
        var now = Services.GetCurrentDateTime();
        if (!ZIRKExtension.GetIsDifferentDay(_data.DateData, now))
        {
            return;
        }
        _data.DateData = new ZIRKDate(now);
        if (Score is { } score)
        {
            var balance = score.GetScore(ZIRKScoreType.DungeonKey);
            if (balance < _config.MaxKeys)
            {
                score.SetScore(ZIRKScoreType.DungeonKey, Math.Min(balance + _config.AddKeys, _config.MaxKeys));
            }
        }
        Services.SaveDBData(_data);
    }

    private void PrepareRecord(ZIRKDungeonData? saved)
    {
        if (saved is null)
        {
            _data = new ZIRKDungeonData { DateData = new ZIRKDate(Services.GetCurrentDateTime()) };
            Score?.SetScore(ZIRKScoreType.DungeonKey, _config.AddKeys);
            Services.SaveDBData(_data);
        }
        else
        {
            _data = saved;
            OnRefreshDay(null);
        }
        Services.AddListener(ZIRKEventName.OnRefreshDay, OnRefreshDay);
        ReportReady();
    }
}
