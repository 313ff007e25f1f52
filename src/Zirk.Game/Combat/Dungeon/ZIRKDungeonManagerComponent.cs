using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.LiveOps;

namespace ZIRK.Combat;

/// <summary>
/// A dungeon run: the fixed dungeon level, played for waves reached. Start, waves, enemies and damage are
/// the level controller's; only the set-up and the two end sequences differ.
/// </summary>
public class ZIRKDungeonManagerComponent : ZIRKGameManagerComponent
{
    /// <summary>The reward of the run so far: coins per wave reached.</summary>
    public Dictionary<ZIRKScoreType, int> GetDungeonReward()
    {
        var perWave = GameManager?.DungeonManager?.GetDungeonConfig().RewardPerWave ?? 0;
        return new Dictionary<ZIRKScoreType, int> { [ZIRKScoreType.Coin] = _currentWave * perWave };
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        Instance = this;
        Runtime.Services.Set<ZIRKGameManagerComponent>(this);
        _isEndLevel = false;
        var logic = GameManager;
        if (logic?.DungeonManager is null || logic.SpawnManager is null)
        {
            return;
        }
        _currentLevel = logic.DungeonManager.GetDungeonConfig().DungeonLevel;
        _levelConfig = logic.SpawnManager.GetLevelConfig(_currentLevel);
        _levelIndex = 0;
    }

    /// <inheritdoc />
    public override void OnWin()
    {
        if (_isEndLevel)
        {
            return;
        }
        _isEndLevel = true;
        Raise(ZIRKEventName.OnChangeStatusDragHandler, false);
        var rewards = GetDungeonReward();
        PayRewards(rewards);
        var dungeon = GameManager?.DungeonManager;
        _ = dungeon?.GetIsNewRecord(_currentWave);
        dungeon?.TrySetMaxDungeonWaveReach(_currentWave);
        Raise(ZIRKEventName.OnAddTaskProgress, (ZIRKTaskType.KillEnemies, TotalEnemyKilled));
        Raise(ZIRKEventName.OnAddTaskProgress, (ZIRKTaskType.WinLevel, 1));
        StopAllRoutines();
        RestoreTimeScaleNextFrame();
        ReturnAllEnemies();
        PlaySound(ZIRKSoundName.EndMatch);
        Finish(ZIRKLevelOutcome.Win, rewards);
        // Game time here: the scale is back at 1 one frame after the win, so this runs at normal speed.
        StartRoutine(ShowPanelAfter(new Zirk.Engine.Routines.WaitForSeconds(2f), ZIRKEventName.OnShowWinPanel, rewards));
    }

    /// <inheritdoc />
    public override void OnLose()
    {
        if (_isEndLevel)
        {
            return;
        }
        _isEndLevel = true;
        Runtime.Time.TimeScale = 0f;
        Raise(ZIRKEventName.OnChangeStatusDragHandler, false);
        var rewards = GetDungeonReward();
        PayRewards(rewards);
        var dungeon = GameManager?.DungeonManager;
        var record = dungeon?.GetIsNewRecord(_currentWave) ?? false;
        dungeon?.TrySetMaxDungeonWaveReach(_currentWave);
        Raise(ZIRKEventName.OnAddTaskProgress, (ZIRKTaskType.KillEnemies, TotalEnemyKilled));
        StopAllRoutines();
        ReturnAllEnemies();
        PlaySound(ZIRKSoundName.EndMatch);
        Finish(ZIRKLevelOutcome.Lose, rewards);
        Raise(ZIRKEventName.OnShowLoseDungeonPanel, (record, _currentWave, rewards));
    }
}
