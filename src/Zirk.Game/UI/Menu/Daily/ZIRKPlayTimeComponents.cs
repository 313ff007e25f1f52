/*
 * Shows the time to the next play-time reward on a button and in a window that holds a cell per
 * milestone. Both ask the play-time manager on each OnSecondTick: a negative answer means there is
 * nothing to count down to, and zero means a milestone is reached. At zero the button raises
 * OnUpdatePlayTimeReward, which the cells listen for, and checks its highlight a frame later. The
 * button listens from Awake to OnDestroy, the window just while it is enabled. Configure must run
 * before Awake in both, or the click listener and the cells are missing.
 */
using System.Globalization;
using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using Zirk.Engine.Routines;
using Zirk.Engine.UI;
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.LiveOps;

namespace ZIRK.UI;

/// <summary>The play-time button: a countdown to the next milestone, a highlight while one waits, and its window.</summary>
public sealed class ZIRKPlayTimeButtonUIComponent : ZIRKLogicBehaviour
{
    private const float SpinSeconds = 0.2f;
    private Button? _button;
    private SceneObject? _panel;
    private SceneObject? _highlight;
    private Text? _timerText;
    private Transform? _iconTransform;
    private Routine? _spin;
    /// <summary>
    /// The pending highlight check; a new one replaces it, so checks do not pile up.
    /// </summary>
    private Routine? _pending;

    /// <summary>True while the highlight shows.</summary>
    public bool IsHighlighted => _highlight is { IsAlive: true, ActiveSelf: true };

    /// <summary>The countdown as drawn.</summary>
    public string ShownTimer => _timerText?.Value ?? "";

    /// <summary>Scene wiring.</summary>
    public void Configure(Button button, SceneObject panel, SceneObject? highlight, Text timerText, Transform? iconTransform)
    {
        _button = button;
        _panel = panel;
        _highlight = highlight;
        _timerText = timerText;
        _iconTransform = iconTransform;
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        _button?.OnClick.AddListener(OnClickButton);
        RefreshHighlight();
        Listen(ZIRKEventName.OnSecondTick, OnSecondTick);
        Listen(ZIRKEventName.OnClaimPlayTimeReward, OnClaim);
        // Fills the label without waiting for the first tick; the payload is not used.
        OnSecondTick(null);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        Unlisten(ZIRKEventName.OnSecondTick, OnSecondTick);
        Unlisten(ZIRKEventName.OnClaimPlayTimeReward, OnClaim);
    }

    private void OnSecondTick(object? payload)
    {
        // A missing manager is treated like a negative answer: -1 blanks the label, while 0 is
        // still drawn as a clock time.
        var seconds = GameManager?.PlayTimeManager?.GetTimeToNextReward() ?? -1;
        if (_timerText is not null)
        {
            _timerText.Value = seconds < 0 ? "" : ZIRKExtension.ConvertSecondsToClockText(seconds);
        }
        // Each tick that reads exactly zero raises the event again. The highlight waits a frame so
        // that the event's listeners have run before the manager is asked what can be claimed.
        if (seconds == 0)
        {
            Raise(ZIRKEventName.OnUpdatePlayTimeReward);
            StopAndStartWaitForFrame(ref _pending, RefreshHighlight);
        }
    }

    private void OnClaim(object? payload) => RefreshHighlight();

    private void RefreshHighlight() => SetActiveWithNullCheck(_highlight, GameManager?.PlayTimeManager?.GetCanClaimAnyReward() ?? false);

    private void OnClickButton()
    {
        if (_iconTransform is { } icon)
        {
            // Starts from the icon's present angle, so a click during a spin does not make it jump
            // back first.
            var from = icon.LocalEulerAngles.Z;
            // From 0 this is one full turn in 0.2 seconds. Since -360 looks the same as 0, the
            // final reset is not visible, but it gives the next spin a full turn; starting at -360
            // it would have nowhere to go.
            ChangeValueOverRealTime(ref _spin, from, -360f, SpinSeconds, z => icon.LocalEulerAngles = new Vector3(0f, 0f, z),
                () => icon.LocalEulerAngles = Vector3.Zero);
        }
        PlaySound(ZIRKSoundName.GenericSound);
        SetActiveWithNullCheck(_panel, true);
        RefreshHighlight();
    }
}

/// <summary>The play-time window: one cell per milestone and the time to the next one.</summary>
public sealed class ZIRKPlayTimePanelUIComponent : ZIRKLogicBehaviour
{
    /// <summary>Shown when every milestone of the day is claimed.</summary>
    public const string AllCollectedText = "You collected all the rewards today";

    private const string NextRewardText = "Time until next reward: ";
    private Func<Transform, ZIRKPlayTimePrefabUIComponent>? _playTimePrefab;
    private Transform? _content;
    private Text? _timerText;
    /// <summary>
    /// Filled once in Awake and not rebuilt on a new day; the cells refresh their own state on the
    /// second tick while shown.
    /// </summary>
    private readonly List<ZIRKPlayTimePrefabUIComponent> _cells = [];

    /// <summary>The milestone cells, in document order.</summary>
    public IReadOnlyList<ZIRKPlayTimePrefabUIComponent> Cells => _cells;

    /// <summary>The line as drawn.</summary>
    public string ShownTimer => _timerText?.Value ?? "";

    /// <summary>Scene wiring.</summary>
    public void Configure(Func<Transform, ZIRKPlayTimePrefabUIComponent> playTimePrefab, Transform content, Text timerText)
    {
        _playTimePrefab = playTimePrefab;
        _content = content;
        _timerText = timerText;
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (_playTimePrefab is null || _content is null)
        {
            return;
        }
        // No manager or no configs gives an empty window, not an error.
        foreach (var milestone in GameManager?.PlayTimeManager?.GetPlayTimeConfigs() ?? [])
        {
            var cell = _playTimePrefab(_content);
            cell.SceneObject.Transform.LocalScale = Vector3.One;
            // Until a cell has its milestone, its Refresh returns early, so this call is what
            // first gives it a state.
            cell.SetPlayTime(milestone);
            _cells.Add(cell);
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        Listen(ZIRKEventName.OnSecondTick, OnSecondTick);
        OnSecondTick(null);
    }

    /// <inheritdoc/>
    protected override void OnDisable() => Unlisten(ZIRKEventName.OnSecondTick, OnSecondTick);

    private void OnSecondTick(object? payload)
    {
        var playTime = GameManager?.PlayTimeManager;
        if (_timerText is null || playTime is null)
        {
            return;
        }
        var seconds = playTime.GetTimeToNextReward();
        // With 0 or more seconds the line shows the countdown. Below zero it shows the
        // all-collected text if everything is claimed, and otherwise the bare prefix, as when the
        // answer is -1 but a reached reward is still unclaimed.
        _timerText.Value = seconds >= 0
            ? NextRewardText + "<color=#D1C1F8>" + ZIRKExtension.ConvertSecondsToClockText(seconds) + "</color>"
            : playTime.GetIsClaimedAllRewards() ? AllCollectedText : NextRewardText;
    }
}
