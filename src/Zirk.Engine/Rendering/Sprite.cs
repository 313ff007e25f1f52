namespace Zirk.Engine.Rendering;

/// <summary>
/// A picture: straight-alpha RGBA pixels made once (by the procedural painter or loaded), uploaded to the GPU
/// lazily by the window host, which may then release them (<see cref="ReleasePixels"/>).
/// <see cref="Version"/> changes when the pixels are replaced.
/// </summary>
public sealed class Sprite
{
    private byte[]? _pixels;
    private byte[]? _alphaRuns;
    private Sprite? _silhouette;
    private bool _isSilhouette;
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
        _pixels = rgba;
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>Resource name.</summary>
    public string Name { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>RGBA bytes, row by row from the top; gone once <see cref="ReleasePixels"/> was called.</summary>
    public byte[] Pixels => _pixels ?? throw new InvalidOperationException($"The pixels of sprite '{Name}' were released after their upload.");

    /// <summary>False once the pixels were released (only the GPU copy is left).</summary>
    public bool HasPixels => _pixels is not null;

    /// <summary>How many pixels make one world unit when drawn in the world at scale 1.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Bumped whenever the pixels are replaced.</summary>
    public int Version { get; private set; }

    /// <summary>Backend-owned handle (a GPU texture); the engine never reads it.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>
    /// The same picture in pure white with the same alpha, made on first use and remade after the pixels
    /// change. Drawn over a sprite with partial alpha it washes the sprite toward white (hit flashes)
    /// without needing a shader. A silhouette is its own silhouette.
    /// </summary>
    public Sprite GetSilhouette()
    {
        if (_isSilhouette)
        {
            return this;
        }
        if (_silhouette is not null && _silhouetteVersion == Version)
        {
            return _silhouette;
        }
        var white = new byte[Width * Height * 4];
        Array.Fill(white, (byte)255);
        if (_alphaRuns is { } runs)
        {
            AlphaRuns.Decode(runs, white);
        }
        else
        {
            for (var i = 3; i < white.Length; i += 4)
            {
                white[i] = _pixels![i];
            }
        }
        _silhouette = new Sprite(Name + "#white", Width, Height, white, PixelsPerUnit) { _isSilhouette = true };
        _silhouetteVersion = Version;
        // Kept only to make this silhouette; it is cached until the pixels change.
        _alphaRuns = null;
        return _silhouette;
    }

    /// <summary>Replaces the pixels (same size).</summary>
    public void ReplacePixels(byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != Width * Height * 4)
        {
            throw new ArgumentException("Pixel buffer does not match the sprite size.", nameof(rgba));
        }
        _pixels = rgba;
        _alphaRuns = null;
        _isSilhouette = false;
        Version++;
    }

    /// <summary>
    /// Drops the RGBA bytes once the window host holds the picture in a texture: desktop GL keeps its
    /// textures for the life of the context, so the copy here would never be read again. Only the alpha
    /// channel stays, as runs (<see cref="AlphaRuns"/>), for the white silhouette a hit flash may still ask
    /// for; a silhouette keeps nothing, being its own silhouette.
    /// </summary>
    public void ReleasePixels()
    {
        if (_pixels is not { } pixels)
        {
            return;
        }
        if (!_isSilhouette && (_silhouette is null || _silhouetteVersion != Version))
        {
            _alphaRuns = AlphaRuns.Encode(pixels);
        }
        _pixels = null;
    }
}
