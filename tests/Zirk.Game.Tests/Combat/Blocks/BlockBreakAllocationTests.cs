using ZIRK.Combat;
using Zirk.Game.Tests.Core;

namespace Zirk.Game.Tests.Combat.Blocks;

/// <summary>A pooled block's break, with everything that listens to it, in the payloads and handles of its earlier lives.</summary>
[Collection(StaticsCollection.Name)]
public sealed class BlockBreakAllocationTests : IDisposable
{
    // Nothing records the bus here: a recorder is an untyped listener and would be handed a box of each payload.
    private readonly CombatSceneFixture _fx = new(record: false);

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void A_block_broken_in_a_later_life_allocates_nothing()
    {
        _fx.PickFirstCard();
        var lives = new Dictionary<ZIRKBlockPrefabComponent, int>();
        long bytes = 0;
        var measured = 0;
        // Bounded: each placed block is broken at once and goes back to its pool, from which the next deal takes it.
        for (var round = 0; round < 80 && measured < 6; round++)
        {
            var block = _fx.Shop.CurrentShopBlocks.FirstOrDefault(b => b is { IsAlive: true });
            if (block is null)
            {
                // All three placed: deal again, as a re-roll does, from the blocks back in the pool.
                _fx.Shop.SpawnNewBlocks();
                _fx.Host.RunFrames(2);
                continue;
            }
            _fx.DragTo(block, _fx.FreeSpot());
            _fx.Host.RunFrames(2);
            if (_fx.Shop.GetBlockPrefabComponent(block.UniqueIdString) is null)
            {
                continue;
            }
            var life = lives[block] = lives.GetValueOrDefault(block) + 1;
            var before = GC.GetAllocatedBytesForCurrentThread();
            block.BlockHealth.OnDeath();
            var after = GC.GetAllocatedBytesForCurrentThread();
            // The first life makes the block's kept boxes and handles, and the first breaks the tasks' boxes.
            if (life > 1)
            {
                bytes += after - before;
                measured++;
            }
            // Back in the pool a second later, its special released meanwhile.
            _fx.Host.RunSeconds(ZIRKBlockPrefabComponent.SpecialAfterBreakSeconds + 0.2);
        }
        Assert.True(measured >= 6, $"{measured} breaks measured over {lives.Count} blocks");
        Assert.True(bytes == 0, $"{bytes} bytes over {measured} breaks");
    }
}
