using Zirk.Engine.Animation;
using Zirk.Engine.Core;
using Zirk.Engine.UI;
using ZIRK.Gamelogic;

namespace ZIRK.UI;

/// <summary>A button that opens some panels and closes others, with a click sound.</summary>
public class ZIRKBaseButtonUIComponent : ZIRKLogicBehaviour
{
    private Button? _button;
    private SceneObject[] _openPanels = [];
    private SceneObject[] _closePanels = [];
    private ZIRKSoundName _soundName = ZIRKSoundName.GenericSound;

    /// <summary>The button.</summary>
    public Button? Button => _button;

    /// <summary>Scene wiring.</summary>
    public void Configure(Button button, SceneObject[] openPanels, SceneObject[] closePanels, ZIRKSoundName soundName = ZIRKSoundName.GenericSound)
    {
        _button = button;
        _openPanels = openPanels;
        _closePanels = closePanels;
        _soundName = soundName;
    }

    /// <inheritdoc />
    protected override void Awake() => SetUp();

    /// <summary>Set-up when created: wires the button.</summary>
    protected virtual void SetUp() => _button?.OnClick.AddListener(OnClickButton);

    /// <summary>What a press does.</summary>
    protected virtual void OnClickButton()
    {
        PlaySound(_soundName);
        foreach (var panel in _openPanels)
        {
            panel.SetActive(true);
        }
        foreach (var panel in _closePanels)
        {
            panel.SetActive(false);
        }
    }
}

/// <summary>Close buttons that play the panel's "Close" animation; the animation's end hides the panel.</summary>
public sealed class ZIRKCloseAnimationButtonUIComponent : ZIRKLogicBehaviour
{
    private Animator? _animator;
    private Button[] _closeButtons = [];
    private SceneObject? _panel;

    /// <summary>Scene wiring.</summary>
    public void Configure(Animator animator, Button[] closeButtons, SceneObject panel)
    {
        _animator = animator;
        _closeButtons = closeButtons;
        _panel = panel;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        foreach (var close in _closeButtons)
        {
            close.OnClick.AddListener(OnClickClose);
        }
    }

    /// <summary>Called by the "Close" animation at its end.</summary>
    public void ClosePanelAnimationEvent() => _panel?.SetActive(false);

    private void OnClickClose()
    {
        PlaySound(ZIRKSoundName.GenericSound);
        _animator?.Play("Close");
    }
}

/// <summary>Opens an info panel and freezes the game behind it until it is closed.</summary>
public sealed class ZIRKInfoButtonUIComponent : ZIRKLogicBehaviour
{
    private Button? _button;
    private Button[] _closeButtons = [];
    private SceneObject? _openPanel;

    /// <summary>Scene wiring.</summary>
    public void Configure(Button button, Button[] closeButtons, SceneObject openPanel)
    {
        _button = button;
        _closeButtons = closeButtons;
        _openPanel = openPanel;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        _button?.OnClick.AddListener(() =>
        {
            PlaySound(ZIRKSoundName.GenericSound);
            _openPanel?.SetActive(true);
            Runtime.Time.TimeScale = 0f;
        });
        foreach (var close in _closeButtons)
        {
            close.OnClick.AddListener(() =>
            {
                PlaySound(ZIRKSoundName.GenericSound);
                _openPanel?.SetActive(false);
                Runtime.Time.TimeScale = 1f;
            });
        }
    }
}

/// <summary>Puts a scroll list back at its start whenever it is shown.</summary>
public sealed class ZIRKResetScrollRectUIComponent : ZIRKLogicBehaviour
{
    private RectTransform? _rectTransform;
    private ScrollRect? _scrollRect;

    /// <summary>Scene wiring; the content defaults to the list's child named "Content".</summary>
    public void Configure(ScrollRect scrollRect, RectTransform? content = null)
    {
        _scrollRect = scrollRect;
        _rectTransform = content ?? scrollRect.SceneObject.Transform.Find("Content")?.SceneObject.GetComponent<RectTransform>();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (_rectTransform is not null)
        {
            _rectTransform.AnchoredPosition = System.Numerics.Vector2.Zero;
        }
        if (_scrollRect is null)
        {
            return;
        }
        _scrollRect.StopMovement();
        _scrollRect.Enabled = false;
        var scroll = _scrollRect;
        WaitForFrame(() => scroll.Enabled = true);
    }
}
