using System.Numerics;
using Zirk.Engine.Rendering;

namespace Zirk.Engine.RaylibHost;

/// <summary>The corners and texture coordinates of one sprite quad: pure arithmetic, kept apart for tests.</summary>
internal static class SpriteQuad
{
    public readonly record struct Quad(Vector2 TopLeft, Vector2 BottomLeft, Vector2 BottomRight, Vector2 TopRight);

    public readonly record struct Uv(float Left, float Top, float Right, float Bottom);

    /// <summary>The destination's corners turned by <paramref name="degrees"/> (clockwise on screen) about its centre.</summary>
    public static Quad Corners(RectF dest, float degrees)
    {
        var centre = dest.Center;
        var half = new Vector2(MathF.Abs(dest.Width) / 2f, MathF.Abs(dest.Height) / 2f);
        if (degrees == 0f)
        {
            return new Quad(centre - half, centre + new Vector2(-half.X, half.Y), centre + half, centre + new Vector2(half.X, -half.Y));
        }
        var radians = degrees * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(radians);
        Vector2 Turn(float dx, float dy) => centre + new Vector2((dx * cos) - (dy * sin), (dx * sin) + (dy * cos));
        return new Quad(Turn(-half.X, -half.Y), Turn(-half.X, half.Y), Turn(half.X, half.Y), Turn(half.X, -half.Y));
    }

    /// <summary>Texture coordinates of <paramref name="source"/> (sprite pixels) inside its atlas region, mirrored as asked.</summary>
    public static Uv TexCoords(AtlasRegion region, RectF source, bool mirrorX, bool mirrorY)
    {
        // A negative size mirrors the same pixels (from X and Y onward), as raylib reads a source rectangle.
        var x = source.X;
        var y = source.Y;
        float tw = region.TextureWidth;
        float th = region.TextureHeight;
        var left = (region.X + x) / tw;
        var right = (region.X + x + MathF.Abs(source.Width)) / tw;
        var top = (region.Y + y) / th;
        var bottom = (region.Y + y + MathF.Abs(source.Height)) / th;
        return new Uv(mirrorX ? right : left, mirrorY ? bottom : top, mirrorX ? left : right, mirrorY ? top : bottom);
    }
}
