using ZIRK.Core;

namespace ZIRK.Services;

/// <summary>
/// Picks the backend providers for a launch: the embedded backend on this machine (the default, needs
/// nothing), or the remote one when the settings name a backend URL.
/// </summary>
public sealed record ZIRKBackendChoice(IZIRKRemoteConfigService RemoteConfig, IZIRKRealtimeDatabase Database, IZIRKAuthService Auth,
    IZIRKAnalyticsService Analytics, IZIRKCrashReporter CrashReporter, IReadOnlyList<IDisposable> Owned)
{
    /// <summary>The embedded backend's database file in the data folder.</summary>
    public const string DatabaseFileName = "cloud.db";

    /// <summary>The providers for <paramref name="settings"/>; <paramref name="crash"/> is the local crash log either way.</summary>
    public static ZIRKBackendChoice Build(ZIRKGameSettings settings, ZIRKPendingWrites writes, ZIRKEmbeddedCrashReporter crash)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var analytics = new ZIRKEmbeddedAnalytics(settings.DataFolder, writes);
        if (settings.Backend.IsRemote)
        {
            var remote = ZIRKRemoteBackend.Build(settings.Backend, settings.DataFolder, analytics, crash);
            return new ZIRKBackendChoice(remote.RemoteConfig, new ZIRKTrackedDatabase(remote.Database, writes), remote.Auth, remote.Analytics,
                remote.CrashReporter, [remote, crash]) { Clock = remote.Clock };
        }
        var databaseFile = Path.Combine(settings.DataFolder, DatabaseFileName);
        var database = new ZIRKEmbeddedDatabase(databaseFile, writes);
        // The embedded auth may re-link this device's own account, which it finds among the users' records.
        var auth = new ZIRKEmbeddedAuth(databaseFile, () => database.GetChildKeysAsync(ZIRKSaveDBManager.UsersData));
        return new ZIRKBackendChoice(new ZIRKEmbeddedRemoteConfig(settings.ContentFolder, settings.DataFolder), database, auth,
            analytics, crash, [database, auth, crash]);
    }

    /// <summary>The clock the trusted time of kind None reads: the server's with a remote backend, else the device's.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;
}

/// <summary>A database whose writes are tracked, so shutdown can wait for the ones still under way.</summary>
public sealed class ZIRKTrackedDatabase(IZIRKRealtimeDatabase inner, ZIRKPendingWrites writes) : IZIRKRealtimeDatabase, IZIRKOrderedReads
{
    /// <summary>The wrapped database.</summary>
    public IZIRKRealtimeDatabase Inner => inner;

    /// <inheritdoc/>
    public Task<string?> GetRawJsonAsync(string path) => inner.GetRawJsonAsync(path);

    /// <inheritdoc/>
    public Task<string?> GetTopAsync(string path, string child, int limit) =>
        inner is IZIRKOrderedReads ordered ? ordered.GetTopAsync(path, child, limit) : inner.GetRawJsonAsync(path);

    /// <inheritdoc/>
    public Task<int> CountAboveAsync(string path, string child, int value, int cap) =>
        inner is IZIRKOrderedReads ordered ? ordered.CountAboveAsync(path, child, value, cap)
            : Task.FromException<int>(new NotSupportedException("The database has no ordered queries."));

    /// <inheritdoc/>
    public Task SetRawJsonAsync(string path, string json) => writes.Track(inner.SetRawJsonAsync(path, json));

    /// <inheritdoc/>
    public Task RemoveAsync(string path) => writes.Track(inner.RemoveAsync(path));

    /// <inheritdoc/>
    public Task UpdateChildrenAsync(IReadOnlyDictionary<string, string> values) => writes.Track(inner.UpdateChildrenAsync(values));
}
