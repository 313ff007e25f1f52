using Zirk.Engine.Core;
using Zirk.Engine.Rendering;

namespace Zirk.Engine.UI;

/// <summary>
/// Base of widgets that react to touches: an interactable flag (combined with enclosing canvas groups),
/// and feedback on the target graphic — a colour tint per state and a slight shrink while pressed.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    private Graphic? _targetGraphic;
    private RectTransform? _rect;

    /// <summary>Whether the widget reacts to input.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted for feedback (defaults to the first graphic on the object).</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic is { IsAlive: true } g ? g : _targetGraphic = SceneObject.GetComponent<Graphic>();
        set => _targetGraphic = value;
    }

    /// <summary>Tint while idle.</summary>
    public Color NormalColor { get; set; } = Color.White;

    /// <summary>Tint while pressed.</summary>
    public Color PressedColor { get; set; } = new(200, 200, 200);

    /// <summary>Tint while not interactable.</summary>
    public Color DisabledColor { get; set; } = new(200, 200, 200, 128);

    /// <summary>Scale of the object while pressed (1 = no shrink).</summary>
    public float PressedScale { get; set; } = 0.95f;

    /// <summary>True between a press on the widget and its release.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>
    /// The object's rect transform (added when missing). While the object is being destroyed the last one
    /// is kept, so a widget's own clean-up does not add a fresh one to a dying object.
    /// </summary>
    public RectTransform RectTransform =>
        _rect is { IsAlive: true } r ? r
        : _rect is not null && !SceneObject.IsAlive ? _rect
        : _rect = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>True when the widget, its object and every enclosing canvas group allow input.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && RectTransform.EffectiveInteractable;

    /// <inheritdoc/>
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            IsPressed = true;
        }
    }

    /// <inheritdoc/>
    public virtual void OnPointerUp(PointerEventData eventData) => IsPressed = false;

    /// <inheritdoc/>
    protected internal override void Awake() => _ = RectTransform;

    /// <inheritdoc/>
    protected internal override void Update()
    {
        var interactable = IsInteractable();
        if (!interactable)
        {
            IsPressed = false;
        }
        var graphic = TargetGraphic;
        if (graphic is not null)
        {
            graphic.Tint = !interactable ? DisabledColor : IsPressed ? PressedColor : NormalColor;
        }
        var target = IsPressed ? PressedScale : 1f;
        var rt = RectTransform;
        var step = Runtime.Time.UnscaledDeltaTime * 4f;
        rt.VisualScale = MathF.Abs(rt.VisualScale - target) <= step ? target : rt.VisualScale + MathF.CopySign(step, target - rt.VisualScale);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        IsPressed = false;
        RectTransform.VisualScale = 1f;
        if (TargetGraphic is { } g)
        {
            g.Tint = Color.White;
        }
    }
}

/// <summary>A clickable widget: raises <see cref="OnClick"/> when pressed and released over it while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Raised on every click.</summary>
    public UiEvent OnClick { get; } = new();

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Clicks the button from code (ignored while not interactable).</summary>
    public void Press()
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}

/// <summary>An on/off switch; its <see cref="Graphic"/> (the check mark) shows while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;

    /// <summary>Raised with the new state whenever it changes through a click or <see cref="IsOn"/>.</summary>
    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>The check mark, shown while on.</summary>
    public Graphic? Graphic { get; set; }

    /// <summary>The state; setting it raises <see cref="OnValueChanged"/> when it changes.</summary>
    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (SetIsOnWithoutNotify(value))
            {
                OnValueChanged.Invoke(value);
            }
        }
    }

    /// <summary>Sets the state without raising the event; true when it changed.</summary>
    public bool SetIsOnWithoutNotify(bool value)
    {
        var changed = _isOn != value;
        _isOn = value;
        if (Graphic is not null)
        {
            Graphic.Enabled = value;
        }
        return changed;
    }

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            IsOn = !IsOn;
        }
    }
}
