/*
 * Checks how ZIRKLevelPools turns a level into a dictionary of pool names and object counts. Plan
 * covers enemies by the waves that overlap, and damage texts and sounds by the level number;
 * PlanElement covers the ability pools of one block element. The tests use plain configuration
 * objects and boot no game, so the class needs no shared statics collection.
 */
using ZIRK.Combat;
using ZIRK.Core;
using ZIRK.Gamelogic;

namespace Zirk.Game.Tests.Combat.Level;

public sealed class LevelPoolsTests
{
    /// <summary>
    /// Keeps the groups in the order given and allows the same pool twice, which the test on adding
    /// up groups relies on.
    /// </summary>
    private static ZIRKWaveConfig Wave(params (ZIRKPoolName Pool, int Amount)[] groups) =>
        new() { EnemySpawnConfigs = groups.Select(g => new ZIRKEnemySpawnConfig { PoolName = g.Pool, Amount = g.Amount }).ToArray() };

    /// <summary>
    /// Each number becomes one wave of the same enemy. A negative amount counts as nothing and must
    /// not reduce its neighbour: -5 beside 2 gives 2, not -3.
    /// </summary>
    [Theory]
    // One wave: its count. Two waves of a kind walk at once (the next starts on a timer): their sum.
    [InlineData(new[] { 3 }, 3)]
    [InlineData(new[] { 3, 4 }, 7)]
    // Only neighbours overlap: 2 + 5 beats 3 + 2.
    [InlineData(new[] { 3, 2, 5, 0 }, 7)]
    // However many a level sends, one kind never gets more than its bound.
    [InlineData(new[] { 40, 40 }, 12)]
    [InlineData(new[] { -5, 2 }, 2)]
    public void Enemy_pools_are_sized_by_the_enemies_that_can_walk_at_once(int[] perWave, int expected)
    {
        var level = new LevelConfig { WaveConfigs = perWave.Select(n => Wave((ZIRKPoolName.Enemy2Prefab, n))).ToArray() };
        var plan = ZIRKLevelPools.Plan(level, 1, new ZIRKLevelPoolSizes());
        Assert.Equal(expected, plan[ZIRKPoolName.Enemy2Prefab]);
    }

    /// <summary>
    /// Each level adds one to both counts: texts are 8 + level and sounds 26 + level, so level 60
    /// gives 68 and 86. A level below zero counts as 0, which leaves the base values 8 and 26.
    /// </summary>
    [Theory]
    [InlineData(1, 9, 27)]
    [InlineData(60, 68, 86)]
    [InlineData(-3, 8, 26)]
    public void Damage_numbers_and_sounds_grow_with_the_level_number(int levelNumber, int texts, int sounds)
    {
        var plan = ZIRKLevelPools.Plan(new LevelConfig(), levelNumber, new ZIRKLevelPoolSizes());
        Assert.Equal(texts, plan[ZIRKPoolName.DamageTextPrefab]);
        Assert.Equal(sounds, plan[ZIRKPoolName.SoundPrefab]);
    }

    [Fact]
    public void Groups_of_one_kind_in_a_wave_add_up_and_other_kinds_keep_their_own_count()
    {
        var level = new LevelConfig { WaveConfigs = [Wave((ZIRKPoolName.Enemy1Prefab, 2), (ZIRKPoolName.Enemy1Prefab, 3), (ZIRKPoolName.Enemy1BossPrefab, 1))] };
        var plan = ZIRKLevelPools.Plan(level, 1, new ZIRKLevelPoolSizes());
        Assert.Equal(5, plan[ZIRKPoolName.Enemy1Prefab]);
        Assert.Equal(1, plan[ZIRKPoolName.Enemy1BossPrefab]);
        // A pool this plan does not cover has no entry at all, so callers cannot index it blindly
        // and expect 0.
        Assert.False(plan.ContainsKey(ZIRKPoolName.Block1AbilityPrefab));
    }

    [Fact]
    public void An_element_plans_its_four_pools_and_skips_one_it_has_not()
    {
        var block = new BlockConfig
        {
            AbilityPoolName = ZIRKPoolName.Block3AbilityPrefab,
            AbilityHitPoolName = ZIRKPoolName.Block3AbilityHitPrefab,
            SpecialAbilityPoolName = ZIRKPoolName.Block3SpecialAbilityPrefab,
            SpecialAbilityHitPoolName = ZIRKPoolName.None,
        };
        // The sizes are set here so that the sums can be followed: 20 + 10 / 4 = 22, with the
        // division rounded down to 2, and 5 + 10 * 2 = 25. The pool named None must not appear as
        // a key.
        var sizes = new ZIRKLevelPoolSizes { Shots = 20, ShotHits = 5, Specials = 3, BusyPerLevel = 2, LevelsPerShot = 4 };
        var plan = ZIRKLevelPools.PlanElement(block, 10, sizes);
        // Level 10: two more shots (one per four levels), twenty more hits (two per level); specials stay.
        Assert.Equal(new Dictionary<ZIRKPoolName, int>
        {
            [ZIRKPoolName.Block3AbilityPrefab] = 22,
            [ZIRKPoolName.Block3AbilityHitPrefab] = 25,
            [ZIRKPoolName.Block3SpecialAbilityPrefab] = 3,
        }, plan);
    }
}
