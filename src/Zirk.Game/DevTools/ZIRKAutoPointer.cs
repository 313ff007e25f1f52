using System.Numerics;
using Zirk.Engine.Core;

namespace ZIRK.DevTools;

/// <summary>
/// A finger for the automatic player. The pointer state is handed to the engine's input at the very start
/// of the next frame (the main-thread queue drains before input is read), so it wins over whatever the
/// window host fed from the real mouse, and the game sees ordinary touches: began, moved, ended.
/// </summary>
public sealed class ZIRKAutoPointer
{
    private readonly EngineRuntime _runtime;
    private readonly Action _apply;
    private Vector2 _position;
    private bool _down;
    private bool _posted;

    /// <summary>Creates a finger for <paramref name="runtime"/>.</summary>
    public ZIRKAutoPointer(EngineRuntime runtime)
    {
        _runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
        _apply = Apply;
    }

    /// <summary>Where the finger is, in screen pixels.</summary>
    public Vector2 Position => _position;

    /// <summary>True while the finger touches the screen.</summary>
    public bool IsDown => _down;

    /// <summary>Puts the finger at <paramref name="position"/>, touching or not, from the next frame on.</summary>
    public void Set(Vector2 position, bool down)
    {
        _position = position;
        _down = down;
        Post();
    }

    /// <summary>
    /// Called every frame: while the finger is down its state is fed again, because a window host feeds
    /// the real mouse before every frame and would lift it.
    /// </summary>
    public void Hold()
    {
        if (_down)
        {
            Post();
        }
    }

    private void Post()
    {
        if (_posted)
        {
            return;
        }
        _posted = true;
        _runtime.MainThread.Post(_apply);
    }

    private void Apply()
    {
        _posted = false;
        _runtime.Input.FeedPointer(_position, _down);
    }
}
