namespace Zirk.Engine.Rendering;

/// <summary>
/// A picture: straight-alpha RGBA pixels made once (by the procedural painter or loaded), uploaded to the GPU
/// lazily by the window host. <see cref="Version"/> changes when the pixels are replaced.
/// </summary>
public sealed class Sprite
{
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
