using Zirk.Engine.Routines;
using ZIRK.Combat;
using ZIRK.Core;

namespace ZIRK.UI;

/// <summary>
/// The shared shape of the steps the player ends by dragging: live as soon as shown, the clock held still
/// while a block is carried (the player reads the overlay at leisure), each drop judged one frame later.
/// </summary>
public abstract class ZIRKDragTutorialStepUIComponent : ZIRKBaseTutorialStepUIComponent
{
    private readonly Action<object?> _onDragStart;
    private readonly Action<object?> _onDragEnd;
    private Routine? _dragStartRoutine;
    private Routine? _dragEndRoutine;

    /// <summary>Binds the listeners once.</summary>
    protected ZIRKDragTutorialStepUIComponent()
    {
        _onDragStart = _ => StopAndStartWaitForFrame(ref _dragStartRoutine, FreezeClock);
        _onDragEnd = _ => StopAndStartWaitForFrame(ref _dragEndRoutine, AfterDrop);
    }

    /// <inheritdoc/>
    public override void SetTutorialStep()
    {
        if (Pause)
        {
            FreezeClock();
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        Listen(ZIRKEventName.OnDragStart, _onDragStart);
        Listen(ZIRKEventName.OnDragEnd, _onDragEnd);
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        Unlisten(ZIRKEventName.OnDragStart, _onDragStart);
        Unlisten(ZIRKEventName.OnDragEnd, _onDragEnd);
    }

    /// <summary>What one frame after a drop means for this step.</summary>
    protected abstract void AfterDrop();
}

/// <summary>Done once every block the shop offers has been placed; until then each drop freezes the clock again.</summary>
public sealed class ZIRKBlockPlacedTutorialStepUIComponent : ZIRKDragTutorialStepUIComponent
{
    /// <inheritdoc/>
    protected override void AfterDrop()
    {
        if ((ZIRKBlockShopManagerComponent.Of(Runtime)?.GetCurrentShopBlockCount() ?? 0) != 0)
        {
            FreezeClock();
            return;
        }
        Raise(ZIRKEventName.OnShowNextTutorialStep);
    }
}

/// <summary>Done after one more drag of any block.</summary>
public sealed class ZIRKMoveBlockAgainTutorialStepUIComponent : ZIRKDragTutorialStepUIComponent
{
    /// <inheritdoc/>
    protected override void AfterDrop() => Raise(ZIRKEventName.OnShowNextTutorialStep);
}
