/*
 * Checks the overlap and ray queries of PhysicsWorld against known layouts. Most tests start from
 * Board, which returns the scene along with the two cells of the "held" block, so that a query can
 * be told to ignore them. Queries work on the x-z plane: heights in the arguments don't decide
 * what is found. Overlap queries fill a list supplied by the caller and return the count, while
 * ray queries return whether they hit and give the details in an out argument.
 */
using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Physics;

namespace Zirk.Engine.Tests.Physics;

public sealed class QueryTests
{
    private const int BlockLayer = 8;
    private const int WallLayer = 9;
    private const int BallLayer = 10;

    /// <summary>A two-cell block (cells are child objects) at x = 0, another block at x = 3, a wall and a ball.</summary>
    private static (PhysicsScene Scene, List<Collider> HeldCells) Board()
    {
        var scene = new PhysicsScene();
        // Parent and cells share the name "1", so a result naming "1" can mean either cell. The
        // parent carries no collider; the cells cover x from -0.5 to 1.5.
        var held = new SceneObject(scene.Runtime, "1");
        var cells = new List<Collider>();
        for (var i = 0; i < 2; i++)
        {
            var cell = new SceneObject(scene.Runtime, "1", held.Transform) { Layer = BlockLayer };
            cell.Transform.LocalPosition = new Vector3(i, 0f, 0f);
            cells.Add(cell.AddComponent<BoxCollider>());
        }
        scene.Box("2", 3f, 0f, 1f, 1f, BlockLayer);
        scene.Box("wall", 3f, 3f, 1f, 1f, WallLayer);
        scene.Ball("ball", new Vector3(0f, 0f, 3f), Vector3.Zero).SceneObject.Layer = BallLayer;
        scene.Host.Step();
        return (scene, cells);
    }

    [Theory]
    [InlineData(0f, 0f, "")] // only the held block's own cells are there
    [InlineData(2.1f, 0f, "2")] // reaches into the other block
    [InlineData(2.6f, 0f, "2")]
    [InlineData(3f, 1.55f, "")] // between the block and the wall, clear of both
    public void A_box_probe_ignores_the_held_blocks_own_cells_but_finds_another_block(float x, float z, string expected)
    {
        var (scene, held) = Board();
        var results = new List<Collider>();

        // The probe is at y = 3, above boxes that end at y = 0.5, and must still find them. At x =
        // 2.1 it reaches 2.59, past the other block's edge at 2.5. At z = 1.55 it spans 1.06 to
        // 2.04, between the block's edge at 0.5 and the wall's at 2.5.
        scene.Physics.OverlapBox(new Vector3(x, 3f, z), new Vector3(0.49f, 0.5f, 0.49f), 0f, LayerMask.Of(BlockLayer), held, results);

        Assert.Equal(expected, string.Join(",", results.Select(c => c.Name)));
    }

    [Theory]
    [InlineData(new[] { BlockLayer }, "1,1,2")]
    [InlineData(new[] { WallLayer }, "wall")]
    [InlineData(new[] { BallLayer, WallLayer }, "ball,wall")]
    [InlineData(new int[0], "")]
    public void Layer_masks_choose_what_a_query_sees(int[] layers, string expected)
    {
        var (scene, _) = Board();
        var results = new List<Collider>();

        // The circle reaches every collider on the board, so the mask alone decides the result. An
        // empty list of layers must therefore find nothing.
        scene.Physics.OverlapCircle(new Vector3(1.5f, 0f, 1.5f), 3f, LayerMask.Of(layers), null, results);

        // Names are sorted because the order in which a query returns its results isn't part of
        // what is checked.
        Assert.Equal(expected, string.Join(",", results.Select(c => c.Name).Order()));
    }

    [Fact]
    public void A_turned_box_probe_covers_its_turned_footprint()
    {
        var (scene, held) = Board();
        var results = new List<Collider>();
        // A long thin probe along z misses the block at x = 3 until turned a quarter turn to lie along x.
        var center = new Vector3(3.9f, 0f, 0f);
        var half = new Vector3(0.05f, 0f, 1.5f);

        // Unturned, the probe covers x from 3.85 to 3.95, past the block's edge at 3.5. Turned by
        // 90 degrees it covers 2.4 to 5.4 and crosses the block.
        Assert.Equal(0, scene.Physics.OverlapBox(center, half, 0f, LayerMask.All, held, results));
        Assert.Equal(1, scene.Physics.OverlapBox(center, half, 90f, LayerMask.All, held, results));
    }

