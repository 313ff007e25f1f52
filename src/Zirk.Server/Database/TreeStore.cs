using System.Data.Common;
using System.Security.Cryptography;
using System.Text;
using Zirk.Backend.Database;
using Zirk.Server.Storage;

namespace Zirk.Server.Database;

/// <summary>
/// The server's JSON tree: one row per leaf keyed by its full path, as in the embedded store, plus an index
/// of the children named by the rules' <c>.indexOn</c>, so ordered queries over many children read only the
/// rows they return. A multi-path write is one transaction.
/// </summary>
internal sealed class TreeStore
{
    private const string NullEtag = "null_etag";
    private readonly ISqlDatabase _database;
    private readonly Func<IReadOnlyList<string>, string, bool> _isIndexed;

    public TreeStore(ISqlDatabase database, Func<IReadOnlyList<string>, string, bool> isIndexed)
    {
        _database = database;
        _isIndexed = isIndexed;
    }

    /// <summary>The node at the normalised <paramref name="path"/> as raw JSON, or null.</summary>
    public Task<string?> GetAsync(string path, CancellationToken cancel) =>
        _database.ReadAsync(connection => TreeRows.ReadNodeAsync(connection, null, path), cancel);

    /// <summary>The ETag of a node's raw JSON (<c>null_etag</c> for no node).</summary>
    public static string Etag(string? raw) =>
        raw is null ? NullEtag : Convert.ToBase64String(SHA256.HashData(Encoding.UTF8.GetBytes(raw)));

    /// <summary>Children of <paramref name="parent"/> ordered by their indexed child, filtered and limited.</summary>
    public Task<List<KeyValuePair<string, string>>> QueryAsync(string parent, IndexQuery query, CancellationToken cancel) =>
        _database.ReadAsync(connection => TreeIndex.QueryAsync(connection, parent, query), cancel);

    /// <summary>
    /// Applies every write in one transaction. With <paramref name="ifMatch"/> the write happens only when the
    /// node at that path still has that ETag; otherwise nothing is written and the node's current value returned.
    /// </summary>
    /// <exception cref="ArgumentException">A bad or overlapping path, or a value that is not valid JSON.</exception>
    public Task<WriteOutcome> WriteAsync(IReadOnlyDictionary<string, string?> values, (string Path, string Etag)? ifMatch, CancellationToken cancel)
    {
        var writes = JsonTreeStore.Prepare(values);
        var locks = LockKeys(writes.Select(w => w.Path));
        return _database.WriteAsync(locks, async (connection, transaction) =>
        {
            if (ifMatch is { } condition)
            {
                var current = await TreeRows.ReadNodeAsync(connection, transaction, condition.Path).ConfigureAwait(false);
                if (Etag(current) != condition.Etag)
                {
                    return (false, new WriteOutcome(false, current));
                }
            }
            foreach (var write in writes)
            {
                await ApplyAsync(connection, transaction, write).ConfigureAwait(false);
            }
            return (true, new WriteOutcome(true, null));
        }, cancel);
    }

    /// <summary>
    /// One lock per user node ("users_data/{uid}"), so writes to different players never wait for each other.
    /// A write above that depth takes the key of the node it names; the rules refuse such writes to clients.
    /// </summary>
    private static HashSet<string> LockKeys(IEnumerable<string> paths)
    {
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var path in paths)
        {
            var segments = path.Split('/');
            keys.Add(segments.Length >= 2 ? segments[0] + "/" + segments[1] : path);
        }
        return keys;
    }

    private async Task ApplyAsync(DbConnection connection, DbTransaction transaction, JsonTreeStore.PreparedWrite write)
    {
        await TreeRows.DeleteNodeAsync(connection, transaction, write.Path).ConfigureAwait(false);
        await TreeIndex.DeleteAsync(connection, transaction, write.Path).ConfigureAwait(false);
        foreach (var (leaf, raw) in write.Leaves)
        {
            await TreeRows.InsertAsync(connection, transaction, leaf, raw).ConfigureAwait(false);
            var segments = leaf.Split('/');
            if (segments.Length >= 3 && _isIndexed(segments[..^2], segments[^1]))
            {
                await TreeIndex.InsertAsync(connection, transaction, segments, raw).ConfigureAwait(false);
            }
        }
    }
}

/// <summary>Outcome of a conditional write: written, or refused with the node's current value.</summary>
internal sealed record WriteOutcome(bool Written, string? Current);
