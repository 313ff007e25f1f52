/*
 * Checks the daily and weekly task manager: progress, claims, milestones, resets and the saved
 * record. Fake builds a task document with a daily and a weekly list, and Load constructs the
 * manager, whose loading also counts a login. Tests then push progress through bus events or
 * direct calls, claim rewards, and read coins, gems, events and saves back from the fake. For a
 * new day, a test either restarts the fake with a later date or moves its clock and raises
 * OnRefreshDay.
 */
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.LiveOps;
using ZIRK.Services;

namespace Zirk.Game.Tests.LiveOps;

public class TaskManagerTests
{
    private static readonly DateTime Monday = new(2026, 6, 1, 10, 0, 0);

    private static ZIRKScoreHelper Coins(int amount) => new() { ScoreType = ZIRKScoreType.Coin, ScoreAmount = amount };

    private static TaskConfig Task(int id, ZIRKTaskType type, int goal, int limit, int coins = 10) =>
        new() { UniqueId = id, TaskType = type, Goal = goal, CompletionLimit = limit, ScoreReward = Coins(coins) };

    /// <summary>
    /// Progress is the share of the list's tasks that must be completed, so 0.5 of four tasks means
    /// two.
    /// </summary>
    private static TaskMilestoneConfig Milestone(int id, float progress, int gems = 5) =>
        new() { UniqueId = id, Progress = progress, ScoreReward = new ZIRKScoreHelper { ScoreType = ZIRKScoreType.Gem, ScoreAmount = gems } };

    /// <summary>
    /// Both lists are put into the document even when a test passes no weekly tasks, in which case
    /// the weekly one is empty.
    /// </summary>
    private static FakeLiveOps Fake(TaskConfig[] daily, TaskConfig[]? weekly = null, TaskMilestoneConfig[]? dailyMilestones = null, TaskMilestoneConfig[]? weeklyMilestones = null)
    {
        var fake = new FakeLiveOps(Monday);
        fake.Configs[ZIRKConfigType.TaskConfig] = new ZIRKTasksConfig
        {
            TasksTypeConfig =
            [
                new ZIRKTaskConfig { TasksType = ZIRKTasksType.Daily, TaskConfigs = daily, TaskMilestoneConfigs = dailyMilestones ?? [] },
                new ZIRKTaskConfig { TasksType = ZIRKTasksType.Weekly, TaskConfigs = weekly ?? [], TaskMilestoneConfigs = weeklyMilestones ?? [] },
            ],
        };
        return fake;
    }

    /// <summary>
    /// Ready must have been called once by the time the constructor returns. Loading also adds one
    /// to Login tasks, which the login tests have to count in.
    /// </summary>
    private static ZIRKTaskManager Load(FakeLiveOps fake)
    {
        var ready = 0;
        var manager = new ZIRKTaskManager(fake, () => ready++);
        Assert.Equal(1, ready);
        return manager;
    }

    /// <summary>
    /// A stored value of -1 means the task has no record yet. In the second row 15 + 20 = 35 is cut
    /// to 2 × 10 = 20; in the third the limit of -1 lifts the cap and 35 stays.
    /// </summary>
    [Theory]
    [InlineData(1, 100, -1, 0, 500, 500)] // first sight is not capped
    [InlineData(2, 10, 15, 0, 20, 20)] // capped at limit × goal
    [InlineData(-1, 10, 15, 0, 20, 35)] // no limit, no cap
    [InlineData(1, 100, 100, 1, 50, 100)] // claimed up to its limit: skipped
    public void AddProgress_caps_limited_tasks(int limit, int goal, int stored, int claims, int add, int expected)
    {
        var fake = Fake([Task(1, ZIRKTaskType.KillEnemies, goal, limit)]);
        var manager = Load(fake);
        if (stored >= 0)
        {
            manager.SetTaskProgress(1, stored);
            // SetTaskProgress has to come first, since it creates the record that this line
            // changes.
            manager.GetTaskData(1)!.CompletionAmount = claims;
        }
        fake.Bus(ZIRKEventName.OnAddTaskProgress, (ZIRKTaskType.KillEnemies, add));
        Assert.Equal(expected, manager.GetTaskData(1)!.ProgressData);
    }

