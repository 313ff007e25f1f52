using Zirk.Engine.Core;
using System.Numerics;

namespace Zirk.Engine.UI;

/// <summary>Overrides the sizes layout groups and fitters read for this object; negative values mean "not set".</summary>
public sealed class LayoutElement : Component
{
    /// <summary>Smallest width a group may give.</summary>
    public float MinWidth { get; set; } = -1f;

    /// <summary>Smallest height a group may give.</summary>
    public float MinHeight { get; set; } = -1f;

    /// <summary>Width wanted when there is room.</summary>
    public float PreferredWidth { get; set; } = -1f;

    /// <summary>Height wanted when there is room.</summary>
    public float PreferredHeight { get; set; } = -1f;

    /// <summary>Share of spare width (relative to siblings).</summary>
    public float FlexibleWidth { get; set; } = -1f;

    /// <summary>Share of spare height (relative to siblings).</summary>
    public float FlexibleHeight { get; set; } = -1f;

    /// <summary>When set, layout groups skip this object and leave its placement alone.</summary>
    public bool IgnoreLayout { get; set; }

    internal float Get(int axis, LayoutSize kind) => kind switch
    {
        LayoutSize.Min => axis == 0 ? MinWidth : MinHeight,
        LayoutSize.Preferred => axis == 0 ? PreferredWidth : PreferredHeight,
        _ => axis == 0 ? FlexibleWidth : FlexibleHeight,
    };
}

/// <summary>How a content size fitter sizes one axis.</summary>
public enum FitMode
{
    /// <summary>Leave the size alone.</summary>
    Unconstrained,

    /// <summary>Use the minimum size.</summary>
    MinSize,

    /// <summary>Use the preferred size (text extent, group content).</summary>
    PreferredSize,
}

/// <summary>Sizes its object from its own layout sizes (text, layout group content) during layout.</summary>
public sealed class ContentSizeFitter : Component
{
    /// <summary>How the width is set.</summary>
    public FitMode HorizontalFit { get; set; }

    /// <summary>How the height is set.</summary>
    public FitMode VerticalFit { get; set; }

    internal void Fit(RectTransform rt, Vector2 parentSize)
    {
        var size = rt.SizeDelta;
        var span = (rt.AnchorMax - rt.AnchorMin) * parentSize;
        if (HorizontalFit != FitMode.Unconstrained)
        {
            size.X = LayoutCalc.Get(rt, 0, Kind(HorizontalFit), -1f) - span.X;
        }
        if (VerticalFit != FitMode.Unconstrained)
        {
            var width = span.X + size.X;
            size.Y = LayoutCalc.Get(rt, 1, Kind(VerticalFit), width) - span.Y;
        }
        rt.SizeDelta = size;
    }

    private static LayoutSize Kind(FitMode mode) => mode == FitMode.MinSize ? LayoutSize.Min : LayoutSize.Preferred;
}
