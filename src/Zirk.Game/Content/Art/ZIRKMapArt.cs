/*
 * Paints a level background in layers, with the theme chosen by name and the scatter seeded from
 * the same name. Paint lays down a floor gradient, then the tiles, then stones and tufts, and
 * finally the darkening towards the rim and the border stroke, which must come last to cover the
 * rest. Tiles and Scatter measure by Width and Height rather than by the painter's area, so the
 * painter is expected to have that size. No state outlives a call.
 */
using System.Numerics;
using Zirk.Engine.Rendering;
using Zirk.Engine.Rendering.Painting;

namespace ZIRK.Content.Art;

/// <summary>
/// Level backgrounds seen from above: a tiled floor in the theme's two shades, scattered stones and tufts,
/// a darker rim and a vignette that keeps the eye on the board. Each theme is fixed by its name, and the
/// scatter is seeded from it, so the same map always looks the same.
/// </summary>
public static class ZIRKMapArt
{
    /// <summary>Width of a background picture in pixels.</summary>
    public const int Width = 288;

    /// <summary>Height of a background picture in pixels.</summary>
    public const int Height = 512;

    /// <summary>The background names the level documents use.</summary>
    public static IReadOnlyList<string> Names { get; } = ["Map1", "Map2", "Map3", "Map4", "Map5", "Map6", "MapDungeon"];

    private readonly record struct Theme(Color Floor, Color Alternate, Color Decor, Color Rim);

    /// <summary>
    /// "MapDungeon" has no entry of its own and uses the grey fallback, which also serves unknown
    /// names.
    /// </summary>
    private static Theme ThemeOf(string name) => name switch
    {
        "Map1" => new Theme(new Color(58, 132, 70), new Color(66, 146, 78), new Color(130, 200, 96), new Color(24, 60, 36)),
        "Map2" => new Theme(new Color(40, 106, 150), new Color(46, 118, 164), new Color(150, 220, 240), new Color(16, 42, 80)),
        "Map3" => new Theme(new Color(176, 138, 84), new Color(188, 150, 94), new Color(120, 90, 56), new Color(80, 56, 34)),
        "Map4" => new Theme(new Color(92, 40, 44), new Color(104, 46, 48), new Color(255, 120, 40), new Color(40, 14, 20)),
        "Map5" => new Theme(new Color(150, 186, 214), new Color(164, 198, 224), new Color(236, 248, 255), new Color(60, 84, 130)),
        "Map6" => new Theme(new Color(70, 48, 120), new Color(80, 56, 134), new Color(200, 140, 255), new Color(28, 18, 60)),
        _ => new Theme(new Color(58, 56, 72), new Color(66, 64, 82), new Color(120, 110, 140), new Color(18, 16, 28)),
    };

    /// <summary>Paints the background called <paramref name="name"/>.</summary>
    public static void Paint(Painter p, string name)
    {
        var theme = ThemeOf(name);
        var area = p.Area;
        // The gradient type needs its full name here, because inside this class the plain word
        // Paint means this method.
        p.Fill(Shape.RoundedRect(area, 0f), Zirk.Engine.Rendering.Painting.Paint.Linear(Vector2.Zero, new Vector2(0f, Height), theme.Floor.Shade(0.08f), theme.Floor.Shade(-0.2f)));
        Tiles(p, theme);
        Scatter(p, theme, Seed(name));
        p.Fill(Shape.RoundedRect(area, 0f), Zirk.Engine.Rendering.Painting.Paint.Radial(area.Center, Height * 0.62f, Color.Transparent, theme.Rim.WithAlpha(0.85f)));
        p.Stroke(Shape.RoundedRect(area.Inflate(-5f), 14f), 6f, theme.Rim.WithAlpha(0.9f));
    }

    private static void Tiles(Painter p, Theme theme)
    {
        const int Columns = 9;
        // The nine columns give 32-pixel tiles, and 512 / 32 makes exactly 16 rows. Rounding up
        // keeps the bottom covered if the sizes stop dividing evenly.
        var size = (float)Width / Columns;
        var rows = (int)MathF.Ceiling(Height / size);
        for (var row = 0; row < rows; row++)
        {
            for (var col = 0; col < Columns; col++)
            {
                // Row plus column picks the checkerboard shade, and the row also darkens it by 0,
                // 0.04 or 0.08 in a cycle of three.
                var color = ((row + col) % 2 == 0 ? theme.Floor : theme.Alternate).Shade(-0.04f * (row % 3));
                // An inset of 1.5 pixels on each side leaves a 3-pixel joint between neighbours,
                // through which the floor gradient shows.
                var rect = new RectF((col * size) + 1.5f, (row * size) + 1.5f, size - 3f, size - 3f);
                p.Fill(Shape.RoundedRect(rect, size * 0.18f), color);
                p.Fill(Shape.RoundedRect(rect with { Height = size * 0.3f }, size * 0.14f), ZIRKArtStyle.White(0.05f));
            }
        }
    }

    private static void Scatter(Painter p, Theme theme, uint seed)
    {
        var state = seed;
        // A xorshift step: the local function updates the captured state and scales it to a number
        // above 0 and up to 1. A state of 0 would stay 0 for good, which is why Seed avoids it.
        float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state / (float)uint.MaxValue;
        }
        for (var i = 0; i < 22; i++)
        {
            // Each item draws x, y and radius in this order from one sequence. An added, removed
            // or reordered Next call changes the scatter of the existing maps.
            var at = new Vector2(12f + (Next() * (Width - 24f)), 12f + (Next() * (Height - 24f)));
            var r = 3f + (Next() * 6f);
            // Of the 22 items, 8 become stones (0, 3, up to 21) and the other 14 become tufts.
            if (i % 3 == 0)
            {
                var stone = Shape.Circle(at, r * 1.2f);
                p.Shadow(stone, new Vector2(0f, 2f), 4f, ZIRKArtStyle.Ink.WithAlpha(0.35f));
                p.Fill(stone, theme.Rim.Shade(0.35f));
                p.Fill(Shape.Circle(at - new Vector2(r * 0.3f, r * 0.35f), r * 0.45f), ZIRKArtStyle.White(0.18f));
            }
            else
            {
                p.Fill(Shape.Star(at, r, r * 0.35f, 5), theme.Decor.WithAlpha(0.55f));
            }
        }
    }

    /// <summary>
    /// FNV-1a hashing over the name's characters, relying on uint overflow to wrap.
    /// string.GetHashCode would not do, because .NET varies it between runs and the scatter would
    /// change with it.
    /// </summary>
    private static uint Seed(string name)
    {
        var hash = 2166136261u;
        foreach (var ch in name)
        {
            hash = (hash ^ ch) * 16777619u;
        }
        return hash == 0 ? 1u : hash;
    }
}
