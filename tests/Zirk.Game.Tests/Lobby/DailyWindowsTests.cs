/*
 * Checks the lobby's reward windows: the first week, the calendar, the play-time milestones and
 * the daily mail. Each test opens the lobby on its own LobbyHost, opens a window by its button or
 * by activating it, and runs a few frames so that the cells catch up. It then compares what the
 * cells show with what the managers behind _game.Logic hold. Claims are checked on both sides: the
 * score or claim record in the manager, and the state of the cell or row. Play time is moved on by
 * raising the second-tick event, not by waiting.
 */
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.UI;
using Zirk.Game.Tests.Core;

namespace Zirk.Game.Tests.Lobby;

/// <summary>
/// The play-time tests go through the static ZIRKManager.Instance, so the class joins a collection,
/// whose tests xUnit does not run in parallel with each other.
/// </summary>
[Collection(StaticsCollection.Name)]
public sealed class DailyWindowsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so a claim made in one test is made
    /// on that test's own host.
    /// </summary>
    private readonly LobbyHost _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public async Task Gifts_open_the_first_week_where_day_one_is_claimable_and_its_claim_pays_through_the_reward_panel()
    {
        await _game.OpenLobbyAsync(LobbyHost.OpenEverything);
        var coins = _game.Logic.ScoreManager.GetScore(ZIRKScoreType.Coin);

        _game.Tap(_game.Find<ZIRKLoginEventButtonUIComponent>().SceneObject.GetComponent<Zirk.Engine.UI.Button>()!);
        // Sorted by day because the assertions below address cells by index: days[0] is day 1.
        var days = _game.FindAll<ZIRKFirstWeekEventPrefabUIComponent>().OrderBy(c => c.Day).ToList();
        Assert.True(days[0].SceneObject.ActiveInHierarchy);
        // The same button could lead to either window; during the first week the calendar's
        // LoginPanel must stay closed.
        Assert.False(_game.Runtime.Objects.FindByName("LoginPanel")!.ActiveSelf);
        Assert.Equal(Enumerable.Range(1, 7).Select(d => "DAY " + d), days.Select(c => c.ShownDay));
        Assert.Equal([true, false, false, false, false, false, false], days.Select(c => c.CanClaim));
        Assert.All(days.Skip(1), c => Assert.True(c.IsLocked));
        Assert.Equal("200", days[0].ShownAmount);

        _game.Tap(days[0].ClaimButton!);
        _game.Host.RunFrames(2);

        Assert.Equal(coins + 200, _game.Logic.ScoreManager.GetScore(ZIRKScoreType.Coin));
        // Day one pays two rewards, 200 coins and 10 gems, although the amount checked on the cell
        // is only the 200. The order of the pending rewards is part of the check.
        Assert.Equal([(ZIRKScoreType.Coin, 200), (ZIRKScoreType.Gem, 10)], _game.Find<ZIRKRewardPanelUIComponent>().PendingRewards.Select(p => (p.Key, p.Value)));
        Assert.True(days[0].IsCollected);
        Assert.False(days[0].CanClaim);
        // Days count from 1 here, while the list index counts from 0.
        Assert.True(_game.Logic.FirstWeekEventManager.GetIsClaimedReward(1));
    }

    [Fact]
    public async Task The_first_weeks_short_last_row_is_centred_under_the_full_row()
    {
        await _game.OpenLobbyAsync(LobbyHost.OpenEverything);
        _game.Tap(_game.Find<ZIRKLoginEventButtonUIComponent>().SceneObject.GetComponent<Zirk.Engine.UI.Button>()!);
        // The rectangles are read only after a frame has run with the window open.
        _game.Host.RunFrames(1);

        var rects = _game.FindAll<ZIRKFirstWeekEventPrefabUIComponent>().OrderBy(c => c.Day)
            .Select(c => c.SceneObject.GetComponent<Zirk.Engine.UI.RectTransform>()!.Rect).ToList();
        // Seven cells make a row of four (indexes 0 to 3) and a row of three (4 to 6). With cells
        // 100 wide and gaps of 20, the full row spans 0 to 460 with its middle at 230; the short
        // row is 340 wide and must span 60 to 400, which has the same middle.
        var fullRowMiddle = (rects[0].Left + rects[3].Right) / 2f;
        var lastRowMiddle = (rects[4].Left + rects[6].Right) / 2f;
        // Top grows downwards, so a larger value means the lower row.
        Assert.True(rects[4].Top > rects[0].Top);
        // The third argument is a tolerance, so the middles may differ by up to half a unit.
        Assert.Equal(fullRowMiddle, lastRowMiddle, 0.5f);
    }

    [Fact]
    public async Task Calendar_cells_of_both_kinds_number_themselves_in_order_and_claim_their_own_day()
    {
        await _game.OpenLobbyAsync(LobbyHost.OpenEverything);
        // The calendar follows the first week; the window itself is what is checked here.
        _game.Runtime.Objects.FindByName("LoginPanel")!.SetActive(true);
        _game.Host.RunFrames(1);

        // Not sorted, unlike the first-week cells, because the order in which the cells are found
        // is itself under test.
        var days = _game.FindAll<ZIRKCalendarDayCellUIComponent>();
        Assert.Equal(Enumerable.Range(1, 30), days.Select(c => c.Day));
        Assert.Equal(Enumerable.Range(1, 30).Select(d => d.ToString(System.Globalization.CultureInfo.InvariantCulture)), days.Select(c => c.ShownDay));
        Assert.Equal([1], days.Where(c => c.CanClaim).Select(c => c.Day));

        days[0].ClaimButton!.Press();

        Assert.True(_game.Logic.LoginEventManager.GetIsClaimedReward(1));
        Assert.True(days[0].IsCollected);
        // Day 2 staying unclaimed shows that the press claimed the cell's own day and nothing
        // after it.
        Assert.False(_game.Logic.LoginEventManager.GetIsClaimedReward(2));
    }

    [Fact]
    public async Task The_week_ends_and_the_last_day_get_the_cell_that_repeats_its_day_and_reward_on_every_text_and_picture()
    {
        await _game.OpenLobbyAsync(LobbyHost.OpenEverything);
        _game.Runtime.Objects.FindByName("LoginPanel")!.SetActive(true);
        _game.Host.RunFrames(1);

        var highlighted = _game.FindAll<ZIRKLoginEventPrefabUIComponent>();
        // Four week ends and the month's last day make 5 cells, and the 25 plain ones below bring
        // the month to 30.
        Assert.Equal([7, 14, 21, 28, 30], highlighted.Select(c => c.Day));
        Assert.Equal(25, _game.FindAll<ZIRKMothlyLoginEventPrefabUIComponent>().Count);
        foreach (var cell in highlighted)
        {
            var reward = _game.Logic.LoginEventManager.GetLoginEventConfig(cell.Day)!.ScoreReward;
            var sprite = _game.Logic.ScoreManager.GetScoreSprite(reward.ScoreType);
            // The count comes first because Assert.All passes on an empty sequence.
            Assert.Equal(2, cell.Parts.AllDayTexts.Count());
            Assert.All(cell.Parts.AllDayTexts, t => Assert.Equal(cell.Day.ToString(System.Globalization.CultureInfo.InvariantCulture), t.Value));
            Assert.All(cell.Parts.AllRewardTexts, t => Assert.Equal(ZIRKExtension.GetNumberFormatOne(reward.ScoreAmount), t.Value));
            // Same compares references, so each picture must hold the very sprite the score
            // manager returns.
            Assert.All(cell.Parts.AllRewardImages, i => Assert.Same(sprite, i.Sprite));
            Assert.True(cell.IsLocked);
        }
    }

    [Fact]
    public async Task The_play_time_countdown_reaching_zero_lights_the_first_milestone_without_reopening()
    {
        await _game.OpenLobbyAsync(LobbyHost.OpenEverything);
        var button = _game.Find<ZIRKPlayTimeButtonUIComponent>();
        _game.Tap(button.SceneObject.GetComponent<Zirk.Engine.UI.Button>()!);
        var panel = _game.Find<ZIRKPlayTimePanelUIComponent>();
        Assert.Equal(["1 min", "5 min", "10 min", "20 min", "30 min", "60 min"], panel.Cells.Select(c => c.ShownTime));
        var first = panel.Cells[0];
        Assert.False(first.CanClaim);
        // Only the start is compared, colour tag included, because the time after it depends on
        // how much has been counted.
        Assert.StartsWith("Time until next reward: <color=#D1C1F8>", panel.ShownTimer, StringComparison.Ordinal);

        var playTime = _game.Logic.PlayTimeManager;
        // Recording starts before the ticks so that the event raised on reaching zero is caught.
        var seen = _game.Record(ZIRKEventName.OnUpdatePlayTimeReward);
        // Each tick has to bring the next reward closer, or this loop would not end.
        while (playTime.GetTimeToNextReward() > 0)
        {
            ZIRKManager.Instance!.EventManager!.InvokeEvent(ZIRKEventName.OnSecondTick);
        }
        _game.Host.RunFrames(2);

        Assert.Single(seen);
        Assert.True(first.CanClaim);
        Assert.True(button.IsHighlighted);
        var coins = _game.Logic.ScoreManager.GetScore(ZIRKScoreType.Coin);
        _game.Tap(first.ClaimButton!);
        // The payment must equal the amount printed on the cell. int.Parse needs plain digits
        // here, so a shortened form such as 1K would throw.
        Assert.Equal(coins + int.Parse(first.ShownAmount, System.Globalization.CultureInfo.InvariantCulture), _game.Logic.ScoreManager.GetScore(ZIRKScoreType.Coin));
        Assert.True(first.IsClaimed);
        // With the first milestone claimed and the 5-minute one not yet reached, nothing is left
        // to highlight.
        Assert.False(button.IsHighlighted);
    }

    [Fact]
    public async Task A_milestone_shows_the_time_still_to_go_then_the_claim_button_then_the_tick()
    {
        await _game.OpenLobbyAsync(LobbyHost.OpenEverything);
        _game.Tap(_game.Find<ZIRKPlayTimeButtonUIComponent>().SceneObject.GetComponent<Zirk.Engine.UI.Button>()!);
        var cells = _game.Find<ZIRKPlayTimePanelUIComponent>().Cells;
        var playTime = _game.Logic.PlayTimeManager;
        var first = cells[0];
        var second = cells[1];
        // Seconds may already have been counted by now, so the expected times subtract them: with
        // 2 counted, the cells must show 58 and 298 seconds as clock text.
        var counted = playTime.GetMileStoneSecondsData();

        Assert.Equal(ZIRKPlayTimeCellState.NotYet, first.State);
        Assert.False(first.ClaimButton!.SceneObject.ActiveSelf);
        Assert.Equal(ZIRKExtension.ConvertSecondsToClockText(60 - counted), first.ShownTimeLeft);
        Assert.Equal(ZIRKExtension.ConvertSecondsToClockText(300 - counted), second.ShownTimeLeft);

        while (playTime.GetTimeToNextReward() > 0)
        {
            ZIRKManager.Instance!.EventManager!.InvokeEvent(ZIRKEventName.OnSecondTick);
        }
        _game.Host.RunFrames(2);

        Assert.Equal(ZIRKPlayTimeCellState.Claimable, first.State);
        Assert.True(first.ClaimButton.SceneObject.ActiveSelf && first.ClaimButton.Interactable);
        Assert.Equal("", first.ShownTimeLeft);
        // The loop stops when the first milestone's 60 seconds are full, which leaves 300 - 60 =
        // 240 for the second.
        Assert.Equal(ZIRKExtension.ConvertSecondsToClockText(240), second.ShownTimeLeft);

        _game.Tap(first.ClaimButton);

        Assert.Equal(ZIRKPlayTimeCellState.Claimed, first.State);
        Assert.False(first.ClaimButton.SceneObject.ActiveSelf);
        Assert.True(first.IsClaimed);
        Assert.Equal("", first.ShownTimeLeft);
        // Claiming the first milestone must not carry the second one along.
        Assert.Equal(ZIRKPlayTimeCellState.NotYet, second.State);
    }

    [Fact]
    public async Task Todays_mail_is_claimed_once_and_leaves_the_window()
    {
        await _game.OpenLobbyAsync(LobbyHost.OpenEverything);
        var mail = _game.Find<ZIRKMailPanelUIComponent>();
        Assert.True(mail.IsHighlighted);
        // Read before the claim, as the source for the expected title, currency and amount.
        var config = _game.Logic.MailManager.GetDailyMailConfig()!;
        _game.Tap(mail.SceneObject.GetComponent<Zirk.Engine.UI.Button>()!);
        var row = Assert.Single(mail.Rows);
        Assert.Equal(config.Title, row.ShownTitle);
        Assert.Equal((config.ScoreReward.ScoreType, config.ScoreReward.ScoreAmount), (row.RewardDisplay!.ScoreType, row.RewardDisplay.Amount));
        // Only the ending is checked because the time in front of it changes.
        Assert.EndsWith(" left", row.ShownTimer, StringComparison.Ordinal);
        var before = _game.Logic.ScoreManager.GetScore(config.ScoreReward.ScoreType);

        _game.Tap(row.ClaimButtonControl!);
        // The row is expected to be gone one frame after the tap.
        _game.Host.RunFrames(1);

        Assert.Equal(before + config.ScoreReward.ScoreAmount, _game.Logic.ScoreManager.GetScore(config.ScoreReward.ScoreType));
        Assert.Empty(mail.Rows);
        Assert.False(mail.IsHighlighted);
        Assert.True(_game.Logic.MailManager.GetIsClaimedDaily());
    }
}
