using System.Text.Json;
using System.Text.Json.Nodes;
using Zirk.Common.Storage;

namespace ZIRK.Services;

/// <summary>
/// Cloud writes that could not be sent (database failing, disk full, quit while offline), kept in the data
/// folder so that a restart sends them instead of losing them. One file, replaced atomically, owner-only;
/// it names the user it belongs to so a different account never picks up someone else's progress.
/// </summary>
public sealed class ZIRKUnsentSaves
{
    /// <summary>File name inside the data folder.</summary>
    public const string FileName = "unsent-saves.json";

    private readonly string _path;

    /// <summary>Keeps the file in <paramref name="dataFolder"/>.</summary>
    public ZIRKUnsentSaves(string dataFolder) => _path = Path.Combine(dataFolder ?? "", FileName);

    /// <summary>Path of the file.</summary>
    public string FilePath => _path;

    /// <summary>True when unsent writes are on disk.</summary>
    public bool Exists => File.Exists(_path);

    /// <summary>Stores the queues of <paramref name="userId"/>, the last state of each type; false when even that failed.</summary>
    public bool Keep(string userId, IEnumerable<(string Type, string Json)> userData, IEnumerable<(string Type, string Json)> leaderBoard)
    {
        var root = new JsonObject
        {
            ["user"] = userId,
            [ZIRKSaveDBManager.UsersData] = ToObject(userData),
            [ZIRKSaveDBManager.LeaderBoardUsers] = ToObject(leaderBoard),
        };
        try
        {
            AtomicFile.WriteAllText(_path, root.ToJsonString(), ownerOnly: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The stored writes of <paramref name="userId"/>: (tree, type, JSON); empty when none or unreadable.</summary>
    public List<(string Tree, string Type, string Json)> Read(string userId)
    {
        var result = new List<(string, string, string)>();
        var read = DataFile.Read(_path);
        if (read.State is DataFileState.Missing or DataFileState.Unreadable)
        {
            return result;
        }
        try
        {
            if (read.State != DataFileState.Read || JsonNode.Parse(read.Text) is not JsonObject root)
            {
                KeepAside();
                return result;
            }
            if (root["user"]?.GetValue<string>() != userId)
            {
                return result;
            }
            foreach (var tree in new[] { ZIRKSaveDBManager.UsersData, ZIRKSaveDBManager.LeaderBoardUsers })
            {
                if (root[tree] is not JsonObject records)
                {
                    continue;
                }
                foreach (var (type, value) in records)
                {
                    if (value is JsonValue text && text.TryGetValue<string>(out var json))
                    {
                        result.Add((tree, type, json));
                    }
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            result.Clear();
            KeepAside();
        }
        return result;
    }

    /// <summary>A damaged file still holds progress: it is kept beside, never deleted or overwritten.</summary>
    private void KeepAside()
    {
        try
        {
            var moved = AtomicFile.MoveAside(_path);
            ZIRK.Core.ZIRKCrashManager.Report("The unsent saves could not be read and were kept as " + moved);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ZIRK.Core.ZIRKCrashManager.Report("The unsent saves could not be read nor moved aside: " + e.Message);
        }
    }

    /// <summary>Removes the file once everything in it has reached the database.</summary>
    public void Clear()
    {
        try
        {
            File.Delete(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Sending the same last states again next time is harmless.
        }
    }

    private static JsonObject ToObject(IEnumerable<(string Type, string Json)> queue)
    {
        var records = new JsonObject();
        foreach (var (type, json) in queue)
        {
            // The last queued state of a type wins, as in a commit.
            records[type] = json;
        }
        return records;
    }
}
