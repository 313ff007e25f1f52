/*
 * Plays drags through the real input path: CombatSceneFixture turns world points into screen
 * points, feeds the mouse and steps a frame for each position. The constructor picks the opening
 * card, which fills the shop, so tests can take offers by index. A drag is checked in two halves,
 * while the block is held and after release, because outline, time scale and height differ between
 * them. Event counts cover the level from the moment it runs, so exact counts depend on how many
 * drags a test has made by then.
 */
using System.Numerics;
using Zirk.Engine.Rendering;
using ZIRK.Combat;
using ZIRK.Core;
using Zirk.Game.Tests.Core;

namespace Zirk.Game.Tests.Combat.Blocks;

/// <summary>Blocks dragged with the mouse as one finger in a running first level.</summary>
[Collection(StaticsCollection.Name)]
public sealed class BlockPlacementTests : IDisposable
{
    private static readonly Color Green = new(0, 255, 0);
    private static readonly Color Red = new(255, 0, 0);

    private readonly CombatSceneFixture _fx = new();

    public BlockPlacementTests() => _fx.PickFirstCard();

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void A_shop_block_dropped_on_free_board_rests_there_and_leaves_the_offers()
    {
        Assert.Equal(3, _fx.Shop.GetCurrentShopBlockCount());
        var block = _fx.Shop.CurrentShopBlocks[0];
        var spot = _fx.FreeSpot();

        // The mouse stays down here, so the asserts up to Release see the held state: slowed time,
        // a green outline and the drag effect.
        _fx.DragTo(block, spot, release: false);

        Assert.Same(block, _fx.Drag.DraggingBlock);
        Assert.Equal(0.1f, _fx.Runtime.Time.TimeScale, 3);
        // A held block floats at DragPlaneY, so only X and Z are compared with the spot. After
        // release it must come down to the spot's own height, which FreeSpot gives as 0.
        AssertNear(spot with { Y = block.DragPlaneY }, block.Transform.Position);
        Assert.All(block.CurrentBlockShape!.OutlineSpriteRenderers, o => Assert.True(o.Enabled && o.Color == Green));
        Assert.True(block.DragEffectObject!.ActiveSelf);

        _fx.Release();

        Assert.Null(_fx.Drag.DraggingBlock);
        AssertNear(spot, block.Transform.Position);
        Assert.Equal(1f, _fx.Runtime.Time.TimeScale);
        Assert.DoesNotContain(block, _fx.Shop.CurrentShopBlocks);
        Assert.Equal(2, _fx.Shop.GetCurrentShopBlockCount());
        // Leaving the offers does not take the block out of the registry; it can still be found by
        // its id while it lies on the board.
        Assert.Same(block, _fx.Shop.GetBlockPrefabComponent(block.UniqueIdString));
        Assert.All(block.CurrentBlockShape.OutlineSpriteRenderers, o => Assert.False(o.Enabled));
        Assert.All(block.CurrentBlockShape.BoxColliders, c => Assert.False(c.IsTrigger));
        Assert.False(block.DragEffectObject.ActiveSelf);
        // Counted before the second drag below, so exactly one start and one end belong to the
        // single drag so far.
        Assert.Equal(1, _fx.Count(ZIRKEventName.OnDragStart));
        Assert.Equal(1, _fx.Count(ZIRKEventName.OnDragEnd));
        Assert.Equal(1, _fx.Count(ZIRKEventName.OnTutorialBlockDraggedToBoard));

        // A block on the board can be picked up and moved again; a second drop elsewhere keeps it there.
        var again = _fx.FreeSpot();
        _fx.DragTo(block, again);
        AssertNear(again, block.Transform.Position);
        // Still 2, as after the first drop: moving a block already on the board uses up no further
        // offer.
        Assert.Equal(2, _fx.Shop.GetCurrentShopBlockCount());
    }

    [Theory]
    [InlineData("on an obstacle")]
    [InlineData("over the left edge")]
    [InlineData("below the board")]
    [InlineData("on another block")]
    public void A_drop_where_a_cell_lacks_free_board_sends_the_block_back_to_its_slot(string where)
    {
        // The second offer is used because PlaceOther drags the first. Block and slot are read
        // before the target, since placing another block shortens the offer list and shifts its
        // indexes.
        var block = _fx.Shop.CurrentShopBlocks[1];
        var slot = block.Transform.Position;
        // The edge case puts the block's origin only 0.2 inside the left border, so a cell
        // reaching further left hangs over it. "on another block" falls to the default arm, which
        // first drops another offer and then aims at the same spot.
        var target = where switch
        {
            "on an obstacle" => _fx.Shop.ActiveBlocks.Values.OfType<ZIRKObstacleBlockPrefabComponent>().First().Transform.Position,
            "over the left edge" => new Vector3(ZIRK.Content.ZIRKCombatSceneContext.BoardMinX + 0.2f, 0f, 49f),
            "below the board" => new Vector3(0f, 0f, 41f),
            _ => PlaceOther(),
        };

        _fx.DragTo(block, target, release: false);
        // Red has to be read while the block is held, before the release that sends it back to its
        // slot.
        Assert.All(block.CurrentBlockShape!.OutlineSpriteRenderers, o => Assert.True(o.Enabled && o.Color == Red));
        _fx.Release();

        AssertNear(slot, block.Transform.Position);
        Assert.Contains(block, _fx.Shop.CurrentShopBlocks);
        Assert.Equal(1f, _fx.Runtime.Time.TimeScale);
        Assert.Null(_fx.Drag.DraggingBlock);
        // Matched by payload and not by count, because PlaceOther drops a different block on the
        // board in the last case and that raises the same event.
        Assert.DoesNotContain(_fx.Raised, r => r.Name == ZIRKEventName.OnTutorialBlockDraggedToBoard && ReferenceEquals(r.Payload, block.Transform));
    }

