using System.Collections;
using Zirk.Engine.Core;

namespace Zirk.Engine.Routines;

/// <summary>Holds the running routines and resumes them at the frame's routine points.</summary>
public sealed class RoutineScheduler
{
    // Room for a late level's busiest moments (a few hundred routines at once): growing the list copies it
    // in the middle of a fight, at a hit effect's or a spawn's first take.
    private readonly List<Routine> _running = new(512);
    private readonly Stack<Stack<IEnumerator>> _spareStacks = new();
    private readonly Time _time;
    private bool _ticking;

    // Ended routines leave the list here; only then may their owner start a new body in the same handle.
    private static readonly Predicate<Routine> LetGo = static r =>
    {
        r.Scheduled = r.IsRunning;
        return !r.IsRunning;
    };

    internal RoutineScheduler(Time time) => _time = time;

    /// <summary>Number of routines still running.</summary>
    public int Count => _running.Count;

    internal void Add(Routine routine)
    {
        // The body runs to its first wait immediately, as callers expect from a routine start.
        routine.Advance(_time);
        if (routine.IsRunning)
        {
            routine.Scheduled = true;
            _running.Add(routine);
        }
    }

    /// <summary>An empty stack for a routine's nested bodies, reused from routines that ended.</summary>
    internal Stack<IEnumerator> RentStack() => _spareStacks.Count > 0 ? _spareStacks.Pop() : new Stack<IEnumerator>();

    /// <summary>Takes back the stack of a routine that ended.</summary>
    internal void ReturnStack(Stack<IEnumerator> stack)
    {
        stack.Clear();
        // A bound, so a burst of nested routines cannot keep a pile of stacks alive for good.
        if (_spareStacks.Count < 256)
        {
            _spareStacks.Push(stack);
        }
    }

    /// <summary>Resumes routines that wait for the physics step.</summary>
    internal void TickFixed() => Tick(fixedPhase: true);

    /// <summary>Resumes routines that wait for frames, time or conditions.</summary>
    internal void TickFrame() => Tick(fixedPhase: false);

    private void Tick(bool fixedPhase)
    {
        if (_ticking)
        {
            return;
        }
        _ticking = true;
        try
        {
            // Routines started during this pass ran their first part already; they wait for the next pass.
            var count = _running.Count;
            for (var i = 0; i < count && i < _running.Count; i++)
            {
                _running[i].Tick(_time, fixedPhase);
            }
            _running.RemoveAll(LetGo);
        }
        finally
        {
            _ticking = false;
        }
    }

    internal void Clear()
    {
        foreach (var r in _running.ToArray())
        {
            r.Stop();
            r.Scheduled = false;
        }
        _running.Clear();
    }
}
