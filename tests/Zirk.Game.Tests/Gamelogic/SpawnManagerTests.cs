/*
 * Checks level lookup, progress, rewards and win counters of a ZIRKSpawnManager built over two
 * level entries: 1 to 10 with three waves, and 11 to 30 with five waves that pay coins. xUnit runs
 * the constructor before each test case, so every case starts as a new player. Effects are read
 * back from _fx: the saved record, the levels sent to the leader board and the logged messages.
 */
using ZIRK.Gamelogic;
using ZIRK.Services;

namespace Zirk.Game.Tests.Gamelogic;

public sealed class SpawnManagerTests
{
    private readonly FakeLogic _fx = new();
    private readonly ZIRKSpawnManager _spawn;

    public SpawnManagerTests()
    {
        // Enumerable.Range(14, 17) yields 14 to 30, so the second entry holds 20 levels. It has
        // just two score amounts, which leaves level 13 and up without a reward.
        _fx.With(ZIRKConfigType.SpawnConfig, new ZIRKSpawnConfig
        {
            LevelConfigs =
            [
                new LevelConfig { LevelNumbers = Enumerable.Range(1, 10).ToArray(), ScoreAmounts = Enumerable.Repeat(50, 10).ToArray(), WaveConfigs = new ZIRKWaveConfig[3] },
                new LevelConfig
                {
                    LevelNumbers = [11, 12, 13, .. Enumerable.Range(14, 17)],
                    ScoreType = ZIRKScoreType.Coin,
                    ScoreAmounts = [100, 110],
                    WaveConfigs = [new(), new(), new(), new(), new()],
                },
            ],
            ObstacleArrangementHelpers = [new ZIRKObstacleArrangementHelper { ArrangementType = ZIRKObstacleArrangementType.Arrangement2 }],
        });
        _spawn = new ZIRKSpawnManager(_fx, () => { });
    }

    [Fact]
    public void A_new_player_plays_level_one_and_the_last_level_repeats_once_won()
    {
        Assert.Equal(1, _spawn.GetCurrentLevel());
        // 30 is the last number in the second entry.
        Assert.Equal(30, _spawn.GetMaxLevelConfig());
        _spawn.SetMaxLevel(30);
        _spawn.SetMaxLevel(30);
        Assert.Equal(30, _spawn.GetCurrentLevel());
        Assert.Equal(30, _spawn.GetMaxLevelCompletedData());
        // The leader board receives the completed level plus one, 30 + 1 = 31, even though the
        // current level stays at 30. Repeating the same win sends nothing more.
        Assert.Equal([31], _fx.LeaderBoardLevels);
    }

    [Fact]
    public void Only_a_higher_level_counts_and_it_is_capped_at_the_last_configured_one()
    {
        _spawn.SetMaxLevel(7);
        _spawn.SetMaxLevel(5);
        Assert.Equal(7, _spawn.GetMaxLevelCompletedData());
        _spawn.SetMaxLevel(99);
        Assert.Equal(30, _spawn.GetMaxLevelCompletedData());
        // 7 is reported as 8, the lower 5 is ignored, and 99 is cut to 30 and reported as 31.
        Assert.Equal([8, 31], _fx.LeaderBoardLevels);
        Assert.Equal(30, _fx.RecordJson<ZIRKSpawnData>().GetProperty("m").GetInt32());
        Assert.Equal(30, new ZIRKSpawnManager(_fx, () => { }).GetCurrentLevel());
    }

    /// <summary>
    /// Level 12 is second in the entry that starts at 11, so its index is 1. Level 40 is clamped to
    /// 30, index 30 - 11 = 19. Level 0 clamps to 1, which that entry lacks, hence -1; in the first
    /// entry the same level gives 0.
    /// </summary>
    [Theory]
    [InlineData(12, 1)]
    [InlineData(0, -1)]
    [InlineData(11, 0)]
    [InlineData(40, 19)]
    public void The_level_index_is_the_clamped_level_position_in_the_entry(int level, int index)
    {
        Assert.Equal(index, _spawn.GetLevelIndex(level, _spawn.GetLevelConfig(12)));
        Assert.Equal(0, _spawn.GetLevelIndex(0, _spawn.GetLevelConfig(1)));
    }

    /// <summary>
    /// Level 12 has index 1 and so amount 110; two of five waves pay 110 * 2 / 5 = 44. Level 13 has
    /// index 2, past the two amounts, so the reward holds no coin entry.
    /// </summary>
    [Theory]
    [InlineData(12, 5, 5, 110)]
    [InlineData(12, 2, 5, 44)]
    [InlineData(11, 0, 5, 0)]
    [InlineData(13, 5, 5, -1)]
    public void Rewards_follow_the_level_index_and_a_loss_pays_in_proportion_to_the_waves(int level, int waves, int maxWaves, int coins)
    {
        var entry = _spawn.GetLevelConfig(level)!;
        Assert.Equal(maxWaves, _spawn.GetMaxWaves(entry));
        var reward = entry.GetLevelReward(level, entry.GetLevelProgress(waves));
        // The -1 stands for a missing coin entry, which keeps it apart from a real payout of 0
        // after no waves.
        Assert.Equal(coins, reward.TryGetValue(ZIRKScoreType.Coin, out var c) ? c : -1);
    }

    [Fact]
    public void Missing_levels_and_layouts_are_reported_and_counters_add_up()
    {
        Assert.Null(_spawn.GetLevelConfig(31));
        Assert.Equal(0, _spawn.GetMaxWaves(31));
        Assert.Equal(-1, _spawn.GetLevelIndex(3, null));
        Assert.Null(_spawn.GetObstacleArrangementHelper(ZIRKObstacleArrangementType.Arrangement9));
        Assert.NotNull(_spawn.GetObstacleArrangementHelper(ZIRKObstacleArrangementType.Arrangement2));
        // The whole log is compared in order. The level 31 message appears twice because
        // GetMaxWaves(31) also goes through the failing lookup.
        Assert.Equal(
            ["GetLevelConfig, LevelConfig is Null, Level = 31, Fix it!", "GetLevelConfig, LevelConfig is Null, Level = 31, Fix it!",
             "GetLevelIndex, levelConfig == null, not found", "GetObstacleArrangementHelper, Config is Null, arrangementType = Arrangement9, Fix it!"],
            _fx.Logs);

        _spawn.AddWin();
        _spawn.AddLose();
        _spawn.AddLose();
        // The total is derived from both counters: 1 win + 2 losses = 3.
        Assert.Equal((1, 2, 3), (_spawn.GetWin(), _spawn.GetLose(), _spawn.GetTotalGames()));
        Assert.Equal(2, _fx.RecordJson<ZIRKSpawnData>().GetProperty("l").GetInt32());
    }
}
