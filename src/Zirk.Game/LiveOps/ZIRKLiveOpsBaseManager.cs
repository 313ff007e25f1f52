using System.Runtime.CompilerServices;
using ZIRK.Core;
using ZIRK.Gamelogic;

namespace ZIRK.LiveOps;

/// <summary>Plumbing shared by the live-ops managers: their services, payments and the trusted date.</summary>
public abstract class ZIRKLiveOpsBaseManager : ZIRKGamelogicBaseManager
{
    // One box per announced id, kept: a block break in a fight announces every task and achievement it
    // counts for, and a new box each time was garbage in every such frame. Ids come from the documents.
    private readonly Dictionary<int, object> _idBoxes = new();

    private protected ZIRKLiveOpsBaseManager(IZIRKLiveOpsServices services, Action onComplete)
        : base(services, onComplete)
    {
        LiveOps = services;
    }

    private protected IZIRKLiveOpsServices LiveOps { get; }

    /// <summary>Calendar day of the trusted clock.</summary>
    private protected ZIRKDate Today => new(LiveOps.GetCurrentDateTime());

    /// <summary>The kept box of <paramref name="uniqueId"/>, the payload of a progress announcement.</summary>
    private protected object BoxedId(int uniqueId)
    {
        if (!_idBoxes.TryGetValue(uniqueId, out var box))
        {
            box = uniqueId;
            _idBoxes.Add(uniqueId, box);
        }
        return box;
    }

    /// <summary>
    /// Reads a (task type, amount) progress payload: the value pair unboxed in place, other pair shapes through
    /// their elements (which boxes them), anything else not at all.
    /// </summary>
    private protected static bool TryReadProgressPayload(object? payload, out ZIRKTaskType taskType, out int amount)
    {
        switch (payload)
        {
            case ValueTuple<ZIRKTaskType, int> pair:
                (taskType, amount) = pair;
                return true;
            case ITuple { Length: 2 } pair when pair[0] is ZIRKTaskType type && pair[1] is int value:
                taskType = type;
                amount = value;
                return true;
            default:
                taskType = ZIRKTaskType.None;
                amount = 0;
                return false;
        }
    }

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
