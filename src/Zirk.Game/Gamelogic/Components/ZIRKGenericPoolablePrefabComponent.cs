using Zirk.Engine.Routines;
using ZIRK.Core;

namespace ZIRK.Gamelogic;

/// <summary>A pooled effect that hands itself back to its pool a fixed time after every take.</summary>
public class ZIRKGenericPoolablePrefabComponent : ZIRKPoolable
{
    private readonly DelayedCall _returnCall;
    private Routine _returnRoutine;
    private float _delayToReturn;

    /// <summary>Creates the effect with its return wait and handle, so no take makes them in a fight.</summary>
    public ZIRKGenericPoolablePrefabComponent()
    {
        _returnCall = new DelayedCall(ReturnToPool);
        _returnRoutine = IdleRoutine();
        DelayToReturn = 2f;
    }

    /// <summary>Seconds from a take to the return.</summary>
    public float DelayToReturn
    {
        get => _delayToReturn;
        set
        {
            _delayToReturn = value;
            // Armed now so the wait for this delay is made with the effect, not at its first take.
            _returnCall.Arm(value, realtime: false);
        }
    }

    /// <inheritdoc/>
    public override void OnTakenFromPool()
    {
        base.OnTakenFromPool();
        // A second take restarts the clock: the return counts from the latest take, not the first. Shots and
        // hit effects are taken on every strike, so the wait, its body and its handle are kept and reused.
        _returnRoutine.Stop();
        _returnRoutine = StartRoutine(_returnCall.Arm(DelayToReturn, realtime: false), _returnRoutine);
    }

    private void ReturnToPool() => Manager?.PoolManager?.ReturnPoolable(this);
}
