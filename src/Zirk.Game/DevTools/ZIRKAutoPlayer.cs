using System.Collections;
using Zirk.Engine.Core;
using Zirk.Engine.UI;
using ZIRK.Combat;
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.UI;

namespace ZIRK.DevTools;

/// <summary>
/// A simple player that plays level after level without a person: it picks a card, drags offered blocks
/// to free places on the board, re-rolls the shop when it can, and presses the end panels' continue
/// button and the lobby's start button. It acts through the same touches a player makes (see
/// <see cref="ZIRKAutoPointer"/>); a button it cannot reach by touch is pressed through its public click.
/// </summary>
public sealed partial class ZIRKAutoPlayer : Component
{
    private readonly List<ZIRKLevelEndPanelUIComponent> _panels = new();
    private ZIRKAutoPointer _pointer = null!;
    private ZIRKLevelWatcher? _watcher;
    private IEnumerator? _gesture;
    private float _thinkLeft;
    private bool _quitting;

    /// <summary>What to play.</summary>
    public ZIRKAutoPlayOptions Options { get; private set; } = new();

    /// <summary>Levels finished while the player played.</summary>
    public int LevelsFinished => _watcher?.Finished.Count ?? 0;

    /// <summary>Buttons pressed through their public click because no touch could reach them.</summary>
    public int DirectPresses { get; private set; }

    /// <summary>Taps skipped because something covered the button.</summary>
    public int BlockedTaps { get; private set; }

    /// <summary>Blocks dropped on a valid place.</summary>
    public int BlocksPlaced { get; private set; }

    /// <summary>Drags that did not end on a valid place.</summary>
    public int FailedDrags { get; private set; }

    /// <summary>Re-rolls bought.</summary>
    public int Rerolls { get; private set; }

