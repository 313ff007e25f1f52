using ZIRK.Combat;
using ZIRK.DevTools;
using ZIRK.Gamelogic;
using Zirk.Game.Tests.Core;

namespace Zirk.Game.Tests.Combat.Level;

/// <summary>The automatic player on the headless host: it must get through the gentle first level on its own.</summary>
[Collection(StaticsCollection.Name)]
public sealed class AutoPlayTests : IDisposable
{
    private readonly CombatBoot _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public async Task The_automatic_player_wins_the_first_level_by_touch_and_goes_back_to_the_lobby()
    {
        var watcher = ZIRKLevelWatcher.Create(_game.Runtime);
        var player = ZIRKAutoPlayer.Create(_game.Runtime, new ZIRKAutoPlayOptions(), watcher);
        await _game.EnterLevelAsync();
        var coins = _game.Logic.ScoreManager.GetScore(ZIRKScoreType.Coin);

        var finished = _game.Host.RunUntil(() => watcher.Finished.Count > 0, 60 * 60 * 4);

        Assert.True(finished, "the level did not end");
        var (result, levelAfter) = Assert.Single(watcher.Finished);
        Assert.Equal((1, ZIRKLevelMode.Campaign, ZIRKLevelOutcome.Win), (result.Level, result.Mode, result.Outcome));
        Assert.Equal(2, levelAfter);
        Assert.Equal(coins + result.Rewards[ZIRKScoreType.Coin], _game.Logic.ScoreManager.GetScore(ZIRKScoreType.Coin));
        Assert.True(player.BlocksPlaced > 0 && result.BallHits > 0 && result.EnemiesKilled > 0);
        Assert.Equal(0, player.DirectPresses);

        // The end panel's continue button, pressed by touch, leads back to the lobby.
        Assert.True(_game.Host.RunUntil(() => _game.Scenes[^1] == 2, 60 * 20), "no way back to the lobby");
    }
}
