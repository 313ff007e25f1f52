/*
 * Paints currencies, feature unlock pictures and profile avatars straight onto a Painter the
 * caller supplies; nothing is cached or kept between calls. Score, Unlock and Avatar turn the
 * pixel size into a float and express positions, radii and line widths as fractions of it, so a
 * picture keeps its proportions at any size. Unlock paints a coloured tile and hands a centre and
 * a figure size to one of the private figure methods, while Avatar takes its disc colours from
 * FromHue. Later paint covers earlier paint, so the order of the calls inside a method is part of
 * the picture.
 */
using System.Numerics;
using Zirk.Engine.Rendering;
using Zirk.Engine.Rendering.Painting;
using ZIRK.Gamelogic;
using G = ZIRK.Content.Art.ZIRKGlyphs;
using S = ZIRK.Content.Art.ZIRKArtShapes;

namespace ZIRK.Content.Art;

/// <summary>Currencies, unlock pictures and profile avatars.</summary>
public static class ZIRKIconArt
{
    /// <summary>The names the unlock pictures are drawn for (the lock document's panel names).</summary>
    public static IReadOnlyList<string> UnlockNames { get; } = ["Talents", "Quests", "Daily Rewards", "Dungeon", "Ranking"];

    /// <summary>How many profile avatars there are (named "1" up to this).</summary>
    public const int AvatarCount = 12;

    /// <summary>Paints a currency, free-standing on a transparent square.</summary>
    public static void Score(Painter p, ZIRKScoreType type, int size)
    {
        var s = (float)size;
        var c = new Vector2(s / 2f, s / 2f);
        switch (type)
        {
            // The star's points reach 0.19 of the size and the inner ring sits at 0.3, so the two
            // stay apart. Ring and star outline share one brown and must be changed together to
            // keep matching.
            case ZIRKScoreType.Coin:
                ZIRKArtStyle.Emblem(p, Shape.Circle(c, s * 0.4f), ZIRKArtStyle.Gold, s);
                p.Stroke(Shape.Circle(c, s * 0.3f), s * 0.035f, new Color(196, 120, 10));
                p.Fill(Shape.Star(c, s * 0.19f, s * 0.085f, 5), new Color(255, 236, 150));
                p.Stroke(Shape.Star(c, s * 0.19f, s * 0.085f, 5), s * 0.02f, new Color(196, 120, 10));
                break;
            case ZIRKScoreType.Gem:
                ZIRKArtStyle.Emblem(p, G.Gem(c, s * 0.95f), new Color(236, 72, 196), s);
                // The highlights use the same centre and 0.95 scale as the gem beneath, because
                // their corners are fractions of that scale. This brighter upper facet ends on the
                // edge from -0.1 to 0.1 at height -0.1, exactly where the fainter lower facet
                // begins, so moving one edge means moving the other.
                p.Fill(S.Poly(c, s * 0.95f, -0.22f, -0.3f, 0.22f, -0.3f, 0.1f, -0.1f, -0.1f, -0.1f), ZIRKArtStyle.White(0.45f));
                p.Fill(S.Poly(c, s * 0.95f, -0.1f, -0.1f, 0.1f, -0.1f, 0f, 0.36f), ZIRKArtStyle.White(0.18f));
                break;
            case ZIRKScoreType.DungeonKey:
                ZIRKArtStyle.Emblem(p, G.Key(c, s * 0.95f), new Color(120, 220, 255), s);
                break;
            // A score type without a picture of its own still gets a plain indigo disc instead of
            // an empty square.
            default:
                ZIRKArtStyle.Emblem(p, Shape.Circle(c, s * 0.3f), ZIRKArtStyle.Indigo, s);
                break;
        }
    }

