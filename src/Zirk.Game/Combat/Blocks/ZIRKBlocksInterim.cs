using System.Numerics;
using Zirk.Engine.Core;
using ZIRK.Core;
using ZIRK.Gamelogic;

namespace ZIRK.Combat;

// Interim shapes of the level controller, hero, enemy, card and scene-context types, so blocks compile and
// can be tested before their owners' branches land. Only the members blocks use are here, written to the
// names and formulas the combat rules fix. This file goes away when the real types are merged in.

/// <summary>Kind of a damage result.</summary>
public enum ZIRKDamageType
{
    /// <summary>An ordinary hit.</summary>
    None = 0,

    /// <summary>A critical hit.</summary>
    Crit = 1,
}

/// <summary>The level controller (interim).</summary>
public class ZIRKGameManagerComponent : ZIRKLogicBehaviour
{
    /// <summary>The running level's controller.</summary>
    public static ZIRKGameManagerComponent? Instance { get; protected set; }

    /// <summary>Living enemies by the decimal text of their id.</summary>
    public Dictionary<string, ZIRKEnemyPrefabComponent> ActiveEnemies { get; } = new();

    /// <summary>The hero of this level.</summary>
    public ZIRKHeroPrefabComponent? Hero { get; set; }

    /// <summary>The living enemy registered under <paramref name="enemyName"/>, or null.</summary>
    public ZIRKEnemyPrefabComponent? GetEnemyPrefabComponent(string enemyName) =>
        ActiveEnemies.TryGetValue(enemyName, out var enemy) && enemy.IsAlive ? enemy : null;

    /// <summary>Hero stat plus block stat.</summary>
    public float GetFinalStat(ZIRKStatType statType, ZIRKBlockPrefabComponent? block) =>
        (Hero?.GetStatValue(statType) ?? 0f) + (block?.GetStatValue(statType) ?? 0f);

    /// <summary>Damage of one ability hit of <paramref name="block"/>.</summary>
    public (float, ZIRKDamageType) CalculateDamage(ZIRKBlockPrefabComponent? block)
    {
        var baseDamage = GetFinalStat(ZIRKStatType.AttackDamage, block);
        var bonus = Hero?.GetStatValue(ZIRKStatType.BonusAttackDamagePercentages) ?? 0f;
        var chance = GetFinalStat(ZIRKStatType.CritChance, block);
        var roll = Runtime.Random.Range(1, 101);
        var damage = baseDamage * ((bonus / 100f) + 1f);
        if (roll <= (int)chance)
        {
            return (damage * ((GetFinalStat(ZIRKStatType.CritDamage, block) / 100f) + 2f), ZIRKDamageType.Crit);
        }
        return (damage, ZIRKDamageType.None);
    }

    /// <summary>The living enemy nearest the hero within 100 units, and its squared distance.</summary>
    public (ZIRKEnemyPrefabComponent?, float) GetClosestEnemy()
    {
        ZIRKEnemyPrefabComponent? best = null;
        var bestDistance = 10000f;
        var hero = Hero is { IsAlive: true } h ? h.Transform.Position : Vector3.Zero;
        foreach (var enemy in ActiveEnemies.Values)
        {
            if (!enemy.IsAlive)
            {
                continue;
            }
            var d = Vector3.DistanceSquared(hero, enemy.Transform.Position);
            if (d < bestDistance)
            {
                best = enemy;
                bestDistance = d;
            }
        }
        return (best, bestDistance);
    }

    /// <inheritdoc/>
    protected override void Awake() => Instance = this;

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}

/// <summary>An enemy (interim).</summary>
public class ZIRKEnemyPrefabComponent : ZIRKPoolable
{
    /// <summary>The enemy's health part.</summary>
    public ZIRKEnemyHealthComponent? EnemyHealth { get; set; }
}

/// <summary>An enemy's health part (interim).</summary>
public class ZIRKEnemyHealthComponent : ZIRKLogicBehaviour
{
    /// <summary>Takes one hit.</summary>
    public virtual void ReduceHealth(float damage, ZIRKDamageType damageType, ZIRKElementType attackElenemtType)
    {
    }
}

/// <summary>The hero (interim).</summary>
public class ZIRKHeroPrefabComponent : ZIRKFactoryPrefab
{
    /// <summary>The hero's stats for this level.</summary>
    public Dictionary<ZIRKStatType, float> BaseStats { get; } = new();

    /// <summary>Where projectiles leave from.</summary>
    public Transform? AbilityPosition { get; set; }

