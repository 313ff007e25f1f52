using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Zirk.Engine.Rendering.Painting;

/// <summary>
/// Paints anti-aliased figures into an RGBA picture on the CPU, for the art the game draws by code at
/// start-up. Pixels are kept premultiplied in floats while painting, so source-over blending is exact and
/// soft edges over soft edges do not darken; <see cref="ToSprite"/> converts to straight-alpha bytes.
/// Coordinates are pixels, origin top-left, y down, pixel centres at half-integers. One painter can be
/// cleared and reused for many pictures of its size, which saves the canvas allocation each time.
/// </summary>
public sealed class Painter
{
    private readonly float[] _pixels;
    private float[] _mask = Array.Empty<float>();

    /// <summary>Creates a transparent canvas.</summary>
    public Painter(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "A canvas needs a positive size.");
        }
        Width = width;
        Height = height;
        _pixels = new float[width * height * 4];
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>The whole canvas as a rectangle.</summary>
    public RectF Area => new(0, 0, Width, Height);

    /// <summary>Makes every pixel transparent.</summary>
    public Painter Clear()
    {
        Array.Clear(_pixels);
        return this;
    }

    /// <summary>Fills <paramref name="shape"/> with <paramref name="paint"/> (source-over).</summary>
    public Painter Fill(Shape shape, Paint paint)
    {
        ArgumentNullException.ThrowIfNull(shape);
        var area = Clip(shape.Bounds.Inflate(1f));
        Cover(shape, stroke: false, 0f, Vector2.Zero, area, 1f);
        Composite(paint, area);
        return this;
    }

    /// <summary>Strokes the outline of <paramref name="shape"/>, <paramref name="thickness"/> wide, centred on the edge.</summary>
    public Painter Stroke(Shape shape, float thickness, Paint paint)
    {
        ArgumentNullException.ThrowIfNull(shape);
        var half = MathF.Max(thickness, 0f) / 2f;
        var area = Clip(shape.Bounds.Inflate(half + 1f));
        Cover(shape, stroke: true, half, Vector2.Zero, area, 1f);
        Composite(paint, area);
        return this;
    }

    /// <summary>
    /// A soft shadow of <paramref name="shape"/>, moved by <paramref name="offset"/>, fading out over
    /// <paramref name="blur"/> pixels across its edge; paint it before the shape itself. The softening is
    /// taken from the figure's distance (a smooth step across the edge) rather than a convolution: for the
    /// rounded, convex figures the game draws it looks the same and costs no more than a fill.
    /// </summary>
    public Painter Shadow(Shape shape, Vector2 offset, float blur, Color color)
    {
        ArgumentNullException.ThrowIfNull(shape);
        var soft = MathF.Max(1f, blur);
        var bounds = shape.Bounds.Inflate((soft / 2f) + 1f);
        var area = Clip(new RectF(bounds.X + offset.X, bounds.Y + offset.Y, bounds.Width, bounds.Height));
        Cover(shape, stroke: false, 0f, offset, area, soft);
        Composite(Paint.Solid(color), area);
        return this;
    }

    /// <summary>Fills a circle.</summary>
    public Painter FillCircle(Vector2 center, float radius, Paint paint) => Fill(Shape.Circle(center, radius), paint);

    /// <summary>Outlines a circle.</summary>
    public Painter StrokeCircle(Vector2 center, float radius, float thickness, Paint paint) =>
        Stroke(Shape.Circle(center, radius), thickness, paint);

    /// <summary>Fills a rounded rectangle.</summary>
    public Painter FillRoundedRect(RectF rect, float cornerRadius, Paint paint) => Fill(Shape.RoundedRect(rect, cornerRadius), paint);

    /// <summary>Outlines a rounded rectangle.</summary>
    public Painter StrokeRoundedRect(RectF rect, float cornerRadius, float thickness, Paint paint) =>
        Stroke(Shape.RoundedRect(rect, cornerRadius), thickness, paint);

    /// <summary>Fills a polygon.</summary>
    public Painter FillPolygon(Paint paint, params Vector2[] points) => Fill(Shape.Polygon(points), paint);

    /// <summary>Draws a line with round caps.</summary>
    public Painter DrawLine(Vector2 from, Vector2 to, float thickness, Paint paint) => Fill(Shape.Line(from, to, thickness), paint);

    /// <summary>The premultiplied colour of one pixel, for tests and tools.</summary>
    public Vector4 GetPixelPremultiplied(int x, int y)
    {
        var i = ((y * Width) + x) * 4;
        return new Vector4(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    /// <summary>The picture as straight-alpha RGBA bytes, row by row from the top.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public byte[] ToRgba()
    {
        var bytes = new byte[_pixels.Length];
        for (var i = 0; i < _pixels.Length; i += 4)
        {
            var a = _pixels[i + 3];
            if (a <= 0f)
            {
                continue;
            }
            var inverse = 1f / a;
            bytes[i] = ToByte(_pixels[i] * inverse);
            bytes[i + 1] = ToByte(_pixels[i + 1] * inverse);
            bytes[i + 2] = ToByte(_pixels[i + 2] * inverse);
            bytes[i + 3] = ToByte(a);
        }
        return bytes;
    }

    /// <summary>The picture as a sprite.</summary>
    public Sprite ToSprite(string name, float pixelsPerUnit = 100f) => new(name, Width, Height, ToRgba(), pixelsPerUnit);

    /// <summary>
    /// Writes the coverage of the figure into the mask over <paramref name="area"/>, ramping from 1 to 0 over
    /// <paramref name="edge"/> pixels across the outline (1 = ordinary anti-aliasing). Distances change by at
    /// most one pixel per pixel, so one sample at the centre of an 8×8 tile tells whether the whole tile is
    /// clear or fully covered; only tiles on an edge are sampled per pixel.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Cover(Shape shape, bool stroke, float halfWidth, Vector2 offset, (int X0, int Y0, int X1, int Y1) area, float edge)
    {
        const int Tile = 8;
        var reach = (Tile * 0.7072f) + (edge / 2f) + 0.5f;
        var inverseEdge = 1f / edge;
        EnsureMask();
        for (var ty = area.Y0; ty < area.Y1; ty += Tile)
        {
            var tyEnd = Math.Min(ty + Tile, area.Y1);
            for (var tx = area.X0; tx < area.X1; tx += Tile)
            {
                var txEnd = Math.Min(tx + Tile, area.X1);
                var d = EdgeDistance(shape, new Vector2(tx + (Tile / 2f), ty + (Tile / 2f)) - offset, stroke, halfWidth);
                var uniform = d > reach ? 0f : d < -reach ? 1f : -1f;
                for (var y = ty; y < tyEnd; y++)
                {
                    var row = y * Width;
                    for (var x = tx; x < txEnd; x++)
                    {
                        if (uniform >= 0f)
                        {
                            _mask[row + x] = uniform;
                            continue;
                        }
                        var t = Math.Clamp(0.5f - (EdgeDistance(shape, new Vector2(x + 0.5f, y + 0.5f) - offset, stroke, halfWidth) * inverseEdge), 0f, 1f);
                        _mask[row + x] = edge > 1f ? t * t * (3f - (2f * t)) : t;
                    }
                }
            }
        }
    }

    private static float EdgeDistance(Shape shape, Vector2 p, bool stroke, float halfWidth)
    {
        var d = shape.Distance(p);
        return (stroke ? MathF.Abs(d) : d) - halfWidth;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Composite(Paint paint, (int X0, int Y0, int X1, int Y1) area)
    {
        var pixels = MemoryMarshal.Cast<float, Vector4>(_pixels.AsSpan());
        var solid = paint.IsSolid ? paint.At(Vector2.Zero) : default;
        for (var y = area.Y0; y < area.Y1; y++)
        {
            var row = y * Width;
            for (var x = area.X0; x < area.X1; x++)
            {
                var coverage = _mask[row + x];
                if (coverage <= 0f)
                {
                    continue;
                }
                var source = (paint.IsSolid ? solid : paint.At(new Vector2(x + 0.5f, y + 0.5f))) * coverage;
                ref var target = ref pixels[row + x];
                target = source + (target * (1f - source.W));
            }
        }
    }

    private void EnsureMask()
    {
        var count = Width * Height;
        if (_mask.Length < count)
        {
            _mask = new float[count];
        }
    }

    private (int X0, int Y0, int X1, int Y1) Clip(RectF area) => (
        Math.Clamp((int)MathF.Floor(area.Left), 0, Width),
        Math.Clamp((int)MathF.Floor(area.Top), 0, Height),
        Math.Clamp((int)MathF.Ceiling(area.Right), 0, Width),
        Math.Clamp((int)MathF.Ceiling(area.Bottom), 0, Height));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
