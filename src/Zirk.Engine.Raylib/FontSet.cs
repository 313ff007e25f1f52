using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Zirk.Engine.RaylibHost;

/// <summary>
/// One TTF rasterised at a ladder of pixel sizes, loaded on first use. Text is drawn with the nearest
/// rasterised size at or above the requested one, so glyphs are only ever scaled down a little (crisp),
/// and measured with the very same font and scale so layout matches what is drawn.
/// </summary>
internal sealed class FontSet : IDisposable
{
    private static readonly int[] Sizes = [10, 12, 14, 16, 18, 20, 22, 24, 28, 32, 36, 40, 48, 56, 64, 72, 96, 128];

    // Latin-1 and Latin Extended-A, plus the symbols the game's texts use.
    private static readonly int[] Extras =
    [
        0x2022, 0x2026, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193,
        0x2605, 0x2606, 0x25B2, 0x25BC, 0x25B6, 0x25C0, 0x2665, 0x266A, 0x2713, 0x2715, 0x221E, 0x2212,
    ];

    private readonly string? _path;
    private readonly int[] _codepoints;
    private readonly Font?[] _loaded = new Font?[Sizes.Length];

    public FontSet(string? path)
    {
        _path = path;
        var list = new List<int>();
        for (var c = 32; c <= 383; c++)
        {
            list.Add(c);
        }
        list.AddRange(Extras);
        _codepoints = list.ToArray();
    }

    /// <summary>True when a TTF is in use (false = raylib's built-in pixel font).</summary>
    public bool HasTrueType => _path is not null;

    public Vector2 Measure(string text, float size)
    {
        if (string.IsNullOrEmpty(text) || size <= 0)
        {
            return new Vector2(0, Math.Max(0, size));
        }
        var font = Pick(size);
        var measured = Raylib.MeasureTextEx(font, text, size, Spacing(size));
        return new Vector2(measured.X, size);
    }

    public void Draw(string text, Vector2 position, float size, RlColor color)
    {
        if (string.IsNullOrEmpty(text) || size <= 0)
        {
            return;
        }
        Raylib.DrawTextEx(Pick(size), text, position, size, Spacing(size), color);
    }

    private float Spacing(float size) => HasTrueType ? 0f : size / 10f;

    private Font Pick(float size)
    {
        if (_path is null)
        {
            return Raylib.GetFontDefault();
        }
        var index = Array.FindIndex(Sizes, s => s >= size);
        if (index < 0)
        {
            index = Sizes.Length - 1;
        }
        return _loaded[index] ??= Load(Sizes[index]);
    }

    private Font Load(int pixelSize)
    {
        var font = Raylib.LoadFontEx(_path!, pixelSize, _codepoints, _codepoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0)
        {
            return Raylib.GetFontDefault();
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    public void Dispose()
    {
        var fallback = Raylib.GetFontDefault().Texture.Id;
        for (var i = 0; i < _loaded.Length; i++)
        {
            if (_loaded[i] is { } font && font.Texture.Id != fallback)
            {
                Raylib.UnloadFont(font);
            }
            _loaded[i] = null;
        }
    }
}
