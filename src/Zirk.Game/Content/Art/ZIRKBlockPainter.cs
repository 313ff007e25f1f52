using System.Numerics;
using Zirk.Engine.Rendering;
using Zirk.Engine.Rendering.Painting;
using ZIRK.Combat;
using ZIRK.Gamelogic;
using S = ZIRK.Content.Art.ZIRKArtShapes;

namespace ZIRK.Content.Art;

/// <summary>
/// The blocks' pictures in the house style: a cell face per element (rounded tile with the element's
/// figure on a dark inset), the stone cell of obstacles, the crack overlay, the placement outline, and the
/// round glows of shots and hits. The combat code asks for them through <see cref="IZIRKBlockPainter"/>.
/// </summary>
public sealed class ZIRKBlockPainter : IZIRKBlockPainter
{
    private const int CellPixels = ZIRKBlockArt.CellPixels;

    /// <inheritdoc/>
    public Painter Cell(ZIRKElementType element, Color color)
    {
        var p = new Painter(CellPixels, CellPixels);
        var rect = new RectF(4, 4, CellPixels - 8, CellPixels - 8);
        // The face is painted in the definition's colour (not tinted later), so its shading and rim stay
        // the art kit's; one picture per element and colour.
        ZIRKArtStyle.Tile(p, rect, color);
        var c = new Vector2(CellPixels / 2f, CellPixels / 2f);
        p.Fill(Shape.Circle(c, CellPixels * 0.3f), ZIRKArtStyle.Ink.WithAlpha(0.32f));
        if (element == ZIRKElementType.None)
        {
            return p;
        }
        ZIRKGlyphs.Element(p, element, c, CellPixels * 0.5f);
        return p;
    }

    /// <inheritdoc/>
    public Painter Stone()
    {
        var p = new Painter(CellPixels, CellPixels);
        var rect = new RectF(4, 4, CellPixels - 8, CellPixels - 8);
        var stone = new Color(118, 122, 138);
        ZIRKArtStyle.Tile(p, rect, stone);
        // Chiselled bricks: two seams and a few pits make it read as stone, not as a greyed-out block.
        var seam = stone.Shade(-0.45f);
        p.Fill(Shape.Line(new Vector2(14, 40), new Vector2(82, 40), 4f), seam);
        p.Fill(Shape.Line(new Vector2(14, 64), new Vector2(82, 64), 4f), seam);
        p.Fill(Shape.Line(new Vector2(48, 16), new Vector2(48, 40), 4f), seam);
        p.Fill(Shape.Line(new Vector2(30, 40), new Vector2(30, 64), 4f), seam);
        p.Fill(Shape.Line(new Vector2(64, 40), new Vector2(64, 64), 4f), seam);
        p.Fill(Shape.Line(new Vector2(48, 64), new Vector2(48, 84), 4f), seam);
        p.Fill(Shape.Circle(new Vector2(26, 26), 3f), stone.Shade(-0.3f));
        p.Fill(Shape.Circle(new Vector2(70, 76), 3f), stone.Shade(-0.3f));
        return p;
    }

    /// <inheritdoc/>
    public Painter Crack()
    {
        // Strokes are thick for their size: a cell is drawn some 27 pixels wide on a small window.
        var p = new Painter(CellPixels, CellPixels);
        var ink = ZIRKArtStyle.Ink.WithAlpha(0.9f);
        Vector2[] path = [new(50, 6), new(42, 30), new(56, 46), new(36, 64), new(46, 90)];
        for (var i = 0; i + 1 < path.Length; i++)
        {
            p.Fill(Shape.Line(path[i], path[i + 1], 9f), ink);
        }
        p.Fill(Shape.Line(new Vector2(56, 46), new Vector2(88, 36), 7f), ink);
        p.Fill(Shape.Line(new Vector2(36, 64), new Vector2(8, 72), 7f), ink);
        p.Fill(Shape.Line(new Vector2(42, 30), new Vector2(18, 16), 6f), ink);
        // A pale lip along one side of the main split makes it read as a crack, not a scribble.
        for (var i = 0; i + 1 < path.Length; i++)
        {
            p.Fill(Shape.Line(path[i] + new Vector2(4, 1), path[i + 1] + new Vector2(4, 1), 2.5f), ZIRKArtStyle.White(0.4f));
        }
        return p;
    }

    /// <inheritdoc/>
    public Painter Outline()
    {
        var p = new Painter(CellPixels, CellPixels);
        var rect = new RectF(3, 3, CellPixels - 6, CellPixels - 6);
        var shape = Shape.RoundedRect(rect, CellPixels * 0.2f);
        p.Fill(shape, ZIRKArtStyle.White(0.22f));
        p.Stroke(shape, 7f, Color.White);
        return p;
    }

    /// <inheritdoc/>
    public Painter Glow()
    {
        var p = new Painter(64, 64);
        var c = new Vector2(32, 32);
        p.Fill(Shape.Circle(c, 31f), Paint.Radial(c, 31f, ZIRKArtStyle.White(0.9f), ZIRKArtStyle.White(0f)));
        p.Fill(Shape.Circle(c, 13f), Color.White);
        return p;
    }

