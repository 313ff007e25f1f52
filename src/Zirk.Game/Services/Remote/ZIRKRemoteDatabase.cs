using System.Net;
using System.Text.Json;

namespace ZIRK.Services;

/// <summary>
/// The realtime database over its REST protocol (<c>{Url}/{path}.json?auth=…</c>). Reads are retried a few
/// times with back-off. Writes go out one at a time, in the order they were made: while the server cannot be
/// reached each write waits and is retried with growing back-off, so writes made offline arrive in order when
/// the connection returns; a write's task completes only when the server acknowledged it, or fails when the
/// server refused it for good.
/// </summary>
public sealed class ZIRKRemoteDatabase : IZIRKRealtimeDatabase, IZIRKOrderedReads, IDisposable
{
    private const int ReadAttempts = 3;
    private static readonly TimeSpan MaxBackOff = TimeSpan.FromSeconds(30);
    private readonly ZIRKRestClient _rest;
    private readonly ZIRKRemoteAuth _auth;
    private readonly string _root;
    private readonly object _orderLock = new();
    private Task _lastWrite = Task.CompletedTask;
    private readonly CancellationTokenSource _stopping = new();

    /// <summary>Talks to the database at <paramref name="root"/> as the user of <paramref name="auth"/>.</summary>
    public ZIRKRemoteDatabase(ZIRKRestClient rest, ZIRKRemoteAuth auth, string root)
    {
        _rest = rest;
        _auth = auth;
        _root = root.TrimEnd('/');
    }

    /// <summary>First wait before a failed write is tried again; doubled per failure up to 30 s.</summary>
    public TimeSpan FirstBackOff { get; init; } = TimeSpan.FromMilliseconds(500);

    /// <inheritdoc/>
    public async Task<string?> GetRawJsonAsync(string path)
    {
        var reply = await ReadAsync(path, "").ConfigureAwait(false);
        return reply.Body == "null" ? null : reply.Body;
    }

    /// <inheritdoc/>
    public async Task<string?> GetTopAsync(string path, string child, int limit)
    {
        var query = "orderBy=" + Uri.EscapeDataString(JsonSerializer.Serialize(child)) + "&limitToLast=" + limit.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var reply = await ReadAsync(path, query).ConfigureAwait(false);
        return reply.Body == "null" ? null : reply.Body;
    }

    /// <inheritdoc/>
    public async Task<int> CountAboveAsync(string path, string child, int value, int cap)
    {
        var query = "orderBy=" + Uri.EscapeDataString(JsonSerializer.Serialize(child)) +
                    "&startAt=" + (value + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) +
                    "&limitToFirst=" + cap.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return (await QueryAsync(path, query).ConfigureAwait(false)).Count;
    }

    /// <summary>An ordered query's children (key → raw JSON), e.g. <c>orderBy="lv"&amp;limitToLast=100</c>.</summary>
    public async Task<IReadOnlyDictionary<string, string>> QueryAsync(string path, string query)
    {
        var reply = await ReadAsync(path, query).ConfigureAwait(false);
        var children = new Dictionary<string, string>(StringComparer.Ordinal);
        using var document = JsonDocument.Parse(reply.Body);
        if (document.RootElement.ValueKind == JsonValueKind.Object)
        {
            foreach (var child in document.RootElement.EnumerateObject())
            {
                children[child.Name] = child.Value.GetRawText();
            }
        }
        return children;
    }

    /// <inheritdoc/>
    public Task SetRawJsonAsync(string path, string json) => WriteAsync(HttpMethod.Put, path, json);

    /// <inheritdoc/>
    public Task RemoveAsync(string path) => WriteAsync(HttpMethod.Delete, path, null);

    /// <inheritdoc/>
    public Task UpdateChildrenAsync(IReadOnlyDictionary<string, string> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        var body = "{" + string.Join(",", values.Select(p => JsonSerializer.Serialize(p.Key) + ":" + p.Value)) + "}";
        return WriteAsync(HttpMethod.Patch, "", body);
    }

    /// <summary>Stops retrying writes that are still waiting (they fail).</summary>
    public void Dispose() => _stopping.Cancel();

