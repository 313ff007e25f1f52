using Zirk.Engine.Rendering;

namespace Zirk.Engine.RaylibHost;

/// <summary>
/// Each sprite's place in the atlas, copied in on first draw and rewritten when the sprite's pixels change.
/// With <c>releasePixels</c> the sprite's own copy of its pixels is dropped once they are on the GPU.
/// </summary>
internal sealed class SpriteSlots
{
    private readonly TextureAtlas _atlas;
    private readonly bool _releasePixels;
    private readonly List<Sprite> _placed = new();

    public SpriteSlots(TextureAtlas atlas, bool releasePixels = false)
    {
        _atlas = atlas;
        _releasePixels = releasePixels;
    }

    public AtlasRegion Get(Sprite sprite)
    {
        if (sprite.BackendHandle is Slot slot)
        {
            if (slot.Version != sprite.Version)
            {
                _atlas.Replace(slot.Region, sprite.Pixels, extrude: true);
                slot.Version = sprite.Version;
                Release(sprite);
            }
            return slot.Region;
        }
        // Edges are repeated into the padding: the picture then ends as it did on a texture of its own
        // (clamped), instead of fading into its neighbour's transparent border.
        var region = _atlas.Add(sprite.Pixels, sprite.Width, sprite.Height, extrude: true);
        sprite.BackendHandle = new Slot(region, sprite.Version);
        _placed.Add(sprite);
        Release(sprite);
        return region;
    }

    private void Release(Sprite sprite)
    {
        if (_releasePixels)
        {
            sprite.ReleasePixels();
        }
    }

    /// <summary>Forgets every placement (the atlas itself is released by its owner; the window is closing).</summary>
    public void Clear()
    {
        foreach (var sprite in _placed)
        {
            sprite.BackendHandle = null;
        }
        _placed.Clear();
    }

    private sealed class Slot(AtlasRegion region, int version)
    {
        public AtlasRegion Region { get; } = region;

        public int Version { get; set; } = version;
    }
}
