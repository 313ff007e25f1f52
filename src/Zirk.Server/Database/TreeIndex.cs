using System.Data.Common;
using System.Globalization;
using System.Text.Json;
using Zirk.Backend.Database;
using Zirk.Server.Storage;

namespace Zirk.Server.Database;

/// <summary>
/// Ordered queries over indexed children. Values sort as the hosted database sorts them: false, true,
/// numbers, then texts (ordinal); ties by key. Children that lack the ordered child are not in the index,
/// so an ordered query leaves them out.
/// </summary>
internal static class TreeIndex
{
    private const int KindFalse = 1, KindTrue = 2, KindNumber = 3, KindText = 4;

    public static async Task DeleteAsync(DbConnection connection, DbTransaction transaction, string path)
    {
        if (path.Length == 0)
        {
            await Sql.ExecuteAsync(connection, transaction, "DELETE FROM tree_index").ConfigureAwait(false);
            return;
        }
        var (low, high) = TreePath.DescendantRange(path);
        await Sql.ExecuteAsync(connection, transaction,
            "DELETE FROM tree_index WHERE leaf = @path OR (leaf >= @low AND leaf < @high)",
            ("@path", path), ("@low", low), ("@high", high)).ConfigureAwait(false);
        // A leaf above the path gives way to the new object, and so does its index row.
        foreach (var ancestor in TreePath.Ancestors(path))
        {
            await Sql.ExecuteAsync(connection, transaction, "DELETE FROM tree_index WHERE leaf = @path", ("@path", ancestor)).ConfigureAwait(false);
        }
    }

    /// <summary>Indexes the leaf <paramref name="segments"/> (…/parent/key/child) holding <paramref name="raw"/>.</summary>
    public static async Task InsertAsync(DbConnection connection, DbTransaction transaction, string[] segments, string raw)
    {
        var value = Sortable.FromRaw(raw);
        if (value is null)
        {
            return;
        }
        await Sql.ExecuteAsync(connection, transaction,
            "INSERT INTO tree_index (leaf, parent, child, key, kind, num, txt) VALUES (@leaf, @parent, @child, @key, @kind, @num, @txt)",
            ("@leaf", string.Join('/', segments)), ("@parent", string.Join('/', segments[..^2])), ("@child", segments[^1]),
            ("@key", segments[^2]), ("@kind", value.Kind), ("@num", value.Number), ("@txt", value.Text)).ConfigureAwait(false);
    }

    public static async Task<List<KeyValuePair<string, string>>> QueryAsync(DbConnection connection, string parent, IndexQuery query)
    {
        var filters = new List<string>();
        var parameters = new List<(string, object?)> { ("@parent", parent), ("@child", query.Child), ("@limit", query.Limit) };
        AddBound(filters, parameters, query.StartAt, ">", "@s");
        AddBound(filters, parameters, query.EndAt, "<", "@e");
        var direction = query.FromLast ? "DESC" : "ASC";
        var where = filters.Count == 0 ? "" : " AND " + string.Join(" AND ", filters);
        // The limit picks keys from the index first; only those children's rows are read.
        var text =
            "WITH picked AS (SELECT key FROM tree_index WHERE parent = @parent AND child = @child" + where +
            $" ORDER BY kind {direction}, num {direction}, txt {direction}, key {direction} LIMIT @limit)" +
            " SELECT picked.key, n.path, n.value FROM picked JOIN tree_nodes n" +
            " ON n.path >= @prefix || picked.key || '/' AND n.path < @prefix || picked.key || '0'";
        parameters.Add(("@prefix", parent.Length == 0 ? "" : parent + "/"));
        await using var command = Sql.Command(connection, null, text, parameters.ToArray());
        var byKey = new Dictionary<string, List<KeyValuePair<string, string>>>(StringComparer.Ordinal);
        await using var reader = await command.ExecuteReaderAsync().ConfigureAwait(false);
        while (await reader.ReadAsync().ConfigureAwait(false))
        {
            var key = reader.GetString(0);
            var path = reader.GetString(1);
            var prefixLength = (parent.Length == 0 ? 0 : parent.Length + 1) + key.Length + 1;
            if (!byKey.TryGetValue(key, out var rows))
            {
                byKey[key] = rows = [];
            }
            rows.Add(new(path[prefixLength..], reader.GetString(2)));
        }
        return byKey.Select(p => new KeyValuePair<string, string>(p.Key, TreeValue.Assemble(p.Value))).ToList();
    }

    private static void AddBound(List<string> filters, List<(string, object?)> parameters, Sortable? bound, string op, string name)
    {
        if (bound is null)
        {
            return;
        }
        // A row comparison over the index's own columns, so the bound is a range of the index, not a filter.
        filters.Add($"(kind, num, txt) {op}= ({name}k, {name}n, {name}t)");
        parameters.Add((name + "k", bound.Kind));
        parameters.Add((name + "n", bound.Number));
        parameters.Add((name + "t", bound.Text));
    }

    /// <summary>A value as the index sorts it; the column a kind does not use holds 0 or "", never null, so rows compare as tuples.</summary>
    internal sealed record Sortable(int Kind, double Number, string Text)
    {
        /// <summary>The sortable form of a raw JSON leaf, or null for values the index does not order (arrays).</summary>
        public static Sortable? FromRaw(string raw)
        {
            using var document = JsonDocument.Parse(raw);
            var element = document.RootElement;
            return element.ValueKind switch
            {
                JsonValueKind.False => new Sortable(KindFalse, 0, ""),
                JsonValueKind.True => new Sortable(KindTrue, 0, ""),
                JsonValueKind.Number => new Sortable(KindNumber, element.GetDouble(), ""),
                JsonValueKind.String => new Sortable(KindText, 0, element.GetString() ?? ""),
                _ => null,
            };
        }
    }
}

/// <summary>An ordered query: order by <paramref name="Child"/>, optional inclusive bounds, first or last <paramref name="Limit"/>.</summary>
internal sealed record IndexQuery(string Child, TreeIndex.Sortable? StartAt, TreeIndex.Sortable? EndAt, int Limit, bool FromLast);
