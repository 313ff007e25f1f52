/*
 * Covers two kinds of progress: dungeon keys with the best wave reached, and features that open at
 * a progress threshold. The constructor registers the documents shared by the tests, and each test
 * then builds its managers over the one fake. Since saved records stay in that fake, constructing
 * a manager again works as a reload, while moving Now or raising the refresh event stands for a
 * new day.
 */
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.Services;

namespace Zirk.Game.Tests.Gamelogic;

public sealed class ProgressionTests
{
    private readonly FakeLogic _fx = new();

    public ProgressionTests()
    {
        _fx.With(ZIRKConfigType.ScoreConfig, new ZIRKScoreConfig());
        _fx.With(ZIRKConfigType.DungeonConfig, new ZIRKDungeonConfig { AddKeys = 3, MaxKeys = 5, RewardPerWave = 20 });
        _fx.With(ZIRKConfigType.LockConfig, new ZIRKLockConfig
        {
            LockConfigs =
            [
                new LockConfig { LockType = ZIRKLockType.Dungeon, UnlockProgress = 3, ShowLock = true },
                new LockConfig { LockType = ZIRKLockType.Talent, UnlockProgress = 3, ShowLock = true },
                new LockConfig { LockType = ZIRKLockType.Quests, UnlockProgress = 3, ShowLock = true },
                new LockConfig { LockType = ZIRKLockType.Daily, UnlockProgress = 1, ShowLock = false },
            ],
        });
    }

    /// <summary>
    /// Each call builds a new pair over the same fake, so a second call in one test loads what the
    /// first pair saved. The dungeon manager must get the score manager of its own pair, since the
    /// keys are kept there as a score.
    /// </summary>
    private (ZIRKDungeonManager Dungeon, ZIRKScoreManager Score) Dungeon()
    {
        var score = new ZIRKScoreManager(_fx, () => { });
        return (new ZIRKDungeonManager(_fx, () => { }, score), score);
    }

    [Fact]
    public void A_new_player_starts_with_the_daily_keys_and_todays_date()
    {
        var (dungeon, score) = Dungeon();
        Assert.Equal(3, score.GetScore(ZIRKScoreType.DungeonKey));
        Assert.Equal(5, _fx.RecordJson<ZIRKDungeonData>().GetProperty("d").GetProperty("d").GetInt32());
        Assert.Equal(0, dungeon.GetMaxWaveReach());
    }

    /// <summary>
    /// With 3 keys a day and a cap of 5, a balance of 4 would reach 7 and stops at 5, while 1
    /// becomes 4. A balance of 6 is already above the cap and is not cut down to it.
    /// </summary>
    [Theory]
    [InlineData(4, 5)]
    [InlineData(1, 4)]
    [InlineData(5, 5)]
    [InlineData(6, 6)]
    public void A_new_day_refills_up_to_the_cap_and_leaves_a_higher_balance(int balance, int after)
    {
        var (dungeon, score) = Dungeon();
        score.SetScore(ZIRKScoreType.DungeonKey, balance);
        // Three days pass but only one refill is given: a balance of 1 ends at 4, not at the cap.
        _fx.Now = _fx.Now.AddDays(3);
        dungeon.OnRefreshDay(null);
        Assert.Equal(after, score.GetScore(ZIRKScoreType.DungeonKey));
    }

    [Fact]
    public void Refills_happen_once_per_day_through_the_roll_over_event_and_at_load()
    {
        var (_, score) = Dungeon();
        score.SetScore(ZIRKScoreType.DungeonKey, 0);
        _fx.Now = _fx.Now.AddDays(1);
        // The first event adds 3 keys to the empty balance; the second falls on the same day and
        // adds none.
        _fx.Bus(ZIRKEventName.OnRefreshDay);
        _fx.Bus(ZIRKEventName.OnRefreshDay);
        Assert.Equal(3, score.GetScore(ZIRKScoreType.DungeonKey));

        _fx.Now = _fx.Now.AddDays(1);
        // No event is raised for this day, so the refill has to come from construction: the saved
        // 3 plus 3 is capped at 5.
        var (_, reloaded) = Dungeon();
        Assert.Equal(5, reloaded.GetScore(ZIRKScoreType.DungeonKey));
    }

    [Theory]
    [InlineData(6, 7, true)]
    [InlineData(7, 7, false)]
    public void A_wave_is_a_new_record_only_above_the_best(int best, int wave, bool isNew)
    {
        var (dungeon, _) = Dungeon();
        dungeon.TrySetMaxDungeonWaveReach(best);
        // Asked before the wave is stored, because afterwards the best would equal the wave and no
        // wave could count as new. Equalling the best, 7 against 7, is no record.
        Assert.Equal(isNew, dungeon.GetIsNewRecord(wave));
        dungeon.TrySetMaxDungeonWaveReach(wave);
        Assert.Equal(Math.Max(best, wave), _fx.RecordJson<ZIRKDungeonData>().GetProperty("wr").GetInt32());
    }

    [Fact]
    public void A_feature_opens_at_its_threshold_and_is_announced_once()
    {
        var locks = new ZIRKLockManager(_fx, () => { });
        locks.AddUnlockProgress();
        locks.AddUnlockProgress();
        Assert.False(locks.GetIsUnLock(ZIRKLockType.Talent));
        Assert.DoesNotContain(locks.TryShowUnLockPanel(), l => l.LockType == ZIRKLockType.Talent);

        locks.AddUnlockProgress();
        Assert.True(locks.GetIsUnLock(ZIRKLockType.Talent));
        // The expected order is the reverse of the configured one. Daily is open as well but is
        // left out because its ShowLock is false.
        Assert.Equal([ZIRKLockType.Quests, ZIRKLockType.Talent, ZIRKLockType.Dungeon], locks.TryShowUnLockPanel().Select(l => l.LockType));

        locks.AddAlreadyShowed(ZIRKLockType.Talent);
        // Listing a feature does not mark it as announced; only AddAlreadyShowed does. Quests and
        // Dungeon are therefore listed again by a newly loaded manager, while Talent stays away.
        Assert.Equal([ZIRKLockType.Quests, ZIRKLockType.Dungeon], new ZIRKLockManager(_fx, () => { }).TryShowUnLockPanel().Select(l => l.LockType));
        Assert.Equal([4], _fx.RecordJson<ZIRKLockData>().GetProperty("as").EnumerateArray().Select(e => e.GetInt32()));
        Assert.Equal(3, _fx.RecordJson<ZIRKLockData>().GetProperty("ul").GetInt32());
    }

    [Fact]
    public void A_silent_feature_opens_without_announcement_and_a_missing_one_counts_as_open()
    {
        var locks = new ZIRKLockManager(_fx, () => { });
        locks.SetUnlockProgress(1);
        Assert.True(locks.GetIsUnLock(ZIRKLockType.Daily));
        Assert.Empty(locks.TryShowUnLockPanel());
        // Ranking has no entry in the document. It is treated as open, and the gap is logged.
        Assert.True(locks.GetIsUnLock(ZIRKLockType.Ranking));
        Assert.Contains("GetLockConfig, lockConfig is Null, lockType = Ranking, Fix it!", _fx.Logs);
    }
}
