/*
 * Checks the documents behind the recurring systems: tasks, achievements, calendars, play time,
 * leaderboard, redeem codes, locks and the service settings. Tasks and achievements are already
 * typed on the fixture; the others are read through ReadKind inside the test that needs them. Many
 * rules concern order as well as content, and are checked by comparing a list with its sorted copy
 * or each item with its neighbour.
 */
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.LiveOps;
using ZIRK.Services;

namespace Zirk.Game.Tests.Content;

public sealed class LiveOpsContentTests(ContentFixture content) : IClassFixture<ContentFixture>
{
    [Fact]
    public void Task_ids_are_unique_across_daily_and_weekly()
    {
        // Pools the tasks of all types before counting, so a daily task and a weekly task can't
        // share an id either.
        var ids = content.Tasks.TasksTypeConfig.SelectMany(type => type.TaskConfigs).Select(task => task.UniqueId).ToList();

        Assert.NotEmpty(ids);
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }

    [Theory]
    [InlineData(ZIRKTasksType.Daily)]
    [InlineData(ZIRKTasksType.Weekly)]
    public void Tasks_type_has_tasks_and_reachable_rising_milestones(ZIRKTasksType tasksType)
    {
        var config = Assert.Single(content.Tasks.TasksTypeConfig, entry => entry.TasksType == tasksType);
        var milestones = config.TaskMilestoneConfigs;

        Assert.NotEmpty(config.TaskConfigs);
        Assert.NotEmpty(milestones);
        Assert.Equal(milestones.Length, milestones.Select(milestone => milestone.UniqueId).Distinct().Count());
        // Zip with Skip(1) pairs each milestone with the next one. 0.2, 0.5, 1 passes, while two
        // equal steps fail because the comparison is strict.
        Assert.All(milestones.Zip(milestones.Skip(1)), pair => Assert.True(pair.First.Progress < pair.Second.Progress));
        // Claimable only at completed / total >= Progress, so the last one must be reachable with every task done.
        Assert.True(milestones[^1].Progress <= 1f);
        // The cast keeps the division from being an integer one. With 10 tasks and 5 needed, 5 /
        // 10 gives 0.5, which satisfies a Progress of 0.5; without the cast it would be 0.
        Assert.All(milestones, milestone =>
            Assert.True((float)milestone.TaskAmountNeeded / config.TaskConfigs.Length >= milestone.Progress));
        // CompletionLimit only has to differ from zero, so a negative value passes this check.
        Assert.All(config.TaskConfigs, task => Assert.True(task.Goal > 0 && task.CompletionLimit != 0));
    }

    [Fact]
    public void Achievements_have_unique_ids_and_three_to_five_rising_tiers()
    {
        var achievements = content.Achievements.AchievementConfigs;

        Assert.True(achievements.Length >= 10);
        Assert.Equal(achievements.Length, achievements.Select(achievement => achievement.UniqueId).Distinct().Count());
        Assert.All(achievements, achievement =>
        {
            Assert.InRange(achievement.Achievements.Length, 3, 5);
            var goals = achievement.Achievements.Select(tier => tier.Goal).ToList();
            // Equality with the sorted copy still lets equal neighbours through: 100, 100, 200
            // passes here and fails on the distinct count below. Together they demand strictly
            // rising goals.
            Assert.Equal(goals.Order(), goals);
            Assert.Equal(goals.Count, goals.Distinct().Count());
            Assert.True(goals[0] > 0);
        });
    }

    [Fact]
    public void Achievements_count_events_that_reach_them()
    {
        // Achievements hear only OnAddTaskProgress; these three types never arrive there.
        var silent = new[] { ZIRKTaskType.None, ZIRKTaskType.Login, ZIRKTaskType.BallAmount, ZIRKTaskType.CollectDailyProgress };

        // A tiered goal on one of these types could never advance, so no achievement may use them.
        Assert.All(content.Achievements.AchievementConfigs, achievement => Assert.DoesNotContain(achievement.TaskType, silent));
    }

    [Theory]
    [InlineData(ZIRKConfigType.LoginConfig, 30)]
    [InlineData(ZIRKConfigType.FirstWeekConfig, 7)]
    [InlineData(ZIRKConfigType.MailConfig, 31)]
    public void Calendar_lists_each_day_once(ZIRKConfigType kind, int days)
    {
        // The last arm reads whatever kind is left as the mail calendar, so another calendar added
        // to the theory needs an arm of its own.
        var listed = kind switch
        {
            ZIRKConfigType.LoginConfig => content.ReadKind<ZIRKLoginEventsConfig>(kind).LoginEventConfigs.Select(day => day.Day),
            ZIRKConfigType.FirstWeekConfig => content.ReadKind<ZIRKFirstWeekEventConfig>(kind).FirstWeekDayConfigs.Select(day => day.Day),
            _ => content.ReadKind<ZIRKMailConfig>(kind).DailyMailConfigs.Select(day => day.Day),
        };

        // The days are not sorted first, so the document must list them in order from 1, with no
        // gap and no repeat.
        Assert.Equal(Enumerable.Range(1, days), listed);
    }