    /// <summary>Where damage and heal numbers appear.</summary>
    public Transform? DamageTextPos { get; set; }

    /// <summary>Maximum health.</summary>
    public float MaxHealth { get; set; } = 100f;

    /// <summary>Current health.</summary>
    public float CurrentHealth { get; set; } = 100f;

    /// <summary>The hero's value of a stat, 0 when absent.</summary>
    public float GetStatValue(ZIRKStatType statType) => BaseStats.GetValueOrDefault(statType);

    /// <summary>Heals by a share of the maximum health.</summary>
    public void AddHealthPercentages(float percentages) => CurrentHealth = MathF.Min(MaxHealth, CurrentHealth + (MaxHealth * percentages));
}

/// <summary>The player's record of one element in this level (interim).</summary>
public sealed class ZIRKGameCard
{
    /// <summary>Creates the record of <paramref name="cardConfig"/>.</summary>
    public ZIRKGameCard(CardConfig cardConfig) => CardConfig = cardConfig;

    /// <summary>The element's cards.</summary>
    public CardConfig CardConfig { get; }

    /// <summary>The cards chosen so far.</summary>
    public List<ZIRKCardIndex> CardIndexs { get; } = new();

    /// <summary>Number of cards chosen.</summary>
    public int GetGameCardLevel() => CardIndexs.Count;
}

/// <summary>The in-level card manager (interim).</summary>
public class ZIRKCardManagerComponent : ZIRKLogicBehaviour
{
    private readonly List<ZIRKGameCard> _gameCards = new();

    /// <summary>The running level's card manager.</summary>
    public static ZIRKCardManagerComponent? Instance { get; private set; }

    /// <summary>Records a chosen card and tells the blocks about it.</summary>
    public void AddCard(CardConfig cardConfig, ZIRKCardIndex cardIndex)
    {
        ArgumentNullException.ThrowIfNull(cardConfig);
        var record = GetGameCard(cardConfig.ElementType);
        if (record is null)
        {
            record = new ZIRKGameCard(cardConfig);
            _gameCards.Add(record);
        }
        record.CardIndexs.Add(cardIndex);
        InvokeEvent(ZIRKEventName.OnAddGameCard, (cardConfig, cardIndex));
    }

    /// <summary>One block definition per element with a card.</summary>
    public BlockConfig[] GetPossibleBlocks()
    {
        var result = new List<BlockConfig>();
        foreach (var card in _gameCards)
        {
            if (card.GetGameCardLevel() > 0 && GameManager?.BlockManager?.GetBlockConfig(card.CardConfig.ElementType) is { } block)
            {
                result.Add(block);
            }
        }
        return result.ToArray();
    }

    /// <summary>The record of <paramref name="elementType"/>, or null.</summary>
    public ZIRKGameCard? GetGameCard(ZIRKElementType elementType) => _gameCards.Find(c => c.CardConfig.ElementType == elementType);

    /// <summary>Stats summed over the chosen cards of <paramref name="elementType"/>.</summary>
    public Dictionary<ZIRKStatType, float> GetCardStats(ZIRKElementType elementType)
    {
        var stats = new Dictionary<ZIRKStatType, float>();
        foreach (var index in GetGameCard(elementType)?.CardIndexs ?? [])
        {
            foreach (var stat in index.Stats)
            {
                stats[stat.StatType] = stats.GetValueOrDefault(stat.StatType) + stat.StatValue;
            }
        }
        return stats;
    }

    /// <inheritdoc/>
    protected override void Awake() => Instance = this;

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}

/// <summary>What the combat scene hands to each area's scene parts (interim).</summary>
public sealed class ZIRKCombatSceneContext
{
    /// <summary>The engine.</summary>
    public required EngineRuntime Runtime { get; init; }

    /// <summary>Parent of the scene's world objects.</summary>
    public required SceneObject WorldRoot { get; init; }

    /// <summary>The HUD canvas.</summary>
    public Zirk.Engine.UI.Canvas? HudCanvas { get; init; }

    /// <summary>The top-down camera.</summary>
    public Zirk.Engine.Rendering.Camera? Camera { get; init; }
}

/// <summary>The one-line note shown when a block breaks (interim).</summary>
public class ZIRKAbilityDescriptionPrefabComponent : ZIRKGenericPoolablePrefabComponent
{
    /// <summary>The note shown.</summary>
    public string? Text { get; private set; }

    /// <summary>Shows <paramref name="abilityDescription"/>.</summary>
    public void SetText(string? abilityDescription) => Text = abilityDescription;
}
