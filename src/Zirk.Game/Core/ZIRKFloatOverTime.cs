using System.Collections;
using Zirk.Engine.Core;

namespace ZIRK.Core;

/// <summary>
/// A float animated linearly in game time, as <see cref="ZIRKBehaviour.ChangeValueOverTime(ref Zirk.Engine.Routines.Routine?, float, float, float, Action{float}, Action?)"/>
/// does, but made once by its owner and armed again for every run: an effect replayed on every strike would
/// otherwise build two delegates and an iterator each time. Arm it only once its previous run has stopped.
/// </summary>
public sealed class ZIRKFloatOverTime : IEnumerator
{
    private readonly Time _time;
    private readonly Action<float> _apply;
    private float _start;
    private float _end;
    private float _duration;
    private float _elapsed;
    private bool _started;

    /// <summary>Creates the body for values of <paramref name="runtime"/>'s clock, handed to <paramref name="apply"/>.</summary>
    public ZIRKFloatOverTime(EngineRuntime runtime, Action<float> apply)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _time = runtime.Time;
        _apply = apply ?? throw new ArgumentNullException(nameof(apply));
    }

    /// <inheritdoc/>
    public object? Current => null;

    /// <summary>Sets the next run from <paramref name="start"/> to <paramref name="end"/> over <paramref name="duration"/> seconds; returns the body.</summary>
    public ZIRKFloatOverTime Arm(float start, float end, float duration)
    {
        _start = start;
        _end = end;
        _duration = duration;
        Reset();
        return this;
    }

    /// <inheritdoc/>
    public bool MoveNext()
    {
        if (!_started)
        {
            // The start value is applied on start and again on the first frame, as the iterator form does.
            _started = true;
            ApplyAt(0f);
            _elapsed = 0f;
        }
        else
        {
            _elapsed += _time.DeltaTime;
        }
        if (_elapsed < _duration)
        {
            ApplyAt(Math.Clamp(_elapsed / _duration, 0f, 1f));
            return true;
        }
        ApplyAt(1f);
        return false;
    }

    /// <inheritdoc/>
    public void Reset()
    {
        _started = false;
        _elapsed = 0f;
    }

    private void ApplyAt(float t) => _apply(_start + (t * (_end - _start)));
}
