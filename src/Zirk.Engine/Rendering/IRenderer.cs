using System.Numerics;

namespace Zirk.Engine.Rendering;

/// <summary>Horizontal placement of text within a box.</summary>
public enum TextAlign
{
    /// <summary>Flush left.</summary>
    Left,

    /// <summary>Centred.</summary>
    Center,

    /// <summary>Flush right.</summary>
    Right,
}

/// <summary>Measures text with the font the host draws with.</summary>
public interface ITextMetrics
{
    /// <summary>Size in pixels of one line of <paramref name="text"/> at font size <paramref name="size"/>.</summary>
    Vector2 Measure(string text, float size);
}

/// <summary>
/// Drawing primitives in screen pixels (origin top-left, y down). The window host implements it over the
/// GPU; tests use a recording implementation. Drawing code only reads game state.
/// </summary>
public interface IRenderer : ITextMetrics
{
    /// <summary>Size of the game viewport in pixels.</summary>
    Vector2 ScreenSize { get; }

    /// <summary>Fills the whole viewport.</summary>
    void Clear(Color color);

    /// <summary>Fills a rectangle, optionally with rounded corners (radius in pixels).</summary>
    void FillRect(RectF rect, Color color, float cornerRadius = 0f);

    /// <summary>Fills a rectangle with a vertical gradient.</summary>
    void FillRectGradient(RectF rect, Color top, Color bottom);

    /// <summary>Outlines a rectangle, optionally with rounded corners.</summary>
    void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0f);

    /// <summary>Fills a circle.</summary>
    void FillCircle(Vector2 center, float radius, Color color);

    /// <summary>Outlines a circle.</summary>
    void StrokeCircle(Vector2 center, float radius, Color color, float thickness);

    /// <summary>Fills a ring sector (angles in degrees, 0 = right, clockwise on screen).</summary>
    void FillRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color);

    /// <summary>Draws a line segment.</summary>
    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);

    /// <summary>Fills a triangle.</summary>
    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);

    /// <summary>
    /// Draws the part <paramref name="source"/> (in sprite pixels) of a sprite into <paramref name="dest"/>,
    /// rotated by <paramref name="rotationDegrees"/> about the destination's centre (clockwise on screen).
    /// A negative source width or height mirrors the picture along that axis.
    /// </summary>
    void DrawSprite(Sprite sprite, RectF source, RectF dest, Color tint, float rotationDegrees = 0f);

    /// <summary>Draws one line of text with its top-left corner at <paramref name="position"/>.</summary>
    void DrawText(string text, Vector2 position, float size, Color color);

    /// <summary>Restricts drawing to <paramref name="rect"/> (intersected with any enclosing clip).</summary>
    void PushClip(RectF rect);

    /// <summary>Restores the clip in force before the matching <see cref="PushClip"/>.</summary>
    void PopClip();
}
