using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Input;

namespace Zirk.Engine.UI;

/// <summary>
/// Routes the pointer (finger 0) and the wheel to UI handlers; one per runtime, created by the first canvas
/// (or <see cref="Get"/>) on an object that survives scene loads. Each frame it hit-tests the canvases from
/// the highest sort order down (the last sibling first within a canvas), then sends press, release, click,
/// drag and scroll events to the nearest handler on the hit object or its ancestors. A hit inside a
/// non-interactable canvas group is swallowed: it counts as over the UI but reaches no handler.
/// </summary>
public sealed partial class UiEventSystem : Component
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _ordered = new();
    private readonly PointerEventData _pointer = new();
    private readonly List<ScrollRect> _scrollLists = new();
    private bool _pressActive;
    private long _overUiFrame = -1;
    private bool _overUi;
    private Component? _selected;

    /// <summary>Distance in screen pixels the pointer must move before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The object with keyboard focus (an input field), or null.</summary>
    public Component? Selected => _selected is { IsAlive: true } s ? s : null;

    /// <summary>The event system of <paramref name="runtime"/>, created when there is none yet.</summary>
    public static UiEventSystem Get(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var existing = runtime.Objects.FindFirst<UiEventSystem>();
        if (existing is not null)
        {
            return existing;
        }
        var obj = new SceneObject(runtime, "UiEventSystem");
        obj.DontDestroyOnLoad();
        return obj.AddComponent<UiEventSystem>();
    }

    /// <summary>True when the pointer is over a UI object that catches touches (so world input should ignore it).</summary>
    public bool IsPointerOverUi
    {
        get
        {
            var frame = Runtime.Time.FrameCount;
            if (_overUiFrame != frame)
            {
                _overUiFrame = frame;
                _overUi = Raycast(Runtime.Input.PointerPosition) is not null;
            }
            return _overUi;
        }
    }

    /// <summary>The topmost UI object catching touches at a screen point, or null.</summary>
    public RectTransform? Raycast(Vector2 screen)
    {
        OrderCanvases();
        foreach (var canvas in _ordered)
        {
            var hit = canvas.Raycast(screen);
            if (hit is not null)
            {
                return hit;
            }
        }
        return null;
    }

    /// <summary>Gives keyboard focus to <paramref name="target"/> (null clears it), telling both sides.</summary>
    public void SetSelected(Component? target)
    {
        var previous = Selected;
        if (previous == target)
        {
            return;
        }
        _selected = target;
        if (previous is IDeselectHandler d)
        {
            Safely(d, static (h, _) => h.OnDeselect(), _pointer);
        }
        if (target is ISelectHandler s)
        {
            Safely(s, static (h, _) => h.OnSelect(), _pointer);
        }
    }

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    /// <inheritdoc/>
    protected internal override void Update()
    {
        var input = Runtime.Input;
        if (input.TouchCount > 0)
        {
            var touch = input.GetTouch(0);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    Press(touch.Position);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    Move(touch.Position, touch.DeltaPosition);
                    break;
                default:
                    Move(touch.Position, touch.DeltaPosition);
                    Release(touch.Position);
                    break;
            }
        }
        if (input.ScrollDelta != 0f)
        {
            Scroll(input.PointerPosition, input.ScrollDelta);
        }
    }
}