    /// <summary>Paints the picture of a feature that unlocks, on a large tile.</summary>
    public static void Unlock(Painter p, string panelName, int size)
    {
        var s = (float)size;
        // The centre lies slightly above the middle, at 0.49 of the height, and the figure size g
        // is 0.62 of the tile. For a 100-pixel picture the figures are laid out around (50, 49)
        // with g = 62.
        var c = new Vector2(s / 2f, s * 0.49f);
        var g = s * 0.62f;
        // The match is exact and case-sensitive, so these strings must stay equal to the entries
        // of UnlockNames.
        switch (panelName)
        {
            case "Talents":
                ZIRKArtStyle.Tile(p, Inset(s), new Color(96, 64, 196));
                TalentTree(p, c, g);
                break;
            case "Quests":
                ZIRKArtStyle.Tile(p, Inset(s), new Color(40, 120, 210));
                Scroll(p, c, g);
                break;
            case "Daily Rewards":
                ZIRKArtStyle.Tile(p, Inset(s), new Color(210, 70, 120));
                Gift(p, c, g);
                break;
            case "Dungeon":
                ZIRKArtStyle.Tile(p, Inset(s), new Color(70, 64, 96));
                Gate(p, c, g);
                break;
            // "Ranking" has no case of its own and arrives here, as does any unknown name, so a
            // new feature shows the trophy until it gets a case.
            default:
                ZIRKArtStyle.Tile(p, Inset(s), new Color(220, 140, 30));
                Trophy(p, c, g);
                break;
        }
    }

    /// <summary>Paints profile avatar <paramref name="id"/> (1-based): a coloured disc with its own emblem.</summary>
    public static void Avatar(Painter p, int id, int size)
    {
        var s = (float)size;
        var c = new Vector2(s / 2f, s / 2f);
        // Twelve avatars split the colour circle into steps of 30 degrees, starting at 210. Avatar
        // 1 gets 210 and avatar 12 gets 540, which FromHue wraps to 180. Changing AvatarCount
        // therefore recolours the existing avatars too.
        var hue = ((id - 1) * 360f / AvatarCount) + 210f;
        var disc = Shape.Circle(c, s * 0.45f);
        p.Shadow(disc, new Vector2(0f, s * 0.03f), s * 0.06f, ZIRKArtStyle.Ink.WithAlpha(0.5f));
        // The gradient's centre is raised by 0.15 of the size, so the disc looks lit from above.
        // Both stops share one hue; the outer one is more saturated and much darker.
        p.Fill(disc, Paint.Radial(c - new Vector2(0f, s * 0.15f), s * 0.55f, FromHue(hue, 0.55f, 0.62f), FromHue(hue, 0.7f, 0.28f)));
        p.Stroke(disc, s * 0.035f, ZIRKArtStyle.Ink);
        p.Stroke(Shape.Circle(c, s * 0.4f), s * 0.02f, ZIRKArtStyle.White(0.25f));
        var g = s * 0.55f;
        // Ids 1 to 5 map to the enum values 1 to 5, so the cast relies on the numeric values of
        // ZIRKElementType. The remainder also gives later ids a value, but the switch uses it just
        // for ids up to 5.
        var element = (ZIRKElementType)(((id - 1) % 5) + 1);
        switch (id)
        {
            case <= 5: G.Element(p, element, c, g); break;
            case 6: ZIRKArtStyle.Emblem(p, G.Crown(c, g), ZIRKArtStyle.Gold, g); break;
            case 7: ZIRKArtStyle.Emblem(p, Glyphs.Heart(c, g), new Color(255, 86, 122), g); break;
            case 8: ZIRKArtStyle.Emblem(p, Shape.Star(c, g * 0.48f, g * 0.21f, 5), ZIRKArtStyle.Gold, g); break;
            case 9: ZIRKArtStyle.Emblem(p, G.Shield(c, g), new Color(120, 220, 255), g); break;
            case 10: ZIRKArtStyle.Emblem(p, G.Sword(c, g), new Color(214, 224, 242), g); break;
            case 11: ZIRKArtStyle.Emblem(p, G.Moon(c, g), new Color(255, 236, 160), g); break;
            // Avatar 12 is drawn here, and so is any higher id; raising AvatarCount without adding
            // cases would repeat the gem on differently coloured discs.
            default: ZIRKArtStyle.Emblem(p, G.Gem(c, g), new Color(236, 72, 196), g); break;
        }
    }

