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
            return;
        }
        _isUpdating = true;
        var (userSend, userDone) = BatchCommit(_pendingUserDataSaves, UsersData);
        var (boardSend, boardDone) = BatchCommit(_pendingLeaderBoardSaves, LeaderBoardUsers);
        // Shutdown waits on the database calls themselves: the main thread may not drain again by then.
        _inFlight = Task.WhenAll(userSend, boardSend);
        _ctx.Runtime.MainThread.PostWhenDone(Task.WhenAll(userDone, boardDone), _ => _isUpdating = false);
    }

    private (Task Send, Task Done) BatchCommit(List<(string Type, string Json)> queue, string root)
    {
        var update = BuildUpdate(queue, root, out var taken);
        if (update.Count == 0)
        {
            return (Task.CompletedTask, Task.CompletedTask);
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
        var done = new TaskCompletionSource();
        _ctx.Runtime.MainThread.PostWhenDone(send, t =>
        {
            if (t.IsCompletedSuccessfully)
            {
                // Entries queued while the update was in flight sit after the taken ones and stay queued.
                queue.RemoveRange(0, Math.Min(taken, queue.Count));
            }
            else
            {
                _ctx.Crash.LogExceptionHandling(Flatten(t.Exception));
            }
            done.SetResult();
        });
        return (send.ContinueWith(_ => { }, TaskScheduler.Default), done.Task);
    }

    private Dictionary<string, string> BuildUpdate(List<(string Type, string Json)> queue, string root, out int taken)
    {
        var update = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (type, json) in queue)
        {
            // The stored value is a JSON text holding the record's JSON; the last queued state wins.
            update[root + "/" + _userId + "/" + type] = JsonSerializer.Serialize(json);
        }
        taken = queue.Count;
        return update;
    }
}
