using System.Numerics;
using Raylib_cs;
using Zirk.Engine.Rendering;
using Color = Zirk.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Zirk.Engine.RaylibHost;

/// <summary>
/// <see cref="IRenderer"/> over raylib. Coordinates are viewport pixels; the viewport may sit anywhere in
/// the window (letterboxing), so every frame starts with <see cref="BeginFrame"/> naming where it is.
/// Shapes are tessellated with a one-pixel fading fringe (see <see cref="Tessellator"/>), so edges are
/// smooth with or without the window's multisampling.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDrawWarmup, IDisposable
{
    private readonly TextureAtlas _atlas = new();
    private readonly QuadBatch _batch;
    private readonly FontSet _fonts;
    private readonly SpriteSlots _sprites;
    private readonly Tessellator _shapes;
    private readonly Stack<RectF> _clips = new();
    private RectF _viewport;

    /// <summary>
    /// Creates a renderer drawing text with the TTF at <paramref name="fontPath"/> (null = raylib's built-in
    /// font). With <paramref name="releaseSpritePixels"/> a sprite's pixels are dropped from main memory once
    /// they are in the atlas (nothing else may need them then: the benchmark's plain replay does).
    /// </summary>
    public RaylibRenderer(string? fontPath, bool releaseSpritePixels = false)
    {
        _batch = new QuadBatch(_atlas);
        _fonts = new FontSet(fontPath, _atlas, _batch);
        _sprites = new SpriteSlots(_atlas, releaseSpritePixels);
        _shapes = new Tessellator(_batch);
    }

    /// <summary>Textures holding the art and glyphs drawn so far.</summary>
    public int AtlasPages => _atlas.PageCount;

    /// <summary>True when text is drawn with a TrueType font.</summary>
    public bool HasTrueTypeFont => _fonts.HasTrueType;

    /// <inheritdoc/>
    public Vector2 ScreenSize => _viewport.Size;

    /// <summary>Starts a frame whose viewport occupies <paramref name="viewport"/> of the window (window pixels).</summary>
    public void BeginFrame(RectF viewport)
    {
        _viewport = viewport;
        _clips.Clear();
        _batch.Reset();
        var camera = new Camera2D { Offset = new Vector2(viewport.X, viewport.Y), Zoom = 1f };
        Raylib.BeginMode2D(camera);
        // Shapes come in either winding; nothing here is a 3-D surface with a back to hide.
        Rlgl.DisableBackfaceCulling();
        ApplyScissor(new RectF(0, 0, viewport.Width, viewport.Height));
    }

    /// <summary>Ends the frame's drawing (the caller then presents it).</summary>
    public void EndFrame()
    {
        Raylib.EndScissorMode();
        Raylib.EndMode2D();
        Rlgl.EnableBackfaceCulling();
        _clips.Clear();
    }

    /// <inheritdoc/>
    public Vector2 Measure(string text, float size) => _fonts.Measure(text, size);

    /// <inheritdoc/>
    public void Clear(Color color) => FillRectGradient(new RectF(0, 0, _viewport.Width, _viewport.Height), color, color);

    /// <inheritdoc/>
    public void FillRect(RectF rect, Color color, float cornerRadius = 0f)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || color.A == 0)
        {
            return;
        }
        _shapes.FillRoundedRect(new Vector2(rect.X, rect.Y), new Vector2(rect.Right, rect.Bottom), MathF.Max(0, cornerRadius), ToRl(color));
    }

    /// <inheritdoc/>
    public void FillRectGradient(RectF rect, Color top, Color bottom)
    {
        if (rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }
        _batch.BeginShapes(4);
        QuadBatch.Color(ToRl(top));
        QuadBatch.Vertex(rect.X, rect.Y);
        QuadBatch.Color(ToRl(bottom));
        QuadBatch.Vertex(rect.X, rect.Bottom);
        QuadBatch.Vertex(rect.Right, rect.Bottom);
        QuadBatch.Color(ToRl(top));
        QuadBatch.Vertex(rect.Right, rect.Y);
        QuadBatch.End();
    }

    /// <inheritdoc/>
    public void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0f)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || thickness <= 0 || color.A == 0)
        {
            return;
        }
        if (thickness * 2f >= MathF.Min(rect.Width, rect.Height))
        {
            FillRect(rect, color, cornerRadius);
            return;
        }
        // The line lies inside the rectangle, as a fill of the same rectangle would cover it.
        _shapes.StrokeRoundedRect(new Vector2(rect.X, rect.Y), new Vector2(rect.Right, rect.Bottom), MathF.Max(0, cornerRadius), thickness, ToRl(color));
    }

    /// <inheritdoc/>
    public void FillCircle(Vector2 center, float radius, Color color)
    {
        if (radius <= 0 || color.A == 0)
        {
            return;
        }
        _shapes.FillCircle(center, radius, ToRl(color));
    }

    /// <inheritdoc/>
    public void StrokeCircle(Vector2 center, float radius, Color color, float thickness)
    {
        if (radius <= 0 || thickness <= 0 || color.A == 0)
        {
            return;
        }
        _shapes.Ring(center, MathF.Max(0, radius - (thickness / 2f)), radius + (thickness / 2f), 0, 360, ToRl(color));
    }

    /// <inheritdoc/>
    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color)
    {
        if (outerRadius <= 0 || outerRadius <= innerRadius || color.A == 0 || startAngle == endAngle)
        {
            return;
        }
        _shapes.Ring(center, MathF.Max(0, innerRadius), outerRadius, startAngle, endAngle, ToRl(color));
    }

    /// <inheritdoc/>
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
        var along = to - from;
        var length = along.Length();
        if (thickness <= 0 || color.A == 0 || length < 1e-4f)
        {
            return;
        }
        // Lines thinner than a pixel are drawn one pixel wide and fainter, which reads the same and does not flicker.
        var width = MathF.Max(thickness, 1f);
        var side = new Vector2(-along.Y, along.X) * (width / 2f / length);
        ReadOnlySpan<Vector2> quad = [from + side, to + side, to - side, from - side];
        _shapes.FillPolygon(quad, ToRl(color.Fade(thickness / width)));
    }

    /// <inheritdoc/>
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        if (color.A == 0)
        {
            return;
        }
        ReadOnlySpan<Vector2> corners = [a, b, c];
        _shapes.FillPolygon(corners, ToRl(color));
    }

    /// <inheritdoc/>
    public void DrawSprite(Sprite sprite, RectF source, RectF dest, Color tint, float rotationDegrees = 0f)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (dest.Width == 0 || dest.Height == 0 || tint.A == 0)
        {
            return;
        }
        var region = _sprites.Get(sprite);
        var corners = SpriteQuad.Corners(dest, rotationDegrees);
        var uv = SpriteQuad.TexCoords(region, source, mirrorX: (source.Width < 0) != (dest.Width < 0), mirrorY: (source.Height < 0) != (dest.Height < 0));
        _batch.Begin(region.TextureId, 4);
        QuadBatch.Color(ToRl(tint));
        // Corner order: top-left, bottom-left, bottom-right, top-right.
        QuadBatch.Vertex(corners.TopLeft.X, corners.TopLeft.Y, uv.Left, uv.Top);
        QuadBatch.Vertex(corners.BottomLeft.X, corners.BottomLeft.Y, uv.Left, uv.Bottom);
        QuadBatch.Vertex(corners.BottomRight.X, corners.BottomRight.Y, uv.Right, uv.Bottom);
        QuadBatch.Vertex(corners.TopRight.X, corners.TopRight.Y, uv.Right, uv.Top);
        QuadBatch.End();
    }

    /// <inheritdoc/>
    public void DrawText(string text, Vector2 position, float size, Color color)
    {
        if (color.A == 0)
        {
            return;
        }
        _fonts.Draw(text, position, size, ToRl(color));
    }

    /// <inheritdoc/>
    public void PrepareSprite(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        _sprites.Get(sprite);
    }

    /// <inheritdoc/>
    public void PrepareText(string text, float minPixelSize, float maxPixelSize) => _fonts.Prepare(text, minPixelSize, maxPixelSize);

    /// <inheritdoc/>
    public void PushClip(RectF rect)
    {
        var current = _clips.Count > 0 ? _clips.Peek() : new RectF(0, 0, _viewport.Width, _viewport.Height);
        var clip = current.Intersect(rect);
        _clips.Push(clip);
        ApplyScissor(clip);
    }

    /// <inheritdoc/>
    public void PopClip()
    {
        if (_clips.Count == 0)
        {
            return;
        }
        _clips.Pop();
        ApplyScissor(_clips.Count > 0 ? _clips.Peek() : new RectF(0, 0, _viewport.Width, _viewport.Height));
    }

    /// <summary>Releases textures and fonts; call before the window closes.</summary>
    public void Dispose()
    {
        _sprites.Clear();
        _fonts.Dispose();
        _atlas.Dispose();
    }

    private void ApplyScissor(RectF clip)
    {
        // Scissor works in window pixels; round outward so a clip never eats a partly covered pixel row.
        var left = (int)MathF.Floor(clip.X + _viewport.X);
        var top = (int)MathF.Floor(clip.Y + _viewport.Y);
        var right = (int)MathF.Ceiling(clip.Right + _viewport.X);
        var bottom = (int)MathF.Ceiling(clip.Bottom + _viewport.Y);
        Raylib.BeginScissorMode(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    private static Rectangle ToRl(RectF r) => new(r.X, r.Y, r.Width, r.Height);

    private static RlColor ToRl(Color c) => new(c.R, c.G, c.B, c.A);
}
