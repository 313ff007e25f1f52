/*
 * Implements ISqlDatabase on a single file, with one long-lived write connection and a separate
 * connection for each read. The _writer semaphore guards _writeConnection: initializing, writing
 * and disposing all take it first and release it in the end. InitializeAsync has to run before
 * other work, since it creates the tables and switches the file to WAL, which lets reads proceed
 * during a write.
 */
using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Zirk.Server.Storage;

/// <summary>
/// A SQLite file in WAL mode with full synchronous commits: an acknowledged write is on disk. One process
/// writes at a time (SQLite allows one writer), so writes queue on one connection while reads use their own.
/// </summary>
internal sealed class SqliteDatabase : ISqlDatabase
{
    public static readonly SqlDialect SqliteDialect = new("sqlite", SqlSchema.Sqlite);

    private readonly SemaphoreSlim _writer = new(1, 1);
    private readonly string _connectionString;
    private SqliteConnection? _writeConnection;

    public SqliteDatabase(string file)
    {
        var full = Path.GetFullPath(file);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = full,
            Mode = SqliteOpenMode.ReadWriteCreate,
            DefaultTimeout = 30,
        }.ConnectionString;
    }

    public SqlDialect Dialect => SqliteDialect;

    public async Task InitializeAsync(CancellationToken cancel)
    {
        await _writer.WaitAsync(cancel).ConfigureAwait(false);
        try
        {
            // Opened on first need and then reused; this is race-free only because the gate is
            // held.
            _writeConnection ??= await OpenAsync(cancel).ConfigureAwait(false);
            // Runs without a transaction, because SQLite cannot change to WAL inside one. The mode
            // is stored in the file, so later connections get it too.
            await Sql.ExecuteAsync(_writeConnection, null, "PRAGMA journal_mode=WAL;" + Dialect.Schema).ConfigureAwait(false);
        }
        finally
        {
            _writer.Release();
        }
    }

    public async Task<T> ReadAsync<T>(Func<DbConnection, Task<T>> work, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel).ConfigureAwait(false);
        return await work(connection).ConfigureAwait(false);
    }

    public async Task<T> WriteAsync<T>(IReadOnlyCollection<string> lockKeys, Func<DbConnection, DbTransaction, Task<(bool Commit, T Result)>> work,
        CancellationToken cancel)
    {
        // The writer gate is the lock for every key: SQLite has one writer per file anyway.
        await _writer.WaitAsync(cancel).ConfigureAwait(false);
        try
        {
            _writeConnection ??= await OpenAsync(cancel).ConfigureAwait(false);
            // From here on the caller's token is ignored, so a cancelled request cannot interrupt
            // the commit or rollback. If work throws, disposing the transaction rolls it back and
            // the finally block frees the gate.
            await using var transaction = await _writeConnection.BeginTransactionAsync(CancellationToken.None).ConfigureAwait(false);
            var (commit, result) = await work(_writeConnection, transaction).ConfigureAwait(false);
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
        finally
        {
            _writer.Release();
        }
    }

    public async ValueTask DisposeAsync()
    {
        // Waits for a running write to finish before its connection is closed.
        await _writer.WaitAsync().ConfigureAwait(false);
        if (_writeConnection is not null)
        {
            await _writeConnection.DisposeAsync().ConfigureAwait(false);
            _writeConnection = null;
        }
        // Pooled connections keep the file open after they are disposed; clearing the pools lets
        // go of it.
        SqliteConnection.ClearAllPools();
        _writer.Release();
    }

    private async Task<SqliteConnection> OpenAsync(CancellationToken cancel)
    {
        var connection = new SqliteConnection(_connectionString);
        await connection.OpenAsync(cancel).ConfigureAwait(false);
        // Both settings belong to a connection, not to the file, so each new connection must set
        // them again.
        await Sql.ExecuteAsync(connection, null, "PRAGMA synchronous=FULL; PRAGMA busy_timeout=30000;").ConfigureAwait(false);
        return connection;
    }
}
