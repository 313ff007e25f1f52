/*
 * Exercises talent upgrades, prerequisites, stat totals and elemental damage of the hero manager
 * against a small in-memory configuration. The constructor registers the score and hero documents
 * on the fake and then creates the score manager, whose coin balance pays for upgrades; Build
 * makes a hero manager over that same fake and score manager. Tests therefore set coins through
 * the score manager, act through the hero manager, and read the outcome from levels, balances,
 * raised events, logs or the saved record.
 */
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.LiveOps;
using ZIRK.Services;

namespace Zirk.Game.Tests.Gamelogic;

public sealed class HeroManagerTests
{
    private readonly FakeLogic _fx = new();
    private readonly ZIRKScoreManager _score;

    public HeroManagerTests()
    {
        // Both documents are registered before any manager is constructed, because the managers
        // receive only the fake and have to find their configuration there.
        _fx.With(ZIRKConfigType.ScoreConfig, new ZIRKScoreConfig());
        // Two entries share the Red over Green pair with different multipliers, so the damage test
        // can tell which one is used. Talents 3 and 4 are cheap and serve as the prerequisites of
        // talent 5, while talents 1, 2, 3 and 4 have none.
        _fx.With(ZIRKConfigType.HeroConfig, new ZIRKHeroConfig
        {
            BaseStats = [new ZIRKBaseStat { StatType = ZIRKStatType.AttackDamage, StatValue = 10 }],
            ElementalInteractions =
            [
                new ZIRKElementConfig { StrongerElement = ZIRKElementType.Red, WeakerElement = ZIRKElementType.Green, DamageMultiplier = 0.25f },
                new ZIRKElementConfig { StrongerElement = ZIRKElementType.Red, WeakerElement = ZIRKElementType.Green, DamageMultiplier = 9f },
            ],
            TalentConfigs =
            [
                Talent(1, ZIRKStatType.AttackDamage, cost: 100, perLevel: 25, maxLevel: 3),
                Talent(2, ZIRKStatType.Health, cost: 100, perLevel: 12.5f, maxLevel: 5),
                Talent(3, ZIRKStatType.CritChance, cost: 10, perLevel: 0, maxLevel: 5),
                Talent(4, ZIRKStatType.CritChance, cost: 10, perLevel: 0, maxLevel: 5),
                Talent(5, ZIRKStatType.AttackDamage, cost: 10, perLevel: 0, maxLevel: 5, unlock: [3, 4]),
            ],
        });
        _score = new ZIRKScoreManager(_fx, () => { });
    }

    /// <summary>
    /// perLevel is the growth of the price, not of the stat: the stat gain is fixed at 2 per level
    /// for each talent built here. Leaving out unlock gives an empty prerequisite list, which
    /// counts as unlocked.
    /// </summary>
    private static TalentConfig Talent(int id, ZIRKStatType stat, int cost, float perLevel, int maxLevel, int[]? unlock = null) => new()
    {
        UniqueId = id,
        StatType = stat,
        IncreasePerLevel = 2,
        MaxLevel = maxLevel,
        BaseUpgradeCost = new ZIRKScoreHelper { ScoreType = ZIRKScoreType.Coin, ScoreAmount = cost },
        IncreaseCostPerLevel = perLevel,
        UnlockUniqueIds = unlock ?? [],
    };

    private ZIRKHeroManager Build() => new(_fx, () => { }, _score);

    [Theory]
    [InlineData(1, new[] { 100, 125, 150 })]
    [InlineData(2, new[] { 100, 112, 125 })]
    public void Each_upgrade_costs_the_base_plus_the_growth_per_owned_level_truncated(int talentId, int[] prices)
    {
        var hero = Build();
        // Far more than the 375 coins the dearest case needs, so a refused payment cannot disturb
        // the measured prices.
        _score.ChangeScoreByAmount(ZIRKScoreType.Coin, 10_000);
        var paid = new List<int>();
        foreach (var _ in prices)
        {
            var before = _score.GetScore(ZIRKScoreType.Coin);
            hero.UpgradeTalentLevel(talentId);
            // The price is taken from the drop in balance. Talent 2 costs 100 + 12.5 * 1 = 112.5
            // at its second upgrade and is charged 112; at the third, 100 + 12.5 * 2 = 125 is
            // exact, so the fraction dropped earlier is not carried along.
            paid.Add(before - _score.GetScore(ZIRKScoreType.Coin));
        }
        Assert.Equal(prices, paid);
        Assert.Equal(prices.Length, hero.GetTalentLevel(talentId));
    }

