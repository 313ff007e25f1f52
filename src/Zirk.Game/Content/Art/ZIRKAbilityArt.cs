using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using Zirk.Engine.Rendering.Painting;
using ZIRK.Combat;
using ZIRK.Content.Art;
using ZIRK.Gamelogic;
using S = ZIRK.Content.Art.ZIRKArtShapes;

namespace ZIRK.Content.Art;

/// <summary>
/// The pictures of shots, special projectiles and hits, painted once per run under "Abilities/…". Every shot
/// points up in its picture (+z in the world), so the shot's turn about y aims it. Each element keeps the
/// figure of its glyph: a water lance (blue), a leaf (green), a fire bolt (red), a crystal shard (purple), a
/// thunder orb (orange); the evolved look is the same figure grown and doubled, with a halo.
/// </summary>
public static class ZIRKAbilityArt
{
    private const int ShotPixels = 96;
    private const int SpecialPixels = 160;
    private const int SmallPixels = 48;

    /// <summary>World length of a basic shot.</summary>
    public const float ShotWorldSize = 1.15f;

    /// <summary>World length of a special projectile.</summary>
    public const float SpecialWorldSize = 1.8f;

    /// <summary>The element's shot, basic or evolved.</summary>
    public static Sprite Shot(EngineRuntime runtime, ZIRKElementType element, bool evolved) =>
        GetOrPaint(runtime, $"Abilities/Shot{element}{(evolved ? "Evolved" : "")}", () => PaintShot(element, evolved), ShotPixels / ShotWorldSize);

    /// <summary>The red fireball or the orange thunder orb of the special ability.</summary>
    public static Sprite Special(EngineRuntime runtime, ZIRKElementType element) =>
        GetOrPaint(runtime, $"Abilities/Special{element}", () => PaintSpecial(element), SpecialPixels / SpecialWorldSize);

    /// <summary>A white soft dot, tinted by particle emitters.</summary>
    public static Sprite Dot(EngineRuntime runtime) => GetOrPaint(runtime, "Abilities/Dot", PaintDot, SmallPixels);

    /// <summary>The element's hit mark (white, tinted): shards, leaves, a flame burst, a sparkle or a forked spark.</summary>
    public static Sprite HitMark(EngineRuntime runtime, ZIRKElementType element) =>
        GetOrPaint(runtime, $"Abilities/Hit{element}", () => PaintHitMark(element), ShotPixels);

    /// <summary>A plus sign for the heal bloom.</summary>
    public static Sprite Plus(EngineRuntime runtime) => GetOrPaint(runtime, "Abilities/Plus", PaintPlus, SmallPixels / 0.5f);

    /// <summary>A four-pointed sparkle for the buff aura.</summary>
    public static Sprite Sparkle(EngineRuntime runtime) => GetOrPaint(runtime, "Abilities/Sparkle", PaintSparkle, SmallPixels / 0.5f);

