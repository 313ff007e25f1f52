/*
 * Serves sign-up, password sign-in and account look-up over HTTP, and routes token refresh to
 * TokenEndpoint. Each handler reads the body through ReadAsync and picks fields with Text, so
 * malformed input becomes null or an empty string rather than an exception. Sign-up and sign-in
 * both end in SessionAsync, which issues the tokens; look-up goes the other way, from an ID token
 * back to the account. Refusals use the shape built by Error, with the reason in its message.
 */
using System.Text.Json;
using Zirk.Backend.Accounts;
using Zirk.Server.Accounts;

namespace Zirk.Server.Endpoints;

/// <summary>
/// E-mail/password accounts at the paths and in the JSON shapes of the hosted service's REST API (as its
/// local emulator serves them): sign-up, sign-in, look-up, and ID-token refresh.
/// </summary>
internal static class AccountEndpoints
{
    private const string Accounts = "/identitytoolkit.googleapis.com/v1/accounts:";

    public static void Map(WebApplication app)
    {
        app.MapPost(Accounts + "signUp", SignUpAsync);
        app.MapPost(Accounts + "signInWithPassword", SignInAsync);
        app.MapPost(Accounts + "lookup", LookupAsync);
        app.MapPost("/securetoken.googleapis.com/v1/token", TokenEndpoint.RefreshAsync);
    }

    private static async Task<IResult> SignUpAsync(HttpContext http, ServerServices services)
    {
        var body = await ReadAsync(http, services).ConfigureAwait(false);
        if (body is null)
        {
            return Error(400, "INVALID_REQUEST_BODY");
        }
        // Sign-up and sign-in pass the address through the same normalisation, so an account is
        // looked up in the form it was created with.
        var email = AccountStore.NormalizeEmail(Text(body.Value, "email"));
        var password = Text(body.Value, "password");
        if (email is null)
        {
            // The normalised address is null in both cases, so the text as sent decides: empty or
            // absent is missing, anything else is invalid.
            return Error(400, Text(body.Value, "email").Length == 0 ? "MISSING_EMAIL" : "INVALID_EMAIL");
        }
        if (password.Length == 0)
        {
            return Error(400, "MISSING_PASSWORD");
        }
        if (password.Length < AccountStore.MinPasswordLength)
        {
            return Error(400, "WEAK_PASSWORD : Password should be at least 6 characters");
        }
        var account = await services.Accounts.CreateAsync(email, password, http.RequestAborted).ConfigureAwait(false);
        // Null from CreateAsync is reported as an address already in use; the store decides this,
        // so there is no separate look-up beforehand.
        if (account is null)
        {
            return Error(400, "EMAIL_EXISTS");
        }
        return Results.Json(await SessionAsync(services, account, "identitytoolkit#SignupNewUserResponse", http.RequestAborted).ConfigureAwait(false));
    }

    private static async Task<IResult> SignInAsync(HttpContext http, ServerServices services)
    {
        var body = await ReadAsync(http, services).ConfigureAwait(false);
        if (body is null)
        {
            return Error(400, "INVALID_REQUEST_BODY");
        }
        var email = AccountStore.NormalizeEmail(Text(body.Value, "email"));
        if (email is null)
        {
            return Error(400, "INVALID_EMAIL");
        }
        // Connections without a remote address share the empty string, and so count as one address
        // in the sign-in limit.
        var address = http.Connection.RemoteIpAddress?.ToString() ?? "";
        // Asked before the password is verified, so a refused attempt never reaches VerifyAsync.
        // It is not recorded through Failed either.
        if (!services.SignIns.Allows(email, address))
        {
            return Error(400, "TOO_MANY_ATTEMPTS_TRY_LATER : Access to this account has been temporarily disabled due to many failed login attempts.");
        }
        // An absent password arrives as an empty string and is judged here like any other; unlike
        // sign-up, sign-in has no separate answer for it.
        var account = await services.Accounts.VerifyAsync(email, Text(body.Value, "password"), http.RequestAborted).ConfigureAwait(false);
        if (account is null)
        {
            // Recorded under the same pair that Allows is asked about; the two calls must keep
            // using the same normalised address, or failures would not count against later
            // attempts.
            services.SignIns.Failed(email, address);
            // One answer for an unknown address and a wrong password: the answer does not reveal accounts.
            return Error(400, "INVALID_LOGIN_CREDENTIALS");
        }
        // SessionAsync returns a fresh dictionary, so the fields that only sign-in answers with
        // can be added to it afterwards.
        var session = await SessionAsync(services, account, "identitytoolkit#VerifyPasswordResponse", http.RequestAborted).ConfigureAwait(false);
        session["registered"] = true;
        session["displayName"] = "";
        return Results.Json(session);
    }

