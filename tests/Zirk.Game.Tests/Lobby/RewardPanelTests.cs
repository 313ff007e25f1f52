/*
 * Checks how the reward panel gathers score gains, shows them and lets them be collected. Tests
 * change scores through ScoreManager, never through the panel, and then run the host long enough
 * for the panel to notice, open and fill its tiles. The time steps are part of each scenario,
 * since the same close button acts differently while the panel is filling, ready or closing.
 */
using ZIRK.Gamelogic;
using ZIRK.UI;
using Zirk.Game.Tests.Core;

namespace Zirk.Game.Tests.Lobby;

[Collection(StaticsCollection.Name)]
public sealed class RewardPanelTests : IDisposable
{
    private readonly LobbyHost _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public async Task Gains_of_one_frame_open_one_window_and_a_tap_flies_them_to_the_balances()
    {
        await _game.OpenLobbyAsync(LobbyHost.OpenEverything);
        var panel = _game.Find<ZIRKRewardPanelUIComponent>();
        Assert.False(panel.IsShowing);

        _game.Logic.ScoreManager.ChangeScoreByAmount(ZIRKScoreType.Coin, 100);
        _game.Logic.ScoreManager.ChangeScoreByAmount(ZIRKScoreType.Gem, 20);
        _game.Logic.ScoreManager.ChangeScoreByAmount(ZIRKScoreType.Coin, 50);
        _game.Host.RunSeconds(0.6);

        Assert.True(panel.CanCollect);
        // Gains of one type are merged: 100 and 50 coins become a single tile of 150. Tiles keep
        // the order in which the types first arrived, so coins stay ahead of gems.
        Assert.Equal([(ZIRKScoreType.Coin, 150), (ZIRKScoreType.Gem, 20)], panel.Tiles.Select(t => (t.ScoreType, t.Amount)));

        _game.Tap(panel.CloseButton!);
        Assert.Empty(panel.PendingRewards);
        var flying = panel.Flights.Where(f => f.Particles!.SceneObject.ActiveSelf).Select(f => f.ScoreType);
        // The types are sorted before comparing, so the test does not depend on how the flights
        // are arranged in the panel.
        Assert.Equal([ZIRKScoreType.Coin, ZIRKScoreType.Gem], flying.Order());
        _game.Host.RunSeconds(0.5);
        Assert.False(panel.IsShowing);
        // The flights outlive the window, which is already hidden after half a second, so their
        // end needs a separate, longer wait.
        _game.Host.RunSeconds(3.1);
        Assert.All(panel.Flights, f => Assert.False(f.Particles!.SceneObject.ActiveSelf));
    }

    [Fact]
    public async Task A_tap_before_the_list_is_filled_collects_nothing_and_spending_shows_no_panel()
    {
        await _game.OpenLobbyAsync(logic =>
        {
            LobbyHost.OpenEverything(logic);
            logic.ScoreManager.SetScore(ZIRKScoreType.Coin, 500);
        });
        var panel = _game.Find<ZIRKRewardPanelUIComponent>();
        // Spending lowers the balance from 500 to 300; a negative change must not be taken for a
        // reward.
        _game.Logic.ScoreManager.TryUseScore(ZIRKScoreType.Coin, 200);
        _game.Host.RunFrames(3);
        Assert.False(panel.IsShowing);

        _game.Logic.ScoreManager.ChangeScoreByAmount(ZIRKScoreType.DungeonKey, 2);
        _game.Host.RunFrames(2);
        Assert.True(panel.IsShowing);
        // Two frames after the gain the panel is showing but not yet filled. The press must leave
        // the two keys pending, or they would vanish without having been shown.
        panel.CloseButton!.Press();
        Assert.Equal(2, panel.PendingRewards[ZIRKScoreType.DungeonKey]);

        _game.Host.RunSeconds(0.5);
        _game.Logic.ScoreManager.ChangeScoreByAmount(ZIRKScoreType.DungeonKey, 1);
        _game.Host.RunSeconds(0.5);
        // A gain arriving while the window shows joins the list.
        Assert.Equal([(ZIRKScoreType.DungeonKey, 3)], panel.Tiles.Select(t => (t.ScoreType, t.Amount)));
    }

    [Fact]
    public async Task A_gain_arriving_while_the_window_closes_reopens_it_and_a_tap_still_collects()
    {
        await _game.OpenLobbyAsync(LobbyHost.OpenEverything);
        var panel = _game.Find<ZIRKRewardPanelUIComponent>();
        _game.Logic.ScoreManager.ChangeScoreByAmount(ZIRKScoreType.Coin, 10);
        _game.Host.RunSeconds(0.5);
        _game.Tap(panel.CloseButton!);
        // Arrives right after the tap has started the closing, with no time run in between. The
        // panel has to come back and be collectable a second time instead of finishing its close
        // with the gems still pending.
        _game.Logic.ScoreManager.ChangeScoreByAmount(ZIRKScoreType.Gem, 5);
        _game.Host.RunSeconds(0.5);

        Assert.True(panel.CanCollect);
        _game.Tap(panel.CloseButton!);
        Assert.Empty(panel.PendingRewards);
        _game.Host.RunSeconds(0.5);
        Assert.False(panel.IsShowing);
    }
}
