/*
 * Moves the fake clock by hand and raises OnRefreshDay so that the login and first-week managers
 * notice a new date. Login day d pays d coins, and a first-week day pays 100 coins plus d gems, so
 * the totals reveal which days were paid. Building a manager already counts the start date as one
 * connected day; OpenOnDays adds the further ones. The first-week manager reaches the login
 * calendar through the fake, so tests that need both call Login first.
 */
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.LiveOps;
using ZIRK.Services;

namespace Zirk.Game.Tests.LiveOps;

/// <summary>Login calendar and first-week event: one unlocked day per calendar day the game is opened.</summary>
public class CalendarRewardTests
{
    private static readonly DateTime Start = new(2026, 3, 10, 9, 0, 0);

    private static ZIRKScoreHelper Coins(int amount) => new() { ScoreType = ZIRKScoreType.Coin, ScoreAmount = amount };

    private static FakeLiveOps Fake(DateTime now)
    {
        var fake = new FakeLiveOps(now);
        fake.Configs[ZIRKConfigType.LoginConfig] = new ZIRKLoginEventsConfig
        {
            LoginEventConfigs = [.. Enumerable.Range(1, 30).Select(d => new LoginEventConfig { Day = d, ScoreReward = Coins(d) })],
        };
        fake.Configs[ZIRKConfigType.FirstWeekConfig] = new ZIRKFirstWeekEventConfig
        {
            FirstWeekDayConfigs =
            [
                .. Enumerable.Range(1, 7).Select(d => new FirstWeekDayConfig
                {
                    Day = d,
                    ScoreRewards = [Coins(100), new ZIRKScoreHelper { ScoreType = ZIRKScoreType.Gem, ScoreAmount = d }],
                }),
            ],
        };
        return fake;
    }

    /// <summary>
    /// Storing the manager on the fake is what lets the first-week event restart the calendar after
    /// its last claim.
    /// </summary>
    private static ZIRKLoginEventManager Login(FakeLiveOps fake) => fake.LoginEventManager = new ZIRKLoginEventManager(fake, () => { });

    /// <summary>Opens the game on <paramref name="days"/> further calendar days (twice on each, the second a restart the same day).</summary>
    private static FakeLiveOps OpenOnDays(FakeLiveOps fake, int days)
    {
        // Dates are counted from Start and not from the current clock, so a second call on the
        // same fake would go through the same dates again.
        for (var i = 1; i <= days; i++)
        {
            fake.Now = Start.AddDays(i);
            fake.Bus(ZIRKEventName.OnRefreshDay);
            fake.Bus(ZIRKEventName.OnRefreshDay);
        }
        return fake;
    }

    [Fact]
    public void First_start_unlocks_day_one_only_and_locked_days_are_refused()
    {
        var fake = Fake(Start);
        var login = Login(fake);
        Assert.True(login.GetCanClaimReward(1));
        Assert.False(login.GetCanClaimReward(2));
        login.TryClaimReward(2);
        Assert.Equal(0, fake.Coins);
        // A refused claim pays nothing and raises no event either.
        Assert.Equal(0, fake.Count(ZIRKEventName.OnClaimLoginReward));
        // The record exists before any day change, so the first connected day is saved while the
        // manager is being built.
        Assert.Equal(1, fake.Record<ZIRKLoginEventData>()!.ConnectedAmount);
    }

    [Fact]
    public void Unlocked_days_can_be_claimed_in_any_order_and_day_changes_on_one_date_count_once()
    {
        var fake = Fake(Start);
        var login = Login(fake);
        OpenOnDays(fake, 2);
        // The start date plus two further dates gives 3, although OnRefreshDay was raised four
        // times.
        Assert.Equal(3, login.ConnectedAmount);
        login.TryClaimReward(3);
        login.TryClaimReward(3);
        Assert.Equal(3, fake.Coins);
        Assert.Equal(1, fake.Count(ZIRKEventName.OnClaimLoginReward));
        Assert.True(login.GetCanClaimReward(1));
        // Pins the saved names: "ca" is the connected count, "cw" the claimed days and "dd" the
        // last counted date, 10 March + 2 days.
        Assert.Equal("""{"ca":3,"cw":[3],"dd":{"d":12,"m":3,"y":2026}}""", fake.Cloud["ZIRKLoginEventData"]);
    }

