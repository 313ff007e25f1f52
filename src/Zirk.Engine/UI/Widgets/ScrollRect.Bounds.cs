/*
 * Converts between the content's anchored position and its place in the viewport, both for the
 * normalised position and for the edge corrections used by dragging, the wheel and coasting.
 * Rectangles are compared in canvas units, and the differences are divided by the parent's world
 * scale to give anchored-position units. Moves end in SetContentPosition, which stores the
 * position and raises OnValueChanged.
 */
using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;

namespace Zirk.Engine.UI;

/// <summary>Bounds and normalised position of the scroll view.</summary>
public sealed partial class ScrollRect
{
    /// <summary>Scroll position per axis: x 0 = left edge shown, y 1 = top edge shown (0 = bottom).</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content is null)
            {
                return new Vector2(0f, 1f);
            }
            var content = LiveContentRect(Content.AnchoredPosition);
            var view = Viewport.Rect;
            var hiddenX = content.Width - view.Width;
            var hiddenY = content.Height - view.Height;
            // Content that overflows by 0.01 or less counts as fitting, which avoids dividing by
            // almost zero.
            var x = hiddenX > 0.01f ? (view.X - content.X) / hiddenX : 0f;
            var y = hiddenY > 0.01f ? 1f - ((view.Y - content.Y) / hiddenY) : 1f;
            return new Vector2(x, y);
        }
        set
        {
            if (Content is null)
            {
                return;
            }
            var content = LiveContentRect(Content.AnchoredPosition);
            var view = Viewport.Rect;
            // With content 300 wide, a view 200 wide and value 0.25, the content's left edge goes
            // 25 left of the view's.
            var targetX = view.X - (Math.Clamp(value.X, 0f, 1f) * MathF.Max(0f, content.Width - view.Width));
            var targetY = view.Y - ((1f - Math.Clamp(value.Y, 0f, 1f)) * MathF.Max(0f, content.Height - view.Height));
            var delta = new Vector2(Horizontal ? targetX - content.X : 0f, Vertical ? targetY - content.Y : 0f);
            // Leftover speed would make the next Update coast away from the position just set.
            Velocity = Vector2.Zero;
            SetContentPosition(Content.AnchoredPosition + (delta / ParentWorldScale()));
        }
    }

    /// <summary>The correction (content units) that would bring the content back inside its bounds.</summary>
    private Vector2 CalculateOffset(Vector2 contentPosition)
    {
        if (Content is null || MovementType == ScrollMovementType.Unrestricted)
        {
            return Vector2.Zero;
        }
        var content = LiveContentRect(contentPosition);
        var view = Viewport.Rect;
        var pivot = Content.Pivot;
        var x = Horizontal ? AxisOffset(content.X, content.Width, view.X, view.Width, pivot.X) : 0f;
        var y = Vertical ? AxisOffset(content.Y, content.Height, view.Y, view.Height, pivot.Y) : 0f;
        return new Vector2(x, y) / ParentWorldScale();
    }

    /// <summary>
    /// Content from -150 to 150 in a view from 0 to 200 leaves a gap of 50 at the far end, so the
    /// result is +50.
    /// </summary>
    private static float AxisOffset(float contentMin, float contentSize, float viewMin, float viewSize, float pivot)
    {
        if (contentSize <= viewSize)
        {
            // Fitting content has one resting place: pivot 0 aligns the minimum edges, 1 the
            // maximum edges, 0.5 centres it.
            return viewMin + ((viewSize - contentSize) * pivot) - contentMin;
        }
        if (contentMin > viewMin)
        {
            return viewMin - contentMin;
        }
        var gap = (viewMin + viewSize) - (contentMin + contentSize);
        return gap > 0 ? gap : 0f;
    }

    /// <summary>The content's rectangle (canvas units) as if it were laid out at <paramref name="position"/>.</summary>
    private RectF LiveContentRect(Vector2 position)
    {
        var content = Content!;
        // Rect dates from the last layout, so the movement since then is added by hand.
        var shift = (position - content.LaidOutAnchoredPosition) * ParentWorldScale();
        var r = content.Rect;
        return r with { X = r.X + shift.X, Y = r.Y + shift.Y };
    }

    private void SetContentPosition(Vector2 position)
    {
        // Update calls this while idle too; the equality test keeps those frames from raising the
        // event.
        if (Content is null || Content.AnchoredPosition == position)
        {
            return;
        }
        Content.AnchoredPosition = position;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    private Vector2 ParentWorldScale()
    {
        var s = Content?.Parent?.WorldScale ?? Vector2.One;
        return new Vector2(NonZero(s.X), NonZero(s.Y));
    }

    private Vector2 ParentPixelScale()
    {
        // Pointer movement is in screen pixels, so OnDrag needs the canvas scale factor as well.
        var k = Content?.Canvas?.ScaleFactor ?? 1f;
        return ParentWorldScale() * NonZero(k);
    }

    private RectTransform OwnRect() => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>
    /// Keeps divisions by a zero scale finite; larger negative scales keep their sign.
    /// </summary>
    private static float NonZero(float v) => MathF.Abs(v) < 1e-6f ? 1e-6f : v;
}
