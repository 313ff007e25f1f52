using System.Numerics;
using Zirk.Engine.Platform;
using Zirk.Engine.Rendering;
using Zirk.Engine.Rendering.Painting;
using S = ZIRK.Content.Art.ZIRKArtShapes;

namespace ZIRK.Content.Art;

/// <summary>
/// The hero and the lane, painted by code under "Art/Hero/…" and "Art/Lane/…": a caped battle-mage facing
/// right down the lane (the staff's crystal is a separate picture so it can glow in the combo tier's colour),
/// the stone dais under the hero, the lane's cobbled road and the swirling gate the enemies come out of.
/// </summary>
public static class ZIRKHeroArt
{
    /// <summary>Pixels of the lane picture per world unit.</summary>
    public const float LanePixelsPerUnit = 40f;

    private const int HeroPixels = 160;

    private static readonly Color Cape = new(36, 52, 128);
    private static readonly Color Armour = new(232, 236, 248);
    private static readonly Color Skin = new(255, 214, 176);
    private static readonly Color Hair = new(92, 56, 40);
    private static readonly Color Wood = new(132, 84, 48);

    /// <summary>The hero's body (without the crystal).</summary>
    public static Sprite Body(ResourceRegistry resources) => Cached(resources, "Art/Hero/Body", PaintBody);

    /// <summary>The staff's crystal, white so its tint shows the tier.</summary>
    public static Sprite Crystal(ResourceRegistry resources) => Cached(resources, "Art/Hero/Crystal", PaintCrystal);

    /// <summary>The round stone dais the hero stands on.</summary>
    public static Sprite Dais(ResourceRegistry resources) => Cached(resources, "Art/Hero/Dais", PaintDais);

    /// <summary>The lane's road, <paramref name="width"/> × <paramref name="height"/> world units.</summary>
    public static Sprite Road(ResourceRegistry resources, float width, float height) =>
        Cached(resources, "Art/Lane/Road", () => PaintRoad((int)(width * LanePixelsPerUnit), (int)(height * LanePixelsPerUnit)));

    /// <summary>The enemies' gate: a swirl, white so its tint can carry a colour.</summary>
    public static Sprite Gate(ResourceRegistry resources) => Cached(resources, "Art/Lane/Gate", PaintGate);

    /// <summary>Where the crystal sits on the body picture, in world units at size 1 from the body's centre.</summary>
    public static Vector2 CrystalOffset => new(0.3f, 0.36f);

    private static Sprite Cached(ResourceRegistry resources, string path, Func<Painter> paint)
    {
        ArgumentNullException.ThrowIfNull(resources);
        if (resources.Load<Sprite>(path) is { } sprite)
        {
            return sprite;
        }
        var painter = paint();
        sprite = painter.ToSprite(path, painter.Width);
        resources.Register(path, sprite);
        return sprite;
    }

    private static Painter PaintBody()
    {
        const float s = HeroPixels;
        var p = new Painter(HeroPixels, HeroPixels);
        Vector2 V(float x, float y) => new(x * s, y * s);
        void Emblem(Shape shape, Color color) => ZIRKArtStyle.Emblem(p, shape, color, s * 0.8f);

        Emblem(S.Rounded(S.Poly(Vector2.Zero, s, 0.36f, 0.36f, 0.6f, 0.36f, 0.66f, 0.86f, 0.42f, 0.9f, 0.16f, 0.84f), s * 0.02f), Cape);
        Emblem(Shape.RoundedRect(new RectF(s * 0.36f, s * 0.74f, s * 0.11f, s * 0.16f), s * 0.04f), ZIRKArtStyle.Navy);
        Emblem(Shape.RoundedRect(new RectF(s * 0.51f, s * 0.74f, s * 0.11f, s * 0.16f), s * 0.04f), ZIRKArtStyle.Navy);
        var torso = S.Rounded(S.Poly(Vector2.Zero, s, 0.34f, 0.46f, 0.64f, 0.46f, 0.68f, 0.8f, 0.3f, 0.8f), s * 0.04f);
        Emblem(torso, Armour);
        p.Fill(Shape.Line(V(0.32f, 0.7f), V(0.66f, 0.7f), s * 0.04f), ZIRKArtStyle.Gold);
        Emblem(ZIRKArtShapes.Rounded(S.Poly(V(0.49f, 0.58f), s, 0f, -0.07f, 0.06f, 0f, 0f, 0.07f, -0.06f, 0f), s * 0.01f), ZIRKArtStyle.Gold);
        Emblem(Shape.Circle(V(0.36f, 0.5f), s * 0.07f), ZIRKArtStyle.Gold);
        // The staff is held out front, toward the lane; its crystal is painted apart.
        p.Fill(Shape.Line(V(0.74f, 0.86f), V(0.8f, 0.26f), s * 0.045f), Wood);
        p.Stroke(Shape.Line(V(0.74f, 0.86f), V(0.8f, 0.26f), s * 0.045f), s * 0.02f, ZIRKArtStyle.Ink);
        Emblem(Shape.Circle(V(0.74f, 0.58f), s * 0.06f), Skin);
        Emblem(Shape.Circle(V(0.49f, 0.3f), s * 0.17f), Skin);
        var hood = S.Subtract(Shape.Circle(V(0.47f, 0.27f), s * 0.2f), Shape.Circle(V(0.57f, 0.34f), s * 0.15f));
        Emblem(S.Rounded(hood, s * 0.005f), Cape);
        p.Fill(S.Intersect(Shape.Circle(V(0.5f, 0.22f), s * 0.12f), Shape.Circle(V(0.57f, 0.34f), s * 0.15f)), Hair);
        p.Fill(Shape.Circle(V(0.58f, 0.31f), s * 0.025f), ZIRKArtStyle.Ink);
        p.Fill(Shape.Circle(V(0.5f, 0.31f), s * 0.022f), ZIRKArtStyle.Ink);
        p.Fill(Shape.Line(V(0.52f, 0.38f), V(0.58f, 0.37f), s * 0.018f), new Color(150, 70, 60));
        return p;
    }

