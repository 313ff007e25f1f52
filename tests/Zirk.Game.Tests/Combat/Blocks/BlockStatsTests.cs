/*
 * Compares two blocks of one element: one set up before cards are added, which must take each card
 * while in play, and one set up afterwards, which gets the cards' totals through Init. The two
 * paths can give different numbers for the same cards, and the tests pin both. Base values are 10
 * damage and 10 health, so expected results can be worked out by hand.
 */
using ZIRK.Combat;
using ZIRK.Core;
using ZIRK.Gamelogic;
using Zirk.Game.Tests.Core;

namespace Zirk.Game.Tests.Combat.Blocks;

/// <summary>A block's stats from its definition, the hero and the chosen cards, in a running first level.</summary>
[Collection(StaticsCollection.Name)]
public sealed class BlockStatsTests : IDisposable
{
    private const ZIRKElementType Element = ZIRKElementType.Orange;

    /// <summary>
    /// The opening card is not picked here, so no chosen card's stats mix with those the tests add.
    /// </summary>
    private readonly CombatSceneFixture _fx = new();
    /// <summary>
    /// NewBlock counts this up so that each block in a test has its own id.
    /// </summary>
    private int _nextId = 900;

    public void Dispose() => _fx.Dispose();

    [Theory]
    // Two +20 % damage cards: multiplied in one by one on a block in play, summed for a later block.
    [InlineData(ZIRKStatType.AttackDamage, 20f, ZIRKStatType.AttackDamage, 14.4f, 14f)]
    // Each extra-projectile card cuts damage to 70 % on a block in play; a later block is cut once.
    [InlineData(ZIRKStatType.AdditionalProjectile, 1f, ZIRKStatType.AttackDamage, 4.9f, 7f)]
    [InlineData(ZIRKStatType.AdditionalProjectile, 1f, ZIRKStatType.AdditionalProjectile, 2f, 2f)]
    // A stat the definition lacks appears with the card's value.
    [InlineData(ZIRKStatType.CritChance, 5f, ZIRKStatType.CritChance, 10f, 10f)]
    public void Two_cards_change_a_block_in_play_and_a_block_set_up_afterwards(ZIRKStatType cardStat, float value, ZIRKStatType read,
        float inPlay, float setUpLater)
    {
        var early = NewBlock();
        _fx.Host.RunFrames(1);

        // Traced from 10 damage: two 20 % cards give 10 x 1.2 x 1.2 = 14.4 in play, but 10 x 1.4 =
        // 14 for the later block. Two projectile cards give 10 x 0.7 x 0.7 = 4.9 in play and 10 x
        // 0.7 = 7 later.
        AddCard(cardStat, value);
        AddCard(cardStat, value);
        // Read without running a frame, so its values come from Init alone.
        var later = NewBlock();

        Assert.Equal(inPlay, early.GetStatValue(read), 3);
        Assert.Equal(setUpLater, later.GetStatValue(read), 3);
    }

    [Fact]
    public void Health_is_the_definition_plus_the_hero_and_a_health_card_only_reaches_blocks_set_up_later()
    {
        // Read from the runtime and added to each expectation, so the test holds whatever health
        // the hero brings.
        var hero = ZIRKBlockCombatLinks.HeroStat(_fx.Runtime, ZIRKStatType.BlockHealth);
        var early = NewBlock();
        _fx.Host.RunFrames(1);
        Assert.Equal(10f + hero, early.BlockHealth.MaxHealth, 3);

        AddCard(ZIRKStatType.BlockHealth, 5f);
        var later = NewBlock();

        // The stat and the health part ways here: the card lifts the stat to 15 plus the hero's
        // share, while maximum and current health keep the values from set-up.
        Assert.Equal(15f + hero, early.GetStatValue(ZIRKStatType.BlockHealth), 3);
        Assert.Equal(10f + hero, early.BlockHealth.MaxHealth, 3);
        Assert.Equal(10f + hero, early.BlockHealth.CurrentHealth, 3);
        Assert.Equal(15f + hero, later.BlockHealth.MaxHealth, 3);
    }

    [Fact]
    public void Cards_of_another_element_leave_the_block_alone()
    {
        var block = NewBlock();
        _fx.Host.RunFrames(1);
        _fx.Cards.AddCard(new CardConfig { ElementType = ZIRKElementType.Blue }, new ZIRKCardIndex { Stats = [Stat(ZIRKStatType.AttackDamage, 50f)] });
        // Had the blue card counted for this orange block, its 50 % would have made the 10 damage
        // 15.
        Assert.Equal(10f, block.GetStatValue(ZIRKStatType.AttackDamage), 3);
    }

    private ZIRKBlockPrefabComponent NewBlock()
    {
        var block = (ZIRKBlockPrefabComponent)ZIRKManager.Instance!.PoolManager!.GetPoolable(ZIRKPoolName.ShopBlockPrefab)!;
        var config = new BlockConfig
        {
            ElementType = Element,
            BlockStats = [Stat(ZIRKStatType.AttackDamage, 10f), Stat(ZIRKStatType.BlockHealth, 10f)],
        };
        // Passes the element's current game card, which is how cards added earlier reach a block
        // set up now.
        block.Init(_nextId++, config, _fx.Cards.GetGameCard(Element), null);
        return block;
    }

    private void AddCard(ZIRKStatType statType, float value) =>
        _fx.Cards.AddCard(new CardConfig { ElementType = Element }, new ZIRKCardIndex { Stats = [Stat(statType, value)] });

    private static ZIRKBaseStat Stat(ZIRKStatType statType, float value) => new() { StatType = statType, StatValue = value };
}
