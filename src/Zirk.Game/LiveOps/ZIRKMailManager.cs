using ZIRK.Core;
using ZIRK.Services;

namespace ZIRK.LiveOps;

/// <summary>One gift mail per calendar day, chosen by the day of the month.</summary>
public class ZIRKMailManager : ZIRKLiveOpsBaseManager
{
    private ZIRKMailConfig _config = new();
    private ZIRKMailData _data = new();

    /// <summary>Loads the mail document and the player's record, then calls <paramref name="onComplete"/>.</summary>
    public ZIRKMailManager(Action onComplete)
        : this(ZIRKLiveOpsServices.ForFirstRegistry(), onComplete)
    {
    }

    internal ZIRKMailManager(IZIRKLiveOpsServices services, Action onComplete)
        : base(services, onComplete)
    {
        RequestConfig<ZIRKMailConfig>(ZIRKConfigType.MailConfig, config =>
        {
            _config = config;
            _config.DailyMailConfigs ??= [];
            LiveOps.LoadDBData<ZIRKMailData>(data =>
            {
                if (data != null)
                {
                    _data = data;
                    CheckResetDaily();
                }
                else
                {
                    _data = new ZIRKMailData { DateData = Today };
                    LiveOps.SaveDBData(_data);
                }
                LiveOps.AddListener(ZIRKEventName.OnRefreshDay, OnRefreshDay);
                ReportReady();
            });
        });
    }

    /// <summary>Listener of <c>OnRefreshDay</c>.</summary>
    public void OnRefreshDay(object? payload) => CheckResetDaily();

    /// <summary>Makes the new day's mail claimable when the trusted date has moved on.</summary>
    public void CheckResetDaily()
    {
        if (_data.DateData.SameDate(Today))
        {
            return;
        }
        _data.DateData = Today;
        _data.ClaimedDaily = false;
        LiveOps.SaveDBData(_data);
    }

    /// <summary>True when today's mail was claimed.</summary>
    public bool GetIsClaimedDaily() => _data.ClaimedDaily;

    /// <summary>Today's mail by day of the month, or null (logged).</summary>
    public DailyMailConfig? GetDailyMailConfig()
    {
        var day = LiveOps.GetCurrentDateTime().Day;
        var config = Array.Find(_config.DailyMailConfigs, c => c.Day == day);
        if (config == null)
        {
            LiveOps.LogException($"dailyMailConfig is null, day = {day}, fix it");
        }
        return config;
    }

    /// <summary>Claims today's mail once; a day without a mail pays nothing and stays unclaimed.</summary>
    public void TryClaimDailyMail()
    {
        if (_data.ClaimedDaily)
        {
            LiveOps.LogException("TryClaimDailyMail, Button Should Be Disable");
            return;
        }
        if (GetDailyMailConfig() is { } mail)
        {
            Pay(mail.ScoreReward);
            _data.ClaimedDaily = true;
        }
        LiveOps.InvokeEvent(ZIRKEventName.OnClaimMail, null);
        LiveOps.SaveDBData(_data);
    }
}
