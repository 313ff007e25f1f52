using System.Collections;
using Zirk.Engine.Routines;
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.LiveOps;
using Zirk.Engine.Core;

namespace ZIRK.Combat;

public partial class ZIRKGameManagerComponent
{
    /// <summary>The win sequence: rewards, progress, analytics, task events, then the win panel.</summary>
    public virtual void OnWin()
    {
        if (_isEndLevel)
        {
            return;
        }
        _isEndLevel = true;
        Raise(ZIRKEventName.OnChangeStatusDragHandler, false);
        var rewards = _levelConfig?.GetLevelReward(_currentLevel) ?? new Dictionary<ZIRKScoreType, int>(EnumKeys.Comparer<ZIRKScoreType>());
        PayRewards(rewards);
        Raise(ZIRKEventName.QuorrelEventWinLevel, _currentLevel);
        var spawn = GameManager?.SpawnManager;
        spawn?.AddWin();
        spawn?.SetMaxLevel(_currentLevel);
        GameManager?.PlayerAnalyticsManager?.AddCompletedLevelAnalytic(_currentLevel, TotalRerolls);
        ReportTask(ZIRKEventName.OnAddTaskProgress, ZIRKTaskType.KillEnemies, TotalEnemyKilled);
        ReportTask(ZIRKEventName.OnAddTaskProgress, ZIRKTaskType.WinLevel, 1);
        StopAllRoutines();
        RestoreTimeScaleNextFrame();
        ReturnAllEnemies();
        PlaySound(ZIRKSoundName.EndMatch);
        Finish(ZIRKLevelOutcome.Win, rewards);
        // Runs on real time: the scene plays on at normal speed for the two seconds.
        StartRoutine(ShowPanelAfter(new WaitForSecondsRealtime(2f), ZIRKEventName.OnShowWinPanel, rewards));
    }

    /// <summary>The lose sequence (the hero died): progress-scaled rewards, analytics, then the lose panel.</summary>
    public virtual void OnLose()
    {
        if (_isEndLevel)
        {
            return;
        }
        _isEndLevel = true;
        Runtime.Time.TimeScale = 0f;
        Raise(ZIRKEventName.OnChangeStatusDragHandler, false);
        Raise(ZIRKEventName.QuorrelEventLoseLevel, _currentLevel);
        var rewards = _levelConfig?.GetLevelReward(_currentLevel) ?? new Dictionary<ZIRKScoreType, int>(EnumKeys.Comparer<ZIRKScoreType>());
        ScaleRewards(rewards, GetLevelProgress());
        PayRewards(rewards);
        GameManager?.SpawnManager?.AddLose();
        GameManager?.PlayerAnalyticsManager?.AddLevelFail(_currentLevel, _currentWave, TotalRerolls);
        ReportTask(ZIRKEventName.OnAddTaskProgress, ZIRKTaskType.KillEnemies, TotalEnemyKilled);
        StopAllRoutines();
        ReturnAllEnemies();
        PlaySound(ZIRKSoundName.EndMatch);
        Finish(ZIRKLevelOutcome.Lose, rewards);
        Raise(ZIRKEventName.OnShowLosePanel, rewards);
    }

    /// <summary>Re-rolls made in the level's shop.</summary>
    protected int TotalRerolls => ZIRKBlockShopManagerComponent.Of(Runtime)?.TotalRerolls ?? 0;

    /// <summary>Replaces every amount by (progress × amount) truncated toward zero.</summary>
    public static void ScaleRewards(Dictionary<ZIRKScoreType, int> rewards, float progress)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        foreach (var type in rewards.Keys.ToArray())
        {
            rewards[type] = (int)(progress * rewards[type]);
        }
    }

    /// <summary>Pays each entry through the currency manager.</summary>
    protected void PayRewards(Dictionary<ZIRKScoreType, int> rewards)
    {
        var score = GameManager?.ScoreManager;
        foreach (var pair in rewards)
        {
            score?.ChangeScoreByAmount(pair.Key, pair.Value);
        }
    }

    /// <summary>Sets the time scale back to normal (one frame after a win).</summary>
    protected void RestoreTimeScale() => Runtime.Time.TimeScale = 1f;

    /// <summary>
    /// The win's "time back to 1 after one frame". It must start after the end sequence has stopped this
    /// component's routines, or it is stopped with them and a win that came while a block was held keeps the
    /// drag's slow motion (the drop that ends the drag comes after the level ended and no longer restores it).
    /// </summary>
    protected void RestoreTimeScaleNextFrame() => WaitForFrame(RestoreTimeScale);

    /// <summary>Waits, freezes time and raises a panel event with its payload.</summary>
    protected IEnumerator ShowPanelAfter(YieldInstruction wait, ZIRKEventName panelEvent, object payload)
    {
        yield return wait;
        Runtime.Time.TimeScale = 0f;
        Raise(panelEvent, payload);
    }

    /// <summary>Tells report subscribers how the level ended.</summary>
    protected void Finish(ZIRKLevelOutcome outcome, IReadOnlyDictionary<ZIRKScoreType, int> rewards)
    {
        var waves = _levelConfig?.WaveConfigs.Length ?? 0;
        TotalSeconds = (int)_playedSeconds;
        var seconds = Runtime.Time.GameTime - _startGameTime;
        var health = Hero?.HeroHealth;
        Result = new ZIRKLevelResult(_currentLevel, this is ZIRKDungeonManagerComponent ? ZIRKLevelMode.Dungeon : ZIRKLevelMode.Campaign,
            outcome, _currentWave, waves, seconds, new Dictionary<ZIRKScoreType, int>(rewards),
            TotalEnemyKilled, TotalBallHits, TotalBlockBreaks)
        {
            Margins = Measure.Snapshot(health?.CurrentHealth ?? 0f, health?.MaxHealth ?? 0f, seconds, TotalBallHits),
        };
        LevelFinished?.Invoke(Result);
    }

    private double _startGameTime;
}
