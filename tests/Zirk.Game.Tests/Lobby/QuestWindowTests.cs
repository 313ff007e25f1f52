/*
 * Drives the quest window through a running lobby and checks that the screen and the game logic
 * agree. Each test prepares the logic inside the OpenLobbyAsync callback, opens the window with
 * OpenWindow, taps real buttons and lets the host run frames so that animations and refreshes can
 * finish. Assertions then read both sides: balances and task data from the logic, rows, stars and
 * highlights from the components.
 */
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.LiveOps;
using ZIRK.UI;
using Zirk.Game.Tests.Core;

namespace Zirk.Game.Tests.Lobby;

/// <summary>
/// Classes that name the same xUnit collection do not run in parallel with each other, which
/// matters because they share static state.
/// </summary>
[Collection(StaticsCollection.Name)]
public sealed class QuestWindowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test starts with its own
    /// lobby.
    /// </summary>
    private readonly LobbyHost _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Returns the button component, not the window; the window itself is reached through its
    /// Panel. The 20 frames give the opening time to finish before rows are looked up or tapped.
    /// </summary>
    private ZIRKTaskButtonUIComponent OpenWindow()
    {
        var quests = _game.Find<ZIRKTaskButtonUIComponent>();
        _game.Tap(quests.Button!);
        _game.Host.RunFrames(20);
        return quests;
    }

    /// <summary>
    /// Claims just the tasks that the manager reports as claimable, so daily tasks without enough
    /// progress stay as they are.
    /// </summary>
    private static void ClaimAllDaily(ZIRKGamelogic logic)
    {
        foreach (var task in logic.TaskManager.GetAllTasks(ZIRKTasksType.Daily))
        {
            if (logic.TaskManager.GetCanClaimTask(logic.TaskManager.GetTaskData(task.UniqueId), task))
            {
                logic.TaskManager.TryClaimReward(ZIRKTasksType.Daily, task.UniqueId);
            }
        }
    }

    [Fact]
    public async Task A_claim_by_touch_pays_shows_the_row_done_and_lands_on_the_tab_that_has_the_claim()
    {
        await _game.OpenLobbyAsync(logic =>
        {
            LobbyHost.OpenEverything(logic);
            // Only a weekly task is claimable: every daily one was already taken.
            ClaimAllDaily(logic);
            logic.TaskManager.SetTaskProgress(102, 25);
        });
        var quests = _game.Find<ZIRKTaskButtonUIComponent>();
        Assert.True(quests.Highlight!.ActiveSelf);
        // Read after the lobby is open, because the daily claims made during preparation may
        // already have changed the balance.
        var coins = _game.Logic.ScoreManager.GetScore(ZIRKScoreType.Coin);
        Assert.False(_game.Logic.TaskManager.GetCanClaimAnyTask(ZIRKTasksType.Daily));
        Assert.True(_game.Logic.TaskManager.GetCanClaimAnyTask(ZIRKTasksType.Weekly));
        OpenWindow();

        // Single also proves the tab choice: it throws unless exactly one task panel is found, and
        // the row with id 102 below shows that it is the weekly one.
        var weekly = _game.FindAll<ZIRKTaskPanelUIComponent>().Single();
        // The row object is kept across the claim, so the later check can show that this same row
        // moved from first to last place.
        var row = weekly.ShownRows.First();
        Assert.Equal(102, row.Config!.UniqueId);
        Assert.Equal("25/25", row.Parts.ProgressionText!.Value);
        _game.Tap(row.Parts.RewardButton!);
        _game.Host.RunFrames(2);

        Assert.Equal(coins + 200, _game.Logic.ScoreManager.GetScore(ZIRKScoreType.Coin));
        Assert.Equal(1, _game.Logic.TaskManager.GetTaskData(102)!.CompletionAmount);
        Assert.True(row.Parts.Completed[0].ActiveSelf);
        Assert.False(row.Parts.RewardButton!.SceneObject.ActiveSelf);
        Assert.False(row.Parts.GoButton!.SceneObject.ActiveSelf);
        Assert.Equal(row, weekly.ShownRows.Last());
        Assert.False(quests.Highlight.ActiveSelf);
        _game.Host.RunSeconds(0.6);
        Assert.True(_game.Find<ZIRKRewardPanelUIComponent>().CanCollect);
    }

    [Fact]
    public async Task A_go_button_switches_the_lobby_tab_and_closes_the_window_and_a_row_without_a_tab_has_none()
    {
        await _game.OpenLobbyAsync(LobbyHost.OpenEverything);
        var quests = OpenWindow();
        var daily = _game.FindAll<ZIRKTaskPanelUIComponent>().Single();
        var login = daily.Rows.Single(r => r.Config!.UniqueId == 1);
        Assert.True(login.Parts.RewardButton!.SceneObject.ActiveSelf);
        var upgrade = daily.Rows.Single(r => r.Config!.BottomButtonType == ZIRKBottomButtonType.Talent && r.Config.Goal == 1);
        Assert.Equal("0/1", upgrade.Parts.ProgressionText!.Value);

        // The row is further down the list: the wheel brings it into view.
        _game.Runtime.Input.FeedPointer(_game.FindAll<Zirk.Engine.UI.ScrollRect>().Single().Viewport.ScreenRect.Center, false);
        _game.Runtime.Input.FeedScroll(-20f);
        _game.Host.RunFrames(10);
        _game.Tap(upgrade.Parts.GoButton!);
        _game.Host.RunFrames(20);

        Assert.False(quests.Panel!.SceneObject.ActiveSelf);
        var talent = _game.FindAll<ZIRKBottomButtonUIComponent>().Single(t => t.BottomButtonType == ZIRKBottomButtonType.Talent);
        Assert.True(talent.Panel!.ActiveSelf);
    }

    [Fact]
    public async Task An_achievement_row_lights_a_star_per_claimed_tier()
    {
        await _game.OpenLobbyAsync(logic =>
        {
            LobbyHost.OpenEverything(logic);
            ClaimAllDaily(logic);
            logic.AchievementManager.SetAchievementProgress(1003, 5);
            logic.AchievementManager.TryClaimReward(1003);
        });
        OpenWindow();
        _game.Tap(_game.FindAll<ZIRKAchievementButtonUIComponent>().Single().Button!);
        _game.Host.RunFrames(2);
        var row = _game.FindAll<ZIRKAchievementPrefabUIComponent>().Single(r => r.Config!.UniqueId == 1003);
        // A star counts as lit when both the star and its "Lit" child are active; a hidden star is
        // therefore unlit whatever its child says.
        var lit = row.Parts.ProgressStars.Select(s => s.ActiveSelf && s.Transform.Find("Lit")!.SceneObject.ActiveSelf).ToList();
        // With progress 5 the claim lights two stars, four are visible as the tiers of this
        // achievement, and the fifth is hidden. The text already counts towards the next goal, 15.
        Assert.Equal([true, true, false, false, false], lit);
        Assert.Equal([true, true, true, true, false], row.Parts.ProgressStars.Select(s => s.ActiveSelf));
        Assert.Equal("5/15", row.Parts.ProgressionText!.Value);
    }
}
