/*
 * Stands in for a real renderer in tests: it draws nothing and appends each call to lists that a
 * test can read afterwards. Calls holds the order of all drawing and clipping calls, while Sprites
 * and Circles add the arguments of those two kinds. The lists only grow, so a test that draws
 * several frames sees them all together.
 */
using System.Numerics;
using Zirk.Engine.Rendering;

namespace Zirk.Engine.Tests.Extras;

/// <summary>Keeps every draw call as a line of text plus the sprite calls in detail.</summary>
internal sealed class RecordingRenderer(float width = 540, float height = 960) : IRenderer
{
    public List<string> Calls { get; } = new();

    public List<(Sprite Sprite, RectF Source, RectF Dest, Color Tint, float Rotation)> Sprites { get; } = new();

    public List<(Vector2 Center, float Radius, Color Color)> Circles { get; } = new();

    public Vector2 ScreenSize => new(width, height);

    /// <summary>
    /// Text size is a plain formula with no font: each character is half the size wide, so "abcd"
    /// at size 20 measures 40 by 20.
    /// </summary>
    public Vector2 Measure(string text, float size) => new(text.Length * size * 0.5f, size);

    public void Clear(Color color) => Calls.Add($"Clear {color}");

    public void FillRect(RectF rect, Color color, float cornerRadius = 0) => Calls.Add($"FillRect {rect} {color}");

    public void FillRectGradient(RectF rect, Color top, Color bottom) => Calls.Add("FillRectGradient");

    public void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0) => Calls.Add($"StrokeRect {rect}");

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        // A constant string costs no allocation, so with enough list capacity this method
        // allocates nothing, which allocation tests need. Methods that build their line by
        // interpolation create a new string per call.
        Calls.Add("FillCircle");
        Circles.Add((center, radius, color));
    }

    public void StrokeCircle(Vector2 center, float radius, Color color, float thickness) => Calls.Add("StrokeCircle");

    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color) => Calls.Add("FillRing");

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => Calls.Add("DrawLine");

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Calls.Add("FillTriangle");

    public void DrawSprite(Sprite sprite, RectF source, RectF dest, Color tint, float rotationDegrees = 0)
    {
        Calls.Add($"DrawSprite {sprite.Name}");
        Sprites.Add((sprite, source, dest, tint, rotationDegrees));
    }

    public void DrawText(string text, Vector2 position, float size, Color color) => Calls.Add($"DrawText {text} {position} {size}");

    /// <summary>
    /// Clips are only logged; later drawing is neither cut to the rectangle nor checked for
    /// matching pops.
    /// </summary>
    public void PushClip(RectF rect) => Calls.Add("PushClip");

    public void PopClip() => Calls.Add("PopClip");
}
