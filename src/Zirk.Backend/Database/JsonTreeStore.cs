using Microsoft.Data.Sqlite;
using Zirk.Backend.Storage;
using Zirk.Common.Storage;

namespace Zirk.Backend.Database;

/// <summary>
/// The realtime JSON database kept on this machine: a JSON tree stored in one SQLite file (WAL mode), read
/// and written by '/'-separated paths such as "users_data/{uid}/ZIRKScoreData". Each leaf of the tree is one
/// row keyed by its full path, so a node is read with one range scan and a multi-path update is one
/// transaction: it lands completely or not at all. Safe to call from any thread; operations run in order.
/// </summary>
public sealed class JsonTreeStore : IDisposable
{
    internal const string Schema =
        "CREATE TABLE IF NOT EXISTS tree_nodes (path TEXT NOT NULL PRIMARY KEY, value TEXT NOT NULL) WITHOUT ROWID;";

    private readonly SqliteGate _gate;

    /// <summary>Uses (and on first use creates) the database file <paramref name="file"/>; nothing is opened yet.</summary>
    public JsonTreeStore(string file)
    {
        _gate = new SqliteGate(file, Schema);
    }

    /// <summary>
    /// The node at <paramref name="path"/> as raw JSON text: a leaf exactly as it was written, an object
    /// assembled from its children (members in ordinal key order), or null when nothing is stored there.
    /// "" (or "/") reads the whole tree.
    /// </summary>
    /// <exception cref="ArgumentException">The path breaks the key rules.</exception>
    public async Task<string?> GetRawAsync(string path)
    {
        var normalized = TreePath.Normalize(path);
        return await _gate.RunAsync(connection => Read(connection, normalized)).ConfigureAwait(false);
    }

    /// <summary>The keys of the children of the node at <paramref name="path"/>, in ordinal order, without their values.</summary>
    /// <exception cref="ArgumentException">The path breaks the key rules.</exception>
    public async Task<IReadOnlyList<string>> GetChildKeysAsync(string path)
    {
        var normalized = TreePath.Normalize(path);
        return await _gate.RunAsync(connection => ChildKeys(connection, normalized)).ConfigureAwait(false);
    }

    /// <summary>
    /// Replaces the subtree at <paramref name="path"/> with <paramref name="jsonValue"/> (any JSON value; null,
    /// "null" or an empty object remove the node). A leaf above the path gives way to the new object.
    /// </summary>
    /// <exception cref="ArgumentException">Bad path, a value that is not valid JSON or has a bad member name.</exception>
    public Task SetAsync(string path, string? jsonValue) =>
        UpdateAsync(new Dictionary<string, string?> { [path] = jsonValue });

    /// <summary>Removes the node at <paramref name="path"/> and everything below it.</summary>
    /// <exception cref="ArgumentException">The path breaks the key rules.</exception>
    public Task RemoveAsync(string path) => SetAsync(path, null);

    /// <summary>
    /// Sets every (path, JSON value) pair in one transaction: either all of them are written or, when any
    /// path or value is rejected or the write fails, none. A null value removes its node. No path may lie
    /// below another path of the same update.
    /// </summary>
    /// <exception cref="ArgumentException">A bad or overlapping path, or a value that is not valid JSON.</exception>
    public async Task UpdateAsync(IReadOnlyDictionary<string, string?> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        // Everything is checked before the transaction starts, so a rejected update touches nothing.
        var writes = Prepare(values);
        if (writes.Count > 0)
        {
            await _gate.RunAsync(connection => Apply(connection, writes)).ConfigureAwait(false);
        }
    }

    /// <summary>Closes the database file.</summary>
    public void Dispose() => _gate.Dispose();