    private static Sprite GetOrPaint(EngineRuntime runtime, string path, Func<Painter> paint, float pixelsPerUnit)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.Resources.Load<Sprite>(path) is { } sprite)
        {
            return sprite;
        }
        sprite = paint().ToSprite(path, pixelsPerUnit);
        runtime.Resources.Register(path, sprite);
        return sprite;
    }

    private static Painter PaintShot(ZIRKElementType element, bool evolved)
    {
        var p = new Painter(ShotPixels, ShotPixels);
        var c = new Vector2(ShotPixels / 2f);
        var s = ShotPixels * (evolved ? 0.92f : 0.78f);
        var color = ZIRKArtStyle.ElementColor(element);
        if (evolved)
        {
            p.Fill(Shape.Circle(c, ShotPixels * 0.46f), Paint.Radial(c, ShotPixels * 0.46f, color.WithAlpha(0.55f), color.WithAlpha(0f)));
        }
        switch (element)
        {
            case ZIRKElementType.Blue:
                PaintLance(p, c, s, color, evolved);
                break;
            case ZIRKElementType.Green:
                PaintLeaf(p, c, s, color, evolved);
                break;
            case ZIRKElementType.Red:
                PaintBolt(p, c, s, color, evolved);
                break;
            case ZIRKElementType.Purple:
                PaintShard(p, c, s, color, evolved);
                break;
            default:
                PaintOrb(p, c, s * 0.7f, color, evolved);
                break;
        }
        return p;
    }

    // A water lance: a long drop pointing up with a bright streak, two side lances when evolved.
    private static void PaintLance(Painter p, Vector2 c, float s, Color color, bool evolved)
    {
        if (evolved)
        {
            ZIRKArtStyle.Emblem(p, S.Drop(c + new Vector2(-s * 0.24f, s * 0.2f), s * 0.1f, s * 0.5f, -12f), color.Shade(0.2f), s * 0.5f);
            ZIRKArtStyle.Emblem(p, S.Drop(c + new Vector2(s * 0.24f, s * 0.2f), s * 0.1f, s * 0.5f, 12f), color.Shade(0.2f), s * 0.5f);
        }
        var body = S.Drop(c + new Vector2(0f, s * 0.26f), s * 0.16f, s * 0.8f);
        ZIRKArtStyle.Emblem(p, body, color, s);
        p.Fill(S.Lens(c + new Vector2(-s * 0.03f, s * 0.02f), s * 0.5f, s * 0.07f, 0f), ZIRKArtStyle.White(0.75f));
    }

    // A leaf pointing up with its vein; a pair of small leaves behind it when evolved.
    private static void PaintLeaf(Painter p, Vector2 c, float s, Color color, bool evolved)
    {
        if (evolved)
        {
            ZIRKArtStyle.Emblem(p, S.Lens(c + new Vector2(-s * 0.2f, s * 0.18f), s * 0.5f, s * 0.22f, -35f), color.Shade(0.15f), s * 0.5f);
            ZIRKArtStyle.Emblem(p, S.Lens(c + new Vector2(s * 0.2f, s * 0.18f), s * 0.5f, s * 0.22f, 35f), color.Shade(0.15f), s * 0.5f);
        }
        ZIRKArtStyle.Emblem(p, S.Lens(c, s * 0.9f, s * 0.38f, 0f), color, s);
        p.Fill(Shape.Line(c + new Vector2(0f, s * 0.36f), c + new Vector2(0f, -s * 0.3f), s * 0.05f), color.Shade(-0.45f));
    }

    // A fire bolt: a round head of flame leading, its tongue streaming back, a yellow core.
    private static void PaintBolt(Painter p, Vector2 c, float s, Color color, bool evolved)
    {
        var bulb = c - new Vector2(0f, s * 0.16f);
        if (evolved)
        {
            ZIRKArtStyle.Emblem(p, S.Rotate(ZIRKGlyphs.Flame(c + new Vector2(0f, -s * 0.04f), s * 0.95f), c, 180f), color.Shade(-0.1f), s);
        }
        ZIRKArtStyle.Emblem(p, S.Drop(bulb, s * 0.22f, s * 0.66f, 180f), color, s);
        p.Fill(S.Drop(bulb - new Vector2(0f, s * 0.04f), s * 0.12f, s * 0.38f, 180f), new Color(255, 214, 92));
        p.Fill(Shape.Circle(bulb - new Vector2(0f, s * 0.04f), s * 0.06f), new Color(255, 250, 220));
    }

    // A crystal shard standing up; two splinters at its sides when evolved.
    private static void PaintShard(Painter p, Vector2 c, float s, Color color, bool evolved)
    {
        if (evolved)
        {
            ZIRKArtStyle.Emblem(p, S.Rotate(ZIRKGlyphs.Crystal(c + new Vector2(-s * 0.24f, s * 0.1f), s * 0.5f), c + new Vector2(-s * 0.24f, s * 0.1f), -20f), color.Shade(0.18f), s * 0.5f);
            ZIRKArtStyle.Emblem(p, S.Rotate(ZIRKGlyphs.Crystal(c + new Vector2(s * 0.24f, s * 0.1f), s * 0.5f), c + new Vector2(s * 0.24f, s * 0.1f), 20f), color.Shade(0.18f), s * 0.5f);
        }
        var body = S.Rounded(S.Poly(c, s, 0f, -0.48f, 0.16f, -0.14f, 0.12f, 0.36f, 0f, 0.46f, -0.12f, 0.36f, -0.16f, -0.14f), s * 0.015f);
        ZIRKArtStyle.Emblem(p, body, color, s);
        p.Fill(S.Poly(c, s, 0f, -0.4f, 0.06f, -0.12f, 0f, 0.3f, -0.06f, -0.12f), ZIRKArtStyle.White(0.4f));
    }

    // A thunder orb: a glowing ball with a bolt across it; a crackling ring when evolved.
    private static void PaintOrb(Painter p, Vector2 c, float s, Color color, bool evolved)
    {
        ZIRKArtStyle.Emblem(p, Shape.Circle(c, s * 0.42f), color, s);
        p.Fill(Shape.Circle(c, s * 0.3f), Paint.Radial(c, s * 0.3f, new Color(255, 246, 200), color.WithAlpha(0f)));
        p.Fill(S.Rounded(Glyphs.Lightning(c, s * 0.62f), s * 0.01f), ZIRKArtStyle.Cream);
        if (evolved)
        {
            p.Stroke(Shape.Star(c, s * 0.62f, s * 0.48f, 10), s * 0.05f, new Color(255, 232, 140));
        }
    }

    private static Painter PaintSpecial(ZIRKElementType element)
    {
        var p = new Painter(SpecialPixels, SpecialPixels);
        var c = new Vector2(SpecialPixels / 2f);
        var s = SpecialPixels * 0.9f;
        var color = ZIRKArtStyle.ElementColor(element);
        p.Fill(Shape.Circle(c, SpecialPixels * 0.48f), Paint.Radial(c, SpecialPixels * 0.48f, color.WithAlpha(0.6f), color.WithAlpha(0f)));
        if (element == ZIRKElementType.Red)
        {
            // A comet of fire: round head up front, three tongues of flame streaming behind.
            var head = c + new Vector2(0f, -s * 0.12f);
            ZIRKArtStyle.Emblem(p, Shape.Union(
                Shape.Circle(head, s * 0.24f),
                S.Drop(head, s * 0.2f, s * 0.52f, 180f),
                S.Drop(head + new Vector2(-s * 0.12f, 0f), s * 0.12f, s * 0.42f, 200f),
                S.Drop(head + new Vector2(s * 0.12f, 0f), s * 0.12f, s * 0.42f, 160f)), color, s);
            p.Fill(Shape.Circle(head, s * 0.15f), Paint.Radial(head, s * 0.15f, new Color(255, 250, 220), new Color(255, 196, 60)));
            return p;
        }
        PaintOrb(p, c, s * 0.8f, color, evolved: true);
        return p;
    }

    private static Painter PaintDot()
    {
        var p = new Painter(SmallPixels, SmallPixels);
        var c = new Vector2(SmallPixels / 2f);
        p.Fill(Shape.Circle(c, SmallPixels * 0.46f), Paint.Radial(c, SmallPixels * 0.46f, Color.White, Color.White.WithAlpha(0f)));
        p.Fill(Shape.Circle(c, SmallPixels * 0.16f), Color.White);
        return p;
    }

    private static Painter PaintHitMark(ZIRKElementType element)
    {
        var p = new Painter(ShotPixels, ShotPixels);
        var c = new Vector2(ShotPixels / 2f);
        var s = ShotPixels * 0.9f;
        var white = Color.White;
        switch (element)
        {
            case ZIRKElementType.Blue:
                // A splash: drops flung out in six directions.
                for (var i = 0; i < 6; i++)
                {
                    var dir = S.Turn(new Vector2(0f, -1f), i * MathF.PI / 3f);
                    p.Fill(S.Drop(c + (dir * s * 0.18f), s * 0.06f, s * 0.26f, i * 60f), white);
                }
                break;
            case ZIRKElementType.Green:
                for (var i = 0; i < 5; i++)
                {
                    var angle = i * 72f;
                    var dir = S.Turn(new Vector2(0f, -1f), angle * MathF.PI / 180f);
                    p.Fill(S.Lens(c + (dir * s * 0.26f), s * 0.3f, s * 0.12f, angle), white);
                }
                break;
            case ZIRKElementType.Red:
                p.Fill(ZIRKGlyphs.Burst(c, s), white);
                break;
            case ZIRKElementType.Purple:
                p.Fill(ZIRKGlyphs.Sparkle(c, s), white);
                p.Fill(Shape.Star(c, s * 0.3f, s * 0.08f, 4, 45f), white);
                break;
            default:
                for (var i = 0; i < 4; i++)
                {
                    p.Fill(S.Rotate(Glyphs.Lightning(c + new Vector2(0f, -s * 0.24f), s * 0.3f), c, (i * 90f) + 20f), white);
                }
                break;
        }
        return p;
    }

    private static Painter PaintPlus()
    {
        var p = new Painter(SmallPixels, SmallPixels);
        var c = new Vector2(SmallPixels / 2f);
        var plus = S.Rounded(Glyphs.Plus(c, SmallPixels * 0.7f, SmallPixels * 0.24f), SmallPixels * 0.04f);
        p.Shadow(plus, new Vector2(0f, SmallPixels * 0.04f), SmallPixels * 0.08f, ZIRKArtStyle.Ink.WithAlpha(0.45f));
        p.Fill(plus, Color.White);
        p.Stroke(plus, SmallPixels * 0.05f, ZIRKArtStyle.Ink.WithAlpha(0.6f));
        return p;
    }

    private static Painter PaintSparkle()
    {
        var p = new Painter(SmallPixels, SmallPixels);
        var c = new Vector2(SmallPixels / 2f);
        p.Fill(Shape.Circle(c, SmallPixels * 0.3f), Paint.Radial(c, SmallPixels * 0.3f, Color.White.WithAlpha(0.8f), Color.White.WithAlpha(0f)));
        p.Fill(ZIRKGlyphs.Sparkle(c, SmallPixels * 0.95f), Color.White);
        return p;
    }
}
