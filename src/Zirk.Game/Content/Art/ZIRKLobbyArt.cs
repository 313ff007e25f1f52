using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using Zirk.Engine.Rendering.Painting;
using ZIRK.Content.Art;
using ZIRK.Gamelogic;
using ZIRK.UI;
using G = ZIRK.Content.Art.ZIRKGlyphs;
using S = ZIRK.Content.Art.ZIRKArtShapes;

namespace ZIRK.Content.Art;

/// <summary>
/// The lobby's own painted pieces in the kit's style: the element tiles of the start card, the battle
/// tab's emblem and the padlock of locked features. Painted on first use and kept in the runtime's resources.
/// </summary>
public static class ZIRKLobbyArt
{
    /// <summary>Folder of the lobby's pictures.</summary>
    public const string Folder = "Art/Lobby";

    private const int TileSize = 128;

    /// <summary>The tile of an element: its figure on a raised indigo square.</summary>
    public static Sprite ElementTile(EngineRuntime runtime, ZIRKElementType element) =>
        Cached(runtime, "Element" + element, TileSize, p =>
        {
            var s = (float)TileSize;
            ZIRKArtStyle.Tile(p, new RectF(s * 0.06f, s * 0.06f, s * 0.88f, s * 0.88f), ZIRKArtStyle.Indigo);
            G.Element(p, element, new Vector2(s / 2f, s / 2f), s * 0.6f);
        });

    /// <summary>The battle tab's emblem: a sword over a shield.</summary>
    public static Sprite Battle(EngineRuntime runtime) =>
        Cached(runtime, "Battle", TileSize, p =>
        {
            var s = (float)TileSize;
            var c = new Vector2(s / 2f, s / 2f);
            ZIRKArtStyle.Emblem(p, G.Shield(c, s * 0.8f), new Color(44, 142, 255), s);
            ZIRKArtStyle.Emblem(p, G.Sword(c, s * 0.78f), new Color(226, 232, 250), s * 0.8f);
        });

    /// <summary>A gold padlock.</summary>
    public static Sprite Padlock(EngineRuntime runtime) =>
        Cached(runtime, "Padlock", TileSize, p =>
        {
            var s = (float)TileSize;
            var c = new Vector2(s / 2f, s * 0.42f);
            var ring = S.Ring(c, s * 0.24f, s * 0.15f);
            var shackle = S.Intersect(ring, Shape.RoundedRect(new RectF(0f, 0f, s, s * 0.46f), 0f));
            var legs = Shape.Union(
                Shape.RoundedRect(new RectF(c.X - (s * 0.24f), c.Y - 1f, s * 0.09f, s * 0.1f), 0f),
                Shape.RoundedRect(new RectF(c.X + (s * 0.15f), c.Y - 1f, s * 0.09f, s * 0.1f), 0f));
            ZIRKArtStyle.Emblem(p, Shape.Union(shackle, legs), new Color(190, 198, 222), s);
            var body = Shape.RoundedRect(new RectF(s * 0.2f, s * 0.48f, s * 0.6f, s * 0.42f), s * 0.08f);
            ZIRKArtStyle.Emblem(p, body, ZIRKArtStyle.Gold, s);
            p.Fill(Shape.Circle(new Vector2(s / 2f, s * 0.66f), s * 0.06f), new Color(120, 70, 10));
            p.Fill(Shape.RoundedRect(new RectF((s / 2f) - (s * 0.025f), s * 0.66f, s * 0.05f, s * 0.12f), s * 0.02f), new Color(120, 70, 10));
        });

    /// <summary>A steel cog, the settings button's face.</summary>
    public static Sprite Gear(EngineRuntime runtime) =>
        Cached(runtime, "Gear", TileSize, p =>
        {
            var s = (float)TileSize;
            var c = new Vector2(s / 2f, s / 2f);
            var cog = Shape.Union(Shape.Star(c, s * 0.44f, s * 0.32f, 8, 22.5f), Shape.Circle(c, s * 0.34f));
            ZIRKArtStyle.Emblem(p, cog, new Color(196, 206, 232), s);
            p.Fill(Shape.Circle(c, s * 0.14f), ZIRKArtStyle.Indigo);
        });

    private static Sprite Cached(EngineRuntime runtime, string name, int size, Action<Painter> paint)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var path = Folder + "/" + name;
        if (runtime.Resources.Load<Sprite>(path) is { } sprite)
        {
            return sprite;
        }
        var painter = new Painter(size, size);
        paint(painter);
        var made = painter.ToSprite(name);
        runtime.Resources.Register(path, made);
        return made;
    }
}
