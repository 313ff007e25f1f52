using ZIRK.Core;

namespace ZIRK.Services;

/// <summary>
/// The backend providers of a launch: the backend inside this process (the default, needs nothing), or
/// the remote one when the settings name a backend URL.
/// </summary>
public sealed record ZIRKBackendChoice(IZIRKRemoteConfigService RemoteConfig, IZIRKRealtimeDatabase Database, IZIRKAuthService Auth,
    IZIRKAnalyticsService Analytics, IZIRKCrashReporter CrashReporter, IReadOnlyList<IDisposable> Owned)
{
    /// <summary>
    /// The providers for <paramref name="settings"/>: the remote backend when the settings name one, else
    /// <paramref name="local"/>. The context's crash log is the local one either way.
    /// </summary>
    public static ZIRKBackendChoice Build(ZIRKGameSettings settings, ZIRKBackendContext context, IZIRKLocalBackend? local)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(context);
        if (settings.Backend.IsRemote)
        {
            var remote = ZIRKRemoteBackend.Build(settings.Backend, settings.DataFolder, context.Analytics, context.Crash);
            return new ZIRKBackendChoice(remote.RemoteConfig, new ZIRKTrackedDatabase(remote.Database, context.Writes), remote.Auth,
                remote.Analytics, remote.CrashReporter, [remote, context.Crash]) { Clock = remote.Clock };
        }
        if (local is null)
        {
            throw new InvalidOperationException("No backend URL is set and this build has no backend of its own to run instead.");
        }
        return local.Open(settings, context);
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
