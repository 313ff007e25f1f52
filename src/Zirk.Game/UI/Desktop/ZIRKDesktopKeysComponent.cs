using Zirk.Engine.Core;
using Zirk.Engine.Input;
using Zirk.Engine.UI;
using ZIRK.Gamelogic;

namespace ZIRK.UI;

/// <summary>
/// The keys a desktop player expects, read through the engine's input each frame: Esc closes the top-most
/// open window (the one opened last), or else pauses the level (in the level) or asks whether to quit (in the
/// lobby); Space and P pause and resume the level. Keys typed into a text field belong to the field.
/// </summary>
public sealed class ZIRKDesktopKeysComponent : ZIRKLogicBehaviour
{
    private readonly List<ZIRKEscapeCloseUIComponent> _marked = new();
    private readonly List<ZIRKPopupUIComponent> _windows = new();
    private readonly Dictionary<Component, long> _openedFrame = new();
    private readonly List<Component> _closed = new();
    private ZIRKCombatSettingsPanelUIComponent? _pause;
    private ZIRKEscapeCloseUIComponent? _quitDialog;
    private bool _typing;
    private UiEventSystem? _events;

    /// <summary>Scene wiring for the level: its pause panel.</summary>
    public void ConfigureLevel(ZIRKCombatSettingsPanelUIComponent pause) => _pause = pause;

    /// <summary>Scene wiring for the lobby: the "quit?" dialog Esc opens when nothing else is showing.</summary>
    public void ConfigureLobby(ZIRKEscapeCloseUIComponent quitDialog) => _quitDialog = quitDialog;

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
    protected override void LateUpdate()
    {
        _typing = HasTextFocus();
        TrackOpenWindows();
    }

    private bool HasTextFocus()
    {
        // Kept between frames: finding it means searching every object, and this runs twice a frame.
        if (_events is not { IsActiveAndEnabled: true })
        {
            _events = Runtime.Objects.FindFirst<UiEventSystem>();
        }
        return _events?.Selected is InputField { IsFocused: true };
    }

    // Windows say nothing when they open, so the frame each was first seen open stands for its place on top.
    private void TrackOpenWindows()
    {
        // Open windows are active, so the active components are enough to look through.
        Runtime.Behaviours.FindAll(_marked);
        Runtime.Behaviours.FindAll(_windows);
        var frame = Runtime.Time.FrameCount;
        foreach (var marked in _marked)
        {
            _openedFrame.TryAdd(marked, frame);
        }
        foreach (var window in _windows)
        {
            if (window.IsOpen)
            {
                _openedFrame.TryAdd(window, frame);
            }
        }
        _closed.Clear();
        foreach (var seen in _openedFrame.Keys)
        {
            var stillOpen = seen switch
            {
                ZIRKEscapeCloseUIComponent marked => _marked.Contains(marked),
                ZIRKPopupUIComponent window => window.IsOpen && _windows.Contains(window),
                _ => false,
            };
            if (!stillOpen)
            {
                _closed.Add(seen);
            }
        }
        foreach (var gone in _closed)
        {
            _openedFrame.Remove(gone);
        }
        _marked.Clear();
        _windows.Clear();
    }

    private void OnEscape()
    {
        TrackOpenWindows();
        Component? top = null;
        foreach (var (window, frame) in _openedFrame)
        {
            if (top is null || frame >= _openedFrame[top])
            {
                top = window;
            }
        }
        switch (top)
        {
            case ZIRKEscapeCloseUIComponent marked:
                marked.Close();
                return;
            case ZIRKPopupUIComponent window:
                CloseWindow(window);
                return;
        }
        if (_pause is not null)
        {
            _pause.TogglePause();
        }
        else
        {
            _quitDialog?.SceneObject.SetActive(true);
        }
    }

    private static void CloseWindow(ZIRKPopupUIComponent window)
    {
        var marker = window.SceneObject.GetComponent<ZIRKEscapeCloseUIComponent>();
        if (marker is not null)
        {
            marker.Close();
        }
        else if (!ZIRKEscapeCloseUIComponent.PressIfLive(ZIRKEscapeCloseUIComponent.FindCloseButton(window.SceneObject)))
        {
            window.Close();
        }
    }
}
