namespace ZIRK.Services;

/// <summary>Analytics kept in analytics.jsonl as before and also sent to the backend in batches.</summary>
public sealed class ZIRKRemoteAnalytics(IZIRKAnalyticsService local, ZIRKCollectSender sender) : IZIRKAnalyticsService
{
    private string _userId = "";

    /// <inheritdoc/>
    public void SetUserId(string userId)
    {
        _userId = userId;
        local.SetUserId(userId);
    }

    /// <inheritdoc/>
    public Task LogEventAsync(string eventName, IReadOnlyList<KeyValuePair<string, string>> parameters)
    {
        sender.Add(ZIRKCollectSender.Item(eventName, parameters.Append(new("user_id", _userId))));
        return local.LogEventAsync(eventName, parameters);
    }

    /// <inheritdoc/>
    public Task SetUserPropertyAsync(string name, string value)
    {
        sender.Add(ZIRKCollectSender.Item("user_property", [new(name, value)]));
        return local.SetUserPropertyAsync(name, value);
    }
}

/// <summary>Crash reports kept in crash.log as before and also sent to the backend in batches.</summary>
public sealed class ZIRKRemoteCrashReporter(IZIRKCrashReporter local, ZIRKCollectSender sender) : IZIRKCrashReporter
{
    private bool _capturing;

    /// <inheritdoc/>
    public void ReportUncaughtExceptionsAsFatal()
    {
        local.ReportUncaughtExceptionsAsFatal();
        if (_capturing)
        {
            return;
        }
        _capturing = true;
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            sender.Add(ZIRKCollectSender.Item("fatal", [new("message", e.ExceptionObject.ToString() ?? "")]));
            // The process is ending: one attempt to get the report out; crash.log keeps it either way.
            _ = sender.FlushAsync();
        };
    }

    /// <inheritdoc/>
    public Task RecordExceptionAsync(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        sender.Add(ZIRKCollectSender.Item("non_fatal", [new("message", exception.Message)]));
        return local.RecordExceptionAsync(exception);
    }

    /// <inheritdoc/>
    public Task LogAsync(string message)
    {
        sender.Add(ZIRKCollectSender.Item("log", [new("message", message)]));
        return local.LogAsync(message);
    }
}
