using Zirk.Engine.Rendering;
using Zirk.Engine.Routines;
using Zirk.Engine.UI;
using ZIRK.Core;
using ZIRK.Gamelogic;

namespace ZIRK.UI;

/// <summary>
/// The redeem panel: the player types or pastes a code and presses redeem (or Enter). The redeem manager
/// decides; the panel says what happened and holds the button for a second so a code cannot be hammered.
/// </summary>
public sealed class ZIRKReedemPanelUIComponent : ZIRKLogicBehaviour
{
    /// <summary>Seconds of real time the button rests after each try.</summary>
    public const float LockoutSeconds = 1f;

    private Button? _reedemButton;
    private Button? _closeButton;
    private InputField? _reedemInputField;
    private Text? _validReedemText;
    private ZIRKPopupUIComponent? _panel;
    private Color _successColor = new(70, 200, 96);
    private Color _invalidColor = new(236, 64, 80);
    private Routine? _lockout;

    /// <summary>The redeem button.</summary>
    public Button? ReedemButton => _reedemButton;

    /// <summary>The code field.</summary>
    public InputField? InputField => _reedemInputField;

    /// <summary>The result line.</summary>
    public Text? ResultText => _validReedemText;

    /// <summary>Scene wiring.</summary>
    public void Configure(Button reedemButton, Button closeButton, InputField inputField, Text validReedemText, ZIRKPopupUIComponent panel, Color successColor, Color invalidColor)
    {
        _reedemButton = reedemButton;
        _closeButton = closeButton;
        _reedemInputField = inputField;
        _validReedemText = validReedemText;
        _panel = panel;
        _successColor = successColor;
        _invalidColor = invalidColor;
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        _reedemButton?.OnClick.AddListener(OnClickReedem);
        _closeButton?.OnClick.AddListener(() =>
        {
            PlaySound(ZIRKSoundName.GenericSound);
            _panel?.Close();
        });
        _reedemInputField?.OnSubmit.AddListener(_ =>
        {
            OnClickReedem();
            // Enter ends the edit; the field takes the keyboard back so the next code can be typed at once.
            WaitForFrame(() => _reedemInputField?.ActivateInputField());
        });
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        SetButton(true);
        _reedemInputField?.SetTextWithoutNotify("");
        SetActiveWithNullCheck(_validReedemText, false);
        // Ready to type: the field has the keyboard as soon as the panel shows.
        _reedemInputField?.ActivateInputField();
    }

    /// <inheritdoc/>
    protected override void OnDisable() => StopWithNullifyCoroutine(ref _lockout);

    /// <summary>Tries the field's code (surrounding spaces from a paste are dropped).</summary>
    public void OnClickReedem()
    {
        if (_reedemButton is { Interactable: false } || GameManager?.ReedemManager is not { } redeem)
        {
            return;
        }
        PlaySound(ZIRKSoundName.GenericSound);
        var code = (_reedemInputField?.Text ?? "").Trim();
        if (code.Length == 0)
        {
            Show("Enter a code first", _invalidColor);
        }
        else if (redeem.GetIsContain(code))
        {
            Show("Already Reedemed", _invalidColor);
        }
        else if (redeem.TryReedemReward(code))
        {
            Show("Exchange successful", _successColor);
        }
        else
        {
            Show("Invalid code!", _invalidColor);
        }
        SetButton(false);
        StopAndStartWaitForSecondsRealtime(ref _lockout, LockoutSeconds, () => SetButton(true));
    }

    private void Show(string message, Color color)
    {
        if (_validReedemText is null)
        {
            return;
        }
        _validReedemText.Value = message;
        _validReedemText.Color = color;
        SetActiveWithNullCheck(_validReedemText, true);
    }

    private void SetButton(bool on)
    {
        if (_reedemButton is not null)
        {
            _reedemButton.Interactable = on;
        }
    }
}
