using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using Zirk.Engine.Rendering.Painting;
using ZIRK.Content.Art;
using ZIRK.UI;

namespace ZIRK.Content.Art;

/// <summary>The tutorial's pointing hand, painted once per run and kept under "Tutorial/Hand".</summary>
public static class ZIRKTutorialArt
{
    /// <summary>Picture size in pixels; the fingertip sits at (0.34, 0.04) of it.</summary>
    public const int HandPixels = 128;

    /// <summary>Where the fingertip lies in the picture, as a share of its size from the top left.</summary>
    public static Vector2 Fingertip => new(0.34f, 0.04f);

    /// <summary>The white gloved hand with its index finger up.</summary>
    public static Sprite Hand(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        const string path = "Tutorial/Hand";
        if (runtime.Resources.Load<Sprite>(path) is { } sprite)
        {
            return sprite;
        }
        sprite = PaintHand().ToSprite(path);
        runtime.Resources.Register(path, sprite);
        return sprite;
    }

    private static Painter PaintHand()
    {
        var p = new Painter(HandPixels, HandPixels);
        var index = Shape.Line(new Vector2(44f, 16f), new Vector2(44f, 70f), 22f);
        var palm = Shape.RoundedRect(new RectF(32f, 58f, 70f, 58f), 22f);
        var knuckles = Shape.Union(
            Shape.Circle(new Vector2(64f, 66f), 12f),
            Shape.Circle(new Vector2(82f, 70f), 11f),
            Shape.Circle(new Vector2(96f, 78f), 9f));
        var thumb = Shape.Line(new Vector2(40f, 92f), new Vector2(20f, 74f), 18f);
        var hand = Shape.Union(index, palm, knuckles, thumb);
        p.Shadow(hand, new Vector2(4f, 8f), 10f, ZIRKArtStyle.Ink.WithAlpha(0.55f));
        p.Stroke(hand, 10f, ZIRKArtStyle.Ink);
        p.Fill(hand, Paint.Linear(new Vector2(0f, 10f), new Vector2(0f, 118f), Color.White, new Color(214, 220, 240)));
        // A cuff makes the shape read as a hand even at 40 pixels.
        p.Fill(Shape.RoundedRect(new RectF(38f, 104f, 60f, 16f), 6f), ZIRKArtStyle.Gold);
        return p;
    }
}
