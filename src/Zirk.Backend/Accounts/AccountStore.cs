using System.Security.Cryptography;
using Microsoft.Data.Sqlite;
using Zirk.Backend.Storage;

namespace Zirk.Backend.Accounts;

/// <summary>
/// E-mail/password accounts kept in a SQLite file (it may be the tree's file; the table is separate).
/// Only salted PBKDF2 hashes are stored, never a password. Safe to call from any thread.
/// </summary>
public sealed class AccountStore : IDisposable
{
    /// <summary>Length of a generated user id.</summary>
    public const int UserIdLength = 28;

    /// <summary>Shortest password accepted.</summary>
    public const int MinPasswordLength = 6;

    private const string UserIdAlphabet = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";
    private const int UniqueViolation = 19;

    private const string Schema =
        "CREATE TABLE IF NOT EXISTS accounts (" +
        " user_id TEXT NOT NULL PRIMARY KEY, email TEXT NOT NULL UNIQUE, salt BLOB NOT NULL," +
        " hash BLOB NOT NULL, iterations INTEGER NOT NULL, created_utc TEXT NOT NULL);";

    private readonly SqliteGate _gate;
    private readonly TimeProvider _clock;

    /// <summary>Uses (and on first use creates) the database file <paramref name="file"/>.</summary>
    /// <param name="file">The database file.</param>
    /// <param name="clock">Stamps each account's creation time; the system clock when null.</param>
    public AccountStore(string file, TimeProvider? clock = null)
    {
        _gate = new SqliteGate(file, Schema);
        _clock = clock ?? TimeProvider.System;
    }

    /// <summary>Creates an account and returns its new 28-character user id.</summary>
    /// <returns>The user id, or InvalidEmail, WeakPassword or EmailAlreadyInUse.</returns>
    public async Task<AuthResult> CreateUserAsync(string email, string password)
    {
        var normalized = NormalizeEmail(email);
        if (normalized == null)
        {
            return AuthResult.Failure(AuthError.InvalidEmail);
        }
        if (password == null || password.Length < MinPasswordLength)
        {
            return AuthResult.Failure(AuthError.WeakPassword);
        }
        // Hashing is the slow part; it runs on the pool and outside the database gate.
        var (salt, hash) = await Task.Run(() => PasswordHasher.Hash(password)).ConfigureAwait(false);
        return await _gate.RunAsync(connection => Insert(connection, normalized, salt, hash)).ConfigureAwait(false);
    }

    /// <summary>Checks the credentials and returns the account's user id.</summary>
    /// <returns>The user id, or InvalidEmail, UserNotFound or WrongPassword.</returns>
    public async Task<AuthResult> SignInAsync(string email, string password)
    {
        var normalized = NormalizeEmail(email);
        if (normalized == null)
        {
            return AuthResult.Failure(AuthError.InvalidEmail);
        }
        var account = await _gate.RunAsync(connection => Find(connection, normalized)).ConfigureAwait(false);
        if (account == null)
        {
            return AuthResult.Failure(AuthError.UserNotFound);
        }
        var matches = await Task.Run(() =>
            PasswordHasher.Verify(password ?? "", account.Salt, account.Hash, account.Iterations)).ConfigureAwait(false);
        return matches ? AuthResult.Success(account.UserId) : AuthResult.Failure(AuthError.WrongPassword);
    }

    /// <summary>Closes the database file.</summary>
    public void Dispose() => _gate.Dispose();

    /// <summary>
    /// The address in the form it is stored and compared (trimmed, lower case), or null when it is not an
    /// address: one '@', a non-empty local part, a dotted domain, no blanks.
    /// </summary>
    internal static string? NormalizeEmail(string? email)
    {
        var text = email?.Trim().ToLowerInvariant();
        if (string.IsNullOrEmpty(text) || text.Length > 254 || text.Any(c => char.IsWhiteSpace(c) || char.IsControl(c)))
        {
            return null;
        }
        var at = text.IndexOf('@');
        if (at <= 0 || at != text.LastIndexOf('@'))
        {
            return null;
        }
        var domain = text[(at + 1)..];
        var dot = domain.IndexOf('.');
        return dot > 0 && !domain.EndsWith('.') && !domain.Contains("..") ? text : null;
    }

    private AuthResult Insert(SqliteConnection connection, string email, byte[] salt, byte[] hash)
    {
        using var command = connection.CreateCommand();
        command.CommandText =
            "INSERT INTO accounts (user_id, email, salt, hash, iterations, created_utc) " +
            "VALUES ($id, $email, $salt, $hash, $iterations, $created)";
        var userId = RandomNumberGenerator.GetString(UserIdAlphabet, UserIdLength);
        command.Parameters.AddWithValue("$id", userId);
        command.Parameters.AddWithValue("$email", email);
        command.Parameters.AddWithValue("$salt", salt);
        command.Parameters.AddWithValue("$hash", hash);
        command.Parameters.AddWithValue("$iterations", PasswordHasher.Iterations);
        command.Parameters.AddWithValue("$created", _clock.GetUtcNow().UtcDateTime.ToString("O"));
        try
        {
            command.ExecuteNonQuery();
            return AuthResult.Success(userId);
        }
        catch (SqliteException ex) when (ex.SqliteErrorCode == UniqueViolation)
        {
            // 62^28 ids make a clash of ids practically impossible; a clash means the address is taken.
            return AuthResult.Failure(AuthError.EmailAlreadyInUse);
        }
    }

    private static StoredAccount? Find(SqliteConnection connection, string email)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT user_id, salt, hash, iterations FROM accounts WHERE email = $email";
        command.Parameters.AddWithValue("$email", email);
        using var reader = command.ExecuteReader();
        if (!reader.Read())
        {
            return null;
        }
        return new StoredAccount(reader.GetString(0), (byte[])reader[1], (byte[])reader[2], reader.GetInt32(3));
    }

    private sealed record StoredAccount(string UserId, byte[] Salt, byte[] Hash, int Iterations);
}
