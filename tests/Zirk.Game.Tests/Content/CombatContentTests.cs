/*
 * Cross-checks the documents that drive a fight: spawns, enemies, hero, blocks, cards, combo,
 * sounds and the dungeon. Most references between them are plain enum values or ids, so each test
 * gathers the values used on one side and looks for them on the other. The remaining tests hold
 * number rules, such as parallel array lengths, joined combo tiers, and distances for attack range
 * and ball spawn points. The fixture's documents are shared and only read.
 */
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.Services;

namespace Zirk.Game.Tests.Content;

public sealed class CombatContentTests(ContentFixture content) : IClassFixture<ContentFixture>
{
    /// <summary>
    /// Flattens entries, waves and groups into one sequence, so the pool checks cover the dungeon
    /// entry as well as the campaign.
    /// </summary>
    private IEnumerable<ZIRKEnemySpawnConfig> SpawnGroups =>
        content.Spawn.LevelConfigs.SelectMany(level => level.WaveConfigs).SelectMany(wave => wave.EnemySpawnConfigs);

    [Fact]
    public void Every_sound_name_has_exactly_one_sound_entry()
    {
        var names = content.Sounds.SoundConfigs.Select(sound => sound.SoundName).ToList();

        // Comparing the two sorted lists catches a missing name and a duplicate alike. None is not
        // filtered out here, so it needs an entry too.
        Assert.Equal(Enum.GetValues<ZIRKSoundName>().Order(), names.Order());
    }

    [Fact]
    public void Every_enemy_pool_has_one_enemy_entry()
    {
        // Enemy pools are recognised by the prefix of their enum name. EnemyExplosionPrefab shares
        // that prefix without being an enemy, so it is excluded by hand; another such pool would
        // need the same treatment.
        var enemyPools = Enum.GetValues<ZIRKPoolName>().Where(pool => pool.ToString().StartsWith("Enemy", StringComparison.Ordinal)
            && pool != ZIRKPoolName.EnemyExplosionPrefab).ToList();
        var entries = content.Enemies.EnemyConfigs.Select(enemy => enemy.PoolName).ToList();

        Assert.Equal(36, enemyPools.Count);
        Assert.Equal(enemyPools.Order(), entries.Order());
    }

    [Fact]
    public void Every_spawned_pool_is_an_enemy_entry_with_curves_and_a_spawn_line()
    {
        // ToDictionary throws on a repeated PoolName, so duplicates fail here before any group is
        // looked at.
        var enemies = content.Enemies.EnemyConfigs.ToDictionary(enemy => enemy.PoolName);
        foreach (var group in SpawnGroups)
        {
            // This assertion has to come first, because the lines below read the enemy that the
            // lookup found.
            Assert.True(enemies.TryGetValue(group.PoolName, out var enemy), $"{group.PoolName} has no enemy entry");
            Assert.Contains(content.Enemies.EnemyStats, stats => stats.EnemyType == enemy.EnemyType);
            Assert.Contains(content.Enemies.SpawnPositions, line => line.EnemyType == enemy.EnemyType);
            Assert.True(group.Amount > 0, $"{group.PoolName} group spawns nobody");
        }
    }

    [Theory]
    [InlineData(ZIRKStatType.MovementSpeed)]
    [InlineData(ZIRKStatType.AttackRange)]
    [InlineData(ZIRKStatType.AttackSpeed)]
    public void Every_enemy_has_the_base_stats_the_enemy_reads(ZIRKStatType stat)
    {
        // These three stats come from the enemy's own entry, whereas health and attack damage are
        // looked up per enemy type in the next test. An entry with the value zero counts as
        // missing.
        Assert.All(content.Enemies.EnemyConfigs, enemy =>
            Assert.Contains(enemy.BaseStats, entry => entry.StatType == stat && entry.StatValue > 0));
    }

    [Theory]
    [InlineData(ZIRKStatType.Health)]
    [InlineData(ZIRKStatType.AttackDamage)]
    public void Every_enemy_type_curve_has_the_stats_the_enemy_reads(ZIRKStatType stat)
    {
        Assert.All(content.Enemies.EnemyStats, curve =>
            Assert.Contains(curve.EnemyStats, entry => entry.StatType == stat && entry.StatValue > 0));
    }

    [Fact]
    public void Every_level_up_to_the_highest_has_an_entry()
    {
        var numbers = content.Spawn.LevelConfigs.SelectMany(level => level.LevelNumbers).ToList();
        var highest = numbers.Max();

        Assert.True(highest >= 60, $"only {highest} levels");
        // Only 1 up to the highest number must be present, so an entry may also list a number
        // outside that range. The count check below then makes sure that a number appears once
        // over all entries.
        Assert.All(Enumerable.Range(1, highest), level => Assert.Contains(level, numbers));
        Assert.Equal(numbers.Count, numbers.Distinct().Count());
    }

