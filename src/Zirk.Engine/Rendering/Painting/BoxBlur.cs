/*
 * Blurs a row-major float image along one axis per call: each output pixel is the sum of the 2 *
 * radius + 1 source pixels centred on it, times a fixed scale. Both passes slide one sum along a
 * line, adding the pixel that enters and subtracting the one that leaves, so the cost per pixel
 * hardly depends on the radius. Source and target must be separate arrays, because source pixels
 * already passed are read again when they leave the window.
 */
namespace Zirk.Engine.Rendering.Painting;

/// <summary>Running-sum box blur of a single-channel image; outside the image counts as empty.</summary>
internal static class BoxBlur
{
    public static void Horizontal(float[] source, float[] target, int width, int height, int radius)
    {
        // The divisor stays the full window width even at the borders, so edges fade: with radius
        // 1, a row 3, 3, 3 becomes 2, 3, 2.
        var scale = 1f / ((2 * radius) + 1);
        for (var y = 0; y < height; y++)
        {
            var row = y * width;
            var sum = 0f;
            for (var x = 0; x <= radius && x < width; x++)
            {
                sum += source[row + x];
            }
            for (var x = 0; x < width; x++)
            {
                target[row + x] = sum * scale;
                var enter = x + radius + 1;
                var leave = x - radius;
                if (enter < width)
                {
                    sum += source[row + enter];
                }
                if (leave >= 0)
                {
                    sum -= source[row + leave];
                }
            }
        }
    }

    public static void Vertical(float[] source, float[] target, int width, int height, int radius)
    {
        var scale = 1f / ((2 * radius) + 1);
        for (var x = 0; x < width; x++)
        {
            var sum = 0f;
            for (var y = 0; y <= radius && y < height; y++)
            {
                sum += source[(y * width) + x];
            }
            for (var y = 0; y < height; y++)
            {
                target[(y * width) + x] = sum * scale;
                var enter = y + radius + 1;
                var leave = y - radius;
                if (enter < height)
                {
                    sum += source[(enter * width) + x];
                }
                if (leave >= 0)
                {
                    sum -= source[(leave * width) + x];
                }
            }
        }
    }
}
