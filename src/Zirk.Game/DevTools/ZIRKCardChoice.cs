using ZIRK.Combat;
using ZIRK.Gamelogic;
using Zirk.Engine.Core;

namespace ZIRK.DevTools;

/// <summary>
/// How a player who reads the cards picks one: an element that hits the level's enemies harder (weighted by
/// how many of them come, bosses counting for many), and an element already on its way to its evolution.
/// </summary>
public static class ZIRKCardChoice
{
    /// <summary>How many minions a boss counts for when weighing the level's elements.</summary>
    public const float BossWeight = 8f;

    /// <summary>Share of the level's enemies (by weight) of each element.</summary>
    public static Dictionary<ZIRKElementType, float> EnemyShares(LevelConfig? level, ZIRKEnemyManager? enemies)
    {
        var weights = new Dictionary<ZIRKElementType, float>(EnumKeys.Comparer<ZIRKElementType>());
        if (level is null || enemies is null)
        {
            return weights;
        }
        var total = 0f;
        foreach (var wave in level.WaveConfigs)
        {
            foreach (var group in wave?.EnemySpawnConfigs ?? [])
            {
                if (enemies.GetEnemyConfig(group.PoolName) is not { } enemy)
                {
                    continue;
                }
                var weight = group.Amount * (enemy.EnemyType == ZIRKEnemyType.Boss ? BossWeight : 1f);
                weights[enemy.ElenemtType] = weights.GetValueOrDefault(enemy.ElenemtType) + weight;
                total += weight;
            }
        }
        foreach (var element in weights.Keys.ToArray())
        {
            weights[element] = total > 0f ? weights[element] / total : 0f;
        }
        return weights;
    }

    /// <summary>
    /// The worth of a card of <paramref name="element"/> whose element already holds <paramref name="cardLevel"/>
    /// cards: the share of enemies it is strong against, plus a pull toward the evolution at <paramref name="evolveLevel"/>.
    /// </summary>
    public static float Score(ZIRKElementType element, int cardLevel, int evolveLevel, int elementsInPlay,
        IReadOnlyDictionary<ZIRKElementType, float> enemyShares, ZIRKHeroManager? hero)
    {
        ArgumentNullException.ThrowIfNull(enemyShares);
        var advantage = 0f;
        foreach (var (enemyElement, share) in enemyShares)
        {
            if (hero is not null && hero.CalculateDamageByCategory(1f, enemyElement, element) > 1f)
            {
                advantage += share;
            }
        }
        var evolution = 0f;
        if (cardLevel > 0 && evolveLevel > 0 && cardLevel < evolveLevel)
        {
            // An element on its way is worth finishing: the evolution card is the strongest of its kind.
            evolution = 0.3f + (0.4f * cardLevel / evolveLevel) + (cardLevel + 1 == evolveLevel ? 0.3f : 0f);
        }
        else if (cardLevel >= evolveLevel && evolveLevel > 0)
        {
            evolution = 0.25f;
        }
        // A new element brings new blocks into the shop, but spreads the cards thin once two are there.
        var spread = cardLevel == 0 && elementsInPlay >= 2 ? -0.3f : 0f;
        return advantage + evolution + spread;
    }
}
