using System.Diagnostics;

namespace ZIRK.Services;

/// <summary>
/// The backend server's clock as a trusted time source: the last Date header the server sent, advanced by
/// the monotonic clock since it arrived, so changing the device's clock changes nothing. Until the server
/// has answered once (the game cannot sign in before that) the device clock stands in.
/// </summary>
public sealed class ZIRKServerClock : TimeProvider
{
    private readonly object _lock = new();
    private readonly TimeProvider _fallback;
    private DateTimeOffset? _serverTime;
    private long _seenAt;

    /// <summary>Reads <paramref name="fallback"/> until a server time is seen.</summary>
    public ZIRKServerClock(TimeProvider? fallback = null) => _fallback = fallback ?? System;

    /// <summary>Records a reading of the server's clock (its Date header).</summary>
    public void Seen(DateTimeOffset serverTime)
    {
        lock (_lock)
        {
            _serverTime = serverTime.ToUniversalTime();
            _seenAt = Stopwatch.GetTimestamp();
        }
    }

    /// <inheritdoc/>
    public override DateTimeOffset GetUtcNow()
    {
        lock (_lock)
        {
            return _serverTime is { } seen ? seen + Stopwatch.GetElapsedTime(_seenAt) : _fallback.GetUtcNow();
        }
    }

    /// <inheritdoc/>
    public override TimeZoneInfo LocalTimeZone => _fallback.LocalTimeZone;
}
