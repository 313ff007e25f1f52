/*
 * Checks how cards and combo tiers are picked from their config documents. Cards and Combos each
 * register a small document in the shared FakeLogic and build a fresh manager on it, so a test
 * controls exactly what can be found. Failed lookups return null and write a message to the
 * FakeLogic log, which the tests compare word for word and in call order.
 */
using ZIRK.Gamelogic;
using ZIRK.Services;

namespace Zirk.Game.Tests.Gamelogic;

public sealed class CardAndComboTests
{
    private readonly FakeLogic _fx = new();

    /// <summary>
    /// Each call replaces the card document, so tests finish with one manager before they ask for
    /// another. With no titles given, the pool of ordinary cards is empty.
    /// </summary>
    private ZIRKCardManager Cards(int evolveLevel, params string[] possible)
    {
        _fx.With(ZIRKConfigType.CardConfig, new ZIRKCardConfig
        {
            EvolveLevel = evolveLevel,
            CardConfigs =
            [
                new CardConfig
                {
                    UniqueId = 7,
                    ElementType = ZIRKElementType.Blue,
                    InitCard = new ZIRKCardIndex { Title = "init" },
                    EvolveCard = new ZIRKCardIndex { Title = "evolve" },
                    PossibleCards = possible.Select(t => new ZIRKCardIndex { Title = t }).ToArray(),
                },
            ],
        });
        return new ZIRKCardManager(_fx, () => { });
    }

    /// <summary>
    /// Level 0 is decided first, so an evolve level of 0 still gives the first card. The evolution
    /// needs an exact match: with an evolve level of 3, level 3 gives it and level 4 is back to
    /// ordinary cards.
    /// </summary>
    [Theory]
    [InlineData(3, 0, "init")]
    [InlineData(0, 0, "init")]
    [InlineData(3, 3, "evolve")]
    [InlineData(3, 1, "plain")]
    [InlineData(3, 4, "plain")]
    [InlineData(99, 12, "plain")]
    public void An_element_offers_its_first_card_then_ordinary_ones_and_its_evolution_at_the_evolve_level(int evolveLevel, int level, string title)
    {
        var cards = Cards(evolveLevel, "plain");
        Assert.Equal(title, cards.GetRandomCardIndex(cards.GetCardConfig(ZIRKElementType.Blue)!, level).Title);
    }

    [Fact]
    public void Ordinary_cards_are_drawn_from_the_whole_pool_and_an_empty_pool_falls_back_to_the_first_card()
    {
        var cards = Cards(3, "a", "b", "c");
        var entry = cards.GetCardConfig(7)!;
        // If the three titles are equally likely, the chance of missing one in 200 draws is
        // negligible, so the random source needs no seed.
        var seen = Enumerable.Range(0, 200).Select(_ => cards.GetRandomCardIndex(entry, 1).Title).ToHashSet();
        Assert.Equal(["a", "b", "c"], seen.Order());

        var empty = Cards(3);
        // Level 2 is neither the first nor the evolve level, so the draw really reaches the empty
        // pool.
        Assert.Equal("init", empty.GetRandomCardIndex(empty.GetCardConfig(7)!, 2).Title);
    }

    [Fact]
    public void Unknown_cards_are_reported_by_id_and_by_element()
    {
        var cards = Cards(3);
        Assert.Null(cards.GetCardConfig(8));
        Assert.Null(cards.GetCardConfig(ZIRKElementType.Red));
        Assert.Equal(["Card Config Not Found, UniqueId : 8, Fix Firebase Config", "Card Config Not Found, elementType : Red, Fix Firebase Config"], _fx.Logs);
    }

    private ZIRKComboManager Combos()
    {
        ComboTier Tier(ZIRKComboType type, float lo, float hi) => new() { ComboType = type, SecondsTier = new ZIRK.Core.ZIRKVector2(lo, hi) };
        _fx.With(ZIRKConfigType.ComboConfig, new ZIRKComboConfig
        {
            ComboTiers = [Tier(ZIRKComboType.D, 0, 2), Tier(ZIRKComboType.C, 2, 5), Tier(ZIRKComboType.B, 5, 9)],
        });
        return new ZIRKComboManager(_fx, () => { });
    }

    /// <summary>
    /// Neighbouring tiers share their ends: 2 lies in both D (0 to 2) and C (2 to 5), and the
    /// earlier one wins. A duration of -1 is below all ranges and is still expected to give D.
    /// </summary>
    [Theory]
    [InlineData(2f, ZIRKComboType.D)]
    [InlineData(2.01f, ZIRKComboType.C)]
    [InlineData(9f, ZIRKComboType.B)]
    [InlineData(-1f, ZIRKComboType.D)]
    [InlineData(0f, ZIRKComboType.D)]
    public void A_duration_falls_in_the_first_tier_whose_closed_range_holds_it(float duration, ZIRKComboType expected)
    {
        Assert.Equal(expected, Combos().GetComboTier(duration)?.ComboType);
    }

    [Fact]
    public void The_maximum_is_the_largest_upper_end_and_beyond_it_there_is_no_tier()
    {
        var combos = Combos();
        Assert.Equal(9f, combos.GetComboMax());
        Assert.Null(combos.GetComboTier(9.5f));
        Assert.Null(combos.GetComboTier(ZIRKComboType.SS));
        Assert.Equal(ZIRKComboType.C, combos.GetComboTier(ZIRKComboType.C)?.ComboType);
        // Only the two failed lookups are logged; finding tier C leaves no message.
        Assert.Equal(["GetComboTier Not Found, comboDuration : 9.5, Fix Firebase Config", "GetComboTier Not Found, comboType : SS, Fix Firebase Config"], _fx.Logs);
    }
}
