using ZIRK.Core;
using ZIRK.Services;

namespace ZIRK.LiveOps;

/// <summary>The seven-day welcome event of a new player; its last claim restarts the login calendar.</summary>
public class ZIRKFirstWeekEventManager : ZIRKLiveOpsBaseManager
{
    /// <summary>Claims that finish the event.</summary>
    public const int EventDays = 7;

    private ZIRKFirstWeekEventConfig _config = new();
    private ZIRKFirstWeekEventData _data = new();

    /// <summary>Loads the event document and the player's record, then calls <paramref name="onComplete"/>.</summary>
    public ZIRKFirstWeekEventManager(Action onComplete)
        : this(new ZIRKLiveOpsServices(), onComplete)
    {
    }

    internal ZIRKFirstWeekEventManager(IZIRKLiveOpsServices services, Action onComplete)
        : base(services, onComplete)
    {
        RequestConfig<ZIRKFirstWeekEventConfig>(ZIRKConfigType.FirstWeekConfig, config =>
        {
            _config = config;
            _config.FirstWeekDayConfigs ??= [];
            LiveOps.LoadDBData<ZIRKFirstWeekEventData>(data =>
            {
                if (data != null)
                {
                    _data = data;
                    _data.ClaimDays ??= [];
                    CheckIsConnectedToday();
                }
                else
                {
                    _data = new ZIRKFirstWeekEventData { ConnectedAmount = 1, DateData = Today };
                    LiveOps.SaveDBData(_data);
                }
                LiveOps.AddListener(ZIRKEventName.OnRefreshDay, OnRefreshDay);
                ReportReady();
            });
        });
    }

    /// <summary>Distinct days on which the game was opened.</summary>
    public int ConnectedAmount => _data.ConnectedAmount;

    /// <summary>Listener of <c>OnRefreshDay</c>.</summary>
    public void OnRefreshDay(object? payload) => CheckIsConnectedToday();

    /// <summary>Counts a new calendar day; goes on counting after the event is finished.</summary>
    public void CheckIsConnectedToday()
    {
        if (_data.DateData.SameDate(Today))
        {
            return;
        }
        _data.DateData = Today;
        _data.ConnectedAmount++;
        LiveOps.SaveDBData(_data);
    }

    /// <summary>Claims an unlocked day; the seventh claim restarts the login calendar.</summary>
    public void TryClaimDayReward(int day)
    {
        var config = GetFirstWeekDayConfig(day);
        if (config == null || !GetCanClaimReward(day))
        {
            return;
        }
        _data.ClaimDays.Add(day);
        PayAll(config.ScoreRewards);
        if (GetFinishClaimFirstWeekRewards())
        {
            if (LiveOps.LoginEventManager is { } login)
            {
                login.ResetData();
            }
            else
            {
                LiveOps.LogException("TryClaimDayReward, ZIRKLoginEventManager is missing, login calendar not restarted, fix it");
            }
        }
        LiveOps.InvokeEvent(ZIRKEventName.OnClaimFirstWeekReward, null);
        LiveOps.SaveDBData(_data);
    }

    /// <summary>The entry of <paramref name="day"/>, or null (logged).</summary>
    public FirstWeekDayConfig? GetFirstWeekDayConfig(int day)
    {
        var config = Array.Find(_config.FirstWeekDayConfigs, c => c.Day == day);
        if (config == null)
        {
            LiveOps.LogException("FirstWeekDayConfig is Null, Fix it!");
        }
        return config;
    }

    /// <summary>True when the day is unlocked and not claimed.</summary>
    public bool GetCanClaimReward(int day) => _data.ConnectedAmount >= day && !GetIsClaimedReward(day);

    /// <summary>True when the day was claimed.</summary>
    public bool GetIsClaimedReward(int day) => _data.ClaimDays.Contains(day);

    /// <summary>True when some unlocked day can be claimed; false once the event is finished.</summary>
    public bool GetCanClaimOneReward()
    {
        if (GetFinishClaimFirstWeekRewards())
        {
            return false;
        }
        for (var day = 1; day <= _data.ConnectedAmount; day++)
        {
            if (GetCanClaimReward(day))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>True when all seven days are claimed.</summary>
    public bool GetFinishClaimFirstWeekRewards() => _data.ClaimDays.Count == EventDays;
}
