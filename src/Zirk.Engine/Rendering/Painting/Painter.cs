using System.Numerics;

namespace Zirk.Engine.Rendering.Painting;

/// <summary>
/// Paints anti-aliased figures into an RGBA picture on the CPU, for the art the game draws by code at
/// start-up. Pixels are kept premultiplied in floats while painting, so source-over blending is exact and
/// soft edges over soft edges do not darken; <see cref="ToSprite"/> converts to straight-alpha bytes.
/// Coordinates are pixels, origin top-left, y down, pixel centres at half-integers.
/// </summary>
public sealed class Painter
{
    private readonly float[] _pixels;
    private float[] _mask = Array.Empty<float>();
    private float[] _scratch = Array.Empty<float>();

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
        Rasterize(shape, paint, shape.Bounds.Inflate(1f), stroke: false, 0f);
        return this;
    }

    /// <summary>Strokes the outline of <paramref name="shape"/>, <paramref name="thickness"/> wide, centred on the edge.</summary>
    public Painter Stroke(Shape shape, float thickness, Paint paint)
    {
        ArgumentNullException.ThrowIfNull(shape);
        var half = MathF.Max(thickness, 0f) / 2f;
        Rasterize(shape, paint, shape.Bounds.Inflate(half + 1f), stroke: true, half);
        return this;
    }

    /// <summary>
    /// A soft shadow of <paramref name="shape"/>, moved by <paramref name="offset"/> and blurred over roughly
    /// <paramref name="blur"/> pixels; paint it before the shape itself.
    /// </summary>
    public Painter Shadow(Shape shape, Vector2 offset, float blur, Color color)
    {
        ArgumentNullException.ThrowIfNull(shape);
        var count = Width * Height;
        if (_mask.Length < count)
        {
            _mask = new float[count];
            _scratch = new float[count];
        }
        Array.Clear(_mask, 0, count);
        var bounds = shape.Bounds.Inflate(1f);
        var (x0, y0, x1, y1) = Clip(new RectF(bounds.X + offset.X, bounds.Y + offset.Y, bounds.Width, bounds.Height));
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var d = shape.Distance(new Vector2(x + 0.5f - offset.X, y + 0.5f - offset.Y));
                _mask[(y * Width) + x] = Math.Clamp(0.5f - d, 0f, 1f);
            }
        }
        // Three box passes approximate a Gaussian closely enough for shadows at a fraction of the cost.
        var radius = Math.Max(1, (int)MathF.Round(blur / 3f));
        for (var pass = 0; pass < 3 && blur > 0f; pass++)
        {
            BoxBlur.Horizontal(_mask, _scratch, Width, Height, radius);
            BoxBlur.Vertical(_scratch, _mask, Width, Height, radius);
        }
        var source = Paint.Premultiply(color);
        for (var i = 0; i < count; i++)
        {
            if (_mask[i] > 0f)
            {
                Blend(i * 4, source * _mask[i]);
            }
        }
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

    private void Rasterize(Shape shape, Paint paint, RectF area, bool stroke, float halfWidth)
    {
        var (x0, y0, x1, y1) = Clip(area);
        for (var y = y0; y < y1; y++)
        {
            var row = y * Width;
            for (var x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var d = shape.Distance(p);
                // Coverage from distance: a pixel half outside the edge is half covered.
                var coverage = Math.Clamp(0.5f - ((stroke ? MathF.Abs(d) : d) - halfWidth), 0f, 1f);
                if (coverage > 0f)
                {
                    Blend((row + x) * 4, paint.At(p) * coverage);
                }
            }
        }
    }

    private void Blend(int index, Vector4 source)
    {
        var keep = 1f - source.W;
        _pixels[index] = source.X + (_pixels[index] * keep);
        _pixels[index + 1] = source.Y + (_pixels[index + 1] * keep);
        _pixels[index + 2] = source.Z + (_pixels[index + 2] * keep);
        _pixels[index + 3] = source.W + (_pixels[index + 3] * keep);
    }

    private (int X0, int Y0, int X1, int Y1) Clip(RectF area) => (
        Math.Clamp((int)MathF.Floor(area.Left), 0, Width),
        Math.Clamp((int)MathF.Floor(area.Top), 0, Height),
        Math.Clamp((int)MathF.Ceiling(area.Right), 0, Width),
        Math.Clamp((int)MathF.Ceiling(area.Bottom), 0, Height));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
