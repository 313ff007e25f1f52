using System.Numerics;

namespace Zirk.Engine.Input;

/// <summary>Keys the game and its widgets care about.</summary>
public enum Key
{
    /// <summary>No key.</summary>
    None,

    /// <summary>Backspace (deletes in input fields).</summary>
    Backspace,

    /// <summary>Delete.</summary>
    Delete,

    /// <summary>Enter (submits input fields).</summary>
    Enter,

    /// <summary>Escape (back / pause).</summary>
    Escape,

    /// <summary>Left arrow.</summary>
    Left,

    /// <summary>Right arrow.</summary>
    Right,

    /// <summary>Home.</summary>
    Home,

    /// <summary>End.</summary>
    End,

    /// <summary>Space.</summary>
    Space,

    /// <summary>P (pause).</summary>
    P,
}

/// <summary>
/// Touch and keyboard state for the current frame. The host feeds raw pointer state before each frame;
/// the mouse acts as one finger (id 0): pressed = began, held and moved = moved, held still = stationary,
/// released = ended.
/// </summary>
public sealed class InputState
{
    private readonly List<Touch> _touches = new(2);
    private readonly HashSet<Key> _pressed = new();
    private readonly HashSet<Key> _pendingKeys = new();
    private readonly System.Text.StringBuilder _pendingText = new();
    private readonly System.Text.StringBuilder _pendingPaste = new();
    private Vector2 _pointer;
    private bool _pointerDown;
    private bool _wasDown;
    private Vector2 _lastPointer;
    private float _pendingWheel;

    /// <summary>Pointer position in screen pixels.</summary>
    public Vector2 PointerPosition => _pointer;

    /// <summary>True while the pointer (finger 0) is down.</summary>
    public bool PointerHeld => _pointerDown;

    /// <summary>Wheel movement this frame (positive = up).</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>Characters typed this frame.</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>Text pasted from the clipboard this frame (Ctrl+V), control characters removed.</summary>
    public string PastedText { get; private set; } = "";

    /// <summary>Number of fingers reported this frame.</summary>
    public int TouchCount => _touches.Count;

    /// <summary>The <paramref name="index"/>-th finger this frame.</summary>
    public Touch GetTouch(int index) => _touches[index];

    /// <summary>True when <paramref name="key"/> was pressed this frame.</summary>
    public bool GetKeyDown(Key key) => _pressed.Contains(key);

    /// <summary>Host: the pointer's position and button state before the next frame.</summary>
    public void FeedPointer(Vector2 position, bool down)
    {
        _pointer = position;
        _pointerDown = down;
    }

    /// <summary>Host: wheel movement since the last frame.</summary>
    public void FeedScroll(float delta) => _pendingWheel += delta;

    /// <summary>Host: a typed character.</summary>
    public void FeedChar(char c)
    {
        if (!char.IsControl(c))
        {
            _pendingText.Append(c);
        }
    }

    /// <summary>Host: text the player pasted; line breaks and other control characters are dropped.</summary>
    public void FeedPaste(string? text)
    {
        foreach (var c in text ?? "")
        {
            if (!char.IsControl(c))
            {
                _pendingPaste.Append(c);
            }
        }
    }

    /// <summary>Host: a key press.</summary>
    public void FeedKey(Key key) => _pendingKeys.Add(key);

    /// <summary>Turns the fed state into this frame's touches and keys.</summary>
    internal void BeginFrame()
    {
        _touches.Clear();
        var delta = _pointer - _lastPointer;
        if (_pointerDown && !_wasDown)
        {
            _touches.Add(new Touch(0, _pointer, Vector2.Zero, TouchPhase.Began));
        }
        else if (_pointerDown)
        {
            var phase = delta.LengthSquared() > 0.0001f ? TouchPhase.Moved : TouchPhase.Stationary;
            _touches.Add(new Touch(0, _pointer, delta, phase));
        }
        else if (_wasDown)
        {
            _touches.Add(new Touch(0, _pointer, delta, TouchPhase.Ended));
        }
        _wasDown = _pointerDown;
        _lastPointer = _pointer;
        ScrollDelta = _pendingWheel;
        _pendingWheel = 0;
        _pressed.Clear();
        _pressed.UnionWith(_pendingKeys);
        _pendingKeys.Clear();
        TypedText = _pendingText.Length == 0 ? "" : _pendingText.ToString();
        _pendingText.Clear();
        PastedText = _pendingPaste.Length == 0 ? "" : _pendingPaste.ToString();
        _pendingPaste.Clear();
    }
}
