using Zirk.Engine.Rendering;

namespace Zirk.Engine.RaylibHost;

/// <summary>
/// The drawing calls of one frame, in order, in a buffer that is reused from frame to frame: it grows to
/// the busiest frame seen and then allocates nothing more.
/// </summary>
public sealed class FrameRecording
{
    private DrawCommand[] _commands;

    /// <summary>Creates a recording with room for <paramref name="capacity"/> calls before it first grows.</summary>
    public FrameRecording(int capacity = 4096) => _commands = new DrawCommand[Math.Max(16, capacity)];

    /// <summary>Calls recorded.</summary>
    public int Count { get; private set; }

    /// <summary>Calls the buffer holds before it has to grow.</summary>
    public int Capacity => _commands.Length;

    /// <summary>The recorded calls.</summary>
    public ReadOnlySpan<DrawCommand> Commands => _commands.AsSpan(0, Count);

    /// <summary>Forgets the calls, keeping the buffer (references are dropped so nothing is kept alive).</summary>
    public void Clear()
    {
        _commands.AsSpan(0, Count).Clear();
        Count = 0;
    }

    /// <summary>Appends one call.</summary>
    public void Add(in DrawCommand command)
    {
        if (Count == _commands.Length)
        {
            Array.Resize(ref _commands, _commands.Length * 2);
        }
        _commands[Count++] = command;
    }

    /// <summary>Issues the recorded calls to <paramref name="renderer"/>, in order.</summary>
    public void ReplayTo(IRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        foreach (ref readonly var c in Commands)
        {
            Issue(renderer, c);
        }
    }

    private static void Issue(IRenderer r, in DrawCommand c)
    {
        switch (c.Kind)
        {
            case DrawCommandKind.Clear: r.Clear(c.Color); break;
            case DrawCommandKind.FillRect: r.FillRect(c.Rect, c.Color, c.Size); break;
            case DrawCommandKind.FillRectGradient: r.FillRectGradient(c.Rect, c.Color, c.Color2); break;
            case DrawCommandKind.StrokeRect: r.StrokeRect(c.Rect, c.Color, c.Size, c.Extra); break;
            case DrawCommandKind.FillCircle: r.FillCircle(c.A, c.Size, c.Color); break;
            case DrawCommandKind.StrokeCircle: r.StrokeCircle(c.A, c.Size, c.Color, c.Extra); break;
            case DrawCommandKind.FillRing: r.FillRing(c.A, c.Size, c.Extra, c.B.X, c.B.Y, c.Color); break;
            case DrawCommandKind.Line: r.DrawLine(c.A, c.B, c.Size, c.Color); break;
            case DrawCommandKind.Triangle: r.FillTriangle(c.A, c.B, c.C, c.Color); break;
            case DrawCommandKind.Sprite: r.DrawSprite(c.Sprite!, c.Source, c.Rect, c.Color, c.Size); break;
            case DrawCommandKind.Text: r.DrawText(c.Text!, c.A, c.Size, c.Color); break;
            case DrawCommandKind.PushClip: r.PushClip(c.Rect); break;
            case DrawCommandKind.PopClip: r.PopClip(); break;
        }
    }
}
