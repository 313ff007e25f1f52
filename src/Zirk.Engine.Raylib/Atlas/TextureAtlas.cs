using System.Buffers;
using Raylib_cs;

namespace Zirk.Engine.RaylibHost;

/// <summary>Where one picture sits in the atlas: its page's texture and its corners in texture coordinates.</summary>
internal readonly record struct AtlasRegion(uint TextureId, int X, int Y, int Width, int Height, int TextureWidth, int TextureHeight);

/// <summary>
/// Every sprite and glyph the window draws, packed onto a few large textures. One texture for nearly
/// everything lets raylib keep a frame in a handful of draw calls: each change of texture used to end a
/// draw call, and a heavy frame broke into hundreds of them on software GL. Each page also carries a
/// block of white texels that shapes sample, so shapes join the same draw call as the pictures around them.
/// </summary>
internal sealed class TextureAtlas : IDisposable
{
    /// <summary>Texels kept around each picture against bilinear bleeding from its neighbours.</summary>
    public const int Padding = 1;

    private const int WhiteBlock = 4;
    private readonly int _pageSize;
    private readonly List<Page> _pages = new();
    private readonly List<Texture2D> _standalone = new();

    public TextureAtlas(int pageSize = 2048) => _pageSize = pageSize;

    /// <summary>Pages made so far (for the benchmark's figures).</summary>
    public int PageCount => _pages.Count + _standalone.Count;

    /// <summary>Texture coordinate (both axes) of the middle of the white block of page <paramref name="textureId"/>.</summary>
    public float WhiteTexelOf(uint textureId)
    {
        foreach (var page in _pages)
        {
            if (page.Texture.Id == textureId)
            {
                return (WhiteBlock / 2f) / page.Packer.Size;
            }
        }
        return (WhiteBlock / 2f) / _pageSize;
    }

    /// <summary>The texture shapes use when nothing else is bound yet.</summary>
    public uint DefaultPage => (_pages.Count > 0 ? _pages[0] : AddPage(_pageSize)).Texture.Id;

