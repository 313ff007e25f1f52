namespace ZIRK.Services;

/// <summary>Analytics events and user properties appended to analytics.jsonl (the remote backend forwards them too).</summary>
public sealed class ZIRKLocalAnalytics : IZIRKAnalyticsService
{
    private readonly AnalyticsLog _log;
    private readonly ZIRKPendingWrites _writes;

    /// <summary>Appends to <c>analytics.jsonl</c> of <paramref name="dataFolder"/>.</summary>
    public ZIRKLocalAnalytics(string dataFolder, ZIRKPendingWrites writes)
    {
        _log = new AnalyticsLog(dataFolder);
        _writes = writes;
    }

    /// <inheritdoc/>
    public void SetUserId(string userId) => _log.UserId = userId;

    /// <inheritdoc/>
    public Task LogEventAsync(string eventName, IReadOnlyList<KeyValuePair<string, string>> parameters) =>
        _writes.Track(_log.LogEventAsync(eventName, parameters.ToList()));

    /// <inheritdoc/>
    public Task SetUserPropertyAsync(string name, string value) => _writes.Track(_log.SetUserPropertyAsync(name, value));
}

/// <summary>Crash reports to crash.log, echoed on the console with the game's prefixes (the remote backend forwards them too).</summary>
public sealed class ZIRKLocalCrashReporter : IZIRKCrashReporter, IDisposable
{
    private readonly CrashLog _log;
    private readonly ZIRKPendingWrites _writes;
    private IDisposable? _capture;

    /// <summary>Appends to <c>crash.log</c> of <paramref name="dataFolder"/>.</summary>
    public ZIRKLocalCrashReporter(string dataFolder, ZIRKPendingWrites writes)
    {
        _log = new CrashLog(dataFolder);
        _writes = writes;
    }

    /// <inheritdoc/>
    public void ReportUncaughtExceptionsAsFatal() => _capture ??= _log.CaptureUncaughtExceptions();

    /// <inheritdoc/>
    public Task RecordExceptionAsync(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Console.Error.WriteLine(exception.Message);
        // A wrapped engine exception keeps its stack trace in the log; the game's own reports are one line.
        var text = exception.InnerException is null ? exception.Message : exception.Message + "\n" + exception.InnerException;
        return _writes.Track(_log.RecordNonFatalAsync(text));
    }

    /// <inheritdoc/>
    public Task LogAsync(string message)
    {
        Console.Out.WriteLine(message);
        return _writes.Track(_log.LogBreadcrumbAsync(message));
    }

    /// <summary>Writes a failure that ended the main loop, at once (the process is about to go).</summary>
    public bool RecordFatal(Exception exception) => _log.RecordFatal(exception);

    /// <summary>Stops capturing uncaught exceptions.</summary>
    public void Dispose() => _capture?.Dispose();
}