    /// <summary>Creates the player on its own object, which survives scene loads.</summary>
    public static ZIRKAutoPlayer Create(EngineRuntime runtime, ZIRKAutoPlayOptions options, ZIRKLevelWatcher watcher)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(options);
        var obj = new SceneObject(runtime, "AutoPlayer");
        obj.DontDestroyOnLoad();
        var player = obj.AddComponent<ZIRKAutoPlayer>();
        player.Options = options;
        player._watcher = watcher;
        return player;
    }

    /// <inheritdoc/>
    protected override void Awake() => _pointer = new ZIRKAutoPointer(Runtime);

    /// <inheritdoc/>
    protected override void Update()
    {
        _pointer.Hold();
        SampleBalls();
        if (_gesture is not null)
        {
            if (!_gesture.MoveNext())
            {
                _gesture = null;
                _thinkLeft = ThinkSeconds;
            }
            return;
        }
        _thinkLeft -= Runtime.Time.UnscaledDeltaTime;
        if (_thinkLeft > 0f || _quitting)
        {
            return;
        }
        _thinkLeft = ThinkSeconds;
        _gesture = Decide();
    }

    /// <summary>The next thing to do, or null when there is nothing to do right now.</summary>
    private IEnumerator? Decide()
    {
        if (ContinueButton() is { } continueButton)
        {
            if ((Options.MaxLevels is { } max && LevelsFinished >= max) || GoalReached())
            {
                _quitting = true;
                Runtime.Quit();
                return null;
            }
            return Tap(continueButton);
        }
        if (Mine(ZIRKCardManagerComponent.Of(Runtime)) is { IsOfferOpen: true } cards)
        {
            return PickCard(cards);
        }
        if (Mine(ZIRKGameManagerComponent.Of(Runtime)) is { IsEndLevel: false } level && level.Enabled)
        {
            return PlayBoard();
        }
        if (DecideMeta() is { } meta)
        {
            return meta;
        }
        if (LobbyButton() is { } start)
        {
            return Tap(start);
        }
        return null;
    }

    /// <summary>True once the campaign level the options aim for has been won.</summary>
    private bool GoalReached()
    {
        if (Options.UntilLevel is not { } goal || _watcher is null)
        {
            return false;
        }
        foreach (var finished in _watcher.Finished)
        {
            var result = finished.Result;
            if (result is { Mode: ZIRKLevelMode.Campaign, Outcome: ZIRKLevelOutcome.Win } && result.Level >= goal)
            {
                return true;
            }
        }
        return false;
    }

    private Button? ContinueButton()
    {
        // From the index of active components, not a walk over every object: this runs at each decision,
        // a few times a second all through a level, where no end panel is shown yet. End panels are never
        // disabled on their own, so the active ones are the same.
        Runtime.Behaviours.FindAll(_panels);
        foreach (var panel in _panels)
        {
            if (panel.IsAlive && panel.IsContinueShown && panel.ContinueButton is { } button && button.IsInteractable())
            {
                _panels.Clear();
                return button;
            }
        }
        _panels.Clear();
        return null;
    }

    private IEnumerator? PickCard(ZIRKCardManagerComponent cards)
    {
        if (cards.SelectButton is { } select && select.SceneObject.ActiveInHierarchy && select.IsInteractable())
        {
            return Tap(select);
        }
        var best = ChooseCard(cards);
        return best is null ? null : Tap(best);
    }

    private ZIRKGamelogic? GameManager => ZIRKGamelogic.Of(Runtime);

    /// <summary>Reaction time: the profile's, or the options' own when that is longer (panels that need to settle).</summary>
    private float ThinkSeconds => MathF.Max(Options.ThinkSeconds, Options.Profile.ThinkSeconds);

    /// <summary>
    /// A level singleton only when it is alive and belongs to this player's engine: one left behind by another
    /// engine in the same process (tests run many) must not be played.
    /// </summary>
    private T? Mine<T>(T? component) where T : Component =>
        component is { IsAlive: true } c && ReferenceEquals(c.Runtime, Runtime) ? c : null;

    /// <summary>
    /// The lobby's next button: for dungeon runs the dungeon card's start button (flipping the card to it
    /// first) while a dungeon key is there to spend, otherwise the campaign start button.
    /// </summary>
    private Button? LobbyButton()
    {
        var dungeon = Runtime.Objects.FindFirst<ZIRKDungeonPanelUIComponent>();
        if (Options.Dungeon && CanStartDungeon() && dungeon is { IsAlive: true })
        {
            if (dungeon.IsFlipping)
            {
                return null;
            }
            if (Usable(dungeon.StartDungeonButton) is { } startDungeon)
            {
                // The lobby fades in under a transition cover; wait for it like a player would.
                return Reachable(startDungeon) ? startDungeon : null;
            }
            if (Usable(dungeon.DungeonButton) is { } flip)
            {
                return Reachable(flip) ? flip : null;
            }
        }
        if (Runtime.Objects.FindFirst<ZIRKStartButtonComponent>() is { IsAlive: true } start && Usable(start.StartButton) is { } button)
        {
            if (dungeon is { IsAlive: true, IsFlipping: false } && Usable(dungeon.CampaignButton) is { } campaign)
            {
                // The dungeon card is turned but no run can start now: turn back to the campaign.
                return campaign;
            }
            return button;
        }
        return null;
    }

    /// <summary>A dungeon run can start when the dungeon is unlocked and a key is there to spend.</summary>
    private bool CanStartDungeon() =>
        GameManager is { } logic && logic.LockManager.GetIsUnLock(ZIRKLockType.Dungeon) && logic.ScoreManager.GetScore(ZIRKScoreType.DungeonKey) > 0;

    /// <summary>True when a touch on the middle of <paramref name="button"/> would reach it.</summary>
    private bool Reachable(Button button) =>
        UiEventSystem.Get(Runtime).Raycast(button.RectTransform.ScreenRect.Center) is { } hit && IsSelfOrChild(hit.SceneObject, button.SceneObject);

    private static Button? Usable(Button? button) =>
        button is { IsAlive: true } && button.SceneObject.ActiveInHierarchy && button.IsInteractable() ? button : null;
}
