using Zirk.Engine.Core;

namespace Zirk.Engine.Platform;

/// <summary>The outcome of a web request. <see cref="StatusCode"/> is 0 when no response arrived.</summary>
public sealed record HttpResult(bool Success, int StatusCode, string Body, string? Error)
{
    internal static HttpResult Failure(string error) => new(false, 0, "", error);
}

/// <summary>
/// Web requests over one shared client. Every request has its own time-out; its callback runs on the main
/// thread (through the runtime's queue, at the start of a frame), never on a worker. Time-outs, refused
/// connections, bad addresses and error statuses all arrive as unsuccessful results, never as exceptions.
/// </summary>
public sealed class HttpService
{
    private const float DefaultTimeoutSeconds = 30f;
    private readonly MainThreadQueue _mainThread;
    private readonly Lazy<HttpClient> _client;

    /// <summary>Creates the service delivering results through <paramref name="mainThread"/>.</summary>
    public HttpService(MainThreadQueue mainThread)
    {
        _mainThread = mainThread ?? throw new ArgumentNullException(nameof(mainThread));
        // Per-request time-outs below; the client's own would turn them into a different exception.
        _client = new Lazy<HttpClient>(() => new HttpClient { Timeout = Timeout.InfiniteTimeSpan });
    }

    /// <summary>Requests <paramref name="url"/>; <paramref name="onComplete"/> gets the result on the main thread.</summary>
    public void Get(string url, float timeoutSeconds, Action<HttpResult> onComplete) =>
        Send(url, timeoutSeconds, onComplete, static () => null, HttpMethod.Get);

    /// <summary>Posts <paramref name="fields"/> URL-encoded to <paramref name="url"/>.</summary>
    public void PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields, float timeoutSeconds, Action<HttpResult> onComplete)
    {
        var copy = fields?.ToList() ?? new List<KeyValuePair<string, string>>();
        Send(url, timeoutSeconds, onComplete, () => new FormUrlEncodedContent(copy), HttpMethod.Post);
    }

    private void Send(string url, float timeoutSeconds, Action<HttpResult> onComplete, Func<HttpContent?> content, HttpMethod method)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            _mainThread.Post(() => onComplete(HttpResult.Failure("Not an http or https address: " + url)));
            return;
        }
        var timeout = float.IsFinite(timeoutSeconds) && timeoutSeconds > 0f ? timeoutSeconds : DefaultTimeoutSeconds;
        _ = RunAsync(method, uri, content, TimeSpan.FromSeconds(timeout), onComplete);
    }

    private async Task RunAsync(HttpMethod method, Uri uri, Func<HttpContent?> content, TimeSpan timeout, Action<HttpResult> onComplete)
    {
        HttpResult result;
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            using var request = new HttpRequestMessage(method, uri) { Content = content() };
            using var response = await _client.Value.SendAsync(request, cancel.Token).ConfigureAwait(false);
            var body = await response.Content.ReadAsStringAsync(cancel.Token).ConfigureAwait(false);
            var code = (int)response.StatusCode;
            result = new HttpResult(response.IsSuccessStatusCode, code, body, response.IsSuccessStatusCode ? null : "HTTP " + code);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            result = HttpResult.Failure("Timed out after " + timeout.TotalSeconds.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + " s");
        }
        catch (Exception e)
        {
            result = HttpResult.Failure(e.Message);
        }
        _mainThread.Post(() => onComplete(result));
    }
}
