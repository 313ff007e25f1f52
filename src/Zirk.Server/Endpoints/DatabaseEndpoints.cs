/*
 * Turns HTTP requests on .json paths into reads and writes of the tree. HandleAsync settles the
 * path and the caller, then hands GET to DatabaseReads and brings the writing methods down to one
 * map from full path to raw JSON. That map passes through WriteAsync, where the rules and then the
 * leaderboard guard may refuse it, and on to StoreAsync, which applies it in a single TreeStore
 * write. The order matters: StoreAsync checks no permissions, so writes must reach it through
 * WriteAsync.
 */
using System.Text.Json;
using Zirk.Backend.Database;
using Zirk.Server.Database;
using Zirk.Server.Guards;
using Zirk.Server.Rules;

namespace Zirk.Server.Endpoints;

/// <summary>
/// The realtime database's REST protocol at <c>/{path}.json</c>: GET (with <c>shallow</c> and ordered queries
/// on indexed children), PUT, PATCH (multi-path, all or nothing), DELETE, ETags with <c>if-match</c>.
/// Every path of a write must be allowed by the rules, or nothing is written.
/// </summary>
internal static class DatabaseEndpoints
{
    public const string PermissionDenied = "Permission denied";

    /// <summary>
    /// The catch-all pattern loses to more specific routes such as /healthz. POST is mapped only so
    /// that it gets an explanatory 405.
    /// </summary>
    public static void Map(WebApplication app) =>
        app.MapMethods("/{**path}", ["GET", "PUT", "PATCH", "DELETE", "POST"], HandleAsync);

    private static async Task<IResult> HandleAsync(HttpContext http, ServerServices services)
    {
        var raw = http.Request.Path.Value ?? "";
        if (!raw.EndsWith(".json", StringComparison.Ordinal))
        {
            return RequestTools.Error(404, "Not found");
        }
        string path;
        try
        {
            // The suffix is cut off first, so a request for /a/b.json names the node a/b.
            path = TreePath.Normalize(raw[..^".json".Length]);
        }
        catch (ArgumentException e)
        {
            return RequestTools.Error(400, e.Message);
        }
        var caller = RequestTools.Caller(http.Request, services, out var invalidToken);
        // A token that cannot be accepted is refused outright; a request with no caller goes on,
        // and the rules decide what it may do.
        if (invalidToken)
        {
            return RequestTools.Error(401, "Could not parse auth token.");
        }
        var request = new DatabaseRequest(http, services, path, caller);
        // DELETE is a write of null to the path and echoes the text null; it reads no body.
        return http.Request.Method switch
        {
            "GET" => await DatabaseReads.GetAsync(request).ConfigureAwait(false),
            "DELETE" => await WriteAsync(request, new Dictionary<string, string?> { [path] = null }, "null").ConfigureAwait(false),
            "PUT" or "PATCH" => await WriteBodyAsync(request).ConfigureAwait(false),
            _ => RequestTools.Error(405, "POST is not supported by this server; write with PUT or PATCH."),
        };
    }

    private static async Task<IResult> WriteBodyAsync(DatabaseRequest request)
    {
        var body = await RequestTools.ReadBodyAsync(request.Http.Request, request.Services.Settings.MaxBodyBytes).ConfigureAwait(false);
        if (body is null)
        {
            return RequestTools.Error(413, "Request body is larger than the server accepts.");
        }
        Dictionary<string, string?> writes;
        try
        {
            writes = request.Http.Request.Method == "PUT"
                ? new Dictionary<string, string?> { [request.Path] = Validate(body) }
                : PatchWrites(request.Path, body);
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            return RequestTools.Error(400, "Invalid data; couldn't parse JSON object, array, or value.");
        }
        return await WriteAsync(request, writes, body).ConfigureAwait(false);
    }

