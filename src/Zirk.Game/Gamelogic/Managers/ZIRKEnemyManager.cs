using System.Numerics;
using ZIRK.Core;
using ZIRK.Services;

namespace ZIRK.Gamelogic;

/// <summary>The enemy catalogue: kinds, level curves, entry lines and drawing order by depth.</summary>
public sealed class ZIRKEnemyManager : ZIRKGamelogicBaseManager
{
    private ZIRKEnemyConfig _config = new();

    /// <summary>Loads the enemy document, then calls <paramref name="onComplete"/>.</summary>
    public ZIRKEnemyManager(Action onComplete)
        : this(ZIRKCoreGamelogicServices.ForFirstRegistry(), onComplete)
    {
    }

    internal ZIRKEnemyManager(IZIRKGamelogicServices services, Action onComplete)
        : base(services, onComplete)
    {
        RequestConfig<ZIRKEnemyConfig>(ZIRKConfigType.EnemyConfig, config =>
        {
            _config = config;
            ReportReady();
        });
    }

    /// <summary>The enemy document.</summary>
    public ZIRKEnemyConfig GetEnemyConfig() => _config;

    /// <summary>The first kind of that pool, or null (reported).</summary>
    public EnemyConfig? GetEnemyConfig(ZIRKPoolName poolName)
    {
        foreach (var entry in _config.EnemyConfigs)
        {
            if (entry.PoolName == poolName)
            {
                return entry;
            }
        }
        Services.LogException($"Enemy Config Not Found, poolName : {poolName}, Fix Firebase Config");
        return null;
    }

    /// <summary>The first level curves of that type, or null (reported).</summary>
    public ZIRKEnemyStats? GetEnemyStats(ZIRKEnemyType enemyType)
    {
        foreach (var entry in _config.EnemyStats)
        {
            if (entry.EnemyType == enemyType)
            {
                return entry;
            }
        }
        Services.LogException($"GetEnemyStats Not Found, enemyType : {enemyType}, Fix Firebase Config");
        return null;
    }

    /// <summary>A point on the type's entry line: fixed x, y 0, random z in its range; (0, 0, 0) when missing.</summary>
    public Vector3 GetRandomSpawnPosition(ZIRKEnemyType enemyType)
    {
        foreach (var entry in _config.SpawnPositions)
        {
            if (entry.EnemyType == enemyType)
            {
                var z = Random.Range(entry.MinMaxPositionZ.X, entry.MinMaxPositionZ.Y);
                return new Vector3(entry.PositionX, 0f, z);
            }
        }
        Services.LogException($"Spawn Positions not found for enemyType: {enemyType}");
        return Vector3.Zero;
    }

    /// <summary>Drawing order at depth <paramref name="zPos"/>: the far end of the first line draws lowest.</summary>
    public int GetSortingOrderFromZ(float zPos)
    {
        if (_config.SpawnPositions is not { Length: > 0 } lines)
        {
            Services.LogException("SortingOrderFromZ not found for enemyType: Minion");
            return 0;
        }
        return SortingOrder(zPos, lines[0].MinMaxPositionZ, _config.MinMaxSortOrder);
    }

    /// <summary>lo + (hi − lo) × (1 − t), t the clamped place of z in its range, rounded half to even.</summary>
    internal static int SortingOrder(float zPos, ZIRKVector2 zRange, ZIRKVector2 sortRange)
    {
        var span = zRange.Y - zRange.X;
        var t = span == 0f ? 0f : Math.Clamp((zPos - zRange.X) / span, 0f, 1f);
        var lo = (int)sortRange.X;
        var hi = (int)sortRange.Y;
        return (int)MathF.Round(lo + ((hi - lo) * (1f - t)), MidpointRounding.ToEven);
    }
}
