/*
 * Tests how sprites are packed into atlas pages and mapped back to screen quads. ShelfPacker is
 * checked with random and exact-fit blocks, TextureAtlas.PadPixels with a tiny picture in a dirty
 * buffer, and SpriteQuad with corners and texture coordinates worked out by hand. The tests call
 * these helpers directly and open no window.
 */
using Zirk.Engine.RaylibHost;
using Zirk.Engine.Rendering;

namespace Zirk.Engine.Tests.Window;

public sealed class AtlasTests
{
    [Fact]
    public void Placed_blocks_never_overlap_and_stay_on_the_page()
    {
        var packer = new ShelfPacker(256);
        // The fixed seed repeats the same sizes, 1 to 39 a side. At about 400 pixels a block, 400
        // blocks ask for some 160,000 of the page's 65,536, so refusals occur too and are simply
        // skipped.
        var random = new Random(5);
        var placed = new List<(int X, int Y, int W, int H)>();
        for (var i = 0; i < 400; i++)
        {
            var w = random.Next(1, 40);
            var h = random.Next(1, 40);
            if (packer.TryPlace(w, h, out var x, out var y))
            {
                placed.Add((x, y, w, h));
            }
        }
        // Keeps the checks below from passing on an almost empty page.
        Assert.True(placed.Count > 40, $"only {placed.Count} blocks fitted");
        foreach (var a in placed)
        {
            Assert.True(a.X >= 0 && a.Y >= 0 && a.X + a.W <= 256 && a.Y + a.H <= 256);
        }
        for (var i = 0; i < placed.Count; i++)
        {
            for (var j = i + 1; j < placed.Count; j++)
            {
                var (a, b) = (placed[i], placed[j]);
                // Blocks that share an edge count as apart, since x + width is the first column
                // outside the block.
                var apart = a.X + a.W <= b.X || b.X + b.W <= a.X || a.Y + a.H <= b.Y || b.Y + b.H <= a.Y;
                Assert.True(apart, $"{a} overlaps {b}");
            }
        }
    }

    /// <summary>
    /// Empty blocks are refused as well as those wider than the page.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(5, 0)]
    [InlineData(300, 5)]
    public void Blocks_that_cannot_fit_are_refused(int w, int h)
    {
        Assert.False(new ShelfPacker(256).TryPlace(w, h, out _, out _));
    }

    [Fact]
    public void A_full_page_says_so()
    {
        var packer = new ShelfPacker(64);
        Assert.True(packer.TryPlace(64, 40, out _, out _));
        // A second 40 would end at 80 on a page of 64. The refusal must use up no space, because
        // the 24 rows left are then filled exactly, starting at y 40.
        Assert.False(packer.TryPlace(64, 40, out _, out _));
        Assert.True(packer.TryPlace(64, 24, out _, out var y));
        Assert.Equal(40, y);
    }

    [Theory]
    [InlineData(true, 9)]
    [InlineData(false, 0)]
    public void Padding_repeats_the_edge_or_stays_clear(bool extrude, byte corner)
    {
        // A 2x2 picture with distinct pixels; its top-left pixel's red is 9.
        byte[] rgba = [9, 0, 0, 255, 20, 0, 0, 255, 30, 0, 0, 255, 40, 0, 0, 255];
        // Padding surrounds the picture on both sides, so the padded block is this many pixels
        // square, at four bytes a pixel.
        var side = 2 + (2 * TextureAtlas.Padding);
        // The buffer is reused from picture to picture: what an earlier one left must not show through.
        var block = Enumerable.Repeat((byte)0xEE, side * side * 4).ToArray();
        TextureAtlas.PadPixels(rgba, 2, 2, extrude, block);
        Assert.Equal(corner, block[0]);
        // Byte offset of the picture's own top-left pixel: skip the padding rows, then the padding
        // columns. The next pixel is four bytes on.
        var inner = ((TextureAtlas.Padding * side) + TextureAtlas.Padding) * 4;
        Assert.Equal(9, block[inner]);
        Assert.Equal(20, block[inner + 4]);
        // Red of the bottom-right padding pixel, which copies the picture's nearest corner, 40,
        // when extruding.
        var last = block.Length - 4;
        Assert.Equal(extrude ? (byte)40 : (byte)0, block[last]);
    }

    [Fact]
    public void Sprite_quads_turn_about_their_centre_clockwise_on_screen()
    {
        // The centre is (10, 5). The top-left offset (-10, -5) turns into (5, -10), giving (15,
        // -5); the opposite corner lands at (5, 15).
        var quad = SpriteQuad.Corners(new RectF(0, 0, 20, 10), 90f);
        // A quarter turn clockwise (y down) takes the top-left corner to the top-right of the centre.
        AssertNear(new System.Numerics.Vector2(15, -5), quad.TopLeft);
        AssertNear(new System.Numerics.Vector2(5, 15), quad.BottomRight);
        // A negative width extends to the left, so the left edge is at -20 and not at 0.
        var flat = SpriteQuad.Corners(new RectF(0, 0, -20, 10), 0f);
        AssertNear(new System.Numerics.Vector2(-20, 0), flat.TopLeft);
    }

    /// <summary>
    /// The region starts at (10, 20) on an 80x80 page, so a 10x10 source spans 10/80 to 20/80
    /// across and 20/80 to 30/80 down. Mirroring swaps left and right. A negative width combined
    /// with mirrorX gives the same result as a positive one, so its sign adds no second flip.
    /// </summary>
    [Theory]
    [InlineData(10f, false, false, 0.125f, 0.25f)]
    [InlineData(10f, true, false, 0.25f, 0.125f)]
    [InlineData(-10f, true, false, 0.25f, 0.125f)]
    public void Texture_coordinates_cover_the_source_inside_the_region_and_mirror(float width, bool mirrorX, bool mirrorY, float left, float right)
    {
        var region = new AtlasRegion(7, 10, 20, 40, 40, 80, 80);
        var uv = SpriteQuad.TexCoords(region, new RectF(0, 0, width, 10), mirrorX, mirrorY);
        Assert.Equal(left, uv.Left, 4);
        Assert.Equal(right, uv.Right, 4);
        Assert.Equal(0.25f, uv.Top, 4);
        Assert.Equal(0.375f, uv.Bottom, 4);
    }

    private static void AssertNear(System.Numerics.Vector2 expected, System.Numerics.Vector2 actual)
    {
        Assert.True(System.Numerics.Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
