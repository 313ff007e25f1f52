using System.Collections;

namespace Zirk.Engine.Routines;

/// <summary>
/// A routine body that waits a number of seconds and then calls back, made once and armed again for every
/// run: a pooled effect that hands itself back after each take would otherwise build an iterator, a wait
/// and a delegate every time. Arm it only when its previous run has been stopped or has ended.
/// </summary>
public sealed class DelayedCall : IEnumerator
{
    private readonly Action _call;
    private WaitForSeconds? _wait;
    private WaitForSecondsRealtime? _realWait;
    private YieldInstruction? _armed;
    private int _step;

    /// <summary>Creates the body around the call it ends with.</summary>
    public DelayedCall(Action call) => _call = call ?? throw new ArgumentNullException(nameof(call));

    /// <inheritdoc/>
    public object? Current { get; private set; }

    /// <summary>Sets the wait of the next run (game or real seconds) and rewinds the body; returns it.</summary>
    public DelayedCall Arm(float seconds, bool realtime)
    {
        // The body's own wait takes the new length: a routine reads it when the wait is yielded, and the
        // previous run has let go of it by now. Pooled voices wait as long as each clip lasts.
        if (realtime)
        {
            _realWait ??= new WaitForSecondsRealtime(seconds);
            _realWait.Seconds = seconds;
            _armed = _realWait;
        }
        else
        {
            _wait ??= new WaitForSeconds(seconds);
            _wait.Seconds = seconds;
            _armed = _wait;
        }
        Reset();
        return this;
    }

    /// <summary>Makes the wait of one clock now (while a level loads, say), so the first arming allocates nothing.</summary>
    public DelayedCall MakeWait(bool realtime)
    {
        if (realtime)
        {
            _realWait ??= new WaitForSecondsRealtime(0f);
        }
        else
        {
            _wait ??= new WaitForSeconds(0f);
        }
        return this;
    }

    /// <inheritdoc/>
    public bool MoveNext()
    {
        switch (_step)
        {
            case 0:
                _step = 1;
                Current = _armed;
                return true;
            case 1:
                _step = 2;
                Current = null;
                _call();
                return false;
            default:
                return false;
        }
    }

    /// <inheritdoc/>
    public void Reset()
    {
        _step = 0;
        Current = null;
    }
}
