using Zirk.Engine.Core;
using System.Numerics;
using Zirk.Engine.Rendering;

namespace Zirk.Engine.UI;

/// <summary>Whether an image draws whole or partly filled.</summary>
public enum ImageType
{
    /// <summary>The whole image.</summary>
    Simple,

    /// <summary>Only <see cref="Image.FillAmount"/> of it, by <see cref="Image.FillMethod"/>.</summary>
    Filled,
}

/// <summary>How a filled image reveals itself.</summary>
public enum FillMethod
{
    /// <summary>From the left (origin 0) or right (origin 1) edge.</summary>
    Horizontal,

    /// <summary>From the bottom (origin 0) or top (origin 1) edge.</summary>
    Vertical,

    /// <summary>A sweep around the centre from the bottom (0), right (1), top (2) or left (3).</summary>
    Radial360,
}

/// <summary>
/// A sprite or a plain colour filling the rectangle. Without a sprite it can look like a finished panel
/// on its own: rounded corners, an outline and a drop shadow (all in canvas units).
/// </summary>
public sealed class Image : Graphic, IWarmsDrawing
{
    private float _fillAmount = 1f;

    /// <summary>The picture, or null for a plain colour.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Keeps the sprite's aspect ratio, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Whole or filled.</summary>
    public ImageType Type { get; set; }

    /// <summary>How a filled image is revealed.</summary>
    public FillMethod FillMethod { get; set; }

    /// <summary>Edge or side the fill starts from (see <see cref="UI.FillMethod"/>).</summary>
    public int FillOrigin { get; set; }

    /// <summary>Direction of a radial fill.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Revealed fraction in [0, 1] for filled images.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Corner radius of plain-colour images.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Outline colour (transparent = none).</summary>
    public Color OutlineColor { get; set; } = Color.Transparent;

    /// <summary>Outline thickness.</summary>
    public float OutlineThickness { get; set; }

    /// <summary>Drop shadow colour (transparent = none).</summary>
    public Color ShadowColor { get; set; } = Color.Transparent;

    /// <summary>Drop shadow offset (y down).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, 8f);

    /// <summary>Sizes the rect to the sprite's pixel size (one pixel per canvas unit).</summary>
    public void SetNativeSize()
    {
        if (Sprite is not null)
        {
            var rt = RectTransform;
            var parentSize = rt.Parent?.Size ?? Vector2.Zero;
            rt.SizeDelta = new Vector2(Sprite.Width, Sprite.Height) - ((rt.AnchorMax - rt.AnchorMin) * parentSize);
        }
    }

    /// <inheritdoc/>
    protected internal override float GetPreferredSize(int axis, float widthHint) =>
        Sprite is null ? 0f : axis == 0 ? Sprite.Width : Sprite.Height;

    /// <inheritdoc/>
    public void WarmUpDrawing(IDrawWarmup warmup)
    {
        ArgumentNullException.ThrowIfNull(warmup);
        if (Sprite is not null)
        {
            warmup.PrepareSprite(Sprite);
        }
    }

    /// <inheritdoc/>
    protected internal override void DrawUi(IRenderer renderer)
    {
        var rect = DrawRect();
        if (rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }
        var k = RectTransform.PixelScale;
        var radius = MathF.Min(CornerRadius * k.Y, MathF.Min(rect.Width, rect.Height) / 2f);
        if (ShadowColor.A > 0)
        {
            var offset = ShadowOffset * k;
            renderer.FillRect(rect with { X = rect.X + offset.X, Y = rect.Y + offset.Y }, Finish(ShadowColor), radius);
        }
        if (Type == ImageType.Filled && FillAmount < 1f)
        {
            DrawFilled(renderer, rect, radius);
        }
        else
        {
            DrawPart(renderer, rect, new RectF(0, 0, 1, 1), radius);
        }
        if (OutlineThickness > 0 && OutlineColor.A > 0)
        {
            renderer.StrokeRect(rect, Finish(OutlineColor), OutlineThickness * k.Y, radius);
        }
    }

    private RectF DrawRect()
    {
        var rect = RectTransform.ScreenRect;
        if (!PreserveAspect || Sprite is null || rect.Height <= 0)
        {
            return rect;
        }
        var aspect = (float)Sprite.Width / Sprite.Height;
        var size = rect.Width / rect.Height > aspect ? new Vector2(rect.Height * aspect, rect.Height) : new Vector2(rect.Width, rect.Width / aspect);
        return RectF.FromCenter(rect.Center, size);
    }

    private void DrawFilled(IRenderer renderer, RectF rect, float radius)
    {
        var f = FillAmount;
        if (f <= 0f)
        {
            return;
        }
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                var fromRight = FillOrigin == 1;
                DrawPart(renderer, rect, new RectF(fromRight ? 1f - f : 0f, 0f, f, 1f), radius);
                break;
            case FillMethod.Vertical:
                var fromTop = FillOrigin == 1;
                DrawPart(renderer, rect, new RectF(0f, fromTop ? 0f : 1f - f, 1f, f), radius);
                break;
            default:
                // A sector in the image colour; sprites cannot be cut along a sweep by the renderer.
                var start = FillOrigin switch { 1 => 0f, 2 => 270f, 3 => 180f, _ => 90f };
                var sweep = 360f * f;
                var (from, to) = FillClockwise ? (start, start + sweep) : (start - sweep, start);
                var halfDiagonal = rect.Size.Length() / 2f;
                renderer.PushClip(rect);
                renderer.FillRing(rect.Center, 0f, halfDiagonal, from, to, Finish(Color));
                renderer.PopClip();
                break;
        }
    }

    /// <summary>Draws the part <paramref name="part"/> (fractions of the image, y down) of the image.</summary>
    private void DrawPart(IRenderer renderer, RectF rect, RectF part, float radius)
    {
        var dest = new RectF(rect.X + (part.X * rect.Width), rect.Y + (part.Y * rect.Height), part.Width * rect.Width, part.Height * rect.Height);
        var color = Finish(Color);
        if (Sprite is null)
        {
            renderer.FillRect(dest, color, MathF.Min(radius, MathF.Min(dest.Width, dest.Height) / 2f));
            return;
        }
        var source = new RectF(part.X * Sprite.Width, part.Y * Sprite.Height, part.Width * Sprite.Width, part.Height * Sprite.Height);
        renderer.DrawSprite(Sprite, source, dest, color);
    }
}

/// <summary>A plain background: one colour, or a vertical gradient when <see cref="BottomColor"/> is set.</summary>
public sealed class RawColor : Graphic
{
    /// <summary>Bottom colour of a gradient from <see cref="Graphic.Color"/> at the top, or null for a flat fill.</summary>
    public Color? BottomColor { get; set; }

    /// <inheritdoc/>
    protected internal override void DrawUi(IRenderer renderer)
    {
        var rect = RectTransform.ScreenRect;
        if (BottomColor is { } bottom)
        {
            renderer.FillRectGradient(rect, Finish(Color), Finish(bottom));
        }
        else
        {
            renderer.FillRect(rect, Finish(Color));
        }
    }
}
