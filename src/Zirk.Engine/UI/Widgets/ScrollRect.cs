using System.Numerics;
using Zirk.Engine.Core;

namespace Zirk.Engine.UI;

/// <summary>What happens when a scroll view's content is pulled past its edges.</summary>
public enum ScrollMovementType
{
    /// <summary>No limits.</summary>
    Unrestricted,

    /// <summary>It stretches past the edge and springs back.</summary>
    Elastic,

    /// <summary>It stops at the edge.</summary>
    Clamped,
}

/// <summary>
/// Moves <see cref="Content"/> inside <see cref="Viewport"/> by dragging and by the wheel, with inertia and
/// elastic or clamped edges; the viewport clips drawing and touches. Content smaller than the viewport
/// rests at its pivot side (top for a top-pivoted list). Motion runs on the unscaled clock, so lists work
/// while the game is paused. Bounds come from the last layout, so a list filled this frame settles next frame.
/// </summary>
public sealed partial class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? _viewport;
    private Vector2 _dragStartContent;
    private Vector2 _dragStartPointer;
    private Vector2 _previous;
    private bool _dragging;

    /// <summary>Raised with <see cref="NormalizedPosition"/> whenever the content moves.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>The moving child (usually sized by a layout group and a content size fitter).</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The clipping window (defaults to this object's rect transform).</summary>
    public RectTransform Viewport
    {
        get => _viewport is { IsAlive: true } v ? v : Viewport = OwnRect();
        set
        {
            if (_viewport is not null)
            {
                _viewport.ForceClip = false;
            }
            _viewport = value;
            if (value is not null)
            {
                value.ForceClip = true;
            }
        }
    }

    /// <summary>Scrolls sideways.</summary>
    public bool Horizontal { get; set; }

    /// <summary>Scrolls up and down.</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>Edge behaviour.</summary>
    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;

    /// <summary>Spring-back time of elastic edges in seconds.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Keeps moving after a drag is released.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed left after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 80f;

    /// <summary>Current coasting speed in content units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>True while a drag is moving the content.</summary>
    public bool IsDragging => _dragging;

    /// <summary>Stops coasting at once.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    /// <inheritdoc/>
    public void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (Content is null || !IsActiveAndEnabled)
        {
            return;
        }
        _dragging = true;
        _dragStartContent = Content.AnchoredPosition;
        // From the press, not from where the drag threshold was crossed, so the content stays under the finger.
        _dragStartPointer = eventData.PressPosition;
        Velocity = Vector2.Zero;
    }

    /// <inheritdoc/>
    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!_dragging || Content is null || !IsActiveAndEnabled)
        {
            return;
        }
        var scale = ParentPixelScale();
        var moved = (eventData.Position - _dragStartPointer) / scale;
        var pos = _dragStartContent + Mask(moved);
        var offset = CalculateOffset(pos);
        if (MovementType == ScrollMovementType.Elastic)
        {
            var view = Viewport.Rect.Size / ParentWorldScale();
            pos += offset - new Vector2(Rubber(offset.X, view.X), Rubber(offset.Y, view.Y));
        }
        else if (MovementType == ScrollMovementType.Clamped)
        {
            pos += offset;
        }
        SetContentPosition(pos);
    }

    /// <inheritdoc/>
    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    /// <inheritdoc/>
    public void OnScroll(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (Content is null || !IsActiveAndEnabled)
        {
            return;
        }
        var step = eventData.ScrollDelta * ScrollSensitivity;
        var delta = Vertical ? new Vector2(0, step) : new Vector2(step, 0);
        var pos = Content.AnchoredPosition + (delta / ParentWorldScale());
        if (MovementType != ScrollMovementType.Unrestricted)
        {
            pos += CalculateOffset(pos);
        }
        Velocity = Vector2.Zero;
        SetContentPosition(pos);
    }

    /// <inheritdoc/>
    protected internal override void Awake() => _ = Viewport;

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        _dragging = false;
        Velocity = Vector2.Zero;
    }

    /// <inheritdoc/>
    protected internal override void Update()
    {
        if (Content is null)
        {
            return;
        }
        var dt = Runtime.Time.UnscaledDeltaTime;
        var pos = Content.AnchoredPosition;
        if (!_dragging && dt > 0)
        {
            pos = Coast(pos, dt);
            SetContentPosition(pos);
        }
        else if (_dragging && Inertia && dt > 0)
        {
            Velocity = Vector2.Lerp(Velocity, (pos - _previous) / dt, MathF.Min(1f, dt * 10f));
        }
        _previous = Content.AnchoredPosition;
    }

    private Vector2 Coast(Vector2 pos, float dt)
    {
        var offset = CalculateOffset(pos);
        var v = Velocity;
        for (var axis = 0; axis < 2; axis++)
        {
            var o = axis == 0 ? offset.X : offset.Y;
            var p = axis == 0 ? pos.X : pos.Y;
            var s = axis == 0 ? v.X : v.Y;
            if (MovementType == ScrollMovementType.Elastic && MathF.Abs(o) > 0.01f)
            {
                p = SmoothDamp(p, p + o, ref s, MathF.Max(0.01f, Elasticity), dt);
                if (MathF.Abs(s) < 1f)
                {
                    s = 0;
                }
            }
            else if (Inertia)
            {
                s *= MathF.Pow(DecelerationRate, dt);
                s = MathF.Abs(s) < 1f ? 0f : s;
                p += s * dt;
            }
            else
            {
                s = 0;
            }
            (pos, v) = axis == 0 ? (pos with { X = p }, v with { X = s }) : (pos with { Y = p }, v with { Y = s });
        }
        Velocity = v;
        return MovementType == ScrollMovementType.Clamped ? pos + CalculateOffset(pos) : pos;
    }

    private Vector2 Mask(Vector2 v) => new(Horizontal ? v.X : 0f, Vertical ? v.Y : 0f);

    private static float Rubber(float overStretch, float viewSize) =>
        viewSize <= 0 ? 0f : (1f - (1f / ((MathF.Abs(overStretch) * 0.55f / viewSize) + 1f))) * viewSize * MathF.Sign(overStretch);

    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (velocity + (omega * change)) * dt;
        velocity = (velocity - (omega * temp)) * exp;
        return target + ((change + temp) * exp);
    }
}