    internal static List<PreparedWrite> Prepare(IReadOnlyDictionary<string, string?> values)
    {
        var writes = new List<PreparedWrite>(values.Count);
        var paths = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (path, json) in values)
        {
            var normalized = TreePath.Normalize(path);
            if (!paths.Add(normalized))
            {
                throw new ArgumentException($"Path '{normalized}' is given twice.");
            }
            var leaves = TreeValue.Flatten(normalized, json);
            if (normalized.Length == 0 && leaves.Exists(leaf => leaf.Key.Length == 0))
            {
                throw new ArgumentException("The root of the tree can only hold an object.");
            }
            writes.Add(new PreparedWrite(normalized, leaves));
        }
        if (paths.Count > 1 && paths.Contains(""))
        {
            throw new ArgumentException("The root cannot be updated together with other paths.");
        }
        foreach (var path in paths)
        {
            var ancestor = TreePath.Ancestors(path).FirstOrDefault(paths.Contains);
            if (ancestor != null)
            {
                throw new ArgumentException($"Path '{path}' lies below '{ancestor}' in the same update.");
            }
        }
        return writes;
    }

    private static string? Read(SqliteConnection connection, string path)
    {
        using var command = connection.CreateCommand();
        var (low, high) = TreePath.DescendantRange(path);
        command.CommandText = path.Length == 0
            ? "SELECT path, value FROM tree_nodes"
            : "SELECT path, value FROM tree_nodes WHERE path = $path OR (path >= $low AND path < $high)";
        command.Parameters.AddWithValue("$path", path);
        command.Parameters.AddWithValue("$low", low);
        command.Parameters.AddWithValue("$high", high);
        var relative = new List<KeyValuePair<string, string>>();
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
            {
                var rowPath = reader.GetString(0);
                var value = reader.GetString(1);
                if (rowPath == path)
                {
                    // A leaf never has rows below it (writes keep it that way), so this is the whole node.
                    return TreeValue.Readable(value);
                }
                relative.Add(new(path.Length == 0 ? rowPath : rowPath[(path.Length + 1)..], value));
            }
        }
        return relative.Count == 0 ? null : TreeValue.Assemble(relative);
    }

    private static List<string> ChildKeys(SqliteConnection connection, string path)
    {
        using var command = connection.CreateCommand();
        var (low, high) = TreePath.DescendantRange(path);
        command.CommandText = path.Length == 0 ? "SELECT path FROM tree_nodes ORDER BY path" : "SELECT path FROM tree_nodes WHERE path >= $low AND path < $high ORDER BY path";
        command.Parameters.AddWithValue("$low", low);
        command.Parameters.AddWithValue("$high", high);
        var keys = new List<string>();
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var rest = path.Length == 0 ? reader.GetString(0) : reader.GetString(0)[(path.Length + 1)..];
            var slash = rest.IndexOf(TreePath.Separator);
            var key = slash < 0 ? rest : rest[..slash];
            if (keys.Count == 0 || keys[^1] != key)
            {
                keys.Add(key);
            }
        }
        return keys;
    }

    private static bool Apply(SqliteConnection connection, List<PreparedWrite> writes)
    {
        using var transaction = connection.BeginTransaction();
        foreach (var write in writes)
        {
            DeleteNode(connection, transaction, write.Path);
            foreach (var ancestor in TreePath.Ancestors(write.Path))
            {
                Execute(connection, transaction, "DELETE FROM tree_nodes WHERE path = $path", ("$path", ancestor));
            }
            foreach (var (leafPath, raw) in write.Leaves)
            {
                Execute(connection, transaction, "INSERT INTO tree_nodes (path, value) VALUES ($path, $value)",
                    ("$path", leafPath), ("$value", raw));
            }
        }
        transaction.Commit();
        return true;
    }

    private static void DeleteNode(SqliteConnection connection, SqliteTransaction transaction, string path)
    {
        if (path.Length == 0)
        {
            Execute(connection, transaction, "DELETE FROM tree_nodes");
            return;
        }
        var (low, high) = TreePath.DescendantRange(path);
        Execute(connection, transaction,
            "DELETE FROM tree_nodes WHERE path = $path OR (path >= $low AND path < $high)",
            ("$path", path), ("$low", low), ("$high", high));
    }

    private static void Execute(SqliteConnection connection, SqliteTransaction transaction, string sql,
        params (string Name, string Value)[] parameters)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            command.Parameters.AddWithValue(name, value);
        }
        command.ExecuteNonQuery();
    }

    internal sealed record PreparedWrite(string Path, List<KeyValuePair<string, string>> Leaves);
}
