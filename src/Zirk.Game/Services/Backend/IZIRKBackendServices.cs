namespace ZIRK.Services;

/// <summary>Remote configuration: defaults → fetch → activate → read values as text.</summary>
public interface IZIRKRemoteConfigService
{
    /// <summary>Values read for keys that have no active value.</summary>
    Task SetDefaultsAsync(IReadOnlyDictionary<string, string> defaults);

    /// <summary>Fetches the newest values; <paramref name="cacheExpiration"/> zero asks the service every time.</summary>
    Task<bool> FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the fetched values active.</summary>
    Task<bool> ActivateAsync();

    /// <summary>The active value of <paramref name="key"/> as text, or "".</summary>
    string GetString(string key);
}

/// <summary>A realtime JSON tree addressed by '/'-separated paths.</summary>
public interface IZIRKRealtimeDatabase
{
    /// <summary>The node at <paramref name="path"/> as raw JSON, or null when nothing is stored there.</summary>
    Task<string?> GetRawJsonAsync(string path);

    /// <summary>Replaces the node at <paramref name="path"/> with the raw JSON <paramref name="json"/>.</summary>
    Task SetRawJsonAsync(string path, string json);

    /// <summary>Removes the node at <paramref name="path"/>.</summary>
    Task RemoveAsync(string path);

    /// <summary>Sets every (path, raw JSON) pair atomically: all land or none.</summary>
    Task UpdateChildrenAsync(IReadOnlyDictionary<string, string> values);
}

/// <summary>Outcome of a sign-in or account creation.</summary>
/// <param name="UserId">The signed-in user's id; empty when there is no user.</param>
/// <param name="Error">Empty on success, otherwise why it failed.</param>
public readonly record struct ZIRKAuthOutcome(string UserId, string Error)
{
    /// <summary>True when a user is signed in.</summary>
    public bool HasUser => Error.Length == 0 && UserId.Length > 0;
}

/// <summary>E-mail/password accounts.</summary>
public interface IZIRKAuthService
{
    /// <summary>The signed-in user's id, or "".</summary>
    string CurrentUserId { get; }

    /// <summary>Creates an account; on success its user is signed in.</summary>
    Task<ZIRKAuthOutcome> CreateUserAsync(string email, string password);

    /// <summary>Signs in with existing credentials.</summary>
    Task<ZIRKAuthOutcome> SignInAsync(string email, string password);
}

/// <summary>Outcome of re-linking this device's account.</summary>
/// <param name="UserId">The linked account's user id; empty when none was linked.</param>
/// <param name="Email">The linked account's address; empty when none was linked.</param>
/// <param name="Error">Empty on success; <see cref="NothingToRelink"/>, <see cref="Ambiguous"/> or another reason.</param>
public readonly record struct ZIRKRelinkOutcome(string UserId, string Email, string Error)
{
    /// <summary>The device holds no account and no user's records: there is nothing to link.</summary>
    public const string NothingToRelink = "UserNotFound";

    /// <summary>More than one account could be this device's.</summary>
    public const string Ambiguous = "AmbiguousAccount";

    /// <summary>True when an account was linked and signed in.</summary>
    public bool Linked => Error.Length == 0 && UserId.Length > 0;
}

/// <summary>
/// What a backend whose account database is this device's own can do when the device lost the credentials
/// it kept: link the device's one account again under a new password, and tell its own failures (a
/// damaged local database) from a missing connection.
/// </summary>
public interface IZIRKAccountRecovery
{
    /// <summary>
    /// Sets <paramref name="password"/> on the device's one account (or recreates it for the one user whose
    /// records remain) and signs it in.
    /// </summary>
    Task<ZIRKRelinkOutcome> RelinkDeviceAccountAsync(string email, string password);
}

/// <summary>Product analytics: user id, events with text parameters, user properties.</summary>
public interface IZIRKAnalyticsService
{
    /// <summary>Sets the user id attached to later events.</summary>
    void SetUserId(string userId);

    /// <summary>Logs <paramref name="eventName"/> with its parameters, in order.</summary>
    Task LogEventAsync(string eventName, IReadOnlyList<KeyValuePair<string, string>> parameters);

    /// <summary>Sets one user property.</summary>
    Task SetUserPropertyAsync(string name, string value);
}

/// <summary>Crash reporting: non-fatal exceptions, breadcrumbs, uncaught exceptions as fatal.</summary>
public interface IZIRKCrashReporter
{
    /// <summary>Reports uncaught exceptions of the process as fatal from now on.</summary>
    void ReportUncaughtExceptionsAsFatal();

    /// <summary>Records a non-fatal exception.</summary>
    Task RecordExceptionAsync(Exception exception);

    /// <summary>Writes a breadcrumb line attached to later reports.</summary>
    Task LogAsync(string message);
}
