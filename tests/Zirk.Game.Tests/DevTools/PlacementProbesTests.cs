/*
 * Compares the placement search's kept probe answers with what the physics world says, on a real
 * level started by CombatBoot. FirstOfferAsync brings the game to the first block in the shop; one
 * test then asks about each board cell twice, and the other runs the whole search with different
 * numbers of points per frame. The game is not stepped while answers are compared, so the world
 * stays the same for both sides.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using ZIRK.Combat;
using ZIRK.Content;
using ZIRK.DevTools;
using Zirk.Engine.Core;
using Zirk.Game.Tests.Combat.Level;
using Zirk.Game.Tests.Core;

namespace Zirk.Game.Tests.DevTools;

/// <summary>The automatic player's placement search keeps a frame's probe answers: its choices must not change.</summary>
[Collection(StaticsCollection.Name)]
public sealed class PlacementProbesTests : IDisposable
{
    private readonly CombatBoot _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public async Task Every_board_cell_gets_the_answer_the_physics_world_gives_asked_once_or_again()
    {
        var shape = (await FirstOfferAsync()).CurrentBlockShape!;
        var probes = new ZIRKPlacementProbes();
        var free = 0;
        for (var x = (int)ZIRKCombatSceneContext.BoardMinX; x <= (int)ZIRKCombatSceneContext.BoardMaxX; x++)
        {
            for (var z = (int)ZIRKCombatSceneContext.BoardMinZ; z < (int)ZIRKCombatSceneContext.BoardMaxZ; z++)
            {
                // Cell centres lie on whole x values and half z values, hence the 0.5 on z alone.
                var cell = new Vector3(x, 0f, z + 0.5f);
                var world = shape.ProbePlacement(cell);
                Assert.Equal(world, probes.IsFree(shape, cell));
                // The second question must agree as well, since it can be served from the kept
                // answer instead of the world.
                Assert.Equal(world, probes.IsFree(shape, cell));
                free += world ? 1 : 0;
            }
        }
        // Both answers occur: the board's walls and edges are taken, most cells are free.
        Assert.InRange(free, 1, 17 * 12 - 1);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    public async Task A_search_finds_the_same_place_however_many_points_share_a_frame_of_kept_answers(int pointsPerFrame)
    {
        var offer = await FirstOfferAsync();

        var oneFrame = Search(offer, int.MaxValue);
        var spread = Search(offer, pointsPerFrame);

        // Two searches that both found nothing would also be equal, so a real place is required
        // first.
        Assert.NotNull(oneFrame);
        Assert.Equal(oneFrame, spread);
    }

    /// <summary>
    /// Each run gets its own random source with the same seed and its own empty probes, which
    /// leaves pointsPerFrame as the only difference. An iterator cannot have out parameters, so the
    /// place comes back through the StrongBox.
    /// </summary>
    private static Vector3? Search(ZIRKBlockPrefabComponent offer, int pointsPerFrame)
    {
        var found = new StrongBox<Vector3?>();
        var search = ZIRKAutoPlacement.Search(offer, [], new EngineRandom(5), pointsPerFrame, found, null,
            ZIRKAutoPlayProfile.Average, new ZIRKPlacementProbes());
        while (search.MoveNext())
        {
        }
        return found.Value;
    }

    private async Task<ZIRKBlockPrefabComponent> FirstOfferAsync()
    {
        await _game.EnterLevelAsync();
        // The shop deals its first blocks once the opening card is taken.
        _game.ChooseCard();
        // The condition stores the block it finds, so the offer that ended the wait is the one
        // returned.
        ZIRKBlockPrefabComponent? offer = null;
        Assert.True(_game.Host.RunUntil(() => (offer = Offer()) is not null, 60 * 10), "no block offered");
        return offer!;
    }

    /// <summary>
    /// Gives null while there is no shop yet or no living block that already has its shape.
    /// </summary>
    private static ZIRKBlockPrefabComponent? Offer() =>
        ZIRKBlockShopManagerComponent.Instance?.CurrentShopBlocks.FirstOrDefault(b => b is { IsAlive: true, CurrentBlockShape: not null });
}
