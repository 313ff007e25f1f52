using Zirk.Engine.Core;
using Zirk.Engine.UI;
using ZIRK.Gamelogic;

namespace ZIRK.UI;

/// <summary>
/// Marks a panel that Esc may close and says how: Esc presses the panel's own close button (so whatever the
/// button does on closing still happens), or, without one, hides the panel. Lobby windows that animate with
/// <see cref="ZIRKPopupUIComponent"/> need no marker: Esc finds their close button by name.
/// </summary>
public sealed class ZIRKEscapeCloseUIComponent : ZIRKLogicBehaviour
{
    private Button? _closeButton;

    /// <summary>Scene wiring: Esc presses <paramref name="closeButton"/>.</summary>
    public void Configure(Button? closeButton) => _closeButton = closeButton;

    /// <summary>True while the panel shows.</summary>
    public bool IsOpen => IsAlive && SceneObject.ActiveInHierarchy;

    /// <summary>Closes the panel as its close button does.</summary>
    public void Close()
    {
        if (_closeButton is null)
        {
            SceneObject.SetActive(false);
        }
        else
        {
            PressIfLive(_closeButton);
        }
    }

    /// <summary>Presses <paramref name="button"/> when it can be pressed; false otherwise.</summary>
    public static bool PressIfLive(Button? button)
    {
        if (button is not { IsAlive: true } live || !live.SceneObject.ActiveInHierarchy || !live.Interactable)
        {
            return false;
        }
        live.Press();
        return true;
    }

    /// <summary>The first pressable button under <paramref name="root"/> named like a close button ("CloseButton", "Close…").</summary>
    public static Button? FindCloseButton(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var buttons = new List<Button>();
        root.GetComponentsInChildren(buttons);
        return buttons.Find(b => b.SceneObject.Name.StartsWith("Close", StringComparison.Ordinal) && b.SceneObject.ActiveInHierarchy && b.Interactable);
    }
}