    /// <summary>
    /// The higher of the stored and the new value stays: 5 against 3 gives 5, and 2 against 4 gives
    /// 4. Without a record the new value is taken as it is.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 5)]
    [InlineData(-1, 3, 3)]
    [InlineData(2, 4, 4)]
    public void SetProgress_never_lowers(int stored, int set, int expected)
    {
        var fake = Fake([Task(1, ZIRKTaskType.BallAmount, 3, 1)]);
        var manager = Load(fake);
        if (stored >= 0)
        {
            manager.SetTaskProgress(1, stored);
        }
        fake.Bus(ZIRKEventName.OnSetTaskProgress, (ZIRKTaskType.BallAmount, set));
        Assert.Equal(expected, manager.GetTaskData(1)!.ProgressData);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(5)]
    [InlineData("KillEnemies")]
    public void Malformed_payloads_and_unconfigured_types_change_nothing(object? payload)
    {
        var fake = Fake([Task(1, ZIRKTaskType.KillEnemies, 10, 1)]);
        var manager = Load(fake);
        var updates = fake.Count(ZIRKEventName.OnUpdateTaskProgress);
        fake.Bus(ZIRKEventName.OnAddTaskProgress, payload);
        // The amount is a long here, so the tuple is of another type than the (ZIRKTaskType, int)
        // pair the handler accepts.
        fake.Bus(ZIRKEventName.OnAddTaskProgress, (ZIRKTaskType.KillEnemies, 5L));
        // The payload is well formed, but no configured task has this type, so neither a record
        // nor an update event may follow.
        fake.Bus(ZIRKEventName.OnAddTaskProgress, (ZIRKTaskType.BeatBoss, 5));
        Assert.Null(manager.GetTaskData(1));
        Assert.Equal(updates, fake.Count(ZIRKEventName.OnUpdateTaskProgress));
    }

    [Fact]
    public void Claims_pay_each_time_until_the_limit_then_refuse_with_the_message()
    {
        var fake = Fake([Task(1, ZIRKTaskType.WinLevel, 1, 2, coins: 30)]);
        var manager = Load(fake);
        // One unit of progress meets the goal of 1 for both claims, since claiming does not use
        // progress up. Two claims at 30 coins give 60.
        manager.AddProgress(ZIRKTaskType.WinLevel, 1);
        manager.TryClaimReward(ZIRKTasksType.Daily, 1);
        manager.TryClaimReward(ZIRKTasksType.Daily, 1);
        Assert.Equal(60, fake.Coins);
        Assert.True(manager.GetIsCompletedTask(manager.GetTaskConfig(1)!));

        // The limit of 2 is reached, so this claim logs the message and neither pays nor raises
        // OnClaimTask.
        manager.TryClaimReward(ZIRKTasksType.Daily, 1);
        Assert.Equal(60, fake.Coins);
        Assert.Equal(2, fake.Count(ZIRKEventName.OnClaimTask));
        Assert.Contains("taskData.CompletionAmount >= taskConfig.CompletionLimit, The Button Should Be Disable!", fake.Logs);
        Assert.Equal(2, fake.Record<ZIRKTaskData>()!.TaskDatas[1].CompletionAmount);
    }

