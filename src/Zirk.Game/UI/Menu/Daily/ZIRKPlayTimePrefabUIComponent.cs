using System.Globalization;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using Zirk.Engine.UI;
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.LiveOps;

namespace ZIRK.UI;

/// <summary>What a milestone's claim slot shows.</summary>
public enum ZIRKPlayTimeCellState
{
    /// <summary>Not reached yet today: a flat plate with the play time still to go.</summary>
    NotYet,

    /// <summary>Reached and not claimed: the green claim button.</summary>
    Claimable,

    /// <summary>Claimed today: the tick.</summary>
    Claimed,
}

/// <summary>The widgets of a milestone's claim slot besides the claim button.</summary>
public sealed class ZIRKPlayTimeCellParts
{
    /// <summary>The rim shown while the claim is offered.</summary>
    public required SceneObject CanClaim { get; init; }

    /// <summary>The tick shown once claimed.</summary>
    public required SceneObject Claimed { get; init; }

    /// <summary>The plate shown while the milestone is still ahead (optional).</summary>
    public SceneObject? Waiting { get; init; }

    /// <summary>The play time still to go, on the waiting plate (optional).</summary>
    public Text? WaitingText { get; init; }
}

/// <summary>One milestone of the play-time window.</summary>
public sealed class ZIRKPlayTimePrefabUIComponent : ZIRKLogicBehaviour
{
    private readonly Action<object?> _onSecondTick;
    private Text? _timeText;
    private Button? _claimButton;
    private SceneObject? _canClaim;
    private SceneObject? _claimed;
    private SceneObject? _waiting;
    private Text? _waitingText;
    private Image? _scoreTypeRewardImage;
    private Text? _scoreTypeRewardText;
    private PlayTimeConfig? _playTimeConfig;

    /// <summary>Binds the tick listener once.</summary>
    public ZIRKPlayTimePrefabUIComponent() => _onSecondTick = _ => Refresh();

    /// <summary>True while the claim is offered.</summary>
    public bool CanClaim => _canClaim is { IsAlive: true, ActiveSelf: true };

    /// <summary>True once claimed today.</summary>
    public bool IsClaimed => _claimed is { IsAlive: true, ActiveSelf: true };

    /// <summary>The slot's state as last shown.</summary>
    public ZIRKPlayTimeCellState State { get; private set; }

    /// <summary>The time label as drawn.</summary>
    public string ShownTime => _timeText?.Value ?? "";

    /// <summary>The amount as drawn.</summary>
    public string ShownAmount => _scoreTypeRewardText?.Value ?? "";

    /// <summary>The time still to go as drawn on the waiting plate ("" while it is hidden).</summary>
    public string ShownTimeLeft => _waiting is { IsAlive: true, ActiveSelf: true } ? _waitingText?.Value ?? "" : "";

    /// <summary>The claim button.</summary>
    public Button? ClaimButton => _claimButton;

    /// <summary>The slot's state for a milestone: claimed beats claimable, and neither means not reached yet.</summary>
    public static ZIRKPlayTimeCellState StateOf(bool canClaim, bool claimed) =>
        claimed ? ZIRKPlayTimeCellState.Claimed : canClaim ? ZIRKPlayTimeCellState.Claimable : ZIRKPlayTimeCellState.NotYet;

    /// <summary>Scene wiring.</summary>
    public void Configure(Text timeText, Button claimButton, SceneObject canClaim, SceneObject claimed, Image rewardImage, Text rewardText) =>
        Configure(timeText, claimButton, new ZIRKPlayTimeCellParts { CanClaim = canClaim, Claimed = claimed }, rewardImage, rewardText);

    /// <summary>Scene wiring with the waiting plate.</summary>
    public void Configure(Text timeText, Button claimButton, ZIRKPlayTimeCellParts slot, Image rewardImage, Text rewardText)
    {
        ArgumentNullException.ThrowIfNull(slot);
        _timeText = timeText;
        _claimButton = claimButton;
        _canClaim = slot.CanClaim;
        _claimed = slot.Claimed;
        _waiting = slot.Waiting;
        _waitingText = slot.WaitingText;
        _scoreTypeRewardImage = rewardImage;
        _scoreTypeRewardText = rewardText;
    }

