using System.Text.Json.Serialization;
using ZIRK.Core;

namespace ZIRK.Services;

/// <summary>The last moment the trusted clock was seen running (cloud record).</summary>
public class ZIRKOfflineTimeData : IZIRKSaveDBData
{
    /// <summary>Last-seen moment.</summary>
    [JsonPropertyName("lc")]
    public DateTime LastCheckData { get; set; }
}

/// <summary>Computes how long the player was away, at boot and after each resume.</summary>
public sealed class ZIRKOfflineTimeManager
{
    private readonly ZIRKCoreContext _ctx;
    private readonly ZIRKSaveDBManager _saveDB;
    private readonly ZIRKOfflineTimeData _data;
    private int _offlineSeconds;

    /// <summary>Loads the record, computes the away time and reports ready.</summary>
    public ZIRKOfflineTimeManager(ZIRKCoreContext ctx, ZIRKSaveDBManager saveDB, ZIRKTimeManager time, Action onComplete)
    {
        _ctx = ctx ?? throw new ArgumentNullException(nameof(ctx));
        _saveDB = saveDB ?? throw new ArgumentNullException(nameof(saveDB));
        ArgumentNullException.ThrowIfNull(time);
        ZIRKOfflineTimeData? loaded = null;
        _saveDB.LoadDBData<ZIRKOfflineTimeData>(d => loaded = d);
        var now = time.GetCurrentDateTime();
        if (loaded is not null)
        {
            _data = loaded;
            CheckLastOfflineTime(now);
        }
        else
        {
            _data = new ZIRKOfflineTimeData { LastCheckData = now };
            _saveDB.QueueSaveUserDataDB(_data);
        }
        onComplete();
    }

    /// <summary>The last computed away time in whole seconds.</summary>
    public int GetOfflineSeconds() => _offlineSeconds;

    /// <summary>Computes and publishes the away time; stores <paramref name="currentDateTime"/>.</summary>
    public void CheckLastOfflineTime(DateTime currentDateTime)
    {
        _offlineSeconds = (int)Math.Max(0, (currentDateTime - _data.LastCheckData).TotalSeconds);
        SaveLastCheckData(currentDateTime);
        _ctx.Events.InvokeEvent(ZIRKEventName.OnOfflineTimeRefreshed, _offlineSeconds);
    }

    /// <summary>Stores <paramref name="currentDateTime"/> as the last-seen moment.</summary>
    public void SaveLastCheckData(DateTime currentDateTime)
    {
        _data.LastCheckData = currentDateTime;
        _saveDB.QueueSaveUserDataDB(_data);
    }
}
