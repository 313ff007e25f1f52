using Zirk.Engine.Core;

namespace Zirk.Engine.Animation;

/// <summary>Kinds of animator parameters.</summary>
public enum AnimatorParameterType
{
    /// <summary>A float.</summary>
    Float,

    /// <summary>A 32-bit integer.</summary>
    Int,

    /// <summary>A boolean.</summary>
    Bool,

    /// <summary>A flag that stays set until a transition uses it or it is reset.</summary>
    Trigger,
}

/// <summary>How a transition condition compares a parameter with its threshold.</summary>
public enum ConditionMode
{
    /// <summary>The bool is true or the trigger is set.</summary>
    If,

    /// <summary>The bool is false.</summary>
    IfNot,

    /// <summary>The value is above the threshold.</summary>
    Greater,

    /// <summary>The value is below the threshold.</summary>
    Less,

    /// <summary>The integer equals the threshold.</summary>
    Equals,

    /// <summary>The integer differs from the threshold.</summary>
    NotEqual,
}

/// <summary>One test of a parameter that must hold for a transition.</summary>
public readonly record struct AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold);

/// <summary>A named state playing one clip, with the transitions that leave it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
        // Made with the state, not at its first play: that comes in the middle of a fight, for every pooled copy.
        Targets = new Transform?[clip.Tracks.Count];
    }

    /// <summary>The transform each of the clip's tracks moves, found by path when the state first plays.</summary>
    internal Transform?[] Targets { get; set; }

    /// <summary>True once <see cref="Targets"/> has been found.</summary>
    internal bool IsBound { get; set; }

    /// <summary>The state's name, as used by <see cref="Animator.Play"/>.</summary>
    public string Name { get; }

    /// <summary>The clip the state plays.</summary>
    public AnimationClip Clip { get; }

    /// <summary>Playback speed of this state, multiplied with the animator's.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Transitions out of this state, checked in order.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>Adds a transition to the state named <paramref name="destination"/>; add conditions to it.</summary>
    public AnimatorTransition AddTransition(string destination)
    {
        var transition = new AnimatorTransition(destination);
        _transitions.Add(transition);
        return transition;
    }
}

/// <summary>
/// A switch to another state, taken when all its conditions hold and, if it has an exit time, once the
/// source state's normalized time reaches it. Triggers it tests are used up when it is taken. Switches are
/// instant (no cross-fade): the sprites here swap poses rather than blend them.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(string destination) => Destination = destination;

    /// <summary>Name of the state the transition goes to.</summary>
    public string Destination { get; }

    /// <summary>Normalized time of the source state at which the transition may be taken; null for none.</summary>
    public float? ExitTime { get; private set; }

    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }

    /// <summary>The conditions, all of which must hold.</summary>
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>Requires the trigger <paramref name="trigger"/>.</summary>
    public AnimatorTransition OnTrigger(string trigger) => When(trigger, ConditionMode.If);

    /// <summary>Requires a condition on a parameter.</summary>
    public AnimatorTransition When(string parameter, ConditionMode mode, float threshold = 0f)
    {
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>Waits until the source state reaches <paramref name="normalizedTime"/> (1 = its end).</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        ExitTime = normalizedTime;
        return this;
    }
}

/// <summary>What the animator is playing; for looping clips the integer part of the normalized time counts the loops.</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool Loop)
{
    /// <summary>True when the state is called <paramref name="name"/>.</summary>
    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);
}
