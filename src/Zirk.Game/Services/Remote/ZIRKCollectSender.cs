using System.Text.Json;

namespace ZIRK.Services;

/// <summary>
/// Sends analytics events or crash reports to the backend's collect endpoint in batches, in the background:
/// an item is queued at once (nothing waits on the network) and a batch goes out every few seconds. A batch
/// that cannot be delivered stays queued for the next round; at most <see cref="MaxQueued"/> items are held.
/// </summary>
public sealed class ZIRKCollectSender : IDisposable
{
    /// <summary>Most items held while the server cannot be reached; the oldest give way.</summary>
    public const int MaxQueued = 2000;

    private const int BatchSize = 100;
    private readonly Queue<string> _queue = new();
    private readonly ZIRKRestClient _rest;
    private readonly ZIRKRemoteAuth _auth;
    private readonly string _url;
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;

    /// <summary>Posts to <paramref name="url"/> every <paramref name="period"/>.</summary>
    public ZIRKCollectSender(ZIRKRestClient rest, ZIRKRemoteAuth auth, string url, TimeSpan period)
    {
        _rest = rest;
        _auth = auth;
        _url = url;
        _loop = Task.Run(() => RunAsync(period));
    }

    /// <summary>Queues one item (a JSON value).</summary>
    public void Add(string json)
    {
        lock (_queue)
        {
            if (_queue.Count >= MaxQueued)
            {
                _queue.Dequeue();
            }
            _queue.Enqueue(json);
        }
    }

    /// <summary>Sends what is queued now; true when nothing is left.</summary>
    public async Task<bool> FlushAsync()
    {
        while (true)
        {
            List<string> batch;
            lock (_queue)
            {
                batch = _queue.Take(BatchSize).ToList();
            }
            if (batch.Count == 0)
            {
                return true;
            }
            var token = await _auth.GetIdTokenAsync().ConfigureAwait(false);
            if (token.Length == 0)
            {
                return false;
            }
            var reply = await _rest.SendAsync(HttpMethod.Post, _url + "?auth=" + Uri.EscapeDataString(token), "[" + string.Join(",", batch) + "]").ConfigureAwait(false);
            if (!reply.Ok)
            {
                return false;
            }
            lock (_queue)
            {
                for (var i = 0; i < batch.Count && _queue.Count > 0; i++)
                {
                    _queue.Dequeue();
                }
            }
        }
    }

    /// <summary>Stops the background loop.</summary>
    public void Dispose() => _stop.Cancel();

    internal static string Item(string name, IEnumerable<KeyValuePair<string, string>> fields, TimeProvider? clock = null) =>
        JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["name"] = name,
            ["t"] = (clock ?? TimeProvider.System).GetUtcNow().ToUnixTimeMilliseconds(),
            ["data"] = fields.ToDictionary(f => f.Key, f => f.Value),
        });

    private async Task RunAsync(TimeSpan period)
    {
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                await Task.Delay(period, _stop.Token).ConfigureAwait(false);
                await FlushAsync().ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException)
        {
        }
    }
}
