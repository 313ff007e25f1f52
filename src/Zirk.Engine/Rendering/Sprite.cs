namespace Zirk.Engine.Rendering;

/// <summary>
/// A picture: straight-alpha RGBA pixels made once (by the procedural painter or loaded), uploaded to the GPU
/// lazily by the window host. <see cref="Version"/> changes when the pixels are replaced.
/// </summary>
public sealed class Sprite
{
    private Sprite? _silhouette;
    private int _silhouetteVersion = -1;

    /// <summary>Creates a sprite over <paramref name="rgba"/> (width × height × 4 bytes).</summary>
    public Sprite(string name, int width, int height, byte[] rgba, float pixelsPerUnit = 100f)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException("Pixel buffer does not match the sprite size.", nameof(rgba));
        }
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba;
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>Resource name.</summary>
    public string Name { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>RGBA bytes, row by row from the top.</summary>
    public byte[] Pixels { get; private set; }

    /// <summary>How many pixels make one world unit when drawn in the world at scale 1.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Bumped whenever the pixels are replaced.</summary>
    public int Version { get; private set; }

    /// <summary>Backend-owned handle (a GPU texture); the engine never reads it.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>
    /// The same picture in pure white with the same alpha, made on first use and remade after the pixels
    /// change. Drawn over a sprite with partial alpha it washes the sprite toward white (hit flashes)
    /// without needing a shader.
    /// </summary>
    public Sprite GetSilhouette()
    {
        if (_silhouette is not null && _silhouetteVersion == Version)
        {
            return _silhouette;
        }
        var white = new byte[Pixels.Length];
        for (var i = 0; i < white.Length; i += 4)
        {
            white[i] = 255;
            white[i + 1] = 255;
            white[i + 2] = 255;
            white[i + 3] = Pixels[i + 3];
        }
        _silhouette = new Sprite(Name + "#white", Width, Height, white, PixelsPerUnit);
        _silhouetteVersion = Version;
        return _silhouette;
    }

    /// <summary>Replaces the pixels (same size).</summary>
    public void ReplacePixels(byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != Pixels.Length)
        {
            throw new ArgumentException("Pixel buffer does not match the sprite size.", nameof(rgba));
        }
        Pixels = rgba;
        Version++;
    }
}
