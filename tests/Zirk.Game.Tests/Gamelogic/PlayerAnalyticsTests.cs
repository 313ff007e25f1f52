/*
 * Checks what the analytics manager reports and stores on a first start, on later days and after
 * level results. The fake supplies the clock and keeps reports, pending routines and saved
 * records, so calling Build again on the same fake acts as a restart that reads the earlier
 * record. Moving Now between calls stands for time passing.
 */
using ZIRK.Gamelogic;

namespace Zirk.Game.Tests.Gamelogic;

public sealed class PlayerAnalyticsTests
{
    private readonly FakeLogic _fx = new() { Now = new DateTime(2026, 3, 3, 9, 0, 0) };

    private ZIRKPlayerAnalyticsManager Build() => new(_fx, () => { });

    [Fact]
    public void A_first_start_records_the_day_reports_the_first_open_and_adds_no_session()
    {
        var analytics = Build();
        Assert.Equal(("zirk_first_open", "zirk_platform=Android,zirk_country=Unknown"), Flat(_fx.Reports.Single()));
        Assert.Empty(analytics.GetData().EngagementAnalytic.SessionAnalytics);
        Assert.Empty(_fx.PendingRoutines);
        Assert.Equal(3, _fx.RecordJson<ZIRKPlayerAnalyticData>().GetProperty("pl").GetProperty("f").GetProperty("d").GetInt32());
    }

    [Fact]
    public void Days_played_count_the_first_day_and_sessions_are_one_per_day()
    {
        Build();
        _fx.Now = new DateTime(2026, 3, 5, 23, 0, 0);
        var analytics = Build();
        // Both end days count, so the third to the fifth of the month makes 3.
        Assert.Equal(3, analytics.GetTotalDaysPlayed());
        Assert.Single(_fx.PendingRoutines);

        // Two calls on one day leave a single session entry.
        analytics.AddSessionAnalytic();
        analytics.AddSessionAnalytic();
        Assert.Single(analytics.GetData().EngagementAnalytic.SessionAnalytics);

        // This is earlier in the day than the first start at nine, yet the result is 1, so the
        // count goes by calendar date and not by elapsed hours.
        _fx.Now = new DateTime(2026, 3, 3, 1, 0, 0);
        Assert.Equal(1, analytics.GetTotalDaysPlayed());
    }

    [Fact]
    public void Only_the_first_win_of_a_level_is_reported_while_every_loss_is()
    {
        var analytics = Build();
        // Drops the first-open report made during Build, leaving only level reports to compare.
        _fx.Reports.Clear();
        analytics.AddLevelFail(4, 2, 0);
        analytics.AddCompletedLevelAnalytic(4, 1);
        analytics.AddCompletedLevelAnalytic(4, 1);
        analytics.AddLevelFail(4, 5, 0);

        Assert.Equal(
            [("zirk_fail_level", "zirk_level=4,zirk_wave=2"), ("zirk_completed_level", "zirk_level=4"), ("zirk_fail_level", "zirk_level=4,zirk_wave=5")],
            _fx.Reports.Select(Flat));
        // The level has one entry holding both outcomes: the waves of its losses in order,
        // including the loss after the win, and a flag for completion.
        var level = _fx.RecordJson<ZIRKPlayerAnalyticData>().GetProperty("gam").GetProperty("le")[0];
        Assert.Equal([2, 5], level.GetProperty("f").EnumerateArray().Select(e => e.GetInt32()));
        Assert.True(level.GetProperty("c").GetBoolean());
    }

    /// <summary>
    /// Turns the data list into one string, because lists compare by reference inside a tuple. The
    /// joined text also makes the order of the keys part of the check.
    /// </summary>
    private static (string, string) Flat((string Name, List<KeyValuePair<string, string>> Data) report) =>
        (report.Name, string.Join(",", report.Data.Select(d => d.Key + "=" + d.Value)));
}
