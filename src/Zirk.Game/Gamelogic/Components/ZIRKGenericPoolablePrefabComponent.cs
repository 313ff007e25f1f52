using Zirk.Engine.Routines;
using ZIRK.Core;

namespace ZIRK.Gamelogic;

/// <summary>A pooled effect that hands itself back to its pool a fixed time after every take.</summary>
public class ZIRKGenericPoolablePrefabComponent : ZIRKPoolable
{
    private Routine? _returnRoutine;

    /// <summary>Seconds from a take to the return.</summary>
    public float DelayToReturn { get; set; } = 2f;

    /// <inheritdoc/>
    public override void OnTakenFromPool()
    {
        base.OnTakenFromPool();
        // A second take restarts the clock: the return counts from the latest take, not the first.
        StopAndStartWaitForSeconds(ref _returnRoutine, DelayToReturn, () => Manager?.PoolManager?.ReturnPoolable(this));
    }
}
