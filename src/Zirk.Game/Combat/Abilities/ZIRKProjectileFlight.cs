using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Particles;
using Zirk.Engine.Rendering;
using Zirk.Engine.Routines;
using ZIRK.Core;

namespace ZIRK.Combat;

/// <summary>
/// The flying part that the hero's shot and the heavy special projectile share: the visible body and its
/// trail, the speed, the flight routine, taking a hit through the trigger, landing, and the burst around
/// the enemy a shot ends on. Each projectile owns one and keeps only its own rules.
/// </summary>
public sealed class ZIRKProjectileFlight
{
    private readonly List<ZIRKEnemyPrefabComponent> _snapshot = new();
    private readonly ZIRKFlightBody _body;
    private Routine? _routine;

    /// <summary>Creates the flight; the speed is read every physics step, so it may change in flight.</summary>
    public ZIRKProjectileFlight() => _body = new ZIRKFlightBody(() => Speed);

    /// <summary>The visible body (hidden for the first frame of a flight).</summary>
    public SceneObject? Projectile { get; set; }

    /// <summary>The sparks or embers it leaves behind.</summary>
    public ParticleEmitter? Trail { get; set; }

    /// <summary>Units per second.</summary>
    public float Speed { get; set; } = 15f;

    /// <summary>True from launch until the projectile lands or times out.</summary>
    public bool IsFlying => _routine is { IsRunning: true };

    /// <summary>Starts (or restarts) the flight of <paramref name="owner"/> along its forward axis.</summary>
    public void Launch(ZIRKBehaviour owner, ZIRKAbilityColliderBaseComponent? trigger)
    {
        ArgumentNullException.ThrowIfNull(owner);
        // The body and handle are this flight's own, so a relaunch reuses both once the last flight has ended.
        _routine?.Stop();
        _routine = owner.StartRoutine(_body.Arm(owner.Transform, Projectile, trigger, Trail), _routine);
    }

    /// <summary>Stops the flight where it is; the ended handle is kept for the next launch.</summary>
    public void Stop() => _routine?.Stop();

    /// <summary>Disarms the trigger, stops the flight and sends <paramref name="shot"/> back to its pool.</summary>
    public void Land(ZIRKAbilityColliderBaseComponent? trigger, ZIRKPoolable shot)
    {
        trigger?.SetTriggerActive(false);
        Stop();
        ZIRKAbilityFlight.Return(shot);
    }

    /// <summary>Stops the flight and disarms the trigger, as a projectile going back to its pool must.</summary>
    public void Reset(ZIRKAbilityColliderBaseComponent? trigger)
    {
        Stop();
        trigger?.SetTriggerActive(false);
    }

    /// <summary>
    /// The enemy behind the collider named <paramref name="colliderName"/>, when it is a new hit of a shot that
    /// has its trigger and block and a level to fight in; null otherwise.
    /// </summary>
    public static ZIRKEnemyPrefabComponent? TakeHit(ZIRKAbilityColliderBaseComponent? trigger, ZIRKBlockPrefabComponent? block,
        string colliderName, out ZIRKGameManagerComponent level)
    {
        level = ZIRKGameManagerComponent.Of(block?.Runtime)!;
        if (trigger is null || block is null || level is null)
        {
            return null;
        }
        return trigger.TakeNewHit(level, colliderName);
    }

    /// <summary>
    /// Shows a burst of <paramref name="squaredRange"/> at <paramref name="origin"/> and calls <paramref name="hit"/>
    /// for every other living enemy within it, in the level's order (the range is a squared distance).
    /// </summary>
    public void Burst(ZIRKGameManagerComponent level, Vector3 origin, float squaredRange, Color color,
        ZIRKEnemyPrefabComponent except, Action<ZIRKEnemyPrefabComponent> hit)
    {
        ArgumentNullException.ThrowIfNull(hit);
        ZIRKAbilityFlight.ShowExplosion(level.Runtime, origin, squaredRange, color);
        ZIRKAbilityFlight.SnapshotEnemies(level, _snapshot);
        foreach (var enemy in _snapshot)
        {
            if (enemy != except && Vector3.DistanceSquared(origin, enemy.Transform.Position) < squaredRange)
            {
                hit(enemy);
            }
        }
        _snapshot.Clear();
    }
}
