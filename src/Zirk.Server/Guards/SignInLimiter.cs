namespace Zirk.Server.Guards;

/// <summary>
/// Counts failed sign-ins per account and per client address in a sliding window and refuses further
/// attempts once a limit is reached, so passwords cannot be guessed at speed. Kept in memory per instance.
/// </summary>
public sealed class SignInLimiter
{
    private readonly Dictionary<string, Queue<DateTimeOffset>> _failures = new(StringComparer.Ordinal);
    private readonly TimeProvider _clock;
    private readonly TimeSpan _window;
    private readonly int _perAccount;
    private readonly int _perAddress;

    /// <summary>At most <paramref name="perAccount"/> / <paramref name="perAddress"/> failures within <paramref name="window"/>.</summary>
    public SignInLimiter(TimeProvider clock, TimeSpan window, int perAccount, int perAddress)
    {
        _clock = clock;
        _window = window;
        _perAccount = perAccount;
        _perAddress = perAddress;
    }

    /// <summary>True when an attempt for this account from this address may go ahead.</summary>
    public bool Allows(string email, string address)
    {
        lock (_failures)
        {
            return Count("a:" + email) < _perAccount && Count("ip:" + address) < _perAddress;
        }
    }

    /// <summary>Records a failed attempt.</summary>
    public void Failed(string email, string address)
    {
        lock (_failures)
        {
            Add("a:" + email);
            Add("ip:" + address);
        }
    }

    private void Add(string key)
    {
        if (!_failures.TryGetValue(key, out var times))
        {
            _failures[key] = times = new Queue<DateTimeOffset>();
        }
        times.Enqueue(_clock.GetUtcNow());
    }

    private int Count(string key)
    {
        if (!_failures.TryGetValue(key, out var times))
        {
            return 0;
        }
        var oldest = _clock.GetUtcNow() - _window;
        while (times.Count > 0 && times.Peek() < oldest)
        {
            times.Dequeue();
        }
        if (times.Count == 0)
        {
            _failures.Remove(key);
        }
        return times.Count;
    }
}
