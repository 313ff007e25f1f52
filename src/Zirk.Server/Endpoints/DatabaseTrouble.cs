using System.Data.Common;

namespace Zirk.Server.Endpoints;

/// <summary>
/// A database that cannot be reached or has no connection to spare is the server's trouble, not the
/// request's: the answer is 503, which clients retry later, instead of an unexplained 500.
/// </summary>
internal static partial class DatabaseTrouble
{
    public static async Task AnswerUnavailableAsync(HttpContext http, Func<Task> next)
    {
        try
        {
            await next().ConfigureAwait(false);
        }
        catch (DbException e) when (!http.Response.HasStarted)
        {
            var log = http.RequestServices.GetRequiredService<ILoggerFactory>().CreateLogger("Zirk.Server.Database");
            LogUnavailable(log, e, http.Request.Method, http.Request.Path.Value);
            http.Response.Clear();
            http.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
            http.Response.Headers.RetryAfter = "1";
            await http.Response.WriteAsJsonAsync(new { error = "Database unavailable; try again." }).ConfigureAwait(false);
        }
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "Database unavailable for {Method} {Path}")]
    private static partial void LogUnavailable(ILogger logger, Exception exception, string method, string? path);
}
