/*
 * Drives ZIRKAchievementManager with a tiered kill achievement, id 100, and a one-goal ball
 * achievement, id 200. Progress arrives as a bus event or through AddProgress, and TryClaimReward
 * then pays the passed tiers through the fake's score manager. Results are read from the manager
 * and from the JSON it saved in the fake cloud.
 */
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.LiveOps;
using ZIRK.Services;

namespace Zirk.Game.Tests.LiveOps;

public class AchievementManagerTests
{
    /// <summary>
    /// Takes the tier goals in rising order and fills the config before building the manager.
    /// </summary>
    private static (FakeLiveOps Fake, ZIRKAchievementManager Manager) Load(params int[] goals)
    {
        var fake = new FakeLiveOps(new DateTime(2026, 6, 1));
        fake.Configs[ZIRKConfigType.AchievementConfig] = new ZIRKAchievementConfig
        {
            AchievementConfigs =
            [
                new AchievementConfig
                {
                    // Tier i, counted from zero, pays i + 1 coins, so the coin total shows which
                    // tiers were paid: goals 10, 50 and 100 give 1 + 2 + 3 = 6.
                    UniqueId = 100,
                    TaskType = ZIRKTaskType.KillEnemies,
                    Achievements = [.. goals.Select((g, i) => new Achievement { Goal = g, ScoreReward = new ZIRKScoreHelper { ScoreType = ZIRKScoreType.Coin, ScoreAmount = i + 1 } })],
                },
                new AchievementConfig { UniqueId = 200, TaskType = ZIRKTaskType.BallAmount, Achievements = [new Achievement { Goal = 1 }] },
            ],
        };
        return (fake, new ZIRKAchievementManager(fake, () => { }));
    }

    [Fact]
    public void First_progress_is_stored_whole_later_progress_stops_at_the_last_goal()
    {
        var (fake, manager) = Load(10, 50, 100);
        fake.Bus(ZIRKEventName.OnAddTaskProgress, (ZIRKTaskType.KillEnemies, 120));
        // The first event creates the entry and stores 120 as it came, above the last goal of 100.
        Assert.Equal(120, manager.GetAchievementData(100)!.ProgressData);
        fake.Bus(ZIRKEventName.OnAddTaskProgress, (ZIRKTaskType.KillEnemies, 5));
        // The next event adds to an existing entry and caps the sum: 120 + 5 becomes 100, so the
        // stored value drops.
        Assert.Equal(100, manager.GetAchievementData(100)!.ProgressData);
    }

    /// <summary>
    /// Progress 60 passes the goals 10 and 50, so one claim completes two tiers and pays 1 + 2 = 3
    /// coins. Progress 9 passes none and pays nothing.
    /// </summary>
    [Theory]
    [InlineData(120, 3, 1 + 2 + 3)]
    [InlineData(60, 2, 1 + 2)]
    [InlineData(9, 0, 0)]
    public void One_claim_collects_every_passed_tier(int progress, int tiersClaimed, int coins)
    {
        var (fake, manager) = Load(10, 50, 100);
        manager.AddProgress(ZIRKTaskType.KillEnemies, progress);
        manager.TryClaimReward(100);
        Assert.Equal(tiersClaimed, manager.GetAchievementData(100)!.CompletionAmount);
        Assert.Equal(coins, fake.Coins);
        // The event is raised once per claim call, whether it paid three tiers or none.
        Assert.Equal(1, fake.Count(ZIRKEventName.OnClaimAchievement));
        Assert.Equal(tiersClaimed, fake.Record<ZIRKAchievementData>()!.AchievementDatas[100].CompletionAmount);
    }

    [Fact]
    public void Completed_achievement_refuses_claims_and_ignores_progress()
    {
        var (fake, manager) = Load(10, 50);
        manager.AddProgress(ZIRKTaskType.KillEnemies, 50);
        manager.TryClaimReward(100);
        Assert.True(manager.GetIsCompletedAchievement(manager.GetAchievementData(100), manager.GetAchievementConfig(100)!));
        manager.AddProgress(ZIRKTaskType.KillEnemies, 5);
        manager.TryClaimReward(100);
        // With both tiers claimed, the extra 5 is dropped instead of being added and capped.
        Assert.Equal(50, manager.GetAchievementData(100)!.ProgressData);
        Assert.Equal(3, fake.Coins);
        Assert.Contains("achievementData.CompletionAmount >= achievementConfig.GetCompletedAmount(), The Button Should Be Disable!", fake.Logs);
        // Achievement 100 is used up and 200 has no progress, so nothing is claimable.
        Assert.False(manager.GetCanClaimAnyAchievement());
    }

    [Fact]
    public void Set_progress_events_never_reach_achievements()
    {
        var (fake, manager) = Load(10);
        // The value 3 would pass the goal of 1 of achievement 200, so a missing entry shows that
        // the event was not handled.
        fake.Bus(ZIRKEventName.OnSetTaskProgress, (ZIRKTaskType.BallAmount, 3));
        Assert.Null(manager.GetAchievementData(200));
    }

    [Fact]
    public void Record_round_trips_under_short_names()
    {
        var (fake, manager) = Load(10);
        manager.AddProgress(ZIRKTaskType.KillEnemies, 4);
        // The exact text pins the save format: entries are keyed by achievement id, with "qp" for
        // progress and "ca" for claimed tiers. Renaming these members would leave existing saves
        // unreadable.
        Assert.Equal("""{"qd":{"100":{"qp":4,"ca":0}}}""", fake.Cloud["ZIRKAchievementData"]);
        // Restart hands over the saved JSON text, so the 4 read below has been through
        // serialization.
        var reloaded = new ZIRKAchievementManager(fake.Restart(fake.Now), () => { });
        Assert.Equal(4, reloaded.GetAchievementData(100)!.ProgressData);
    }
}
