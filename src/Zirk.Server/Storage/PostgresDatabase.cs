using System.Data.Common;
using Npgsql;

namespace Zirk.Server.Storage;

/// <summary>
/// PostgreSQL through Npgsql, for several server instances on one database. Write locks are transaction-scoped
/// advisory locks keyed by the hash of each lock key, so they are released with the transaction even when an
/// instance dies mid-write.
/// </summary>
internal sealed class PostgresDatabase : ISqlDatabase
{
    public static readonly SqlDialect PostgresDialect = new("postgresql", SqlSchema.Postgres);

    private readonly NpgsqlDataSource _source;

    public PostgresDatabase(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        // The queries are small index lookups; compiling them costs far more than running them.
        builder.Options ??= "-c jit=off";
        _source = NpgsqlDataSource.Create(builder.ConnectionString);
    }

    public SqlDialect Dialect => PostgresDialect;

    public async Task InitializeAsync(CancellationToken cancel)
    {
        await using var connection = await _source.OpenConnectionAsync(cancel).ConfigureAwait(false);
        await using var transaction = await connection.BeginTransactionAsync(cancel).ConfigureAwait(false);
        // Two instances starting together must not both create the tables.
        await Sql.ExecuteAsync(connection, transaction, "SELECT pg_advisory_xact_lock(7291)").ConfigureAwait(false);
        await Sql.ExecuteAsync(connection, transaction, Dialect.Schema).ConfigureAwait(false);
        await transaction.CommitAsync(cancel).ConfigureAwait(false);
    }

    public async Task<T> ReadAsync<T>(Func<DbConnection, Task<T>> work, CancellationToken cancel)
    {
        await using var connection = await _source.OpenConnectionAsync(cancel).ConfigureAwait(false);
        return await work(connection).ConfigureAwait(false);
    }

    public async Task<T> WriteAsync<T>(IReadOnlyCollection<string> lockKeys, Func<DbConnection, DbTransaction, Task<(bool Commit, T Result)>> work,
        CancellationToken cancel)
    {
        await using var connection = await _source.OpenConnectionAsync(cancel).ConfigureAwait(false);
        await using var transaction = await connection.BeginTransactionAsync(CancellationToken.None).ConfigureAwait(false);
        // Sorted, so two writers wanting the same keys take them in the same order and never deadlock.
        foreach (var key in lockKeys.Order(StringComparer.Ordinal))
        {
            await Sql.ExecuteAsync(connection, transaction, "SELECT pg_advisory_xact_lock(hashtextextended(@key, 0))", ("@key", key)).ConfigureAwait(false);
        }
        var (commit, result) = await work(connection, transaction).ConfigureAwait(false);
        if (commit)
        {
            await transaction.CommitAsync(CancellationToken.None).ConfigureAwait(false);
        }
        else
        {
            await transaction.RollbackAsync(CancellationToken.None).ConfigureAwait(false);
        }
        return result;
    }

    public ValueTask DisposeAsync() => _source.DisposeAsync();
}
