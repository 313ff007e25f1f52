using System.Text;
using Raylib_cs;
using Zirk.Engine.Input;
using Zirk.Engine.Rendering;

namespace Zirk.Engine.RaylibHost;

/// <summary>What the player asked of the window itself during the last frame.</summary>
[Flags]
public enum HostRequests
{
    /// <summary>Nothing.</summary>
    None = 0,

    /// <summary>F11: toggle fullscreen.</summary>
    ToggleFullscreen = 1,

    /// <summary>F12: save a screenshot.</summary>
    Screenshot = 2,
}

/// <summary>
/// Collects raylib's input between frames and feeds it to the engine once per frame. Raylib only keeps
/// the state of the latest event poll (a press and release inside one poll leave no trace, and each poll
/// forgets the previous one's presses and typed characters), so the host polls several times while it
/// waits for the next frame and this class harvests after every poll.
/// </summary>
internal sealed class RaylibInput
{
    private static readonly (KeyboardKey Raylib, Key Engine)[] KeyMap =
    [
        (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.Delete, Key.Delete),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Home, Key.Home),
        (KeyboardKey.End, Key.End),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.P, Key.P),
    ];

    private readonly PointerLatch _pointer = new();
    private readonly HashSet<Key> _keys = new();
    private readonly StringBuilder _typed = new();
    private readonly StringBuilder _pasted = new();
    private float _wheel;
    private HostRequests _requests;

    /// <summary>Reads what the latest raylib event poll saw.</summary>
    public void Harvest()
    {
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            _pointer.Observe(true);
        }
        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            _pointer.Observe(false);
        }
        _wheel += Raylib.GetMouseWheelMove();
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF))
            {
                _typed.Append(char.ConvertFromUtf32(c));
            }
        }
        HarvestKeys();
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            _requests |= HostRequests.ToggleFullscreen;
        }
        if (Raylib.IsKeyPressed(KeyboardKey.F12))
        {
            _requests |= HostRequests.Screenshot;
        }
    }

    /// <summary>
    /// Key presses from raylib's press queue, which keeps a press even when the key was let go within the
    /// same poll (a quick tap, or a tool typing for the player); held keys repeat through the key state.
    /// </summary>
    private void HarvestKeys()
    {
        var ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
        {
            ctrl |= k is KeyboardKey.LeftControl or KeyboardKey.RightControl;
            shift |= k is KeyboardKey.LeftShift or KeyboardKey.RightShift;
            if ((ctrl && k == KeyboardKey.V) || (shift && k == KeyboardKey.Insert))
            {
                _pasted.Append(Raylib.GetClipboardText_() ?? "");
            }
            foreach (var (rl, key) in KeyMap)
            {
                if (rl == k)
                {
                    _keys.Add(key);
                }
            }
        }
        foreach (var (rl, key) in KeyMap)
        {
            if (Raylib.IsKeyPressedRepeat(rl))
            {
                _keys.Add(key);
            }
        }
    }

    /// <summary>Feeds the collected input to <paramref name="input"/>, pointer mapped into <paramref name="viewport"/>.</summary>
    public HostRequests Apply(InputState input, RectF viewport)
    {
        var position = Letterbox.ToViewport(viewport, Raylib.GetMousePosition());
        input.FeedPointer(position, _pointer.NextFrameState());
        if (_wheel != 0)
        {
            input.FeedScroll(_wheel);
        }
        foreach (var c in _typed.ToString())
        {
            input.FeedChar(c);
        }
        if (_pasted.Length > 0)
        {
            input.FeedPaste(_pasted.ToString());
        }
        foreach (var key in _keys)
        {
            input.FeedKey(key);
        }
        var requests = _requests;
        _wheel = 0;
        _typed.Clear();
        _pasted.Clear();
        _keys.Clear();
        _requests = HostRequests.None;
        return requests;
    }
}
