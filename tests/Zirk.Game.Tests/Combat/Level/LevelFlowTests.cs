/*
 * Ends levels by calling OnWin or OnLose on the controller and compares coins, counters, events
 * and panel payloads with snapshots taken beforehand. The order matters: enter, choose a card,
 * read the balances, call Record, and only then end the level. Expected payouts are computed from
 * the level or dungeon configuration, so retuned rewards do not break the tests. A win and a loss
 * differ in timing: the win panel is delayed, the loss panel comes at once.
 */
using ZIRK.Combat;
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.LiveOps;
using Zirk.Game.Tests.Core;

namespace Zirk.Game.Tests.Combat.Level;

/// <summary>A level won, a level lost and a dungeon run lost, played in the real scene 3 on the headless host.</summary>
[Collection(StaticsCollection.Name)]
public sealed class LevelFlowTests : IDisposable
{
    /// <summary>
    /// Includes events a given outcome must not raise. Without recording them, an empty payload
    /// list would prove nothing.
    /// </summary>
    private static readonly ZIRKEventName[] Watched =
    [
        ZIRKEventName.OnAddTaskProgress, ZIRKEventName.QuorrelEventWinLevel, ZIRKEventName.QuorrelEventLoseLevel,
        ZIRKEventName.OnShowWinPanel, ZIRKEventName.OnShowLosePanel, ZIRKEventName.OnShowLoseDungeonPanel,
        ZIRKEventName.OnChangeStatusDragHandler,
    ];

    private readonly CombatBoot _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public async Task A_won_level_pays_its_reward_moves_the_campaign_on_and_reports_kills_and_the_win()
    {
        await _game.EnterLevelAsync();
        _game.ChooseCard();
        var controller = _game.Controller;
        var coins = _game.Logic.ScoreManager.GetScore(ZIRKScoreType.Coin);
        // Read for level 1 before the win, because winning moves the campaign on to level 2.
        var reward = controller.GetLevelConfig()!.GetLevelReward(1);
        _game.Record(Watched);

        controller.OnWin();
        // The first call decides the outcome: the loss that follows must change no counter, pay
        // nothing and raise no event.
        controller.OnLose();

        // The controller keeps reporting the level just played, while SpawnManager already points
        // to the next one.
        Assert.Equal(1, controller.GetCurrentLevel());
        Assert.Equal(coins + reward[ZIRKScoreType.Coin], _game.Logic.ScoreManager.GetScore(ZIRKScoreType.Coin));
        Assert.Equal(2, _game.Logic.SpawnManager.GetCurrentLevel());
        Assert.Equal((1, 0), (_game.Logic.SpawnManager.GetWin(), _game.Logic.SpawnManager.GetLose()));
        Assert.Equal([false], _game.Payloads(ZIRKEventName.OnChangeStatusDragHandler));
        Assert.Equal([1], _game.Payloads(ZIRKEventName.QuorrelEventWinLevel));
        Assert.Empty(_game.Payloads(ZIRKEventName.QuorrelEventLoseLevel));
        // The order is checked as well: kills are reported before the win.
        Assert.Equal([(ZIRKTaskType.KillEnemies, controller.TotalEnemyKilled), (ZIRKTaskType.WinLevel, 1)],
            _game.Payloads(ZIRKEventName.OnAddTaskProgress).Cast<(ZIRKTaskType, int)>());

        // The panel comes two real seconds later, with the game running meanwhile and frozen after.
        _game.Host.RunSeconds(1.8);
        Assert.Empty(_game.Payloads(ZIRKEventName.OnShowWinPanel));
        Assert.Equal(1f, _game.Runtime.Time.TimeScale);
        _game.Host.RunSeconds(0.4);
        // IsType demands exactly this dictionary type, which is the payload shape the win panel
        // accepts.
        var shown = Assert.IsType<Dictionary<ZIRKScoreType, int>>(Assert.Single(_game.Payloads(ZIRKEventName.OnShowWinPanel)));
        Assert.Equal(reward, shown);
        Assert.Equal(0f, _game.Runtime.Time.TimeScale);
        Assert.Empty(controller.ActiveEnemies);
        Assert.Equal(ZIRKLevelOutcome.Win, controller.Result!.Outcome);
    }

