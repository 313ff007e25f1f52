using ZIRK.Core;

namespace ZIRK.UI;

/// <summary>
/// The lobby's tutorial of the talent screen: it starts when the talent screen is unlocked and runs once.
/// A player who already upgraded the first talent, or who saw the tutorial to its end, never sees it.
/// </summary>
public sealed class ZIRKMenuTutorialManagerComponent : ZIRKTutorialSequence
{
    /// <summary>The first talent of the tree: owning a level of it means the talent screen needs no introduction.</summary>
    public const int FirstTalentId = 10000;

    private readonly Action<object?> _onUnlocked;
    private readonly Action<object?> _onNextStep;
    private bool _listening;

    /// <summary>Binds the listeners once.</summary>
    public ZIRKMenuTutorialManagerComponent()
    {
        _onUnlocked = _ =>
        {
            CurrentTutorialStep = 0;
            ShowTutorialStep(0);
        };
        _onNextStep = _ => Advance();
    }

    /// <summary>True while the tutorial may still run (it waits for the unlock or is under way).</summary>
    public bool IsWaiting => _listening;

    /// <summary>Scene wiring.</summary>
    public void Configure(ZIRKBaseTutorialStepUIComponent[] steps) => TutorialSteps = steps ?? [];

    /// <inheritdoc/>
    protected override bool RealTimeDelays => false;

    /// <inheritdoc/>
    protected override void Start()
    {
        HideAllSteps();
        var upgraded = (GameManager?.HeroManager?.GetTalentLevel(FirstTalentId) ?? 0) > 0;
        if (upgraded || ZIRKTutorialProgress.IsDone(Manager?.Platform.Preferences, ZIRKTutorialKind.Menu))
        {
            return;
        }
        AddListener(ZIRKEventName.OnTalentScreenUnlocked, _onUnlocked);
        AddListener(ZIRKEventName.OnShowNextTutorialStep, _onNextStep);
        _listening = true;
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => StopListening();

    /// <inheritdoc/>
    protected override void OnSequenceEnd()
    {
        StopListening();
        ZIRKTutorialProgress.MarkDone(Manager?.Platform.Preferences, ZIRKTutorialKind.Menu);
    }

    private void StopListening()
    {
        if (_listening)
        {
            _listening = false;
            RemoveListener(ZIRKEventName.OnTalentScreenUnlocked, _onUnlocked);
            RemoveListener(ZIRKEventName.OnShowNextTutorialStep, _onNextStep);
        }
    }
}
