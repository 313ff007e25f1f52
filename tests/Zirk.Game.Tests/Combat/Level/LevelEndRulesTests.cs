/*
 * Ends real levels on the headless host and measures when and how the win arrives. EnterAsync
 * brings a campaign level or a dungeon run past its first card choice.
 * PlayKillingEverythingUntilTheLastTimerRunsOut then empties the field until the last wave's timer
 * is over, which is the starting point for both win rules. Events have to be recorded before the
 * step that raises them, because Record only captures from then on.
 */
using ZIRK.Combat;
using ZIRK.Core;
using ZIRK.Gamelogic;
using Zirk.Game.Tests.Core;

namespace Zirk.Game.Tests.Combat.Level;

/// <summary>
/// When a level ends: the wave win rule (the last kill or the two-second check), and the time scale a win leaves
/// behind when it comes while a block is held, for a campaign level and for a dungeon run.
/// </summary>
[Collection(StaticsCollection.Name)]
public sealed class LevelEndRulesTests : IDisposable
{
    private readonly CombatBoot _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_win_while_a_block_is_held_ends_the_drag_and_brings_time_back_to_normal(bool dungeon)
    {
        await EnterAsync(dungeon);
        _game.Record(ZIRKEventName.OnShowWinPanel);
        var controller = _game.Controller;
        // Holding a block slows the game to a tenth. The win arrives in that state, so it has to
        // end the drag itself; no drag end event is raised here.
        ZIRKBehaviour.InvokeEvent(ZIRKEventName.OnDragStart);
        Assert.Equal(0.1f, _game.Runtime.Time.TimeScale);

        controller.OnWin();
        _game.Host.RunFrames(2);

        Assert.Equal(1f, _game.Runtime.Time.TimeScale);
        Assert.False(ZIRKDragHandlerComponent.Instance!.IsOn);
        // Both panels come after about two seconds of play at normal speed, not twenty.
        _game.Host.RunSeconds(1.8);
        Assert.Empty(_game.Payloads(ZIRKEventName.OnShowWinPanel));
        _game.Host.RunSeconds(0.5);
        Assert.Single(_game.Payloads(ZIRKEventName.OnShowWinPanel));
        Assert.Equal(0f, _game.Runtime.Time.TimeScale);
    }

    [Fact]
    public async Task A_level_cleared_before_its_last_wave_timer_ran_out_is_won_by_the_check_seven_seconds_later()
    {
        await EnterAsync(dungeon: false);
        var controller = _game.Controller;
        var end = PlayKillingEverythingUntilTheLastTimerRunsOut(controller);

        // KillAll returns false, so it works here as a side effect of polling: the field is
        // emptied on each check until IsEndLevel turns true and the short circuit skips it.
        Assert.True(_game.Host.RunUntil(() => controller.IsEndLevel || KillAll(controller), 60 * 60));
        var wonAfter = _game.Runtime.Time.GameTime - end;
        Assert.InRange(wonAfter, 6.9, 7.1);
        Assert.Equal(ZIRKLevelOutcome.Win, controller.Result!.Outcome);
    }

    [Fact]
    public async Task Once_every_wave_is_out_the_level_is_won_the_moment_the_last_enemy_dies()
    {
        await EnterAsync(dungeon: false);
        var controller = _game.Controller;
        PlayKillingEverythingUntilTheLastTimerRunsOut(controller);
        // Spawned without stepping a frame after the timer ran out, so the level cannot be won in
        // between. While this enemy lives, three more seconds must not end it.
        var late = controller.SpawnEnemy(_game.Logic.EnemyManager.GetEnemyConfig(FirstEnemyPool(controller))!, 1)!;
        _game.Host.RunSeconds(3);
        Assert.False(controller.IsEndLevel);

        // No frame is stepped after this call, so the win has to happen during the removal itself
        // and not in a later periodic check.
        Kill(controller, late);

        Assert.True(controller.IsEndLevel);
        Assert.Equal(ZIRKLevelOutcome.Win, controller.Result!.Outcome);
    }

    /// <summary>
    /// A dungeon run is reached through a campaign level: the StartDungeon flag must be set before
    /// scene 3 is loaded again, since it selects the dungeon controller. The wait also compares the
    /// runtime, because Instance is static and could belong to another game.
    /// </summary>
    private async Task EnterAsync(bool dungeon)
    {
        await _game.EnterLevelAsync();
        if (dungeon)
        {
            _game.Logic.DungeonManager.StartDungeon = true;
            _game.Runtime.Scenes.LoadScene(3);
            await _game.StepUntilAsync(() => ZIRKGameManagerComponent.Instance is ZIRKDungeonManagerComponent { IsStarted: true } run &&
                                             run.Runtime == _game.Runtime);
        }
        _game.ChooseCard();
    }

    /// <summary>Plays with every enemy removed as it appears; returns the game time the last wave's timer ran out.</summary>
    private double PlayKillingEverythingUntilTheLastTimerRunsOut(ZIRKGameManagerComponent controller)
    {
        _game.Record(ZIRKEventName.OnUpdateNextWaveTime);
        var waves = controller.GetLevelConfig()!.WaveConfigs.Length;
        double end = -1;
        _game.Host.RunUntil(() =>
        {
            KillAll(controller);
            // The payload is delay, wave number counted from 1, and a value not used here. Once
            // the wave equals the wave count, the end is fixed once: a delay of 20 announced at
            // game time 100 gives 120. With no payload yet, LastOrDefault yields wave 0, which
            // matches no real level.
            if (end < 0 && _game.Payloads(ZIRKEventName.OnUpdateNextWaveTime).Cast<(float, int, int)>()
                    .LastOrDefault() is (var delay, var wave, _) && wave == waves)
            {
                end = _game.Runtime.Time.GameTime + delay;
            }
            return end >= 0 && _game.Runtime.Time.GameTime >= end;
        }, 60 * 60 * 20);
        Assert.True(end >= 0 && !controller.IsEndLevel, "the last wave never started");
        Assert.Equal(waves, controller.CurrentWave);
        return end;
    }

    private bool KillAll(ZIRKGameManagerComponent controller)
    {
        // Loops over a copy, since Kill takes entries out of ActiveEnemies meanwhile.
        foreach (var enemy in controller.ActiveEnemies.Values.ToList())
        {
            Kill(controller, enemy);
        }
        return false;
    }

    // Removed without its death's experience, so no card offer stops the clock meanwhile.
    private static void Kill(ZIRKGameManagerComponent controller, ZIRKEnemyPrefabComponent enemy)
    {
        controller.RemoveActiveEnemy(enemy.UniqueIdString);
        ZIRKManager.Instance!.PoolManager!.ReturnPoolable(enemy);
    }

    /// <summary>
    /// Needs a level with at least one wave and one spawn group; the indexing throws otherwise.
    /// </summary>
    private static ZIRKPoolName FirstEnemyPool(ZIRKGameManagerComponent controller) =>
        controller.GetLevelConfig()!.WaveConfigs[0].EnemySpawnConfigs[0].PoolName;
}
