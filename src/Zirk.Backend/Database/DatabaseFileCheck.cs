using Microsoft.Data.Sqlite;
using Zirk.Backend.Accounts;
using Zirk.Backend.Storage;
using Zirk.Common.Storage;

namespace Zirk.Backend.Database;

/// <summary>What <see cref="DatabaseFileCheck.CheckAndRepair"/> found and did.</summary>
/// <param name="Repaired">The file was damaged and has been replaced by a rebuilt one.</param>
/// <param name="KeptAs">Where the damaged file now is ("" when nothing was moved).</param>
/// <param name="TreeRows">Tree values carried over into the rebuilt file.</param>
/// <param name="AccountRows">Accounts carried over into the rebuilt file.</param>
/// <param name="Problem">What was wrong, or why it could not be repaired; "" for a sound file.</param>
public sealed record DatabaseCheckReport(bool Repaired, string KeptAs, int TreeRows, int AccountRows, string Problem)
{
    /// <summary>A sound file (or none yet).</summary>
    public static DatabaseCheckReport Sound { get; } = new(false, "", 0, 0, "");

    /// <summary>The file is damaged and stayed as it was (the repair itself failed).</summary>
    public bool Unrepaired => !Repaired && Problem.Length > 0;
}

/// <summary>
/// Checks the database file before the stores open it. A damaged file would refuse every sign-in for good,
/// so it is rebuilt instead: every row SQLite can still read (scanning each table from both ends, which
/// gets past one damaged region) goes into a fresh file, the damaged file and its journal are kept aside
/// as <c>.corrupt</c>, and the fresh file takes its place.
/// </summary>
public static class DatabaseFileCheck
{
    private const int CorruptCode = 11;
    private const int NotADatabaseCode = 26;

    private static readonly (string Table, string Key, string Columns)[] Tables =
    [
        ("tree_nodes", "path", "path, value"),
        ("accounts", "user_id", "user_id, email, salt, hash, iterations, created_utc"),
    ];

    /// <summary>Checks <paramref name="file"/> and rebuilds it when damaged; never throws.</summary>
    public static DatabaseCheckReport CheckAndRepair(string file)
    {
        ArgumentNullException.ThrowIfNull(file);
        if (Directory.Exists(file))
        {
            return Replace(file, "a folder stands where the database belongs", null);
        }
        if (!DataFile.IsFileOrMissing(file))
        {
            return Replace(file, "something that is not a file stands where the database belongs", null);
        }
        if (!File.Exists(file))
        {
            return DatabaseCheckReport.Sound;
        }
        if (new FileInfo(file).Length == 0)
        {
            // Empty is a new database, unless a journal says there was more: then the journal is kept.
            var wal = new FileInfo(file + "-wal");
            return wal.Exists && wal.Length > 0 ? Replace(file, "the database file is empty but its journal is not", file) : DatabaseCheckReport.Sound;
        }
        var problem = Check(file);
        return problem.Length == 0 ? DatabaseCheckReport.Sound : Replace(file, problem, file);
    }

    /// <summary>"" when SQLite finds the file sound, else what it reports.</summary>
    private static string Check(string file)
    {
        try
        {
            using var connection = Open(file, SqliteOpenMode.ReadWrite);
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA integrity_check";
            var answers = new List<string>();
            using (var reader = command.ExecuteReader())
            {
                while (reader.Read() && answers.Count < 5)
                {
                    answers.Add(reader.GetString(0));
                }
            }
            return answers is ["ok"] ? "" : string.Join("; ", answers);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is CorruptCode or NotADatabaseCode)
        {
            return e.Message;
        }
        catch (SqliteException)
        {
            // A full disk, a lock or missing rights say nothing about the file's content: it must not be
            // replaced for them. The stores meet the same error on open and report it.
            return "";
        }
    }

