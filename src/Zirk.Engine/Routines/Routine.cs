using System.Collections;
using Zirk.Engine.Core;

namespace Zirk.Engine.Routines;

/// <summary>
/// A running routine: an iterator advanced by the runtime at the points its yielded waits allow. Yield
/// null for the next frame, a <see cref="YieldInstruction"/>, another iterator (run nested, at once) or a
/// <see cref="Routine"/> (wait for it to end). Stops when its owner's object is deactivated or destroyed.
/// </summary>
public sealed class Routine
{
    // The running body; the bodies it is nested in wait below it, in a stack taken only when a body nests
    // another and handed back when the routine ends (a routine starts on every strike, a tween nests).
    private IEnumerator? _top;
    private Stack<IEnumerator>? _outer;
    private WaitKind _wait;
    private double _until;
    private long _frameStarted;
    private int _framesLeft;
    private CustomYieldInstruction? _custom;
    private Routine? _awaited;

    internal Routine(Component owner, IEnumerator? body)
    {
        Owner = owner;
        _top = body;
    }

    /// <summary>An ended handle of <paramref name="owner"/> that has never run, for a first body to start in.</summary>
    internal static Routine Idle(Component owner) => new(owner, null) { IsRunning = false };

    /// <summary>True while the scheduler holds the routine in its list (it lets go on the pass after the end).</summary>
    internal bool Scheduled { get; set; }

    /// <summary>Whether <paramref name="owner"/> may start a new body in this handle: it is its own, ended and let go.</summary>
    internal bool CanRestartFor(Component owner) => Owner == owner && !IsRunning && !Scheduled;

    /// <summary>Makes an ended handle run <paramref name="body"/> from its start, as a new routine would.</summary>
    internal void Restart(IEnumerator body)
    {
        _top = body;
        _wait = WaitKind.None;
        _until = 0;
        _frameStarted = 0;
        _framesLeft = 0;
        IsRunning = true;
    }

    private enum WaitKind
    {
        None,
        Frame,
        GameSeconds,
        RealSeconds,
        FixedStep,
        Frames,
        Custom,
        Routine,
    }

    /// <summary>The component that started the routine.</summary>
    public Component Owner { get; }

    /// <summary>True until the routine has finished or been stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    /// <summary>Stops the routine; it never resumes.</summary>
    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }
        IsRunning = false;
        _top = null;
        if (_outer is not null)
        {
            Owner.Runtime.Routines.ReturnStack(_outer);
            _outer = null;
        }
        _custom = null;
        _awaited = null;
        Owner.ForgetRoutine(this);
    }

    internal Type? TmpTop => _top?.GetType();

    internal bool WaitsForFixedStep => _wait == WaitKind.FixedStep;

    /// <summary>Resumes the routine if its wait is over at this point of the frame.</summary>
    internal void Tick(Time time, bool fixedPhase)
    {
        if (!IsRunning)
        {
            return;
        }
        if (fixedPhase != (_wait == WaitKind.FixedStep))
        {
            return;
        }
        if (IsWaitOver(time))
        {
            Advance(time);
        }
    }

    private bool IsWaitOver(Time time)
    {
        switch (_wait)
        {
            case WaitKind.None:
            case WaitKind.FixedStep:
                return true;
            case WaitKind.Frame:
                return time.FrameCount > _frameStarted;
            case WaitKind.GameSeconds:
                return time.FrameCount > _frameStarted && time.GameTime >= _until;
            case WaitKind.RealSeconds:
                return time.FrameCount > _frameStarted && time.RealTime >= _until;
            case WaitKind.Frames:
                if (time.FrameCount <= _frameStarted)
                {
                    return false;
                }
                _framesLeft--;
                return _framesLeft <= 0;
            case WaitKind.Custom:
                return time.FrameCount > _frameStarted && !_custom!.KeepWaiting;
            case WaitKind.Routine:
                return !_awaited!.IsRunning;
            default:
                return true;
        }
    }

    /// <summary>Runs the body until its next wait or its end.</summary>
    internal void Advance(Time time)
    {
        _wait = WaitKind.None;
        while (IsRunning && _top is { } top)
        {
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Stop();
                Owner.Runtime.ReportException(e, "routine on " + Owner.SceneObjectOrNull?.Name);
                return;
            }
            if (!IsRunning)
            {
                return;
            }
            if (!moved)
            {
                _top = _outer is { Count: > 0 } outer ? outer.Pop() : null;
                continue;
            }
            if (BeginWait(top.Current, time))
            {
                return;
            }
        }
        if (IsRunning)
        {
            Stop();
        }
    }

    /// <summary>Records what the routine waits for; false when it may go on at once.</summary>
    private bool BeginWait(object? yielded, Time time)
    {
        _frameStarted = time.WaitOrigin;
        switch (yielded)
        {
            case null:
                _wait = WaitKind.Frame;
                return true;
            case WaitForSeconds s:
                _wait = WaitKind.GameSeconds;
                _until = time.GameTime + s.Seconds;
                return true;
            case WaitForSecondsRealtime r:
                _wait = WaitKind.RealSeconds;
                _until = time.RealTime + r.Seconds;
                return true;
            case WaitForFixedUpdate:
                _wait = WaitKind.FixedStep;
                return true;
            case WaitForFrames f:
                if (f.Frames <= 0)
                {
                    return false;
                }
                _wait = WaitKind.Frames;
                _framesLeft = f.Frames;
                return true;
            case CustomYieldInstruction c:
                _wait = WaitKind.Custom;
                _custom = c;
                return true;
            case IEnumerator nested:
                (_outer ??= Owner.Runtime.Routines.RentStack()).Push(_top!);
                _top = nested;
                return false;
            case Routine other:
                if (!other.IsRunning || other == this)
                {
                    return false;
                }
                _wait = WaitKind.Routine;
                _awaited = other;
                return true;
            default:
                _wait = WaitKind.Frame;
                return true;
        }
    }
}
