using ZIRK.Core;
using ZIRK.Services;

namespace ZIRK.LiveOps;

/// <summary>The seven-day welcome event of a new player; its last claim restarts the login calendar.</summary>
public class ZIRKFirstWeekEventManager : ZIRKDayLadderManager<ZIRKFirstWeekEventConfig, ZIRKFirstWeekEventData>
{
    /// <summary>Loads the event document and the player's record, then calls <paramref name="onComplete"/>.</summary>
    public ZIRKFirstWeekEventManager(Action onComplete)
        : this(ZIRKLiveOpsServices.ForFirstRegistry(), onComplete)
    {
    }

    internal ZIRKFirstWeekEventManager(IZIRKLiveOpsServices services, Action onComplete)
        : base(services, onComplete, ZIRKConfigType.FirstWeekConfig, EventDays, config => config.FirstWeekDayConfigs ??= [])
    {
    }

    /// <summary>Claims that finish the event.</summary>
    public const int EventDays = 7;

    /// <summary>Claims an unlocked day; the seventh claim restarts the login calendar.</summary>
    public void TryClaimDayReward(int day)
    {
        var config = GetFirstWeekDayConfig(day);
        if (!TryMarkClaimed(config, day))
        {
            return;
        }
        PayAll(config!.ScoreRewards);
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
        FinishClaim(ZIRKEventName.OnClaimFirstWeekReward);
    }

    /// <summary>The entry of <paramref name="day"/>, or null (logged).</summary>
    public FirstWeekDayConfig? GetFirstWeekDayConfig(int day)
    {
        var config = Array.Find(Config.FirstWeekDayConfigs, c => c.Day == day);
        if (config == null)
        {
            LiveOps.LogException("FirstWeekDayConfig is Null, Fix it!");
        }
        return config;
    }

    /// <summary>True when all seven days are claimed.</summary>
    public bool GetFinishClaimFirstWeekRewards() => IsComplete;
}
