/*
 * Keeps one signed-in session in memory and hands its ID token to callers that need to
 * authenticate a request. A successful sign-up or sign-in stores the session; until then the user
 * id and token are both "". Token requests are answered from that session while enough lifetime
 * remains, otherwise they queue at a gate so that one renewal runs at a time. Sessions are
 * immutable and swapped whole, so a reader never sees the tokens of two different sessions mixed.
 */
using System.Text.Json;
using ZIRK.Core;

namespace ZIRK.Services;

/// <summary>
/// E-mail/password accounts over the account REST API, and the session's tokens: the ID token is renewed
/// through the secure-token endpoint a few minutes before it expires, and at once after a 401.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The refresh gate is a SemaphoreSlim whose wait handle is never asked for: it holds nothing to release.")]
public sealed class ZIRKRemoteAuth : IZIRKAuthService
{
    /// <summary>
    /// The comparison is strict: a token issued for 3600 seconds is served from memory while more
    /// than 300 remain, so for just under 55 minutes.
    /// </summary>
    private static readonly TimeSpan RenewEarly = TimeSpan.FromMinutes(5);
    private readonly ZIRKRestClient _rest;
    private readonly ZIRKBackendSettings _settings;
    private readonly TimeProvider _clock;
    private readonly SemaphoreSlim _refreshGate = new(1, 1);
    /// <summary>
    /// Null until the first successful sign-in and never set back to null, which the null-forgiving
    /// read inside the gate relies on.
    /// </summary>
    private Session? _session;

    /// <summary>Talks to the account endpoints of <paramref name="settings"/>.</summary>
    public ZIRKRemoteAuth(ZIRKRestClient rest, ZIRKBackendSettings settings, TimeProvider clock)
    {
        _rest = rest;
        _settings = settings;
        _clock = clock;
    }

    /// <inheritdoc/>
    public string CurrentUserId => Volatile.Read(ref _session)?.UserId ?? "";

    /// <inheritdoc/>
    public Task<ZIRKAuthOutcome> CreateUserAsync(string email, string password) => StartSessionAsync("signUp", email, password);

    /// <inheritdoc/>
    public Task<ZIRKAuthOutcome> SignInAsync(string email, string password) => StartSessionAsync("signInWithPassword", email, password);

    /// <summary>A valid ID token (renewed when close to expiry), or "" when signed out or renewal failed.</summary>
    public async Task<string> GetIdTokenAsync(bool forceRefresh = false)
    {
        var session = Volatile.Read(ref _session);
        if (session is null)
        {
            return "";
        }
        if (!forceRefresh && session.Expires - _clock.GetUtcNow() > RenewEarly)
        {
            return session.IdToken;
        }
        await _refreshGate.WaitAsync().ConfigureAwait(false);
        try
        {
            // Another caller may have renewed while this one waited.
            var current = Volatile.Read(ref _session)!;
            // Only a different session object proves that someone else renewed. With forceRefresh
            // the same object may look unexpired and must still be exchanged.
            if (!ReferenceEquals(current, session) && current.Expires - _clock.GetUtcNow() > RenewEarly)
            {
                return current.IdToken;
            }
            return await RefreshAsync(current).ConfigureAwait(false);
        }
        finally
        {
            // Released even when the request or the parsing throws; otherwise every later renewal
            // would wait forever.
            _refreshGate.Release();
        }
    }

    private async Task<string> RefreshAsync(Session session)
    {
        var reply = await _rest.SendAsync(HttpMethod.Post, _settings.TokenBase + "/token?key=" + Uri.EscapeDataString(_settings.ApiKey),
            form: [new("grant_type", "refresh_token"), new("refresh_token", session.RefreshToken)]).ConfigureAwait(false);
        if (!reply.Ok)
        {
            // Because renewal starts early, the old token may still have minutes left, so a
            // transient failure returns it. Either way the session stays stored and a later call
            // can try again.
            return reply.Transient ? session.IdToken : "";
        }
        using var document = JsonDocument.Parse(reply.Body);
        var root = document.RootElement;
        // An answer without a refresh token keeps the current one. A missing id_token or
        // expires_in throws, leaving the stored session untouched.
        var renewed = new Session(session.UserId, root.GetProperty("id_token").GetString() ?? "",
            root.TryGetProperty("refresh_token", out var r) ? r.GetString() ?? session.RefreshToken : session.RefreshToken,
            Expiry(root.GetProperty("expires_in").GetString()));
        Volatile.Write(ref _session, renewed);
        return renewed.IdToken;
    }

    private async Task<ZIRKAuthOutcome> StartSessionAsync(string action, string email, string password)
    {
        // The member names become the JSON keys as written, so renaming a parameter changes the
        // request.
        var body = JsonSerializer.Serialize(new { email, password, returnSecureToken = true });
        var reply = await _rest.SendAsync(HttpMethod.Post, _settings.AccountsBase + "/accounts:" + action + "?key=" + Uri.EscapeDataString(_settings.ApiKey), body)
            .ConfigureAwait(false);
        if (!reply.Ok)
        {
            // A failed attempt leaves any earlier session in place.
            return new ZIRKAuthOutcome("", MapError(reply));
        }
        using var document = JsonDocument.Parse(reply.Body);
        var root = document.RootElement;
        var session = new Session(root.GetProperty("localId").GetString() ?? "", root.GetProperty("idToken").GetString() ?? "",
            root.GetProperty("refreshToken").GetString() ?? "", Expiry(root.GetProperty("expiresIn").GetString()));
        Volatile.Write(ref _session, session);
        return new ZIRKAuthOutcome(session.UserId, "");
    }

    /// <summary>
    /// Takes the lifetime as text: "1800" read at 12:00 gives 12:30, while null or unparsable text
    /// counts as one hour.
    /// </summary>
    private DateTimeOffset Expiry(string? seconds) =>
        _clock.GetUtcNow().AddSeconds(int.TryParse(seconds, out var s) ? s : 3600);

    /// <summary>The service's error code mapped to the outcome names of the embedded accounts.</summary>
    internal static string MapError(ZIRKRestReply reply)
    {
        if (reply.Status == 0)
        {
            return "Network";
        }
        var message = "";
        try
        {
            using var document = JsonDocument.Parse(reply.Body);
            message = document.RootElement.GetProperty("error").GetProperty("message").GetString() ?? "";
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            // Reached when the body is not JSON or lacks error.message, such as an HTML page sent
            // with status 502, which gives "HTTP 502".
            return "HTTP " + reply.Status;
        }
        // Details may follow the code after a blank: "WEAK_PASSWORD : too short" yields
        // "WEAK_PASSWORD". Unlisted codes pass through unchanged, and an empty message falls back
        // to the status.
        var code = message.Split(' ')[0];
        return code switch
        {
            "EMAIL_EXISTS" => "EmailAlreadyInUse",
            "INVALID_EMAIL" or "MISSING_EMAIL" => "InvalidEmail",
            "WEAK_PASSWORD" or "MISSING_PASSWORD" => "WeakPassword",
            "EMAIL_NOT_FOUND" => "UserNotFound",
            "INVALID_PASSWORD" or "INVALID_LOGIN_CREDENTIALS" => "WrongPassword",
            "TOO_MANY_ATTEMPTS_TRY_LATER" => "TooManyAttempts",
            _ => code.Length > 0 ? code : "HTTP " + reply.Status,
        };
    }

    private sealed record Session(string UserId, string IdToken, string RefreshToken, DateTimeOffset Expires);
}
