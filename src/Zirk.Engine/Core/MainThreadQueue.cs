using System.Collections.Concurrent;

namespace Zirk.Engine.Core;

/// <summary>
/// Where worker threads hand their results back: actions posted from any thread run on the main thread at
/// the start of the next frame, in the order posted.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _pending = new();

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

    /// <summary>Runs the continuation of <paramref name="task"/> on the main thread.</summary>
    public void PostWhenDone<T>(Task<T> task, Action<Task<T>> continuation)
    {
        task.ContinueWith(t => Post(() => continuation(t)), TaskScheduler.Default);
    }

    /// <summary>Runs the continuation of <paramref name="task"/> on the main thread.</summary>
    public void PostWhenDone(Task task, Action<Task> continuation)
    {
        task.ContinueWith(t => Post(() => continuation(t)), TaskScheduler.Default);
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
