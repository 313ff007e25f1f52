using Zirk.Engine.Core;
namespace Zirk.Engine.UI;

/// <summary>
/// Shared logic of the horizontal and vertical groups. Along the main axis, controlled children get their
/// minimum size, up to their preferred size as room allows, then a share of what is left by flexibility;
/// across it they fill the content (flexible) or take their preferred size. Uncontrolled children keep
/// their size and get a cell of that size (grown by force-expand).
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float[] _pos = new float[16];
    private float[] _len = new float[16];

    /// <summary>Gap between neighbours along the main axis.</summary>
    public float Spacing { get; set; }

    /// <summary>Whether the group sets its children's widths.</summary>
    public bool ChildControlWidth { get; set; }

    /// <summary>Whether the group sets its children's heights.</summary>
    public bool ChildControlHeight { get; set; }

    /// <summary>Whether children share spare width even without flexible sizes.</summary>
    public bool ChildForceExpandWidth { get; set; }

    /// <summary>Whether children share spare height even without flexible sizes.</summary>
    public bool ChildForceExpandHeight { get; set; }

    private protected abstract int MainAxis { get; }

    internal override float CalcSize(RectTransform node, int axis, LayoutSize kind, float widthHint)
    {
        Collect(node);
        var main = axis == MainAxis;
        var total = 0f;
        var innerWidth = (widthHint >= 0 ? widthHint : node.Size.X) - Padding.Total(0);
        for (var i = 0; i < _items.Count; i++)
        {
            var hint = axis == 1 ? ChildWidthHint(_items[i], innerWidth) : -1f;
            var (min, pref, flex) = ChildSizes(_items[i], axis, hint);
            var v = kind switch { LayoutSize.Min => min, LayoutSize.Preferred => pref, _ => flex };
            total = main ? total + v : MathF.Max(total, v);
        }
        if (kind == LayoutSize.Flexible)
        {
            return total;
        }
        var gaps = main && _items.Count > 1 ? Spacing * (_items.Count - 1) : 0f;
        return total + gaps + Padding.Total(axis);
    }

    internal override void Arrange(RectTransform node)
    {
        Collect(node);
        if (_pos.Length < _items.Count * 2)
        {
            _pos = new float[_items.Count * 4];
            _len = new float[_items.Count * 4];
        }
        // Widths first: wrapped text needs its width before it knows its height.
        ArrangeAxis(node, 0);
        ArrangeAxis(node, 1);
        for (var i = 0; i < _items.Count; i++)
        {
            _items[i].SetLayoutRect(_pos[i * 2], _pos[(i * 2) + 1], _len[i * 2], _len[(i * 2) + 1]);
        }
    }

    private void ArrangeAxis(RectTransform node, int axis)
    {
        if (axis == MainAxis)
        {
            ArrangeMain(node, axis);
        }
        else
        {
            ArrangeCross(node, axis);
        }
    }

    private void ArrangeCross(RectTransform node, int axis)
    {
        var inner = Axis(node.Size, axis) - Padding.Total(axis);
        for (var i = 0; i < _items.Count; i++)
        {
            var (min, pref, flex) = ChildSizes(_items[i], axis, axis == 1 ? _len[i * 2] : -1f);
            var size = Controls(axis)
                ? (flex > 0 ? MathF.Max(inner, min) : Math.Clamp(inner, min, MathF.Max(min, pref)))
                : pref;
            _len[(i * 2) + axis] = size;
            _pos[(i * 2) + axis] = Padding.Start(axis) + ((inner - size) * Alignment(axis));
        }
    }

    private void ArrangeMain(RectTransform node, int axis)
    {
        float totalMin = 0, totalPref = 0, totalFlex = 0;
        for (var i = 0; i < _items.Count; i++)
        {
            var (min, pref, flex) = ChildSizes(_items[i], axis, axis == 1 ? _len[i * 2] : -1f);
            totalMin += min;
            totalPref += pref;
            totalFlex += flex;
        }
        var gaps = _items.Count > 1 ? Spacing * (_items.Count - 1) : 0f;
        var available = Axis(node.Size, axis) - Padding.Total(axis) - gaps;
        var lerp = totalPref > totalMin ? Math.Clamp((available - totalMin) / (totalPref - totalMin), 0f, 1f) : 1f;
        var surplus = available - totalPref;
        var perFlex = surplus > 0 && totalFlex > 0 ? surplus / totalFlex : 0f;
        var pos = Padding.Start(axis) + (totalFlex <= 0 && surplus > 0 ? surplus * Alignment(axis) : 0f);
        for (var i = 0; i < _items.Count; i++)
        {
            var (min, pref, flex) = ChildSizes(_items[i], axis, axis == 1 ? _len[i * 2] : -1f);
            var controlled = Controls(axis);
            var cell = (controlled ? min + ((pref - min) * lerp) : pref) + (flex * perFlex);
            var size = controlled ? cell : pref;
            _len[(i * 2) + axis] = size;
            _pos[(i * 2) + axis] = pos + ((cell - size) * Alignment(axis));
            pos += cell + Spacing;
        }
    }

    private (float Min, float Pref, float Flex) ChildSizes(RectTransform child, int axis, float widthHint)
    {
        var expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        if (!Controls(axis))
        {
            var own = Axis(child.AnchorMin, axis) == Axis(child.AnchorMax, axis) ? Axis(child.SizeDelta, axis) : Axis(child.Size, axis);
            return (own, own, expand ? 1f : 0f);
        }
        var min = LayoutCalc.Get(child, axis, LayoutSize.Min, widthHint);
        var pref = MathF.Max(min, LayoutCalc.Get(child, axis, LayoutSize.Preferred, widthHint));
        var flex = LayoutCalc.Get(child, axis, LayoutSize.Flexible, widthHint);
        return (min, pref, expand ? MathF.Max(flex, 1f) : MathF.Max(flex, 0f));
    }

    private float ChildWidthHint(RectTransform child, float innerWidth)
    {
        if (!ChildControlWidth)
        {
            return child.SizeDelta.X;
        }
        var pref = LayoutCalc.Get(child, 0, LayoutSize.Preferred, -1f);
        return MainAxis == 1 ? innerWidth : pref;
    }

    private bool Controls(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;
}

/// <summary>Places children left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    private protected override int MainAxis => 0;
}

/// <summary>Places children top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    private protected override int MainAxis => 1;
}