    private static Painter PaintCrystal()
    {
        const int Size = 48;
        var p = new Painter(Size, Size);
        var c = new Vector2(Size / 2f);
        p.Fill(Shape.Circle(c, Size * 0.48f), Paint.Radial(c, Size * 0.48f, Color.White.WithAlpha(0.7f), Color.White.WithAlpha(0f)));
        var gem = ZIRKGlyphs.Crystal(c, Size * 0.62f);
        p.Fill(gem, Paint.Linear(new Vector2(0f, 6f), new Vector2(0f, 42f), Color.White, new Color(200, 206, 230)));
        p.Stroke(gem, 2.5f, ZIRKArtStyle.Ink);
        return p;
    }

    private static Painter PaintDais()
    {
        var p = new Painter(160, 80);
        var top = Shape.RoundedRect(new RectF(8, 8, 144, 56), 28f);
        p.Shadow(top, new Vector2(0f, 8f), 8f, ZIRKArtStyle.Ink.WithAlpha(0.6f));
        p.Fill(Shape.RoundedRect(new RectF(8, 18, 144, 56), 28f), new Color(70, 74, 104));
        p.Fill(top, Paint.Linear(new Vector2(0f, 8f), new Vector2(0f, 64f), new Color(150, 156, 190), new Color(100, 106, 140)));
        p.Stroke(top, 4f, ZIRKArtStyle.Ink);
        p.Stroke(Shape.RoundedRect(new RectF(28, 18, 104, 36), 18f), 3f, ZIRKArtStyle.Gold.WithAlpha(0.75f));
        return p;
    }

    private static Painter PaintRoad(int width, int height)
    {
        var p = new Painter(width, height);
        var edge = height * 0.1f;
        var road = Shape.RoundedRect(new RectF(0, edge * 0.4f, width, height - (edge * 0.8f)), edge);
        p.Fill(road, Paint.Linear(new Vector2(0f, 0f), new Vector2(0f, height), new Color(78, 66, 98), new Color(52, 44, 72)));
        // Cobbles laid in rows with a fixed scatter: the same road every run.
        var seed = 12345u;
        float Next()
        {
            seed = (seed * 1664525u) + 1013904223u;
            return (seed >> 8) / 16777216f;
        }
        var rows = 4;
        var cobble = (height - (2f * edge)) / rows;
        for (var row = 0; row < rows; row++)
        {
            var y = edge + (cobble * (row + 0.5f));
            for (var x = (row % 2) * cobble * 0.6f; x < width; x += cobble * (1.1f + (Next() * 0.3f)))
            {
                var stone = Shape.RoundedRect(RectF.FromCenter(new Vector2(x, y + ((Next() - 0.5f) * cobble * 0.15f)),
                    new Vector2(cobble * (0.8f + (Next() * 0.25f)), cobble * 0.72f)), cobble * 0.28f);
                p.Fill(stone, new Color(82, 72, 106).Shade((Next() - 0.5f) * 0.14f));
                p.Stroke(stone, 2f, new Color(44, 36, 62));
            }
        }
        p.Fill(Shape.RoundedRect(new RectF(0, 0, width, edge), edge / 2f), new Color(54, 150, 96));
        p.Fill(Shape.RoundedRect(new RectF(0, height - edge, width, edge), edge / 2f), new Color(40, 120, 80));
        p.Fill(Shape.Line(new Vector2(0, edge), new Vector2(width, edge), 3f), ZIRKArtStyle.Ink.WithAlpha(0.8f));
        p.Fill(Shape.Line(new Vector2(0, height - edge), new Vector2(width, height - edge), 3f), ZIRKArtStyle.Ink.WithAlpha(0.8f));
        return p;
    }

    private static Painter PaintGate()
    {
        const int Size = 160;
        var p = new Painter(Size, Size);
        var c = new Vector2(Size / 2f);
        p.Fill(Shape.Circle(c, Size * 0.48f), Paint.Radial(c, Size * 0.48f, Color.White.WithAlpha(0.9f), Color.White.WithAlpha(0f)));
        for (var i = 0; i < 3; i++)
        {
            var arm = S.Rotate(S.Lens(c + new Vector2(Size * 0.16f, 0f), Size * 0.5f, Size * 0.12f, 70f), c, i * 120f);
            p.Fill(arm, new Color(235, 235, 255, 230));
        }
        p.Fill(Shape.Circle(c, Size * 0.12f), new Color(40, 30, 70));
        p.Stroke(Shape.Circle(c, Size * 0.38f), 4f, Color.White.WithAlpha(0.9f));
        return p;
    }
}
