using System.Collections.Concurrent;

namespace Zirk.Engine.Core;

/// <summary>
/// Where worker threads hand their results back: actions posted from any thread run on the main thread at
/// the start of the next frame, in the order posted.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _pending = new();
    private readonly object _gate = new();
    private int _inFlight;

    /// <summary>Raised when a posted action throws; the queue carries on with the next one.</summary>
    public event Action<Exception>? ActionFailed;

    /// <summary>Number of actions waiting.</summary>
    public int Count => _pending.Count;

    /// <summary>Queues <paramref name="action"/>; callable from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _pending.Enqueue(action);
    }

    /// <summary>Background operations started through <see cref="PostWhenDone(Task, Action{Task})"/> whose result has not been posted yet.</summary>
    public int InFlight => Volatile.Read(ref _inFlight);

    /// <summary>Runs the continuation of <paramref name="task"/> on the main thread.</summary>
    public void PostWhenDone<T>(Task<T> task, Action<Task<T>> continuation)
    {
        ArgumentNullException.ThrowIfNull(task);
        Interlocked.Increment(ref _inFlight);
        task.ContinueWith(t =>
        {
            // The continuation receives the task and decides what a failure means; mark the failure
            // observed so an ignored one is not reported again as unobserved by the finalizer.
            _ = t.Exception;
            Post(() => continuation(t));
            Landed();
        }, TaskScheduler.Default);
    }

    /// <summary>Runs the continuation of <paramref name="task"/> on the main thread.</summary>
    public void PostWhenDone(Task task, Action<Task> continuation)
    {
        ArgumentNullException.ThrowIfNull(task);
        Interlocked.Increment(ref _inFlight);
        task.ContinueWith(t =>
        {
            // The continuation receives the task and decides what a failure means; mark the failure
            // observed so an ignored one is not reported again as unobserved by the finalizer.
            _ = t.Exception;
            Post(() => continuation(t));
            Landed();
        }, TaskScheduler.Default);
    }

    /// <summary>
    /// Blocks until every background operation has posted its result, or <paramref name="timeout"/> passes.
    /// Only the headless host uses this, so simulated time does not race ahead of real input and output.
    /// </summary>
    public bool WaitForInFlight(TimeSpan timeout)
    {
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        lock (_gate)
        {
            while (Volatile.Read(ref _inFlight) > 0)
            {
                var left = timeout - System.Diagnostics.Stopwatch.GetElapsedTime(start);
                if (left <= TimeSpan.Zero)
                {
                    return false;
                }
                Monitor.Wait(_gate, left);
            }
        }
        return true;
    }

    private void Landed()
    {
        if (Interlocked.Decrement(ref _inFlight) == 0)
        {
            lock (_gate)
            {
                Monitor.PulseAll(_gate);
            }
        }
    }

    /// <summary>Runs what was queued before this call; actions queued meanwhile wait for the next frame.</summary>
    internal int Drain()
    {
        var count = _pending.Count;
        var ran = 0;
        while (ran < count && _pending.TryDequeue(out var action))
        {
            ran++;
            try
            {
                action();
            }
            catch (Exception e)
            {
                ActionFailed?.Invoke(e);
            }
        }
        return ran;
    }
}
