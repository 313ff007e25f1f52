/*
 * Wraps a renderer so that drawing still reaches it while a copy of the calls can be collected.
 * Each drawing method builds a command, hands it to the private Add, then forwards the same
 * arguments to the inner renderer. Add alone checks the recording switch, so output is the same
 * whether recording is on or off. Size and text measurement queries go straight through and leave
 * no command, since they draw nothing.
 */
using System.Numerics;
using Zirk.Engine.Rendering;

namespace Zirk.Engine.RaylibHost;

/// <summary>
/// Passes every call on to the renderer it wraps and, while <see cref="Recording"/> is on, also writes
/// it into <see cref="Frame"/>, so the frame can be drawn again later by another pass.
/// </summary>
public sealed class FrameRecorder(IRenderer inner) : IRenderer
{
    private readonly IRenderer _inner = inner ?? throw new ArgumentNullException(nameof(inner));

    /// <summary>The calls recorded since recording was last switched on.</summary>
    public FrameRecording Frame { get; } = new();

    /// <summary>True while calls are being recorded.</summary>
    public bool Recording { get; private set; }

    /// <inheritdoc/>
    public Vector2 ScreenSize => _inner.ScreenSize;

    /// <summary>Starts recording a new frame (the previous recording is cleared).</summary>
    public void StartRecording()
    {
        // The same recording object is emptied and reused, so a caller still holding Frame loses
        // the earlier calls here. Calling this while already recording restarts from nothing.
        Frame.Clear();
        Recording = true;
    }

    /// <summary>Stops recording; <see cref="Frame"/> keeps what was recorded.</summary>
    public void StopRecording() => Recording = false;

    /// <inheritdoc/>
    public Vector2 Measure(string text, float size) => _inner.Measure(text, size);

    /// <inheritdoc/>
    public void Clear(Color color)
    {
        Add(new DrawCommand { Kind = DrawCommandKind.Clear, Color = color });
        _inner.Clear(color);
    }

    /// <inheritdoc/>
    public void FillRect(RectF rect, Color color, float cornerRadius = 0f)
    {
        Add(new DrawCommand { Kind = DrawCommandKind.FillRect, Rect = rect, Color = color, Size = cornerRadius });
        _inner.FillRect(rect, color, cornerRadius);
    }

    /// <inheritdoc/>
    public void FillRectGradient(RectF rect, Color top, Color bottom)
    {
        Add(new DrawCommand { Kind = DrawCommandKind.FillRectGradient, Rect = rect, Color = top, Color2 = bottom });
        _inner.FillRectGradient(rect, top, bottom);
    }

    /// <inheritdoc/>
    public void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0f)
    {
        // Size holds the thickness here and Extra the radius, the reverse of StrokeCircle:
        // thickness 3 with radius 20 is stored as Size 3, Extra 20. A replay has to read both
        // fields by Kind.
        Add(new DrawCommand { Kind = DrawCommandKind.StrokeRect, Rect = rect, Color = color, Size = thickness, Extra = cornerRadius });
        _inner.StrokeRect(rect, color, thickness, cornerRadius);
    }

    /// <inheritdoc/>
    public void FillCircle(Vector2 center, float radius, Color color)
    {
        Add(new DrawCommand { Kind = DrawCommandKind.FillCircle, A = center, Size = radius, Color = color });
        _inner.FillCircle(center, radius, color);
    }

    /// <inheritdoc/>
    public void StrokeCircle(Vector2 center, float radius, Color color, float thickness)
    {
        Add(new DrawCommand { Kind = DrawCommandKind.StrokeCircle, A = center, Size = radius, Extra = thickness, Color = color });
        _inner.StrokeCircle(center, radius, color, thickness);
    }

    /// <inheritdoc/>
    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color)
    {
        // The two angles share B, start in X and end in Y, because Size and Extra are already
        // taken by the inner and outer radius.
        Add(new DrawCommand { Kind = DrawCommandKind.FillRing, A = center, Size = innerRadius, Extra = outerRadius, B = new Vector2(startAngle, endAngle), Color = color });
        _inner.FillRing(center, innerRadius, outerRadius, startAngle, endAngle, color);
    }

    /// <inheritdoc/>
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
        Add(new DrawCommand { Kind = DrawCommandKind.Line, A = from, B = to, Size = thickness, Color = color });
        _inner.DrawLine(from, to, thickness, color);
    }

    /// <inheritdoc/>
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        Add(new DrawCommand { Kind = DrawCommandKind.Triangle, A = a, B = b, C = c, Color = color });
        _inner.FillTriangle(a, b, c, color);
    }

    /// <inheritdoc/>
    public void DrawSprite(Sprite sprite, RectF source, RectF dest, Color tint, float rotationDegrees = 0f)
    {
        // Checked before recording, so a null sprite throws without leaving a command behind or
        // reaching the inner renderer.
        ArgumentNullException.ThrowIfNull(sprite);
        // Rect holds the destination and Source the part of the sprite to read; Size carries the
        // rotation in degrees, not a length.
        Add(new DrawCommand { Kind = DrawCommandKind.Sprite, Sprite = sprite, Source = source, Rect = dest, Color = tint, Size = rotationDegrees });
        _inner.DrawSprite(sprite, source, dest, tint, rotationDegrees);
    }

    /// <inheritdoc/>
    public void DrawText(string text, Vector2 position, float size, Color color)
    {
        Add(new DrawCommand { Kind = DrawCommandKind.Text, Text = text, A = position, Size = size, Color = color });
        _inner.DrawText(text, position, size, color);
    }

    /// <inheritdoc/>
    public void PushClip(RectF rect)
    {
        // Clips are recorded as separate push and pop commands, so recording should start and stop
        // where they balance; starting between the two would record a pop without its push.
        Add(new DrawCommand { Kind = DrawCommandKind.PushClip, Rect = rect });
        _inner.PushClip(rect);
    }

    /// <inheritdoc/>
    public void PopClip()
    {
        Add(new DrawCommand { Kind = DrawCommandKind.PopClip });
        _inner.PopClip();
    }

    /// <summary>
    /// Passed by readonly reference because the struct is large, which spares a copy on this call
    /// when recording is off.
    /// </summary>
    private void Add(in DrawCommand command)
    {
        if (Recording)
        {
            Frame.Add(command);
        }
    }
}
