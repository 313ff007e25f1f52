using Zirk.Engine.UI;
using ZIRK.Gamelogic;

namespace ZIRK.UI;

/// <summary>
/// Marks a panel that Esc may close. Put it on the panel's root (the object shown and hidden); Esc closes the
/// most recently opened popup that is showing, the way its own close button would.
/// </summary>
public sealed class ZIRKPopupUIComponent : ZIRKLogicBehaviour
{
    private Button? _closeButton;
    private Action? _close;

    /// <summary>The frame the popup last appeared on; the latest is the top-most.</summary>
    public long OpenedFrame { get; private set; }

    /// <summary>Scene wiring: Esc presses <paramref name="closeButton"/> (or, without one, hides the panel).</summary>
    public void Configure(Button? closeButton) => _closeButton = closeButton;

    /// <summary>Scene wiring: Esc runs <paramref name="close"/>.</summary>
    public void Configure(Action close) => _close = close;

    /// <summary>Closes the popup as its close button does.</summary>
    public void Close()
    {
        if (_close is not null)
        {
            _close();
        }
        else if (_closeButton is { IsAlive: true } button && button.SceneObject.ActiveInHierarchy && button.Interactable)
        {
            button.Press();
        }
        else if (_closeButton is null)
        {
            SceneObject.SetActive(false);
        }
    }

    /// <summary>The showing popup opened last among <paramref name="popups"/>, or null.</summary>
    public static ZIRKPopupUIComponent? TopMost(IEnumerable<ZIRKPopupUIComponent> popups)
    {
        ArgumentNullException.ThrowIfNull(popups);
        ZIRKPopupUIComponent? top = null;
        foreach (var popup in popups)
        {
            if (popup.IsAlive && popup.SceneObject.ActiveInHierarchy && (top is null || popup.OpenedFrame >= top.OpenedFrame))
            {
                top = popup;
            }
        }
        return top;
    }

    /// <inheritdoc/>
    protected override void OnEnable() => OpenedFrame = Runtime.Time.FrameCount;
}
