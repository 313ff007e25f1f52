using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;

namespace ZIRK.Combat;

/// <summary>
/// A small bar drawn in the world (the hero's health): a dark rounded frame and a fill that shrinks toward
/// its left end. The fill colour slides from green through yellow to red as the value falls.
/// </summary>
public sealed class ZIRKWorldBarComponent : Component
{
    private ShapeRenderer? _fill;
    private float _width = 1f;
    private float _value = 1f;

    /// <summary>0 … 1.</summary>
    public float Value
    {
        get => _value;
        set
        {
            _value = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            Apply();
        }
    }

    /// <summary>The frame's width and depth in world units, as built.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>Builds the frame and fill under this object: <paramref name="size"/> in world units.</summary>
    public void Build(Vector2 size, int sortingOrder)
    {
        Size = size;
        _width = size.X;
        var frame = SceneObject.AddComponent<ShapeRenderer>();
        frame.Shape = ShapeKind.RoundedBox;
        frame.Size = size;
        frame.CornerRadius = size.Y / 2f;
        frame.Color = new Color(10, 10, 28, 220);
        frame.OutlineColor = new Color(10, 10, 28);
        frame.OutlineWidth = 0.04f;
        frame.SortingOrder = sortingOrder;
        var fillObject = new SceneObject(Runtime, "Fill", Transform);
        _fill = fillObject.AddComponent<ShapeRenderer>();
        _fill.Shape = ShapeKind.RoundedBox;
        var inner = size - new Vector2(0.08f, 0.08f);
        _fill.Size = inner;
        _fill.CornerRadius = inner.Y / 2f;
        _fill.SortingOrder = sortingOrder + 1;
        _width = inner.X;
        Apply();
    }

    private void Apply()
    {
        if (_fill is null)
        {
            return;
        }
        var t = _value;
        _fill.Transform.LocalScale = new Vector3(MathF.Max(t, 0.001f), 1f, 1f);
        _fill.Transform.LocalPosition = new Vector3(-(1f - t) * _width / 2f, 0f, 0f);
        var green = new Color(70, 220, 100);
        var yellow = new Color(255, 206, 60);
        var red = new Color(240, 64, 64);
        _fill.Color = t > 0.5f ? Color.Lerp(yellow, green, (t - 0.5f) * 2f) : Color.Lerp(red, yellow, t * 2f);
        _fill.Enabled = t > 0f;
    }
}