    [Fact]
    public void A_talent_at_its_maximum_or_unpaid_does_not_move_and_raises_nothing()
    {
        var hero = Build();
        // Level 3 is the configured maximum of talent 1, and the coins are plentiful, so only the
        // level cap can stop this upgrade.
        hero.SetTalentLevel(1, 3);
        _score.ChangeScoreByAmount(ZIRKScoreType.Coin, 10_000);
        _fx.Raised.Clear();
        hero.UpgradeTalentLevel(1);
        Assert.Equal(3, hero.GetTalentLevel(1));

        // One coin short of talent 2's first price of 100. The event list is cleared afterwards so
        // that the final check sees only what the refused upgrade raised.
        _score.SetScore(ZIRKScoreType.Coin, 99);
        _fx.Raised.Clear();
        hero.UpgradeTalentLevel(2);
        Assert.Equal(0, hero.GetTalentLevel(2));
        Assert.Empty(_fx.Raised);
    }

    [Fact]
    public void A_successful_upgrade_saves_and_reports_the_talent_and_the_task()
    {
        var hero = Build();
        _score.ChangeScoreByAmount(ZIRKScoreType.Coin, 100);
        hero.UpgradeTalentLevel(1);
        Assert.Equal([1], _fx.Payloads(ZIRKEventName.OnSetTalentLevel));
        Assert.Equal([(ZIRKTaskType.UpgradeTalent, 1)], _fx.Payloads(ZIRKEventName.OnAddTaskProgress));
        // The record can be read straight after the call, so the upgrade itself saves and no
        // separate flush is needed.
        Assert.Equal(1, _fx.RecordJson<ZIRKTalentData>().GetProperty("ta").GetProperty("1").GetInt32());
    }

    /// <summary>
    /// Talent 5 lists 3 and 4, and a level of at least 1 in either is enough. Levels in unrelated
    /// talents such as 1 and 2 do not help.
    /// </summary>
    [Theory]
    [InlineData(new int[0], false)]
    [InlineData(new[] { 3 }, true)]
    [InlineData(new[] { 4 }, true)]
    [InlineData(new[] { 1, 2 }, false)]
    public void Prerequisites_are_alternatives_any_one_upgraded_unlocks(int[] upgraded, bool unlocked)
    {
        var hero = Build();
        foreach (var id in upgraded)
        {
            hero.SetTalentLevel(id, 1);
        }
        Assert.Equal(unlocked, hero.GetIsUnlockTalent(hero.GetTalentConfig(5)!));
        Assert.True(hero.GetIsUnlockTalent(hero.GetTalentConfig(1)!));
    }

    [Fact]
    public void Final_stats_add_only_unlocked_talents_and_a_missing_stat_is_zero()
    {
        var hero = Build();
        hero.SetTalentLevel(1, 2);
        // Setting a level does not check prerequisites, so talent 5 can hold level 4 while locked.
        // It then adds nothing: 10 + 2 * 2 = 14. Once talent 3 reaches level 1, its 4 * 2 joins in
        // and the total becomes 22.
        hero.SetTalentLevel(5, 4);
        Assert.Equal(14f, hero.GetFinalStat(ZIRKStatType.AttackDamage));
        hero.SetTalentLevel(3, 1);
        Assert.Equal(22f, hero.GetFinalStat(ZIRKStatType.AttackDamage));
        Assert.Equal(0f, hero.GetFinalStat(ZIRKStatType.BallSpeed));
    }

    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void Affordability_compares_the_untruncated_price_with_the_balance(int coins, bool affordable)
    {
        var hero = Build();
        // With talent 1 at its maximum, talent 2 costing 100 and talent 5 locked, the outcome
        // rests on talents 3 and 4 at 10 coins: 9 is too little, while exactly 10 is enough.
        hero.SetTalentLevel(1, 3);
        _score.SetScore(ZIRKScoreType.Coin, coins);
        Assert.Equal(affordable, hero.HasAffordableTalent());
    }

    [Theory]
    [InlineData(ZIRKElementType.Red, ZIRKElementType.Green, 125f)]
    [InlineData(ZIRKElementType.Green, ZIRKElementType.Red, 100f)]
    [InlineData(ZIRKElementType.Blue, ZIRKElementType.Blue, 100f)]
    public void Elemental_bonus_counts_in_the_listed_direction_first_entry_wins(ZIRKElementType attacker, ZIRKElementType defender, float expected)
    {
        // The defender comes before the attacker in the argument list. Red against Green gives 100
        // * (1 + 0.25) = 125; the later entry with 9 would have given 1000. A pair that is not
        // listed leaves the damage unchanged.
        Assert.Equal(expected, Build().CalculateDamageByCategory(100f, defender, attacker), 3);
    }

    [Fact]
    public void An_unknown_talent_is_reported_and_upgrades_nothing()
    {
        var hero = Build();
        hero.UpgradeTalentLevel(42);
        Assert.Contains("TalentConfig Not Found, UniqueId : 42, Fix Firebase Config", _fx.Logs);
        Assert.Empty(_fx.Payloads(ZIRKEventName.OnSetTalentLevel));
    }
}
