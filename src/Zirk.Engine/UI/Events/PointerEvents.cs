using Zirk.Engine.Core;
using System.Numerics;

namespace Zirk.Engine.UI;

/// <summary>
/// The state of the one pointer (finger 0) the event system tracks; handed to every handler. One instance
/// per event system, reused from press to press.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Current position in screen pixels.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the press began, in screen pixels.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement of a scroll event (positive = up).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The object the press hit, or null.</summary>
    public RectTransform? PressHit { get; internal set; }

    /// <summary>The handler that received the press (down or click handler), or null.</summary>
    public object? PointerPress { get; internal set; }

    /// <summary>The handler that receives drags for this press, or null.</summary>
    public object? PointerDrag { get; internal set; }

    /// <summary>True once the pointer moved past the drag threshold.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>False once a drag started elsewhere; the release then does not click.</summary>
    public bool EligibleForClick { get; internal set; }

    internal void BeginPress(Vector2 position)
    {
        Position = position;
        PressPosition = position;
        Delta = Vector2.Zero;
        ScrollDelta = 0;
        PressHit = null;
        PointerPress = null;
        PointerDrag = null;
        Dragging = false;
        EligibleForClick = true;
    }
}

/// <summary>Receives presses on the object or its children.</summary>
public interface IPointerDownHandler
{
    /// <summary>The pointer went down over the object.</summary>
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>Receives the release of a press it received.</summary>
public interface IPointerUpHandler
{
    /// <summary>The pointer that pressed the object was released (anywhere).</summary>
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>Receives clicks: press and release over the same handler without a drag in between.</summary>
public interface IPointerClickHandler
{
    /// <summary>The object was clicked.</summary>
    void OnPointerClick(PointerEventData eventData);
}

/// <summary>Told when a drag it will receive starts.</summary>
public interface IBeginDragHandler
{
    /// <summary>The pointer moved past the drag threshold.</summary>
    void OnBeginDrag(PointerEventData eventData);
}

/// <summary>Receives drags that started on the object or its children.</summary>
public interface IDragHandler
{
    /// <summary>The pointer moved while dragging.</summary>
    void OnDrag(PointerEventData eventData);
}

/// <summary>Told when a drag it received ends.</summary>
public interface IEndDragHandler
{
    /// <summary>The pointer was released after dragging.</summary>
    void OnEndDrag(PointerEventData eventData);
}

/// <summary>Receives wheel movement over the object or its children.</summary>
public interface IScrollHandler
{
    /// <summary>The wheel moved over the object.</summary>
    void OnScroll(PointerEventData eventData);
}

/// <summary>Told when it becomes the event system's selected object (keyboard focus).</summary>
public interface ISelectHandler
{
    /// <summary>The object was selected.</summary>
    void OnSelect();
}

/// <summary>Told when it stops being the selected object.</summary>
public interface IDeselectHandler
{
    /// <summary>The object was deselected.</summary>
    void OnDeselect();
}
