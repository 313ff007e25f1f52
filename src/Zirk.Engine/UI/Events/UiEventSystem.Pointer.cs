/*
 * Turns the single pointer's raw movements into handler calls. Press hit-tests the point and
 * stores the press and drag handlers in the shared _pointer, Move promotes the press to a drag
 * past the threshold, and Release sends up, click and end-drag before clearing the handlers.
 * Scroll is independent of a press but reuses the same _pointer. Press, Release and Scroll refresh
 * layouts before hit-testing, and handlers are called through Safely, so one that throws does not
 * cut the sequence short.
 */
using System.Numerics;
using Zirk.Engine.Core;

namespace Zirk.Engine.UI;

/// <summary>Press, drag, release and wheel handling of the event system.</summary>
public sealed partial class UiEventSystem
{
    private void Press(Vector2 position)
    {
        RefreshLayouts();
        _pressActive = true;
        _pointer.BeginPress(position);
        var hit = HitForDispatch(position);
        _pointer.PressHit = hit;
        var selected = Selected;
        // A press outside the selected object's subtree, or on nothing, drops the selection. This
        // comes before OnPointerDown, so a selection made by that handler survives.
        if (selected is not null && (hit is null || !IsWithin(hit, selected.SceneObject.Transform)))
        {
            SetSelected(null);
        }
        // The press stays active with null handlers, so Move and Release find nobody to call.
        if (hit is null)
        {
            return;
        }
        var down = FindHandler<IPointerDownHandler>(hit);
        if (down is not null)
        {
            Safely(down, static (h, e) => h.OnPointerDown(e), _pointer);
        }
        // A down handler takes precedence over a click handler. Release clicks only the object
        // stored here, so a child handling just down keeps a parent's click handler from being
        // clicked.
        _pointer.PointerPress = (object?)down ?? FindHandler<IPointerClickHandler>(hit);
        // Searched separately from the press handler, so the two may be different objects, such as
        // a button and the list around it.
        _pointer.PointerDrag = FindHandler<IDragHandler>(hit);
    }

    private void Move(Vector2 position, Vector2 delta)
    {
        if (!_pressActive)
        {
            return;
        }
        _pointer.Position = position;
        _pointer.Delta = delta;
        if (_pointer.PointerDrag is not IDragHandler drag || !IsLive(drag))
        {
            return;
        }
        // Measured from the press point, not the last position, so slow movement adds up: with a
        // threshold of 10, three steps of 4 in one direction start the drag on the third, at 12.
        if (!_pointer.Dragging && Vector2.Distance(position, _pointer.PressPosition) >= DragThreshold)
        {
            _pointer.Dragging = true;
            if (drag is IBeginDragHandler begin)
            {
                Safely(begin, static (h, e) => h.OnBeginDrag(e), _pointer);
            }
            if (!ReferenceEquals(_pointer.PointerPress, drag))
            {
                // The drag belongs to someone else (a list scrolling under a button): the press is over.
                if (_pointer.PointerPress is IPointerUpHandler up && IsLive(up))
                {
                    Safely(up, static (h, e) => h.OnPointerUp(e), _pointer);
                }
                // Cleared so that Release does not send this handler a second OnPointerUp.
                _pointer.PointerPress = null;
                _pointer.EligibleForClick = false;
            }
        }
        // The move that crosses the threshold sends OnBeginDrag and then OnDrag; a move without
        // displacement sends no OnDrag.
        if (_pointer.Dragging && delta != Vector2.Zero)
        {
            Safely(drag, static (h, e) => h.OnDrag(e), _pointer);
        }
    }

    private void Release(Vector2 position)
    {
        if (!_pressActive)
        {
            return;
        }
        _pressActive = false;
        RefreshLayouts();
        _pointer.Position = position;
        var press = _pointer.PointerPress;
        if (press is IPointerUpHandler up && IsLive(up))
        {
            Safely(up, static (h, e) => h.OnPointerUp(e), _pointer);
        }
        // Looked up after OnPointerUp, so a click handler disabled by that call is skipped.
        var hit = HitForDispatch(position);
        var click = hit is null ? null : FindHandler<IPointerClickHandler>(hit);
        // The click needs the very handler stored at press time; releasing over a different one
        // does nothing.
        if (_pointer.EligibleForClick && click is not null && ReferenceEquals(click, press))
        {
            Safely(click, static (h, e) => h.OnPointerClick(e), _pointer);
        }
        if (_pointer.Dragging && _pointer.PointerDrag is IEndDragHandler end && IsLive(end))
        {
            Safely(end, static (h, e) => h.OnEndDrag(e), _pointer);
        }
        _pointer.Dragging = false;
        _pointer.PointerPress = null;
        _pointer.PointerDrag = null;
    }

