using System.Numerics;
using Zirk.Engine.Core;

namespace Zirk.Engine.Rendering;

/// <summary>
/// Draws a sprite lying in the world, centred on the object, through the main camera. The drawn colour is
/// <see cref="Color"/> × the material's tint, with alpha × (1 − <c>_FadeAmount</c>). <c>_HitEffectBlend</c>
/// is drawn as a second pass: the sprite's white silhouette on top with alpha = blend × the drawn alpha, which
/// gives exactly lerp(sprite, white, blend) over opaque pixels. The sprite turns with the object's world y
/// angle (clockwise on screen, as seen from above) and always faces the camera.
/// </summary>
public sealed class SpriteRenderer : Component, IDrawable, ITintable, IWarmsDrawing
{
    private Material _material = new();

    /// <summary>The picture; nothing is drawn while it is null.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Tint and alpha.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Drawing order within the world pass; higher is on top.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Size in world units (x along world x, y along world z); null = sprite pixels ÷ pixels-per-unit.</summary>
    public Vector2? Size { get; set; }

    /// <summary>Mirrors the sprite left to right.</summary>
    public bool FlipX { get; set; }

    /// <summary>Mirrors the sprite top to bottom.</summary>
    public bool FlipY { get; set; }

    /// <summary>The material; each renderer starts with its own, assign one to share it between renderers.</summary>
    public Material Material
    {
        get => _material;
        set => _material = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <inheritdoc/>
    public DrawPass Pass => DrawPass.World;

    /// <inheritdoc/>
    public int SortKey => SortingOrder;

    /// <summary>Drawn size in world units, the object's x/z scale included.</summary>
    public Vector2 WorldSize
    {
        get
        {
            var baseSize = Size ?? (Sprite is null ? Vector2.Zero : new Vector2(Sprite.Width, Sprite.Height) / Sprite.PixelsPerUnit);
            var scale = Transform.LossyScale;
            return new Vector2(baseSize.X * MathF.Abs(scale.X), baseSize.Y * MathF.Abs(scale.Z));
        }
    }

    /// <summary>The colour the first pass is drawn with (tint × material tint, faded).</summary>
    public Color DrawColor
    {
        get
        {
            var fade = Math.Clamp(_material.GetFloat(Material.FadeAmount), 0f, 1f);
            return Color.Multiply(_material.Tint).Fade(1f - fade);
        }
    }

    /// <inheritdoc/>
    public void Draw(IRenderer renderer)
    {
        var camera = Runtime.MainCamera;
        if (Sprite is null || camera is null)
        {
            return;
        }
        var size = WorldSize * camera.PixelsPerUnit;
        var dest = RectF.FromCenter(camera.WorldToScreen(Transform.Position), size);
        // A negative source extent mirrors the picture; the renderer contract follows the GPU convention.
        var source = new RectF(0, 0, FlipX ? -Sprite.Width : Sprite.Width, FlipY ? -Sprite.Height : Sprite.Height);
        var rotation = WorldYAngle(Transform);
        var color = DrawColor;
        if (color.A == 0)
        {
            return;
        }
        renderer.DrawSprite(Sprite, source, dest, color, rotation);
        var blend = Math.Clamp(_material.GetFloat(Material.HitEffectBlend), 0f, 1f);
        if (blend > 0f)
        {
            renderer.DrawSprite(Sprite.GetSilhouette(), source, dest, Color.White.WithAlpha(blend * color.A / 255f), rotation);
        }
    }

    /// <inheritdoc/>
    public void WarmUpDrawing(IDrawWarmup warmup)
    {
        ArgumentNullException.ThrowIfNull(warmup);
        if (Sprite is null)
        {
            return;
        }
        warmup.PrepareSprite(Sprite);
        // A material that can flash draws the white silhouette at its first hit: made and uploaded now.
        if (_material.HasFloat(Material.HitEffectBlend))
        {
            warmup.PrepareSprite(Sprite.GetSilhouette());
        }
    }

    /// <summary>The world rotation about y in degrees (clockwise on screen seen from above).</summary>
    internal static float WorldYAngle(Transform transform) => Transform.QuaternionToEuler(transform.Rotation).Y;
}
