using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using Zirk.Engine.UI;
using ZIRK.Core;
using ZIRK.Gamelogic;

namespace ZIRK.Combat;

// Interim shapes of the level controller, blocks, shots and the scene context, so the actors compile before
// their owners' branches land. Each type here is deleted when the real one is merged in.

/// <summary>Kind of a damage result: an ordinary hit or a critical one.</summary>
public enum ZIRKDamageType
{
    /// <summary>An ordinary hit.</summary>
    None = 0,

    /// <summary>A critical hit.</summary>
    Crit = 1,
}

/// <summary>What balls strike and the drag handler moves.</summary>
public interface IZIRKBlockable
{
    /// <summary>The player block, or null for an obstacle.</summary>
    ZIRKBlockPrefabComponent? GetBlockPrefab();

    /// <summary>Whether the block's element is evolved.</summary>
    bool GetIsEvolve();
}

/// <summary>A player block.</summary>
public class ZIRKBlockPrefabComponent : ZIRKPoolable, IZIRKBlockable
{
    /// <summary>The block definition.</summary>
    public BlockConfig? BlockConfig { get; set; }

    /// <summary>The block's own value of a stat, 0 when absent.</summary>
    public virtual float GetStatValue(ZIRKStatType statType) => 0f;

    /// <inheritdoc/>
    public ZIRKBlockPrefabComponent? GetBlockPrefab() => this;

    /// <inheritdoc/>
    public virtual bool GetIsEvolve() => false;
}

/// <summary>The shot the hero fires for a block strike.</summary>
public class ZIRKBlockAbilityProjectilePrefabComponent : ZIRKGenericPoolablePrefabComponent
{
    /// <summary>Launches the shot along its forward axis.</summary>
    public virtual void SetAbility(ZIRKBlockPrefabComponent block, bool isEvolve)
    {
    }
}

/// <summary>The level controller.</summary>
public class ZIRKGameManagerComponent : ZIRKLogicBehaviour
{
    /// <summary>The level controller of the running level.</summary>
    public static ZIRKGameManagerComponent? Instance { get; protected set; }

    /// <summary>Living enemies by the decimal text of their id.</summary>
    public Dictionary<string, ZIRKEnemyPrefabComponent> ActiveEnemies { get; } = new();

    /// <summary>The hero of this level.</summary>
    public ZIRKHeroPrefabComponent? Hero { get; set; }

    /// <summary>Registers a living enemy under its decimal key.</summary>
    public void AddActiveEnemy(string id, ZIRKEnemyPrefabComponent enemy) => ActiveEnemies[id] = enemy;

    /// <summary>Removes a dead enemy.</summary>
    public virtual void RemoveActiveEnemy(string id) => ActiveEnemies.Remove(id);

    /// <summary>The living enemy whose hit collider carries <paramref name="enemyName"/>, or null.</summary>
    public ZIRKEnemyPrefabComponent? GetEnemyPrefabComponent(string enemyName) => ActiveEnemies.GetValueOrDefault(enemyName);

    /// <summary>The hero's value of a stat plus the block's own value.</summary>
    public float GetFinalStat(ZIRKStatType statType, ZIRKBlockPrefabComponent? block) =>
        (Hero?.GetStatValue(statType) ?? 0f) + (block?.GetStatValue(statType) ?? 0f);

    /// <summary>The living enemy nearest the hero, with its squared distance.</summary>
    public (ZIRKEnemyPrefabComponent? Enemy, float SquaredDistance) GetClosestEnemy()
    {
        ZIRKEnemyPrefabComponent? best = null;
        var bestDistance = 10000f;
        if (Hero is not { IsAlive: true } hero)
        {
            return (best, bestDistance);
        }
        foreach (var enemy in ActiveEnemies.Values)
        {
            var distance = Vector3.DistanceSquared(hero.Transform.Position, enemy.Transform.Position);
            if (enemy.IsAlive && distance < bestDistance)
            {
                best = enemy;
                bestDistance = distance;
            }
        }
        return (best, bestDistance);
    }

    /// <summary>The lose sequence.</summary>
    public virtual void OnLose()
    {
    }

    /// <summary>Registers the controller.</summary>
    protected override void Awake() => Instance = this;
}

/// <summary>The in-level experience bar.</summary>
public class ZIRKExperienceManagerComponent : ZIRKLogicBehaviour
{
    /// <summary>The bar of the running level.</summary>
    public static ZIRKExperienceManagerComponent? Instance { get; protected set; }

    /// <summary>Experience gathered toward the next level-up.</summary>
    public float CurrentExperience { get; protected set; }

    /// <summary>Adds experience.</summary>
    public virtual void AddExperience(float amount) => CurrentExperience += amount;

    /// <summary>Registers the bar.</summary>
    protected override void Awake() => Instance = this;
}

/// <summary>What the combat scene hands to each branch's scene parts.</summary>
public sealed class ZIRKCombatSceneContext
{
    /// <summary>The engine.</summary>
    public required EngineRuntime Runtime { get; init; }

    /// <summary>Parent of the world objects.</summary>
    public required SceneObject WorldRoot { get; init; }

    /// <summary>The HUD canvas.</summary>
    public Canvas? HudCanvas { get; init; }

    /// <summary>The main camera.</summary>
    public Camera? Camera { get; init; }
}
