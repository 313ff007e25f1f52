using System.Data.Common;

namespace Zirk.Server.Storage;

/// <summary>
/// The SQL database behind the server's stores. Reads run on their own connection; writes run in one
/// transaction that first takes the named locks, so two writes to the same user's node never interleave,
/// whether they come from this instance or from another instance on the same database.
/// </summary>
internal interface ISqlDatabase : IAsyncDisposable
{
    SqlDialect Dialect { get; }

    /// <summary>Creates the tables that are missing.</summary>
    Task InitializeAsync(CancellationToken cancel);

    Task<T> ReadAsync<T>(Func<DbConnection, Task<T>> work, CancellationToken cancel);

    /// <summary>
    /// Runs <paramref name="work"/> in a transaction holding the exclusive locks <paramref name="lockKeys"/>;
    /// the transaction commits when it returns true and rolls back otherwise.
    /// </summary>
    Task<T> WriteAsync<T>(IReadOnlyCollection<string> lockKeys, Func<DbConnection, DbTransaction, Task<(bool Commit, T Result)>> work,
        CancellationToken cancel);
}

/// <summary>What differs between the SQL databases the server runs on.</summary>
internal sealed record SqlDialect(string Name, string Schema);

/// <summary>Small helpers for parameterised commands.</summary>
internal static class Sql
{
    public static DbCommand Command(DbConnection connection, DbTransaction? transaction, string text, params (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = text;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }
        return command;
    }

    public static async Task<int> ExecuteAsync(DbConnection connection, DbTransaction? transaction, string text, params (string Name, object? Value)[] parameters)
    {
        await using var command = Command(connection, transaction, text, parameters);
        return await command.ExecuteNonQueryAsync().ConfigureAwait(false);
    }
}
