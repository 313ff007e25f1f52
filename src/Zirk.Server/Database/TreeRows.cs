/*
 * Reads and rewrites tree_nodes, where a node is either one row at its own path or the set of rows
 * below it. ReadNodeAsync collects those rows and leaves building the JSON to TreeValue.Assemble.
 * The two writing methods work in the caller's transaction, and TreeStore deletes a node before it
 * inserts the new leaves.
 */
using System.Data.Common;
using Zirk.Backend.Database;
using Zirk.Server.Storage;

namespace Zirk.Server.Database;

/// <summary>The leaf rows of the tree: read a node, delete a node with its descendants and ancestors, insert a leaf.</summary>
internal static class TreeRows
{
    public static async Task<string?> ReadNodeAsync(DbConnection connection, DbTransaction? transaction, string path)
    {
        var (low, high) = TreePath.DescendantRange(path);
        var text = path.Length == 0
            ? "SELECT path, value FROM tree_nodes"
            : "SELECT path, value FROM tree_nodes WHERE path = @path OR (path >= @low AND path < @high)";
        await using var command = Sql.Command(connection, transaction, text, ("@path", path), ("@low", low), ("@high", high));
        var relative = new List<KeyValuePair<string, string>>();
        await using var reader = await command.ExecuteReaderAsync().ConfigureAwait(false);
        while (await reader.ReadAsync().ConfigureAwait(false))
        {
            var rowPath = reader.GetString(0);
            var value = reader.GetString(1);
            // A row at the path itself means the node is a leaf, so its raw value is the whole
            // answer.
            if (rowPath == path)
            {
                return value;
            }
            // Paths are made relative to the node: reading a/b turns a/b/c/d into c/d, the +1
            // skipping the slash.
            relative.Add(new(path.Length == 0 ? rowPath : rowPath[(path.Length + 1)..], value));
        }
        return relative.Count == 0 ? null : TreeValue.Assemble(relative);
    }

    /// <summary>Removes the node, everything below it, and any leaf above it (an object replaces a leaf).</summary>
    public static async Task DeleteNodeAsync(DbConnection connection, DbTransaction transaction, string path)
    {
        if (path.Length == 0)
        {
            await Sql.ExecuteAsync(connection, transaction, "DELETE FROM tree_nodes").ConfigureAwait(false);
            return;
        }
        var (low, high) = TreePath.DescendantRange(path);
        await Sql.ExecuteAsync(connection, transaction,
            "DELETE FROM tree_nodes WHERE path = @path OR (path >= @low AND path < @high)",
            ("@path", path), ("@low", low), ("@high", high)).ConfigureAwait(false);
        // If a/b holds 5 and a/b/c is written, the row a/b must go; otherwise ReadNodeAsync would
        // return 5 for a/b and hide the new child.
        foreach (var ancestor in TreePath.Ancestors(path))
        {
            await Sql.ExecuteAsync(connection, transaction, "DELETE FROM tree_nodes WHERE path = @path", ("@path", ancestor)).ConfigureAwait(false);
        }
    }

    /// <summary>
    /// A plain INSERT that replaces nothing, so DeleteNodeAsync must have cleared the path first.
    /// </summary>
    public static Task<int> InsertAsync(DbConnection connection, DbTransaction transaction, string path, string raw) =>
        Sql.ExecuteAsync(connection, transaction, "INSERT INTO tree_nodes (path, value) VALUES (@path, @value)", ("@path", path), ("@value", raw));
}
