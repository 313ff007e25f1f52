/*
 * Obtains one trusted reading for UpdateTimeCoroutine, which starts ticking only after
 * onComplete(true). Each pass requests the configured URL, waits for the response and hands the
 * body to SetCurrentDateTime, which resyncs the shared clock. Failures repeat in cycles of
 * MaxRetries, and only a cycle ending without network reports false and quits.
 */
using System.Collections;
using Zirk.Engine.Routines;
using ZIRK.Core;

namespace ZIRK.Services;

/// <summary>One fetch of the trusted time, with its retry cycles.</summary>
public sealed partial class ZIRKTimeManager
{
    /// <summary>One fetch with retries; with network the cycles never give up.</summary>
    public IEnumerator GetRealDateTimeFromAPI(Action<bool> onComplete)
    {
        if (_config.ActiveURLType == ZIRKURLType.None)
        {
            Resync(_sources.DeviceClock.GetLocalNow().DateTime, 0);
            onComplete(true);
            yield break;
        }
        var attempt = 1;
        var timeoutDuration = 10;
        while (true)
        {
            var url = GetUrl();
            if (url.Length == 0)
            {
                // onComplete is not called here, so UpdateTimeCoroutine finds a null result and
                // ends without ticking.
                yield break;
            }
            ZIRKHttpResponse? response = null;
            var sentAt = Monotonic();
            _sources.Http.Get(url, timeoutDuration, r => response = r);
            yield return new WaitUntil(() => response.HasValue);
            // Must be set before SetCurrentDateTime, which back-dates the reading by it: after a
            // 0.4 s request, the first tick waits 0.6 s.
            _requestTime = (float)(Monotonic() - sentAt);
            var answer = response!.Value;
            // An answer that gives no date-time is treated like a failed request.
            if (answer.Success && SetCurrentDateTime(answer.Body))
            {
                onComplete(true);
                yield break;
            }
            if (attempt >= MaxRetries)
            {
                if (!_sources.Device.IsNetworkReachable)
                {
                    _ctx.Crash.LogExceptionHandling("RealDateTimeManager web request failed! Please fix URL or change what is needed. Error: " +
                        (answer.Success ? "unreadable time answer" : answer.Error) + ", App.Quit()");
                    onComplete(false);
                    _ctx.Runtime.Quit();
                    yield break;
                }
                _ctx.Crash.LogExceptionHandling("web request failed! But user has internet connection. Changing: attempt = 0, timeoutDuration = 10");
                // The increment below makes this 1, so the next cycle again has ten requests.
                attempt = 0;
                timeoutDuration = 10;
            }
            yield return new WaitForSeconds(RetryDelay);
            attempt++;
        }
    }
}
