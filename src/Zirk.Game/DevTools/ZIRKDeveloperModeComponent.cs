using System.Globalization;
using Zirk.Engine.Core;
using Zirk.Engine.UI;
using ZIRK.Core;
using ZIRK.Gamelogic;

namespace ZIRK.DevTools;

/// <summary>
/// The testers' panel in the lobby, shown only once the developer code has been redeemed: a toggle opens a
/// holder with a level field and its set button (the typed level becomes the next one to play), and buttons
/// that add currencies, unlock every feature, start a dungeon run and show the frame counter.
/// </summary>
public sealed class ZIRKDeveloperModeComponent : ZIRKLogicBehaviour
{
    private readonly Action<object?> _onReedemKey;
    private ZIRKDeveloperPanelParts _parts = new();
    private bool _listening;

    /// <summary>Binds the listener once.</summary>
    public ZIRKDeveloperModeComponent() => _onReedemKey = _ => Refresh();

    /// <summary>The panel's widgets.</summary>
    public ZIRKDeveloperPanelParts Parts => _parts;

    /// <summary>True while the panel (with its toggle) shows.</summary>
    public bool IsShown => _parts.DeveloperPanel is { IsAlive: true, ActiveSelf: true };

    /// <summary>True while the expandable part shows.</summary>
    public bool IsExpanded => _parts.Holder is { IsAlive: true, ActiveSelf: true };

    /// <summary>Scene wiring.</summary>
    public void Configure(ZIRKDeveloperPanelParts parts) => _parts = parts ?? new ZIRKDeveloperPanelParts();

    /// <summary>Set level: a whole number n of at least 1 makes level n the next to play; anything else changes nothing.</summary>
    public void SetLevel()
    {
        var typed = _parts.InputField?.Text.Trim() ?? "";
        if (!int.TryParse(typed, NumberStyles.None, CultureInfo.InvariantCulture, out var level) || level < 1)
        {
            return;
        }
        GameManager?.SpawnManager?.DeveloperModeSetLevel(level - 1);
        SetActiveWithNullCheck(_parts.Holder, false);
        ReloadLobby();
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        _parts.ToggleButton?.OnClick.AddListener(() => SetActiveWithNullCheck(_parts.Holder, !IsExpanded));
        _parts.SetLevelButton?.OnClick.AddListener(SetLevel);
        _parts.AddCurrenciesButton?.OnClick.AddListener(AddCurrencies);
        _parts.UnlockFeaturesButton?.OnClick.AddListener(UnlockFeatures);
        _parts.DungeonButton?.OnClick.AddListener(JumpToDungeon);
        _parts.FpsButton?.OnClick.AddListener(() => ZIRKFpsCounterComponent.Toggle(Runtime));
        Listen(ZIRKEventName.OnReedemKey, _onReedemKey);
        _listening = true;
    }

    /// <inheritdoc/>
    protected override void Start() => Refresh();

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (_listening)
        {
            Unlisten(ZIRKEventName.OnReedemKey, _onReedemKey);
        }
    }

    private void Refresh()
    {
        var unlocked = GameManager?.ReedemManager?.GetIsDeveloperCodeRedeemed() ?? false;
        SetActiveWithNullCheck(_parts.DeveloperPanel, unlocked);
        SetActiveWithNullCheck(_parts.Holder, false);
    }

    private void AddCurrencies()
    {
        var score = GameManager?.ScoreManager;
        score?.ChangeScoreByAmount(ZIRKScoreType.Coin, 10000);
        score?.ChangeScoreByAmount(ZIRKScoreType.Gem, 500);
        score?.ChangeScoreByAmount(ZIRKScoreType.DungeonKey, 5);
    }

    private void UnlockFeatures()
    {
        var locks = GameManager?.LockManager;
        if (locks is null)
        {
            return;
        }
        var needed = 0;
        foreach (var type in Enum.GetValues<ZIRKLockType>())
        {
            if (type != ZIRKLockType.None)
            {
                needed = Math.Max(needed, locks.GetLockConfig(type)?.UnlockProgress ?? 0);
            }
        }
        locks.SetUnlockProgress(Math.Max(needed, locks.GetUnlockProgress()));
        ReloadLobby();
    }

    private void JumpToDungeon()
    {
        if (GameManager?.DungeonManager is not { } dungeon)
        {
            return;
        }
        dungeon.StartDungeon = true;
        Runtime.Scenes.LoadScene(3);
    }

    // The lobby's widgets read progress and locks when they appear: showing the lobby again shows the change.
    private void ReloadLobby() => Runtime.Scenes.LoadScene(2);
}

/// <summary>The widgets of the developer panel.</summary>
public sealed class ZIRKDeveloperPanelParts
{
    /// <summary>The whole panel, toggle included.</summary>
    public SceneObject? DeveloperPanel { get; init; }

    /// <summary>Opens and closes the holder.</summary>
    public Button? ToggleButton { get; init; }

    /// <summary>The expandable part.</summary>
    public SceneObject? Holder { get; init; }

    /// <summary>The level number field.</summary>
    public InputField? InputField { get; init; }

    /// <summary>Makes the typed level the next to play.</summary>
    public Button? SetLevelButton { get; init; }

    /// <summary>Adds coins, gems and keys.</summary>
    public Button? AddCurrenciesButton { get; init; }

    /// <summary>Unlocks every feature.</summary>
    public Button? UnlockFeaturesButton { get; init; }

    /// <summary>Starts a dungeon run.</summary>
    public Button? DungeonButton { get; init; }

    /// <summary>Shows or hides the frame counter.</summary>
    public Button? FpsButton { get; init; }
}
