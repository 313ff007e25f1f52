using System.Globalization;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using Zirk.Engine.Routines;
using Zirk.Engine.UI;
using ZIRK.Core;
using ZIRK.Gamelogic;

namespace ZIRK.UI;

/// <summary>The pieces of one day of a day ladder.</summary>
public sealed class ZIRKDayCellParts
{
    /// <summary>The whole cell claims while the day can be claimed.</summary>
    public Button? ClaimButton { get; init; }

    /// <summary>Shown while the day can be claimed.</summary>
    public SceneObject? CanCollect { get; init; }

    /// <summary>Shown once the day is claimed.</summary>
    public SceneObject? Collected { get; init; }

    /// <summary>Shown over days still to come.</summary>
    public SceneObject? Locked { get; init; }

    /// <summary>The day's number.</summary>
    public Text? DayText { get; init; }

    /// <summary>The reward's currency.</summary>
    public Image? RewardImage { get; init; }

    /// <summary>The reward's amount.</summary>
    public Text? RewardText { get; init; }

    /// <summary>Further day texts of a cell that shows the day in several places; each gets the same text.</summary>
    public IReadOnlyList<Text> DayTexts { get; init; } = [];

    /// <summary>Further pictures of the reward's currency.</summary>
    public IReadOnlyList<Image> RewardImages { get; init; } = [];

    /// <summary>Further texts of the reward's amount.</summary>
    public IReadOnlyList<Text> RewardTexts { get; init; } = [];

    /// <summary>Every day text, the single one first.</summary>
    public IEnumerable<Text> AllDayTexts => DayText is null ? DayTexts : DayTexts.Prepend(DayText);

    /// <summary>Every reward picture, the single one first.</summary>
    public IEnumerable<Image> AllRewardImages => RewardImage is null ? RewardImages : RewardImages.Prepend(RewardImage);

    /// <summary>Every amount text, the single one first.</summary>
    public IEnumerable<Text> AllRewardTexts => RewardText is null ? RewardTexts : RewardTexts.Prepend(RewardText);
}

/// <summary>
/// One day of a day ladder — the first-week event or the login calendar: its number and reward, and its
/// state (claimable, claimed, still to come), refreshed when shown, after a claim and after a day change.
/// The two ladders differ only in which manager they ask.
/// </summary>
public abstract class ZIRKDayLadderCellUIComponent : ZIRKLogicBehaviour
{
    private ZIRKDayCellParts _parts = new();
    private Routine? _dayChange;

    /// <summary>The ladder day this cell shows.</summary>
    public int Day { get; protected set; }

    /// <summary>True while the claim is offered.</summary>
    public bool CanClaim => _parts.CanCollect is { IsAlive: true, ActiveSelf: true };

    /// <summary>True while the day is still to come.</summary>
    public bool IsLocked => _parts.Locked is { IsAlive: true, ActiveSelf: true };

    /// <summary>True once the day is claimed.</summary>
    public bool IsCollected => _parts.Collected is { IsAlive: true, ActiveSelf: true };

    /// <summary>The day text as drawn (the first of them).</summary>
    public string ShownDay => _parts.AllDayTexts.FirstOrDefault()?.Value ?? "";

    /// <summary>The amount as drawn (the first of them).</summary>
    public string ShownAmount => _parts.AllRewardTexts.FirstOrDefault()?.Value ?? "";

    /// <summary>The cell's parts.</summary>
    public ZIRKDayCellParts Parts => _parts;

    /// <summary>The claim button.</summary>
    public Button? ClaimButton => _parts.ClaimButton;

    /// <summary>Scene wiring.</summary>
    public void ConfigureCell(ZIRKDayCellParts parts) => _parts = parts;

    /// <summary>The day text for <see cref="Day"/>.</summary>
    protected abstract string DayLabel { get; }

    /// <summary>The reward shown for the day, or null.</summary>
    protected abstract ZIRKScoreHelper? GetReward();

    /// <summary>True when the day can be claimed now.</summary>
    protected abstract bool GetCanClaimReward();

    /// <summary>True once the day is claimed.</summary>
    protected abstract bool GetIsClaimedReward();

    /// <summary>Asks the manager to claim the day.</summary>
    protected abstract void TryClaim();

    /// <summary>Chooses <see cref="Day"/> before the cell is filled.</summary>
    protected virtual void ChooseDay()
    {
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        ChooseDay();
        _parts.ClaimButton?.OnClick.AddListener(OnClickClaim);
        foreach (var dayText in _parts.AllDayTexts)
        {
            dayText.Value = DayLabel;
        }
        var reward = GetReward();
        var shown = reward is not null && reward.ScoreType != ZIRKScoreType.None;
        var sprite = shown ? GameManager?.ScoreManager?.GetScoreSprite(reward!.ScoreType) : null;
        foreach (var image in _parts.AllRewardImages)
        {
            image.Sprite = sprite;
            image.Color = sprite is null ? Color.Transparent : Color.White;
        }
        var amount = shown ? ZIRKExtension.GetNumberFormatOne(reward!.ScoreAmount) : "";
        foreach (var amountText in _parts.AllRewardTexts)
        {
            amountText.Value = amount;
        }
        Listen(ZIRKEventName.OnRefreshDay, OnRefreshDay);
    }

