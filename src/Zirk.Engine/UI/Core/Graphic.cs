using Zirk.Engine.Core;
using System.Numerics;
using Zirk.Engine.Rendering;

namespace Zirk.Engine.UI;

/// <summary>
/// Base of everything a canvas draws on a UI object. Draws read the layout the canvas computed; they
/// never change state. A graphic with <see cref="RaycastTarget"/> set catches touches inside its rectangle.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? _rect;

    /// <summary>Base colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the graphic catches touches.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>State tint a widget multiplies in (pressed, disabled); white when none.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>
    /// The object's rect transform (added when missing). While the object is being destroyed the last one
    /// is kept, so a widget's own clean-up does not add a fresh one to a dying object.
    /// </summary>
    public RectTransform RectTransform =>
        _rect is { IsAlive: true } r ? r
        : _rect is not null && !SceneObject.IsAlive ? _rect
        : _rect = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>False for graphics that draw outside their rectangle, so clipping views never skip them.</summary>
    protected internal virtual bool CullByRect => true;

    /// <inheritdoc/>
    protected internal override void Awake() => _ = RectTransform;

    /// <summary>Draws the graphic at its laid-out screen rectangle.</summary>
    protected internal abstract void DrawUi(IRenderer renderer);

    /// <summary>Called by the layout pass once the object's rectangle is known.</summary>
    protected internal virtual void OnUiLayout()
    {
    }

    /// <summary>True when a touch at <paramref name="screen"/> hits the graphic.</summary>
    protected internal virtual bool HitTest(Vector2 screen) => RectTransform.ScreenRect.Contains(screen);

    /// <summary>Preferred size on an axis (0 = width, 1 = height), for layout; 0 when it has none.</summary>
    protected internal virtual float GetPreferredSize(int axis, float widthHint) => 0f;

    /// <summary><paramref name="color"/> with the state tint and the group alpha applied.</summary>
    protected Color Finish(Color color) => color.Multiply(Tint).Fade(RectTransform.EffectiveAlpha);
}
