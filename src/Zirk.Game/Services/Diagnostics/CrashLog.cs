using System.Globalization;
using System.Text;

namespace ZIRK.Services;

/// <summary>
/// The crash log on this machine, kept whichever backend serves the launch: non-fatal exceptions, breadcrumbs and fatal
/// (uncaught) exceptions as time-stamped lines of <c>&lt;data&gt;/crash.log</c>, for example
/// <c>2026-12-23T06:00:00.000Z NONFATAL message</c>. Multi-line texts (stack traces) continue on lines
/// indented by four blanks, so every entry starts at a time stamp. Safe to call from any thread.
/// </summary>
public sealed class CrashLog
{
    /// <summary>File name of the log inside the data folder.</summary>
    public const string FileName = "crash.log";

    private readonly LineAppender _appender;
    private readonly TimeProvider _clock;

    /// <summary>Appends to <c>crash.log</c> in <paramref name="dataFolder"/>.</summary>
    /// <param name="dataFolder">The player's data folder.</param>
    /// <param name="clock">Source of the time stamps; the system clock when omitted.</param>
    public CrashLog(string dataFolder, TimeProvider? clock = null)
    {
        _appender = new LineAppender(Path.Combine(dataFolder, FileName));
        _clock = clock ?? TimeProvider.System;
    }

    /// <summary>Full path of the log file.</summary>
    public string FilePath => _appender.File;

    /// <summary>Records a non-fatal error; the game goes on.</summary>
    /// <returns>False when the entry could not be written.</returns>
    public Task<bool> RecordNonFatalAsync(string message) => _appender.AppendAsync(Entry("NONFATAL", message));

    /// <summary>Records a caught exception as non-fatal, with its type and stack trace.</summary>
    /// <returns>False when the entry could not be written.</returns>
    public Task<bool> RecordNonFatalAsync(Exception exception) =>
        _appender.AppendAsync(Entry("NONFATAL", exception.ToString()));

    /// <summary>Records a breadcrumb: a line that gives later entries their context.</summary>
    /// <returns>False when the entry could not be written.</returns>
    public Task<bool> LogBreadcrumbAsync(string message) => _appender.AppendAsync(Entry("BREADCRUMB", message));

    /// <summary>
    /// Records a fatal exception and returns only when it is on disk (or has failed), because the process
    /// is about to end and a pending task would be lost with it.
    /// </summary>
    /// <returns>False when the entry could not be written.</returns>
    public bool RecordFatal(Exception exception) => _appender.Append(Entry("FATAL", exception.ToString()));

    /// <summary>
    /// Records every exception that nothing caught as fatal, until the returned handle is disposed.
    /// Exceptions of abandoned tasks are recorded as non-fatal: the process survives them.
    /// </summary>
    public IDisposable CaptureUncaughtExceptions()
    {
        void OnUnhandled(object? sender, UnhandledExceptionEventArgs e)
        {
            RecordFatal(e.ExceptionObject as Exception ?? new InvalidOperationException(e.ExceptionObject?.ToString()));
        }
        void OnUnobserved(object? sender, UnobservedTaskExceptionEventArgs e) => _ = RecordNonFatalAsync(e.Exception);
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
        TaskScheduler.UnobservedTaskException += OnUnobserved;
        return new Unsubscriber(() =>
        {
            AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
            TaskScheduler.UnobservedTaskException -= OnUnobserved;
        });
    }

    private string Entry(string kind, string? text)
    {
        var stamp = _clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        var builder = new StringBuilder().Append(stamp).Append(' ').Append(kind).Append(' ');
        var lines = (text ?? "").ReplaceLineEndings("\n").Split('\n');
        builder.Append(lines[0]).Append('\n');
        foreach (var line in lines.Skip(1))
        {
            builder.Append("    ").Append(line).Append('\n');
        }
        return builder.ToString();
    }

    private sealed class Unsubscriber(Action dispose) : IDisposable
    {
        private Action? _dispose = dispose;

        public void Dispose() => Interlocked.Exchange(ref _dispose, null)?.Invoke();
    }
}
