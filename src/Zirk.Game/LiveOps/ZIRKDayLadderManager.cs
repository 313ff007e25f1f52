using ZIRK.Core;
using ZIRK.Services;

namespace ZIRK.LiveOps;

/// <summary>
/// What the two day calendars share, the 30-day login ladder and the seven-day first-week event: a record of
/// the days the game was opened and the days claimed, loaded with the calendar's document, counted again on
/// every new trusted day, and claimed one unlocked day at a time.
/// </summary>
/// <typeparam name="TConfig">The calendar's document.</typeparam>
/// <typeparam name="TData">The player's record of it.</typeparam>
public abstract class ZIRKDayLadderManager<TConfig, TData> : ZIRKLiveOpsBaseManager
    where TConfig : class, new()
    where TData : class, IZIRKSaveDBData, IZIRKDayLadderData, new()
{
    private readonly int _days;

    /// <summary>Loads the document of <paramref name="kind"/> (fixed up by <paramref name="prepare"/>) and the record.</summary>
    private protected ZIRKDayLadderManager(IZIRKLiveOpsServices services, Action onComplete, ZIRKConfigType kind, int days,
        Action<TConfig> prepare)
        : base(services, onComplete)
    {
        _days = days;
        RequestConfig<TConfig>(kind, config =>
        {
            Config = config;
            prepare(config);
            LiveOps.LoadDBData<TData>(data =>
            {
                if (data != null)
                {
                    Data = data;
                    Data.ClaimDays ??= [];
                    CheckIsConnectedToday();
                }
                else
                {
                    RestartLadder();
                }
                LiveOps.AddListener(ZIRKEventName.OnRefreshDay, OnRefreshDay);
                ReportReady();
            });
        });
    }

    /// <summary>Days counted: the unlocked days.</summary>
    public int ConnectedAmount => Data.ConnectedAmount;

    /// <summary>Claimed days, in claim order.</summary>
    public IReadOnlyList<int> ClaimDays => Data.ClaimDays;

    private protected TConfig Config { get; private set; } = new();

    private protected TData Data { get; private set; } = new();

    /// <summary>True when every day of the calendar is claimed.</summary>
    private protected bool IsComplete => Data.ClaimDays.Count == _days;

    /// <summary>Listener of <c>OnRefreshDay</c>.</summary>
    public void OnRefreshDay(object? payload) => CheckIsConnectedToday();

    /// <summary>Counts a new calendar day (once per trusted date).</summary>
    public void CheckIsConnectedToday()
    {
        if (Data.DateData.SameDate(Today))
        {
            return;
        }
        Data.DateData = Today;
        Data.ConnectedAmount++;
        OnDayCounted();
    }

    /// <summary>True when the day was claimed.</summary>
    public bool GetIsClaimedReward(int day) => Data.ClaimDays.Contains(day);

    /// <summary>True when the day is unlocked and not claimed.</summary>
    public bool GetCanClaimReward(int day) => Data.ConnectedAmount >= day && !GetIsClaimedReward(day);

    /// <summary>True when some unlocked day can be claimed; false once every day is claimed.</summary>
    public bool GetCanClaimOneReward()
    {
        if (IsComplete)
        {
            return false;
        }
        for (var day = 1; day <= Data.ConnectedAmount; day++)
        {
            if (GetCanClaimReward(day))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>After a new day was counted; saves the record.</summary>
    private protected virtual void OnDayCounted() => LiveOps.SaveDBData(Data);

    /// <summary>Starts the calendar again at day 1, unlocked today, nothing claimed; saves.</summary>
    private protected void RestartLadder()
    {
        Data.ConnectedAmount = 1;
        Data.DateData = Today;
        Data.ClaimDays = [];
        LiveOps.SaveDBData(Data);
    }

    /// <summary>
    /// Marks <paramref name="day"/> claimed when it has an entry and is unlocked and unclaimed. A locked day is
    /// refused here, not only by the panel: a stray call must not pay ahead of time.
    /// </summary>
    private protected bool TryMarkClaimed(object? entry, int day)
    {
        if (entry == null || !GetCanClaimReward(day))
        {
            return false;
        }
        Data.ClaimDays.Add(day);
        return true;
    }

    /// <summary>Announces a claim with <paramref name="claimed"/> and saves the record.</summary>
    private protected void FinishClaim(ZIRKEventName claimed)
    {
        LiveOps.InvokeEvent(claimed, null);
        LiveOps.SaveDBData(Data);
    }
}
