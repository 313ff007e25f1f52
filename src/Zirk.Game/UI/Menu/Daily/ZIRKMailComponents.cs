/*
 * Shows today's gift mail in a window and lets the player claim it. The panel builds one row from
 * the mail manager's state, fills it through SetMail and shows its highlight and mail area while
 * the gift is unclaimed. A click on the row's button goes to the mail manager; the row then
 * destroys itself if the mail counts as claimed, while the panel hears of claims through
 * OnClaimMail. On a day change the panel clears its rows at once and builds again a frame later.
 * Configure has to run before Awake, because Awake skips a button or content that is not wired
 * yet.
 */
using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Routines;
using Zirk.Engine.UI;
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.LiveOps;

namespace ZIRK.UI;

/// <summary>The mail button and window: today's gift mail while it is unclaimed, rebuilt after a day change.</summary>
public sealed class ZIRKMailPanelUIComponent : ZIRKLogicBehaviour
{
    private Button? _mailButton;
    private SceneObject? _panel;
    private SceneObject? _highlight;
    private SceneObject? _mails;
    private Transform? _content;
    /// <summary>
    /// Makes a row under the transform it is given. The row must become a direct child of it, since
    /// Rows and the clearing on a day change look no deeper than the content's children.
    /// </summary>
    private Func<Transform, ZIRKDailyMailPrefabUIComponent>? _dailyMailPrefab;
    /// <summary>
    /// The pending rebuild, kept so that a second day change within the frame replaces it; two
    /// rebuilds would each add a row.
    /// </summary>
    private Routine? _rebuild;

    /// <summary>True while the highlight shows.</summary>
    public bool IsHighlighted => _highlight is { IsAlive: true, ActiveSelf: true };

    /// <summary>The mail rows now in the window.</summary>
    public IReadOnlyList<ZIRKDailyMailPrefabUIComponent> Rows =>
        _content?.Children.Select(c => c.SceneObject.GetComponent<ZIRKDailyMailPrefabUIComponent>()).OfType<ZIRKDailyMailPrefabUIComponent>()
            .Where(r => r.IsAlive).ToList() ?? [];

    /// <summary>Scene wiring; <paramref name="mails"/> is the part shown while mail waits, <paramref name="content"/> holds the rows.</summary>
    public void Configure(Button mailButton, SceneObject panel, SceneObject? highlight, SceneObject? mails, Transform content,
        Func<Transform, ZIRKDailyMailPrefabUIComponent> dailyMailPrefab)
    {
        _mailButton = mailButton;
        _panel = panel;
        _highlight = highlight;
        _mails = mails;
        _content = content;
        _dailyMailPrefab = dailyMailPrefab;
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        // Listeners added here stay until OnDestroy, so closing the window does not stop the panel
        // from following claims and day changes.
        BuildRows();
        _mailButton?.OnClick.AddListener(OnClickButton);
        SetActiveWithNullCheck(_panel, false);
        Listen(ZIRKEventName.OnRefreshDay, OnRefreshDay);
        Listen(ZIRKEventName.OnClaimMail, OnClaimMail);
        Refresh();
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        Unlisten(ZIRKEventName.OnRefreshDay, OnRefreshDay);
        Unlisten(ZIRKEventName.OnClaimMail, OnClaimMail);
    }

    /// <summary>
    /// Adds a row without removing old ones, so the content must be emptied before a repeat call.
    /// Nothing is built when the mail is claimed or when the manager, content or factory is
    /// missing.
    /// </summary>
    private void BuildRows()
    {
        var mail = GameManager?.MailManager;
        if (mail is null || mail.GetIsClaimedDaily() || _content is null || _dailyMailPrefab is null)
        {
            return;
        }
        var row = _dailyMailPrefab(_content);
        row.SceneObject.Transform.LocalScale = Vector3.One;
        // Without a config for the day the row still stands, with the title and reward it was made
        // with.
        if (mail.GetDailyMailConfig() is { } config)
        {
            row.SetMail(config.Title, config.ScoreReward);
        }
    }

    private void Refresh()
    {
        // A missing manager counts as no mail waiting, which hides both the highlight and the mail
        // area.
        var waiting = GameManager?.MailManager is { } mail && !mail.GetIsClaimedDaily();
        SetActiveWithNullCheck(_highlight, waiting);
        SetActiveWithNullCheck(_mails, waiting);
    }