    [Fact]
    public void Per_level_arrays_cover_every_listed_level()
    {
        foreach (var level in content.Spawn.LevelConfigs)
        {
            // The arrays are parallel: position i in each belongs to LevelNumbers[i]. An entry for
            // levels [4, 14] needs two scores, two arrangements and two enemy levels in each
            // group.
            var count = level.LevelNumbers.Length;
            Assert.Equal(count, level.ScoreAmounts.Length);
            Assert.Equal(count, level.ArrangementTypes.Length);
            Assert.All(level.WaveConfigs.SelectMany(wave => wave.EnemySpawnConfigs),
                group => Assert.Equal(count, group.Levels.Length));
        }
    }

    [Fact]
    public void Levels_have_five_to_fifteen_waves_and_a_boss_every_fifth_level()
    {
        var bosses = content.Enemies.EnemyConfigs.Where(enemy => enemy.EnemyType == ZIRKEnemyType.Boss)
            .Select(enemy => enemy.PoolName).ToHashSet();
        foreach (var level in content.Spawn.LevelConfigs)
        {
            Assert.InRange(level.WaveConfigs.Length, 5, 15);
            var hasBoss = level.WaveConfigs.SelectMany(wave => wave.EnemySpawnConfigs).Any(group => bosses.Contains(group.PoolName));
            // The rule applies to the entry as a whole, because its levels share the same waves.
            // An entry for [5, 15] needs a boss group, one for [4, 14] does not. The test for
            // number > 0 matters because 0 % 5 is also 0.
            Assert.True(hasBoss || !level.LevelNumbers.Any(number => number > 0 && number % 5 == 0), "a fifth level without a boss");
        }
    }

    [Fact]
    public void Every_used_arrangement_has_a_layout_and_all_ten_exist()
    {
        var layouts = content.Spawn.ObstacleArrangementHelpers.Select(helper => helper.ArrangementType).ToList();
        var used = content.Spawn.LevelConfigs
            .SelectMany(level => level.ArrangementTypes.Concat(level.PossibleArrangementTypes ?? []))
            .Where(type => type != ZIRKObstacleArrangementType.None);

        // GetValues returns the members sorted by value, so Skip(1) drops the lowest one and the
        // rest needs no further sorting. Equality also rules out two layouts for one type.
        Assert.Equal(Enum.GetValues<ZIRKObstacleArrangementType>().Skip(1), layouts.Order());
        Assert.All(used, type => Assert.Contains(type, layouts));
    }

    [Fact]
    public void Dungeon_level_has_an_entry()
    {
        var dungeon = content.ReadKind<ZIRKDungeonConfig>(ZIRKConfigType.DungeonConfig);

        Assert.Contains(content.Spawn.LevelConfigs, level => level.LevelNumbers.Contains(dungeon.DungeonLevel));
        // MaxKeys has to hold at least one AddKeys grant; with AddKeys 2, a MaxKeys of 1 fails.
        Assert.True(dungeon.AddKeys > 0 && dungeon.MaxKeys >= dungeon.AddKeys && dungeon.RewardPerWave > 0);
    }

    [Fact]
    public void Combo_tiers_run_from_D_to_SS_without_gaps()
    {
        var tiers = content.Combo.ComboTiers;

        // The tiers are not sorted before the comparison, so the document itself must list them in
        // enum order. The neighbour checks below depend on that order.
        Assert.Equal(Enum.GetValues<ZIRKComboType>().Skip(1), tiers.Select(tier => tier.ComboType));
        Assert.Equal(0, tiers[0].SecondsTier.X);
        for (var i = 1; i < tiers.Length; i++)
        {
            // SecondsTier holds the start in X and the end in Y. A tier that ends at 10 must be
            // followed by one that starts at exactly 10; 10.5 would leave a gap and 9.5 an
            // overlap.
            Assert.Equal(tiers[i - 1].SecondsTier.Y, tiers[i].SecondsTier.X);
            Assert.True(tiers[i].SecondsTier.Y > tiers[i].SecondsTier.X);
            Assert.True(tiers[i].DamageMultiplier > tiers[i - 1].DamageMultiplier);
        }
    }

    [Fact]
    public void Talent_tree_starts_at_10000_and_every_prerequisite_exists()
    {
        var talents = content.Hero.TalentConfigs;
        var ids = talents.Select(talent => talent.UniqueId).ToHashSet();

        Assert.True(talents.Length >= 20);
        Assert.Equal(10000, talents[0].UniqueId);
        Assert.Empty(talents[0].UnlockUniqueIds);
        // The set drops repeated ids, so equal counts prove that the ids are unique.
        Assert.Equal(talents.Length, ids.Count);
        Assert.All(talents.SelectMany(talent => talent.UnlockUniqueIds), id => Assert.Contains(id, ids));
        Assert.All(talents, talent => Assert.True(talent.MaxLevel > 0 && talent.BaseUpgradeCost.ScoreAmount > 0));
    }