    /// <inheritdoc/>
    public Painter Spark()
    {
        var p = new Painter(64, 64);
        var c = new Vector2(32, 32);
        p.Fill(Shape.Circle(c, 30f), Paint.Radial(c, 30f, ZIRKArtStyle.White(0.7f), ZIRKArtStyle.White(0f)));
        p.Fill(S.Rounded(Shape.Star(c, 28f, 8f, 4), 1.5f), Color.White);
        return p;
    }

    /// <inheritdoc/>
    public Painter Ring()
    {
        var p = new Painter(96, 96);
        var c = new Vector2(48, 48);
        p.Fill(S.Ring(c, 46f, 36f), Color.White);
        p.Fill(S.Ring(c, 36f, 30f), ZIRKArtStyle.White(0.35f));
        return p;
    }

    /// <inheritdoc/>
    public Painter Shard()
    {
        var p = new Painter(48, 48);
        p.Fill(S.Rounded(Shape.Polygon(new Vector2(8, 14), new Vector2(38, 6), new Vector2(42, 30), new Vector2(18, 42)), 3f), Color.White);
        p.Fill(Shape.Line(new Vector2(14, 16), new Vector2(34, 11), 3f), ZIRKArtStyle.White(0.6f));
        return p;
    }

    /// <inheritdoc/>
    public Painter Token()
    {
        var p = new Painter(CellPixels, CellPixels);
        var c = new Vector2(CellPixels / 2f, CellPixels / 2f);
        var gold = ZIRKArtStyle.Gold;
        p.Fill(Shape.Circle(c + new Vector2(0, 4), 44f), ZIRKArtStyle.Ink.WithAlpha(0.45f));
        p.Fill(Shape.Circle(c, 44f), ZIRKArtStyle.Ink);
        p.Fill(Shape.Circle(c, 38f), Paint.Radial(c - new Vector2(10, 12), 52f, gold.Shade(0.35f), gold.Shade(-0.2f)));
        p.Fill(S.Ring(c, 30f, 25f), gold.Shade(-0.35f));
        // A little block of four cells stamped on the face: tokens buy blocks.
        var ink = gold.Shade(-0.5f);
        foreach (var cell in new[] { new Vector2(-9, -9), new Vector2(9, -9), new Vector2(-9, 9), new Vector2(9, 9) })
        {
            p.Fill(Shape.RoundedRect(RectF.FromCenter(c + cell, new Vector2(15, 15)), 3f), ink);
        }
        p.Fill(Shape.Circle(c - new Vector2(16, 18), 5f), ZIRKArtStyle.White(0.55f));
        return p;
    }

    /// <inheritdoc/>
    public Painter Reroll()
    {
        var p = new Painter(CellPixels, CellPixels);
        var c = new Vector2(CellPixels / 2f, CellPixels / 2f);
        // Two half rings, each ending in an arrow head, chasing each other round.
        var upper = S.Intersect(S.Ring(c, 36f, 24f), Shape.RoundedRect(new RectF(0, 0, CellPixels, c.Y - 4f), 0f));
        var lower = S.Intersect(S.Ring(c, 36f, 24f), Shape.RoundedRect(new RectF(0, c.Y + 4f, CellPixels, CellPixels), 0f));
        var headRight = Shape.Triangle(new Vector2(c.X + 30, c.Y + 14), new Vector2(c.X + 16, c.Y - 6), new Vector2(c.X + 44, c.Y - 6));
        var headLeft = Shape.Triangle(new Vector2(c.X - 30, c.Y - 14), new Vector2(c.X - 16, c.Y + 6), new Vector2(c.X - 44, c.Y + 6));
        var arrows = Shape.Union(upper, lower, headRight, headLeft);
        p.Fill(S.Rounded(arrows, 1.5f), Color.White);
        return p;
    }

    /// <inheritdoc/>
    public Painter Slot()
    {
        var p = new Painter(CellPixels, CellPixels);
        var rect = new RectF(4, 4, CellPixels - 8, CellPixels - 8);
        var tray = Shape.RoundedRect(rect, 22f);
        p.Fill(tray, ZIRKArtStyle.Night.WithAlpha(0.7f));
        p.Stroke(tray, 4f, ZIRKArtStyle.Indigo);
        p.Stroke(Shape.RoundedRect(new RectF(12, 12, CellPixels - 24, CellPixels - 24), 16f), 2f, ZIRKArtStyle.White(0.08f));
        return p;
    }

    /// <inheritdoc/>
    public Painter Shadow()
    {
        var p = new Painter(CellPixels, CellPixels);
        // Three nested layers stand in for a blur: the edge fades, the middle is dark.
        p.Fill(Shape.RoundedRect(new RectF(2, 2, CellPixels - 4, CellPixels - 4), 26f), ZIRKArtStyle.Ink.WithAlpha(0.25f));
        p.Fill(Shape.RoundedRect(new RectF(7, 7, CellPixels - 14, CellPixels - 14), 22f), ZIRKArtStyle.Ink.WithAlpha(0.35f));
        p.Fill(Shape.RoundedRect(new RectF(12, 12, CellPixels - 24, CellPixels - 24), 18f), ZIRKArtStyle.Ink.WithAlpha(0.45f));
        return p;
    }
}
