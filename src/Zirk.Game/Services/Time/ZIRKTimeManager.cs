using System.Collections;
using Zirk.Engine.Routines;
using ZIRK.Core;

namespace ZIRK.Services;

/// <summary>
/// The trusted clock: fetched from the configured web time service at boot and after every resume, then
/// advanced in whole seconds by the runtime's monotonic clock since that reading — not by summed frame
/// times, which lose every stall and drift with jitter. Raises <see cref="ZIRKEventName.OnSecondTick"/>
/// every tick and <see cref="ZIRKEventName.OnRefreshDay"/> once per new trusted date. Kind None reads the
/// device clock once instead.
/// </summary>
public sealed partial class ZIRKTimeManager
{
    private const int MaxRetries = 10;
    private const float RetryDelay = 0.1f;

    private readonly ZIRKCoreContext _ctx;
    private readonly Sources _sources;
    private readonly Func<ZIRKOfflineTimeManager?> _offline;
    // The tick waits one real second again and again: one wait serves every second.
    private readonly WaitForSecondsRealtime _oneSecond = new(1f);
    private ZIRKDateTimeConfig _config = new();
    private DateTime _syncedDateTime;
    private double _syncedAt;
    private DateTime _settledDate;
    private float _requestTime;
    private Routine? _delayPauseCoroutine;
    private Routine? _timeCoroutine;
    private Routine? _dayCoroutine;

    /// <summary>Reads DateTimeConfig, fetches the time and starts ticking; <paramref name="onComplete"/> after the first fetch.</summary>
    public ZIRKTimeManager(ZIRKCoreContext ctx, ZIRKConfigManager? configManager, Sources sources,
        Func<ZIRKOfflineTimeManager?> offline, Action onComplete)
    {
        _ctx = ctx ?? throw new ArgumentNullException(nameof(ctx));
        _sources = sources ?? throw new ArgumentNullException(nameof(sources));
        _offline = offline ?? (() => null);
        configManager?.GetConfigAsync<ZIRKDateTimeConfig>(ZIRKConfigType.DateTimeConfig, c => _config = c ?? new ZIRKDateTimeConfig());
        _timeCoroutine = _ctx.Host.StartRoutine(UpdateTimeCoroutine(success =>
        {
            if (!success)
            {
                _ctx.Runtime.Quit();
                return;
            }
            _settledDate = GetCurrentDateTime().Date;
            CheckRefreshDay();
            _ctx.Events.AddListener(ZIRKEventName.OnPause, OnPause);
            onComplete();
        }));
    }

    /// <summary>The trusted current moment: the last reading plus the whole real seconds since it was taken.</summary>
    public DateTime GetCurrentDateTime()
    {
        var elapsed = Math.Floor(Math.Max(0, Monotonic() - _syncedAt));
        return _syncedDateTime.AddSeconds(elapsed);
    }

    private double Monotonic() => _ctx.Runtime.MonotonicClock();

    /// <summary>Takes <paramref name="moment"/> as the trusted time of <paramref name="requestSeconds"/> ago (when the request left).</summary>
    private void Resync(DateTime moment, double requestSeconds)
    {
        _syncedDateTime = moment;
        _syncedAt = Monotonic() - Math.Max(0, requestSeconds);
    }

    /// <summary>Duration of the last request, real seconds.</summary>
    public float RequestTime => _requestTime;

    /// <summary>Listener of <see cref="ZIRKEventName.OnPause"/>: stops the tick on pause, refetches on resume.</summary>
    public void OnPause(object? pauseStatus)
    {
        if (_delayPauseCoroutine is { IsRunning: true } || pauseStatus is not bool paused)
        {
            return;
        }
        if (paused)
        {
            _timeCoroutine?.Stop();
            return;
        }
        _timeCoroutine?.Stop();
        _timeCoroutine = _ctx.Host.StartRoutine(UpdateTimeCoroutine(success =>
        {
            if (success)
            {
                _offline()?.CheckLastOfflineTime(GetCurrentDateTime());
                RaiseRefreshDayIfLater();
            }
            _delayPauseCoroutine = _ctx.Host.WaitForSeconds(30f, () => _delayPauseCoroutine = null);
        }));
    }

    /// <summary>Fetch, then tick forever.</summary>
    public IEnumerator UpdateTimeCoroutine(Action<bool> onCompleteUpdateRealTime)
    {
        bool? result = null;
        yield return GetRealDateTimeFromAPI(success =>
        {
            if (result is null)
            {
                result = success;
                if (!success)
                {
                    _ctx.Events.InvokeEvent(ZIRKEventName.OnNoInternetConnectionPanel);
                }
                onCompleteUpdateRealTime(success);
            }
        });
        if (result != true)
        {
            yield break;
        }
        yield return new WaitForSecondsRealtime(Math.Max(0f, 1f - _requestTime));
        for (var i = 1; ; i++)
        {
            if (i % 60 == 0)
            {
                _offline()?.SaveLastCheckData(GetCurrentDateTime());
            }
            _ctx.Events.InvokeEvent(ZIRKEventName.OnSecondTick);
            yield return _oneSecond;
        }
    }

    /// <summary>
    /// (Re)arms the day watch: one second past the next midnight of the trusted clock it raises
    /// <see cref="ZIRKEventName.OnRefreshDay"/>. It checks the clock itself every frame, so a stall or a
    /// resync never makes it late, and it fires only for a date later than the one already settled.
    /// </summary>
    public void CheckRefreshDay() => _ctx.Host.StopAndStartCoroutine(ref _dayCoroutine, DayWatch());

    private IEnumerator DayWatch()
    {
        while (true)
        {
            yield return new WaitUntil(() => GetCurrentDateTime() >= _settledDate.AddDays(1).AddSeconds(1));
            RaiseRefreshDayIfLater();
        }
    }

    /// <summary>The one place that raises the day event: once per trusted date, never for a date already seen.</summary>
    private void RaiseRefreshDayIfLater()
    {
        var today = GetCurrentDateTime().Date;
        if (today <= _settledDate)
        {
            return;
        }
        _settledDate = today;
        _ctx.Events.InvokeEvent(ZIRKEventName.OnRefreshDay);
    }

    /// <summary>The URL of the active kind: the first entry of that kind; empty (and the app closes) when none.</summary>
    public string GetUrl()
    {
        foreach (var entry in _config.DateTimeConfigs ?? [])
        {
            if (entry is not null && entry.URLType == _config.ActiveURLType)
            {
                return entry.URL ?? "";
            }
        }
        _ctx.Crash.LogBreadcrumb(" try get url, return empty, app closed");
        _ctx.Runtime.Quit();
        return "";
    }

    /// <summary>Parses a response into the clock; false (clock kept) when it gives no date-time.</summary>
    public bool SetCurrentDateTime(string? responseText)
    {
        if (string.IsNullOrEmpty(responseText))
        {
            _ctx.Crash.LogExceptionHandling("Response text is null or empty.");
            return false;
        }
        if (!TrustedTimeParser.TryParse((int)_config.ActiveURLType, responseText, out var moment))
        {
            return false;
        }
        Resync(moment, _requestTime);
        return true;
    }

    /// <summary>Where the clock's answers come from.</summary>
    /// <param name="Http">HTTP client.</param>
    /// <param name="Device">Network reachability.</param>
    /// <param name="DeviceClock">Device clock for kind None.</param>
    public sealed record Sources(IZIRKHttp Http, IZIRKDeviceInfo Device, TimeProvider DeviceClock);
}
