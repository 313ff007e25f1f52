/*
 * Drives the shop through its re-roll button with real mouse clicks and reads back tokens, price,
 * cover and offers. Each test boots its own level through Start with its own price list, and the
 * price shown moves one entry along that list with each paid re-roll. The cover lies over the
 * button whenever the tokens are below the current price, so a click then has no effect. Breaking
 * a placed block earns tokens, which closes the loop between board and shop.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using ZIRK.Combat;
using ZIRK.Content;
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.LiveOps;
using Zirk.Game.Tests.Core;

namespace Zirk.Game.Tests.Combat.Blocks;

/// <summary>The shop's re-roll, price, cover, balance and highlight in a running first level.</summary>
[Collection(StaticsCollection.Name)]
public sealed class BlockShopTests : IDisposable
{
    /// <summary>
    /// Null until Start runs, because the prices must be known before the level boots; Dispose
    /// therefore allows for a test that failed earlier.
    /// </summary>
    private CombatSceneFixture? _fx;

    public void Dispose() => _fx?.Dispose();

    [Fact]
    public void A_free_first_re_roll_replaces_the_waiting_offers_and_the_cover_waits_for_ten_tokens()
    {
        var fx = Start([0, 10, 20]);
        // Copied with ToList, because the shop's own list changes with the drag and the re-roll.
        // Ids are kept beside the blocks since a pooled block can come back under a new id.
        var first = fx.Shop.CurrentShopBlocks.ToList();
        var firstIds = first.Select(b => b.UniqueIdString).ToList();
        var lastId = first.Max(b => b.UniqueId);
        var placed = first[0];
        fx.DragTo(placed, fx.FreeSpot());
        Assert.Equal(2, fx.Shop.GetCurrentShopBlockCount());
        Assert.Equal("0", Cost(fx));
        Assert.False(fx.Shop.RerollBlock!.ActiveSelf);

        // The first price is 0, so 0 tokens are enough. Afterwards the price is 10, the tokens are
        // still 0 and the cover comes on.
        Click(fx);

        Assert.Equal(1, fx.Shop.TotalRerolls);
        Assert.Equal(0, fx.Shop.Tokens);
        Assert.Equal("10", Cost(fx));
        Assert.True(fx.Shop.RerollBlock.ActiveSelf);
        // Three again, although only two were waiting: a re-roll also fills the slot whose block
        // was placed.
        Assert.Equal(3, fx.Shop.GetCurrentShopBlockCount());
        // The waiting offers went back to the pool (which may hand them out again as fresh offers, new ids).
        Assert.All(firstIds.Skip(1), id => Assert.Null(fx.Shop.GetBlockPrefabComponent(id)));
        Assert.All(fx.Shop.CurrentShopBlocks, b => Assert.True(b.UniqueId > lastId));
        // Compares positions in order, so the first offer must stand in the first slot and so on.
        Assert.Equal(ZIRKBlockSceneParts.ShopSlots, fx.Shop.CurrentShopBlocks.Select(b => b.Transform.Position));
        Assert.True(placed.SceneObject.ActiveSelf);
        Assert.Same(placed, fx.Shop.GetBlockPrefabComponent(placed.UniqueIdString));
        // The tutorial level does not flash the slots for its first re-roll.
        Assert.False(fx.Shop.HighlightShopContainers!.ActiveSelf);

        // Covered: a click lands on the cover, not the button.
        Click(fx);
        Assert.Equal(1, fx.Shop.TotalRerolls);

        // Brings the tokens to exactly 10, which equals the price: the cover lifts at the price,
        // not above it. The next click spends them, so 0 tokens face a price of 20 and the cover
        // returns.
        fx.Shop.Tokens += ZIRKBlockHealthComponent.TokensPerBreak;
        Assert.False(fx.Shop.RerollBlock.ActiveSelf);
        Assert.Equal("10", fx.Shop.TokenText!.Value);
        Click(fx);
        Assert.Equal(2, fx.Shop.TotalRerolls);
        Assert.Equal("20", Cost(fx));
        Assert.True(fx.Shop.RerollBlock.ActiveSelf);
        Assert.True(fx.Shop.HighlightShopContainers.ActiveSelf);
        fx.Host.RunSeconds(ZIRKBlockShopManagerComponent.HighlightSeconds + 0.1);
        Assert.False(fx.Shop.HighlightShopContainers.ActiveSelf);
    }

    [Fact]
    public void Thirty_tokens_pay_a_ten_token_re_roll_and_leave_the_thirty_token_one_covered()
    {
        // With no free first entry the shop starts covered, at 0 tokens against a price of 10.
        var fx = Start([10, 30]);
        Assert.True(fx.Shop.RerollBlock!.ActiveSelf);
        fx.Shop.Tokens = 30;
        // No frame runs between setting the tokens and this check, so the setter itself has to
        // update the cover.
        Assert.False(fx.Shop.RerollBlock.ActiveSelf);

        Click(fx);

        // 30 - 10 = 20 tokens remain, which is short of the next price of 30.
        Assert.Equal(20, fx.Shop.Tokens);
        Assert.Equal("20", fx.Shop.TokenText!.Value);
        Assert.Equal("30", Cost(fx));
        Assert.True(fx.Shop.RerollBlock.ActiveSelf);
        Assert.Equal(1, fx.Shop.TotalRerolls);
    }

    [Fact]
    public void A_broken_block_pays_ten_tokens_leaves_the_registry_and_goes_back_to_its_pool_a_second_later()
    {
        var fx = Start([0, 10]);
        // Uses up the free re-roll so the price stands at 10 and the cover is on; only then can
        // the break's tokens be seen lifting it. It comes before the block is taken, as it
        // replaces the offers.
        Click(fx);
        Assert.True(fx.Shop.RerollBlock!.ActiveSelf);
        var block = fx.Shop.CurrentShopBlocks[0];
        var spot = fx.FreeSpot();
        fx.DragTo(block, spot);

        // The cast drops any fraction of MaxHealth and the extra 5 more than makes up for it, so
        // one strike is certain to break the block.
        block.RemoveHealth((int)block.BlockHealth.MaxHealth + 5);

        Assert.Equal(ZIRKBlockHealthComponent.TokensPerBreak, fx.Shop.Tokens);
        Assert.False(fx.Shop.RerollBlock.ActiveSelf);
        Assert.Null(fx.Shop.GetBlockPrefabComponent(block.UniqueIdString));
        Assert.False(block.RotationHolder.ActiveSelf);
        Assert.True(block.BlockHealth.OnDeathEffect!.ActiveSelf);
        Assert.Contains(fx.Raised, r => r.Name == ZIRKEventName.OnAddTaskProgress && Equals(r.Payload, (ZIRKTaskType.BreakBlock, 1)));
        // Single also proves that damage beyond the remaining health reports the break only once.
        var broke = Assert.Single(fx.Raised, r => r.Name == ZIRKEventName.OnBlockBreak).Payload;
        Assert.Same(block.BlockConfig, ((ValueTuple<BlockConfig, Vector3>)broke!).Item1);
        // The strike that broke it still counts as a strike.
        Assert.Contains(fx.Raised, r => r.Name == ZIRKEventName.OnDetectBlockCollision && ReferenceEquals(r.Payload, block));
        // The object stays active though its RotationHolder is hidden, which leaves the death
        // effect visible until the block returns to its pool.
        Assert.True(block.SceneObject.ActiveSelf);

        fx.Host.RunSeconds(1.1);
        Assert.False(block.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Writes the prices into the block config before booting, then picks the opening card so the
    /// shop has offers. Call it once per test, as Dispose releases only the fixture stored last.
    /// </summary>
    private CombatSceneFixture Start(int[] prices)
    {
        _fx = new CombatSceneFixture(json => json["RerollCosts"] = new JsonArray(prices.Select(p => (JsonNode)p).ToArray()));
        _fx.PickFirstCard();
        return _fx;
    }

    private static string Cost(CombatSceneFixture fx) => Assert.Single(fx.Shop.RerollCostTexts).Value;

    /// <summary>A mouse click in the middle of the re-roll button, through the HUD's event system.</summary>
    private static void Click(CombatSceneFixture fx)
    {
        // The rectangle is read at each click and its centre pressed and released in separate
        // frames. Whatever lies on top there gets the click, which is how the cover can block it.
        var rect = fx.Shop.RerollButton!.RectTransform.ScreenRect;
        var centre = new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
        fx.Pointer(centre, true);
        fx.Pointer(centre, false);
        fx.Host.RunFrames(1);
    }
}
