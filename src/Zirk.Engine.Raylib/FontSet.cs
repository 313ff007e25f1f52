using System.Buffers;
using System.Numerics;
using System.Text;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Zirk.Engine.RaylibHost;

/// <summary>
/// One TTF rasterised at a ladder of pixel sizes, loaded on first use, its glyphs packed into the shared
/// atlas so text joins the draw calls of the shapes and sprites around it. Text is drawn with the nearest
/// rasterised size at or above the requested one, so glyphs are only ever scaled down a little (crisp),
/// and measured with the very same glyph advances so layout matches what is drawn.
/// </summary>
internal sealed class FontSet : IDisposable
{
    private static readonly int[] Sizes = [10, 12, 14, 16, 18, 20, 22, 24, 28, 32, 36, 40, 48, 56, 64, 72, 96, 128];

    private const int GlyphRoom = 128;
    private readonly string? _path;
    private readonly GlyphSet?[] _loaded = new GlyphSet?[Sizes.Length];
    private readonly TextureAtlas _atlas;
    private readonly QuadBatch _batch;
    private byte[]? _fontFile;

    public FontSet(string? path, TextureAtlas atlas, QuadBatch batch)
    {
        _path = path;
        _atlas = atlas;
        _batch = batch;
    }

    /// <summary>True when a TTF is in use (false = raylib's built-in pixel font).</summary>
    public bool HasTrueType => _path is not null;