    private void OnClickButton()
    {
        PlaySound(ZIRKSoundName.GenericSound);
        SetActiveWithNullCheck(_panel, true);
        Refresh();
    }

    private void OnClaimMail(object? payload) => Refresh();

    private void OnRefreshDay(object? payload)
    {
        // The list is a copy, so destroying a child cannot disturb the collection being walked.
        foreach (var child in _content?.Children.ToList() ?? [])
        {
            Runtime.Destroy(child.SceneObject);
        }
        // The frame's wait lets the mail manager handle the same event first. Asked at once, it
        // could still report the old day's mail as claimed, and no row would appear for the new
        // day.
        StopAndStartWaitForFrame(ref _rebuild, () =>
        {
            BuildRows();
            Refresh();
        });
    }
}

/// <summary>What every kind of mail row has: a title, a reward and a claim button.</summary>
public abstract class ZIRKBaseMailPrefabUIComponent : ZIRKLogicBehaviour
{
    private Text? _title;
    private ZIRKScoreTypeRewardDisplayUIComponent? _rewardDisplay;
    private Button? _claimButton;

    /// <summary>The title as drawn.</summary>
    public string ShownTitle => _title?.Value ?? "";

    /// <summary>The reward shown.</summary>
    public ZIRKScoreTypeRewardDisplayUIComponent? RewardDisplay => _rewardDisplay;

    /// <summary>The claim button.</summary>
    public Button? ClaimButtonControl => _claimButton;

    /// <summary>Scene wiring.</summary>
    public void ConfigureMail(Text title, ZIRKScoreTypeRewardDisplayUIComponent rewardDisplay, Button claimButton)
    {
        _title = title;
        _rewardDisplay = rewardDisplay;
        _claimButton = claimButton;
    }

    /// <summary>Shows a mail.</summary>
    public void SetMail(string title, ZIRKScoreHelper? reward)
    {
        if (_title is not null)
        {
            _title.Value = title;
        }
        // A null reward leaves the display as it was, whereas the title is overwritten on each
        // call.
        if (reward is not null)
        {
            _rewardDisplay?.SetRewardDisplay(reward.ScoreType, reward.ScoreAmount);
        }
    }

    /// <inheritdoc/>
    protected override void Awake() => _claimButton?.OnClick.AddListener(ClaimButton);

    /// <summary>What the claim button does.</summary>
    protected abstract void ClaimButton();
}

/// <summary>Today's gift mail, with the time left in the day.</summary>
public sealed class ZIRKDailyMailPrefabUIComponent : ZIRKBaseMailPrefabUIComponent
{
    private Text? _timerText;

    /// <summary>The countdown as drawn.</summary>
    public string ShownTimer => _timerText?.Value ?? "";

    /// <summary>Scene wiring.</summary>
    public void Configure(Text title, ZIRKScoreTypeRewardDisplayUIComponent rewardDisplay, Button claimButton, Text timerText)
    {
        ConfigureMail(title, rewardDisplay, claimButton);
        _timerText = timerText;
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        Listen(ZIRKEventName.OnSecondTick, OnSecondTick);
        // Writes the countdown at once instead of leaving the label stale until the next tick. If
        // the row is enabled before Configure has run, the label is null and the first text comes
        // with a later tick.
        OnSecondTick(null);
    }

    /// <inheritdoc/>
    protected override void OnDisable() => Unlisten(ZIRKEventName.OnSecondTick, OnSecondTick);

    /// <inheritdoc/>
    protected override void ClaimButton()
    {
        PlaySound(ZIRKSoundName.GenericSound);
        // The outcome is read back from the manager below, not taken from this call. With no
        // manager the check falls back to true and the row is removed.
        GameManager?.MailManager?.TryClaimDailyMail();
        // A day without a mail stays unclaimed; the row stays with it.
        if (GameManager?.MailManager?.GetIsClaimedDaily() ?? true)
        {
            Runtime.Destroy(SceneObject);
        }
    }

    private void OnSecondTick(object? payload)
    {
        if (_timerText is not null && Manager?.TimeManager is { } time)
        {
            // Worked out afresh from the current time on each tick, not counted down, so a missed
            // tick causes no drift.
            _timerText.Value = ZIRKExtension.ConvertSecondsToClockText(ZIRKExtension.GetSecondsToNextDay(time.GetCurrentDateTime())) + " left";
        }
    }
}
