using System.Collections;
using System.Globalization;
using Zirk.Engine.Routines;
using ZIRK.Core;
using ZIRK.Services;

namespace ZIRK.Gamelogic;

/// <summary>The player's analytics history in the cloud save, and the game's own level events.</summary>
public sealed class ZIRKPlayerAnalyticsManager : ZIRKGamelogicBaseManager
{
    private const float SessionDelaySeconds = 30f;
    private ZIRKPlayerAnalyticData _data = new();

    /// <summary>Loads and prepares the record, then calls <paramref name="onComplete"/>.</summary>
    public ZIRKPlayerAnalyticsManager(Action onComplete)
        : this(ZIRKCoreGamelogicServices.ForFirstRegistry(), onComplete)
    {
    }

    internal ZIRKPlayerAnalyticsManager(IZIRKGamelogicServices services, Action onComplete)
        : base(services, onComplete)
    {
        Services.LoadDBData<ZIRKPlayerAnalyticData>(data =>
        {
            if (data is null)
            {
                _data = new ZIRKPlayerAnalyticData();
                _data.EngagementAnalytic.FirstLoginDateTime = new ZIRKDate(Services.GetCurrentDateTime());
                Save();
                FirstOpenReportEvent();
            }
            else
            {
                _data = data;
                Normalize(_data);
                Services.StartRoutine(SessionAfterDelay());
            }
            ReportReady();
        });
    }

    /// <summary>The record as it stands (read-only use).</summary>
    public ZIRKPlayerAnalyticData GetData() => _data;

    /// <summary>Records a win; only the first win of a level is reported. <paramref name="totalRerolls"/> is unused.</summary>
    public void AddCompletedLevelAnalytic(int level, int totalRerolls)
    {
        var entry = FindLevel(level);
        if (entry is { CompletedLevel: true })
        {
            return;
        }
        if (entry is null)
        {
            _data.GameAnalytics.LevelAnalytics.Add(new ZIRKLevelAnalytic { Level = level, CompletedLevel = true });
        }
        else
        {
            entry.CompletedLevel = true;
        }
        Services.ReportEvent(nameof(ZIRKEventType.zirk_completed_level), [new(nameof(ZIRKDataKeys.zirk_level), level.ToString(CultureInfo.InvariantCulture))]);
        Save();
    }

    /// <summary>Records and reports a loss at <paramref name="waveNumber"/>. <paramref name="totalRerolls"/> is unused.</summary>
    public void AddLevelFail(int currentLevel, int waveNumber, int totalRerolls)
    {
        var entry = FindLevel(currentLevel);
        if (entry is null)
        {
            entry = new ZIRKLevelAnalytic { Level = currentLevel };
            _data.GameAnalytics.LevelAnalytics.Add(entry);
        }
        entry.FailWaveNumber.Add(waveNumber);
        Services.ReportEvent(nameof(ZIRKEventType.zirk_fail_level),
            [new(nameof(ZIRKDataKeys.zirk_level), currentLevel.ToString(CultureInfo.InvariantCulture)), new(nameof(ZIRKDataKeys.zirk_wave), waveNumber.ToString(CultureInfo.InvariantCulture))]);
        Save();
    }

    /// <summary>Adds today to the session days unless it is listed already; saves.</summary>
    public void AddSessionAnalytic()
    {
        var today = new ZIRKDate(Services.GetCurrentDateTime());
        var days = _data.EngagementAnalytic.SessionAnalytics;
        if (!days.Exists(d => d.SameDate(today)))
        {
            days.Add(today);
        }
        Save();
    }

    /// <summary>Whole days from the first login to today, plus 1; at least 1.</summary>
    public int GetTotalDaysPlayed()
    {
        var first = _data.EngagementAnalytic.FirstLoginDateTime;
        if (first.Year <= 0 || first.Month is < 1 or > 12 || first.Day < 1 || first.Day > DateTime.DaysInMonth(first.Year, first.Month))
        {
            return 1;
        }
        var days = (Services.GetCurrentDateTime().Date - first.ToDateTime()).Days + 1;
        return Math.Max(1, days);
    }

    /// <summary>Looks the country up, then reports the first open.</summary>
    public void FirstOpenReportEvent() =>
        Services.GetCountry(country => Services.ReportEvent(nameof(ZIRKEventType.zirk_first_open),
            [new(nameof(ZIRKDataKeys.zirk_platform), "Android"), new(nameof(ZIRKDataKeys.zirk_country), country)]));

    /// <summary>Reports the end of the tutorial.</summary>
    public void TutorialCompleted() => Services.ReportEvent(nameof(ZIRKEventType.zirk_tutorial_completed), []);

    /// <summary>Reports that every daily task was completed, counts it and saves.</summary>
    public void CompletedDailyTasks()
    {
        Services.ReportEvent(nameof(ZIRKEventType.zirk_completed_daily_tasks), []);
        _data.GameAnalytics.TaskAnalytic.CompletedDailyTasksCounter++;
        Save();
    }

    private ZIRKLevelAnalytic? FindLevel(int level) => _data.GameAnalytics.LevelAnalytics.Find(l => l.Level == level);

    private void Save() => Services.SaveDBData(_data);

    private IEnumerator SessionAfterDelay()
    {
        yield return new WaitForSecondsRealtime(SessionDelaySeconds);
        AddSessionAnalytic();
    }

    private static void Normalize(ZIRKPlayerAnalyticData data)
    {
        data.EngagementAnalytic ??= new();
        data.EngagementAnalytic.SessionAnalytics ??= new();
        data.GameAnalytics ??= new();
        data.GameAnalytics.LevelAnalytics ??= new();
        data.GameAnalytics.TaskAnalytic ??= new();
        foreach (var level in data.GameAnalytics.LevelAnalytics)
        {
            level.FailWaveNumber ??= new();
        }
    }
}
