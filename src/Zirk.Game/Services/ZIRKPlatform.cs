using Zirk.Engine.Core;
using ZIRK.Core;

namespace ZIRK.Services;

/// <summary>
/// Everything the core services need from outside the game: the engine runtime, the deployment settings,
/// the backend providers and the device services. The composition root builds one per launch.
/// </summary>
public sealed class ZIRKPlatform
{
    /// <summary>The engine runtime the game runs on.</summary>
    public required EngineRuntime Runtime { get; init; }

    /// <summary>Deployment settings.</summary>
    public required ZIRKGameSettings Settings { get; init; }

    /// <summary>Remote configuration provider.</summary>
    public required IZIRKRemoteConfigService RemoteConfig { get; init; }

    /// <summary>Realtime database provider.</summary>
    public required IZIRKRealtimeDatabase Database { get; init; }

    /// <summary>Authentication provider.</summary>
    public required IZIRKAuthService Auth { get; init; }

    /// <summary>Analytics provider.</summary>
    public required IZIRKAnalyticsService Analytics { get; init; }

    /// <summary>Crash-reporting provider.</summary>
    public required IZIRKCrashReporter CrashReporter { get; init; }

    /// <summary>Key-value preference store.</summary>
    public required IZIRKPreferences Preferences { get; init; }

    /// <summary>Application and device facts.</summary>
    public required IZIRKDeviceInfo Device { get; init; }

    /// <summary>HTTP client.</summary>
    public required IZIRKHttp Http { get; init; }

    /// <summary>Vibration motor.</summary>
    public required IZIRKVibrator Vibrator { get; init; }

    /// <summary>Protected storage of the account credentials.</summary>
    public required IZIRKCredentialStore Credentials { get; init; }

    /// <summary>
    /// The backend runs on this machine (the embedded one): its failures are local-file problems and are
    /// never to be reported as a missing connection.
    /// </summary>
    public bool BackendIsLocal { get; init; }

    /// <summary>Messages about the player's own data, shown once the game has loaded.</summary>
    public ZIRKDataNotices Notices { get; init; } = new();

    /// <summary>The device clock (only the trusted clock's kind None reads it).</summary>
    public TimeProvider DeviceClock { get; init; } = TimeProvider.System;

    /// <summary>The backend's dependency check; the embedded backend is always available.</summary>
    public Func<Task<bool>> CheckDependencies { get; init; } = static () => Task.FromResult(true);

    /// <summary>Raised for every analytics event reported: name and parameters, on the main thread.</summary>
    public event Action<string, IReadOnlyList<KeyValuePair<string, string>>>? AnalyticsEventReported;

    internal Task<bool> CheckDependenciesAsync() => CheckDependencies();

    internal void RaiseAnalyticsEventReported(string name, IReadOnlyList<KeyValuePair<string, string>> parameters) =>
        AnalyticsEventReported?.Invoke(name, parameters);
}
