using ZIRK.Gamelogic;

namespace ZIRK.UI;

/// <summary>
/// One step of a tutorial sequence: an overlay that a manager shows after <see cref="Delay"/>, that may freeze
/// the game clock while it waits, and that raises <see cref="Core.ZIRKEventName.OnShowNextTutorialStep"/>
/// when the player has done what it asks.
/// </summary>
public abstract class ZIRKBaseTutorialStepUIComponent : ZIRKLogicBehaviour
{
    /// <summary>The step freezes the game clock while it waits for the player.</summary>
    public bool Pause { get; set; }

    /// <summary>Position of the step in its sequence (0-based).</summary>
    public int TutorialStep { get; set; }

    /// <summary>Seconds between the request to show the step and its appearance.</summary>
    public float Delay { get; set; }

    /// <summary>Prepares the step right before it is activated.</summary>
    public virtual void SetTutorialStep()
    {
    }

    /// <summary>Stops the game clock (a paused step).</summary>
    protected void FreezeClock() => Runtime.Time.TimeScale = 0f;

    /// <summary>Gives the game its normal speed back.</summary>
    protected void RestoreClock() => Runtime.Time.TimeScale = 1f;
}
