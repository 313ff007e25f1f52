using System.Numerics;
using Zirk.Engine.Animation;
using Zirk.Engine.Rendering;
using Zirk.Engine.UI;

namespace ZIRK.Core;

public static partial class ZIRKExtension
{
    /// <summary>True when <paramref name="animator"/> has a parameter of <paramref name="type"/> whose name hashes to <paramref name="paramHash"/>.</summary>
    public static bool HasParameterOfType(Animator? animator, int paramHash, AnimatorParameterType type) =>
        animator is not null && animator.HasParameter(paramHash, type);

    /// <summary>The point in <paramref name="canvas"/>'s own coordinates (canvas units, from its top left) under a screen position.</summary>
    public static Vector2 WorldToUILocalPosition(Canvas canvas, Vector2 screenPosition)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        return canvas.ScreenToCanvas(screenPosition);
    }

    /// <summary>The same for a world position, projected to the screen by <paramref name="camera"/>.</summary>
    public static Vector2 WorldToUILocalPosition(Canvas canvas, Camera camera, Vector3 worldPosition)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return WorldToUILocalPosition(canvas, camera.WorldToScreen(worldPosition));
    }

    /// <summary>Sets the image's alpha to <paramref name="value"/> percent, keeping its red, green and blue.</summary>
    public static void SetColorAlpha(Image image, float value)
    {
        ArgumentNullException.ThrowIfNull(image);
        image.Color = image.Color.WithAlpha(Percent(value));
    }

    /// <summary>Sets the sprite renderer's alpha to <paramref name="value"/> percent, keeping its red, green and blue.</summary>
    public static void SetColorAlpha(SpriteRenderer renderer, float value)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        renderer.Color = renderer.Color.WithAlpha(Percent(value));
    }

    /// <summary>Sets the text's alpha to <paramref name="value"/> percent, keeping its red, green and blue.</summary>
    public static void SetColorTextAlpha(Text text, float value)
    {
        ArgumentNullException.ThrowIfNull(text);
        text.Color = text.Color.WithAlpha(Percent(value));
    }

    /// <summary>Sets the image colour's brightness (the V of HSV) to <paramref name="value"/> percent, keeping hue, saturation and alpha.</summary>
    public static void SetColorValue(Image image, float value)
    {
        ArgumentNullException.ThrowIfNull(image);
        image.Color = WithBrightness(image.Color, Percent(value));
    }

    /// <summary><paramref name="color"/> with its HSV value set to <paramref name="brightness"/> (0..1).</summary>
    public static Color WithBrightness(Color color, float brightness)
    {
        var max = Math.Max(color.R, Math.Max(color.G, color.B));
        if (max == 0)
        {
            // Black has no hue: brightening it gives grey.
            var grey = (byte)MathF.Round(brightness * 255f);
            return new Color(grey, grey, grey, color.A);
        }
        // Scaling every channel by the same factor keeps hue and saturation and moves the largest to the target.
        var scale = brightness * 255f / max;
        return new Color(Channel(color.R * scale), Channel(color.G * scale), Channel(color.B * scale), color.A);
    }

    private static float Percent(float value) => Math.Clamp(value / 100f, 0f, 1f);

    private static byte Channel(float v) => (byte)Math.Clamp(MathF.Round(v), 0f, 255f);
}
