using System.Collections;
using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Particles;
using Zirk.Engine.Routines;
using ZIRK.Core;

namespace ZIRK.Combat;

/// <summary>
/// The pieces every flying ability shares: headings in the ground plane, the snapshot of
/// living enemies and the pooled effects a hit leaves behind.
/// </summary>
public static class ZIRKAbilityFlight
{
    /// <summary>The object's forward axis in the ground plane (+z turned by its y angle).</summary>
    public static Vector3 Forward(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var forward = Vector3.Transform(Vector3.UnitZ, transform.Rotation) with { Y = 0f };
        return forward.LengthSquared() < 1e-10f ? Vector3.UnitZ : Vector3.Normalize(forward);
    }

    /// <summary>Turns the object to face <paramref name="direction"/> in the ground plane; a zero vector changes nothing.</summary>
    public static void Face(Transform transform, Vector3 direction)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var flat = direction with { Y = 0f };
        if (flat.LengthSquared() < 1e-10f)
        {
            return;
        }
        transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(flat.X, flat.Z));
    }

    /// <summary><paramref name="direction"/> turned by <paramref name="degrees"/> about the vertical axis.</summary>
    public static Vector3 Turn(Vector3 direction, float degrees) =>
        Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f));

    /// <summary>Copies the living enemies into <paramref name="snapshot"/>, so hits that kill may change the registry.</summary>
    public static void SnapshotEnemies(ZIRKGameManagerComponent level, List<ZIRKEnemyPrefabComponent> snapshot)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(snapshot);
        snapshot.Clear();
        foreach (var enemy in level.ActiveEnemies.Values)
        {
            if (enemy is { IsAlive: true })
            {
                snapshot.Add(enemy);
            }
        }
    }

    /// <summary>A pooled hit effect at (enemy x, <paramref name="y"/>, enemy z); nothing when the pool yields none.</summary>
    public static ZIRKPoolable? ShowHitEffect(ZIRKPoolName poolName, ZIRKEnemyPrefabComponent enemy, float y)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        if (ZIRKManager.Of(enemy.Runtime)?.PoolManager?.GetPoolable(poolName) is not { } effect)
        {
            return null;
        }
        var at = enemy.Transform.Position;
        effect.Transform.Position = new Vector3(at.X, y, at.Z);
        return effect;
    }

    /// <summary>The blast ring of an explosion whose squared reach is <paramref name="squaredRange"/>.</summary>
    public static void ShowExplosion(EngineRuntime runtime, Vector3 at, float squaredRange, Zirk.Engine.Rendering.Color color)
    {
        if (squaredRange <= 0f || ZIRKManager.Of(runtime)?.PoolManager?.GetPoolable(ZIRKPoolName.EnemyExplosionPrefab) is not { } blast)
        {
            return;
        }
        blast.Transform.Position = at;
        (blast as ZIRKAbilityExplosionEffectComponent)?.Play(MathF.Sqrt(squaredRange), color);
    }

    /// <summary>Hands a finished ability back to its pool (or just hides it when it has no pool).</summary>
    public static void Return(ZIRKPoolable poolable)
    {
        ArgumentNullException.ThrowIfNull(poolable);
        if (ZIRKManager.Of(poolable.Runtime)?.PoolManager is { } pools && pools.GetPool(poolable.PoolName) is not null)
        {
            pools.ReturnPoolable(poolable);
            return;
        }
        poolable.OnReturnedToPool();
    }
}