    [Fact]
    public void Switching_the_handler_off_drops_the_held_block_and_ignores_touches_until_it_is_on_again()
    {
        var block = _fx.Shop.CurrentShopBlocks[0];
        var spot = _fx.FreeSpot();
        _fx.DragTo(block, spot, release: false);

        // Sent while the mouse is still down, so the handler has to let go of the block without a
        // release. The block then rests at the spot, not at drag height.
        ZIRK.Gamelogic.ZIRKLogicBehaviour.InvokeEvent(ZIRKEventName.OnChangeStatusDragHandler, false);

        Assert.False(_fx.Drag.IsOn);
        Assert.Null(_fx.Drag.DraggingBlock);
        AssertNear(spot, block.Transform.Position);
        // Lifts the mouse that is still held, so that the next DragTo begins with a new press.
        _fx.Release();
        // Read again from the list, because a block dropped on the board leaves the offers and
        // index 0 moves on to the next one.
        var other = _fx.Shop.CurrentShopBlocks[0];
        var slot = other.Transform.Position;
        _fx.DragTo(other, _fx.FreeSpot());
        AssertNear(slot, other.Transform.Position);
        // Still 1, from the drag before the switch: the ignored touch raised no start. The drag
        // made after switching on would add to it, so this comes first.
        Assert.Equal(1, _fx.Count(ZIRKEventName.OnDragStart));

        ZIRK.Gamelogic.ZIRKLogicBehaviour.InvokeEvent(ZIRKEventName.OnChangeStatusDragHandler, true);
        var free = _fx.FreeSpot();
        _fx.DragTo(other, free);
        AssertNear(free, other.Transform.Position);
    }

    [Fact]
    public void A_touch_that_begins_off_every_block_picks_nothing_up_when_it_slides_onto_one()
    {
        var block = _fx.Shop.CurrentShopBlocks[2];
        var cell = _fx.Camera.WorldToScreen(block.CurrentBlockShape!.BoxColliders[0].Transform.Position);
        var empty = _fx.Camera.WorldToScreen(new Vector3(0f, 0f, 35f));

        // Three frames: press on the empty point, slide onto the cell with the button down, let
        // go. A handler that looked for a block in each held frame, not just at the press, would
        // pick one up in the second.
        _fx.Pointer(empty, true);
        _fx.Pointer(cell, true);
        _fx.Pointer(cell, false);

        Assert.Null(_fx.Drag.DraggingBlock);
        Assert.Equal(0, _fx.Count(ZIRKEventName.OnDragStart));
        Assert.Equal(1f, _fx.Runtime.Time.TimeScale);
    }

    [Fact]
    public void An_obstacle_can_be_held_to_slow_time_but_never_moves()
    {
        var obstacle = _fx.Shop.ActiveBlocks.Values.OfType<ZIRKObstacleBlockPrefabComponent>().First();
        var at = obstacle.Transform.Position;
        var press = _fx.Camera.WorldToScreen(obstacle.CurrentBlockShape!.BoxColliders[0].Transform.Position);

        _fx.Pointer(press, true);
        // Slides the held mouse 40 pixels across and 60 along the other axis, so staying put is a
        // real result and not just a press without movement.
        _fx.Pointer(press + new Vector2(40f, -60f), true);

        Assert.Same(obstacle, _fx.Drag.DraggingBlock);
        Assert.Equal(0.1f, _fx.Runtime.Time.TimeScale, 3);
        _fx.Release();
        // Exact equality, unlike AssertNear elsewhere, since an obstacle must not shift even
        // slightly.
        Assert.Equal(at, obstacle.Transform.Position);
        Assert.Equal(1f, _fx.Runtime.Time.TimeScale);
        Assert.Equal(1, _fx.Count(ZIRKEventName.OnDragStart));
        Assert.Equal(1, _fx.Count(ZIRKEventName.OnDragEnd));
    }

    /// <summary>
    /// Drops the first offer on a free spot and returns that spot as an occupied target. The check
    /// inside matters: had the drop failed, the spot would still be free and the caller's test
    /// would fail for a misleading reason.
    /// </summary>
    private Vector3 PlaceOther()
    {
        var other = _fx.Shop.CurrentShopBlocks[0];
        var spot = _fx.FreeSpot();
        _fx.DragTo(other, spot);
        AssertNear(spot, other.Transform.Position);
        return spot;
    }

    /// <summary>
    /// Dragged positions go from world to screen and back, so they are compared within 0.05 units
    /// and not exactly.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 0.05f, $"expected {expected}, was {actual}");
    }
}
