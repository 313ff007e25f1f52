using Zirk.Engine.Core;
using Zirk.Engine.Routines;
using Zirk.Engine.UI;
using ZIRK.Core;

namespace ZIRK.UI;

/// <summary>
/// The shared shape of the steps that wait for their button: hidden when prepared, revealed by a trigger
/// (dragging off, holder shown, the button a moment later, the clock frozen when the step pauses), and done
/// when the player presses the button.
/// </summary>
public abstract class ZIRKButtonTutorialStepUIComponent : ZIRKBaseTutorialStepUIComponent
{
    private SceneObject? _holder;
    private Button? _button;
    private float _buttonDelayDuration;
    private Routine? _buttonRoutine;
    private Routine? _pauseRoutine;

    /// <summary>The overlay that appears at the trigger.</summary>
    public SceneObject? Holder => _holder;

    /// <summary>The button that ends the step.</summary>
    public Button? StepButton => _button;

    /// <summary>True once the trigger has shown the overlay.</summary>
    public bool IsRevealed => _holder is { IsAlive: true, ActiveSelf: true };

    /// <summary>Whether pressing the button also gives the game its normal speed back.</summary>
    protected virtual bool RestoresClockOnButton => true;

    /// <summary>Scene wiring.</summary>
    public void Configure(SceneObject holder, Button button, float buttonDelayDuration)
    {
        _holder = holder;
        _button = button;
        _buttonDelayDuration = buttonDelayDuration;
    }

    /// <inheritdoc/>
    public override void SetTutorialStep() => SetActiveWithNullCheck(_holder, false);

    /// <inheritdoc/>
    protected override void Awake() => _button?.OnClick.AddListener(OnClickButton);

    /// <summary>Shows the overlay; <paramref name="pauseNextFrame"/> freezes the clock one frame later (event triggers).</summary>
    protected void Reveal(bool pauseNextFrame)
    {
        Raise(ZIRKEventName.OnChangeStatusDragHandler, false);
        SetActiveWithNullCheck(_holder, true);
        SetActiveWithNullCheck(_button, false);
        if (Pause)
        {
            if (pauseNextFrame)
            {
                StopAndStartWaitForFrame(ref _pauseRoutine, FreezeClock);
            }
            else
            {
                FreezeClock();
            }
        }
        // Real time: the clock may be frozen by now.
        StopAndStartCoroutine(ref _buttonRoutine, ShowButtonAfter(_buttonDelayDuration));
    }

    /// <summary>The button's extra action before the step ends (the target-button step presses its target).</summary>
    protected virtual void BeforeNextStep()
    {
    }

    private System.Collections.IEnumerator ShowButtonAfter(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        SetActiveWithNullCheck(_button, true);
    }

    private void OnClickButton()
    {
        BeforeNextStep();
        Raise(ZIRKEventName.OnShowNextTutorialStep);
        Raise(ZIRKEventName.OnChangeStatusDragHandler, true);
        if (RestoresClockOnButton)
        {
            RestoreClock();
        }
    }
}
