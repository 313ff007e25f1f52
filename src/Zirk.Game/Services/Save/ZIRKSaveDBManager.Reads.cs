using System.Text.Json;
using ZIRK.Core;
using Zirk.Engine.Core;
using Zirk.Engine.Json;

namespace ZIRK.Services;

/// <summary>Reads of the boot snapshot and of the public, main-event and configuration trees.</summary>
public sealed partial class ZIRKSaveDBManager
{
    private const string MainEvent = "main_event";
    private const string RealTimeConfig = "real_time_config";

    /// <summary>The private record <typeparamref name="T"/> from the boot snapshot, or null; synchronous.</summary>
    public void LoadDBData<T>(Action<T?> onComplete) where T : class, IZIRKSaveDBData
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        onComplete(ReadSnapshot<T>());
    }

    /// <summary>Reads this user's public record <typeparamref name="T"/>.</summary>
    public void GetLeaderBoardDBData<T>(Action<T?> onComplete) where T : class, IZIRKSavePublicDBData =>
        Read(LeaderBoardUsers + "/" + _userId + "/" + typeof(T).Name, t => onComplete(t.IsCompletedSuccessfully ? ParseTextValue<T>(t.CompletedResult()) : null));

    /// <summary>Reads the whole public tree: user id → record (users without one left out); null on failure.</summary>
    public void LoadAllUserData<T>(Action<Dictionary<string, T>?> onComplete) where T : class, IZIRKSavePublicDBData =>
        ReadBoard(t =>
        {
            if (t.IsCanceled)
            {
                return;
            }
            if (!t.IsCompletedSuccessfully)
            {
                _ctx.Crash.LogExceptionHandling(Flatten(t.Exception));
                onComplete(null);
                return;
            }
            onComplete(ReadChildren<T>(t.CompletedResult()));
        });

    /// <summary>Writes the record under "main_event" at once.</summary>
    public void ForceSaveMainEventDB(int level, IZIRKSaveDBData saveData)
    {
        ArgumentNullException.ThrowIfNull(saveData);
        var json = JsonSerializer.Serialize(saveData, saveData.GetType(), ZirkJson.Options);
        var path = MainEvent + "/level_" + level + "/" + _userId + "/" + saveData.GetType().Name;
        Report(Start(() => _firebaseDB.SetRawJsonAsync(path, JsonSerializer.Serialize(json))));
    }

    /// <summary>Deletes one user's main-event node of <paramref name="level"/>.</summary>
    public void RemoveSaveMainEventDB(int level, string userId) =>
        Report(Start(() => _firebaseDB.RemoveAsync(MainEvent + "/level_" + level + "/" + userId)));

    /// <summary>Reads the main-event tree: level key → user id → record; levels without records left out.</summary>
    public void LoadAllMainEventUserData<T>(Action<Dictionary<string, Dictionary<string, T>>?> onComplete) where T : class, IZIRKSaveDBData =>
        Read(MainEvent, t =>
        {
            if (!t.IsCompletedSuccessfully)
            {
                onComplete(null);
                return;
            }
            var result = new Dictionary<string, Dictionary<string, T>>();
            foreach (var (level, raw) in Children(t.CompletedResult()))
            {
                var users = ReadChildren<T>(raw);
                if (users.Count > 0)
                {
                    result[level] = users;
                }
            }
            onComplete(result);
        });

    /// <summary>Reads "real_time_config"/{Type}, stored as an object.</summary>
    public void GetRealTimeConfigDBData<T>(Action<T?> onComplete) where T : class, IZIRKRealTimeConfigData =>
        Read(RealTimeConfig + "/" + typeof(T).Name, t => onComplete(t.IsCompletedSuccessfully ? ZirkJson.TryDeserialize<T>(t.CompletedResult(), out _) : null));

    private static T? ParseTextValue<T>(string? raw) where T : class
    {
        if (string.IsNullOrEmpty(raw))
        {
            return null;
        }
        try
        {
            var text = raw.Length >= 2 && raw[0] == '"' && raw[^1] == '"' ? JsonSerializer.Deserialize<string>(raw) : raw;
            return ZirkJson.TryDeserialize<T>(text, out _);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static Dictionary<string, T> ReadChildren<T>(string? raw) where T : class
    {
        var result = new Dictionary<string, T>();
        foreach (var (userId, node) in Children(raw))
        {
            foreach (var (type, value) in Children(node))
            {
                if (type == typeof(T).Name && ParseTextValue<T>(value) is { } record)
                {
                    result[userId] = record;
                }
            }
        }
        return result;
    }

    private static List<(string Key, string Raw)> Children(string? raw)
    {
        var list = new List<(string, string)>();
        if (string.IsNullOrEmpty(raw))
        {
            return list;
        }
        try
        {
            using var doc = JsonDocument.Parse(raw);
            if (doc.RootElement.ValueKind == JsonValueKind.Object)
            {
                foreach (var p in doc.RootElement.EnumerateObject())
                {
                    list.Add((p.Name, p.Value.GetRawText()));
                }
            }
        }
        catch (JsonException)
        {
        }
        return list;
    }

    /// <summary>
    /// How many public entries have a level above <paramref name="level"/>, counting at most
    /// <paramref name="cap"/>; null when the database reads the whole board anyway (or the count failed).
    /// </summary>
    public void CountLeaderBoardAbove(int level, int cap, Action<int?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        if (_firebaseDB is not IZIRKOrderedReads ordered)
        {
            onComplete(null);
            return;
        }
        _ctx.Runtime.MainThread.PostWhenDone(Start(() => ordered.CountAboveAsync(LeaderBoardUsers, LevelChild, level, cap)),
            t => onComplete(t.IsCompletedSuccessfully ? t.CompletedResult() : null));
    }

    /// <summary>
    /// The public tree: a database that answers ordered queries hands out only the top entries by level
    /// (the board shows no more), others the whole tree.
    /// </summary>
    private void ReadBoard(Action<Task<string?>> onDone) => _ctx.Runtime.MainThread.PostWhenDone(Start(() => _firebaseDB is IZIRKOrderedReads ordered
        ? ordered.GetTopAsync(LeaderBoardUsers, LevelChild, BoardTopCount)
        : _firebaseDB.GetRawJsonAsync(LeaderBoardUsers)), onDone);

    private void Read(string path, Action<Task<string?>> onDone) =>
        _ctx.Runtime.MainThread.PostWhenDone(Start(() => _firebaseDB.GetRawJsonAsync(path)), onDone);

    private void Report(Task task) =>
        _ctx.Runtime.MainThread.PostWhenDone(task, t =>
        {
            if (!t.IsCompletedSuccessfully)
            {
                _ctx.Crash.LogExceptionHandling(Flatten(t.Exception));
            }
        });

    private static Task<T> Start<T>(Func<Task<T>> start)
    {
        try
        {
            return start();
        }
        catch (Exception e)
        {
            return Task.FromException<T>(e);
        }
    }

    private static Task Start(Func<Task> start)
    {
        try
        {
            return start();
        }
        catch (Exception e)
        {
            return Task.FromException(e);
        }
    }
}
