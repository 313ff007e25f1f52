using System.Text.Json;

namespace ZIRK.Services;

/// <summary>Batched commits of the two write queues.</summary>
public sealed partial class ZIRKSaveDBManager
{
    /// <summary>Commits both queues unless a commit is in flight (its entries then wait for the next one).</summary>
    internal void CommitPendingSaves()
    {
        if (_isUpdating)
        {
            // The running commit will not take the newer entries; send them as soon as it has landed.
            _commitAgain = true;
            return;
        }
        _isUpdating = true;
        SerialiseWaiting();
        // Both batches land through main-thread continuations; the store is free again when both have.
        var waiting = 2;
        Exception? failure = null;
        void Landed(Exception? error)
        {
            failure ??= error;
            if (--waiting == 0)
            {
                _isUpdating = false;
                CommitEnded(failure);
            }
        }
        var userSend = BatchCommit(_pendingUserDataSaves, UsersData, Landed);
        var boardSend = BatchCommit(_pendingLeaderBoardSaves, LeaderBoardUsers, Landed);
        // Shutdown waits on the database calls themselves: the main thread may not drain again by then.
        _inFlight = Task.WhenAll(userSend, boardSend);
    }

    private Task BatchCommit(List<(string Type, string Json)> queue, string root, Action<Exception?> landed)
    {
        var update = BuildUpdate(queue, root, out var taken);
        var keptSent = root == UsersData ? AddKeptAside(update) : [];
        if (update.Count == 0)
        {
            landed(null);
            return Task.CompletedTask;
        }
        Task send;
        try
        {
            send = _firebaseDB.UpdateChildrenAsync(update);
        }
        catch (Exception e)
        {
            send = Task.FromException(e);
        }
        _ctx.Runtime.MainThread.PostWhenDone(send, t =>
        {
            Exception? error = null;
            try
            {
                if (t.IsCompletedSuccessfully)
                {
                    // Entries queued while the update was in flight sit after the taken ones and stay queued.
                    queue.RemoveRange(0, Math.Min(taken, queue.Count));
                    KeptAsideLanded(keptSent);
                }
                else
                {
                    error = (Exception?)t.Exception ?? new TaskCanceledException("The update was cancelled.");
                    _ctx.Crash.LogExceptionHandling(Flatten(t.Exception));
                }
            }
            finally
            {
                // Whatever happens here, the store must not stay "updating" for good.
                landed(error);
            }
        });
        return send.ContinueWith(_ => { }, TaskScheduler.Default);
    }

    private static int EntryLevel(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            return document.RootElement.EnumerateObject().FirstOrDefault(p => string.Equals(p.Name, LevelChild, StringComparison.OrdinalIgnoreCase))
                .Value is { ValueKind: JsonValueKind.Number } level && level.TryGetInt32(out var value) ? value : 0;
        }
        catch (JsonException)
        {
            return 0;
        }
    }

    private Dictionary<string, string> BuildUpdate(List<(string Type, string Json)> queue, string root, out int taken)
    {
        var update = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (type, json) in queue)
        {
            // The stored value is a JSON text holding the record's JSON; the last queued state wins.
            update[root + "/" + _userId + "/" + type] = JsonSerializer.Serialize(json);
            if (root == LeaderBoardUsers && type == LeaderBoardEntry)
            {
                // The level beside the entry, as a number, is what ordered board queries sort by.
                update[root + "/" + _userId + "/" + LevelChild] = EntryLevel(json).ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }
        taken = queue.Count;
        return update;
    }
}
