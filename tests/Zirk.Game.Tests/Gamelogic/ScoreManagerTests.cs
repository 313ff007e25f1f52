/*
 * Tests the balances kept per score type: income, spending, overwriting, saving and rarity lookup.
 * Each type has a current balance and a running total, and the tests mostly compare the two after
 * an action along with the events raised. Build creates the manager over the shared fake, so a
 * second Build in one test reloads the saved record.
 */
using ZIRK.Core;
using ZIRK.Gamelogic;

namespace Zirk.Game.Tests.Gamelogic;

public sealed class ScoreManagerTests
{
    /// <summary>
    /// Gem alone gets a rarity, leaving Coin to exercise the fallback.
    /// </summary>
    private readonly FakeLogic _fx = new FakeLogic().With(ZIRK.Services.ZIRKConfigType.ScoreConfig, new ZIRKScoreConfig
    {
        ScoreRarities = [new ZIRKScoreRarity { ScoreType = ZIRKScoreType.Gem, RarityType = ZIRKRarityType.Epic }],
    });

    /// <summary>
    /// The manager has to report ready exactly once, and before its constructor returns.
    /// </summary>
    private ZIRKScoreManager Build()
    {
        var ready = 0;
        var manager = new ZIRKScoreManager(_fx, () => ready++);
        Assert.Equal(1, ready);
        return manager;
    }

    [Fact]
    public void A_first_income_sets_balance_and_total_and_announces_both()
    {
        var score = Build();
        Assert.Equal(0, score.GetScore(ZIRKScoreType.Coin));

        score.ChangeScoreByAmount(ZIRKScoreType.Coin, 50);

        // Income raises the balance and the total alike; they drift apart only through spending or
        // overwriting.
        Assert.Equal((50, 50), (score.GetScore(ZIRKScoreType.Coin), score.GetTotalScore(ZIRKScoreType.Coin)));
        Assert.Equal([(ZIRKScoreType.Coin, 0, 50)], _fx.Payloads(ZIRKEventName.OnUpdateScoreType));
        Assert.Equal([(ZIRKScoreType.Coin, 50)], _fx.Payloads(ZIRKEventName.OnAddScoreType));
    }

    /// <summary>
    /// A price equal to the balance is accepted, one above it is refused and takes nothing. Zero
    /// and negative prices count as paid without changing the balance, so a price of -5 does not
    /// add coins.
    /// </summary>
    [Theory]
    [InlineData(50, 30, true, 20)]
    [InlineData(50, 50, true, 0)]
    [InlineData(50, 51, false, 50)]
    [InlineData(50, 0, true, 50)]
    [InlineData(50, -5, true, 50)]
    [InlineData(0, 1, false, 0)]
    public void Spending_pays_only_what_the_balance_covers(int balance, int price, bool paid, int left)
    {
        var score = Build();
        // With a balance of 0 nothing is added at all, so that case also covers a type that has
        // never been touched.
        if (balance > 0)
        {
            score.ChangeScoreByAmount(ZIRKScoreType.Coin, balance);
        }
        // Removes the events of the income above, so the counts below belong to the spending
        // alone.
        _fx.Raised.Clear();

        Assert.Equal(paid, score.TryUseScore(ZIRKScoreType.Coin, price));

        Assert.Equal(left, score.GetScore(ZIRKScoreType.Coin));
        // Spending lowers the balance but not the total.
        Assert.Equal(balance, score.GetTotalScore(ZIRKScoreType.Coin));
        Assert.Empty(_fx.Payloads(ZIRKEventName.OnAddScoreType));
        // An update is expected only when the balance really moved, so neither a refusal nor a
        // free purchase raises one.
        Assert.Equal(paid && price > 0 ? 1 : 0, _fx.Payloads(ZIRKEventName.OnUpdateScoreType).Count);
    }

    [Fact]
    public void A_list_of_prices_is_paid_all_or_nothing_each_entry_checked_alone()
    {
        var score = Build();
        score.ChangeScoreByAmount(ZIRKScoreType.Coin, 30);
        score.ChangeScoreByAmount(ZIRKScoreType.Gem, 5);
        ZIRKScoreHelper Price(ZIRKScoreType t, int a) => new() { ScoreType = t, ScoreAmount = a };

        // Coin could be paid, but 6 gems against 5 cannot, and the refusal comes before anything
        // is deducted.
        Assert.False(score.TryUseScores([Price(ZIRKScoreType.Coin, 10), Price(ZIRKScoreType.Gem, 6)]));
        Assert.Equal((30, 5), (score.GetScore(ZIRKScoreType.Coin), score.GetScore(ZIRKScoreType.Gem)));

        // Two entries of one type are checked separately, so 20 + 20 passes the check against 30.
        Assert.True(score.TryUseScores([Price(ZIRKScoreType.Coin, 20), Price(ZIRKScoreType.Coin, 20)]));
        // The first payment leaves 10. The second 20 is no longer covered and takes nothing, yet
        // the call has returned true.
        Assert.Equal(10, score.GetScore(ZIRKScoreType.Coin));
    }

    [Fact]
    public void Overwriting_lower_keeps_the_total_and_the_record_uses_its_short_names()
    {
        var score = Build();
        score.ChangeScoreByAmount(ZIRKScoreType.Gem, 40);
        score.SetScore(ZIRKScoreType.Gem, 10);

        Assert.Equal((10, 40), (score.GetScore(ZIRKScoreType.Gem), score.GetTotalScore(ZIRKScoreType.Gem)));
        var json = _fx.RecordJson<ZIRKScoreData>();
        // Scores are keyed by the enum's name in the record, so renaming a member would lose touch
        // with saved balances.
        Assert.Equal(10, json.GetProperty("s").GetProperty("Gem").GetInt32());
        Assert.Equal(40, json.GetProperty("t").GetProperty("Gem").GetInt32());
        // A new manager on the same fake reads the overwritten 10, which shows that SetScore
        // saves.
        Assert.Equal(10, Build().GetScore(ZIRKScoreType.Gem));
    }

    [Fact]
    public void Rarity_comes_from_the_document_and_falls_back_to_common_with_a_report()
    {
        var score = Build();
        Assert.Equal(ZIRKRarityType.Epic, score.GetScoreRarityType(ZIRKScoreType.Gem));
        Assert.Equal(ZIRKRarityType.Common, score.GetScoreRarityType(ZIRKScoreType.Coin));
        // Comparing the whole log shows that the Gem lookup reported nothing and the Coin fallback
        // reported once.
        Assert.Equal(["GetScoreRarityType Not Found, type : Coin, Fix Firebase Config"], _fx.Logs);
    }
}
