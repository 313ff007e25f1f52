using Zirk.Backend.Accounts;
using Zirk.Backend.Database;
using Zirk.Common.Config;

namespace ZIRK.Services.Embedded;

/// <summary>Remote configuration from the published documents folder (content/config).</summary>
public sealed class ZIRKEmbeddedRemoteConfig : IZIRKRemoteConfigService
{
    private readonly RemoteConfigSource _source;

    /// <summary>Reads documents of <paramref name="contentFolder"/>; keeps activated values in <paramref name="dataFolder"/>.</summary>
    public ZIRKEmbeddedRemoteConfig(string contentFolder, string dataFolder) => _source = new RemoteConfigSource(contentFolder, dataFolder);

    /// <inheritdoc/>
    public Task SetDefaultsAsync(IReadOnlyDictionary<string, string> defaults) => _source.SetDefaultsAsync(defaults);

    /// <inheritdoc/>
    public Task<bool> FetchAsync(TimeSpan cacheExpiration) => _source.FetchAsync();

    /// <inheritdoc/>
    public Task<bool> ActivateAsync() => _source.ActivateAsync();

    /// <inheritdoc/>
    public string GetString(string key) => _source.GetString(key);
}

/// <summary>The realtime database as a JSON tree in SQLite.</summary>
public sealed class ZIRKEmbeddedDatabase : IZIRKRealtimeDatabase, IDisposable
{
    private readonly JsonTreeStore _store;
    private readonly ZIRKPendingWrites _writes;

    /// <summary>Uses the SQLite file <paramref name="file"/>.</summary>
    public ZIRKEmbeddedDatabase(string file, ZIRKPendingWrites writes)
    {
        _store = new JsonTreeStore(file);
        _writes = writes;
    }

    /// <inheritdoc/>
    public Task<string?> GetRawJsonAsync(string path) => Task.Run(() => _store.GetRawAsync(path));

    /// <summary>The keys of the children of <paramref name="path"/> (user ids under "users_data").</summary>
    public Task<IReadOnlyList<string>> GetChildKeysAsync(string path) => Task.Run(() => _store.GetChildKeysAsync(path));

    /// <inheritdoc/>
    public Task SetRawJsonAsync(string path, string json) => _writes.Track(Task.Run(() => _store.SetAsync(path, json)));

    /// <inheritdoc/>
    public Task RemoveAsync(string path) => _writes.Track(Task.Run(() => _store.RemoveAsync(path)));

    /// <inheritdoc/>
    public Task UpdateChildrenAsync(IReadOnlyDictionary<string, string> values)
    {
        var copy = values.ToDictionary(p => p.Key, p => (string?)p.Value, StringComparer.Ordinal);
        return _writes.Track(Task.Run(() => _store.UpdateAsync(copy)));
    }

    /// <summary>Closes the database file.</summary>
    public void Dispose() => _store.Dispose();
}

/// <summary>E-mail/password accounts with PBKDF2 hashes, in the database file.</summary>
public sealed class ZIRKEmbeddedAuth : IZIRKAuthService, IZIRKAccountRecovery, IDisposable
{
    private readonly AccountStore _accounts;
    private readonly Func<Task<IReadOnlyList<string>>> _userIdsWithRecords;
    private string _currentUserId = "";

    /// <summary>
    /// Uses the SQLite file <paramref name="file"/>; <paramref name="userIdsWithRecords"/> lists the users that
    /// own records in the tree (for re-linking an account whose row was lost).
    /// </summary>
    public ZIRKEmbeddedAuth(string file, Func<Task<IReadOnlyList<string>>>? userIdsWithRecords = null)
    {
        _accounts = new AccountStore(file);
        _userIdsWithRecords = userIdsWithRecords ?? (static () => Task.FromResult<IReadOnlyList<string>>([]));
    }

    /// <inheritdoc/>
    public async Task<ZIRKRelinkOutcome> RelinkDeviceAccountAsync(string email, string password)
    {
        var owners = await _userIdsWithRecords().ConfigureAwait(false);
        var result = await Task.Run(() => _accounts.RelinkDeviceAccountAsync(email, password, owners)).ConfigureAwait(false);
        if (!result.Succeeded)
        {
            return new ZIRKRelinkOutcome("", "", result.Error.ToString());
        }
        Volatile.Write(ref _currentUserId, result.UserId);
        return new ZIRKRelinkOutcome(result.UserId, result.Email, "");
    }

    /// <inheritdoc/>
    public string CurrentUserId => Volatile.Read(ref _currentUserId);

    /// <inheritdoc/>
    public async Task<ZIRKAuthOutcome> CreateUserAsync(string email, string password) =>
        Remember(await Task.Run(() => _accounts.CreateUserAsync(email, password)).ConfigureAwait(false));

    /// <inheritdoc/>
    public async Task<ZIRKAuthOutcome> SignInAsync(string email, string password) =>
        Remember(await Task.Run(() => _accounts.SignInAsync(email, password)).ConfigureAwait(false));

    /// <summary>Closes the database file.</summary>
    public void Dispose() => _accounts.Dispose();

    private ZIRKAuthOutcome Remember(AuthResult result)
    {
        if (!result.Succeeded)
        {
            return new ZIRKAuthOutcome("", result.Error.ToString());
        }
        Volatile.Write(ref _currentUserId, result.UserId);
        return new ZIRKAuthOutcome(result.UserId, "");
    }
}