    private static async Task<IResult> LookupAsync(HttpContext http, ServerServices services)
    {
        var body = await ReadAsync(http, services).ConfigureAwait(false);
        // Null passes down the chain: an unreadable body or a refused token leaves identity null,
        // and a good token whose account is not found leaves only account null. The error below
        // tells the two apart by looking at identity.
        var identity = body is null ? null : services.Tokens.Verify(Text(body.Value, "idToken"));
        var account = identity is null ? null : await services.Accounts.FindByIdAsync(identity.UserId, http.RequestAborted).ConfigureAwait(false);
        if (account is null)
        {
            return Error(400, identity is null ? "INVALID_ID_TOKEN" : "USER_NOT_FOUND");
        }
        // The creation time goes out in two forms, as text in createdAt and as a number in
        // passwordUpdatedAt: one second after the Unix epoch gives "1000" and 1000.
        var created = account.Created.ToUnixTimeMilliseconds().ToString(System.Globalization.CultureInfo.InvariantCulture);
        return Results.Json(new Dictionary<string, object>
        {
            ["kind"] = "identitytoolkit#GetAccountInfoResponse",
            ["users"] = new[]
            {
                new Dictionary<string, object>
                {
                    ["localId"] = account.UserId, ["email"] = account.Email, ["emailVerified"] = false,
                    ["createdAt"] = created, ["passwordUpdatedAt"] = account.Created.ToUnixTimeMilliseconds(),
                    ["providerUserInfo"] = new[] { new Dictionary<string, object> { ["providerId"] = "password", ["email"] = account.Email, ["federatedId"] = account.Email, ["rawId"] = account.Email } },
                },
            },
        });
    }

    /// <summary>
    /// Builds the fields common to sign-up and sign-in. Each call issues a new ID token and asks
    /// the store for a new refresh token, so it is not a plain read and should run only once the
    /// caller has been accepted. The lifetime is sent as text, not as a number.
    /// </summary>
    internal static async Task<Dictionary<string, object>> SessionAsync(ServerServices services, Account account, string kind, CancellationToken cancel) => new()
    {
        ["kind"] = kind,
        ["localId"] = account.UserId,
        ["email"] = account.Email,
        ["idToken"] = services.Tokens.Issue(account.UserId, account.Email),
        ["refreshToken"] = await services.Accounts.NewRefreshTokenAsync(account.UserId, cancel).ConfigureAwait(false),
        ["expiresIn"] = TokenIssuer.LifetimeSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    private static async Task<JsonElement?> ReadAsync(HttpContext http, ServerServices services)
    {
        var text = await RequestTools.ReadBodyAsync(http.Request, services.Settings.MaxBodyBytes).ConfigureAwait(false);
        try
        {
            // ReadBodyAsync gives null for a body over the limit; the empty string put in its
            // place fails to parse, so an oversized body ends as null like malformed JSON.
            using var document = JsonDocument.Parse(text ?? "");
            // The clone outlives the document, which is disposed on return; the bare root element
            // would throw when the handler read it.
            return document.RootElement.ValueKind == JsonValueKind.Object ? document.RootElement.Clone() : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Absent, null and non-string members all read as empty, so {"email": 5} counts as no email.
    /// The body must be a JSON object, which ReadAsync ensures, because TryGetProperty throws on
    /// other kinds.
    /// </summary>
    private static string Text(JsonElement body, string name) =>
        body.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : "";

    /// <summary>The service's error shape: <c>{"error": {"code", "message", "errors": [...]}}</c>.</summary>
    internal static IResult Error(int code, string message) => Results.Json(new
    {
        error = new { code, message, errors = new[] { new { message, domain = "global", reason = "invalid" } } },
    }, statusCode: code);
}
