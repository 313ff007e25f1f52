using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using Zirk.Engine.Rendering.Painting;
using ZIRK.Gamelogic;

namespace ZIRK.Combat;

/// <summary>The ball's painted pictures: its body and the spark of a wall hit, painted once per runtime.</summary>
public static class ZIRKBallArt
{
    /// <summary>Resource path of the ball body.</summary>
    public const string BallPath = "Art/Combat/Ball";

    /// <summary>Resource path of the wall-hit spark.</summary>
    public const string SparkPath = "Art/Combat/BallSpark";

    private const int BallPixels = 96;

    /// <summary>The ball body, painted on first use and kept in the runtime's resources.</summary>
    public static Sprite Ball(EngineRuntime runtime) => Cached(runtime, BallPath, PaintBall);

    /// <summary>The wall-hit spark.</summary>
    public static Sprite Spark(EngineRuntime runtime) => Cached(runtime, SparkPath, PaintSpark);

    /// <summary>The glow colour of a combo tier (none at D).</summary>
    public static Color TierColor(ZIRKComboType comboType) => comboType switch
    {
        ZIRKComboType.C => new Color(80, 200, 255),
        ZIRKComboType.B => new Color(110, 240, 120),
        ZIRKComboType.A => new Color(255, 200, 60),
        ZIRKComboType.S => new Color(255, 96, 64),
        ZIRKComboType.SS => new Color(220, 110, 255),
        _ => Color.White,
    };

    private static Sprite Cached(EngineRuntime runtime, string path, Func<string, Sprite> paint)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.Resources.Load<Sprite>(path) is { } sprite)
        {
            return sprite;
        }
        sprite = paint(path);
        runtime.Resources.Register(path, sprite);
        return sprite;
    }

    private static Sprite PaintBall(string name)
    {
        var p = new Painter(BallPixels, BallPixels);
        var c = new Vector2(BallPixels / 2f);
        var r = BallPixels * 0.38f;
        var body = Shape.Circle(c, r);
        p.Shadow(body, new Vector2(0f, BallPixels * 0.05f), BallPixels * 0.06f, new Color(0, 0, 0, 120));
        p.Fill(body, Paint.Radial(c - new Vector2(r * 0.35f), r * 1.6f, new Color(255, 255, 255), new Color(150, 170, 215)));
        p.Stroke(body, BallPixels * 0.045f, new Color(16, 18, 44));
        p.Fill(Shape.Circle(c - new Vector2(r * 0.38f), r * 0.22f), new Color(255, 255, 255, 220));
        return p.ToSprite(name, BallPixels / 0.66f);
    }

    private static Sprite PaintSpark(string name)
    {
        const int Size = 64;
        var p = new Painter(Size, Size);
        var c = new Vector2(Size / 2f);
        p.Fill(Shape.Circle(c, Size * 0.45f), Paint.Radial(c, Size * 0.45f, new Color(255, 250, 220, 230), new Color(255, 200, 80, 0)));
        p.Fill(Shape.Star(c, Size * 0.42f, Size * 0.12f, 4), new Color(255, 255, 240));
        return p.ToSprite(name, Size / 0.9f);
    }
}