    [Fact]
    public void Completed_ladder_restarts_at_the_next_day_change()
    {
        var fake = Fake(Start);
        var login = Login(fake);
        // 1 + 29 = 30 connected days unlock the whole ladder, so the loop below can claim each
        // day.
        OpenOnDays(fake, 29);
        foreach (var day in Enumerable.Range(1, 30))
        {
            login.TryClaimReward(day);
        }
        Assert.True(login.GetClaimedAllRewards());
        Assert.False(login.GetCanClaimOneReward());

        // With everything claimed, a new date begins a fresh ladder at 1 instead of moving on to
        // 31.
        fake.Now = Start.AddDays(30);
        fake.Bus(ZIRKEventName.OnRefreshDay);
        Assert.Equal(1, login.ConnectedAmount);
        Assert.Empty(login.ClaimDays);
        Assert.True(login.GetCanClaimReward(1));
    }

    [Fact]
    public void Unclaimed_days_keep_the_ladder_going_past_thirty()
    {
        var fake = Fake(Start);
        var login = Login(fake);
        OpenOnDays(fake, 39);
        // Day 17 is left out, so the ladder isn't complete and the count runs past its 30 entries
        // to 1 + 39 = 40.
        foreach (var day in Enumerable.Range(1, 30).Where(d => d != 17))
        {
            login.TryClaimReward(day);
        }
        Assert.Equal(40, login.ConnectedAmount);
        Assert.True(login.GetCanClaimOneReward());
        login.TryClaimReward(17);
        Assert.Equal(40, login.ConnectedAmount); // restarts only at the next day change
    }

    [Fact]
    public void Seventh_first_week_claim_finishes_the_event_and_restarts_the_login_calendar()
    {
        var fake = Fake(Start);
        var login = Login(fake);
        var firstWeek = new ZIRKFirstWeekEventManager(fake, () => { });
        OpenOnDays(fake, 9);
        // The count isn't capped at the event's seven days.
        Assert.Equal(10, firstWeek.ConnectedAmount);
        // Six of the seven days are claimed out of order, leaving 6 for the claim that ends the
        // event.
        foreach (var day in new[] { 7, 1, 2, 3, 5, 4 })
        {
            firstWeek.TryClaimDayReward(day);
        }
        // Still 10 after six claims, so the restart seen below comes from the seventh.
        Assert.Equal(10, login.ConnectedAmount);
        firstWeek.TryClaimDayReward(6);
        Assert.True(firstWeek.GetFinishClaimFirstWeekRewards());
        Assert.False(firstWeek.GetCanClaimOneReward());
        Assert.Equal(1, login.ConnectedAmount);
        // The restarted calendar is saved with the current date, which already counts as its first
        // day.
        Assert.Equal(new ZIRKDate(Start.AddDays(9)), fake.Record<ZIRKLoginEventData>()!.DateData);
        // Seven days at 100 coins make 700, and gems add up to 1 + 2 + ... + 7 = 28.
        Assert.Equal(700, fake.Coins);
        Assert.Equal(28, fake.Gems); // both rewards of every day
    }

    [Fact]
    public void First_week_day_pays_once_and_locked_days_are_refused()
    {
        var fake = Fake(Start);
        Login(fake);
        var firstWeek = new ZIRKFirstWeekEventManager(fake, () => { });
        // Of these four claims just the first pays: day 1 is then taken, day 2 is still locked and
        // day 8 has no config entry, which produces the logged message.
        firstWeek.TryClaimDayReward(1);
        firstWeek.TryClaimDayReward(1);
        firstWeek.TryClaimDayReward(2);
        firstWeek.TryClaimDayReward(8);
        Assert.Equal(100, fake.Coins);
        Assert.Equal(1, fake.Count(ZIRKEventName.OnClaimFirstWeekReward));
        Assert.Contains("FirstWeekDayConfig is Null, Fix it!", fake.Logs);
        Assert.Equal("""{"ca":1,"fw":[1],"dd":{"d":10,"m":3,"y":2026}}""", fake.Cloud["ZIRKFirstWeekEventData"]);
    }
}