    [Fact]
    public void Calendar_rewards_pay_something()
    {
        // Joins the rewards of all three calendars. A first-week day holds a list of rewards,
        // hence SelectMany there and Select for the other two.
        var rewards = content.ReadKind<ZIRKLoginEventsConfig>(ZIRKConfigType.LoginConfig).LoginEventConfigs.Select(day => day.ScoreReward)
            .Concat(content.ReadKind<ZIRKFirstWeekEventConfig>(ZIRKConfigType.FirstWeekConfig).FirstWeekDayConfigs.SelectMany(day => day.ScoreRewards))
            .Concat(content.ReadKind<ZIRKMailConfig>(ZIRKConfigType.MailConfig).DailyMailConfigs.Select(mail => mail.ScoreReward));

        Assert.All(rewards, reward => Assert.True(reward.ScoreType != ZIRKScoreType.None && reward.ScoreAmount > 0));
    }

    [Fact]
    public void Play_time_milestones_rise_and_have_amounts_by_level()
    {
        var milestones = content.ReadKind<ZIRKPlayTimeConfig>(ZIRKConfigType.PlayTimeConfig).PlayTimeConfigs;
        var seconds = milestones.Select(milestone => milestone.MileStoneSeconds).ToList();

        Assert.NotEmpty(milestones);
        Assert.Equal(seconds.Order(), seconds);
        Assert.Equal(seconds.Count, seconds.Distinct().Count());
        // The length is tested separately because All returns true for an empty array.
        Assert.All(milestones, milestone => Assert.True(milestone.Amounts.Length > 0 && milestone.Amounts.All(amount => amount > 0)));
    }

    [Fact]
    public void Leaderboard_bands_follow_on_from_first_place_without_gaps()
    {
        var config = content.ReadKind<ZIRKLeaderBoardConfig>(ZIRKConfigType.LeaderBoardConfig);
        var bands = config.LeaderBoardRewardConfig;

        Assert.NotEmpty(config.PossibleIconUniqueIds);
        Assert.Equal(1, bands[0].Min);
        // Both ends of a band are inclusive: after a band with Max 3 the next one must start at 4.
        // Starting at 3 would put that place in two bands, and starting at 5 would leave place 4
        // without one.
        Assert.All(bands.Zip(bands.Skip(1)), pair => Assert.Equal(pair.First.Max + 1, pair.Second.Min));
        // Min may equal Max, so a band for a single place is allowed.
        Assert.All(bands, band => Assert.True(band.Min <= band.Max && band.ScoreRewards.Length > 0));
        // 9999 stands for "no place" and must not pay a band.
        Assert.True(bands[^1].Max < 9999);
    }

    [Fact]
    public void Redeem_codes_are_published_only_as_hashes_and_include_the_developer_code()
    {
        var codes = content.ReadKind<ZIRKReedemConfig>(ZIRKConfigType.ReedemConfig).ReedemConfigs;
        var developerCode = new ZIRKGameSettings().DeveloperCode;

        // The plain key must be absent from each entry; the next line requires a hash with the
        // algorithm prefix in its place.
        Assert.All(codes, code => Assert.Null(code.ReedemKey));
        Assert.All(codes, code => Assert.StartsWith("pbkdf2-sha256$", code.ReedemKeyHash));
        Assert.Equal(codes.Length, codes.Select(code => code.ReedemKeyHash).Distinct(StringComparer.Ordinal).Count());
        // Exactly one entry must accept the code found in a newly created ZIRKGameSettings.
        // Changing that setting therefore means replacing the hash in the document as well.
        Assert.Single(codes, code => code.Matches(developerCode));
    }

    [Fact]
    public void Talent_lock_raises_the_talent_tutorial_event()
    {
        var locks = content.ReadKind<ZIRKLockConfig>(ZIRKConfigType.LockConfig).LockConfigs;
        // Fails on a second Talent lock as well as on a missing one, so the event checked below
        // belongs to the only such entry.
        var talent = Assert.Single(locks, entry => entry.LockType == ZIRKLockType.Talent);

        Assert.Equal(ZIRKEventName.OnTalentScreenUnlocked, talent.EventName);
        // Sorted equality asks for one lock per lock type, leaving out the lowest enum member,
        // which Skip(1) drops.
        Assert.Equal(Enum.GetValues<ZIRKLockType>().Skip(1), locks.Select(entry => entry.LockType).Order());
    }

    [Fact]
    public void Service_documents_allow_the_desktop_build_offline()
    {
        var version = content.ReadKind<ZIRKVersionConfig>(ZIRKConfigType.VersionConfig);
        var sheet = content.ReadKind<ZIRKGoogleSheetConfig>(ZIRKConfigType.GoogleSheetConfig);
        var time = content.ReadKind<ZIRKDateTimeConfig>(ZIRKConfigType.DateTimeConfig);
        var save = content.ReadKind<ZIRKSaveConfig>(ZIRKConfigType.SaveConfig);

        // The position counts here: the Android rule must be the first in the list, not merely
        // present.
        Assert.Equal(ZIRKPlatformType.Android, version.PlatformVersions[0].PlatformType);
        Assert.All(version.PlatformVersions, rule => Assert.Contains("1.0.0", rule.AppVersions));
        Assert.False(sheet.IsEnable);
        Assert.Equal("", sheet.URL);
        Assert.Equal(ZIRKURLType.None, time.ActiveURLType);
        // The upper limit may equal the normal interval but not lie below it; 30 with a maximum of
        // 30 passes, 30 with 20 fails.
        Assert.True(save.SaveIntreval > 0 && save.MaxSaveIntreval >= save.SaveIntreval);
    }
}
