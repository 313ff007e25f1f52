using Zirk.Engine.Input;
using Zirk.Engine.UI;
using ZIRK.Gamelogic;

namespace ZIRK.UI;

/// <summary>
/// The keys a desktop player expects, read through the engine's input each frame: Esc closes the top-most
/// popup, or else pauses the level (in the level) or asks whether to quit (in the lobby); Space and P pause
/// and resume the level. Keys typed into a text field belong to the field.
/// </summary>
public sealed class ZIRKDesktopKeysComponent : ZIRKLogicBehaviour
{
    private readonly List<ZIRKPopupUIComponent> _popups = new();
    private ZIRKCombatSettingsPanelUIComponent? _pause;
    private ZIRKPopupUIComponent? _quitDialog;
    private bool _typing;

    /// <summary>Scene wiring for the level: its pause panel.</summary>
    public void ConfigureLevel(ZIRKCombatSettingsPanelUIComponent pause) => _pause = pause;

    /// <summary>Scene wiring for the lobby: the "quit?" dialog Esc opens when nothing else is showing.</summary>
    public void ConfigureLobby(ZIRKPopupUIComponent quitDialog) => _quitDialog = quitDialog;

    /// <inheritdoc/>
    protected override void Update()
    {
        var input = Runtime.Input;
        // A field that had the focus at the end of last frame owns this frame's keys (its Esc may already
        // have let the focus go this frame).
        if (_typing || HasTextFocus())
        {
            return;
        }
        if (input.GetKeyDown(Key.Escape))
        {
            OnEscape();
        }
        else if (input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.P))
        {
            _pause?.TogglePause();
        }
    }

    /// <inheritdoc/>
    protected override void LateUpdate() => _typing = HasTextFocus();

    private bool HasTextFocus() => Runtime.Objects.FindFirst<UiEventSystem>()?.Selected is InputField { IsFocused: true };

    private void OnEscape()
    {
        _popups.Clear();
        Runtime.Objects.FindAll(_popups);
        if (ZIRKPopupUIComponent.TopMost(_popups) is { } top)
        {
            top.Close();
            return;
        }
        if (_pause is not null)
        {
            _pause.TogglePause();
        }
        else if (_quitDialog is not null)
        {
            _quitDialog.SceneObject.SetActive(true);
        }
    }
}
