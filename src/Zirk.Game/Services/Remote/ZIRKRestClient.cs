using System.Net;
using System.Text;

namespace ZIRK.Services;

/// <summary>The answer to one REST call; <see cref="Status"/> 0 when no answer came (no network, time-out).</summary>
public readonly record struct ZIRKRestReply(int Status, string Body, DateTimeOffset? Date)
{
    /// <summary>A 2xx answer.</summary>
    public bool Ok => Status is >= 200 and < 300;

    /// <summary>Worth trying again later: no answer, a server error, or "slow down".</summary>
    public bool Transient => Status == 0 || Status >= 500 || Status == 429;
}

/// <summary>One shared HTTP client for the remote backend, with a time-out per call; never throws for network trouble.</summary>
public sealed class ZIRKRestClient : IDisposable
{
    private readonly HttpClient _client;
    private readonly TimeSpan _timeout;

    /// <summary>Sends through <paramref name="handler"/> (tests pass an in-process server's).</summary>
    public ZIRKRestClient(TimeSpan timeout, HttpMessageHandler? handler = null)
    {
        _client = handler is null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
        _client.Timeout = Timeout.InfiniteTimeSpan;
        _timeout = timeout;
    }

    /// <summary>Raised with the server's clock reading (its Date header) after every answer that has one.</summary>
    public event Action<DateTimeOffset>? ServerDateSeen;

    /// <summary>Sends <paramref name="method"/> to <paramref name="url"/> with an optional JSON or form body.</summary>
    public async Task<ZIRKRestReply> SendAsync(HttpMethod method, string url, string? json = null, IEnumerable<KeyValuePair<string, string>>? form = null)
    {
        using var cancel = new CancellationTokenSource(_timeout);
        try
        {
            using var request = new HttpRequestMessage(method, url);
            if (json is not null)
            {
                request.Content = new StringContent(json, Encoding.UTF8, "application/json");
            }
            else if (form is not null)
            {
                request.Content = new FormUrlEncodedContent(form);
            }
            using var response = await _client.SendAsync(request, cancel.Token).ConfigureAwait(false);
            var body = await response.Content.ReadAsStringAsync(cancel.Token).ConfigureAwait(false);
            var date = response.Headers.Date;
            if (date is { } seen)
            {
                ServerDateSeen?.Invoke(seen);
            }
            return new ZIRKRestReply((int)response.StatusCode, body, date);
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
        {
            return new ZIRKRestReply(0, e.Message, null);
        }
    }

    /// <summary>Releases the client.</summary>
    public void Dispose() => _client.Dispose();

    internal static bool IsUnauthorized(ZIRKRestReply reply) => reply.Status == (int)HttpStatusCode.Unauthorized;
}
