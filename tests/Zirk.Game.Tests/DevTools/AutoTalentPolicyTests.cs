/*
 * Checks which talent an automatic spending policy buys next, with real score and hero managers
 * running over the in-memory FakeLogic. The constructor registers four talents, each choosing test
 * fills the coin purse, and Choose works from the prices, locks and levels held by the two
 * managers. The spreading test applies each pick with UpgradeTalentLevel before it asks again, so
 * the next choice sees the raised level.
 */
using ZIRK.DevTools;
using ZIRK.Gamelogic;
using ZIRK.Services;
using Zirk.Game.Tests.Gamelogic;

namespace Zirk.Game.Tests.DevTools;

public sealed class AutoTalentPolicyTests
{
    private readonly FakeLogic _fx = new();
    private readonly ZIRKScoreManager _score;
    private readonly ZIRKHeroManager _hero;

    public AutoTalentPolicyTests()
    {
        _fx.With(ZIRKConfigType.ScoreConfig, new ZIRKScoreConfig());
        // Price and stat disagree on purpose: talent 2 is the cheapest open one at 20, yet
        // Balanced must prefer talent 1 at 50. Talent 4 waits for an id 9 that is not in the list,
        // so no purchase here can open it.
        _fx.With(ZIRKConfigType.HeroConfig, new ZIRKHeroConfig
        {
            TalentConfigs =
            [
                Talent(1, ZIRKStatType.AttackDamage, cost: 50, maxLevel: 10),
                Talent(2, ZIRKStatType.CritChance, cost: 20, maxLevel: 10),
                Talent(3, ZIRKStatType.Health, cost: 60, maxLevel: 10),
                Talent(4, ZIRKStatType.Health, cost: 5, maxLevel: 10, unlock: [9]),
            ],
        });
        _score = new ZIRKScoreManager(_fx, () => { });
        _hero = new ZIRKHeroManager(_fx, () => { }, _score);
    }

    private static TalentConfig Talent(int id, ZIRKStatType stat, int cost, int maxLevel, int[]? unlock = null) => new()
    {
        UniqueId = id,
        Title = "T" + id,
        StatType = stat,
        IncreasePerLevel = 1,
        MaxLevel = maxLevel,
        BaseUpgradeCost = new ZIRKScoreHelper { ScoreType = ZIRKScoreType.Coin, ScoreAmount = cost },
        IncreaseCostPerLevel = 0,
        UnlockUniqueIds = unlock ?? [],
    };

    /// <summary>
    /// With 55 coins Balanced can pay 50 for talent 1 but not 60 for talent 3; with 30 only talent
    /// 2 is left. With 10 nothing open is affordable, and the null result is read as 0.
    /// </summary>
    [Theory]
    [InlineData(ZIRKAutoTalentSpending.None, 1000, 0)]
    [InlineData(ZIRKAutoTalentSpending.Cheapest, 1000, 2)]
    [InlineData(ZIRKAutoTalentSpending.Balanced, 1000, 1)]
    [InlineData(ZIRKAutoTalentSpending.Balanced, 55, 1)]
    [InlineData(ZIRKAutoTalentSpending.Balanced, 30, 2)]
    [InlineData(ZIRKAutoTalentSpending.Cheapest, 10, 0)]
    public void A_policy_picks_an_affordable_open_talent(ZIRKAutoTalentSpending policy, int coins, int expected)
    {
        _score.SetScore(ZIRKScoreType.Coin, coins);
        // Talent 4 is the cheapest of all but still locked.
        Assert.Equal(expected, ZIRKAutoTalentPolicy.Choose(policy, _hero, _score)?.UniqueId ?? 0);
    }

    [Fact]
    public void Balanced_spreads_levels_over_the_urgent_stats_before_the_situational_ones()
    {
        // Prices do not grow here, so the nine expected purchases cost 4 * 50 + 4 * 60 + 20 = 460
        // and the purse never limits the choice.
        _score.SetScore(ZIRKScoreType.Coin, 100_000);
        var bought = new List<int>();
        for (var i = 0; i < 9; i++)
        {
            var pick = ZIRKAutoTalentPolicy.Choose(ZIRKAutoTalentSpending.Balanced, _hero, _score)!;
            bought.Add(pick.UniqueId);
            _hero.UpgradeTalentLevel(pick.UniqueId);
        }

        Assert.Equal(4, bought.Count(id => id == 1));
        Assert.Equal(4, bought.Count(id => id == 3));
        Assert.Equal(1, bought.Count(id => id == 2));
    }

    [Theory]
    [InlineData("none", ZIRKAutoTalentSpending.None)]
    [InlineData("cheapest", ZIRKAutoTalentSpending.Cheapest)]
    [InlineData("balanced", ZIRKAutoTalentSpending.Balanced)]
    [InlineData("greedy", null)]
    public void Policy_names_are_read_as_given(string name, ZIRKAutoTalentSpending? expected) =>
        Assert.Equal(expected, ZIRKAutoTalentPolicy.Parse(name));
}