    /// <summary>A colour from hue (degrees), saturation and value.</summary>
    public static Color FromHue(float hue, float saturation, float value)
    {
        // Adding 360 after the first remainder brings negative hues into range, since % keeps the
        // sign in C#: -30 becomes 330. Dividing by 60 then gives a position from 0 up to 6, whose
        // whole part picks the sector of the colour circle.
        var h = ((hue % 360f) + 360f) % 360f / 60f;
        var chroma = value * saturation;
        // The middle channel rises and falls between neighbouring sectors. For avatar 1's inner
        // colour (210, 0.55, 0.62), h is 3.5, chroma is 0.341 and x is half of that, about 0.17.
        var x = chroma * (1f - MathF.Abs((h % 2f) - 1f));
        var (r, g, b) = (int)h switch
        {
            0 => (chroma, x, 0f),
            1 => (x, chroma, 0f),
            2 => (0f, chroma, x),
            3 => (0f, x, chroma),
            4 => (x, 0f, chroma),
            _ => (chroma, 0f, x),
        };
        // Lifting the three channels by the same amount makes the largest equal to value. In the
        // example m is 0.279, which gives about (0.28, 0.45, 0.62), a muted blue.
        var m = value - chroma;
        return Color.FromFloats(r + m, g + m, b + m);
    }

    /// <summary>
    /// The margin is 4 percent on each side, so a 100-pixel tile runs from 4 to 96.
    /// </summary>
    private static RectF Inset(float s) => new(s * 0.04f, s * 0.04f, s * 0.92f, s * 0.92f);

    /// <summary>
    /// The branches are painted first so that the star and the two discs cover their ends. The size
    /// passed to Emblem shrinks with each node rather than staying at g.
    /// </summary>
    private static void TalentTree(Painter p, Vector2 c, float g)
    {
        var top = c + new Vector2(0f, -g * 0.3f);
        var left = c + new Vector2(-g * 0.3f, g * 0.26f);
        var right = c + new Vector2(g * 0.3f, g * 0.26f);
        ZIRKArtStyle.Mark(p, Shape.Union(Shape.Line(top, left, g * 0.07f), Shape.Line(top, right, g * 0.07f)), ZIRKArtStyle.Cream, g);
        ZIRKArtStyle.Emblem(p, Shape.Star(top, g * 0.24f, g * 0.11f, 5), ZIRKArtStyle.Gold, g * 0.5f);
        ZIRKArtStyle.Emblem(p, Shape.Circle(left, g * 0.14f), new Color(86, 200, 255), g * 0.3f);
        ZIRKArtStyle.Emblem(p, Shape.Circle(right, g * 0.14f), new Color(96, 222, 120), g * 0.3f);
    }

    private static void Scroll(Painter p, Vector2 c, float g)
    {
        var sheet = new RectF(c.X - (g * 0.3f), c.Y - (g * 0.38f), g * 0.6f, g * 0.76f);
        ZIRKArtStyle.Emblem(p, Shape.RoundedRect(sheet, g * 0.05f), new Color(250, 232, 190), g);
        for (var i = 0; i < 3; i++)
        {
            // The rows lie 0.2, 0.38 and 0.56 of g below the sheet's top, which fits the sheet's
            // height of 0.76. A fourth row at 0.74 would run into the bottom edge.
            var y = sheet.Y + (g * (0.2f + (i * 0.18f)));
            p.Fill(Glyphs.Check(new Vector2(sheet.X + (g * 0.14f), y), g * 0.14f, g * 0.045f), new Color(40, 160, 80));
            p.Fill(Shape.Line(new Vector2(sheet.X + (g * 0.26f), y), new Vector2(sheet.Right - (g * 0.1f), y), g * 0.05f), new Color(150, 120, 90));
        }
        // The roller is centred on the sheet's top edge and overhangs it by 0.06 of g on both
        // sides. It comes last so that it hides that edge.
        ZIRKArtStyle.Emblem(p, Shape.RoundedRect(new RectF(sheet.X - (g * 0.06f), sheet.Y - (g * 0.06f), sheet.Width + (g * 0.12f), g * 0.12f), g * 0.06f), new Color(200, 150, 90), g * 0.4f);
    }

