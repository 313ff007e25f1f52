/*
 * Provides the mail, play-time, crown and check-mark sprites, painting one when it is first asked
 * for. The public methods pass Cached a name and a painting callback, and Cached returns the
 * sprite registered in the runtime's resources or paints and registers a new one. The folder is
 * the same as ZIRKLobbyArt's, so a name used in both classes would return whichever picture was
 * registered first.
 */
using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using Zirk.Engine.Rendering.Painting;
using ZIRK.Content.Art;
using ZIRK.UI;
using G = ZIRK.Content.Art.ZIRKGlyphs;
using S = ZIRK.Content.Art.ZIRKArtShapes;

namespace ZIRK.Content.Art;

/// <summary>
/// The pictures of the mail, play-time, weekly-reward and check-mark buttons, in the kit's style. Painted
/// on first use and kept in the runtime's resources.
/// </summary>
public static class ZIRKSocialArt
{
    /// <summary>Folder of these pictures.</summary>
    public const string Folder = "Art/Lobby";

    /// <summary>
    /// Both the painter's dimensions and the callbacks' scale come from this value, so they cannot
    /// drift apart.
    /// </summary>
    private const int Size = 128;

    /// <summary>A sealed envelope.</summary>
    public static Sprite Mail(EngineRuntime runtime) =>
        Cached(runtime, "Mail", p =>
        {
            var s = (float)Size;
            var body = Shape.RoundedRect(new RectF(s * 0.12f, s * 0.26f, s * 0.76f, s * 0.52f), s * 0.07f);
            ZIRKArtStyle.Emblem(p, body, new Color(236, 228, 250), s);
            // The flap's tip lies at 0.26 + 0.3 = 0.56 of the size, and the seal, centred at 0.53,
            // is painted last to cover it.
            var flap = S.Rounded(S.Poly(new Vector2(s / 2f, s * 0.26f), s, -0.34f, 0.02f, 0.34f, 0.02f, 0f, 0.3f), s * 0.02f);
            ZIRKArtStyle.Mark(p, flap, new Color(190, 178, 226), s);
            ZIRKArtStyle.Mark(p, Shape.Circle(new Vector2(s / 2f, s * 0.53f), s * 0.08f), new Color(236, 64, 80), s);
        });

    /// <summary>An hourglass on a clock face.</summary>
    public static Sprite PlayTime(EngineRuntime runtime) =>
        Cached(runtime, "PlayTime", p =>
        {
            var s = (float)Size;
            var c = new Vector2(s / 2f, s / 2f);
            ZIRKArtStyle.Emblem(p, Shape.Circle(c, s * 0.42f), new Color(90, 170, 255), s);
            ZIRKArtStyle.Mark(p, G.Hourglass(c, s * 0.62f), ZIRKArtStyle.Gold, s);
        });

    /// <summary>A crown, for the weekly rank rewards.</summary>
    public static Sprite Crown(EngineRuntime runtime) =>
        Cached(runtime, "Crown", p =>
        {
            var s = (float)Size;
            ZIRKArtStyle.Emblem(p, G.Crown(new Vector2(s / 2f, s * 0.56f), s * 0.86f), ZIRKArtStyle.Gold, s);
        });

    /// <summary>A green tick, for claimed days.</summary>
    public static Sprite Check(EngineRuntime runtime) =>
        Cached(runtime, "Check", p =>
        {
            var s = (float)Size;
            // Six corners, as x and y fractions around the centre, trace the outline of the tick.
            // Rounding softens them afterwards.
            var tick = S.Rounded(S.Poly(new Vector2(s / 2f, s / 2f), s,
                -0.36f, 0.0f, -0.22f, -0.14f, -0.08f, 0.02f, 0.24f, -0.32f, 0.38f, -0.18f, -0.08f, 0.3f), s * 0.03f);
            ZIRKArtStyle.Emblem(p, tick, new Color(70, 200, 96), s);
        });

    /// <summary>
    /// The callback runs at once, and just when nothing is registered under the path. Load and
    /// Register must use the same path, otherwise the picture would be painted again on every call.
    /// </summary>
    private static Sprite Cached(EngineRuntime runtime, string name, Action<Painter> paint)
    {
        // Checked before the runtime is touched, so a null runtime fails with its parameter name.
        ArgumentNullException.ThrowIfNull(runtime);
        var path = Folder + "/" + name;
        if (runtime.Resources.Load<Sprite>(path) is { } sprite)
        {
            return sprite;
        }
        var painter = new Painter(Size, Size);
        paint(painter);
        var made = painter.ToSprite(name);
        runtime.Resources.Register(path, made);
        return made;
    }
}
