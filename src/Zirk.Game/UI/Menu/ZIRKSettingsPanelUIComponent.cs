using Zirk.Engine.Core;
using Zirk.Engine.UI;
using ZIRK.Core;
using ZIRK.Gamelogic;

namespace ZIRK.UI;

/// <summary>The settings window: opens from its lobby button, links the terms, opens the redeem panel, quits.</summary>
public sealed class ZIRKSettingsPanelUIComponent : ZIRKLogicBehaviour
{
    private Button? _openButton;
    private Button? _closeButton;
    private ZIRKPopupUIComponent? _panel;
    private Button? _termsOfServiceButton;
    private Button? _promoButton;
    private ZIRKPopupUIComponent? _redeemPanel;
    private Button? _quitButton;
    private Text? _versionText;

    /// <summary>The window.</summary>
    public ZIRKPopupUIComponent? Panel => _panel;

    /// <summary>The lobby's settings button.</summary>
    public Button? OpenButton => _openButton;

    /// <summary>The promo-code button.</summary>
    public Button? PromoButton => _promoButton;

    /// <summary>The quit button.</summary>
    public Button? QuitButton => _quitButton;

    /// <summary>The version line.</summary>
    public Text? VersionText => _versionText;

    /// <summary>Scene wiring.</summary>
    public void Configure(Button openButton, Button closeButton, ZIRKPopupUIComponent panel, Button termsOfServiceButton,
        Button promoButton, ZIRKPopupUIComponent redeemPanel, Button quitButton, Text versionText)
    {
        _openButton = openButton;
        _closeButton = closeButton;
        _panel = panel;
        _termsOfServiceButton = termsOfServiceButton;
        _promoButton = promoButton;
        _redeemPanel = redeemPanel;
        _quitButton = quitButton;
        _versionText = versionText;
    }

    /// <summary>The in-game terms panel the terms button opens.</summary>
    public ZIRK.Services.ZIRKTermsPanelUIComponent? TermsPanel { get; set; }

    /// <inheritdoc/>
    protected override void Awake()
    {
        SetActiveWithNullCheck(_panel, false);
        SetActiveWithNullCheck(_redeemPanel, false);
        _openButton?.OnClick.AddListener(() => Click(() => _panel?.Open()));
        _closeButton?.OnClick.AddListener(() => Click(() => _panel?.Close()));
        // The terms show in the game (a browser may not open at all); the panel offers the web page when there is one.
        _termsOfServiceButton?.OnClick.AddListener(() => Click(() =>
        {
            if (TermsPanel is not null)
            {
                TermsPanel.Open();
            }
            else
            {
                Manager?.ForceUpdateManager?.OpenTermsOfService();
            }
        }));
        _promoButton?.OnClick.AddListener(() => Click(() => _redeemPanel?.Open()));
        _quitButton?.OnClick.AddListener(OnClickQuit);
        // Codes are typed on every platform but the phone whose store forbids them.
        SetActiveWithNullCheck(_promoButton, Runtime.Application.Platform != "IPhonePlayer");
        if (_versionText is not null)
        {
            _versionText.Value = "Version " + Runtime.Application.Version;
        }
    }

    private void Click(Action action)
    {
        PlaySound(ZIRKSoundName.GenericSound);
        action();
    }

    private void OnClickQuit()
    {
        PlaySound(ZIRKSoundName.GenericSound);
        if (_quitButton is not null)
        {
            _quitButton.Interactable = false;
        }
        Runtime.Quit();
    }
}