    [Fact]
    public void Hero_range_reaches_every_enemy_entry_point()
    {
        var hero = content.Hero.SpawnPosition;
        var range = content.Hero.BaseStats.First(stat => stat.StatType == ZIRKStatType.AttackRange).StatValue;

        // The hero compares AttackRange with the squared distance to its target.
        foreach (var line in content.Enemies.SpawnPositions)
        {
            // Squared distance grows towards the ends of a line, so its maximum lies at one of the
            // two Z limits and the points between need no check.
            foreach (var z in new[] { line.MinMaxPositionZ.X, line.MinMaxPositionZ.Y })
            {
                var dx = line.PositionX - hero.X;
                var dz = z - hero.Z;
                // The hero's height counts as the vertical distance to an enemy at height zero.
                // With the hero at (0, 1, 0) and an entry point at X 3, Z 4, the range must be at
                // least 9 + 1 + 16 = 26, not the plain distance of about 5.1.
                Assert.True(range >= dx * dx + (hero.Y * hero.Y) + dz * dz, $"{line.EnemyType} enters out of range");
            }
        }
    }

    [Fact]
    public void Every_element_has_a_block_and_a_card_entry()
    {
        var elements = Enum.GetValues<ZIRKElementType>().Skip(1).ToList();

        // Sorted equality demands exactly one block per element, and the next line asks the same
        // of the cards. The order in the documents is free.
        Assert.Equal(elements, content.Blocks.BlockConfigs.Select(block => block.ElementType).Order());
        Assert.Equal(elements, content.Cards.CardConfigs.Select(card => card.ElementType).Order());
        Assert.True(content.Cards.OptionalBlockCards >= 3);
        Assert.All(content.Cards.CardConfigs, card => Assert.True(card.PossibleCards.Length >= 4));
    }

    [Fact]
    public void Blocks_carry_health_damage_and_ability_pools()
    {
        Assert.All(content.Blocks.BlockConfigs, block =>
        {
            Assert.Contains(block.BlockStats, stat => stat.StatType == ZIRKStatType.BlockHealth && stat.StatValue >= 1);
            Assert.Contains(block.BlockStats, stat => stat.StatType == ZIRKStatType.AttackDamage && stat.StatValue > 0);
            Assert.NotEqual(ZIRKPoolName.None, block.AbilityPoolName);
            Assert.NotEqual(ZIRKPoolName.None, block.SpecialAbilityPoolName);
            // The colour must be a hash sign and exactly six hex digits; a three-digit short form
            // or an added alpha pair fails.
            Assert.Matches("^#[0-9A-Fa-f]{6}$", block.BlockColorHex);
        });
        Assert.NotEmpty(content.Blocks.RerollCosts);
        Assert.Contains(content.Blocks.PossbielBlockTypes, shape => shape.Probability > 0);
        Assert.True(content.Blocks.BallMinMaxSpeed.X <= content.Blocks.BallStartSpeed
            && content.Blocks.BallStartSpeed <= content.Blocks.BallMinMaxSpeed.Y);
    }

    [Fact]
    public void Obstacles_leave_the_default_ball_spawn_points_free()
    {
        // The level controller's default first ball and extra-ball points; an obstacle on one traps a ball.
        var xs = new[] { 0f, 5f, -5f };
        var zs = new[] { 46.5f, 47f, 48f, 49f, 50f, 51f, 52f };
        // Crosses each X with each Z, which gives 3 * 7 = 21 points.
        var points = xs.SelectMany(x => zs.Select(z => (X: x, Z: z))).ToList();
        const float BallRadius = 0.5f;

        foreach (var helper in content.Spawn.ObstacleArrangementHelpers)
        {
            foreach (var obstacle in helper.ObstacleArrangements)
            {
                // Rotation is a free angle, so each shape is treated as its longest half-extent in both axes.
                var reach = HalfExtent(obstacle.BlockType) + BallRadius;
                // A point is free when it clears the obstacle on at least one axis. A TwoByOne has
                // a reach of 1 + 0.5 = 1.5, so at (0, 44.5) it leaves (0, 46.5) free with a Z
                // distance of 2. At (1, 46) the distances are 1 and 0.5, and the test fails.
                Assert.All(points, point => Assert.True(
                    Math.Abs(point.X - obstacle.Position.X) >= reach || Math.Abs(point.Z - obstacle.Position.Z) >= reach,
                    $"{helper.ArrangementType} {obstacle.BlockType} covers the ball point ({point.X}, {point.Z})"));
            }
        }
    }

    /// <summary>
    /// Shapes without an arm of their own get 1.5, so a new shape with a longer side needs its own
    /// arm or the ball check underrates it.
    /// </summary>
    private static float HalfExtent(ZIRKBlockType shape) => shape switch
    {
        ZIRKBlockType.OneByOne => 0.5f,
        ZIRKBlockType.TwoByOne or ZIRKBlockType.TwoByTwo => 1f,
        _ => 1.5f,
    };
}
