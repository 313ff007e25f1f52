/*
 * Keeps each sprite's texture in a handle stored on the sprite itself, so a lookup needs no
 * dictionary. Get uploads when no handle is there and otherwise compares versions; the list of
 * owned sprites exists so that Dispose can find the textures again.
 */
using Raylib_cs;
using Zirk.Engine.Rendering;

namespace Zirk.Engine.RaylibHost;

/// <summary>GPU textures for sprites, uploaded on first draw and re-uploaded when the sprite's pixels change.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly List<Sprite> _owned = new();

    public Texture2D Get(Sprite sprite)
    {
        if (sprite.BackendHandle is Handle handle)
        {
            if (handle.Version != sprite.Version)
            {
                // Overwrites the texture in place at its uploaded size and format, so the new
                // pixels must still match those dimensions. Going from version 3 to 5 costs one
                // update.
                Raylib.UpdateTexture(handle.Texture, sprite.Pixels);
                handle.Version = sprite.Version;
            }
            return handle.Texture;
        }
        var texture = Upload(sprite);
        sprite.BackendHandle = new Handle(texture, sprite.Version);
        _owned.Add(sprite);
        return texture;
    }

    private static unsafe Texture2D Upload(Sprite sprite)
    {
        // Pinning keeps the garbage collector from moving the array while raylib reads through the
        // raw pointer.
        fixed (byte* pixels = sprite.Pixels)
        {
            // The image only borrows the managed pixels; the texture upload copies them to the GPU.
            var image = new Image
            {
                Data = pixels,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }

    public void Dispose()
    {
        foreach (var sprite in _owned)
        {
            if (sprite.BackendHandle is Handle handle)
            {
                // Needs the graphics context, so dispose before the window closes.
                Raylib.UnloadTexture(handle.Texture);
                sprite.BackendHandle = null;
            }
        }
        _owned.Clear();
    }

    /// <summary>
    /// A class, so the version written in Get persists on the sprite.
    /// </summary>
    private sealed class Handle(Texture2D texture, int version)
    {
        public Texture2D Texture { get; } = texture;

        public int Version { get; set; } = version;
    }
}
