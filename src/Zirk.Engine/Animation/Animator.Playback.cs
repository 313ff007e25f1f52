/*
 * Moves an animator between states, fires clip events and writes clip curves onto transforms.
 * TryTransition looks for a transition that TryTake accepts, and TryTake hands the destination to
 * Enter. FireEvents and ApplyCurves work on the state they are given, the former over a time span,
 * the latter at the shared _time. Parameters are floats tagged with a type, so one condition test
 * serves them all.
 */
using Zirk.Engine.Core;

namespace Zirk.Engine.Animation;

public sealed partial class Animator
{
    private const int MaxLoopsPerFrame = 4;

    /// <summary>
    /// Any-state transitions go before the current state's own, each in list order, and the first
    /// one taken ends the search, so a call changes state at most once. Needs a non-null _current.
    /// </summary>
    private void TryTransition()
    {
        var current = _current!;
        foreach (var t in _anyState)
        {
            if ((t.CanTransitionToSelf || t.Destination != current.Name) && TryTake(t, current))
            {
                return;
            }
        }
        // Index loops: the lists are exposed read-only, and foreach over the interface boxes an enumerator every frame.
        var transitions = current.Transitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (TryTake(t, current))
            {
                return;
            }
        }
    }

    private bool TryTake(AnimatorTransition transition, AnimatorState from)
    {
        if (!_states.TryGetValue(transition.Destination, out var to))
        {
            return false;
        }
        // Exit time is a fraction of the clip's duration: 0.75 on a 2 s clip holds the transition
        // back until _time reaches 1.5 s.
        if (transition.ExitTime is { } exit && _time / from.Clip.Duration < exit)
        {
            return false;
        }
        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            if (!Holds(c))
            {
                return false;
            }
        }
        // Triggers are cleared only once all conditions hold, so a refused transition leaves them
        // set for another to use.
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            if (_parameters.TryGetValue(c.Parameter, out var p) && p.Type == AnimatorParameterType.Trigger)
            {
                _parameters[c.Parameter] = (p.Type, 0f);
            }
        }
        Enter(to, 0f);
        return true;
    }

    private bool Holds(AnimatorCondition c)
    {
        if (!_parameters.TryGetValue(c.Parameter, out var p))
        {
            return false;
        }
        // Equality compares whole parts, as the casts truncate: 2.9 equals 2.
        return c.Mode switch
        {
            ConditionMode.If => p.Value != 0f,
            ConditionMode.IfNot => p.Value == 0f,
            ConditionMode.Greater => p.Value > c.Threshold,
            ConditionMode.Less => p.Value < c.Threshold,
            ConditionMode.Equals => (int)p.Value == (int)c.Threshold,
            ConditionMode.NotEqual => (int)p.Value != (int)c.Threshold,
            _ => false,
        };
    }

    /// <summary>Fires events whose times fall in (from, to], cycle by cycle for looping clips; stops if a handler changes state.</summary>
    private void FireEvents(AnimatorState state, float from, float to)
    {
        var clip = state.Clip;
        if (clip.Events.Count == 0 || to <= from)
        {
            return;
        }
        // A handler may change _entries; comparing it after each call keeps the old state's
        // remaining events from firing.
        var entries = _entries;
        var duration = clip.Duration;
        var firstCycle = clip.Loop ? (int)MathF.Floor(MathF.Max(from, 0f) / duration) : 0;
        // With a 1 s looping clip, from 0.9 and to 2.3 visit cycles 0 to 2, so an event at 0.5
        // fires once, at 1.5. After a long stall, events beyond firstCycle + 4 are dropped.
        var lastCycle = clip.Loop ? Math.Min((int)MathF.Floor(to / duration), firstCycle + MaxLoopsPerFrame) : 0;
        for (var cycle = firstCycle; cycle <= lastCycle; cycle++)
        {
            var events = clip.Events;
            for (var i = 0; i < events.Count; i++)
            {
                var (time, name) = events[i];
                var at = (cycle * duration) + time;
                if (at > from && at <= to && _handlers.TryGetValue(name, out var handler))
                {
                    Invoke(handler, name);
                    if (entries != _entries)
                    {
                        return;
                    }
                }
            }
        }
    }

    /// <summary>
    /// An exception is reported and not rethrown, so later events and the frame carry on.
    /// </summary>
    private void Invoke(Action handler, string name)
    {
        try
        {
            handler();
        }
        catch (Exception e)
        {
            Runtime.ReportException(e, "Animation event " + name + " on " + Name);
        }
    }

    private void ApplyCurves(AnimatorState state)
    {
        var clip = state.Clip;
        if (clip.Tracks.Count == 0)
        {
            return;
        }
        // Paths are resolved once and kept, index for index with the tracks, until IsBound is
        // cleared; an unresolved path stays null and is skipped.
        if (!state.IsBound)
        {
            if (state.Targets.Length != clip.Tracks.Count)
            {
                state.Targets = new Transform?[clip.Tracks.Count];
            }
            for (var i = 0; i < state.Targets.Length; i++)
            {
                state.Targets[i] = Resolve(clip.Tracks[i].Path);
            }
            state.IsBound = true;
        }
        var targets = state.Targets;
        // Looping time wraps (2.5 s on a 1 s clip samples 0.5); otherwise it stops at the end and
        // holds the last pose.
        var time = clip.Loop ? _time % clip.Duration : MathF.Min(_time, clip.Duration);
        for (var i = 0; i < targets.Length; i++)
        {
            var target = targets[i];
            if (target is not null && target.SceneObject.IsAlive)
            {
                clip.Tracks[i].Apply(target, time);
            }
        }
    }

    private Transform? Resolve(string path)
    {
        Transform? t = Transform;
        if (path.Length == 0)
        {
            return t;
        }
        // Walked a segment at a time on the path's own characters: splitting it made an array and strings.
        var rest = path.AsSpan();
        while (true)
        {
            var cut = rest.IndexOf('/');
            // For "a/b" this finds a, then b beneath it; a missing child turns t null, and the
            // result stays null.
            t = t?.Find(cut < 0 ? rest : rest[..cut]);
            if (cut < 0)
            {
                return t;
            }
            rest = rest[(cut + 1)..];
        }
    }
}
