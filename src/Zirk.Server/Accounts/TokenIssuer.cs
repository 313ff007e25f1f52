/*
 * Issues and checks signed ID tokens without storing them. Issue joins the encoded header and
 * claims with a dot and appends an HMAC-SHA256 of that text; Verify recomputes the HMAC over the
 * received text and reads the claims only once it matches. The key, project id and clock are set
 * in the constructor and not reassigned, and a token is accepted only by an issuer with the same
 * key and project id.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zirk.Server.Rules;

namespace Zirk.Server.Accounts;

/// <summary>
/// HS256-signed ID tokens. Every instance configured with the same key verifies every instance's tokens,
/// so instances share nothing but the database.
/// </summary>
public sealed class TokenIssuer
{
    /// <summary>Seconds an ID token stays valid.</summary>
    public const int LifetimeSeconds = 3600;

    /// <summary>
    /// Verify compares this encoded text exactly, so changing even the order of its fields makes
    /// tokens already handed out invalid. It also means a token naming another algorithm is turned
    /// down before any signature work.
    /// </summary>
    private static readonly string Header = Base64Url(Encoding.UTF8.GetBytes("{\"alg\":\"HS256\",\"typ\":\"JWT\"}"));
    private readonly byte[] _key;
    private readonly string _projectId;
    private readonly TimeProvider _clock;

    /// <summary>Signs with <paramref name="key"/> (at least 32 bytes) for project <paramref name="projectId"/>.</summary>
    public TokenIssuer(byte[] key, string projectId, TimeProvider clock)
    {
        if (key.Length < 32)
        {
            throw new ArgumentException("The token key must have at least 32 bytes.", nameof(key));
        }
        // The array is kept, not copied, so the caller must not change or clear it afterwards.
        _key = key;
        _projectId = projectId;
        _clock = clock;
    }

    /// <summary>A new ID token for the user.</summary>
    public string Issue(string userId, string email)
    {
        // Read once so that the times agree: issued at 1000, a token carries an expiry of 4600.
        var now = _clock.GetUtcNow().ToUnixTimeSeconds();
        // ReadClaims depends on exp, aud, user_id and email; rename one of these only together
        // with its reader.
        var payload = new JsonObject
        {
            ["iss"] = "https://securetoken.google.com/" + _projectId,
            ["aud"] = _projectId,
            ["auth_time"] = now,
            ["user_id"] = userId,
            ["sub"] = userId,
            ["iat"] = now,
            ["exp"] = now + LifetimeSeconds,
            ["email"] = email,
            ["email_verified"] = false,
            ["firebase"] = new JsonObject
            {
                ["identities"] = new JsonObject { ["email"] = new JsonArray(email) },
                ["sign_in_provider"] = "password",
            },
        };
        // The signature covers the encoded text, not the JSON, so Verify need not reproduce the
        // same JSON. ASCII is enough because base64url and the dot use nothing else.
        var unsigned = Header + "." + Base64Url(Encoding.UTF8.GetBytes(payload.ToJsonString()));
        return unsigned + "." + Base64Url(HMACSHA256.HashData(_key, Encoding.ASCII.GetBytes(unsigned)));
    }

    /// <summary>The identity of a valid, unexpired token signed with this key; null for anything else.</summary>
    public AuthIdentity? Verify(string? token)
    {
        // A null token gives null parts, which fail the length pattern just like a wrong number of
        // dots.
        var parts = token?.Split('.');
        if (parts is not { Length: 3 } || parts[0] != Header)
        {
            return null;
        }
        var expected = HMACSHA256.HashData(_key, Encoding.ASCII.GetBytes(parts[0] + "." + parts[1]));
        var signature = FromBase64Url(parts[2]);
        // Compared in fixed time, so the time taken does not tell how many leading bytes of a
        // forged signature were right.
        if (signature is null || !CryptographicOperations.FixedTimeEquals(expected, signature))
        {
            return null;
        }
        return ReadClaims(FromBase64Url(parts[1]));
    }

    /// <summary>
    /// Call only after the signature has matched; nothing here checks it. The payload is null when
    /// its part was not valid base64.
    /// </summary>
    private AuthIdentity? ReadClaims(byte[]? payload)
    {
        if (payload is null)
        {
            return null;
        }
        // Malformed JSON, a claim of the wrong kind and a number that is not a whole 64-bit value
        // throw different exceptions; all three end as null, like any other bad token.
        try
        {
            using var document = JsonDocument.Parse(payload);
            var root = document.RootElement;
            var now = _clock.GetUtcNow().ToUnixTimeSeconds();
            // The expiry second itself is already too late: with exp 4600 the token passes at 4599
            // and fails at 4600.
            if (!root.TryGetProperty("exp", out var exp) || exp.GetInt64() <= now ||
                !root.TryGetProperty("aud", out var aud) || aud.GetString() != _projectId ||
                !root.TryGetProperty("user_id", out var uid) || uid.GetString() is not { Length: > 0 } userId)
            {
                return null;
            }
            // Unlike the other claims, the email is optional; absent or null becomes an empty
            // string.
            var email = root.TryGetProperty("email", out var e) ? e.GetString() ?? "" : "";
            return new AuthIdentity(userId, email);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }

    /// <summary>
    /// ServerAccountStore uses this for refresh tokens too. 32 bytes give 43 characters once the
    /// single padding sign is trimmed.
    /// </summary>
    internal static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private static byte[]? FromBase64Url(string text)
    {
        var padded = text.Replace('-', '+').Replace('_', '/');
        // Restores the trimmed padding: 43 characters leave a remainder of 3 and get one sign. A
        // remainder of 1 cannot be base64, gets none, and ends as null through the exception.
        padded += (padded.Length % 4) switch { 2 => "==", 3 => "=", _ => "" };
        try
        {
            return Convert.FromBase64String(padded);
        }
        catch (FormatException)
        {
            return null;
        }
    }
}