    [Fact]
    public async Task A_lost_level_pays_the_share_of_waves_reached_and_keeps_the_campaign_where_it_was()
    {
        await _game.EnterLevelAsync();
        _game.ChooseCard();
        var controller = _game.Controller;
        var waves = controller.GetLevelConfig()!.WaveConfigs.Length;
        var reward = controller.GetLevelConfig()!.GetLevelReward(1)[ZIRKScoreType.Coin];
        var coins = _game.Logic.ScoreManager.GetScore(ZIRKScoreType.Coin);
        // Waves count from 0, so standing in wave 2 means two waves are behind the player, and two
        // are paid.
        _game.PlayToWave(2);
        _game.Record(Watched);

        controller.OnLose();
        // The mirror of the win test: a win after the loss must not pay the full reward or move
        // the campaign.
        controller.OnWin();

        // The float 2f matters, as whole-number division would give 0 for any level of more than
        // two waves. The cast drops the fraction: with 5 waves and a reward of 52, 0.4 * 52 = 20.8
        // pays 20.
        var paid = (int)(2f / waves * reward);
        Assert.Equal(coins + paid, _game.Logic.ScoreManager.GetScore(ZIRKScoreType.Coin));
        Assert.Equal(1, _game.Logic.SpawnManager.GetCurrentLevel());
        Assert.Equal((0, 1), (_game.Logic.SpawnManager.GetWin(), _game.Logic.SpawnManager.GetLose()));
        // No time was stepped since OnLose, so the freeze and the panel below must come within the
        // call.
        Assert.Equal(0f, _game.Runtime.Time.TimeScale);
        Assert.Equal([1], _game.Payloads(ZIRKEventName.QuorrelEventLoseLevel));
        Assert.Empty(_game.Payloads(ZIRKEventName.QuorrelEventWinLevel));
        Assert.Equal([(ZIRKTaskType.KillEnemies, controller.TotalEnemyKilled)],
            _game.Payloads(ZIRKEventName.OnAddTaskProgress).Cast<(ZIRKTaskType, int)>());
        var shown = Assert.IsType<Dictionary<ZIRKScoreType, int>>(Assert.Single(_game.Payloads(ZIRKEventName.OnShowLosePanel)));
        Assert.Equal(paid, shown[ZIRKScoreType.Coin]);
        Assert.Empty(_game.Payloads(ZIRKEventName.OnShowWinPanel));
        Assert.Empty(controller.ActiveEnemies);
    }

    [Fact]
    public async Task A_dungeon_run_lost_in_its_fourth_wave_pays_three_waves_and_sets_the_record()
    {
        await _game.EnterLevelAsync();
        var dungeon = _game.Logic.DungeonManager;
        // Must be set before the load, as it makes scene 3 start a dungeon run instead of the
        // campaign level. The run uses the flag up, which is checked after the wait.
        dungeon.StartDungeon = true;
        _game.Runtime.Scenes.LoadScene(3);
        await _game.StepUntilAsync(() => ZIRKGameManagerComponent.Instance is ZIRKDungeonManagerComponent { IsStarted: true } run && run.Runtime == _game.Runtime);
        Assert.False(dungeon.StartDungeon);
        _game.ChooseCard();
        // Fetched only after the reload, because the dungeon controller has replaced the campaign
        // one by then.
        var run = (ZIRKDungeonManagerComponent)_game.Controller;
        Assert.Equal(dungeon.GetDungeonConfig().DungeonLevel, run.GetCurrentLevel());
        var perWave = dungeon.GetDungeonConfig().RewardPerWave;
        var coins = _game.Logic.ScoreManager.GetScore(ZIRKScoreType.Coin);
        var level = _game.Logic.SpawnManager.GetCurrentLevel();
        // Wave 3 counted from 0 is the fourth wave, so three waves are complete and the payout is
        // 3 * perWave.
        _game.PlayToWave(3);
        _game.Record(Watched);

        run.OnLose();

        Assert.Equal(coins + (3 * perWave), _game.Logic.ScoreManager.GetScore(ZIRKScoreType.Coin));
        var (record, wave, rewards) = Assert.IsType<(bool, int, Dictionary<ZIRKScoreType, int>)>(
            Assert.Single(_game.Payloads(ZIRKEventName.OnShowLoseDungeonPanel)));
        // A fresh player has no earlier dungeon result, so three waves set a new record, which
        // GetMaxWaveReach must then return.
        Assert.True(record);
        Assert.Equal(3, wave);
        Assert.Equal(new Dictionary<ZIRKScoreType, int> { [ZIRKScoreType.Coin] = 3 * perWave }, rewards);
        Assert.Equal(3, dungeon.GetMaxWaveReach());
        // A dungeon loss stays out of the campaign: the level, the win and loss counters and the
        // campaign's lose event are all untouched.
        Assert.Equal(level, _game.Logic.SpawnManager.GetCurrentLevel());
        Assert.Equal((0, 0), (_game.Logic.SpawnManager.GetWin(), _game.Logic.SpawnManager.GetLose()));
        Assert.Empty(_game.Payloads(ZIRKEventName.QuorrelEventLoseLevel));
        Assert.Equal([(ZIRKTaskType.KillEnemies, run.TotalEnemyKilled)],
            _game.Payloads(ZIRKEventName.OnAddTaskProgress).Cast<(ZIRKTaskType, int)>());
        Assert.Equal(ZIRKLevelMode.Dungeon, run.Result!.Mode);
    }
}
