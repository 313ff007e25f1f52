using System.Numerics;
using Zirk.Engine.Animation;
using Zirk.Engine.Core;
using Zirk.Engine.Routines;

namespace ZIRK.Gamelogic;

/// <summary>
/// Animates one transform property between two values with an easing curve, optionally after a delay,
/// looped, mirrored or played out and back once. The defaults are a quick 0.3 s pop to 110 % and back.
/// Settings keep the lower-case names they carry on scene objects.
/// </summary>
public sealed partial class GenericTween : ZIRKLogicBehaviour
{
    // What to Tween
#pragma warning disable CA1051, IDE1006
    /// <summary>Animated property.</summary>
    public TweenProperty property = TweenProperty.Scale;

    /// <summary>Start value.</summary>
    public Vector3 from = Vector3.One;

    /// <summary>End value.</summary>
    public Vector3 to = new(1.1f, 1.1f, 1.1f);

    // Timing
    /// <summary>Wait before the first pass, seconds.</summary>
    public float delay;

    /// <summary>Length of one pass, seconds (at least 0.01).</summary>
    public float duration = 0.3f;

    /// <summary>Time with the real clock instead of the game clock.</summary>
    public bool unscaledTime;

    /// <summary>Repetition.</summary>
    public LoopMode loop = LoopMode.None;

    /// <summary>Extra passes; −1 for endless.</summary>
    public int loopCount;

    // Easing
    /// <summary>Curve.</summary>
    public Ease ease = Ease.OutCubic;

    /// <summary>Replaces <see cref="ease"/> when it holds at least one key (linear between keys, ends hold).</summary>
    public Key<float>[]? overrideCurve;

    // Auto
    /// <summary>Play when the object becomes active.</summary>
    public bool playOnEnable;

    /// <summary>Take <see cref="from"/> from the object's current value at every start.</summary>
    public bool playFromCurrentAsFrom = true;

    /// <summary>Turn backward when the object becomes inactive.</summary>
    public bool reverseOnDisable;

    // Return To Start
    /// <summary>After the forward play, play back to <see cref="from"/> once.</summary>
    public bool autoReturnOnce = true;

    /// <summary>Pause before that return, seconds.</summary>
    public float returnDelay;
#pragma warning restore CA1051, IDE1006

    private Routine? _routine;
    private Routine? _spareRoutine;
    private TweenRun? _run;
    private bool _playingForward = true;
    private int _loopsDone;

    /// <summary>After the return pass.</summary>
    public event Action? onReturnComplete;

    /// <summary>At every start.</summary>
    public event Action? onPlay;

    /// <summary>At the end of every pass.</summary>
    public event Action? onComplete;

    /// <summary>Every frame of a pass, with the eased fraction.</summary>
    public event Action<float>? onProgress;

    /// <summary>True while a pass, wait or loop is running.</summary>
    public bool IsPlaying => _routine is { IsRunning: true };

    /// <summary>Extra passes done so far.</summary>
    public int LoopsDone => _loopsDone;

    /// <summary>
    /// Makes the tween's run and both its handles now, for a tween on a pooled object made while a level loads:
    /// its first play in a fight then allocates nothing.
    /// </summary>
    public void MakeReady()
    {
        _run ??= new TweenRun(this);
        _routine ??= IdleRoutine();
        _spareRoutine ??= IdleRoutine();
    }

    /// <summary>Plays forward; nothing on an inactive object.</summary>
    public void Play()
    {
        _playingForward = true;
        if (SceneObject.ActiveInHierarchy)
        {
            StartTween(false);
        }
    }

    /// <summary>Plays backward.</summary>
    public void PlayReverse()
    {
        _playingForward = false;
        StartTween(false);
    }

    /// <summary>Flips the direction and plays.</summary>
    public void Toggle()
    {
        _playingForward = !_playingForward;
        StartTween(false);
    }

    /// <summary>Plays forward from the object's current value, loops counted afresh.</summary>
    public void Restart()
    {
        _loopsDone = 0;
        _playingForward = true;
        StartTween(true);
    }

    /// <summary>Stops where it is (the ended handle is kept for the next start).</summary>
    public void StopTween() => _routine?.Stop();

    /// <summary>The curve's value at <paramref name="t"/>.</summary>
    public float Evaluate(float t) =>
        overrideCurve is { Length: > 0 } keys ? EvaluateCurve(keys, Math.Clamp(t, 0f, 1f)) : GenericTweenEasing.Evaluate(ease, t);

    /// <summary>The bounce curve B(t).</summary>
    public static float OutBounce(float t) => GenericTweenEasing.OutBounce(t);

    /// <summary>Editor helper: stores the current value into <see cref="from"/>.</summary>
    public void CtxFrom() => from = ReadValue();

    /// <summary>Editor helper: stores the current value into <see cref="to"/>.</summary>
    public void CtxTo() => to = ReadValue();

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (playOnEnable)
        {
            Play();
        }
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (reverseOnDisable)
        {
            _playingForward = false;
            if (playFromCurrentAsFrom)
            {
                from = ReadValue();
            }
            onPlay?.Invoke();
        }
        StopTween();
    }

    private void StartTween(bool forceFromSnapshot)
    {
        StopTween();
        if (forceFromSnapshot || playFromCurrentAsFrom)
        {
            from = ReadValue();
        }
        _run ??= new TweenRun(this);
        _run.Reset();
        // A restart while playing finds its handle just stopped, still held by the scheduler until its next
        // pass: the other handle of the two is used then, and this one waits its turn.
        if (!CanReuse(_routine))
        {
            (_routine, _spareRoutine) = (_spareRoutine, _routine);
        }
        _routine = StartRoutine(_run, _routine);
        onPlay?.Invoke();
    }

    private Vector3 ReadValue() => property switch
    {
        TweenProperty.Position => Transform.Position,
        TweenProperty.LocalPosition => Transform.LocalPosition,
        TweenProperty.RotationEuler => NonNegative(Transform.QuaternionToEuler(Transform.Rotation)),
        TweenProperty.LocalRotationEuler => Transform.LocalEulerAngles,
        _ => Transform.LocalScale,
    };

    private void ApplyValue(Vector3 value)
    {
        switch (property)
        {
            case TweenProperty.Position:
                Transform.Position = value;
                break;
            case TweenProperty.LocalPosition:
                Transform.LocalPosition = value;
                break;
            case TweenProperty.RotationEuler:
                Transform.Rotation = Transform.EulerToQuaternion(value);
                break;
            case TweenProperty.LocalRotationEuler:
                Transform.LocalEulerAngles = value;
                break;
            default:
                Transform.LocalScale = value;
                break;
        }
    }

    private static Vector3 NonNegative(Vector3 degrees) => new(Wrap(degrees.X), Wrap(degrees.Y), Wrap(degrees.Z));

    private static float Wrap(float angle) => ((angle % 360f) + 360f) % 360f;

    private static float EvaluateCurve(Key<float>[] keys, float t)
    {
        if (t <= keys[0].Time)
        {
            return keys[0].Value;
        }
        for (var i = 1; i < keys.Length; i++)
        {
            if (t < keys[i].Time)
            {
                var a = keys[i - 1];
                var b = keys[i];
                return a.Value + ((b.Value - a.Value) * ((t - a.Time) / (b.Time - a.Time)));
            }
        }
        return keys[^1].Value;
    }
}
