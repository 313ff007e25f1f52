using System.Data.Common;
using System.Security.Cryptography;
using System.Text;
using Zirk.Backend.Accounts;
using Zirk.Server.Storage;

namespace Zirk.Server.Accounts;

/// <summary>
/// Accounts (salted PBKDF2 hashes, never a password) and refresh tokens (only their SHA-256 is stored, so a
/// copy of the database does not hand out sessions).
/// </summary>
internal sealed class ServerAccountStore
{
    private const string UserIdAlphabet = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";
    private readonly ISqlDatabase _database;
    private readonly TimeProvider _clock;

    public ServerAccountStore(ISqlDatabase database, TimeProvider clock)
    {
        _database = database;
        _clock = clock;
    }

    /// <summary>Creates the account; null when the address is taken.</summary>
    public async Task<Account?> CreateAsync(string email, string password, CancellationToken cancel)
    {
        var (salt, hash) = await Task.Run(() => PasswordHasher.Hash(password), cancel).ConfigureAwait(false);
        var account = new Account(RandomNumberGenerator.GetString(UserIdAlphabet, AccountStore.UserIdLength), email, _clock.GetUtcNow());
        return await _database.WriteAsync(["account:" + email], async (connection, transaction) =>
        {
            if (await FindAsync(connection, transaction, "email", email).ConfigureAwait(false) is not null)
            {
                return (false, (Account?)null);
            }
            await Sql.ExecuteAsync(connection, transaction,
                "INSERT INTO server_accounts (user_id, email, salt, hash, iterations, created_utc) VALUES (@id, @email, @salt, @hash, @iterations, @created)",
                ("@id", account.UserId), ("@email", email), ("@salt", salt), ("@hash", hash), ("@iterations", PasswordHasher.Iterations),
                ("@created", account.Created.ToString("O"))).ConfigureAwait(false);
            return (true, (Account?)account);
        }, cancel).ConfigureAwait(false);
    }

    /// <summary>The account when the password matches; null when there is no account or it does not match.</summary>
    public async Task<Account?> VerifyAsync(string email, string password, CancellationToken cancel)
    {
        var stored = await _database.ReadAsync(c => FindAsync(c, null, "email", email), cancel).ConfigureAwait(false);
        if (stored is null)
        {
            // Hash anyway, so the answer's timing does not tell which addresses have accounts.
            await Task.Run(() => PasswordHasher.Hash(password), cancel).ConfigureAwait(false);
            return null;
        }
        var matches = await Task.Run(() => PasswordHasher.Verify(password, stored.Salt, stored.Hash, stored.Iterations), cancel).ConfigureAwait(false);
        return matches ? stored.Account : null;
    }

    public async Task<Account?> FindByIdAsync(string userId, CancellationToken cancel) =>
        (await _database.ReadAsync(c => FindAsync(c, null, "user_id", userId), cancel).ConfigureAwait(false))?.Account;

    /// <summary>A new refresh token for the user.</summary>
    public async Task<string> NewRefreshTokenAsync(string userId, CancellationToken cancel)
    {
        var token = TokenIssuer.Base64Url(RandomNumberGenerator.GetBytes(32));
        await _database.WriteAsync(["refresh:" + userId], async (connection, transaction) =>
        {
            await Sql.ExecuteAsync(connection, transaction, "INSERT INTO refresh_tokens (token_hash, user_id, created_utc) VALUES (@hash, @id, @created)",
                ("@hash", HashToken(token)), ("@id", userId), ("@created", _clock.GetUtcNow().ToString("O"))).ConfigureAwait(false);
            return (true, 0);
        }, cancel).ConfigureAwait(false);
        return token;
    }

    /// <summary>The account a refresh token belongs to, or null.</summary>
    public async Task<Account?> RedeemRefreshTokenAsync(string token, CancellationToken cancel)
    {
        var userId = await _database.ReadAsync(async connection =>
        {
            await using var command = Sql.Command(connection, null, "SELECT user_id FROM refresh_tokens WHERE token_hash = @hash", ("@hash", HashToken(token)));
            return await command.ExecuteScalarAsync(cancel).ConfigureAwait(false) as string;
        }, cancel).ConfigureAwait(false);
        return userId is null ? null : await FindByIdAsync(userId, cancel).ConfigureAwait(false);
    }

    private static string HashToken(string token) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    private static async Task<StoredAccount?> FindAsync(DbConnection connection, DbTransaction? transaction, string column, string value)
    {
        // The column is one of two fixed names chosen in this file, never outside input.
        var text = "SELECT user_id, email, salt, hash, iterations, created_utc FROM server_accounts WHERE " +
                   (column == "email" ? "email" : "user_id") + " = @value";
        await using var command = Sql.Command(connection, transaction, text, ("@value", value));
        await using var reader = await command.ExecuteReaderAsync().ConfigureAwait(false);
        if (!await reader.ReadAsync().ConfigureAwait(false))
        {
            return null;
        }
        var account = new Account(reader.GetString(0), reader.GetString(1), DateTimeOffset.Parse(reader.GetString(5), System.Globalization.CultureInfo.InvariantCulture));
        return new StoredAccount(account, (byte[])reader[2], (byte[])reader[3], reader.GetInt32(4));
    }

    private sealed record StoredAccount(Account Account, byte[] Salt, byte[] Hash, int Iterations);
}

/// <summary>An account as the endpoints see it.</summary>
internal sealed record Account(string UserId, string Email, DateTimeOffset Created);
