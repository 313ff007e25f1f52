using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;

namespace Zirk.Engine.UI;

/// <summary>
/// Placement of a UI object inside its parent's rectangle, in canvas units with y down. Anchors and pivot
/// are fractions of the parent's rectangle with (0, 0) at its top-left and (1, 1) at its bottom-right;
/// <see cref="AnchoredPosition"/> is the pivot's offset from the anchor point and <see cref="SizeDelta"/>
/// what the size adds to the anchors' span. Scale comes from <see cref="Transform.LocalScale"/> (x, y) and
/// acts about the pivot; a rotation about the y (x) axis shows as horizontal (vertical) foreshortening, so a
/// card can be flipped; <see cref="Transform.LocalPosition"/> (x, y) adds to the anchored position, so
/// transform animations can slide UI objects. The computed rectangles are filled by the canvas' layout pass.
/// </summary>
public sealed partial class RectTransform : Component
{
    private Vector2 _origin;
    private Vector2 _worldScale = Vector2.One;
    private Vector2 _size;

    /// <summary>Creates a scene object with a rect transform under <paramref name="parent"/>.</summary>
    public static RectTransform Create(EngineRuntime runtime, string name, Transform? parent = null) =>
        new SceneObject(runtime, name, parent).AddComponent<RectTransform>();

    /// <summary>Creates a child object with a rect transform under this one.</summary>
    public RectTransform CreateChild(string name) => Create(Runtime, name, Transform);

    /// <summary>Top-left anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Bottom-right anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point the object is positioned, scaled and sized about, as a fraction of its own rectangle.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size added to the span between the anchors (the plain size when both anchors meet).</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Extra scale for short feedback effects (press, pop); multiplies the local scale.</summary>
    public float VisualScale { get; set; } = 1f;

    /// <summary>The canvas that laid this object out last, or null before its first layout.</summary>
    public Canvas? Canvas { get; private set; }

    /// <summary>Unscaled size in own units, from the last layout.</summary>
    public Vector2 Size => _size;

    /// <summary>The rectangle in canvas units (top-left origin), from the last layout.</summary>
    public RectF Rect { get; private set; }

    /// <summary>The rectangle in screen pixels, from the last layout.</summary>
    public RectF ScreenRect { get; private set; }

    /// <summary>Screen pixels per own unit on each axis (canvas scale times the scales down the tree).</summary>
    public Vector2 PixelScale { get; private set; } = Vector2.One;

    /// <summary>Alpha of the enclosing canvas groups multiplied together.</summary>
    public float EffectiveAlpha { get; private set; } = 1f;

    /// <summary>False when an enclosing canvas group is not interactable.</summary>
    public bool EffectiveInteractable { get; private set; } = true;

    /// <summary>False when an enclosing canvas group lets touches through.</summary>
    public bool EffectiveBlocksRaycasts { get; private set; } = true;

    /// <summary>The parent's rect transform, or null at a UI root.</summary>
    public RectTransform? Parent => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    internal Vector2 WorldScale => _worldScale;

    internal Vector2 LaidOutAnchoredPosition { get; private set; }

    internal bool HasClip { get; private set; }

    internal RectF ScreenClip { get; private set; }

    internal int LayoutStamp { get; private set; } = -1;

    internal bool ForceClip { get; set; }