    private async Task<ZIRKRestReply> ReadAsync(string path, string query)
    {
        var delay = FirstBackOff;
        for (var attempt = 1; ; attempt++)
        {
            var reply = await SendAsync(HttpMethod.Get, path, query, null).ConfigureAwait(false);
            if (reply.Ok)
            {
                return reply;
            }
            if (!reply.Transient || attempt == ReadAttempts)
            {
                throw new ZIRKBackendException(path, reply);
            }
            await Task.Delay(delay).ConfigureAwait(false);
            delay *= 2;
        }
    }

    /// <summary>Starts after every earlier write has ended, so writes reach the server in the order they were made.</summary>
    private Task WriteAsync(HttpMethod method, string path, string? body)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Task previous;
        lock (_orderLock)
        {
            previous = _lastWrite;
            _lastWrite = done.Task;
        }
        return WriteAfterAsync(previous, done, method, path, body);
    }

    private async Task WriteAfterAsync(Task previous, TaskCompletionSource done, HttpMethod method, string path, string? body)
    {
        try
        {
            // The previous write's own outcome went to its caller; this one only waits for its end.
            await previous.ConfigureAwait(false);
            await SendUntilAcknowledgedAsync(method, path, body).ConfigureAwait(false);
        }
        finally
        {
            done.SetResult();
        }
    }

    private async Task SendUntilAcknowledgedAsync(HttpMethod method, string path, string? body)
    {
        var delay = FirstBackOff;
        while (true)
        {
            _stopping.Token.ThrowIfCancellationRequested();
            var reply = await SendAsync(method, path, "print=silent", body).ConfigureAwait(false);
            if (reply.Ok)
            {
                return;
            }
            if (!reply.Transient)
            {
                throw new ZIRKBackendException(path, reply);
            }
            await Task.Delay(delay, _stopping.Token).ConfigureAwait(false);
            delay = delay * 2 > MaxBackOff ? MaxBackOff : delay * 2;
        }
    }

    /// <summary>One request with the current token; a 401 renews the token once and tries again.</summary>
    private async Task<ZIRKRestReply> SendAsync(HttpMethod method, string path, string query, string? body)
    {
        var reply = await SendWithTokenAsync(method, path, query, body, await _auth.GetIdTokenAsync().ConfigureAwait(false)).ConfigureAwait(false);
        if (reply.Status != (int)HttpStatusCode.Unauthorized)
        {
            return reply;
        }
        var renewed = await _auth.GetIdTokenAsync(forceRefresh: true).ConfigureAwait(false);
        return renewed.Length == 0 ? reply : await SendWithTokenAsync(method, path, query, body, renewed).ConfigureAwait(false);
    }

    private Task<ZIRKRestReply> SendWithTokenAsync(HttpMethod method, string path, string query, string? body, string token)
    {
        var encoded = string.Join('/', path.Trim('/').Split('/').Select(Uri.EscapeDataString));
        var parameters = new List<string>();
        if (query.Length > 0)
        {
            parameters.Add(query);
        }
        if (token.Length > 0)
        {
            parameters.Add("auth=" + Uri.EscapeDataString(token));
        }
        var url = _root + "/" + encoded + ".json" + (parameters.Count > 0 ? "?" + string.Join('&', parameters) : "");
        return _rest.SendAsync(method, url, body);
    }
}

/// <summary>A backend call that the server refused or that could not reach it.</summary>
public sealed class ZIRKBackendException(string path, ZIRKRestReply reply)
    : Exception("Backend call for '" + path + "' failed: " + (reply.Status == 0 ? reply.Body : "HTTP " + reply.Status + " " + ErrorText(reply.Body)))
{
    /// <summary>HTTP status; 0 when no answer came.</summary>
    public int Status { get; } = reply.Status;

    private static string ErrorText(string body)
    {
        try
        {
            using var document = JsonDocument.Parse(body);
            return document.RootElement.TryGetProperty("error", out var error) ? error.ToString() : "";
        }
        catch (JsonException)
        {
            return "";
        }
    }
}
