using System.Globalization;
using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using Zirk.Engine.Rendering.Painting;
using ZIRK.Content.Art;
using ZIRK.Gamelogic;
using S = ZIRK.Content.Art.ZIRKArtShapes;

namespace ZIRK.Combat;

/// <summary>
/// The blocks' pictures, painted once per run and kept in the resource registry under "Blocks/…": a cell
/// face per element (rounded tile with the element's figure on a dark inset), the stone cell of obstacles,
/// the crack overlay, the placement outline, and the round glows of shots and hits.
/// </summary>
public static class ZIRKBlockArt
{
    private const int CellPixels = 96;

    /// <summary>The face of one cell of a block of <paramref name="element"/>, painted in <paramref name="color"/>.</summary>
    public static Sprite Cell(EngineRuntime runtime, ZIRKElementType element, Color color) =>
        GetOrPaint(runtime, CellPath(element, color), () => PaintCell(element, color));

    /// <summary>The grey stone face of an obstacle cell.</summary>
    public static Sprite Stone(EngineRuntime runtime) => GetOrPaint(runtime, "Blocks/Stone", PaintStone);

    /// <summary>The crack overlay (faded out by the block's health).</summary>
    public static Sprite Crack(EngineRuntime runtime) => GetOrPaint(runtime, "Blocks/Crack", PaintCrack);

    /// <summary>The white placement outline, tinted green or red.</summary>
    public static Sprite Outline(EngineRuntime runtime) => GetOrPaint(runtime, "Blocks/Outline", PaintOutline);

    /// <summary>A soft white glow with a bright core, tinted per element for shots and hits.</summary>
    public static Sprite Glow(EngineRuntime runtime) => GetOrPaint(runtime, "Blocks/Glow", PaintGlow);

    /// <summary>A four-pointed spark, the evolved shot's look.</summary>
    public static Sprite Spark(EngineRuntime runtime) => GetOrPaint(runtime, "Blocks/Spark", PaintSpark);

    /// <summary>A ring, for heal and buff flashes and the break puff.</summary>
    public static Sprite Ring(EngineRuntime runtime) => GetOrPaint(runtime, "Blocks/Ring", PaintRing);

    /// <summary>The soft dark footprint a cell casts on the board.</summary>
    public static Sprite Shadow(EngineRuntime runtime) => GetOrPaint(runtime, "Blocks/Shadow", PaintShadow);

    /// <summary>A white splinter thrown by a breaking block, tinted in the block's colour.</summary>
    public static Sprite Shard(EngineRuntime runtime) => GetOrPaint(runtime, "Blocks/Shard", PaintShard);

    /// <summary>The shop token: a gold coin with a block stamped on it.</summary>
    public static Sprite Token(EngineRuntime runtime) => GetOrPaint(runtime, "Blocks/Token", PaintToken);

    /// <summary>Two chasing arrows, the re-roll sign.</summary>
    public static Sprite Reroll(EngineRuntime runtime) => GetOrPaint(runtime, "Blocks/Reroll", PaintReroll);

    /// <summary>An empty offer slot: a dark inset tray.</summary>
    public static Sprite Slot(EngineRuntime runtime) => GetOrPaint(runtime, "Blocks/Slot", PaintSlot);

    /// <summary>The element's colour as the art kit draws it.</summary>
    public static Color ElementColor(ZIRKElementType element) => ZIRKArtStyle.ElementColor(element);

    private static string ElementName(ZIRKElementType element) => element switch
    {
        ZIRKElementType.Blue => "Blue",
        ZIRKElementType.Green => "Green",
        ZIRKElementType.Red => "Red",
        ZIRKElementType.Purple => "Purple",
        ZIRKElementType.Orange => "Orange",
        _ => "None",
    };

    private static Sprite GetOrPaint(EngineRuntime runtime, string path, Func<Painter> paint)
    {
        if (runtime.Resources.Load<Sprite>(path) is { } sprite)
        {
            return sprite;
        }
        sprite = paint().ToSprite(path, CellPixels);
        runtime.Resources.Register(path, sprite);
        return sprite;
    }