    /// <summary>Anchors to the parent's whole rectangle with the given insets (canvas units, y down).</summary>
    public RectTransform Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) / 2f, (top - bottom) / 2f);
        return this;
    }

    /// <summary>Fills the parent's rectangle exactly.</summary>
    public RectTransform FillParent() => Stretch();

    /// <summary>Anchors and pivots at <paramref name="anchor"/> with the given position and size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Places the top-left corner at (<paramref name="x"/>, <paramref name="y"/>) of the parent with the given size; layout groups use it.</summary>
    public void SetLayoutRect(float x, float y, float width, float height)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.Zero;
        SizeDelta = new Vector2(width, height);
        AnchoredPosition = new Vector2(x + (Pivot.X * width), y + (Pivot.Y * height));
    }

    /// <summary>True when the screen point lies inside the rectangle and any enclosing clip.</summary>
    public bool ContainsScreenPoint(Vector2 screen) =>
        LayoutStamp >= 0 && ScreenRect.Contains(screen) && (!HasClip || ScreenClip.Contains(screen));

    /// <summary>A screen point in own units, relative to the rectangle's top-left corner.</summary>
    public Vector2 ScreenToLocal(Vector2 screen) =>
        new((screen.X - ScreenRect.X) / SafeScale(PixelScale.X), (screen.Y - ScreenRect.Y) / SafeScale(PixelScale.Y));

    /// <summary>The pivot's position in canvas units, from the last layout.</summary>
    public Vector2 CanvasPivot => new(Rect.X + (Pivot.X * Rect.Width), Rect.Y + (Pivot.Y * Rect.Height));

    /// <summary>Moves the object so its pivot lands on <paramref name="canvasPoint"/> (needs the parent laid out).</summary>
    public void SetCanvasPosition(Vector2 canvasPoint)
    {
        var delta = canvasPoint - CanvasPivot;
        var parentScale = Parent?._worldScale ?? Vector2.One;
        AnchoredPosition += new Vector2(delta.X / SafeScale(parentScale.X), delta.Y / SafeScale(parentScale.Y));
    }

    private static float SafeScale(float s) => MathF.Abs(s) < 1e-6f ? 1e-6f : s;

    internal void ComputeFrame(Canvas canvas, in UiFrame parent, int stamp)
    {
        var span = (AnchorMax - AnchorMin) * parent.Size;
        _size = span + SizeDelta;
        var local = Transform.LocalPosition;
        var pivotPos = ((AnchorMin + ((AnchorMax - AnchorMin) * Pivot)) * parent.Size) + AnchoredPosition + new Vector2(local.X, local.Y);
        var s = OwnScale();
        _origin = parent.Origin + (parent.Scale * (pivotPos - (s * Pivot * _size)));
        _worldScale = parent.Scale * s;
        var extent = _size * _worldScale;
        Rect = Normalize(_origin, extent);
        var k = canvas.ScaleFactor;
        ScreenRect = new RectF(Rect.X * k, Rect.Y * k, Rect.Width * k, Rect.Height * k);
        PixelScale = new Vector2(MathF.Abs(_worldScale.X), MathF.Abs(_worldScale.Y)) * k;
        Canvas = canvas;
        LaidOutAnchoredPosition = AnchoredPosition;
        HasClip = parent.HasClip;
        ScreenClip = parent.Clip;
        LayoutStamp = stamp;
    }

    internal void ApplyGroups(in UiFrame parent, CanvasGroup? group)
    {
        var alpha = parent.Alpha;
        var interactable = parent.Interactable;
        var blocks = parent.BlocksRaycasts;
        if (group is not null && group.IsActiveAndEnabled)
        {
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            interactable = (group.IgnoreParentGroups || interactable) && group.Interactable;
            blocks = (group.IgnoreParentGroups || blocks) && group.BlocksRaycasts;
        }
        EffectiveAlpha = Math.Clamp(alpha, 0f, 1f);
        EffectiveInteractable = interactable;
        EffectiveBlocksRaycasts = blocks;
    }

    internal UiFrame ChildFrame(bool clips)
    {
        var hasClip = HasClip || clips;
        var clip = clips ? (HasClip ? ScreenClip.Intersect(ScreenRect) : ScreenRect) : ScreenClip;
        return new UiFrame(_origin, _worldScale, _size, EffectiveAlpha, EffectiveInteractable, EffectiveBlocksRaycasts, clip, hasClip);
    }

    internal void SetAsCanvasRoot(Canvas canvas, Vector2 canvasSize, int stamp)
    {
        // The canvas covers the viewport at scale 1, whatever its own anchors or scale say.
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        ComputeFrame(canvas, new UiFrame(Vector2.Zero, Vector2.One, canvasSize, 1f, true, true, default, false), stamp);
        _origin = Vector2.Zero;
        _worldScale = Vector2.One;
        _size = canvasSize;
        Rect = new RectF(0, 0, canvasSize.X, canvasSize.Y);
        var k = canvas.ScaleFactor;
        ScreenRect = new RectF(0, 0, canvasSize.X * k, canvasSize.Y * k);
        PixelScale = new Vector2(k, k);
    }

    private Vector2 OwnScale()
    {
        var ls = Transform.LocalScale;
        var e = Transform.LocalEulerAngles;
        const float ToRad = MathF.PI / 180f;
        return new Vector2(ls.X * MathF.Cos(e.Y * ToRad), ls.Y * MathF.Cos(e.X * ToRad)) * VisualScale;
    }

    private static RectF Normalize(Vector2 origin, Vector2 extent)
    {
        var x = extent.X < 0 ? origin.X + extent.X : origin.X;
        var y = extent.Y < 0 ? origin.Y + extent.Y : origin.Y;
        return new RectF(x, y, MathF.Abs(extent.X), MathF.Abs(extent.Y));
    }
}

/// <summary>What a parent hands its children during layout: its frame in canvas units and its group state.</summary>
internal readonly record struct UiFrame(
    Vector2 Origin, Vector2 Scale, Vector2 Size, float Alpha, bool Interactable, bool BlocksRaycasts, RectF Clip, bool HasClip);
