using ZIRK.Core;

namespace ZIRK.Services;

/// <summary>The providers of the remote backend, built from the settings, with what must be disposed at the end.</summary>
public sealed class ZIRKRemoteBackend : IDisposable
{
    private readonly List<IDisposable> _owned;

    private ZIRKRemoteBackend(List<IDisposable> owned) => _owned = owned;

    /// <summary>Remote configuration.</summary>
    public required IZIRKRemoteConfigService RemoteConfig { get; init; }

    /// <summary>The database.</summary>
    public required ZIRKRemoteDatabase Database { get; init; }

    /// <summary>Accounts and the session's tokens.</summary>
    public required ZIRKRemoteAuth Auth { get; init; }

    /// <summary>Analytics (local file plus collect endpoint).</summary>
    public required IZIRKAnalyticsService Analytics { get; init; }

    /// <summary>Crash reports (local file plus collect endpoint).</summary>
    public required IZIRKCrashReporter CrashReporter { get; init; }

    /// <summary>The server's clock, read by the trusted time of kind None instead of the device's.</summary>
    public required ZIRKServerClock Clock { get; init; }

    /// <summary>The HTTP client; its <see cref="ZIRKRestClient.ServerDateSeen"/> feeds the trusted clock.</summary>
    public required ZIRKRestClient Rest { get; init; }

    /// <summary>
    /// Builds the providers for <paramref name="settings"/>. <paramref name="localAnalytics"/> and
    /// <paramref name="localCrash"/> keep writing the local files. <paramref name="handler"/> lets tests talk to an in-process server.
    /// </summary>
    public static ZIRKRemoteBackend Build(ZIRKBackendSettings settings, string dataFolder, IZIRKAnalyticsService localAnalytics,
        IZIRKCrashReporter localCrash, HttpMessageHandler? handler = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var rest = new ZIRKRestClient(TimeSpan.FromSeconds(Math.Max(1, settings.TimeoutSeconds)), handler);
        var clock = new ZIRKServerClock();
        rest.ServerDateSeen += clock.Seen;
        var auth = new ZIRKRemoteAuth(rest, settings, TimeProvider.System);
        var database = new ZIRKRemoteDatabase(rest, auth, settings.Root);
        var events = new ZIRKCollectSender(rest, auth, settings.Root + "/v1/collect/analytics", TimeSpan.FromSeconds(10));
        var crashes = new ZIRKCollectSender(rest, auth, settings.Root + "/v1/collect/crash", TimeSpan.FromSeconds(10));
        return new ZIRKRemoteBackend([database, events, crashes, rest])
        {
            RemoteConfig = new ZIRKRemoteConfig(rest, settings, dataFolder),
            Database = database,
            Auth = auth,
            Analytics = new ZIRKRemoteAnalytics(localAnalytics, events),
            CrashReporter = new ZIRKRemoteCrashReporter(localCrash, crashes),
            Rest = rest,
            Clock = clock,
        };
    }

    /// <summary>Stops the background senders and releases the client.</summary>
    public void Dispose()
    {
        foreach (var owned in _owned)
        {
            owned.Dispose();
        }
    }
}
