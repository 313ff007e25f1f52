using ZIRK.Core;
using ZIRK.Services;

namespace ZIRK.LiveOps;

/// <summary>Rewards for time spent in the game each day, wiped at every day change.</summary>
public class ZIRKPlayTimeManager : ZIRKLiveOpsBaseManager
{
    private ZIRKPlayTimeConfig _config = new();
    private ZIRKPlayTimeData _data = new();

    /// <summary>Loads the play-time document and the player's record, then calls <paramref name="onComplete"/>.</summary>
    public ZIRKPlayTimeManager(Action onComplete)
        : this(ZIRKLiveOpsServices.ForFirstRegistry(), onComplete)
    {
    }

    internal ZIRKPlayTimeManager(IZIRKLiveOpsServices services, Action onComplete)
        : base(services, onComplete)
    {
        RequestConfig<ZIRKPlayTimeConfig>(ZIRKConfigType.PlayTimeConfig, config =>
        {
            _config = config;
            _config.PlayTimeConfigs ??= [];
            LiveOps.LoadDBData<ZIRKPlayTimeData>(data =>
            {
                if (data != null)
                {
                    _data = data;
                    _data.RewardsClaimed ??= [];
                    CheckReset();
                }
                else
                {
                    _data = new ZIRKPlayTimeData { DateData = Today };
                    LiveOps.SaveDBData(_data);
                }
                LiveOps.AddListener(ZIRKEventName.OnRefreshDay, OnRefreshDay);
                LiveOps.AddListener(ZIRKEventName.OnSecondTick, OnSecondTick);
                ReportReady();
            });
        });
    }

    /// <summary>Listener of <c>OnSecondTick</c>: one more second of play.</summary>
    public void OnSecondTick(object? payload)
    {
        _data.MileStoneSecondsData++;
        LiveOps.SaveDBData(_data);
    }

    /// <summary>Listener of <c>OnRefreshDay</c>.</summary>
    public void OnRefreshDay(object? payload) => CheckReset();

    /// <summary>Wipes counted time and claims when the trusted date has moved on.</summary>
    public void CheckReset()
    {
        if (_data.DateData.SameDate(Today))
        {
            return;
        }
        _data.DateData = Today;
        _data.RewardsClaimed.Clear();
        _data.MileStoneSecondsData = 0;
        LiveOps.SaveDBData(_data);
    }

    /// <summary>Seconds counted today.</summary>
    public int GetMileStoneSecondsData() => _data.MileStoneSecondsData;

    /// <summary>True when the milestone was claimed today.</summary>
    public bool GetClaimedReward(int mileStoneSeconds) => _data.RewardsClaimed.Contains(mileStoneSeconds);

    /// <summary>True when the milestone is reached and not claimed today.</summary>
    public bool GetCanClaimReward(int mileStoneSeconds) =>
        !GetClaimedReward(mileStoneSeconds) && _data.MileStoneSecondsData >= mileStoneSeconds;

    /// <summary>True when some configured milestone can be claimed.</summary>
    public bool GetCanClaimAnyReward() => _config.PlayTimeConfigs.Any(c => GetCanClaimReward(c.MileStoneSeconds));

    /// <summary>True when every configured milestone was claimed today.</summary>
    public bool GetIsClaimedAllRewards() => _config.PlayTimeConfigs.All(c => GetClaimedReward(c.MileStoneSeconds));

    /// <summary>Seconds until the next milestone at or after the counted time; −1 when none is left.</summary>
    public int GetTimeToNextReward()
    {
        var next = Array.Find(_config.PlayTimeConfigs, c => c.MileStoneSeconds >= _data.MileStoneSecondsData);
        return next == null ? -1 : next.MileStoneSeconds - _data.MileStoneSecondsData;
    }

    /// <summary>The milestone of <paramref name="mileStoneSeconds"/>, or null (logged).</summary>
    public PlayTimeConfig? GetPlayTimeConfig(int mileStoneSeconds)
    {
        var config = Array.Find(_config.PlayTimeConfigs, c => c.MileStoneSeconds == mileStoneSeconds);
        if (config == null)
        {
            LiveOps.LogException($"PlayTime Config Not Found, mileStoneSeconds : {mileStoneSeconds}, Fix Firebase Config");
        }
        return config;
    }

    /// <summary>All milestones, for the panel.</summary>
    public PlayTimeConfig[] GetPlayTimeConfigs() => _config.PlayTimeConfigs;

    /// <summary>Claims a reached milestone; the amount grows with the current level.</summary>
    public void TryClaimMileStoneReward(int mileStoneSeconds)
    {
        var config = GetPlayTimeConfig(mileStoneSeconds);
        if (config == null)
        {
            return;
        }
        if (GetClaimedReward(mileStoneSeconds) || _data.MileStoneSecondsData < mileStoneSeconds)
        {
            LiveOps.LogException("TryClaimMileStoneReward, Button should be disable, GetClaimedReward(mileStoneSeconds) || _data.MileStoneSecondsData < mileStoneSeconds");
            return;
        }
        _data.RewardsClaimed.Add(mileStoneSeconds);
        Pay(new ZIRK.Gamelogic.ZIRKScoreHelper { ScoreType = config.ScoreType, ScoreAmount = config.GetRewardAmount(LiveOps.CurrentLevel) });
        LiveOps.InvokeEvent(ZIRKEventName.OnClaimPlayTimeReward, null);
        LiveOps.SaveDBData(_data);
    }
}
