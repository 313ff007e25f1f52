/*
 * Steps the clock and the per-second event of a FakeLiveOps by hand to test play-time milestones
 * and daily mail. Milestones lie at 300, 900 and 1800 seconds and pay 10, 20 or 30 coins depending
 * on the current level, while the mail for day d of the month pays d gems. A day change reaches a
 * running manager through OnRefreshDay and a new one through the date in its saved record, so both
 * routes are covered.
 */
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.LiveOps;
using ZIRK.Services;

namespace Zirk.Game.Tests.LiveOps;

/// <summary>Play-time milestones and the daily mail, both wiped by the day change.</summary>
public class DailyRewardTests
{
    /// <summary>
    /// The 31st has no mail entry, and the day after it falls in another month.
    /// </summary>
    private static readonly DateTime Day = new(2026, 1, 31, 8, 0, 0);

    private static FakeLiveOps Fake(DateTime now)
    {
        var fake = new FakeLiveOps(now);
        fake.Configs[ZIRKConfigType.PlayTimeConfig] = new ZIRKPlayTimeConfig
        {
            PlayTimeConfigs = [.. new[] { 300, 900, 1800 }.Select(s => new PlayTimeConfig { MileStoneSeconds = s, ScoreType = ZIRKScoreType.Coin, Amounts = [10, 20, 30] })],
        };
        fake.Configs[ZIRKConfigType.MailConfig] = new ZIRKMailConfig
        {
            DailyMailConfigs = [.. Enumerable.Range(1, 30).Select(d => new DailyMailConfig { Day = d, ScoreReward = new ZIRKScoreHelper { ScoreType = ZIRKScoreType.Gem, ScoreAmount = d } })],
        };
        return fake;
    }

    /// <summary>
    /// One event counts as one second of play; the fake clock stands still meanwhile, so no day
    /// change can interfere.
    /// </summary>
    private static void Tick(FakeLiveOps fake, int seconds)
    {
        for (var i = 0; i < seconds; i++)
        {
            fake.Bus(ZIRKEventName.OnSecondTick);
        }
    }

    /// <summary>
    /// At 299 seconds 300 - 299 = 1 remains. At exactly 300 that milestone is still the next one
    /// and gives 0; a second later the target is 900, leaving 599. Past 1800 there is no next
    /// milestone, which is reported as -1.
    /// </summary>
    [Theory]
    [InlineData(299, 1)]
    [InlineData(300, 0)]
    [InlineData(301, 599)]
    [InlineData(2000, -1)]
    public void Time_to_next_reward_counts_down_to_each_milestone(int seconds, int expected)
    {
        var fake = Fake(Day);
        var playTime = new ZIRKPlayTimeManager(fake, () => { });
        Tick(fake, seconds);
        Assert.Equal(expected, playTime.GetTimeToNextReward());
        Assert.Equal(seconds >= 300, playTime.GetCanClaimReward(300));
        Assert.Equal(seconds >= 1800, playTime.GetCanClaimReward(1800));
    }

    /// <summary>
    /// Level 1 takes the first amount and level 3 the third; level 12 lies past the list and keeps
    /// the last amount, 30.
    /// </summary>
    [Theory]
    [InlineData(1, 10)]
    [InlineData(3, 30)]
    [InlineData(12, 30)]
    public void Milestone_pays_the_amount_of_the_current_level(int level, int coins)
    {
        var fake = Fake(Day);
        fake.CurrentLevel = level;
        var playTime = new ZIRKPlayTimeManager(fake, () => { });
        Tick(fake, 300);
        playTime.TryClaimMileStoneReward(300);
        // The repeated claim is refused, so neither the coins nor the event count grow.
        playTime.TryClaimMileStoneReward(300);
        Assert.Equal(coins, fake.Coins);
        Assert.Equal(1, fake.Count(ZIRKEventName.OnClaimPlayTimeReward));
    }

