using ZIRK.Services;

namespace ZIRK.Core;

/// <summary>The error channel of every service and component: non-fatal reports and breadcrumbs.</summary>
public sealed class ZIRKCrashManager
{
    private readonly IZIRKCrashReporter _reporter;

    /// <summary>Switches on reporting uncaught exceptions as fatal.</summary>
    public ZIRKCrashManager(IZIRKCrashReporter reporter)
    {
        _reporter = reporter ?? throw new ArgumentNullException(nameof(reporter));
        _reporter.ReportUncaughtExceptionsAsFatal();
    }

    /// <summary>Records a non-fatal exception whose message is "ZIRK LogException:" + <paramref name="message"/>.</summary>
    public void LogExceptionHandling(string? message) =>
        _ = _reporter.RecordExceptionAsync(new ZIRKLoggedException("ZIRK LogException:" + message));

    /// <summary>Writes the breadcrumb "ZIRK LogBreadcrumb:" + <paramref name="message"/>.</summary>
    public void LogBreadcrumb(string? message) => _ = _reporter.LogAsync("ZIRK LogBreadcrumb:" + message);

    /// <summary>
    /// Reports through the registry's crash manager when it exists, else to the console, so helpers that
    /// run before the boot (or in plain tests) never lose a message.
    /// </summary>
    public static void Report(string message) => Report(ZIRKManager.Instance, message);

    /// <summary>Reports through <paramref name="manager"/>'s crash manager when it has one, else to the console.</summary>
    public static void Report(ZIRKManager? manager, string message)
    {
        if (manager?.CrashManager is { } crash)
        {
            crash.LogExceptionHandling(message);
        }
        else
        {
            ZIRKDebug.LogException(message);
        }
    }
}

/// <summary>A failure reported by the game itself (not thrown).</summary>
public sealed class ZIRKLoggedException : Exception
{
    /// <summary>Creates the report.</summary>
    public ZIRKLoggedException(string message)
        : base(message)
    {
    }

    /// <summary>Creates an empty report.</summary>
    public ZIRKLoggedException()
    {
    }

    /// <summary>Creates a report with its cause.</summary>
    public ZIRKLoggedException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
