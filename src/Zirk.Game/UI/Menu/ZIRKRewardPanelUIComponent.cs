using System.Collections;
using Zirk.Engine.Core;
using Zirk.Engine.Routines;
using Zirk.Engine.UI;
using ZIRK.Core;
using ZIRK.Gamelogic;

namespace ZIRK.UI;

/// <summary>One currency's flight from the reward window to its balance at the top of the lobby.</summary>
public sealed class ZIRKRewardFlight
{
    /// <summary>The currency that flies.</summary>
    public ZIRKScoreType ScoreType { get; init; }

    /// <summary>The particles (their attractor is the balance).</summary>
    public UiParticleEmitter? Particles { get; init; }

    /// <summary>The balance pill, which bumps as each piece lands.</summary>
    public Transform? Balance { get; init; }
}

/// <summary>
/// The lobby's one reward panel. Every currency gain of the moment — whatever paid it: a task, an
/// achievement, a milestone, a redeem code, a calendar or mail claim — reaches it through the score
/// manager's <c>OnAddScoreType</c>; gains of the same frame are merged, then the window lists each currency
/// with its icon and amount. Tapping it collects: the currencies fly to their balances and the window
/// closes. Callers do nothing but pay through <see cref="ZIRKScoreManager"/>.
/// </summary>
public sealed class ZIRKRewardPanelUIComponent : ZIRKLogicBehaviour
{
    private const float FlightSeconds = 3f;
    private const float BalanceBump = 1.14f;
    private readonly Dictionary<ZIRKScoreType, int> _scoreTypeAmounts = new(EnumKeys.Comparer<ZIRKScoreType>());
    private readonly List<ZIRKScoreTypeRewardDisplayUIComponent> _tiles = new();
    private readonly Dictionary<ZIRKScoreType, Routine?> _flightTimers = new(EnumKeys.Comparer<ZIRKScoreType>());
    private Button? _closeBgButton;
    private GridLayoutGroup? _gridLayoutGroup;
    private ZIRKPopupUIComponent? _panel;
    private Transform? _scoreRewardHolder;
    private SceneObject? _tapToCollect;
    private ZIRKRewardFlight[] _flights = [];
    private Routine? _presentation;

    /// <summary>Gains waiting to be collected, by currency, in the order they came.</summary>
    public IReadOnlyDictionary<ZIRKScoreType, int> PendingRewards => _scoreTypeAmounts;

    /// <summary>The tiles now listed in the window.</summary>
    public IReadOnlyList<ZIRKScoreTypeRewardDisplayUIComponent> Tiles => _tiles;

    /// <summary>The full-screen button that collects and closes.</summary>
    public Button? CloseButton => _closeBgButton;

    /// <summary>True while the window shows (or is still filling).</summary>
    public bool IsShowing => _presentation is { IsRunning: true } || (_panel?.IsOpen ?? false);

    /// <summary>True once the window is filled and a tap collects.</summary>
    public bool CanCollect => _panel is { IsOpen: true } && _closeBgButton is { Interactable: true } && _presentation is not { IsRunning: true };

    /// <summary>The flights, one per currency.</summary>
    public IReadOnlyList<ZIRKRewardFlight> Flights => _flights;