    [Fact]
    public void Day_change_wipes_seconds_and_claims_even_while_running()
    {
        var fake = Fake(Day);
        var playTime = new ZIRKPlayTimeManager(fake, () => { });
        Tick(fake, 300);
        playTime.TryClaimMileStoneReward(300);
        // Midnight is the first moment of the new date, so the wipe depends on the date and not on
        // 24 hours having passed.
        fake.Now = Day.AddDays(1).Date;
        fake.Bus(ZIRKEventName.OnRefreshDay);
        Assert.Equal(0, playTime.GetMileStoneSecondsData());
        Assert.False(playTime.GetClaimedReward(300));
        // The counter is back at 0, below 300, so this claim is refused and the coins stay at the
        // 10 paid the day before.
        playTime.TryClaimMileStoneReward(300);
        Assert.Contains("TryClaimMileStoneReward, Button should be disable, GetClaimedReward(mileStoneSeconds) || _data.MileStoneSecondsData < mileStoneSeconds", fake.Logs);
        Assert.Equal(10, fake.Coins);
        // Pins the saved names: "se" for seconds, "re" for claimed milestones and "da" for the
        // date, now 1 February.
        Assert.Equal("""{"se":0,"re":[],"da":{"d":1,"m":2,"y":2026}}""", fake.Cloud["ZIRKPlayTimeData"]);
    }

    [Fact]
    public void Saved_play_time_of_an_earlier_day_is_wiped_at_load()
    {
        var fake = Fake(Day);
        var first = new ZIRKPlayTimeManager(fake, () => { });
        Tick(fake, 50);
        Assert.Equal(50, first.GetMileStoneSecondsData());
        // Both launches start from copies of the same saved record, so one cannot disturb the
        // other. The 50 seconds were never saved explicitly, so the ticks must have stored them.
        var sameDay = new ZIRKPlayTimeManager(fake.Restart(Day.AddHours(3)), () => { });
        var nextDay = new ZIRKPlayTimeManager(fake.Restart(Day.AddDays(1)), () => { });
        Assert.Equal((50, 0), (sameDay.GetMileStoneSecondsData(), nextDay.GetMileStoneSecondsData()));
    }

    [Fact]
    public void Mail_without_an_entry_for_today_pays_nothing_and_stays_unclaimed()
    {
        var fake = Fake(Day); // the 31st, mails for 1–30 only
        var mail = new ZIRKMailManager(fake, () => { });
        mail.TryClaimDailyMail();
        Assert.False(mail.GetIsClaimedDaily());
        Assert.Equal(0, fake.Gems);
        Assert.Contains("dailyMailConfig is null, day = 31, fix it", fake.Logs);
        // The claim event is raised even though nothing was paid.
        Assert.Equal(1, fake.Count(ZIRKEventName.OnClaimMail));
    }

    [Fact]
    public void Mail_pays_once_a_day_and_again_after_the_day_change()
    {
        var fake = Fake(Day.AddDays(1)); // 1 February
        var mail = new ZIRKMailManager(fake, () => { });
        mail.TryClaimDailyMail();
        mail.TryClaimDailyMail();
        // 1 February pays 1 gem; the second call is logged and pays nothing.
        Assert.Equal(1, fake.Gems);
        Assert.Contains("TryClaimDailyMail, Button Should Be Disable", fake.Logs);
        Assert.Equal("""{"d":{"d":1,"m":2,"y":2026},"c":true}""", fake.Cloud["ZIRKMailData"]);

        var nextLaunch = fake.Restart(Day.AddDays(2));
        // Starting from 0 makes the total below the second mail alone: 2 February pays 2 gems.
        nextLaunch.ScoreManager.SetScore(ZIRKScoreType.Gem, 0);
        var reloaded = new ZIRKMailManager(nextLaunch, () => { });
        Assert.False(reloaded.GetIsClaimedDaily());
        reloaded.TryClaimDailyMail();
        Assert.Equal(2, nextLaunch.Gems);
    }
}
