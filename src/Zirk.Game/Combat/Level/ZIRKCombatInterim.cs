using System.Numerics;
using ZIRK.Core;
using ZIRK.Gamelogic;

namespace ZIRK.Combat;

// Interim shapes of the block, shop, hero and enemy types so the level controller compiles before their
// owners' branches land. This file is deleted when the real types are merged in.

/// <summary>What balls strike and the drag handler moves.</summary>
public interface IZIRKBlockable
{
    /// <summary>Takes a ball's damage.</summary>
    void RemoveHealth(int ballDamage);

    /// <summary>Plays the hit feedback.</summary>
    void OnHitEffects();

    /// <summary>The drag begins.</summary>
    void OnStartDrag(Vector3 dragOffset);

    /// <summary>The drag moves.</summary>
    void OnDragging();

    /// <summary>The drag ends.</summary>
    void OnStopDrag();

    /// <summary>The player block, or null for an obstacle.</summary>
    ZIRKBlockPrefabComponent? GetBlockPrefab();

    /// <summary>Whether the block's element is evolved.</summary>
    bool GetIsEvolve();
}

/// <summary>A player block.</summary>
public class ZIRKBlockPrefabComponent : ZIRKPoolable
{
    /// <summary>The block's own value of a stat, 0 when absent.</summary>
    public virtual float GetStatValue(ZIRKStatType statType) => 0f;
}

/// <summary>The in-level block shop.</summary>
public class ZIRKBlockShopComponent : ZIRKLogicBehaviour
{
    /// <summary>The shop of the running level.</summary>
    public static ZIRKBlockShopComponent? Instance { get; set; }

    /// <summary>Re-rolls made in this level.</summary>
    public int TotalRerolls { get; protected set; }

    /// <summary>Every block in play by the decimal text of its id.</summary>
    public Dictionary<string, IZIRKBlockable> ActiveBlocks { get; } = new();

    /// <summary>The block whose colliders carry <paramref name="name"/>, or null.</summary>
    public IZIRKBlockable? GetBlockPrefabComponent(string name) => ActiveBlocks.GetValueOrDefault(name);

    /// <summary>Places one obstacle block.</summary>
    public virtual void SpawnObstacleBlock(ZIRKObstacleArrangement obstacleArrangement)
    {
    }
}

/// <summary>The hero of a level.</summary>
public class ZIRKHeroPrefabComponent : ZIRKFactoryPrefab
{
    /// <summary>The current combo tier.</summary>
    public ComboTier? CurrentComboTier { get; set; }

    /// <summary>Set-up, called once by the level controller.</summary>
    public virtual void SetHeroPrefab()
    {
    }

    /// <summary>The hero's value of a stat, 0 when absent.</summary>
    public virtual float GetStatValue(ZIRKStatType statType) => GameManager?.HeroManager?.GetFinalStat(statType) ?? 0f;

    private static ZIRKGamelogic? GameManager => ZIRKGamelogic.Instance;
}

/// <summary>An enemy of the lane.</summary>
public class ZIRKEnemyPrefabComponent : ZIRKPoolable
{
    /// <summary>Sets the enemy up and registers it with the level controller.</summary>
    public virtual void SetEnemy(int uniqueId, Vector3 spawnPosition, EnemyConfig enemyConfig, int sortingOrder, int level)
    {
        Transform.Position = spawnPosition;
        ZIRKGameManagerComponent.Instance?.AddActiveEnemy(uniqueId.ToString(System.Globalization.CultureInfo.InvariantCulture), this);
    }
}
