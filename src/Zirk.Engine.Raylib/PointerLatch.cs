namespace Zirk.Engine.RaylibHost;

/// <summary>
/// Turns the button transitions seen between two frames into one button state per frame, so a press and
/// release that both happened inside one frame still reach the game as a touch that began on one frame
/// and ended on the next, instead of vanishing.
/// </summary>
public sealed class PointerLatch
{
    private const int MaxQueued = 6;
    private readonly Queue<bool> _queued = new();
    private bool _last;

    /// <summary>Records a press (true) or release (false) seen while polling.</summary>
    public void Observe(bool down)
    {
        var tail = _queued.Count > 0 ? _queued.Last() : _last;
        if (tail == down || _queued.Count >= MaxQueued)
        {
            return;
        }
        _queued.Enqueue(down);
    }

    /// <summary>The button state the game sees this frame.</summary>
    public bool NextFrameState()
    {
        if (_queued.Count > 0)
        {
            _last = _queued.Dequeue();
        }
        return _last;
    }
}
