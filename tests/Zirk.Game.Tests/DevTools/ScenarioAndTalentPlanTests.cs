/*
 * Checks how a scenario is read from JSON and how its talent money is spent. The spending tests
 * use real score and hero managers over FakeLogic with three talents: SpendAll is expected to keep
 * buying until Choose finds nothing more. The parsing tests need none of that state; they call
 * ZIRKScenario.Parse and look at the values or at the FormatException.
 */
using ZIRK.Core;
using ZIRK.DevTools;
using ZIRK.Gamelogic;
using ZIRK.Services;
using Zirk.Game.Tests.Gamelogic;

namespace Zirk.Game.Tests.DevTools;

public sealed class ScenarioAndTalentPlanTests
{
    private readonly FakeLogic _fx = new();
    private readonly ZIRKScoreManager _score;
    private readonly ZIRKHeroManager _hero;

    public ScenarioAndTalentPlanTests()
    {
        _fx.With(ZIRKConfigType.ScoreConfig, new ZIRKScoreConfig());
        _fx.With(ZIRKConfigType.HeroConfig, new ZIRKHeroConfig
        {
            TalentConfigs =
            [
                Talent(1, cost: 50, growth: 50, maxLevel: 4),
                Talent(2, cost: 20, growth: 100, maxLevel: 4),
                Talent(3, cost: 10, growth: 0, maxLevel: 2, unlock: [1]),
            ],
        });
        _score = new ZIRKScoreManager(_fx, () => { });
        _hero = new ZIRKHeroManager(_fx, () => { }, _score);
    }

    private static TalentConfig Talent(int id, int cost, float growth, int maxLevel, int[]? unlock = null) => new()
    {
        UniqueId = id,
        StatType = ZIRKStatType.AttackDamage,
        IncreasePerLevel = 1,
        MaxLevel = maxLevel,
        BaseUpgradeCost = new ZIRKScoreHelper { ScoreType = ZIRKScoreType.Coin, ScoreAmount = cost },
        IncreaseCostPerLevel = growth,
        UnlockUniqueIds = unlock ?? [],
    };

    private (int, int, int) Levels() => (_hero.GetTalentLevel(1), _hero.GetTalentLevel(2), _hero.GetTalentLevel(3));

    /// <summary>
    /// Balanced compares levels as a share of the maximum. After one level each, talent 3 stands at
    /// 1/2 and talents 1 and 2 at 1/4, so talent 1 at 100 goes before talent 3 at 10. With 15 coins
    /// talent 3 would be affordable, but it is still locked.
    /// </summary>
    [Theory]
    // Cheapest: t2 20, t1 50, then t3 (unlocked by t1) 10 and 10, t1 100; 110 left buys neither 150 nor 120.
    [InlineData(ZIRKAutoTalentSpending.Cheapest, 300, 2, 1, 2, 110)]
    // Balanced raises the least advanced talent first, the cheaper on a tie: t2 20, t1 50, t3 10, t1 100, t2 120.
    [InlineData(ZIRKAutoTalentSpending.Balanced, 300, 2, 2, 1, 0)]
    [InlineData(ZIRKAutoTalentSpending.None, 300, 0, 0, 0, 300)]
    [InlineData(ZIRKAutoTalentSpending.Balanced, 15, 0, 0, 0, 15)]
    public void Spending_follows_the_policy_until_nothing_more_can_be_paid(ZIRKAutoTalentSpending policy, int coins, int t1, int t2, int t3, int left)
    {
        _score.SetScore(ZIRKScoreType.Coin, coins);

        ZIRKScenarioApplier.SpendAll(_hero, _score, policy);

        Assert.Equal((t1, t2, t3), Levels());
        Assert.Equal(left, _score.GetScore(ZIRKScoreType.Coin));
        // Proves that spending stopped because no purchase was left, not because of some earlier
        // limit.
        Assert.Null(ZIRKAutoTalentPolicy.Choose(policy, _hero, _score));
    }

    [Fact]
    public void A_locked_or_full_talent_is_never_chosen()
    {
        _hero.SetTalentLevel(2, 4);
        // The purse exactly matches the price of talent 3, so only its lock can rule it out.
        _score.SetScore(ZIRKScoreType.Coin, 10);

        // Talent 3 costs 10 but waits for talent 1; talent 2 is full.
        Assert.Null(ZIRKAutoTalentPolicy.Choose(ZIRKAutoTalentSpending.Cheapest, _hero, _score));
    }

    [Fact]
    public void A_scenario_file_reads_level_purses_talents_and_spending()
    {
        // The comma before the closing brace is deliberate: hand-written files may have one.
        // Talent ids are JSON keys, so they arrive as text and become numbers.
        var scenario = ZIRKScenario.Parse("""
            { "level": 12, "coins": 900, "gems": 5, "talents": { "10000": 3 }, "spend": "balanced", }
            """);

        Assert.Equal((12, 900, 5, ZIRKAutoTalentSpending.Balanced), (scenario.Level, scenario.Coins, scenario.Gems, scenario.Spend));
        Assert.Equal(3, scenario.Talents[10000]);
        // Coins left out of the file stay null, which keeps "not given" apart from a purse of 0.
        Assert.Null(ZIRKScenario.Parse("""{ "level": 3 }""").Coins);
    }

    /// <summary>
    /// An unknown spending name fails while the JSON is being read and so shares the message of
    /// broken syntax. The literal null is valid JSON but yields no scenario, which has its own
    /// reason.
    /// </summary>
    [Theory]
    [InlineData("""{ "level": 0 }""", "level must be 1 or more")]
    [InlineData("""{ "level": 2, "coins": -1 }""", "cannot be negative")]
    [InlineData("""{ "talents": { "10000": -2 } }""", "negative level")]
    [InlineData("""{ "spend": "lavish" }""", "not valid JSON")]
    [InlineData("""[1, 2""", "not valid JSON")]
    [InlineData("null", "empty")]
    public void A_scenario_that_makes_no_sense_is_refused_with_the_reason(string json, string reason)
    {
        // Throws accepts only FormatException itself, so a JSON exception escaping from the parser
        // would fail the test.
        var error = Assert.Throws<FormatException>(() => ZIRKScenario.Parse(json));

        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }
}
