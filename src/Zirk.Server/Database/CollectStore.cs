/*
 * Keeps client batches in the collected table and hands back the newest items of a kind. AddAsync
 * stores a whole batch in one database write, under a lock key built from the user id; ReadAsync
 * walks the ids downwards and then turns the list round. Bodies are stored and returned as text
 * and are not parsed here.
 */
using Zirk.Server.Storage;

namespace Zirk.Server.Database;

/// <summary>Analytics events and crash reports sent by clients, kept as received with the sender's user id.</summary>
internal sealed class CollectStore
{
    private readonly ISqlDatabase _database;
    private readonly TimeProvider _clock;

    public CollectStore(ISqlDatabase database, TimeProvider clock)
    {
        _database = database;
        _clock = clock;
    }

    public Task AddAsync(string kind, string userId, IReadOnlyList<string> items, CancellationToken cancel) =>
        _database.WriteAsync(["collect:" + userId], async (connection, transaction) =>
        {
            // Taken once per batch, so its items share one timestamp; only the id, which the
            // insert leaves to the database, tells their order.
            var received = _clock.GetUtcNow().ToString("O");
            foreach (var item in items)
            {
                await Sql.ExecuteAsync(connection, transaction,
                    "INSERT INTO collected (kind, user_id, received_utc, body) VALUES (@kind, @user, @received, @body)",
                    ("@kind", kind), ("@user", userId), ("@received", received), ("@body", item)).ConfigureAwait(false);
            }
            // True marks the batch as written, as in TreeStore.WriteAsync; the 0 is dropped, since
            // callers get a plain Task.
            return (true, 0);
        }, cancel);

    /// <summary>The newest <paramref name="limit"/> items of <paramref name="kind"/>, oldest first.</summary>
    public Task<List<CollectedItem>> ReadAsync(string kind, int limit, CancellationToken cancel) =>
        _database.ReadAsync(async connection =>
        {
            await using var command = Sql.Command(connection, null,
                "SELECT user_id, received_utc, body FROM collected WHERE kind = @kind ORDER BY id DESC LIMIT @limit", ("@kind", kind), ("@limit", limit));
            var items = new List<CollectedItem>();
            await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
            while (await reader.ReadAsync(cancel).ConfigureAwait(false))
            {
                items.Add(new CollectedItem(reader.GetString(0), reader.GetString(1), reader.GetString(2)));
            }
            // With ids 1 to 5 and limit 3 the query yields 5, 4, 3; reversing gives 3, 4, 5.
            items.Reverse();
            return items;
        }, cancel);
}

/// <summary>One collected item.</summary>
internal sealed record CollectedItem(string UserId, string Received, string Body);
