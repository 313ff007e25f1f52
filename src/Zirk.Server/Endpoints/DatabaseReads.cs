/*
 * Answers a database GET by one of two routes, chosen by whether orderBy is in the query string.
 * With it, the parameters are parsed, checked against the indexes the rules declare, run through
 * the tree's query, and the resulting rows are joined into one JSON object. Without it, the node's
 * stored JSON is returned whole or cut down to one level. The permission check comes before any
 * parameter is looked at, so a caller without access gets 401 whatever else is wrong with the
 * request.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Zirk.Server.Database;

namespace Zirk.Server.Endpoints;

/// <summary>GET of the database protocol: a node, its shallow form, or an ordered query.</summary>
internal static class DatabaseReads
{
    /// <summary>
    /// Parameters that only narrow an ordered query; without orderBy, one of them is answered with
    /// 400 rather than ignored.
    /// </summary>
    private static readonly string[] QueryKeys = ["limitToFirst", "limitToLast", "startAt", "endAt", "equalTo"];

    public static async Task<IResult> GetAsync(DatabaseRequest request)
    {
        var services = request.Services;
        var segments = DatabaseEndpoints.Segments(request.Path);
        if (!services.Rules.CanRead(request.Caller, segments))
        {
            return RequestTools.Error(401, DatabaseEndpoints.PermissionDenied);
        }
        var queryString = request.Http.Request.Query;
        var cancel = request.Http.RequestAborted;
        if (queryString.ContainsKey("orderBy"))
        {
            if (queryString.ContainsKey("shallow"))
            {
                return RequestTools.Error(400, "Mixing shallow and query parameters is not supported.");
            }
            var parsed = ParseQuery(queryString, segments, services, out var error);
            if (parsed is null)
            {
                return RequestTools.Error(400, error);
            }
            var children = await services.Tree.QueryAsync(request.Path, parsed, cancel).ConfigureAwait(false);
            return RequestTools.RawJson(Assemble(children));
        }
        if (QueryKeys.Any(queryString.ContainsKey))
        {
            return RequestTools.Error(400, "orderBy must be defined when other query parameters are defined.");
        }
        var raw = await services.Tree.GetAsync(request.Path, cancel).ConfigureAwait(false);
        // The tag is computed from the whole stored value, before any shallow cut, so both forms
        // of the answer carry the same tag.
        if (request.Http.Request.Headers["X-Firebase-ETag"] == "true")
        {
            request.Http.Response.Headers.ETag = TreeStore.Etag(raw);
        }
        return RequestTools.RawJson(queryString["shallow"] == "true" ? Shallow(raw) : raw ?? "null");
    }

    /// <summary>
    /// Returns null with the error text set when the query is refused, which the caller turns into
    /// a 400.
    /// </summary>
    private static IndexQuery? ParseQuery(IQueryCollection query, string[] segments, ServerServices services, out string error)
    {
        error = "";
        try
        {
            // The value is itself JSON, so its quotes are required: "lv" in quotes gives lv, while
            // bare lv throws a JsonException that the catch below turns into an error.
            var child = JsonSerializer.Deserialize<string>(query["orderBy"].ToString()) ?? "";
            if (child.StartsWith('$') || child.Length == 0)
            {
                error = "Only orderBy on a child is supported by this server.";
                return null;
            }
            if (!services.Rules.IsIndexed(segments, child))
            {
                error = $"Index not defined, add \".indexOn\": \"{child}\", for path \"/{string.Join('/', segments)}\", to the rules";
                return null;
            }
            if (query.ContainsKey("limitToFirst") && query.ContainsKey("limitToLast"))
            {
                error = "limitToFirst and limitToLast cannot be combined.";
                return null;
            }
            var fromLast = query.ContainsKey("limitToLast");
            var limitText = query[fromLast ? "limitToLast" : "limitToFirst"].ToString();
            // No limit text means no limit. A text such as abc or 99999999999 throws and ends in
            // the catch below, while 0 parses and is refused further down.
            var limit = limitText.Length == 0 ? int.MaxValue : int.Parse(limitText, System.Globalization.CultureInfo.InvariantCulture);
            var equal = Bound(query, "equalTo");
            // An equalTo bound serves as both ends of the range and wins over startAt and endAt:
            // equalTo=5 with startAt=1 asks for 5 to 5.
            return limit <= 0
                ? Fail(out error, "Limits must be positive.")
                : new IndexQuery(child, equal ?? Bound(query, "startAt"), equal ?? Bound(query, "endAt"), limit, fromLast);
        }
        catch (Exception e) when (e is JsonException or FormatException or OverflowException)
        {
            error = "Constraint parameters must be valid JSON.";
            return null;
        }
    }

    /// <summary>
    /// Lets the conditional expression above set the error and yield null in one step.
    /// </summary>
    private static IndexQuery? Fail(out string error, string message)
    {
        error = message;
        return null;
    }

    /// <summary>
    /// An absent parameter gives null, which leaves that end of the range open.
    /// </summary>
    private static TreeIndex.Sortable? Bound(IQueryCollection query, string name) =>
        query.TryGetValue(name, out var value) ? TreeIndex.Sortable.FromRaw(value.ToString()) : null;

    /// <summary>
    /// Keys are escaped here because they arrive as plain text: a with 1 and b with {} become
    /// {"a":1,"b":{}}, and no rows give {}.
    /// </summary>
    private static string Assemble(List<KeyValuePair<string, string>> children)
    {
        // The children's JSON is copied as stored, like a plain read.
        return "{" + string.Join(",", children.Select(c => JsonSerializer.Serialize(c.Key) + ":" + c.Value)) + "}";
    }

    /// <summary>An object's children as <c>true</c> (objects) or their values (leaves); a leaf as itself.</summary>
    private static string Shallow(string? raw)
    {
        if (raw is null)
        {
            return "null";
        }
        if (JsonNode.Parse(raw) is not JsonObject node)
        {
            return raw;
        }
        var result = new JsonObject();
        foreach (var (key, value) in node)
        {
            // A node can have only one parent, so a leaf must be cloned before it joins the new
            // object. For example, {"a":{"x":1},"b":5} becomes {"a":true,"b":5}.
            result[key] = value is JsonObject ? true : value?.DeepClone();
        }
        return result.ToJsonString();
    }
}
