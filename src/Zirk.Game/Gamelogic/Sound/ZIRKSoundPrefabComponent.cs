using Zirk.Engine.Audio;
using Zirk.Engine.Routines;
using ZIRK.Core;

namespace ZIRK.Gamelogic;

/// <summary>Pooled sound emitter (pool SoundPrefab): one pitch-varied voice, then back to the pool.</summary>
public sealed class ZIRKSoundPrefabComponent : ZIRKPoolable, IZIRKSoundEmitter
{
    private Routine? _returnRoutine;
    private DelayedCall? _returnCall;
    private IZIRKAudioOutput? _output;
    private int _voice = -1;

    /// <inheritdoc/>
    public void Play(IZIRKAudioOutput output, AudioClip clip, float volume, float pitch, float returnTime)
    {
        ArgumentNullException.ThrowIfNull(output);
        _output?.Stop(_voice);
        _output = output;
        _voice = output.Play(clip, volume, pitch, loop: false);
        // A voice plays on every strike: the wait, its body and its handle are kept and reused.
        _returnRoutine?.Stop();
        _returnCall ??= new DelayedCall(ReturnToPool);
        _returnRoutine = StartRoutine(_returnCall.Arm(returnTime, realtime: false), _returnRoutine);
    }

    private void ReturnToPool() => Manager?.PoolManager?.ReturnPoolable(this);

    /// <inheritdoc/>
    public override void OnReturnedToPool()
    {
        _output?.Stop(_voice);
        _output = null;
        _voice = -1;
        base.OnReturnedToPool();
    }
}
