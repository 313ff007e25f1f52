using System.Collections;
using Zirk.Engine.Core;
using Zirk.Engine.Particles;
using Zirk.Engine.Routines;

namespace ZIRK.Combat;

/// <summary>
/// The flight routine of one projectile, made once and rewound for every launch (a shot flies on every
/// strike): hidden and harmless for one frame, then shown, armed and moved along its forward axis every
/// physics step, at the speed read each step.
/// </summary>
internal sealed class ZIRKFlightBody : IEnumerator
{
    private readonly Func<float> _speed;
    private Transform? _shot;
    private SceneObject? _projectile;
    private ZIRKAbilityColliderBaseComponent? _trigger;
    private ParticleEmitter? _trail;
    private int _step;

    public ZIRKFlightBody(Func<float> speed) => _speed = speed;

    public object? Current { get; private set; }

    /// <summary>Rewinds the body for a flight of <paramref name="shot"/>; returns it.</summary>
    public ZIRKFlightBody Arm(Transform shot, SceneObject? projectile, ZIRKAbilityColliderBaseComponent? trigger, ParticleEmitter? trail)
    {
        ArgumentNullException.ThrowIfNull(shot);
        _shot = shot;
        _projectile = projectile;
        _trigger = trigger;
        _trail = trail;
        Reset();
        return this;
    }

    public bool MoveNext()
    {
        switch (_step)
        {
            case 0:
                _projectile?.SetActive(false);
                _trigger?.SetTriggerActive(false);
                _trail?.Stop(clear: true);
                _step = 1;
                Current = null;
                return true;
            case 1:
                _projectile?.SetActive(true);
                _trigger?.SetTriggerActive(true);
                _trail?.Play();
                _step = 2;
                Current = WaitForFixedUpdate.Instance;
                return true;
            default:
                var shot = _shot!;
                shot.Position += ZIRKAbilityFlight.Forward(shot) * (_speed() * shot.SceneObject.Runtime.Time.FixedDeltaTime);
                Current = WaitForFixedUpdate.Instance;
                return true;
        }
    }

    public void Reset()
    {
        _step = 0;
        Current = null;
    }
}
