using Zirk.Engine.Core;

namespace Zirk.Engine.UI;

/// <summary>
/// The canvas' layout walk, top-down: fit the size, compute the rectangle and group state, let graphics
/// cache what they draw, let a layout group place the children, then recurse in sibling order.
/// </summary>
internal static class UiLayoutPass
{
    /// <summary>The child's rect transform when it is an active UI object drawn by the same canvas.</summary>
    public static RectTransform? ChildNode(Transform child)
    {
        var obj = child.SceneObject;
        if (!obj.ActiveSelf || !obj.IsAlive)
        {
            return null;
        }
        var rt = obj.GetComponent<RectTransform>();
        return rt is null || rt.OwnCanvas is not null ? null : rt;
    }

    public static void LayoutChildren(Canvas canvas, RectTransform node, int stamp)
    {
        var graphics = node.Graphics;
        for (var i = 0; i < graphics.Count; i++)
        {
            if (graphics[i].IsActiveAndEnabled)
            {
                graphics[i].OnUiLayout();
            }
        }
        node.LayoutGroup?.Arrange(node);
        var frame = node.ChildFrame(node.ClipsChildren);
        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = ChildNode(children[i]);
            if (child is null)
            {
                continue;
            }
            child.Fitter?.Fit(child, frame.Size);
            child.ComputeFrame(canvas, frame, stamp);
            child.ApplyGroups(frame, child.CanvasGroup);
            LayoutChildren(canvas, child, stamp);
        }
    }
}

/// <summary>Which of an element's layout sizes is asked for.</summary>
internal enum LayoutSize
{
    Min,
    Preferred,
    Flexible,
}

/// <summary>Min, preferred and flexible sizes of UI objects, from layout elements, groups and graphics.</summary>
internal static class LayoutCalc
{
    public static float Get(RectTransform rt, int axis, LayoutSize kind, float widthHint)
    {
        var element = rt.LayoutElement;
        if (element is not null)
        {
            var own = element.Get(axis, kind);
            if (own >= 0f)
            {
                return kind == LayoutSize.Preferred ? MathF.Max(own, element.Get(axis, LayoutSize.Min)) : own;
            }
        }
        var value = 0f;
        var group = rt.LayoutGroup;
        if (group is not null)
        {
            value = group.CalcSize(rt, axis, kind, widthHint);
        }
        else if (kind == LayoutSize.Preferred)
        {
            var graphics = rt.Graphics;
            for (var i = 0; i < graphics.Count; i++)
            {
                if (graphics[i].IsActiveAndEnabled)
                {
                    value = MathF.Max(value, graphics[i].GetPreferredSize(axis, widthHint));
                }
            }
        }
        if (kind == LayoutSize.Preferred && element is not null)
        {
            value = MathF.Max(value, MathF.Max(0f, element.Get(axis, LayoutSize.Min)));
        }
        return value;
    }

    /// <summary>The width <paramref name="rt"/> has (or will have) inside a parent of width <paramref name="parentWidth"/>.</summary>
    public static float CurrentWidth(RectTransform rt, float parentWidth) =>
        ((rt.AnchorMax.X - rt.AnchorMin.X) * parentWidth) + rt.SizeDelta.X;
}
