using Zirk.Engine.Routines;
using Zirk.Engine.UI;
using ZIRK.Core;

namespace ZIRK.UI;

/// <summary>Appears on the ball-on-block hit after <see cref="RequiredBallHits"/> hits counted since it became active.</summary>
public sealed class ZIRKBallHitBlockTutorialStepUIComponent : ZIRKButtonTutorialStepUIComponent
{
    private readonly Action<object?> _onHit;
    private int _requiredBallHits = 5;
    private int _hits;
    private Routine? _revealRoutine;

    /// <summary>Binds the listener once.</summary>
    public ZIRKBallHitBlockTutorialStepUIComponent() => _onHit = OnDetectBlockCollision;

    /// <summary>Hits to count before the step appears on the next one.</summary>
    public int RequiredBallHits { get => _requiredBallHits; set => _requiredBallHits = value; }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        _hits = 0;
        Listen(ZIRKEventName.OnDetectBlockCollision, _onHit);
    }

    /// <inheritdoc/>
    protected override void OnDisable() => Unlisten(ZIRKEventName.OnDetectBlockCollision, _onHit);

    private void OnDetectBlockCollision(object? payload)
    {
        _hits++;
        if (_hits == _requiredBallHits + 1)
        {
            StopAndStartWaitForFrame(ref _revealRoutine, () => Reveal(pauseNextFrame: true));
        }
    }
}

/// <summary>Appears <see cref="DelayToTriggerDuration"/> game seconds after the latest block break.</summary>
public sealed class ZIRKBlockBreakTutorialStepUIComponent : ZIRKButtonTutorialStepUIComponent
{
    private readonly Action<object?> _onBreak;
    private float _delayToTriggerDuration = 1.1f;
    private Routine? _revealRoutine;

    /// <summary>Binds the listener once.</summary>
    public ZIRKBlockBreakTutorialStepUIComponent() => _onBreak = OnBlockBreak;

    /// <summary>Game seconds from the latest break to the step's appearance (each break restarts it).</summary>
    public float DelayToTriggerDuration { get => _delayToTriggerDuration; set => _delayToTriggerDuration = value; }

    /// <inheritdoc/>
    protected override void OnEnable() => Listen(ZIRKEventName.OnBlockBreak, _onBreak);

    /// <inheritdoc/>
    protected override void OnDisable() => Unlisten(ZIRKEventName.OnBlockBreak, _onBreak);

    private void OnBlockBreak(object? payload)
    {
        if (!IsRevealed)
        {
            StopAndStartWaitForSeconds(ref _revealRoutine, _delayToTriggerDuration, () => Reveal(pauseNextFrame: true));
        }
    }
}

/// <summary>
/// Appears on the first ball strike of an obstacle ("white") block once active: the level teaches that stone
/// blocks never break and steer the ball. Its button gives the game its normal speed back, like the other
/// steps that freeze the clock at their trigger.
/// </summary>
public sealed class ZIRKBallHitWhiteBlockTutorialStepUIComponent : ZIRKButtonTutorialStepUIComponent
{
    private readonly Action<object?> _onWhiteHit;
    private Routine? _revealRoutine;

    /// <summary>Binds the listener once.</summary>
    public ZIRKBallHitWhiteBlockTutorialStepUIComponent() => _onWhiteHit = OnWhiteBlockHit;

    /// <inheritdoc/>
    protected override void OnEnable() => Listen(ZIRKEventName.OnWhiteBlockHit, _onWhiteHit);

    /// <inheritdoc/>
    protected override void OnDisable() => Unlisten(ZIRKEventName.OnWhiteBlockHit, _onWhiteHit);

    private void OnWhiteBlockHit(object? payload)
    {
        if (!IsRevealed)
        {
            StopAndStartWaitForFrame(ref _revealRoutine, () => Reveal(pauseNextFrame: true));
        }
    }
}

/// <summary>
/// Appears <see cref="HolderDelayDuration"/> real seconds after it is prepared; its button also presses
/// <see cref="TargetButton"/> (the button the step points at).
/// </summary>
public sealed class ZIRKTargetButtonTutorialStepUIComponent : ZIRKButtonTutorialStepUIComponent
{
    private Routine? _holderRoutine;

    /// <summary>Real seconds from preparation to the overlay's appearance.</summary>
    public float HolderDelayDuration { get; set; }

    /// <summary>The button pressed along with the step's own, or null.</summary>
    public Button? TargetButton { get; set; }

    /// <inheritdoc/>
    public override void SetTutorialStep()
    {
        base.SetTutorialStep();
        // Prepared before its object is active, so the wait runs on the persistent host.
        StopWithNullifyCoroutine(ref _holderRoutine);
        _holderRoutine = RuntimeRoutineHost?.WaitForSecondsRealtime(HolderDelayDuration, OnHolderDelayDone);
    }

    /// <inheritdoc/>
    protected override void BeforeNextStep()
    {
        if (TargetButton is { IsAlive: true })
        {
            TargetButton.Press();
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => StopWithNullifyCoroutine(ref _holderRoutine);

    private void OnHolderDelayDone()
    {
        _holderRoutine = null;
        if (IsAlive && SceneObject.ActiveInHierarchy)
        {
            Reveal(pauseNextFrame: false);
        }
    }
}
