using Zirk.Engine.Core;
using System.Numerics;

namespace Zirk.Engine.UI;

/// <summary>Nine-way placement, used by text alignment and layout groups' child alignment.</summary>
public enum TextAnchor
{
    /// <summary>Top left.</summary>
    UpperLeft,

    /// <summary>Top centre.</summary>
    UpperCenter,

    /// <summary>Top right.</summary>
    UpperRight,

    /// <summary>Middle left.</summary>
    MiddleLeft,

    /// <summary>Centre.</summary>
    MiddleCenter,

    /// <summary>Middle right.</summary>
    MiddleRight,

    /// <summary>Bottom left.</summary>
    LowerLeft,

    /// <summary>Bottom centre.</summary>
    LowerCenter,

    /// <summary>Bottom right.</summary>
    LowerRight,
}

/// <summary>Insets of a layout group's content, in canvas units.</summary>
public readonly record struct RectOffset(float Left, float Right, float Top, float Bottom)
{
    /// <summary>The same inset on every side.</summary>
    public static RectOffset All(float value) => new(value, value, value, value);

    internal float Start(int axis) => axis == 0 ? Left : Top;

    internal float Total(int axis) => axis == 0 ? Left + Right : Top + Bottom;
}

/// <summary>Places its active children (those not ignoring layout) inside its own rectangle during layout.</summary>
public abstract class LayoutGroup : Component
{
    private protected readonly List<RectTransform> _items = new();

    /// <summary>Inset of the content from the group's edges.</summary>
    public RectOffset Padding { get; set; }

    /// <summary>Where the content sits when it does not fill the group.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    internal abstract void Arrange(RectTransform node);

    internal abstract float CalcSize(RectTransform node, int axis, LayoutSize kind, float widthHint);

    /// <summary>Fraction (0, 0.5, 1) of spare room placed before the content on an axis.</summary>
    private protected float Alignment(int axis) =>
        axis == 0 ? (int)ChildAlignment % 3 * 0.5f : (int)ChildAlignment / 3 * 0.5f;

    private protected void Collect(RectTransform node)
    {
        _items.Clear();
        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = UiLayoutPass.ChildNode(children[i]);
            if (child is not null && !child.IgnoredByLayout)
            {
                _items.Add(child);
            }
        }
    }

    private protected static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
