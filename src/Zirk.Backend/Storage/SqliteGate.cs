using Microsoft.Data.Sqlite;
using Zirk.Common.Storage;

namespace Zirk.Backend.Storage;

/// <summary>
/// One SQLite connection behind a gate. A connection must not be used by two threads at once, and the game
/// issues few, small operations, so serialising them costs nothing noticeable while keeping every operation
/// simple. The work runs on the thread pool: callers (the main thread above all) never block on disk I/O.
/// </summary>
internal sealed class SqliteGate : IDisposable
{
    private readonly SemaphoreSlim _gate = new(1, 1);
    private readonly string _file;
    private readonly string _schema;
    private SqliteConnection? _connection;
    private bool _disposed;

    public SqliteGate(string file, string schema)
    {
        _file = Path.GetFullPath(file);
        _schema = schema;
    }

    public async Task<T> RunAsync<T>(Func<SqliteConnection, T> work)
    {
        await _gate.WaitAsync().ConfigureAwait(false);
        try
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return await Task.Run(() => work(Open())).ConfigureAwait(false);
        }
        finally
        {
            _gate.Release();
        }
    }

    public void Dispose()
    {
        _gate.Wait();
        try
        {
            _disposed = true;
            _connection?.Dispose();
            _connection = null;
        }
        finally
        {
            _gate.Release();
        }
    }

    private SqliteConnection Open()
    {
        if (_connection != null)
        {
            return _connection;
        }
        var folder = Path.GetDirectoryName(_file);
        if (!string.IsNullOrEmpty(folder))
        {
            AtomicFile.EnsureFolder(folder, ownerOnly: true);
        }
        MakeOwnerOnly(_file);
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = _file,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // The gate keeps the connection for the store's lifetime; a pool would only hold the file open
            // after Dispose.
            Pooling = false,
        };
        var connection = new SqliteConnection(builder.ConnectionString);
        try
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA journal_mode=WAL; PRAGMA synchronous=FULL; PRAGMA foreign_keys=ON; " + _schema;
            command.ExecuteNonQuery();
        }
        catch
        {
            connection.Dispose();
            throw;
        }
        _connection = connection;
        return connection;
    }

    /// <summary>
    /// The file holds e-mail addresses and password hashes. SQLite gives its journal files the database
    /// file's mode, so making the (possibly still empty) database file 0600 before the first open keeps all
    /// of them private.
    /// </summary>
    private static void MakeOwnerOnly(string file)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        if (!File.Exists(file))
        {
            // An empty file is a valid new database to SQLite.
            using var created = new FileStream(file, new FileStreamOptions
            {
                Mode = FileMode.CreateNew,
                Access = FileAccess.Write,
                UnixCreateMode = AtomicFile.OwnerOnlyMode,
            });
            return;
        }
        if (File.GetUnixFileMode(file) != AtomicFile.OwnerOnlyMode)
        {
            File.SetUnixFileMode(file, AtomicFile.OwnerOnlyMode);
        }
    }
}
