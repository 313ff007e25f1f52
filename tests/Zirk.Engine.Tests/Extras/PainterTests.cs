/*
 * Draws shapes with Painter, turns the canvas into a Sprite and checks the bytes of chosen pixels,
 * all in memory and without a window. Points inside and outside a figure are compared exactly,
 * while blended colours and gradients get a small range to allow for rounding. Soft edges are
 * recognised by alpha values strictly between 0 and 255.
 */
using System.Numerics;
using Zirk.Engine.Rendering;
using Zirk.Engine.Rendering.Painting;

namespace Zirk.Engine.Tests.Extras;

public sealed class PainterTests
{
    /// <summary>
    /// Pixels lie row by row, four bytes each in red, green, blue, alpha order: (16, 16) in a
    /// sprite 64 wide starts at byte (16 * 64 + 16) * 4 = 4160.
    /// </summary>
    private static byte[] Pixel(Sprite sprite, int x, int y) => sprite.Pixels.AsSpan(((y * sprite.Width) + x) * 4, 4).ToArray();

    [Fact]
    public void A_filled_circle_is_opaque_inside_clear_outside_and_partly_transparent_on_its_edge()
    {
        var sprite = new Painter(64, 32).FillCircle(new Vector2(16, 16), 10f, Color.FromHex("#FF8000")).ToSprite("dot", 50f);

        Assert.Equal((64, 32, 50f), (sprite.Width, sprite.Height, sprite.PixelsPerUnit));
        Assert.Equal(new byte[] { 255, 128, 0, 255 }, Pixel(sprite, 16, 16));
        Assert.Equal(0, Pixel(sprite, 40, 16)[3]);
        // Row 16 runs through the centre, so the scan crosses the outline near x = 6 and x = 26.
        var edge = Enumerable.Range(0, 32).Select(x => Pixel(sprite, x, 16)[3]).Where(a => a is > 0 and < 255).ToList();
        Assert.NotEmpty(edge);
        // Straight alpha: a soft edge pixel keeps the full colour, only its alpha drops.
        var edgeX = Enumerable.Range(0, 32).First(x => Pixel(sprite, x, 16)[3] is > 0 and < 255);
        Assert.Equal(255, Pixel(sprite, edgeX, 16)[0]);
    }

    [Fact]
    public void Source_over_compositing_of_straight_alpha_colours_is_exact()
    {
        // Half-transparent red over half-transparent blue: alpha 0.75, colour (2/3 red, 1/3 blue).
        var sprite = new Painter(8, 8)
            .Fill(Shape.RoundedRect(new RectF(0, 0, 8, 8), 0f), new Color(0, 0, 255, 128))
            .Fill(Shape.RoundedRect(new RectF(0, 0, 8, 8), 0f), new Color(255, 0, 0, 128))
            .ToSprite("mix");

        var px = Pixel(sprite, 4, 4);
        // 128 / 255 is about 0.502, so alpha is 0.502 + 0.502 * 0.498 = 0.752, near 192. Dividing
        // by that alpha gives red 0.502 / 0.752 * 255 = 170 and leaves 85 for blue.
        Assert.InRange(px[3], 190, 192);
        Assert.InRange(px[0], 169, 171);
        Assert.Equal(0, px[1]);
        Assert.InRange(px[2], 84, 86);
    }

    [Fact]
    public void Gradients_run_between_their_end_colours_and_shadows_are_soft()
    {
        var painter = new Painter(100, 100)
            .Shadow(Shape.Circle(new Vector2(50, 50), 20f), new Vector2(0, 6), 12f, Color.Black.WithAlpha(0.6f))
            .Fill(Shape.RoundedRect(new RectF(0, 0, 100, 10), 3f), Paint.Linear(new Vector2(0, 0), new Vector2(100, 0), Color.Black, Color.White));
        var sprite = painter.ToSprite("card");

        Assert.InRange(Pixel(sprite, 50, 5)[0], 120, 135);
        Assert.True(Pixel(sprite, 2, 5)[0] < Pixel(sprite, 97, 5)[0]);
        // The blurred shadow fades gradually away from the figure instead of stopping at its edge.
        var below = Enumerable.Range(70, 20).Select(y => Pixel(sprite, 50, y)[3]).ToList();
        // The unshifted circle ends at y = 50 + 20 = 70 and the 6 px offset moves that edge to 76,
        // so these rows cross the whole fade. A hard edge would give too few in-between values.
        Assert.True(below.Count(a => a is > 0 and < 150) >= 6, string.Join(",", below));
        // Alpha may stay level from row to row but must not rise on the way out.
        Assert.Equal(below.OrderByDescending(a => a), below);
    }

    [Theory]
    [InlineData("star")]
    [InlineData("hexagon")]
    [InlineData("diamond")]
    [InlineData("triangle")]
    [InlineData("heart")]
    [InlineData("check")]
    public void Polygon_and_glyph_figures_cover_their_centre_and_leave_the_corners_clear(string figure)
    {
        var c = new Vector2(32, 32);
        var shape = figure switch
        {
            "star" => Shape.Star(c, 28f, 12f),
            "hexagon" => Shape.Hexagon(c, 28f),
            "diamond" => Shape.Diamond(c, 20f, 28f),
            "triangle" => Shape.RegularPolygon(c, 28f, 3),
            "heart" => Glyphs.Heart(c, 56f),
            _ => Glyphs.Check(new Vector2(32, 28), 40f, 8f),
        };
        var sprite = new Painter(64, 64).Fill(shape, Color.White).ToSprite(figure);

        Assert.Equal(255, Pixel(sprite, 32, 32)[3]);
        Assert.All(new[] { (1, 1), (62, 1), (1, 62), (62, 62) }, p => Assert.Equal(0, Pixel(sprite, p.Item1, p.Item2)[3]));
        // Every fourth byte, at i % 4 == 3, is an alpha value; one in-between value is enough to
        // show a smoothed edge.
        Assert.Contains(sprite.Pixels.Where((_, i) => i % 4 == 3), a => a is > 0 and < 255);
    }

    [Fact]
    public void Strokes_follow_the_outline_and_leave_the_inside_empty()
    {
        var sprite = new Painter(64, 64).StrokeCircle(new Vector2(32, 32), 20f, 4f, Color.White).ToSprite("ring");
        Assert.Equal(0, Pixel(sprite, 32, 32)[3]);
        // x = 52 is 32 + 20, on the circle's radius, where the line must be fully opaque.
        Assert.Equal(255, Pixel(sprite, 52, 32)[3]);
    }
}
