/*
 * Checks already parsed configuration documents against each other and within themselves, and
 * reports each broken link as a lint message. Check looks up the documents by kind and runs a rule
 * only when what it needs is present, gathering the results into one list. The rules are lazy
 * iterators that share no state. Each message carries the file, a path to the offending spot, the
 * value found there and the reason.
 */
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.Services;

namespace ZIRK.Content.Lint;

/// <summary>
/// The references between documents that the reader cannot see: a spawned pool needs an enemy entry, every
/// sound name needs one sound entry, a talent's prerequisites must exist, combo tiers must meet without gaps.
/// </summary>
public static class ZIRKContentReferences
{
    /// <summary>Checks the documents that could be read (kind → document); <paramref name="fileOf"/> names a kind's file.</summary>
    public static IEnumerable<ZIRKLintMessage> Check(IReadOnlyDictionary<ZIRKConfigType, object> documents, Func<ZIRKConfigType, string> fileOf)
    {
        ArgumentNullException.ThrowIfNull(documents);
        ArgumentNullException.ThrowIfNull(fileOf);
        var messages = new List<ZIRKLintMessage>();
        // This rule compares two documents, so it runs only when both are present with the
        // expected types. Otherwise it is skipped without a message, because a missing enemy
        // document would make every spawned pool look unknown.
        if (documents.GetValueOrDefault(ZIRKConfigType.SpawnConfig) is ZIRKSpawnConfig spawn &&
            documents.GetValueOrDefault(ZIRKConfigType.EnemyConfig) is ZIRKEnemyConfig enemies)
        {
            // AddRange runs the iterator to its end here, so the list is complete when Check
            // returns.
            messages.AddRange(SpawnedPools(spawn, enemies, fileOf(ZIRKConfigType.SpawnConfig)));
        }
        if (documents.GetValueOrDefault(ZIRKConfigType.SoundConfig) is ZIRKSoundConfig sounds)
        {
            messages.AddRange(SoundEntries(sounds, fileOf(ZIRKConfigType.SoundConfig)));
        }
        if (documents.GetValueOrDefault(ZIRKConfigType.HeroConfig) is ZIRKHeroConfig hero)
        {
            messages.AddRange(TalentPrerequisites(hero, fileOf(ZIRKConfigType.HeroConfig)));
        }
        if (documents.GetValueOrDefault(ZIRKConfigType.ComboConfig) is ZIRKComboConfig combo)
        {
            messages.AddRange(ComboTiers(combo, fileOf(ZIRKConfigType.ComboConfig)));
        }
        return messages;
    }

    private static IEnumerable<ZIRKLintMessage> SpawnedPools(ZIRKSpawnConfig spawn, ZIRKEnemyConfig enemies, string file)
    {
        // A null enemy list becomes an empty set, so every spawned group is then reported.
        var known = (enemies.EnemyConfigs ?? []).Select(e => e.PoolName).ToHashSet();
        var levels = spawn.LevelConfigs ?? [];
        for (var l = 0; l < levels.Length; l++)
        {
            var waves = levels[l].WaveConfigs ?? [];
            for (var w = 0; w < waves.Length; w++)
            {
                var groups = waves[w].EnemySpawnConfigs ?? [];
                for (var g = 0; g < groups.Length; g++)
                {
                    if (!known.Contains(groups[g].PoolName))
                    {
                        // Indices count from zero, and each group gets its own message, so an
                        // unknown pool used in three groups is reported three times.
                        yield return new(file, $"$.LevelConfigs[{l}].WaveConfigs[{w}].EnemySpawnConfigs[{g}].PoolName",
                            ((int)groups[g].PoolName).ToString(System.Globalization.CultureInfo.InvariantCulture),
                            $"{groups[g].PoolName} has no entry in the enemy document");
                    }
                }
            }
        }
    }

    private static IEnumerable<ZIRKLintMessage> SoundEntries(ZIRKSoundConfig sounds, string file)
    {
        var entries = sounds.SoundConfigs ?? [];
        // Walking the enum instead of the entries is what finds a sound with no entry at all.
        foreach (var name in Enum.GetValues<ZIRKSoundName>())
        {
            var count = entries.Count(e => e.SoundName == name);
            // Both 0 and 2 entries fail. The path names the whole array, since a missing entry has
            // no index.
            if (count != 1)
            {
                yield return new(file, "$.SoundConfigs", name.ToString(), $"the sound has {count} entries, not one");
            }
        }
    }

    private static IEnumerable<ZIRKLintMessage> TalentPrerequisites(ZIRKHeroConfig hero, string file)
    {
        var talents = hero.TalentConfigs ?? [];
        // Ids are collected before the loop, so a prerequisite may stand later in the array than
        // the talent that needs it.
        var ids = talents.Select(t => t.UniqueId).ToHashSet();
        for (var t = 0; t < talents.Length; t++)
        {
            var needs = talents[t].UnlockUniqueIds ?? [];
            for (var n = 0; n < needs.Length; n++)
            {
                if (!ids.Contains(needs[n]))
                {
                    yield return new(file, $"$.TalentConfigs[{t}].UnlockUniqueIds[{n}]",
                        needs[n].ToString(System.Globalization.CultureInfo.InvariantCulture), "no talent has this id");
                }
            }
        }
    }

    private static IEnumerable<ZIRKLintMessage> ComboTiers(ZIRKComboConfig combo, string file)
    {
        var tiers = combo.ComboTiers ?? [];
        // The first tier has no predecessor, so an empty or single-tier list passes.
        for (var i = 1; i < tiers.Length; i++)
        {
            // Neighbours must meet exactly, in array order: 0–5 then 5–9 passes, while 0–5 then
            // 6–9 (a gap) or 4–9 (an overlap) is reported at index 1.
            if (tiers[i].SecondsTier.X != tiers[i - 1].SecondsTier.Y)
            {
                yield return new(file, $"$.ComboTiers[{i}].SecondsTier.X",
                    tiers[i].SecondsTier.X.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    $"the tier does not start where tier {i - 1} ends ({tiers[i - 1].SecondsTier.Y.ToString(System.Globalization.CultureInfo.InvariantCulture)})");
            }
        }
    }
}
