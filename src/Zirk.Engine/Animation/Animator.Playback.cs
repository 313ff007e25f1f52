using Zirk.Engine.Core;

namespace Zirk.Engine.Animation;

public sealed partial class Animator
{
    private const int MaxLoopsPerFrame = 4;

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
        var entries = _entries;
        var duration = clip.Duration;
        var firstCycle = clip.Loop ? (int)MathF.Floor(MathF.Max(from, 0f) / duration) : 0;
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
        if (!_bindings.TryGetValue(state, out var targets))
        {
            targets = new Transform?[clip.Tracks.Count];
            for (var i = 0; i < targets.Length; i++)
            {
                targets[i] = Resolve(clip.Tracks[i].Path);
            }
            _bindings[state] = targets;
        }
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
        // Walked part by part over the path itself: each enemy binds its clips when it first plays them,
        // which is during combat for a pool that grows.
        var rest = path.AsSpan();
        while (t is not null)
        {
            var slash = rest.IndexOf('/');
            t = t.Find(slash < 0 ? rest : rest[..slash]);
            if (slash < 0)
            {
                break;
            }
            rest = rest[(slash + 1)..];
        }
        return t;
    }
}