    private static string CellPath(ZIRKElementType element, Color color) =>
        string.Create(CultureInfo.InvariantCulture, $"Blocks/Cell{ElementName(element)}{color.R:X2}{color.G:X2}{color.B:X2}");

    private static Painter PaintCell(ZIRKElementType element, Color color)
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

    private static Painter PaintStone()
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

    private static Painter PaintCrack()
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

    private static Painter PaintOutline()
    {
        var p = new Painter(CellPixels, CellPixels);
        var rect = new RectF(3, 3, CellPixels - 6, CellPixels - 6);
        var shape = Shape.RoundedRect(rect, CellPixels * 0.2f);
        p.Fill(shape, ZIRKArtStyle.White(0.22f));
        p.Stroke(shape, 7f, Color.White);
        return p;
    }

    private static Painter PaintGlow()
    {
        var p = new Painter(64, 64);
        var c = new Vector2(32, 32);
        p.Fill(Shape.Circle(c, 31f), Paint.Radial(c, 31f, ZIRKArtStyle.White(0.9f), ZIRKArtStyle.White(0f)));
        p.Fill(Shape.Circle(c, 13f), Color.White);
        return p;
    }

    private static Painter PaintSpark()
    {
        var p = new Painter(64, 64);
        var c = new Vector2(32, 32);
        p.Fill(Shape.Circle(c, 30f), Paint.Radial(c, 30f, ZIRKArtStyle.White(0.7f), ZIRKArtStyle.White(0f)));
        p.Fill(S.Rounded(Shape.Star(c, 28f, 8f, 4), 1.5f), Color.White);
        return p;
    }

    private static Painter PaintRing()
    {
        var p = new Painter(96, 96);
        var c = new Vector2(48, 48);
        p.Fill(S.Ring(c, 46f, 36f), Color.White);
        p.Fill(S.Ring(c, 36f, 30f), ZIRKArtStyle.White(0.35f));
        return p;
    }

    private static Painter PaintShard()
    {
        var p = new Painter(48, 48);
        p.Fill(S.Rounded(Shape.Polygon(new Vector2(8, 14), new Vector2(38, 6), new Vector2(42, 30), new Vector2(18, 42)), 3f), Color.White);
        p.Fill(Shape.Line(new Vector2(14, 16), new Vector2(34, 11), 3f), ZIRKArtStyle.White(0.6f));
        return p;
    }

    private static Painter PaintToken()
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

    private static Painter PaintReroll()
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

    private static Painter PaintSlot()
    {
        var p = new Painter(CellPixels, CellPixels);
        var rect = new RectF(4, 4, CellPixels - 8, CellPixels - 8);
        var tray = Shape.RoundedRect(rect, 22f);
        p.Fill(tray, ZIRKArtStyle.Night.WithAlpha(0.7f));
        p.Stroke(tray, 4f, ZIRKArtStyle.Indigo);
        p.Stroke(Shape.RoundedRect(new RectF(12, 12, CellPixels - 24, CellPixels - 24), 16f), 2f, ZIRKArtStyle.White(0.08f));
        return p;
    }

    private static Painter PaintShadow()
    {
        var p = new Painter(CellPixels, CellPixels);
        // Three nested layers stand in for a blur: the edge fades, the middle is dark.
        p.Fill(Shape.RoundedRect(new RectF(2, 2, CellPixels - 4, CellPixels - 4), 26f), ZIRKArtStyle.Ink.WithAlpha(0.25f));
        p.Fill(Shape.RoundedRect(new RectF(7, 7, CellPixels - 14, CellPixels - 14), 22f), ZIRKArtStyle.Ink.WithAlpha(0.35f));
        p.Fill(Shape.RoundedRect(new RectF(12, 12, CellPixels - 24, CellPixels - 24), 18f), ZIRKArtStyle.Ink.WithAlpha(0.45f));
        return p;
    }
}
