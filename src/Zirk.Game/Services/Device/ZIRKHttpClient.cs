/*
 * Turns each request into exactly one kind of answer, a ZIRKHttpResponse, whether it succeeds,
 * times out or fails. Get and PostForm only describe how to build the message; Send runs SendAsync
 * on the thread pool and hands the finished task to the main-thread queue, where the callback
 * runs. Expected network failures become responses inside SendAsync, and Send converts whatever
 * else ends the task.
 */
using Zirk.Engine.Core;

namespace ZIRK.Services;

/// <summary>HTTP GET and form POST over one shared client; answers are posted to the main thread.</summary>
public sealed class ZIRKHttpClient : IZIRKHttp, IDisposable
{
    /// <summary>
    /// The client's own limit is switched off because it would apply to every request alike;
    /// SendAsync sets a limit per request.
    /// </summary>
    private readonly HttpClient _client = new() { Timeout = Timeout.InfiniteTimeSpan };
    private readonly MainThreadQueue _mainThread;

    /// <summary>Delivers answers through <paramref name="mainThread"/>.</summary>
    public ZIRKHttpClient(MainThreadQueue mainThread) => _mainThread = mainThread ?? throw new ArgumentNullException(nameof(mainThread));

    /// <inheritdoc/>
    public void Get(string url, int timeoutSeconds, Action<ZIRKHttpResponse> onDone) =>
        Send(() => new HttpRequestMessage(HttpMethod.Get, url), timeoutSeconds, onDone);

    /// <inheritdoc/>
    public void PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields, int timeoutSeconds, Action<ZIRKHttpResponse> onDone) =>
        Send(() => new HttpRequestMessage(HttpMethod.Post, url) { Content = new FormUrlEncodedContent(fields) }, timeoutSeconds, onDone);

    /// <summary>Releases the client.</summary>
    public void Dispose() => _client.Dispose();

    /// <summary>
    /// The message is built by a delegate inside the task, so a malformed URL ends as a failed
    /// response in the callback and not as an exception at the caller.
    /// </summary>
    private void Send(Func<HttpRequestMessage> build, int timeoutSeconds, Action<ZIRKHttpResponse> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        // A task that faulted outside the caught types still reaches the callback, with its
        // innermost message; a cancelled task carries no exception and reads "cancelled".
        _mainThread.PostWhenDone(Task.Run(() => SendAsync(build, timeoutSeconds)), t =>
            onDone(t.IsCompletedSuccessfully ? t.CompletedResult() : new ZIRKHttpResponse(false, "", t.Exception?.GetBaseException().Message ?? "cancelled")));
    }

    private async Task<ZIRKHttpResponse> SendAsync(Func<HttpRequestMessage> build, int timeoutSeconds)
    {
        // Zero or a negative number of seconds counts as one. The same token covers sending and
        // reading the body, so both share one time limit.
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(Math.Max(1, timeoutSeconds)));
        try
        {
            using var request = build();
            using var response = await _client.SendAsync(request, timeout.Token).ConfigureAwait(false);
            var body = await response.Content.ReadAsStringAsync(timeout.Token).ConfigureAwait(false);
            return response.IsSuccessStatusCode
                ? new ZIRKHttpResponse(true, body, "")
                : new ZIRKHttpResponse(false, "", "HTTP " + (int)response.StatusCode);
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or InvalidOperationException or UriFormatException)
        {
            return new ZIRKHttpResponse(false, "", e is OperationCanceledException ? "timed out" : e.Message);
        }
    }
}
