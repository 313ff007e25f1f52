using System.Numerics;
using Zirk.Engine.Rendering;

namespace Zirk.Engine.RaylibHost;

/// <summary>Which <see cref="IRenderer"/> call a <see cref="DrawCommand"/> stands for.</summary>
public enum DrawCommandKind : byte
{
    /// <summary><see cref="IRenderer.Clear"/>: <see cref="DrawCommand.Color"/>.</summary>
    Clear,

    /// <summary><see cref="IRenderer.FillRect"/>: rect, colour, radius in <see cref="DrawCommand.Size"/>.</summary>
    FillRect,

    /// <summary><see cref="IRenderer.FillRectGradient"/>: rect, top colour, bottom colour in <see cref="DrawCommand.Color2"/>.</summary>
    FillRectGradient,

    /// <summary><see cref="IRenderer.StrokeRect"/>: rect, colour, thickness in <see cref="DrawCommand.Size"/>, radius in <see cref="DrawCommand.Extra"/>.</summary>
    StrokeRect,

    /// <summary><see cref="IRenderer.FillCircle"/>: centre in A, radius in <see cref="DrawCommand.Size"/>.</summary>
    FillCircle,

    /// <summary><see cref="IRenderer.StrokeCircle"/>: centre in A, radius in <see cref="DrawCommand.Size"/>, thickness in <see cref="DrawCommand.Extra"/>.</summary>
    StrokeCircle,

    /// <summary><see cref="IRenderer.FillRing"/>: centre in A, radii in <see cref="DrawCommand.Size"/>/<see cref="DrawCommand.Extra"/>, angles in B.</summary>
    FillRing,

    /// <summary><see cref="IRenderer.DrawLine"/>: A to B, thickness in <see cref="DrawCommand.Size"/>.</summary>
    Line,

    /// <summary><see cref="IRenderer.FillTriangle"/>: corners A, B, C.</summary>
    Triangle,

    /// <summary><see cref="IRenderer.DrawSprite"/>: sprite, source in <see cref="DrawCommand.Source"/>, dest in rect, rotation in <see cref="DrawCommand.Size"/>.</summary>
    Sprite,

    /// <summary><see cref="IRenderer.DrawText"/>: text at A, size in <see cref="DrawCommand.Size"/>.</summary>
    Text,

    /// <summary><see cref="IRenderer.PushClip"/>: rect.</summary>
    PushClip,

    /// <summary><see cref="IRenderer.PopClip"/>.</summary>
    PopClip,
}

/// <summary>
/// One recorded drawing call with its arguments, as a plain value so a frame's worth of them fills one
/// reused array. References (sprite, text) are kept, never copied: a frame is replayed before it ends.
/// </summary>
public struct DrawCommand
{
    /// <summary>The call.</summary>
    public DrawCommandKind Kind;

    /// <summary>Rectangle argument (fill, stroke, sprite destination, clip).</summary>
    public RectF Rect;

    /// <summary>Sprite source rectangle (sprite pixels).</summary>
    public RectF Source;

    /// <summary>First point (circle centre, line start, text position, triangle corner).</summary>
    public Vector2 A;

    /// <summary>Second point (line end, triangle corner; ring start/end angles as X/Y).</summary>
    public Vector2 B;

    /// <summary>Third triangle corner.</summary>
    public Vector2 C;

    /// <summary>Main size: radius, thickness, text size or rotation, by kind.</summary>
    public float Size;

    /// <summary>Second size: corner radius of a stroke, stroke thickness of a circle, outer ring radius.</summary>
    public float Extra;

    /// <summary>Colour or tint (top colour of a gradient).</summary>
    public Color Color;

    /// <summary>Bottom colour of a gradient.</summary>
    public Color Color2;

    /// <summary>Sprite drawn.</summary>
    public Sprite? Sprite;

    /// <summary>Text drawn.</summary>
    public string? Text;
}
