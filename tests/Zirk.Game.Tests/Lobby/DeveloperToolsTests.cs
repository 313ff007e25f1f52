/*
 * Checks the developer panel by redeeming the code that reveals it, pressing its buttons and
 * reading the managers they change. Two further tests cover the frame counter's formatting and the
 * analytics hook, which turns game events into named reports. The panel's tests must redeem the
 * code before using its parts, and they expand it with the toggle button before choosing an
 * action.
 */
using ZIRK;
using ZIRK.Core;
using ZIRK.DevTools;
using ZIRK.Gamelogic;
using Zirk.Game.Tests.Core;

namespace Zirk.Game.Tests.Lobby;

/// <summary>The developer panel of the lobby, its actions, the frame counter and the publisher hook.</summary>
[Collection(StaticsCollection.Name)]
public sealed class DeveloperToolsTests : IDisposable
{
    private readonly LobbyHost _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up on each use, because some actions bring the lobby back and a stored reference
    /// could point at the panel from before.
    /// </summary>
    private ZIRKDeveloperModeComponent Panel => _game.Runtime.Objects.FindFirst<ZIRKDeveloperModeComponent>()!;

    [Fact]
    public async Task The_panel_appears_once_the_developer_code_is_redeemed_and_a_typed_level_becomes_the_next()
    {
        await _game.OpenLobbyAsync(_ => { });
        Assert.False(Panel.IsShown);

        // The code is read from default settings, so the test follows a change of the default.
        Assert.True(_game.Logic.ReedemManager.TryReedemReward(new ZIRKGameSettings().DeveloperCode));
        Assert.True(Panel.IsShown);
        Assert.False(Panel.IsExpanded);

        Panel.Parts.ToggleButton!.Press();
        Assert.True(Panel.IsExpanded);
        // Text that is not a number must leave the level at 1 and the panel open; a valid level,
        // as below, reloads the lobby and folds the panel.
        Panel.Parts.InputField!.Text = "abc";
        Panel.Parts.SetLevelButton!.Press();
        Assert.Equal(1, _game.Logic.SpawnManager.GetCurrentLevel());
        Assert.True(Panel.IsExpanded);

        Panel.Parts.InputField.Text = "12";
        Panel.Parts.SetLevelButton.Press();
        Assert.Equal(12, _game.Logic.SpawnManager.GetCurrentLevel());
        _game.Host.RunFrames(3);
        // The lobby came back to show the change, with the panel still there for the tester.
        Assert.True(Panel.IsShown && !Panel.IsExpanded);
    }

    [Fact]
    public async Task Its_actions_add_currencies_unlock_every_feature_start_a_dungeon_run_and_show_the_counter()
    {
        await _game.OpenLobbyAsync(_ => { });
        _game.Logic.ReedemManager.TryReedemReward(new ZIRKGameSettings().DeveloperCode);
        var coins = _game.Logic.ScoreManager.GetScore(ZIRKScoreType.Coin);
        var keys = _game.Logic.ScoreManager.GetScore(ZIRKScoreType.DungeonKey);
        Panel.Parts.ToggleButton!.Press();

        Panel.Parts.AddCurrenciesButton!.Press();
        Assert.Equal((coins + 10000, keys + 5), (_game.Logic.ScoreManager.GetScore(ZIRKScoreType.Coin), _game.Logic.ScoreManager.GetScore(ZIRKScoreType.DungeonKey)));

        Panel.Parts.UnlockFeaturesButton!.Press();
        _game.Host.RunFrames(3);
        // Goes through the whole enum, so a newly added lock type is covered without touching the
        // test; the message names the type that stayed locked.
        Assert.All(Enum.GetValues<ZIRKLockType>(), t => Assert.True(_game.Logic.LockManager.GetIsUnLock(t), t + " locked"));

        Panel.Parts.ToggleButton.Press();
        Panel.Parts.FpsButton!.Press();
        _game.Host.RunFrames(2);
        var counter = ZIRKFpsCounterComponent.Find(_game.Runtime)!;
        // The decimal is optional, as in 62.5 FPS and 10 FPS, while the memory figure must have
        // two.
        Assert.Matches(@"^\d+(\.\d)? FPS$", counter.FpsText!.Value);
        Assert.Matches(@"^\d+\.\d\d MB$", counter.RamText!.Value);

        Panel.Parts.DungeonButton!.Press();
        // The run counts as started once the static game manager instance is the dungeon kind;
        // RunUntil gives up at its limit of 120 and returns false.
        Assert.True(_game.Host.RunUntil(() => ZIRK.Combat.ZIRKGameManagerComponent.Instance is ZIRK.Combat.ZIRKDungeonManagerComponent, 120));
        // The counter rides along into the level.
        Assert.True(ZIRKFpsCounterComponent.Find(_game.Runtime)!.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// 1 / 0.016 gives 62.5 and 1 / 0.1 gives 10 without a trailing decimal. A frame time of zero
    /// must give 0 and not infinity.
    /// </summary>
    [Theory]
    [InlineData(0.016f, "62.5")]
    [InlineData(0.1f, "10")]
    [InlineData(0f, "0")]
    public void The_counter_writes_one_over_the_frame_time(float seconds, string text) =>
        Assert.Equal(text, ZIRKFpsCounterComponent.FormatFps(seconds));

    [Fact]
    public async Task The_publisher_hook_reports_a_level_start_and_its_end()
    {
        await _game.OpenLobbyAsync(_ => { });
        var reports = new List<string>();
        var hook = new Zirk.Engine.Core.SceneObject(_game.Runtime, "Hook").AddComponent<ZIRKQuorrelAnalytics>();
        // Each report is flattened to one string, so names, fields and their order are all
        // compared at once.
        hook.Reported += (name, fields) => reports.Add(name + " " + string.Join(",", fields.Select(f => f.Key + "=" + f.Value)));

        ZIRKBehaviour.InvokeEvent(ZIRKEventName.QuorrelEventStartLevel, 3);
        ZIRKBehaviour.InvokeEvent(ZIRKEventName.QuorrelEventLoseLevel, 3);
        // The payload is not a level number, so the hook must report nothing: three events, but
        // only two reports.
        ZIRKBehaviour.InvokeEvent(ZIRKEventName.QuorrelEventWinLevel, "not a level");

        Assert.Equal(["game started level=3", "game finished won=false,score=1,level=3"], reports);
    }
}
