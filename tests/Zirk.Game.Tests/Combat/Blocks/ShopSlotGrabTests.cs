using System.Numerics;
using ZIRK.Combat;
using Zirk.Game.Tests.Core;

namespace Zirk.Game.Tests.Combat.Blocks;

/// <summary>A shop piece is taken by a touch anywhere on its slot, not only on one of its cells.</summary>
[Collection(StaticsCollection.Name)]
public sealed class ShopSlotGrabTests : IDisposable
{
    private readonly CombatSceneFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void A_touch_on_an_empty_corner_of_a_slot_picks_up_its_piece_and_one_beside_the_slots_picks_nothing()
    {
        _fx.PickFirstCard();
        var block = _fx.Shop.CurrentShopBlocks[1];
        var slot = block.Transform.Position;
        var cells = block.CurrentBlockShape!.BoxColliders.Select(c => c.Transform.Position).ToList();
        var corner = new[] { new Vector3(-1.6f, 0f, -1.6f), new Vector3(1.6f, 0f, -1.6f), new Vector3(-1.6f, 0f, 1.6f), new Vector3(1.6f, 0f, 1.6f) }
            .Select(o => slot + o)
            .First(p => cells.All(c => MathF.Abs(c.X - p.X) > 0.6f || MathF.Abs(c.Z - p.Z) > 0.6f));

        _fx.Pointer(_fx.Camera.WorldToScreen(corner), true);
        Assert.Same(block, _fx.Drag.DraggingBlock);
        _fx.Release();

        _fx.Pointer(_fx.Camera.WorldToScreen(new Vector3(0f, 0f, BetweenShopAndBoardZ())), true);
        Assert.Null(_fx.Drag.DraggingBlock);
        _fx.Release();
    }

    // Between the shop row and the board: no slot, no block.
    private static float BetweenShopAndBoardZ() => (ZIRK.Content.ZIRKCombatSceneContext.ShopZ + ZIRK.Content.ZIRKCombatSceneContext.BoardMinZ) / 2f;
}
