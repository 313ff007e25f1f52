/*
 * Plays a whole level without a player and checks what was measured. The applier sets level, purse
 * and talents from the scenario, the auto player plays, and the watcher collects the finished
 * level with its margins and build. All three are attached to the runtime before the level is
 * entered, so that they are in place when it starts.
 */
using ZIRK.Combat;
using ZIRK.DevTools;
using ZIRK.Gamelogic;
using Zirk.Game.Tests.Combat.Level;
using Zirk.Game.Tests.Core;

namespace Zirk.Game.Tests.DevTools;

/// <summary>A measuring run from a scenario on the headless host: the level of the scenario, with its build, measured.</summary>
[Collection(StaticsCollection.Name)]
public sealed class ScenarioRunTests : IDisposable
{
    private readonly CombatBoot _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public async Task A_scenario_starts_at_its_level_with_its_build_and_the_result_is_measured_wave_by_wave()
    {
        var applier = ZIRKScenarioApplier.Create(_game.Runtime, new ZIRKScenario { Level = 6, Coins = 400, Spend = ZIRKAutoTalentSpending.Balanced });
        var watcher = ZIRKLevelWatcher.Create(_game.Runtime);
        ZIRKAutoPlayer.Create(_game.Runtime, new ZIRKAutoPlayOptions { Profile = ZIRKAutoPlayProfile.Expert }, watcher);

        await _game.EnterLevelAsync();

        Assert.True(applier.Applied && applier.TalentLevelsBought > 0);
        Assert.Equal(6, _game.Controller.GetCurrentLevel());
        var coinsAtStart = _game.Logic.ScoreManager.GetScore(ZIRKScoreType.Coin);
        // At least one of the 400 coins must have gone into talents, and spending may not push the
        // purse below zero.
        Assert.InRange(coinsAtStart, 0, 399);
        Assert.True(_game.Host.RunUntil(() => watcher.Finished.Count > 0, 60 * 60 * 6), "the level did not end");

        var finished = Assert.Single(watcher.Finished);
        var margins = finished.Result.Margins!;
        Assert.Equal(6, finished.Result.Level);
        // Waves that were not cleared keep a null entry, so the counts match even after a loss.
        Assert.Equal(finished.Result.Waves, margins.WaveClearSeconds.Count);
        Assert.True(margins.HeroMaxHealth > 0 && margins.BallHitsPerSecond > 0);
        Assert.NotEmpty(margins.DamageByElement);
        Assert.Equal(applier.TalentLevelsBought, finished.Build!.Talents.Values.Sum());
        // The outcome is left open; only a win promises that all waves were cleared. A null clear
        // time fails here too, because null > 0 is false.
        if (finished.Result.Outcome == ZIRKLevelOutcome.Win)
        {
            Assert.All(margins.WaveClearSeconds, seconds => Assert.True(seconds > 0));
            Assert.True(margins.HeroHealth > 0);
        }
    }
}
