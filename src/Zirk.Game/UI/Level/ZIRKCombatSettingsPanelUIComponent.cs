using Zirk.Engine.Core;
using Zirk.Engine.UI;
using ZIRK.Combat;
using ZIRK.Core;
using ZIRK.Gamelogic;

namespace ZIRK.UI;

/// <summary>The pause panel: freezes the level; its return button leaves to the lobby without a result.</summary>
public sealed class ZIRKCombatSettingsPanelUIComponent : ZIRKLogicBehaviour
{
    private SceneObject? _blackImage;
    private Button? _button;
    private Button? _returnToMainMenuButton;
    private Button[] _closeButtons = [];
    private SceneObject? _openPanel;

    /// <summary>The level number being played; defaults to the campaign's current level.</summary>
    public Func<int>? LevelSource { get; set; }

    /// <summary>The open button.</summary>
    public Button? OpenButton => _button;

    /// <summary>The return-to-menu button.</summary>
    public Button? ReturnToMainMenuButton => _returnToMainMenuButton;

    /// <summary>The close buttons.</summary>
    public IReadOnlyList<Button> CloseButtons => _closeButtons;

    /// <summary>The panel.</summary>
    public SceneObject? OpenPanel => _openPanel;

    /// <summary>Scene wiring.</summary>
    public void Configure(SceneObject blackImage, Button button, Button returnToMainMenuButton, Button[] closeButtons, SceneObject openPanel)
    {
        _blackImage = blackImage;
        _button = button;
        _returnToMainMenuButton = returnToMainMenuButton;
        _closeButtons = closeButtons;
        _openPanel = openPanel;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        _button?.OnClick.AddListener(Open);
        _returnToMainMenuButton?.OnClick.AddListener(ReturnToMainMenu);
        foreach (var close in _closeButtons)
        {
            close.OnClick.AddListener(Close);
        }
    }

    /// <inheritdoc />
    protected override void Start()
    {
        var level = LevelSource?.Invoke() ?? GameManager?.SpawnManager?.GetCurrentLevel() ?? 0;
        // The first level is the tutorial: no way out of it.
        SetActiveWithNullCheck(_button, level != 1);
    }

    /// <summary>True while the pause panel shows.</summary>
    public bool IsOpen => _openPanel is { IsAlive: true, ActiveSelf: true };

    /// <summary>
    /// The pause key: resumes when paused; otherwise pauses as the pause button does, when that button is
    /// there to press and the game is running or waiting for a card choice (not frozen by a tutorial or
    /// the level's end). Over a card offer the panel opens on top of the cards, which stay offered.
    /// </summary>
    public void TogglePause()
    {
        if (IsOpen)
        {
            Close();
            return;
        }
        if (_button is { IsAlive: true } button && button.SceneObject.ActiveInHierarchy && button.Interactable &&
            (Runtime.Time.TimeScale > 0f || IsCardOfferOpen()) && ZIRKGameManagerComponent.Of(Runtime) is not { IsEndLevel: true })
        {
            Open();
        }
    }

    private bool IsCardOfferOpen() => ZIRKCardManagerComponent.Of(Runtime) is { IsOfferOpen: true };

    private void Open()
    {
        PlaySound(ZIRKSoundName.GenericSound);
        _openPanel?.SetActive(true);
        // A block picked up behind the panel would set the clock to slow motion and un-pause the level.
        Raise(ZIRKEventName.OnChangeStatusDragHandler, false);
        Runtime.Time.TimeScale = 0f;
    }

    private void Close()
    {
        PlaySound(ZIRKSoundName.GenericSound);
        _openPanel?.SetActive(false);
        if (IsCardOfferOpen())
        {
            // Back to the card choice, still frozen and without dragging: only the confirm resumes the level.
            return;
        }
        if (ZIRKGameManagerComponent.Of(Runtime) is not { IsEndLevel: true } level || !level.IsAlive || level.Runtime != Runtime)
        {
            Raise(ZIRKEventName.OnChangeStatusDragHandler, true);
        }
        Runtime.Time.TimeScale = 1f;
    }

    private void ReturnToMainMenu()
    {
        if (_returnToMainMenuButton is not null)
        {
            _returnToMainMenuButton.Interactable = false;
        }
        Manager?.PoolManager?.DestroyAllPools();
        PlaySound(ZIRKSoundName.GenericSound);
        _blackImage?.SetActive(true);
        WaitForFrame(() =>
        {
            Runtime.Time.TimeScale = 1f;
            Runtime.Scenes.LoadScene(ZIRKLevelEndPanelUIComponent.MainMenuSceneIndex);
        });
    }
}
