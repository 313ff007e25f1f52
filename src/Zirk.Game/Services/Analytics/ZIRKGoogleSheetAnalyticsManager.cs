/*
 * Sends an analytics event as a form post whose field names and address come from remote config.
 * The constructor fetches that config and signals completion; each report then starts a routine on
 * the host object, which checks the config, posts once and waits for the callback.
 */
using System.Collections;
using Zirk.Engine.Routines;
using ZIRK.Core;

namespace ZIRK.Services;

/// <summary>Posts events with data to the spreadsheet form configured in GoogleSheetConfig.</summary>
public sealed class ZIRKGoogleSheetAnalyticsManager
{
    private const int TimeoutSeconds = 10;

    private readonly ZIRKCoreContext _ctx;
    private readonly IZIRKHttp _http;
    private readonly Func<string> _userId;
    /// <summary>
    /// Replaced when the config arrives; a report run earlier sees this default instance.
    /// </summary>
    private ZIRKGoogleSheetConfig _config = new();

    /// <summary>Reads GoogleSheetConfig; <paramref name="onComplete"/> when it has arrived.</summary>
    public ZIRKGoogleSheetAnalyticsManager(ZIRKCoreContext ctx, ZIRKConfigManager? configManager, IZIRKHttp http, Func<string> userId, Action onComplete)
    {
        _ctx = ctx ?? throw new ArgumentNullException(nameof(ctx));
        _http = http ?? throw new ArgumentNullException(nameof(http));
        _userId = userId ?? (() => "");
        // Without a config manager, completion is signalled before the constructor returns, and
        // the default config stays in force.
        if (configManager is null)
        {
            onComplete();
            return;
        }
        configManager.GetConfigAsync<ZIRKGoogleSheetConfig>(ZIRKConfigType.GoogleSheetConfig, config =>
        {
            _config = config ?? new ZIRKGoogleSheetConfig();
            onComplete();
        });
    }

    /// <summary>Starts the posting routine on the host object.</summary>
    public void ReportEvent(string eventName, string eventData) => _ctx.Host.StartRoutine(ReportEventCoroutine(eventName, eventData));

    /// <summary>The posting routine: one form post, outcome not inspected.</summary>
    public IEnumerator ReportEventCoroutine(string eventName, string eventData)
    {
        // Iterator bodies run on first advance, so the config is read then, not when the routine
        // is created.
        if (!_config.IsEnable || string.IsNullOrEmpty(_config.URL))
        {
            yield break;
        }
        var fields = new List<KeyValuePair<string, string>>
        {
            new(_config.EntryFieldUid, _userId()),
            new(_config.EntryFieldEventName, eventName),
            new(_config.EntryFieldEventData, eventData),
        };
        // The callback sets this flag whatever the result, so it must also fire on failure or the
        // routine never ends.
        var done = false;
        _http.PostForm(_config.URL, fields, TimeoutSeconds, _ => done = true);
        yield return new WaitUntil(() => done);
    }
}
