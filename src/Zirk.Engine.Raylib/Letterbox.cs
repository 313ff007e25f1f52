using System.Numerics;
using Zirk.Engine.Rendering;

namespace Zirk.Engine.RaylibHost;

/// <summary>Fits the portrait game viewport into a window of any shape, with bars around it.</summary>
public static class Letterbox
{
    /// <summary>Width over height of the game viewport (9:16 portrait).</summary>
    public const float Aspect = 9f / 16f;

    /// <summary>The largest 9:16 rectangle of whole pixels centred in a window of the given size.</summary>
    public static RectF Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int width;
        int height;
        if (windowWidth <= windowHeight * Aspect)
        {
            width = windowWidth;
            height = Math.Max(1, (int)MathF.Round(windowWidth / Aspect));
        }
        else
        {
            height = windowHeight;
            width = Math.Max(1, (int)MathF.Round(windowHeight * Aspect));
        }
        // Whole-pixel origin keeps text and 1 px lines on the pixel grid.
        var x = (windowWidth - width) / 2;
        var y = (windowHeight - height) / 2;
        return new RectF(x, y, width, height);
    }

    /// <summary>A window point in viewport pixels (outside the viewport it goes past its edges).</summary>
    public static Vector2 ToViewport(RectF viewport, Vector2 windowPoint) =>
        new(windowPoint.X - viewport.X, windowPoint.Y - viewport.Y);
}
