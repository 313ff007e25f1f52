using ZIRK.Combat;
using ZIRK.Gamelogic;

namespace ZIRK.DevTools;

/// <summary>What the player brought into a level: talents bought, purses and hero stats, and the cards taken in it.</summary>
/// <param name="Talents">Talent id to level, bought talents only.</param>
/// <param name="Coins">Coins held.</param>
/// <param name="Gems">Gems held.</param>
/// <param name="HeroAttack">Hero attack damage with talents.</param>
/// <param name="HeroHealth">Hero health with talents.</param>
/// <param name="Cards">Per element, how many of its cards were taken in the level.</param>
public sealed record ZIRKBuildSnapshot(IReadOnlyDictionary<int, int> Talents, int Coins, int Gems, float HeroAttack, float HeroHealth,
    IReadOnlyDictionary<ZIRKElementType, int> Cards)
{
    /// <summary>The build now, from the registry and the running level's cards (empty parts when they are absent).</summary>
    public static ZIRKBuildSnapshot Take(ZIRKGamelogic? registry, ZIRKCardManagerComponent? cards)
    {
        var talents = new SortedDictionary<int, int>();
        var hero = registry?.HeroManager;
        if (hero is not null)
        {
            foreach (var talent in hero.GetHeroConfig().TalentConfigs)
            {
                if (hero.GetTalentLevel(talent.UniqueId) is > 0 and var level)
                {
                    talents[talent.UniqueId] = level;
                }
            }
        }
        var taken = new SortedDictionary<ZIRKElementType, int>();
        if (cards is { IsAlive: true })
        {
            foreach (var card in cards.GameCards)
            {
                taken[card.CardConfig.ElementType] = card.GetGameCardLevel();
            }
        }
        var score = registry?.ScoreManager;
        return new ZIRKBuildSnapshot(talents, score?.GetScore(ZIRKScoreType.Coin) ?? 0, score?.GetScore(ZIRKScoreType.Gem) ?? 0,
            hero?.GetFinalStat(ZIRKStatType.AttackDamage) ?? 0f, hero?.GetFinalStat(ZIRKStatType.Health) ?? 0f, taken);
    }
}
