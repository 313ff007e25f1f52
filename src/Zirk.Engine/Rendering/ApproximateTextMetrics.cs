using System.Numerics;

namespace Zirk.Engine.Rendering;

/// <summary>Text size estimate for runs without a font (headless): an average glyph is about half as wide as tall.</summary>
public sealed class ApproximateTextMetrics : ITextMetrics
{
    /// <inheritdoc/>
    public Vector2 Measure(string text, float size) => new((text?.Length ?? 0) * size * 0.52f, size);
}