    private static void Gift(Painter p, Vector2 c, float g)
    {
        var box = new RectF(c.X - (g * 0.34f), c.Y - (g * 0.08f), g * 0.68f, g * 0.46f);
        var lid = new RectF(c.X - (g * 0.4f), c.Y - (g * 0.24f), g * 0.8f, g * 0.18f);
        // The two bow loops reach down to 0.21 of g above the centre while the lid starts at 0.24,
        // so painting them before the lid tucks their lower ends behind it.
        ZIRKArtStyle.Emblem(p, Shape.Circle(c + new Vector2(-g * 0.13f, -g * 0.32f), g * 0.11f), ZIRKArtStyle.Gold, g * 0.3f);
        ZIRKArtStyle.Emblem(p, Shape.Circle(c + new Vector2(g * 0.13f, -g * 0.32f), g * 0.11f), ZIRKArtStyle.Gold, g * 0.3f);
        ZIRKArtStyle.Emblem(p, Shape.RoundedRect(box, g * 0.05f), new Color(86, 200, 255), g);
        ZIRKArtStyle.Emblem(p, Shape.RoundedRect(lid, g * 0.05f), new Color(110, 215, 255), g * 0.6f);
        // The ribbon runs from the lid's top to the box's bottom, so it has to follow both of them
        // to cross the seam.
        ZIRKArtStyle.Mark(p, Shape.RoundedRect(new RectF(c.X - (g * 0.07f), lid.Y, g * 0.14f, box.Bottom - lid.Y), g * 0.03f), ZIRKArtStyle.Gold, g * 0.5f);
    }

    private static void Gate(Painter p, Vector2 c, float g)
    {
        // The circle's centre lies on the rectangle's top edge and its radius is half the
        // rectangle's width, which makes a smooth round arch. The door below repeats this with
        // 0.25 and 0.5, so width and radius must change together.
        var frame = Shape.Union(
            Shape.RoundedRect(new RectF(c.X - (g * 0.38f), c.Y - (g * 0.1f), g * 0.76f, g * 0.5f), g * 0.04f),
            Shape.Circle(c + new Vector2(0f, -g * 0.1f), g * 0.38f));
        ZIRKArtStyle.Emblem(p, frame, new Color(150, 140, 170), g);
        var door = Shape.Union(
            Shape.RoundedRect(new RectF(c.X - (g * 0.25f), c.Y - (g * 0.1f), g * 0.5f, g * 0.46f), g * 0.02f),
            Shape.Circle(c + new Vector2(0f, -g * 0.1f), g * 0.25f));
        p.Fill(door, new Color(30, 20, 40));
        for (var i = -1; i <= 1; i++)
        {
            // The outer bars stand 0.12 of g from the middle, where the door's arch reaches about
            // 0.32 above the centre. Starting at 0.28 keeps them inside the opening.
            p.Fill(Shape.Line(c + new Vector2(i * g * 0.12f, -g * 0.28f), c + new Vector2(i * g * 0.12f, g * 0.34f), g * 0.05f), new Color(110, 100, 130));
        }
        ZIRKArtStyle.Emblem(p, G.Key(c + new Vector2(g * 0.26f, g * 0.24f), g * 0.5f), new Color(120, 220, 255), g * 0.5f);
    }

    private static void Trophy(Painter p, Vector2 c, float g)
    {
        // The rectangle cuts the circle off at 0.36 of g above the centre, which leaves a bowl
        // with a flat rim. The bowl's bottom lies 0.08 below the centre, so the stem, which starts
        // at the centre, overlaps it without a gap.
        var cup = S.Intersect(Shape.Circle(c + new Vector2(0f, -g * 0.28f), g * 0.36f), Shape.RoundedRect(new RectF(c.X - (g * 0.4f), c.Y - (g * 0.36f), g * 0.8f, g * 0.5f), g * 0.02f));
        var handles = Shape.Union(S.Ring(c + new Vector2(-g * 0.3f, -g * 0.18f), g * 0.13f, g * 0.07f), S.Ring(c + new Vector2(g * 0.3f, -g * 0.18f), g * 0.13f, g * 0.07f));
        var stand = Shape.Union(
            Shape.RoundedRect(new RectF(c.X - (g * 0.06f), c.Y, g * 0.12f, g * 0.24f), g * 0.03f),
            Shape.RoundedRect(new RectF(c.X - (g * 0.24f), c.Y + (g * 0.22f), g * 0.48f, g * 0.14f), g * 0.04f));
        // Cup, handles and stand are joined before painting, so they get one common silhouette
        // instead of borders where they overlap.
        ZIRKArtStyle.Emblem(p, Shape.Union(cup, handles, stand), ZIRKArtStyle.Gold, g);
        p.Fill(Shape.Star(c + new Vector2(0f, -g * 0.16f), g * 0.12f, g * 0.055f, 5), new Color(255, 244, 200));
    }
}