    /// <summary>Scene wiring.</summary>
    public void Configure(Button closeBgButton, GridLayoutGroup grid, ZIRKPopupUIComponent panel, SceneObject tapToCollect, ZIRKRewardFlight[] flights)
    {
        _closeBgButton = closeBgButton;
        _gridLayoutGroup = grid;
        _panel = panel;
        _scoreRewardHolder = grid.Transform;
        _tapToCollect = tapToCollect;
        _flights = flights;
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        SetActiveWithNullCheck(_panel, false);
        foreach (var flight in _flights)
        {
            SetActiveWithNullCheck(flight.Particles, false);
            flight.Particles?.OnParticleArrived.AddListener(() => Bump(flight.Balance));
        }
        _closeBgButton?.OnClick.AddListener(Collect);
        Listen(ZIRKEventName.OnAddScoreType, OnAddScoreType);
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => Unlisten(ZIRKEventName.OnAddScoreType, OnAddScoreType);

    /// <inheritdoc/>
    protected override void Update()
    {
        // Balances bumped by a landing piece settle back to their size.
        var step = Runtime.Time.UnscaledDeltaTime * 0.8f;
        foreach (var flight in _flights)
        {
            if (flight.Balance is { } balance && balance.LocalScale.X > 1f)
            {
                var s = MathF.Max(1f, balance.LocalScale.X - step);
                balance.LocalScale = new System.Numerics.Vector3(s, s, 1f);
            }
        }
    }

    /// <summary>Adds a gain to the panel, as a currency change does; the window opens on the next frame.</summary>
    public void AddReward(ZIRKScoreType scoreType, int amount)
    {
        if (amount <= 0)
        {
            return;
        }
        _scoreTypeAmounts[scoreType] = _scoreTypeAmounts.GetValueOrDefault(scoreType) + amount;
        if (_presentation is not { IsRunning: true })
        {
            _presentation = StartRoutine(Present());
        }
    }

    /// <summary>Collects what is listed: each currency flies to its balance, then the window closes.</summary>
    public void Collect()
    {
        if (_presentation is { IsRunning: true })
        {
            return;
        }
        foreach (var type in _scoreTypeAmounts.Keys)
        {
            PlayFlight(type);
        }
        if (_scoreTypeAmounts.ContainsKey(ZIRKScoreType.Coin))
        {
            PlaySound(ZIRKSoundName.CoinsFly);
        }
        _scoreTypeAmounts.Clear();
        _panel?.Close();
    }

    private void OnAddScoreType(object? payload)
    {
        if (payload is ValueTuple<ZIRKScoreType, int> gain)
        {
            AddReward(gain.Item1, gain.Item2);
        }
    }

    private IEnumerator Present()
    {
        SetInteractable(false);
        // Gains raised in the same frame (a code paying coins and gems) come out as one presentation.
        yield return null;
        PlaySound(ZIRKSoundName.RewardPanelSound);
        _panel?.Open();
        if (_gridLayoutGroup is not null)
        {
            _gridLayoutGroup.ChildAlignment = _scoreTypeAmounts.Count < 5 ? TextAnchor.MiddleCenter : TextAnchor.UpperCenter;
        }
        ClearTiles();
        foreach (var (type, amount) in _scoreTypeAmounts.ToList())
        {
            AddTile(type, amount);
            yield return new WaitForSecondsRealtime(0.1f);
        }
        yield return new WaitForSecondsRealtime(0.1f);
        SetInteractable(true);
    }

    private void SetInteractable(bool on)
    {
        if (_closeBgButton is not null)
        {
            _closeBgButton.Interactable = on;
        }
        SetActiveWithNullCheck(_tapToCollect, on);
    }

    private void AddTile(ZIRKScoreType type, int amount)
    {
        if (_scoreRewardHolder is null)
        {
            return;
        }
        var made = Manager?.FactoryManager?.GetFactoryPrefab(ZIRKFactoryName.ScoreRewardPrefab)?.Instantiate(Runtime, _scoreRewardHolder);
        var tile = made as ZIRKScoreTypeRewardDisplayUIComponent;
        if (tile is null)
        {
            // Without the catalogue's tile the gain is still shown.
            if (made is not null)
            {
                Runtime.Destroy(made.SceneObject);
            }
            tile = ZIRKScoreTypeRewardDisplayUIComponent.Build(new SceneObject(Runtime, "ScoreRewardPrefab", _scoreRewardHolder));
        }
        tile.Transform.LocalScale = System.Numerics.Vector3.One;
        tile.SetRewardDisplay(type, amount);
        _tiles.Add(tile);
    }

    private void ClearTiles()
    {
        foreach (var tile in _tiles)
        {
            if (tile.IsAlive)
            {
                Runtime.Destroy(tile.SceneObject);
            }
        }
        _tiles.Clear();
    }

    private void PlayFlight(ZIRKScoreType type)
    {
        var flight = Array.Find(_flights, f => f.ScoreType == type);
        if (flight?.Particles is not { } particles)
        {
            return;
        }
        // A new start restarts the emitter and its timer.
        particles.SceneObject.SetActive(false);
        particles.SceneObject.SetActive(true);
        var timer = _flightTimers.GetValueOrDefault(type);
        StopAndStartWaitForSecondsRealtime(ref timer, FlightSeconds, () => SetActiveWithNullCheck(particles, false));
        _flightTimers[type] = timer;
    }

    private static void Bump(Transform? balance)
    {
        if (balance is not null)
        {
            balance.LocalScale = new System.Numerics.Vector3(BalanceBump, BalanceBump, 1f);
        }
    }
}
