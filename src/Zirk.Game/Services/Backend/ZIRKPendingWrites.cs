namespace ZIRK.Services;

/// <summary>Keeps the backend writes still under way, so shutdown can wait for them.</summary>
public sealed class ZIRKPendingWrites
{
    private readonly object _lock = new();
    private readonly HashSet<Task> _pending = new();

    /// <summary>Tracks <paramref name="task"/> until it ends and returns it.</summary>
    public T Track<T>(T task) where T : Task
    {
        ArgumentNullException.ThrowIfNull(task);
        lock (_lock)
        {
            _pending.Add(task);
        }
        task.ContinueWith(t =>
        {
            lock (_lock)
            {
                _pending.Remove(t);
            }
        }, TaskScheduler.Default);
        return task;
    }

    /// <summary>Completes when every write tracked so far has ended (failures included).</summary>
    public Task WhenAllAsync()
    {
        Task[] snapshot;
        lock (_lock)
        {
            snapshot = _pending.ToArray();
        }
        return Task.WhenAll(snapshot.Select(t => t.ContinueWith(_ => { }, TaskScheduler.Default)));
    }
}
