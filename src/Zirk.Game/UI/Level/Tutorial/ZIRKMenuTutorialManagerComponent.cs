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

    /// <summary>True while the tutorial may still run (it waits for the unlock or is under way).</summary>
    public bool IsWaiting => IsListening;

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
        Listen(ZIRKEvents.OnTalentScreenUnlocked, () =>
        {
            CurrentTutorialStep = 0;
            ShowTutorialStep(0);
        });
        Listen(ZIRKEvents.OnShowNextTutorialStep, Advance);
    }

    /// <inheritdoc/>
    protected override void OnSequenceEnd()
    {
        StopListening();
        ZIRKTutorialProgress.MarkDone(Manager?.Platform.Preferences, ZIRKTutorialKind.Menu);
    }
}
