using Zirk.Engine.Core;

namespace Zirk.Engine.Animation;

/// <summary>Which clock drives an animator.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Game time (follows the time scale).</summary>
    Normal,

    /// <summary>Real time (keeps playing while the game is paused or slowed).</summary>
    UnscaledTime,
}

/// <summary>
/// Plays code-defined clips as named states with parameters and transitions. Each frame it first takes at
/// most one transition (any-state transitions first, then the current state's, in the order added), then
/// advances the clip, calls the handlers of the events passed, and applies the curves. The first state
/// added is the default; re-enabling the component returns to it with triggers cleared, as pooled objects
/// need. Setting a parameter that was never added does nothing. Curve paths are looked up the first time a
/// state plays, so the child objects they name must exist by then.
/// </summary>
public sealed partial class Animator : Component
{
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (AnimatorParameterType Type, float Value)> _parameters = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Action> _handlers = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _anyState = new();
    private AnimatorState? _default;
    private AnimatorState? _current;
    private float _time;
    private float _eventTime;
    private int _entries;

    /// <summary>Which clock drives playback.</summary>
    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>Playback speed multiplier (0 freezes).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Adds a state playing <paramref name="clip"/>; the first state added is the default.</summary>
    public AnimatorState AddState(string name, AnimationClip clip)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clip);
        var state = new AnimatorState(name, clip);
        _states.Add(name, state);
        _default ??= state;
        return state;
    }

    /// <summary>Makes the state named <paramref name="name"/> the one played on enable.</summary>
    public void SetDefaultState(string name) => _default = _states.TryGetValue(name, out var s) ? s : _default;

    /// <summary>Adds a transition checked from every state (deaths, interrupts).</summary>
    public AnimatorTransition AddAnyStateTransition(string destination)
    {
        var transition = new AnimatorTransition(destination);
        _anyState.Add(transition);
        return transition;
    }

    /// <summary>Declares a parameter with its starting value (triggers and bools: 0 or 1).</summary>
    public void AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _parameters[name] = (type, type == AnimatorParameterType.Trigger ? 0f : defaultValue);
        RememberId(name);
    }

    /// <summary>True when a parameter of that name (and type, if given) exists.</summary>
    public bool HasParameter(string name, AnimatorParameterType? type = null) =>
        _parameters.TryGetValue(name, out var p) && (type is null || p.Type == type);

    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1f);

    /// <summary>Clears a trigger.</summary>
    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0f);

    /// <summary>True while the trigger is set.</summary>
    public bool GetTrigger(string name) => Get(name, AnimatorParameterType.Trigger) != 0f;

    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);

    /// <summary>A float parameter (0 when absent).</summary>
    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float);

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    /// <summary>A bool parameter (false when absent).</summary>
    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0f;

    /// <summary>Sets an integer parameter.</summary>
    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);

    /// <summary>An integer parameter (0 when absent).</summary>
    public int GetInteger(string name) => (int)Get(name, AnimatorParameterType.Int);

    /// <summary>Calls <paramref name="handler"/> whenever a playing clip passes an event named <paramref name="eventName"/>.</summary>
    public void AddEventHandler(string eventName, Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _handlers[eventName] = _handlers.TryGetValue(eventName, out var existing) ? existing + handler : handler;
    }

    /// <summary>Stops calling <paramref name="handler"/> for <paramref name="eventName"/>.</summary>
    public void RemoveEventHandler(string eventName, Action handler)
    {
        if (_handlers.TryGetValue(eventName, out var existing))
        {
            var rest = existing - handler;
            if (rest is null)
            {
                _handlers.Remove(eventName);
            }
            else
            {
                _handlers[eventName] = rest;
            }
        }
    }

    /// <summary>Switches to the state named <paramref name="stateName"/> at once; unknown names are ignored.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (_states.TryGetValue(stateName, out var state))
        {
            Enter(state, normalizedTime);
        }
    }

    /// <summary>The state playing now (the default before the first frame).</summary>
    public AnimatorStateInfo GetCurrentState()
    {
        var state = _current ?? _default;
        if (state is null)
        {
            return new AnimatorStateInfo("", 0f, 0f, false);
        }
        var time = _current is null ? 0f : _time;
        return new AnimatorStateInfo(state.Name, time / state.Clip.Duration, state.Clip.Duration, state.Clip.Loop);
    }

    /// <summary>Advances playback by <paramref name="deltaSeconds"/> of the chosen clock (the runtime calls it every frame).</summary>
    public void Advance(float deltaSeconds)
    {
        if (_current is null)
        {
            if (_default is null)
            {
                return;
            }
            Enter(_default, 0f);
        }
        TryTransition();
        var state = _current!;
        var clip = state.Clip;
        var from = _time;
        _time += MathF.Max(0f, deltaSeconds * Speed * state.Speed);
        if (!clip.Loop)
        {
            _time = MathF.Min(_time, clip.Duration);
        }
        var entries = _entries;
        FireEvents(state, MathF.Min(_eventTime, from), _time);
        if (entries == _entries)
        {
            _eventTime = _time;
            ApplyCurves(state);
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        foreach (var (name, p) in _parameters)
        {
            if (p.Type == AnimatorParameterType.Trigger && p.Value != 0f)
            {
                _parameters[name] = (p.Type, 0f);
            }
        }
        _current = null;
    }

    /// <inheritdoc/>
    protected internal override void Update() =>
        Advance(UpdateMode == AnimatorUpdateMode.UnscaledTime ? Runtime.Time.UnscaledDeltaTime : Runtime.Time.DeltaTime);

    private void Set(string name, AnimatorParameterType type, float value)
    {
        if (_parameters.TryGetValue(name, out var p) && p.Type == type)
        {
            _parameters[name] = (type, value);
        }
    }

    private float Get(string name, AnimatorParameterType type) =>
        _parameters.TryGetValue(name, out var p) && p.Type == type ? p.Value : 0f;

    private void Enter(AnimatorState state, float normalizedTime)
    {
        _current = state;
        _time = Math.Clamp(normalizedTime, 0f, state.Clip.Loop ? float.MaxValue : 1f) * state.Clip.Duration;
        // Just below the start, so an event placed exactly at the start fires on the first frame.
        _eventTime = _time - 1e-5f;
        _entries++;
    }
}