    private void Scroll(Vector2 position, float delta)
    {
        RefreshLayouts();
        var hit = HitForDispatch(position);
        // A list whose gaps take no touches still scrolls under the wheel, unless something else (a modal's
        // cover, a button) is in the way.
        var handler = hit is null ? ScrollListUnder(position) : FindHandler<IScrollHandler>(hit);
        if (handler is null)
        {
            return;
        }
        _pointer.Position = position;
        _pointer.ScrollDelta = delta;
        Safely(handler, static (h, e) => h.OnScroll(e), _pointer);
        // Reset because _pointer is shared, so later press or drag events do not carry an old
        // wheel value.
        _pointer.ScrollDelta = 0;
    }

    /// <summary>
    /// A hit on a non-interactable object yields null rather than the object beneath it, so it
    /// still covers what lies below.
    /// </summary>
    private RectTransform? HitForDispatch(Vector2 position)
    {
        var hit = Raycast(position);
        return hit is { EffectiveInteractable: true } ? hit : null;
    }

    /// <summary>
    /// Canvases lay out in LateUpdate, so objects made or shown since then have no rectangle yet; laying
    /// out again before a press or release makes touches land on what the player is about to see.
    /// </summary>
    private void RefreshLayouts()
    {
        for (var i = 0; i < _canvases.Count; i++)
        {
            if (_canvases[i].IsActiveAndEnabled)
            {
                _canvases[i].ForceLayout();
            }
        }
    }

    /// <summary>
    /// Fills _ordered from the highest SortOrder to the lowest. Walking backwards with a strict
    /// comparison puts the later registered first among equals: A(0), B(5), C(0) become B, C, A.
    /// </summary>
    private void OrderCanvases()
    {
        // Insertion sort: stable (later-registered canvases draw on top of equal sort orders) and allocation-free.
        _ordered.Clear();
        for (var i = _canvases.Count - 1; i >= 0; i--)
        {
            var c = _canvases[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }
            var at = _ordered.Count;
            while (at > 0 && _ordered[at - 1].SortOrder < c.SortOrder)
            {
                at--;
            }
            _ordered.Insert(at, c);
        }
    }

    /// <summary>
    /// Chooses among active, interactable lists whose clipped rectangle contains the point. If two
    /// overlap and neither is inside the other, the first found stays.
    /// </summary>
    private IScrollHandler? ScrollListUnder(Vector2 position)
    {
        _scrollLists.Clear();
        Runtime.Objects.FindAll(_scrollLists);
        ScrollRect? found = null;
        foreach (var list in _scrollLists)
        {
            var rect = list.SceneObject.GetComponent<RectTransform>();
            if (list.IsActiveAndEnabled && rect is { EffectiveInteractable: true } && rect.ContainsScreenPoint(position))
            {
                // Nested lists: the innermost one wins, as a hit on its content would choose it.
                found = found is null || IsInside(list.Transform, found.Transform) ? list : found;
            }
        }
        // Emptied so the reused buffer does not hold references to lists between wheel events.
        _scrollLists.Clear();
        return found;
    }

    /// <summary>
    /// Starts at the parent, so an object is not inside itself, unlike in IsWithin.
    /// </summary>
    private static bool IsInside(Core.Transform child, Core.Transform ancestor)
    {
        for (var t = child.Parent; t is not null; t = t.Parent)
        {
            if (t == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Walks from the hit object up to the root and returns the nearest match; on one object the
    /// earliest component wins. Disabled components are passed over, so the search can continue to
    /// a parent.
    /// </summary>
    private static T? FindHandler<T>(RectTransform start) where T : class
    {
        for (var t = start.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T handler && components[i].IsActiveAndEnabled)
                {
                    return handler;
                }
            }
        }
        return null;
    }

    private static bool IsWithin(RectTransform node, Transform ancestor)
    {
        for (var t = node.Transform; t is not null; t = t.Parent)
        {
            if (t == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Stored handlers may be disabled between press and release, so they are checked again before
    /// use. A handler that is not a Component counts as live.
    /// </summary>
    private static bool IsLive(object handler) => handler is not Component c || c.IsActiveAndEnabled;

    /// <summary>
    /// Reports an exception instead of letting it escape, so Release still reaches its clean-up.
    /// Passing the handler and data as arguments lets callers use static lambdas, which capture
    /// nothing.
    /// </summary>
    private void Safely<T>(T handler, Action<T, PointerEventData> call, PointerEventData data)
    {
        try
        {
            call(handler, data);
        }
        catch (Exception e)
        {
            Runtime.ReportException(e, "UI event of " + handler?.GetType().Name);
        }
    }
}
