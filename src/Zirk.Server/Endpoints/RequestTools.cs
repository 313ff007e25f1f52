using System.Text;
using Zirk.Server.Rules;

namespace Zirk.Server.Endpoints;

/// <summary>Shared request helpers: bounded bodies, the caller's token, error answers in the database's shape.</summary>
internal static class RequestTools
{
    /// <summary>The body as text, or null when it is larger than <paramref name="limit"/> bytes.</summary>
    public static async Task<string?> ReadBodyAsync(HttpRequest request, int limit)
    {
        if (request.ContentLength > limit)
        {
            return null;
        }
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await request.Body.ReadAsync(chunk, request.HttpContext.RequestAborted).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > limit)
            {
                return null;
            }
            buffer.Write(chunk, 0, read);
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>The token of <c>?auth=</c> or an <c>Authorization: Bearer</c> header, or null.</summary>
    public static string? Token(HttpRequest request)
    {
        if (request.Query.TryGetValue("auth", out var auth) && auth.Count > 0)
        {
            return auth[0];
        }
        var header = request.Headers.Authorization.ToString();
        return header.StartsWith("Bearer ", StringComparison.Ordinal) ? header["Bearer ".Length..].Trim() : null;
    }

    /// <summary>The verified caller; <paramref name="invalid"/> when a token was given but is not valid.</summary>
    public static AuthIdentity? Caller(HttpRequest request, ServerServices services, out bool invalid)
    {
        var token = Token(request);
        var identity = string.IsNullOrEmpty(token) ? null : services.Tokens.Verify(token);
        invalid = !string.IsNullOrEmpty(token) && identity is null;
        return identity;
    }

    public static IResult Error(int status, string message) =>
        Results.Json(new { error = message }, statusCode: status);

    public static IResult RawJson(string json, int status = 200) =>
        Results.Text(json, "application/json; charset=utf-8", Encoding.UTF8, status);
}