    /// <inheritdoc/>
    protected override void OnEnable() => Refresh();

    /// <inheritdoc/>
    protected override void OnDestroy() => Unlisten(ZIRKEventName.OnRefreshDay, OnRefreshDay);

    /// <summary>Shows the day's state.</summary>
    public void Refresh()
    {
        var canClaim = GetCanClaimReward();
        if (_parts.ClaimButton is { } button)
        {
            button.Interactable = canClaim;
        }
        SetActiveWithNullCheck(_parts.CanCollect, canClaim);
        var claimed = GetIsClaimedReward();
        SetActiveWithNullCheck(_parts.Collected, claimed);
        SetActiveWithNullCheck(_parts.Locked, !canClaim && !claimed);
    }

    /// <summary>The day number as plain text.</summary>
    protected string DayNumber => Day.ToString(CultureInfo.InvariantCulture);

    private void OnClickClaim()
    {
        PlaySound(ZIRKSoundName.GenericSound);
        TryClaim();
        Refresh();
    }

    // The managers count the new day on the same event; the cell looks one frame later.
    private void OnRefreshDay(object? payload)
    {
        if (SceneObject.ActiveInHierarchy)
        {
            StopAndStartWaitForFrame(ref _dayChange, Refresh);
        }
    }
}

/// <summary>A day of the first-week event; its day is set per cell.</summary>
public sealed class ZIRKFirstWeekEventPrefabUIComponent : ZIRKDayLadderCellUIComponent
{
    /// <summary>Scene wiring.</summary>
    public void Configure(ZIRKDayCellParts parts, int day)
    {
        ConfigureCell(parts);
        Day = day;
    }

    /// <inheritdoc/>
    protected override string DayLabel => "DAY " + DayNumber;

    /// <inheritdoc/>
    protected override ZIRKScoreHelper? GetReward()
    {
        var rewards = GameManager?.FirstWeekEventManager?.GetFirstWeekDayConfig(Day)?.ScoreRewards;
        return rewards is { Length: > 0 } ? rewards[0] : null;
    }

    /// <inheritdoc/>
    protected override bool GetCanClaimReward() => GameManager?.FirstWeekEventManager?.GetCanClaimReward(Day) ?? false;

    /// <inheritdoc/>
    protected override bool GetIsClaimedReward() => GameManager?.FirstWeekEventManager?.GetIsClaimedReward(Day) ?? false;

    /// <inheritdoc/>
    protected override void TryClaim() => GameManager?.FirstWeekEventManager?.TryClaimDayReward(Day);
}

/// <summary>
/// A day of the 30-day login calendar; its day is its place among its siblings. The calendar mixes two
/// kinds of cell, both asking the login manager.
/// </summary>
public abstract class ZIRKCalendarDayCellUIComponent : ZIRKDayLadderCellUIComponent
{
    /// <summary>Scene wiring.</summary>
    public void Configure(ZIRKDayCellParts parts) => ConfigureCell(parts);

    /// <inheritdoc/>
    protected override string DayLabel => DayNumber;

    /// <inheritdoc/>
    protected override void ChooseDay()
    {
        var parent = SceneObject.Transform.Parent;
        Day = parent is null ? 1 : parent.Children.ToList().IndexOf(SceneObject.Transform) + 1;
    }

    /// <inheritdoc/>
    protected override ZIRKScoreHelper? GetReward() => GameManager?.LoginEventManager?.GetLoginEventConfig(Day)?.ScoreReward;

    /// <inheritdoc/>
    protected override bool GetCanClaimReward() => GameManager?.LoginEventManager?.GetCanClaimReward(Day) ?? false;

    /// <inheritdoc/>
    protected override bool GetIsClaimedReward() => GameManager?.LoginEventManager?.GetIsClaimedReward(Day) ?? false;

    /// <inheritdoc/>
    protected override void TryClaim() => GameManager?.LoginEventManager?.TryClaimReward(Day);
}

/// <summary>An everyday calendar day: one day text, one reward picture and one amount.</summary>
public sealed class ZIRKMothlyLoginEventPrefabUIComponent : ZIRKCalendarDayCellUIComponent
{
}

/// <summary>
/// A highlighted calendar day (the end of each week and the last day) that shows its day and reward in
/// several places: on its face, and again on the stamp that stays over it once collected, so the player
/// still sees what that day paid.
/// </summary>
public sealed class ZIRKLoginEventPrefabUIComponent : ZIRKCalendarDayCellUIComponent
{
    /// <summary>True for the days that get the highlighted cell: every seventh day and the last one.</summary>
    public static bool IsHighlightedDay(int day, int ladderDays) => day > 0 && (day % 7 == 0 || day == ladderDays);
}