    [Fact]
    public void Claim_below_goal_pays_nothing_but_still_raises_and_saves()
    {
        var fake = Fake([Task(1, ZIRKTaskType.WinLevel, 3, 1)]);
        var manager = Load(fake);
        manager.AddProgress(ZIRKTaskType.WinLevel, 1);
        // Adding progress may save too, so the count is taken after it and the claim must add
        // exactly one more.
        var saves = fake.SaveCounts["ZIRKTaskData"];
        manager.TryClaimReward(ZIRKTasksType.Daily, 1);
        Assert.Equal(0, fake.Coins);
        Assert.Equal(1, fake.Count(ZIRKEventName.OnClaimTask));
        Assert.Equal(saves + 1, fake.SaveCounts["ZIRKTaskData"]);
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0.51f, false)]
    public void Milestone_needs_its_share_of_completed_tasks(float share, bool claimable)
    {
        var daily = Enumerable.Range(1, 4).Select(i => Task(i, ZIRKTaskType.BreakBlock, 1, 1)).ToArray();
        var fake = Fake(daily, dailyMilestones: [Milestone(1, share)]);
        var manager = Load(fake);
        // The four tasks share one type, so a single call brings them all to their goal. Claiming
        // is what completes a task here, so two claims give 2 of 4, a share of 0.5: enough for 0.5
        // and too little for 0.51.
        manager.AddProgress(ZIRKTaskType.BreakBlock, 1);
        manager.TryClaimReward(ZIRKTasksType.Daily, 1);
        manager.TryClaimReward(ZIRKTasksType.Daily, 2);
        Assert.Equal((2, 4), manager.GetTaskCompletedNumber(ZIRKTasksType.Daily));
        var milestone = manager.GetTaskMilestoneConfig(ZIRKTasksType.Daily, 1)!;
        Assert.Equal(claimable, manager.GetCanClaimTaskProgress(ZIRKTasksType.Daily, milestone));

        manager.TryClaimTaskProgress(ZIRKTasksType.Daily, 1);
        Assert.Equal(claimable ? 5 : 0, fake.Gems);
        // False in both rows for different reasons: the first milestone has just been claimed, the
        // second is still out of reach.
        Assert.False(manager.GetCanClaimTaskProgress(ZIRKTasksType.Daily, milestone));
    }

    [Fact]
    public void Last_daily_milestone_counts_one_collect_daily_progress()
    {
        TaskConfig[] daily = [Task(1, ZIRKTaskType.BreakBlock, 1, 1)];
        TaskConfig[] weekly = [Task(9, ZIRKTaskType.CollectDailyProgress, 7, 1)];
        // The one daily task makes the share 1 when it is claimed, so both milestones are open at
        // once. Claiming the first must leave the weekly task without a record; the second, being
        // the last, adds 1 to it.
        var fake = Fake(daily, weekly, dailyMilestones: [Milestone(1, 0.5f), Milestone(2, 1f)]);
        var manager = Load(fake);
        manager.AddProgress(ZIRKTaskType.BreakBlock, 1);
        manager.TryClaimReward(ZIRKTasksType.Daily, 1);
        manager.TryClaimTaskProgress(ZIRKTasksType.Daily, 1);
        Assert.Null(manager.GetTaskData(9));
        manager.TryClaimTaskProgress(ZIRKTasksType.Daily, 2);
        Assert.Equal(1, manager.GetTaskData(9)!.ProgressData);
    }

    [Fact]
    public void Last_weekly_milestone_wipes_the_weekly_tasks_and_saves_the_wiped_state()
    {
        TaskConfig[] weekly = [Task(5, ZIRKTaskType.WinLevel, 1, 1), Task(6, ZIRKTaskType.WinLevel, 1, 1)];
        var fake = Fake([Task(1, ZIRKTaskType.WinLevel, 1, 1)], weekly, weeklyMilestones: [Milestone(1, 0.5f), Milestone(2, 1f)]);
        var manager = Load(fake);
        manager.AddProgress(ZIRKTaskType.WinLevel, 1);
        // Task 1 is a daily task claimed with the weekly type, and its claim is counted all the
        // same. It is there to show later that the weekly wipe leaves daily records alone.
        foreach (var id in new[] { 1, 5, 6 })
        {
            manager.TryClaimReward(ZIRKTasksType.Weekly, id);
        }
        manager.TryClaimTaskProgress(ZIRKTasksType.Weekly, 1);
        manager.TryClaimTaskProgress(ZIRKTasksType.Weekly, 2);

        // Reads the saved record and not the manager's memory, so a wipe done after the last save
        // would be caught. The task records remain with zeros, while the list of claimed
        // milestones is emptied.
        var saved = fake.Record<ZIRKTaskData>()!;
        Assert.Empty(saved.TaskDictProgressDatas[ZIRKTasksType.Weekly].ProgressDatas);
        Assert.All(new[] { 5, 6 }, id => Assert.Equal((0, 0), (saved.TaskDatas[id].ProgressData, saved.TaskDatas[id].CompletionAmount)));
        Assert.Equal(1, saved.TaskDatas[1].CompletionAmount); // daily untouched
        Assert.Equal(1, fake.Count(ZIRKEventName.OnResetTasksProgress));
    }

    [Theory]
    [InlineData(1, 2)] // new day at start: reset step plus load step
    [InlineData(0, 1)] // same day: load step only
    public void Starting_the_game_counts_login(int daysLater, int loginsAdded)
    {
        var fake = Fake([Task(1, ZIRKTaskType.Login, 7, 1)], [Task(2, ZIRKTaskType.Login, 7, 1)]);
        Load(fake);
        var next = fake.Restart(Monday.AddDays(daysLater));
        var manager = Load(next);
        // The leading 1 is the login from the first load. The weekly task keeps it, so a new day
        // gives 1 + 2 = 3 and the same day 1 + 1 = 2.
        Assert.Equal(1 + loginsAdded, manager.GetTaskData(2)!.ProgressData);
        // The daily task either keeps its 1 and gains the load step, or is wiped and gains both steps.
        Assert.Equal(2, manager.GetTaskData(1)!.ProgressData);
    }

    [Fact]
    public void Day_change_while_running_wipes_daily_keeps_weekly_and_counts_a_login()
    {
        var fake = Fake([Task(1, ZIRKTaskType.KillEnemies, 10, 1), Task(3, ZIRKTaskType.Login, 7, 1)], [Task(2, ZIRKTaskType.KillEnemies, 10, 1)]);
        var manager = Load(fake);
        manager.AddProgress(ZIRKTaskType.KillEnemies, 4);
        // Midnight of 2 June, a new day within the same week.
        fake.Now = Monday.AddDays(1).Date;
        fake.Bus(ZIRKEventName.OnRefreshDay);
        Assert.Equal(0, manager.GetTaskData(1)!.ProgressData);
        Assert.Equal(4, manager.GetTaskData(2)!.ProgressData);
        // The login from loading was wiped with the other daily progress, and the day change then
        // counted a new one, so the value is 1 and not 2.
        Assert.Equal(1, manager.GetTaskData(3)!.ProgressData);
        Assert.Equal(new ZIRKDate(2, 6, 2026), manager.GetDateData());
    }

    [Fact]
    public void Record_uses_the_short_member_names()
    {
        var fake = Fake([Task(1, ZIRKTaskType.Login, 7, 1)]);
        Load(fake);
        var json = fake.Cloud["ZIRKTaskData"];
        // Saved records are read back by these keys, so the whole text is pinned. The login
        // counted while loading shows up as the 1 under task 1.
        Assert.Equal("""{"dd":{"d":1,"m":6,"y":2026},"qd":{"1":{"qp":1,"ca":0}},"td":{"Daily":{"pd":[]},"Weekly":{"pd":[]}}}""", json);
    }

    /// <summary>
    /// No task document is put into the fake. The constructor must still return, leave the ready
    /// callback uncalled and keep the reason in LoadFailure.
    /// </summary>
    [Fact]
    public void Missing_document_fails_the_manager_instead_of_reporting_ready()
    {
        var fake = new FakeLiveOps(Monday);
        var ready = false;
        var manager = new ZIRKTaskManager(fake, () => ready = true);
        Assert.False(ready);
        Assert.NotNull(manager.LoadFailure);
    }
}
