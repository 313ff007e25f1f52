using System.Collections;
using Zirk.Engine.Routines;
using ZIRK.Gamelogic;

namespace ZIRK.UI;

/// <summary>
/// What the combat and menu tutorial managers share: a sequence of steps shown one at a time, each after its
/// own delay, advanced by the steps themselves, ended past the last one.
/// </summary>
public abstract class ZIRKTutorialSequence : ZIRKLogicBehaviour
{
    private Routine? _showRoutine;

    /// <summary>The steps of the sequence.</summary>
    public ZIRKBaseTutorialStepUIComponent[] TutorialSteps { get; protected set; } = [];

    /// <summary>Index of the step being shown.</summary>
    public int CurrentTutorialStep { get; protected set; }

    /// <summary>True once the sequence ran past its last step.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>True while a step shows or waits out its delay: no other tutorial should start over it.</summary>
    public bool IsUnderWay => !IsFinished &&
        ((_showRoutine?.IsRunning ?? false) || Array.Exists(TutorialSteps, s => s is { IsAlive: true } && s.SceneObject.ActiveSelf));

    /// <summary>Whether step delays count real seconds (the combat clock is often frozen) or game seconds.</summary>
    protected abstract bool RealTimeDelays { get; }

    /// <summary>Hides every step, then shows the one numbered <paramref name="step"/> after its delay.</summary>
    public void ShowTutorialStep(int step)
    {
        HideAllSteps();
        var target = Array.Find(TutorialSteps, s => s is not null && s.TutorialStep == step);
        if (target is null)
        {
            // Nothing to show for that index: the sequence waits for the next advance.
            StopWithNullifyCoroutine(ref _showRoutine);
            return;
        }
        StopAndStartCoroutine(ref _showRoutine, ShowAfterDelay(target, step));
    }

    /// <summary>Moves to the next step, or ends the sequence past the last one.</summary>
    protected void Advance()
    {
        if (IsFinished)
        {
            return;
        }
        CurrentTutorialStep++;
        if (CurrentTutorialStep >= TutorialSteps.Length)
        {
            IsFinished = true;
            StopWithNullifyCoroutine(ref _showRoutine);
            HideAllSteps();
            OnSequenceEnd();
            return;
        }
        ShowTutorialStep(CurrentTutorialStep);
    }

    /// <summary>Deactivates every step of the sequence.</summary>
    protected void HideAllSteps()
    {
        foreach (var step in TutorialSteps)
        {
            SetActiveWithNullCheck(step, false);
        }
    }

    /// <summary>Runs right before step <paramref name="step"/> is prepared and shown.</summary>
    protected virtual void BeforeStepAppears(int step)
    {
    }

    /// <summary>An extra wait between a step's delay and its appearance; none by default.</summary>
    protected virtual YieldInstruction? WaitBeforeStep() => null;

    /// <summary>Runs once the sequence is past its last step.</summary>
    protected abstract void OnSequenceEnd();

    private IEnumerator ShowAfterDelay(ZIRKBaseTutorialStepUIComponent step, int index)
    {
        yield return RealTimeDelays ? new WaitForSecondsRealtime(step.Delay) : new WaitForSeconds(step.Delay);
        if (WaitBeforeStep() is { } extra)
        {
            yield return extra;
        }
        BeforeStepAppears(index);
        step.SetTutorialStep();
        SetActiveWithNullCheck(step, true);
    }
}
