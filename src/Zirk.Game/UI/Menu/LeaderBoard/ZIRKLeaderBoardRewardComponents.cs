using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.UI;
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.LiveOps;

namespace ZIRK.UI;

/// <summary>What the weekly reward button and its window are made of.</summary>
public sealed class ZIRKLeaderBoardRewardButtonParts
{
    /// <summary>The reward window.</summary>
    public SceneObject? RankingRewardPanel { get; init; }

    /// <summary>Shown while the week's reward is unclaimed.</summary>
    public SceneObject? Highlight { get; init; }

    /// <summary>Opens the window.</summary>
    public Button? Button { get; init; }

    /// <summary>Time left to the next Monday.</summary>
    public Text? TimerText { get; init; }

    /// <summary>Where rows of bands past the podium go.</summary>
    public Transform? ContentHolder { get; init; }

    /// <summary>Dedicated rows of the bands that start at place 1, 2 and 3.</summary>
    public ZIRKLeaderBoardRewardPrefabComponent?[] PlaceRows { get; init; } = new ZIRKLeaderBoardRewardPrefabComponent?[3];
}

/// <summary>
/// The weekly reward button of the ranking tab: opens the window of reward bands, lights up while the
/// week's reward waits, and counts down to the Monday roll-over.
/// </summary>
public sealed class ZIRKLeaderBoardRewardButtonComponent : ZIRKLogicBehaviour
{
    private static readonly ZIRKEventName[] RefreshEvents = [ZIRKEventName.OnClaimLeaderBoardReward, ZIRKEventName.OnRefreshDay];
    private ZIRKLeaderBoardRewardButtonParts _parts = new();
    private readonly List<ZIRKLeaderBoardRewardPrefabComponent> _rows = [];

    /// <summary>Every filled band row, in document order.</summary>
    public IReadOnlyList<ZIRKLeaderBoardRewardPrefabComponent> Rows => _rows;

    /// <summary>The button that opens the window.</summary>
    public Button? Button => _parts.Button;

    /// <summary>True while the highlight shows.</summary>
    public bool IsHighlighted => _parts.Highlight is { IsAlive: true, ActiveSelf: true };

    /// <summary>Scene wiring.</summary>
    public void Configure(ZIRKLeaderBoardRewardButtonParts parts) => _parts = parts;

    /// <inheritdoc/>
    protected override void Awake()
    {
        _parts.Button?.OnClick.AddListener(OnClickButton);
        foreach (var band in GameManager?.LeaderBoardManager?.GetLeaderBoardRewardConfig() ?? [])
        {
            var row = band.Min is >= 1 and <= 3 ? _parts.PlaceRows[band.Min - 1] : NewRow();
            if (row is null)
            {
                continue;
            }
            row.SetReward(band);
            _rows.Add(row);
        }
        foreach (var row in _parts.PlaceRows)
        {
            // A podium place without a band of its own shows no empty row.
            SetActiveWithNullCheck(row?.SceneObject, row is not null && _rows.Contains(row));
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        foreach (var eventName in RefreshEvents)
        {
            Listen(eventName, OnRefresh);
        }
        Listen(ZIRKEventName.OnSecondTick, OnSecondTick);
        RefreshHighlight();
        OnSecondTick(null);
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        foreach (var eventName in RefreshEvents)
        {
            Unlisten(eventName, OnRefresh);
        }
        Unlisten(ZIRKEventName.OnSecondTick, OnSecondTick);
    }

    private ZIRKLeaderBoardRewardPrefabComponent? NewRow()
    {
        if (_parts.ContentHolder is null)
        {
            return null;
        }
        var made = Manager?.FactoryManager?.GetFactoryPrefab(ZIRKFactoryName.LeaderBoardRewardPrefab)?.Instantiate(Runtime, _parts.ContentHolder);
        if (made is ZIRKLeaderBoardRewardPrefabComponent row)
        {
            row.SceneObject.Transform.LocalScale = Vector3.One;
            return row;
        }
        if (made is not null)
        {
            Runtime.Destroy(made.SceneObject);
        }
        // Without the catalogue's template the band still gets its row: the game never hides a reward.
        return ZIRKLeaderBoardRewardPrefabComponent.Build(new SceneObject(Runtime, "LeaderBoardRewardPrefab", _parts.ContentHolder));
    }

    private void OnClickButton()
    {
        PlaySound(ZIRKSoundName.GenericSound);
        SetActiveWithNullCheck(_parts.RankingRewardPanel, true);
    }

    private void OnRefresh(object? payload) => RefreshHighlight();

    private void RefreshHighlight() =>
        SetActiveWithNullCheck(_parts.Highlight, GameManager?.LeaderBoardManager?.GetPersonalData().RewardClaimed == false);

    private void OnSecondTick(object? payload)
    {
        if (_parts.TimerText is null || Manager?.TimeManager is not { } time)
        {
            return;
        }
        _parts.TimerText.Value = ZIRKExtension.ConvertSecondsToClockMinText(ZIRKExtension.GetSecondsToNextMonday(time.GetCurrentDateTime()));
    }
}