    public Vector2 Measure(string text, float size)
    {
        if (string.IsNullOrEmpty(text) || size <= 0)
        {
            return new Vector2(0, Math.Max(0, size));
        }
        var set = Pick(size);
        if (set is null)
        {
            var measured = Raylib.MeasureTextEx(Raylib.GetFontDefault(), text, size, size / 10f);
            return new Vector2(measured.X, size);
        }
        var scale = size / set.PixelSize;
        var width = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            width += GlyphOf(set, rune).Advance * scale;
        }
        return new Vector2(width, size);
    }

    public void Draw(string text, Vector2 position, float size, RlColor color)
    {
        if (string.IsNullOrEmpty(text) || size <= 0)
        {
            return;
        }
        // Glyphs start on whole pixels; a fractional start would blur every stem through the bilinear filter.
        var pen = new Vector2(MathF.Round(position.X), MathF.Round(position.Y));
        var set = Pick(size);
        if (set is null)
        {
            _batch.Reset();
            Raylib.DrawTextEx(Raylib.GetFontDefault(), text, pen, size, size / 10f, color);
            return;
        }
        var scale = size / set.PixelSize;
        foreach (var rune in text.EnumerateRunes())
        {
            var glyph = GlyphOf(set, rune);
            if (glyph.Region is { } region)
            {
                DrawGlyph(region, pen.X + (glyph.OffsetX * scale), pen.Y + (glyph.OffsetY * scale), scale, color);
            }
            pen.X += glyph.Advance * scale;
        }
    }

    /// <summary>
    /// Rasterises the glyphs of <paramref name="text"/> at every size that draws or measures of
    /// <paramref name="minSize"/> to <paramref name="maxSize"/> pixels pick, so those draws find them ready.
    /// </summary>
    public void Prepare(string text, float minSize, float maxSize)
    {
        if (string.IsNullOrEmpty(text) || _path is null || maxSize <= 0)
        {
            return;
        }
        var (first, last) = SizeRange(minSize, maxSize);
        for (var index = first; index <= last; index++)
        {
            if ((_loaded[index] ??= Load(Sizes[index])) is not { } set)
            {
                return;
            }
            foreach (var rune in text.EnumerateRunes())
            {
                GlyphOf(set, rune);
            }
        }
    }

    private void DrawGlyph(AtlasRegion region, float x, float y, float scale, RlColor color)
    {
        var w = region.Width * scale;
        var h = region.Height * scale;
        float tw = region.TextureWidth;
        float th = region.TextureHeight;
        var u0 = region.X / tw;
        var v0 = region.Y / th;
        var u1 = (region.X + region.Width) / tw;
        var v1 = (region.Y + region.Height) / th;
        _batch.Begin(region.TextureId, 4);
        QuadBatch.Color(color);
        QuadBatch.Vertex(x, y, u0, v0);
        QuadBatch.Vertex(x, y + h, u0, v1);
        QuadBatch.Vertex(x + w, y + h, u1, v1);
        QuadBatch.Vertex(x + w, y, u1, v0);
        QuadBatch.End();
    }

    /// <summary>
    /// The glyph for <paramref name="rune"/> at the set's size, rasterised the first time it is drawn. Any
    /// script the font covers works (player names come in every script); a character the font lacks
    /// draws as the font's own missing-glyph box. Control characters take no room and draw nothing.
    /// </summary>
    private Glyph GlyphOf(GlyphSet set, Rune rune)
    {
        if (set.Glyphs.TryGetValue(rune.Value, out var glyph))
        {
            return glyph;
        }
        glyph = Rune.IsControl(rune) ? default : Rasterise(set.PixelSize, rune.Value);
        set.Glyphs[rune.Value] = glyph;
        return glyph;
    }

    private GlyphSet? Pick(float size)
    {
        if (_path is null)
        {
            return null;
        }
        var index = SizeIndex(size);
        return _loaded[index] ??= Load(Sizes[index]);
    }

    /// <summary>The rasterised sizes (first and last, as indexes) that draws of <paramref name="minSize"/> to <paramref name="maxSize"/> pixels pick.</summary>
    internal static (int First, int Last) SizeRange(float minSize, float maxSize) =>
        (SizeIndex(Math.Clamp(minSize, 0, maxSize)), SizeIndex(maxSize));

    /// <summary>The pixel size rasterised at <paramref name="index"/>.</summary>
    internal static int PixelSizeAt(int index) => Sizes[index];

    /// <summary>The smallest rasterised size at or above <paramref name="size"/> (the largest for bigger ones).</summary>
    private static int SizeIndex(float size)
    {
        for (var i = 0; i < Sizes.Length; i++)
        {
            if (Sizes[i] >= size)
            {
                return i;
            }
        }
        return Sizes.Length - 1;
    }

    private GlyphSet? Load(int pixelSize)
    {
        try
        {
            _fontFile ??= File.ReadAllBytes(_path!);
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
        // Glyphs are rasterised one by one as text first needs them: a screen uses a few dozen
        // characters per size, and the whole character set at every size would fill several pages.
        // Room for a few screens' characters up front: growing the map mid-fight was a frame's allocation.
        return new GlyphSet(pixelSize, new Dictionary<int, Glyph>(GlyphRoom));
    }

    private unsafe Glyph Rasterise(int pixelSize, int codepoint)
    {
        GlyphInfo* info;
        fixed (byte* data = _fontFile)
        {
            info = Raylib.LoadFontData(data, _fontFile!.Length, pixelSize, &codepoint, 1, FontType.Default);
        }
        if (info == null)
        {
            return new Glyph(null, 0, 0, pixelSize / 2);
        }
        var glyph = Place(*info);
        Raylib.UnloadFontData(info, 1);
        return glyph;
    }

    /// <summary>Copies one rasterised glyph (grey coverage) into the atlas as white with that alpha.</summary>
    private unsafe Glyph Place(GlyphInfo info)
    {
        var image = info.Image;
        var advance = info.AdvanceX != 0 ? info.AdvanceX : image.Width;
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            return new Glyph(null, info.OffsetX, info.OffsetY, advance);
        }
        var coverage = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height);
        // The white-with-alpha copy only lives until the atlas has it: glyphs are met during play (new
        // damage amounts, names), so it comes from the shared pool rather than a new array each time.
        var size = coverage.Length * 4;
        var buffer = ArrayPool<byte>.Shared.Rent(size);
        try
        {
            var rgba = buffer.AsSpan(0, size);
            for (var p = 0; p < coverage.Length; p++)
            {
                rgba[p * 4] = 255;
                rgba[(p * 4) + 1] = 255;
                rgba[(p * 4) + 2] = 255;
                rgba[(p * 4) + 3] = coverage[p];
            }
            var region = _atlas.Add(rgba, image.Width, image.Height, extrude: false);
            return new Glyph(region, info.OffsetX, info.OffsetY, advance);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    public void Dispose()
    {
        Array.Clear(_loaded);
        _fontFile = null;
    }

    private readonly record struct Glyph(AtlasRegion? Region, int OffsetX, int OffsetY, int Advance);

    private sealed record GlyphSet(int PixelSize, Dictionary<int, Glyph> Glyphs);
}
