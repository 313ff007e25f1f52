using Zirk.Engine.Core;
using Zirk.Engine.Routines;
using Zirk.Engine.UI;
using ZIRK.Core;
using ZIRK.Gamelogic;

namespace ZIRK.UI;

/// <summary>
/// The login button: opens the first-week window while that event runs, the 30-day calendar after it, and
/// lights up while the active ladder has a day to claim.
/// </summary>
public sealed class ZIRKLoginEventButtonUIComponent : ZIRKLogicBehaviour
{
    private static readonly ZIRKEventName[] ClaimEvents = [ZIRKEventName.OnClaimFirstWeekReward, ZIRKEventName.OnClaimLoginReward];
    private SceneObject? _firstWeekPanel;
    private SceneObject? _loginPanel;
    private Button? _button;
    private SceneObject? _highlight;
    private Routine? _dayChange;

    /// <summary>True while the highlight shows.</summary>
    public bool IsHighlighted => _highlight is { IsAlive: true, ActiveSelf: true };

    /// <summary>Scene wiring.</summary>
    public void Configure(SceneObject firstWeekPanel, SceneObject loginPanel, Button button, SceneObject? highlight)
    {
        _firstWeekPanel = firstWeekPanel;
        _loginPanel = loginPanel;
        _button = button;
        _highlight = highlight;
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        _button?.OnClick.AddListener(OnClickButton);
        foreach (var eventName in ClaimEvents)
        {
            Listen(eventName, OnClaim);
        }
        Listen(ZIRKEventName.OnRefreshDay, OnRefreshDay);
        RefreshHighlight();
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        foreach (var eventName in ClaimEvents)
        {
            Unlisten(eventName, OnClaim);
        }
        Unlisten(ZIRKEventName.OnRefreshDay, OnRefreshDay);
    }

    /// <summary>True while the first-week event still runs (its window is the one shown).</summary>
    public static bool FirstWeekRuns(ZIRKGamelogic? logic) => logic?.FirstWeekEventManager is { } week && !week.GetFinishClaimFirstWeekRewards();

    private void OnClickButton()
    {
        PlaySound(ZIRKSoundName.GenericSound);
        var firstWeek = FirstWeekRuns(GameManager);
        SetActiveWithNullCheck(firstWeek ? _firstWeekPanel : _loginPanel, true);
        RefreshHighlight();
    }

    private void OnClaim(object? payload) => RefreshHighlight();

    // The managers count the new day on the same event; the button looks one frame later.
    private void OnRefreshDay(object? payload) => StopAndStartWaitForFrame(ref _dayChange, RefreshHighlight);

    private void RefreshHighlight()
    {
        var logic = GameManager;
        var claimable = FirstWeekRuns(logic)
            ? logic!.FirstWeekEventManager.GetCanClaimOneReward()
            : logic?.LoginEventManager?.GetCanClaimOneReward() ?? false;
        SetActiveWithNullCheck(_highlight, claimable);
    }
}
