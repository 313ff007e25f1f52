/*
 * Exchanges a refresh token for a new ID token. The grant type and token are read from the body,
 * checked in that order, and redeemed at the account store, whose account then supplies the
 * identity for the issued token. Each refusal is a 400 with its own message code.
 */
using System.Text.Json;

namespace Zirk.Server.Endpoints;

/// <summary>The secure-token exchange: a refresh token (form or JSON body) for a fresh ID token.</summary>
internal static class TokenEndpoint
{
    public static async Task<IResult> RefreshAsync(HttpContext http, ServerServices services)
    {
        var (grant, refresh) = await ReadAsync(http, services).ConfigureAwait(false);
        if (grant != "refresh_token")
        {
            return Error("INVALID_GRANT_TYPE");
        }
        if (refresh.Length == 0)
        {
            return Error("MISSING_REFRESH_TOKEN");
        }
        var account = await services.Accounts.RedeemRefreshTokenAsync(refresh, http.RequestAborted).ConfigureAwait(false);
        if (account is null)
        {
            return Error("INVALID_REFRESH_TOKEN");
        }
        var idToken = services.Tokens.Issue(account.UserId, account.Email);
        // The refresh token goes back unchanged, and the one issued token is sent as both id_token
        // and access_token.
        return Results.Json(new Dictionary<string, string>
        {
            ["expires_in"] = Accounts.TokenIssuer.LifetimeSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["token_type"] = "Bearer",
            ["refresh_token"] = refresh,
            ["id_token"] = idToken,
            ["user_id"] = account.UserId,
            ["project_id"] = services.Settings.ProjectId,
            ["access_token"] = idToken,
        });
    }

    /// <summary>
    /// Unreadable or missing values come back as empty strings, never null, so the caller's checks
    /// on grant and length cover them.
    /// </summary>
    private static async Task<(string Grant, string Refresh)> ReadAsync(HttpContext http, ServerServices services)
    {
        if (http.Request.HasFormContentType)
        {
            var form = await http.Request.ReadFormAsync(http.RequestAborted).ConfigureAwait(false);
            return (form["grant_type"].ToString(), form["refresh_token"].ToString());
        }
        var text = await RequestTools.ReadBodyAsync(http.Request, services.Settings.MaxBodyBytes).ConfigureAwait(false);
        try
        {
            // A body over the size limit arrives as null and is parsed as empty text, which
            // throws; it therefore ends as INVALID_GRANT_TYPE, like malformed JSON.
            using var document = JsonDocument.Parse(text ?? "");
            var root = document.RootElement;
            return (Member(root, "grant_type"), Member(root, "refresh_token"));
        }
        catch (JsonException)
        {
            return ("", "");
        }
    }

    /// <summary>
    /// The object check must come first, because TryGetProperty throws on any other kind of
    /// element, such as a top-level array.
    /// </summary>
    private static string Member(JsonElement root, string name) =>
        root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    private static IResult Error(string message) =>
        Results.Json(new { error = new { code = 400, message, status = "INVALID_ARGUMENT" } }, statusCode: 400);
}
