using System.Security.Cryptography;
using Microsoft.Data.Sqlite;
using Zirk.Backend.Storage;
using Zirk.Common.Storage;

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

    internal const string Schema =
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

    /// <summary>
    /// Gives this device's one account a new password, for when the device lost the credentials it kept but
    /// still holds the account. Only an unambiguous account is linked: the single account of the file, or,
    /// when the accounts are gone but exactly one user's records are left (<paramref name="orphanUserIds"/>),
    /// a new account under that user's id, so the records are the player's again.
    /// </summary>
    /// <param name="email">Address for an account made for an orphan user id (an existing account keeps its own).</param>
    /// <param name="password">The new password.</param>
    /// <param name="orphanUserIds">User ids that own records in the tree.</param>
    /// <returns>The linked account, or UserNotFound (nothing to link), AmbiguousAccount, InvalidEmail, WeakPassword.</returns>
    public async Task<RelinkResult> RelinkDeviceAccountAsync(string email, string password, IReadOnlyList<string> orphanUserIds)
    {
        ArgumentNullException.ThrowIfNull(orphanUserIds);
        var normalized = NormalizeEmail(email);
        if (normalized == null)
        {
            return new RelinkResult("", "", AuthError.InvalidEmail);
        }
        if (password == null || password.Length < MinPasswordLength)
        {
            return new RelinkResult("", "", AuthError.WeakPassword);
        }
        var (salt, hash) = await Task.Run(() => PasswordHasher.Hash(password)).ConfigureAwait(false);
        return await _gate.RunAsync(connection => Relink(connection, normalized, salt, hash, orphanUserIds)).ConfigureAwait(false);
    }

    /// <summary>Closes the database file.</summary>
    public void Dispose() => _gate.Dispose();

    private RelinkResult Relink(SqliteConnection connection, string email, byte[] salt, byte[] hash, IReadOnlyList<string> orphans)
    {
        var accounts = new List<(string UserId, string Email)>();
        using (var query = connection.CreateCommand())
        {
            query.CommandText = "SELECT user_id, email FROM accounts LIMIT 2";
            using var reader = query.ExecuteReader();
            while (reader.Read())
            {
                accounts.Add((reader.GetString(0), reader.GetString(1)));
            }
        }
        if (accounts.Count > 1 || (accounts.Count == 0 && orphans.Count > 1))
        {
            return new RelinkResult("", "", AuthError.AmbiguousAccount);
        }
        if (accounts.Count == 0 && orphans.Count == 0)
        {
            return new RelinkResult("", "", AuthError.UserNotFound);
        }
        using var command = connection.CreateCommand();
        var (userId, storedEmail) = accounts.Count == 1 ? accounts[0] : (orphans[0], email);
        command.CommandText = accounts.Count == 1
            ? "UPDATE accounts SET salt = $salt, hash = $hash, iterations = $iterations WHERE user_id = $id"
            : "INSERT INTO accounts (user_id, email, salt, hash, iterations, created_utc) VALUES ($id, $email, $salt, $hash, $iterations, $created)";
        command.Parameters.AddWithValue("$id", userId);
        command.Parameters.AddWithValue("$email", storedEmail);
        command.Parameters.AddWithValue("$salt", salt);
        command.Parameters.AddWithValue("$hash", hash);
        command.Parameters.AddWithValue("$iterations", PasswordHasher.Iterations);
        command.Parameters.AddWithValue("$created", _clock.GetUtcNow().UtcDateTime.ToString("O"));
        command.ExecuteNonQuery();
        return new RelinkResult(userId, storedEmail, AuthError.None);
    }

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
