using Zirk.Engine.UI;
using ZIRK.Gamelogic;

namespace ZIRK.UI;

/// <summary>The lobby's "quit?" dialog: Quit ends the game the one clean way, Stay closes the dialog.</summary>
public sealed class ZIRKQuitDialogUIComponent : ZIRKLogicBehaviour
{
    private Button? _quitButton;
    private Button? _stayButton;

    /// <summary>The button that quits.</summary>
    public Button? QuitButton => _quitButton;

    /// <summary>The button that closes the dialog.</summary>
    public Button? StayButton => _stayButton;

    /// <summary>Scene wiring.</summary>
    public void Configure(Button quitButton, Button stayButton)
    {
        _quitButton = quitButton;
        _stayButton = stayButton;
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        _quitButton?.OnClick.AddListener(Quit);
        _stayButton?.OnClick.AddListener(() =>
        {
            PlaySound(ZIRKSoundName.GenericSound);
            SceneObject.SetActive(false);
        });
    }

    private void Quit()
    {
        if (_quitButton is not null)
        {
            _quitButton.Interactable = false;
        }
        Runtime.Quit();
    }
}