    [Fact]
    public void A_plane_ray_stops_at_the_nearest_collider_on_its_mask()
    {
        var (scene, _) = Board();

        // The second component of these plane vectors is world z. The ray starts at x = -5 and
        // meets the first cell's face at -0.5, hence the distance of 4.5.
        Assert.True(scene.Physics.Raycast2D(new Vector2(-5f, 0f), Vector2.UnitX, 20f, LayerMask.All, out var hit));
        Assert.Equal("1", hit.Collider.Name);
        Assert.Equal(-0.5f, hit.Point.X, 2);
        Assert.Equal(4.5f, hit.Distance, 2);
        Assert.Equal(-1f, hit.Normal.X, 3);

        // Along z = 3 the wall stands between the start and the ball, but it isn't on the mask, so
        // the ray must go on to the ball.
        Assert.True(scene.Physics.Raycast2D(new Vector2(8f, 3f), -Vector2.UnitX, 20f, LayerMask.Of(BallLayer), out hit));
        Assert.Equal("ball", hit.Collider.Name);
        Assert.False(scene.Physics.Raycast2D(new Vector2(-5f, 0f), -Vector2.UnitX, 20f, LayerMask.All, out _));
    }

    [Theory]
    [InlineData(3.2f, 0.3f, BlockLayer, "2")]
    [InlineData(0.9f, -0.2f, BlockLayer, "1")]
    [InlineData(3f, 3f, BlockLayer, null)] // the wall is there, but not on the mask
    [InlineData(5f, 5f, -1, null)]
    public void A_camera_ray_finds_the_collider_under_the_screen_point(float x, float z, int mask, string? expected)
    {
        var (scene, _) = Board();
        // A slightly tilted camera ray that crosses y = 0 at (x, z).
        var origin = new Vector3(x - 1f, 20f, z - 2f);
        // The direction is left unnormalized, about 20 units long. A mask of -1 is this test's own
        // sign for all layers.
        var ray = new Ray3(origin, new Vector3(x, 0f, z) - origin);

        var found = scene.Physics.Raycast(ray, float.PositiveInfinity, mask == -1 ? LayerMask.All : LayerMask.Of(mask), out var hit);

        Assert.Equal(expected, found ? hit.Collider.Name : null);
        if (found)
        {
            // The hit point is where the ray crosses y = 0, not where it enters the box. Entering
            // through the top at y = 0.5 would give an x that is 0.025 smaller and fail at three
            // decimals.
            Assert.Equal(x, hit.Point.X, 3);
            Assert.Equal(z, hit.Point.Z, 3);
        }
    }

    [Fact]
    public void Static_colliders_moved_by_code_directly_or_with_their_parent_are_found_at_their_new_place()
    {
        var (scene, held) = Board();
        var results = new List<Collider>();
        var wall = scene.Runtime.Objects.FindByName("wall")!;

        wall.Transform.Position = new Vector3(-4f, 0f, -4f);
        held[0].Transform.Parent!.Position = new Vector3(0f, 3f, -6f); // a dragged block: cells are children
        // No step runs after the moves, so this call is what brings the colliders to their new
        // places before the queries.
        scene.Physics.SyncTransforms();

        Assert.Equal(1, scene.Physics.OverlapPoint(new Vector3(-4f, 0f, -4f), LayerMask.Of(WallLayer), results));
        Assert.Equal(0, scene.Physics.OverlapPoint(new Vector3(3f, 0f, 3f), LayerMask.Of(WallLayer), results));
        Assert.Equal(1, scene.Physics.OverlapPoint(new Vector3(1f, 0f, -6f), LayerMask.Of(BlockLayer), results));
        // The second cell sits at local x = 1, so moving its parent to z = -6 puts it at (1, -6)
        // on the plane.
        Assert.Same(held[1], results[0]);
    }

    [Fact]
    public void Box_queries_of_alternating_sizes_each_find_what_their_own_size_covers_without_allocating()
    {
        var scene = new PhysicsScene();
        scene.Box("near", 1f, 0f, 0.5f, 0.5f);
        scene.Box("far", 3f, 0f, 0.5f, 0.5f);
        scene.Host.Step();
        var found = new List<Collider>();
        // The near box spans x from 0.75 to 1.25 and the far one from 2.75 to 3.25, so a half size
        // of 1 finds one box and a half size of 3 finds both.
        int Query(float half) => scene.Physics.OverlapBox(Vector3.Zero, new Vector3(half, 0.5f, half), 0f, LayerMask.All, null, found);
        for (var i = 0; i < 10; i++)
        {
            Query(1f);
            Query(3f);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        var small = Query(1f);
        var large = Query(3f);
        // Going back to the small size shows that nothing of the larger probe lingers in the next
        // query.
        var smallAgain = Query(1f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal((1, 2, 1), (small, large, smallAgain));
        Assert.Equal(0, allocated);
    }
}
