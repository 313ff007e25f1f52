using Zirk.Engine.Routines;
using ZIRK.Core;

namespace ZIRK.Gamelogic;

/// <summary>A pooled effect that hands itself back to its pool a fixed time after every take.</summary>
public class ZIRKGenericPoolablePrefabComponent : ZIRKPoolable
{
    private Routine? _returnRoutine;
    private DelayedCall? _returnCall;

    /// <summary>Seconds from a take to the return.</summary>
    public float DelayToReturn { get; set; } = 2f;

    /// <inheritdoc/>
    public override void OnTakenFromPool()
    {
        base.OnTakenFromPool();
        // A second take restarts the clock: the return counts from the latest take, not the first. Shots and
        // hit effects are taken on every strike, so the wait, its body and its handle are kept and reused.
        _returnRoutine?.Stop();
        _returnCall ??= new DelayedCall(ReturnToPool);
        _returnRoutine = StartRoutine(_returnCall.Arm(DelayToReturn, realtime: false), _returnRoutine);
    }

    private void ReturnToPool() => Manager?.PoolManager?.ReturnPoolable(this);
}
