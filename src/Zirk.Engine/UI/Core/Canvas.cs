using Zirk.Engine.Core;
using System.Numerics;
using Zirk.Engine.Rendering;

namespace Zirk.Engine.UI;

/// <summary>How a canvas turns the reference resolution into a scale for the current viewport.</summary>
public enum CanvasScaleMode
{
    /// <summary>
    /// scale = min(width / 1080, height / 1920): the reference area always fits, the longer side gets extra
    /// room. On a 9:16 viewport this equals matching width and height at 0.5, and it never crops.
    /// </summary>
    Fit,

    /// <summary>
    /// Blends the width and height ratios in log space by <see cref="Canvas.MatchWidthOrHeight"/> (0 = width,
    /// 1 = height, 0.5 = their geometric mean); off 9:16 part of the reference area may fall outside.
    /// </summary>
    MatchWidthOrHeight,
}

/// <summary>
/// A screen-space UI root. Covers the game viewport; its children are laid out in canvas units (reference
/// resolution 1080×1920, y down) and drawn in sibling order, parents before children. Layout runs in
/// <see cref="LateUpdate"/> (and before input is hit-tested), never while drawing. A canvas further down
/// another canvas' tree is left out of that canvas and covers the viewport on its own, with its own sort order.
/// </summary>
public sealed class Canvas : Component, IDrawable
{
    /// <summary>Reference width in canvas units.</summary>
    public const float ReferenceWidth = 1080f;

    /// <summary>Reference height in canvas units.</summary>
    public const float ReferenceHeight = 1920f;

    private RectTransform? _rect;
    private UiEventSystem? _events;
    private int _stamp;

    /// <summary>Order among canvases: higher draws on top and is hit-tested first.</summary>
    public int SortOrder { get; set; }

    /// <summary>How the viewport size becomes <see cref="ScaleFactor"/>.</summary>
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.Fit;

    /// <summary>Blend used by <see cref="CanvasScaleMode.MatchWidthOrHeight"/>.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Screen pixels per canvas unit, from the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas' extent in canvas units (the viewport divided by the scale).</summary>
    public Vector2 CanvasSize { get; private set; }

    /// <summary>The root rect transform (added when missing).</summary>
    public RectTransform RectTransform => _rect ??= SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <inheritdoc/>
    public DrawPass Pass => DrawPass.Ui;

    /// <inheritdoc/>
    public int SortKey => SortOrder;

    internal int Stamp => _stamp;

    /// <summary>Converts a screen point (pixels) to canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => screen / CurrentScale();

    /// <summary>Converts a point in canvas units to screen pixels.</summary>
    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * CurrentScale();

    /// <summary>The scale the canvas uses for a viewport of the given size.</summary>
    public float ComputeScale(float width, float height)
    {
        var w = Math.Max(1f, width) / ReferenceWidth;
        var h = Math.Max(1f, height) / ReferenceHeight;
        if (ScaleMode == CanvasScaleMode.Fit)
        {
            return MathF.Min(w, h);
        }
        var t = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, (MathF.Log2(w) * (1f - t)) + (MathF.Log2(h) * t));
    }

    /// <summary>Lays the whole tree out now (rectangles, group alpha, clips, layout groups, text).</summary>
    public void ForceLayout()
    {
        var screen = Runtime.Screen;
        ScaleFactor = ComputeScale(screen.Width, screen.Height);
        CanvasSize = new Vector2(screen.Width, screen.Height) / ScaleFactor;
        _stamp = _stamp == int.MaxValue ? 0 : _stamp + 1;
        var root = RectTransform;
        root.SetAsCanvasRoot(this, CanvasSize, _stamp);
        root.ApplyGroups(new UiFrame(Vector2.Zero, Vector2.One, CanvasSize, 1f, true, true, default, false), root.CanvasGroup);
        UiLayoutPass.LayoutChildren(this, root, _stamp);
    }

    /// <inheritdoc/>
    protected internal override void Awake() => _ = RectTransform;

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        _events = UiEventSystem.Get(Runtime);
        _events.Register(this);
        ForceLayout();
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => _events?.Unregister(this);

    /// <inheritdoc/>
    protected internal override void LateUpdate() => ForceLayout();

    /// <inheritdoc/>
    public void Draw(IRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        DrawNode(RectTransform, renderer);
    }

    /// <summary>The topmost object with a raycast target under the screen point, or null.</summary>
    internal RectTransform? Raycast(Vector2 screen) => RaycastNode(RectTransform, screen);

    private float CurrentScale()
    {
        var screen = Runtime.Screen;
        return ComputeScale(screen.Width, screen.Height);
    }

    private void DrawNode(RectTransform node, IRenderer renderer)
    {
        if (node.LayoutStamp != _stamp || node.EffectiveAlpha <= 0f)
        {
            return;
        }
        // Rows scrolled out of a view are skipped here rather than handed to the renderer to clip away.
        var visible = !node.HasClip || node.ScreenRect.Overlaps(node.ScreenClip);
        var graphics = node.Graphics;
        for (var i = 0; i < graphics.Count; i++)
        {
            var g = graphics[i];
            if (g.IsActiveAndEnabled && (visible || !g.CullByRect))
            {
                g.DrawUi(renderer);
            }
        }
        var clips = node.ClipsChildren;
        if (clips)
        {
            renderer.PushClip(node.ScreenRect);
        }
        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = UiLayoutPass.ChildNode(children[i]);
            if (child is not null)
            {
                DrawNode(child, renderer);
            }
        }
        if (clips)
        {
            renderer.PopClip();
        }
    }

    private RectTransform? RaycastNode(RectTransform node, Vector2 screen)
    {
        if (node.LayoutStamp != _stamp || (node.HasClip && !node.ScreenClip.Contains(screen)))
        {
            return null;
        }
        var children = node.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var child = UiLayoutPass.ChildNode(children[i]);
            var hit = child is null ? null : RaycastNode(child, screen);
            if (hit is not null)
            {
                return hit;
            }
        }
        if (!node.EffectiveBlocksRaycasts)
        {
            return null;
        }
        var graphics = node.Graphics;
        for (var i = graphics.Count - 1; i >= 0; i--)
        {
            var g = graphics[i];
            if (g.IsActiveAndEnabled && g.RaycastTarget && g.HitTest(screen))
            {
                return node;
            }
        }
        return null;
    }
}