    private static async Task<IResult> WriteAsync(DatabaseRequest request, Dictionary<string, string?> writes, string echo)
    {
        // The rules are asked about every path before anything is stored, so one refused path
        // stops the whole PATCH.
        if (writes.Keys.Any(p => !request.Services.Rules.CanWrite(request.Caller, Segments(p))))
        {
            return RequestTools.Error(401, PermissionDenied);
        }
        var services = request.Services;
        var cancel = request.Http.RequestAborted;
        string? refused;
        try
        {
            // The guard sees the complete set of writes and gets a callback for reading a user's
            // stored board entry. Null means accepted; any text is the reason sent back with 400.
            refused = await services.Leaderboard.ApplyAsync(writes, uid =>
                services.Tree.GetAsync(LeaderboardGuard.Board + "/" + uid + "/" + LeaderboardGuard.Entry, cancel)).ConfigureAwait(false);
        }
        catch (JsonException)
        {
            refused = "Invalid data; couldn't parse JSON object, array, or value.";
        }
        if (refused is not null)
        {
            return RequestTools.Error(400, refused);
        }
        return await StoreAsync(request, writes, echo).ConfigureAwait(false);
    }

    private static async Task<IResult> StoreAsync(DatabaseRequest request, Dictionary<string, string?> writes, string echo)
    {
        // An absent header reads as an empty string, meaning an unconditional write. A PATCH may
        // touch many nodes, while the condition covers only the one at the request's path.
        var ifMatch = request.Http.Request.Headers["if-match"].ToString();
        if (ifMatch.Length > 0 && request.Http.Request.Method == "PATCH")
        {
            return RequestTools.Error(400, "if-match is supported for PUT and DELETE only.");
        }
        WriteOutcome outcome;
        try
        {
            // The store throws ArgumentException for bad or overlapping paths, such as a and a/b
            // in one PATCH, hence the 400 below.
            outcome = await request.Services.Tree.WriteAsync(writes, ifMatch.Length > 0 ? (request.Path, ifMatch) : null,
                request.Http.RequestAborted).ConfigureAwait(false);
        }
        catch (ArgumentException e)
        {
            return RequestTools.Error(400, e.Message);
        }
        // The if-match condition failed and nothing was written. The 412 carries the current value
        // and its ETag, so the client can redo its change and retry without another GET; a node
        // that does not exist is sent as null.
        if (!outcome.Written)
        {
            request.Http.Response.Headers.ETag = TreeStore.Etag(outcome.Current);
            return RequestTools.RawJson(outcome.Current ?? "null", 412);
        }
        if (request.Http.Request.Query["print"] == "silent")
        {
            return Results.NoContent();
        }
        return RequestTools.RawJson(echo);
    }

    private static string Validate(string json)
    {
        // Parsed only so that bad JSON throws, which WriteBodyAsync turns into 400; the text
        // itself is passed on unchanged.
        using var _ = JsonDocument.Parse(json);
        return json;
    }

    /// <summary>Each member of a PATCH body is a path below the request's path (it may contain '/').</summary>
    private static Dictionary<string, string?> PatchWrites(string basePath, string body)
    {
        using var document = JsonDocument.Parse(body);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new ArgumentException("A PATCH body must be an object.");
        }
        var writes = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (var member in document.RootElement.EnumerateObject())
        {
            var relative = TreePath.Normalize(member.Name);
            // Below a/b the member c/d becomes a/b/c/d. At the root the member's path stands
            // alone, and a member that normalises to nothing means the base path itself, so no
            // stray slash appears.
            var full = basePath.Length == 0 ? relative : relative.Length == 0 ? basePath : basePath + "/" + relative;
            // Two members can lead to the same full path, as in {"a":1,"a":2}; the request is
            // refused rather than letting one value win.
            if (!writes.TryAdd(full, member.Value.GetRawText()))
            {
                throw new ArgumentException("Path given twice.");
            }
        }
        return writes;
    }

    /// <summary>
    /// Splitting an empty string would give one empty segment, so the root is handled apart and has
    /// none; a/b gives a and b.
    /// </summary>
    public static string[] Segments(string path) => path.Length == 0 ? [] : path.Split('/');
}

/// <summary>One database request after its path and caller are known.</summary>
internal sealed record DatabaseRequest(HttpContext Http, ServerServices Services, string Path, AuthIdentity? Caller);
