using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.Services;

namespace ZIRK.LiveOps;

/// <summary>The 30-day login calendar: every day the game is opened unlocks one more ladder day.</summary>
public class ZIRKLoginEventManager : ZIRKDayLadderManager<ZIRKLoginEventsConfig, ZIRKLoginEventData>
{
    /// <summary>Claims that complete the ladder.</summary>
    public const int LadderDays = 30;

    /// <summary>Loads the calendar document and the player's record, then calls <paramref name="onComplete"/>.</summary>
    public ZIRKLoginEventManager(Action onComplete)
        : this(ZIRKLiveOpsServices.ForFirstRegistry(), onComplete)
    {
    }

    internal ZIRKLoginEventManager(IZIRKLiveOpsServices services, Action onComplete)
        : base(services, onComplete, ZIRKConfigType.LoginConfig, LadderDays, config => config.LoginEventConfigs ??= [])
    {
    }

    /// <summary>Restarts the ladder at day 1, unlocked today.</summary>
    public void ResetData() => RestartLadder();

    /// <summary>Claims an unlocked, unclaimed day.</summary>
    public void TryClaimReward(int day)
    {
        var config = GetLoginEventConfig(day);
        if (!TryMarkClaimed(config, day))
        {
            return;
        }
        if (config!.ScoreReward is { ScoreType: not ZIRKScoreType.None } reward)
        {
            Pay(reward);
        }
        FinishClaim(ZIRKEventName.OnClaimLoginReward);
    }

    /// <summary>The entry of <paramref name="day"/>, or null (logged).</summary>
    public LoginEventConfig? GetLoginEventConfig(int day)
    {
        var config = Array.Find(Config.LoginEventConfigs, c => c.Day == day);
        if (config == null)
        {
            LiveOps.LogException($"GetLoginEventConfig, loginEventConfig is Null, day = {day} , Fix it!");
        }
        return config;
    }

    /// <summary>True when all 30 days are claimed.</summary>
    public bool GetClaimedAllRewards() => IsComplete;

    /// <summary>A completed ladder starts again on the next counted day.</summary>
    private protected override void OnDayCounted()
    {
        if (GetClaimedAllRewards())
        {
            ResetData();
            return;
        }
        base.OnDayCounted();
    }
}
