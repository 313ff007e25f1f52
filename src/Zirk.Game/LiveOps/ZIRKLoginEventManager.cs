using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.Services;

namespace ZIRK.LiveOps;

/// <summary>The 30-day login calendar: every day the game is opened unlocks one more ladder day.</summary>
public class ZIRKLoginEventManager : ZIRKLiveOpsBaseManager
{
    /// <summary>Claims that complete the ladder.</summary>
    public const int LadderDays = 30;

    private ZIRKLoginEventsConfig _config = new();
    private ZIRKLoginEventData _data = new();

    /// <summary>Loads the calendar document and the player's record, then calls <paramref name="onComplete"/>.</summary>
    public ZIRKLoginEventManager(Action onComplete)
        : this(new ZIRKLiveOpsServices(), onComplete)
    {
    }

    internal ZIRKLoginEventManager(IZIRKLiveOpsServices services, Action onComplete)
        : base(services, onComplete)
    {
        RequestConfig<ZIRKLoginEventsConfig>(ZIRKConfigType.LoginConfig, config =>
        {
            _config = config;
            _config.LoginEventConfigs ??= [];
            LiveOps.LoadDBData<ZIRKLoginEventData>(data =>
            {
                if (data != null)
                {
                    _data = data;
                    _data.ClaimDays ??= [];
                    CheckIsConnectedToday();
                }
                else
                {
                    ResetData();
                }
                LiveOps.AddListener(ZIRKEventName.OnRefreshDay, OnRefreshDay);
                ReportReady();
            });
        });
    }

    /// <summary>Unlocked ladder days.</summary>
    public int ConnectedAmount => _data.ConnectedAmount;

    /// <summary>Claimed days, in claim order.</summary>
    public IReadOnlyList<int> ClaimDays => _data.ClaimDays;

    /// <summary>Listener of <c>OnRefreshDay</c>.</summary>
    public void OnRefreshDay(object? payload) => CheckIsConnectedToday();

    /// <summary>Counts a new calendar day; a completed ladder starts again.</summary>
    public void CheckIsConnectedToday()
    {
        if (_data.DateData.SameDate(Today))
        {
            return;
        }
        _data.DateData = Today;
        _data.ConnectedAmount++;
        if (GetClaimedAllRewards())
        {
            ResetData();
            return;
        }
        LiveOps.SaveDBData(_data);
    }

    /// <summary>Restarts the ladder at day 1, unlocked today.</summary>
    public void ResetData()
    {
        _data.ConnectedAmount = 1;
        _data.DateData = Today;
        _data.ClaimDays = [];
        LiveOps.SaveDBData(_data);
    }

    /// <summary>Claims a day; the panel offers it only where <see cref="GetCanClaimReward"/> holds.</summary>
    public void TryClaimReward(int day)
    {
        var config = GetLoginEventConfig(day);
        if (config == null || GetIsClaimedReward(day))
        {
            return;
        }
        _data.ClaimDays.Add(day);
        if (config.ScoreReward is { ScoreType: not ZIRKScoreType.None } reward)
        {
            Pay(reward);
        }
        LiveOps.InvokeEvent(ZIRKEventName.OnClaimLoginReward, null);
        LiveOps.SaveDBData(_data);
    }

    /// <summary>The entry of <paramref name="day"/>, or null (logged).</summary>
    public LoginEventConfig? GetLoginEventConfig(int day)
    {
        var config = Array.Find(_config.LoginEventConfigs, c => c.Day == day);
        if (config == null)
        {
            LiveOps.LogException($"GetLoginEventConfig, loginEventConfig is Null, day = {day} , Fix it!");
        }
        return config;
    }

    /// <summary>True when the day was claimed.</summary>
    public bool GetIsClaimedReward(int day) => _data.ClaimDays.Contains(day);

    /// <summary>True when the day is unlocked and not claimed.</summary>
    public bool GetCanClaimReward(int day) => _data.ConnectedAmount >= day && !GetIsClaimedReward(day);

    /// <summary>True when some unlocked day can be claimed; false once the ladder is complete.</summary>
    public bool GetCanClaimOneReward()
    {
        if (GetClaimedAllRewards())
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

    /// <summary>True when all 30 days are claimed.</summary>
    public bool GetClaimedAllRewards() => _data.ClaimDays.Count == LadderDays;
}