    /// <summary>Shows one milestone; the amount is the one for the current level.</summary>
    public void SetPlayTime(PlayTimeConfig milestone)
    {
        ArgumentNullException.ThrowIfNull(milestone);
        _playTimeConfig = milestone;
        if (_timeText is not null)
        {
            _timeText.Value = (milestone.MileStoneSeconds / 60).ToString(CultureInfo.InvariantCulture) + " min";
        }
        if (_scoreTypeRewardImage is { } image)
        {
            var sprite = GameManager?.ScoreManager?.GetScoreSprite(milestone.ScoreType);
            image.Sprite = sprite;
            image.Color = sprite is null ? Color.Transparent : Color.White;
        }
        if (_scoreTypeRewardText is not null)
        {
            var level = GameManager?.SpawnManager?.GetCurrentLevel() ?? 1;
            _scoreTypeRewardText.Value = milestone.GetRewardAmount(level).ToString(CultureInfo.InvariantCulture);
        }
        Refresh();
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        _claimButton?.OnClick.AddListener(OnClickClaim);
        Listen(ZIRKEventName.OnUpdatePlayTimeReward, OnUpdate);
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        // Every second while shown: the time still to go counts down, a milestone reached on this tick
        // swaps its plate for the claim button at once, and a new day clears yesterday's ticks.
        Listen(ZIRKEventName.OnSecondTick, _onSecondTick);
        Refresh();
    }

    /// <inheritdoc/>
    protected override void OnDisable() => Unlisten(ZIRKEventName.OnSecondTick, _onSecondTick);

    /// <inheritdoc/>
    protected override void OnDestroy() => Unlisten(ZIRKEventName.OnUpdatePlayTimeReward, OnUpdate);

    /// <summary>Shows whether the milestone can be claimed, was claimed today, or is still ahead.</summary>
    public void Refresh()
    {
        var playTime = GameManager?.PlayTimeManager;
        if (_playTimeConfig is null || playTime is null)
        {
            return;
        }
        var canClaim = playTime.GetCanClaimReward(_playTimeConfig.MileStoneSeconds);
        var claimed = playTime.GetClaimedReward(_playTimeConfig.MileStoneSeconds);
        State = StateOf(canClaim, claimed);
        SetActiveWithNullCheck(_canClaim, canClaim);
        SetActiveWithNullCheck(_claimed, claimed);
        SetActiveWithNullCheck(_waiting, State == ZIRKPlayTimeCellState.NotYet);
        if (_claimButton is not null)
        {
            _claimButton.Interactable = canClaim;
            // With a waiting plate the button shows only while it can be pressed, so the three states differ
            // at a glance instead of by a dimmer shade of green.
            SetActiveWithNullCheck(_claimButton, _waiting is null ? !claimed : canClaim);
        }
        ShowTimeLeft();
    }

    private void ShowTimeLeft()
    {
        var playTime = GameManager?.PlayTimeManager;
        if (_waitingText is null || _playTimeConfig is null || playTime is null || State != ZIRKPlayTimeCellState.NotYet)
        {
            return;
        }
        var left = Math.Max(0, _playTimeConfig.MileStoneSeconds - playTime.GetMileStoneSecondsData());
        _waitingText.Value = ZIRKExtension.ConvertSecondsToClockText(left);
    }

    private void OnUpdate(object? payload) => Refresh();

    private void OnClickClaim()
    {
        if (_playTimeConfig is null)
        {
            return;
        }
        PlaySound(ZIRKSoundName.GenericSound);
        GameManager?.PlayTimeManager?.TryClaimMileStoneReward(_playTimeConfig.MileStoneSeconds);
        Refresh();
    }
}