    /// <summary>True when <paramref name="textureId"/> is an atlas page (with a white block).</summary>
    public bool IsPage(uint textureId)
    {
        foreach (var page in _pages)
        {
            if (page.Texture.Id == textureId)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Copies straight-alpha RGBA pixels into the atlas; edges are repeated into the padding when <paramref name="extrude"/>.</summary>
    public AtlasRegion Add(ReadOnlySpan<byte> rgba, int width, int height, bool extrude)
    {
        var padded = (width + (2 * Padding), height + (2 * Padding));
        if (padded.Item1 > _pageSize / 2 || padded.Item2 > _pageSize / 2)
        {
            return AddStandalone(rgba, width, height);
        }
        foreach (var page in _pages)
        {
            if (page.Packer.TryPlace(padded.Item1, padded.Item2, out var px, out var py))
            {
                return Write(page.Texture, px, py, rgba, width, height, extrude);
            }
        }
        // The first page holds the painted art; what comes later is mostly glyphs of sizes met during play,
        // a few hundred kilobytes' worth, so later pages are a quarter of the area unless the picture is big.
        var small = _pages.Count > 0 && padded.Item1 <= _pageSize / 4 && padded.Item2 <= _pageSize / 4;
        var fresh = AddPage(small ? _pageSize / 2 : _pageSize);
        if (!fresh.Packer.TryPlace(padded.Item1, padded.Item2, out var fx, out var fy))
        {
            return AddStandalone(rgba, width, height);
        }
        return Write(fresh.Texture, fx, fy, rgba, width, height, extrude);
    }

    /// <summary>Rewrites the pixels of a region made by <see cref="Add"/> (same size).</summary>
    public void Replace(AtlasRegion region, ReadOnlySpan<byte> rgba, bool extrude)
    {
        if (!IsPage(region.TextureId))
        {
            var texture = FindStandalone(region.TextureId);
            Raylib.UpdateTexture(texture, rgba.ToArray());
            return;
        }
        var page = _pages.First(p => p.Texture.Id == region.TextureId);
        Write(page.Texture, region.X - Padding, region.Y - Padding, rgba, region.Width, region.Height, extrude);
    }

    public void Dispose()
    {
        foreach (var page in _pages)
        {
            Raylib.UnloadTexture(page.Texture);
        }
        foreach (var texture in _standalone)
        {
            Raylib.UnloadTexture(texture);
        }
        _pages.Clear();
        _standalone.Clear();
    }

    private unsafe Page AddPage(int size)
    {
        var texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, size, size, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = size,
            Height = size,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        ClearInBands(texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        var packer = new ShelfPacker(size);
        packer.TryPlace(WhiteBlock, WhiteBlock, out _, out _);
        var white = new byte[WhiteBlock * WhiteBlock * 4];
        Array.Fill(white, (byte)255);
        Raylib.UpdateTextureRec(texture, new Rectangle(0, 0, WhiteBlock, WhiteBlock), white);
        var page = new Page(texture, packer);
        _pages.Add(page);
        return page;
    }

    /// <summary>
    /// Makes a fresh page transparent a band of rows at a time. A whole blank page made on the CPU first
    /// (16 MB at 2048²) went through the C heap, and after it the allocator kept page-sized blocks there
    /// for good: a second page grew the process by twice its size.
    /// </summary>
    private void ClearInBands(Texture2D texture)
    {
        const int BandRows = 64;
        var size = texture.Width;
        var band = new byte[size * BandRows * 4];
        for (var top = 0; top < size; top += BandRows)
        {
            var rows = Math.Min(BandRows, size - top);
            Raylib.UpdateTextureRec(texture, new Rectangle(0, top, size, rows), band);
        }
    }

    private static unsafe AtlasRegion Write(Texture2D texture, int px, int py, ReadOnlySpan<byte> rgba, int width, int height, bool extrude)
    {
        var w = width + (2 * Padding);
        var h = height + (2 * Padding);
        // The framed copy only lives until the upload: a pooled buffer instead of a new one for every picture
        // and glyph first met during play.
        var size = w * h * 4;
        var block = ArrayPool<byte>.Shared.Rent(size);
        try
        {
            PadPixels(rgba, width, height, extrude, block.AsSpan(0, size));
            fixed (byte* pixels = block)
            {
                Raylib.UpdateTextureRec(texture, new Rectangle(px, py, w, h), pixels);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(block);
        }
        var x = px + Padding;
        var y = py + Padding;
        return new AtlasRegion(texture.Id, x, y, width, height, texture.Width, texture.Height);
    }

    /// <summary>
    /// Writes the picture framed by <see cref="Padding"/> texels (copies of its edge, or transparent) into
    /// <paramref name="block"/>, which holds exactly the framed size and may hold an earlier picture.
    /// </summary>
    internal static void PadPixels(ReadOnlySpan<byte> rgba, int width, int height, bool extrude, Span<byte> block)
    {
        var w = width + (2 * Padding);
        var h = height + (2 * Padding);
        block.Clear();
        for (var row = 0; row < h; row++)
        {
            var srcRow = row - Padding;
            if (srcRow < 0 || srcRow >= height)
            {
                if (!extrude)
                {
                    continue;
                }
                srcRow = Math.Clamp(srcRow, 0, height - 1);
            }
            var src = rgba.Slice(srcRow * width * 4, width * 4);
            src.CopyTo(block[(((row * w) + Padding) * 4)..]);
            if (extrude)
            {
                for (var p = 0; p < Padding; p++)
                {
                    src[..4].CopyTo(block[(((row * w) + p) * 4)..]);
                    src[^4..].CopyTo(block[(((row * w) + Padding + width + p) * 4)..]);
                }
            }
        }
    }

    private unsafe AtlasRegion AddStandalone(ReadOnlySpan<byte> rgba, int width, int height)
    {
        Texture2D texture;
        fixed (byte* pixels = rgba)
        {
            var image = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        _standalone.Add(texture);
        return new AtlasRegion(texture.Id, 0, 0, width, height, width, height);
    }

    private Texture2D FindStandalone(uint id) => _standalone.First(t => t.Id == id);

    private sealed record Page(Texture2D Texture, ShelfPacker Packer);
}
