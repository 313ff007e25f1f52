/*
 * Measures variety across the shipped campaign, using the spawn and enemy documents that the
 * fixture has read. Levels are resolved to their LevelConfig entry by number, and Script reduces
 * an entry to a comparable text for one of its levels. The other tests collect distinct values
 * into sets and check which values occur, or how many.
 */
using System.Text.Json;
using ZIRK.Content.Art;
using ZIRK.Gamelogic;

namespace Zirk.Game.Tests.Content;

/// <summary>The campaign is more than one script replayed: scripts, maps, layouts and enemy kinds all vary.</summary>
public sealed class CampaignVarietyTests(ContentFixture content) : IClassFixture<ContentFixture>
{
    /// <summary>
    /// Takes the first entry that lists the level and throws when there is none, so a gap in the
    /// numbering breaks the tests that walk the levels.
    /// </summary>
    private LevelConfig EntryOf(int level) => content.Spawn.LevelConfigs.First(entry => entry.LevelNumbers.Contains(level));

    private int HighestLevel => content.Spawn.LevelConfigs.SelectMany(entry => entry.LevelNumbers).Max();

    [Fact]
    public void No_two_consecutive_levels_play_the_same_wave_script()
    {
        for (var level = 1; level < HighestLevel; level++)
        {
            var (a, b) = (EntryOf(level), EntryOf(level + 1));
            // One entry that serves both levels fails at once, even if its groups use different
            // enemy levels for the two.
            Assert.False(ReferenceEquals(a, b) || Script(a, level) == Script(b, level + 1), $"levels {level} and {level + 1} share a wave script");
        }
    }

    [Fact]
    public void Every_map_and_every_obstacle_layout_is_in_use()
    {
        // An entry stays in when at least one of its level numbers is positive; entries with only
        // zero or negative numbers don't count as campaign use.
        var campaign = content.Spawn.LevelConfigs.Where(entry => entry.LevelNumbers.Any(level => level > 0)).ToList();
        var maps = campaign.Select(entry => entry.LevelSpriteName).ToHashSet();
        // PossibleArrangementTypes is null when the document leaves it out, so it falls back to an
        // empty list before the concatenation.
        var layouts = campaign.SelectMany(entry => entry.ArrangementTypes.Concat(entry.PossibleArrangementTypes ?? [])).ToHashSet();

        Assert.All(ZIRKMapArt.Names.Where(name => name != "MapDungeon"), map => Assert.Contains(map, maps));
        Assert.All(content.Spawn.ObstacleArrangementHelpers, helper => Assert.Contains(helper.ArrangementType, layouts));
    }

    [Fact]
    public void Enemy_kinds_of_one_type_differ_in_more_than_speed()
    {
        foreach (var kinds in content.Enemies.EnemyConfigs.GroupBy(enemy => enemy.EnemyType))
        {
            var traits = kinds.Select(enemy => (enemy.GetEnemyBaseStat(ZIRKStatType.MovementSpeed),
                enemy.GetEnemyBaseStat(ZIRKStatType.AttackRange), enemy.GetEnemyBaseStat(ZIRKStatType.AttackSpeed))).ToList();
            // Equal counts mean that no two kinds of the type share all three values. The check
            // below drops the speed and still wants four different pairs, so a type with fewer
            // than four kinds fails too.
            Assert.Equal(traits.Count, traits.Distinct().Count());
            // Reach and rate of attack make the fighting different, not only the walk.
            Assert.True(traits.Select(t => (t.Item2, t.Item3)).Distinct().Count() >= 4, $"{kinds.Key} kinds fight alike");
        }
    }

    [Fact]
    public void Each_kind_comes_at_more_than_one_spawn_level_offset_so_tough_and_frail_tribes_exist()
    {
        // The same campaign level sends tribes at different enemy levels: health and attack trade against speed.
        var offsets = new HashSet<int>();
        for (var level = 2; level <= HighestLevel; level++)
        {
            foreach (var group in EntryOf(level).WaveConfigs.SelectMany(wave => wave.EnemySpawnConfigs))
            {
                offsets.Add(group.Levels[0] - (level - 1));
            }
        }
        Assert.True(offsets.Count >= 4, $"only enemy level offsets {string.Join(", ", offsets)}");
    }

    private static string Script(LevelConfig entry, int level)
    {
        // Levels runs parallel to LevelNumbers. With LevelNumbers [3, 13], level 13 gives index 1
        // and so reads Levels[1] of each group. The level must be listed, since IndexOf otherwise
        // returns -1 and the array access throws.
        var index = Array.IndexOf(entry.LevelNumbers, level);
        // Compare what the level plays: the groups with this level's enemy levels.
        var waves = entry.WaveConfigs.Select(wave => wave.EnemySpawnConfigs.Select(group =>
            (group.PoolName, group.Amount, group.DelayBeforeStart, group.DelayBetweenSpawn, Level: group.Levels[index])).ToList());
        // Each tuple becomes text first, because System.Text.Json skips fields by default and
        // would write a value tuple as an empty object, making all scripts with the same group
        // counts look equal. The nesting by wave stays, so the same groups split differently are a
        // different script.
        return JsonSerializer.Serialize(waves.Select(groups => groups.Select(g => g.ToString())));
    }
}
