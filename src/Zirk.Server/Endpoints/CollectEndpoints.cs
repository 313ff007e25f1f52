/*
 * Takes in batches of client items and gives them back to the holder of the admin token. AddAsync
 * identifies the caller, splits the JSON array into the raw text of its elements and stores them
 * through the Collected store under the caller's user id. ReadAsync pastes that stored text into a
 * new array, which works because only elements of a parsed document were stored.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Zirk.Server.Endpoints;

/// <summary>
/// Batches of analytics events and crash reports from signed-in clients (<c>POST /v1/collect/{kind}</c>, a
/// JSON array), read back only with the admin token (<c>GET /v1/collect/{kind}</c>).
/// </summary>
internal static class CollectEndpoints
{
    private static readonly string[] Kinds = ["analytics", "crash"];

    public static void Map(WebApplication app)
    {
        app.MapPost("/v1/collect/{kind}", AddAsync);
        app.MapGet("/v1/collect/{kind}", ReadAsync);
    }

    private static async Task<IResult> AddAsync(string kind, HttpContext http, ServerServices services)
    {
        if (!Kinds.Contains(kind))
        {
            return RequestTools.Error(404, "Not found");
        }
        var caller = RequestTools.Caller(http.Request, services, out _);
        if (caller is null)
        {
            return RequestTools.Error(401, "Permission denied");
        }
        var body = await RequestTools.ReadBodyAsync(http.Request, services.Settings.MaxBodyBytes).ConfigureAwait(false);
        if (body is null)
        {
            return RequestTools.Error(413, "Request body is larger than the server accepts.");
        }
        List<string> items;
        try
        {
            using var document = JsonDocument.Parse(body);
            if (document.RootElement.ValueKind != JsonValueKind.Array)
            {
                return RequestTools.Error(400, "A batch is a JSON array.");
            }
            // ToList runs the query while the document is still open. The batch [{"a":1},2] gives
            // the two texts {"a":1} and 2; an empty array gives none and is still answered with
            // 204.
            items = document.RootElement.EnumerateArray().Select(e => e.GetRawText()).ToList();
        }
        catch (JsonException)
        {
            return RequestTools.Error(400, "Invalid data; couldn't parse JSON array.");
        }
        await services.Collected.AddAsync(kind, caller.UserId, items, http.RequestAborted).ConfigureAwait(false);
        return Results.NoContent();
    }

    private static async Task<IResult> ReadAsync(string kind, int? limit, HttpContext http, ServerServices services)
    {
        var expected = services.Settings.AdminToken;
        var given = RequestTools.Token(http.Request) ?? "";
        // An empty AdminToken turns reading off; without the length test, a request with no token
        // would match it. The token is checked before the kind, so a caller without it gets 401
        // for known and unknown kinds alike.
        if (expected.Length == 0 || !CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(given), Encoding.UTF8.GetBytes(expected)))
        {
            return RequestTools.Error(401, "Permission denied");
        }
        if (!Kinds.Contains(kind))
        {
            return RequestTools.Error(404, "Not found");
        }
        // No limit means 1000, 0 becomes 1, and 50000 becomes 10000.
        var items = await services.Collected.ReadAsync(kind, Math.Clamp(limit ?? 1000, 1, 10_000), http.RequestAborted).ConfigureAwait(false);
        // The body is already JSON and goes in unquoted, while the user id and time are plain
        // strings and must be serialised.
        var json = "[" + string.Join(",", items.Select(i =>
            "{\"user_id\":" + JsonSerializer.Serialize(i.UserId) + ",\"received\":" + JsonSerializer.Serialize(i.Received) + ",\"item\":" + i.Body + "}")) + "]";
        return RequestTools.RawJson(json);
    }
}