    private static DatabaseCheckReport Replace(string file, string problem, string? salvageFrom)
    {
        var temp = AtomicFile.TempPathFor(file);
        try
        {
            var (treeRows, accountRows) = Rebuild(temp, salvageFrom);
            SqliteConnection.ClearAllPools();
            var kept = AtomicFile.MoveAside(file) ?? "";
            // The journal belongs to the damaged file: applied to the new one it would do harm.
            AtomicFile.MoveAside(file + "-wal");
            TryDelete(file + "-shm");
            File.Move(temp, file);
            return new DatabaseCheckReport(true, kept, treeRows, accountRows, problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            TryDelete(temp);
            return new DatabaseCheckReport(false, "", 0, 0, problem + " (it could not be rebuilt: " + e.Message + ")");
        }
    }

    private static (int Tree, int Accounts) Rebuild(string temp, string? salvageFrom)
    {
        using var target = Open(temp, SqliteOpenMode.ReadWriteCreate);
        using (var schema = target.CreateCommand())
        {
            schema.CommandText = JsonTreeStore.Schema + AccountStore.Schema;
            schema.ExecuteNonQuery();
        }
        if (salvageFrom is null)
        {
            return (0, 0);
        }
        var counts = Salvage(salvageFrom, target);
        if (counts.Tree + counts.Accounts == 0 && PatchedHeaderCopy(salvageFrom) is { } patched)
        {
            try
            {
                counts = Salvage(patched, target);
            }
            finally
            {
                SqliteConnection.ClearAllPools();
                TryDelete(patched);
            }
        }
        return counts;
    }

    private static (int Tree, int Accounts) Salvage(string from, SqliteConnection target)
    {
        using var source = TryOpenReadOnly(from);
        if (source is null)
        {
            return (0, 0);
        }
        return (Copy(source, target, Tables[0]), Copy(source, target, Tables[1]));
    }

    /// <summary>
    /// A copy of <paramref name="file"/> with the standard first bytes of a database written by these
    /// stores (signature, 4096-byte pages, WAL format), when those bytes were overwritten: the pages behind
    /// them are often intact. Null when the header looks right or the copy cannot be made.
    /// </summary>
    private static string? PatchedHeaderCopy(string file)
    {
        byte[] header = [.. "SQLite format 3\0"u8, 0x10, 0x00, 0x02, 0x02, 0x00, 0x40, 0x20, 0x20];
        try
        {
            var bytes = File.ReadAllBytes(file);
            if (bytes.Length < 100 || bytes.AsSpan(0, header.Length).SequenceEqual(header))
            {
                return null;
            }
            header.CopyTo(bytes, 0);
            var copy = AtomicFile.TempPathFor(file);
            File.WriteAllBytes(copy, bytes);
            return copy;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static int Copy(SqliteConnection source, SqliteConnection target, (string Table, string Key, string Columns) table)
    {
        var rows = new Dictionary<string, object[]>(StringComparer.Ordinal);
        foreach (var order in new[] { "ASC", "DESC" })
        {
            ReadUntilDamage(source, $"SELECT {table.Columns} FROM {table.Table} ORDER BY {table.Key} {order}", rows);
        }
        using var transaction = target.BeginTransaction();
        var names = table.Columns.Split(", ");
        foreach (var row in rows.Values)
        {
            using var insert = target.CreateCommand();
            insert.Transaction = transaction;
            insert.CommandText = $"INSERT OR IGNORE INTO {table.Table} ({table.Columns}) VALUES ({string.Join(", ", names.Select(n => "$" + n))})";
            for (var c = 0; c < names.Length; c++)
            {
                insert.Parameters.AddWithValue("$" + names[c], row[c]);
            }
            insert.ExecuteNonQuery();
        }
        transaction.Commit();
        return rows.Count;
    }

    /// <summary>Reads rows (keyed by their first column) until the table's damage stops the scan.</summary>
    private static void ReadUntilDamage(SqliteConnection source, string sql, Dictionary<string, object[]> rows)
    {
        try
        {
            using var command = source.CreateCommand();
            command.CommandText = sql;
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                var values = new object[reader.FieldCount];
                reader.GetValues(values);
                if (values[0] is string key && values.All(v => v is not DBNull))
                {
                    rows.TryAdd(key, values);
                }
            }
        }
        catch (SqliteException)
        {
            // Whatever was read before the damaged page is kept; the other direction reads past it.
        }
    }

    private static SqliteConnection? TryOpenReadOnly(string file)
    {
        try
        {
            return Open(file, SqliteOpenMode.ReadOnly);
        }
        catch (SqliteException)
        {
            return null;
        }
    }

    private static SqliteConnection Open(string file, SqliteOpenMode mode)
    {
        // A file another process holds is not damaged; waiting the usual 30 s for it would only stall the start.
        var builder = new SqliteConnectionStringBuilder { DataSource = file, Mode = mode, Pooling = false, DefaultTimeout = 2 };
        var connection = new SqliteConnection(builder.ConnectionString);
        connection.Open();
        return connection;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
