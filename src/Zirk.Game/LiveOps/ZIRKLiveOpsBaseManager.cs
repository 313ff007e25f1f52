using ZIRK.Core;
using ZIRK.Gamelogic;

namespace ZIRK.LiveOps;

/// <summary>Plumbing shared by the live-ops managers: their services, payments and the trusted date.</summary>
public abstract class ZIRKLiveOpsBaseManager : ZIRKGamelogicBaseManager
{
    private protected ZIRKLiveOpsBaseManager(IZIRKLiveOpsServices services, Action onComplete)
        : base(services, onComplete)
    {
        LiveOps = services;
    }

    private protected IZIRKLiveOpsServices LiveOps { get; }

    /// <summary>Calendar day of the trusted clock.</summary>
    private protected ZIRKDate Today => new(LiveOps.GetCurrentDateTime());

    /// <summary>Pays one reward through the currency manager.</summary>
    private protected void Pay(ZIRKScoreHelper? reward)
    {
        if (reward == null)
        {
            return;
        }
        if (LiveOps.ScoreManager is not { } scores)
        {
            // A claim that cannot pay must not pass silently: the player would lose the reward.
            LiveOps.LogException($"{GetType().Name}, ZIRKScoreManager is missing, reward {reward.ScoreType} x{reward.ScoreAmount} not paid, fix it");
            return;
        }
        scores.ChangeScoreByAmount(reward);
    }

    /// <summary>Pays every reward of an array through the currency manager; nothing for null.</summary>
    private protected void PayAll(ZIRKScoreHelper[]? rewards)
    {
        foreach (var reward in rewards ?? [])
        {
            Pay(reward);
        }
    }
}
