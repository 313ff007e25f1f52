using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Hosting;
using Zirk.Engine.Physics;
using ZIRK.Combat;
using ZIRK.Content;
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.Services;
using Zirk.Game.Tests.Boot;

namespace Zirk.Game.Tests.Combat.Abilities;

/// <summary>
/// A headless lane to shoot in: the core registry with real pools (the ability templates included), a level
/// controller with a hero at the lane's end, and enemies that only stand and count the hits they take.
/// </summary>
internal sealed class AbilityArena : IDisposable
{
    public static readonly Vector3 HeroPosition = new(-7.5f, 0f, 58.5f);

    private int _nextId = 100;

    private readonly CoreBoot _boot;

    public AbilityArena()
    {
        // The layers as the combat scene names them, in its order.
        _boot = new CoreBoot(beforeCore: runtime =>
        {
            var layers = runtime.Physics.Layers;
            ZIRKCombatScene.DefineLayers(layers);
            ZIRKBlockLayers.Ensure(layers);
            ZIRKActorLayers.Define(layers);
        });
        Level = new SceneObject(Runtime, "GameManager").AddComponent<ZIRKGameManagerComponent>();
        var hero = new SceneObject(Runtime, "Hero").AddComponent<ZIRKHeroPrefabComponent>();
        hero.Transform.Position = HeroPosition;
        hero.HeroHealth = hero.SceneObject.AddComponent<ZIRKHeroHealthComponent>();
        hero.HeroHealth.Attach(hero);
        hero.SetStatValue(ZIRKStatType.Health, 100f);
        hero.HeroHealth.SetHealth();
        Level.Hero = hero;
        Host.Step();
    }

    public EngineRuntime Runtime => _boot.Runtime;

    public HeadlessHost Host => _boot.Host;

    public ZIRKGameManagerComponent Level { get; }

    public ZIRKPoolManager Pools => _boot.Pools;

    public ZIRKEventManager Events => _boot.Events;

    /// <summary>A block of <paramref name="element"/> with the element's pools and the given stats.</summary>
    public ZIRKBlockPrefabComponent Block(ZIRKElementType element, params (ZIRKStatType Stat, float Value)[] stats)
    {
        var kind = (int)element;
        var pools = new[]
        {
            (ZIRKPoolName.Block1AbilityPrefab, ZIRKPoolName.Block1AbilityHitPrefab, ZIRKPoolName.Block1SpecialAbilityPrefab, ZIRKPoolName.None),
            (ZIRKPoolName.Block2AbilityPrefab, ZIRKPoolName.Block2AbilityHitPrefab, ZIRKPoolName.Block2SpecialAbilityPrefab, ZIRKPoolName.None),
            (ZIRKPoolName.Block3AbilityPrefab, ZIRKPoolName.Block3AbilityHitPrefab, ZIRKPoolName.Block3SpecialAbilityPrefab, ZIRKPoolName.Block3SpecialAbilityHitPrefab),
            (ZIRKPoolName.Block4AbilityPrefab, ZIRKPoolName.Block4AbilityHitPrefab, ZIRKPoolName.Block4SpecialAbilityPrefab, ZIRKPoolName.None),
            (ZIRKPoolName.Block5AbilityPrefab, ZIRKPoolName.Block5AbilityHitPrefab, ZIRKPoolName.Block5SpecialAbilityPrefab, ZIRKPoolName.Block5AbilityHitPrefab),
        }[kind - 1];
        var config = new BlockConfig
        {
            ElementType = element,
            AbilityPoolName = pools.Item1,
            AbilityHitPoolName = pools.Item2,
            SpecialAbilityPoolName = pools.Item3,
            SpecialAbilityHitPoolName = pools.Item4,
            BlockStats = [new ZIRKBaseStat { StatType = ZIRKStatType.BlockHealth, StatValue = 10f }, .. stats.Select(s => new ZIRKBaseStat { StatType = s.Stat, StatValue = s.Value })],
        };
        var block = (ZIRKBlockPrefabComponent)ZIRKBlockPrefabComponent.Build(new SceneObject(Runtime, "Block"));
        block.Init(_nextId++, config, null, null);
        return block;
    }

    /// <summary>A standing enemy at (<paramref name="x"/>, 0, <paramref name="z"/>) with a hit volume of radius 0.4.</summary>
    public CountingEnemy Enemy(float x, float z = 58.5f, ZIRKElementType element = ZIRKElementType.None)
    {
        var obj = new SceneObject(Runtime, "Enemy");
        var enemy = obj.AddComponent<ZIRKEnemyPrefabComponent>();
        var health = obj.AddComponent<CountingHealth>();
        health.Attach(enemy);
        enemy.EnemyHealth = health;
        var volume = new SceneObject(Runtime, "Hit", obj.Transform) { Layer = ZIRKActorLayers.EnemyLayer };
        var collider = volume.AddComponent<CircleCollider>();
        collider.Radius = 0.4f;
        enemy.HealthCollider = collider;
        enemy.SetEnemy(_nextId++, new Vector3(x, 0f, z), new EnemyConfig { ElenemtType = element }, 100, 0);
        return new CountingEnemy(enemy, health);
    }

    /// <summary>A shot of <paramref name="block"/> from its pool, launched from <paramref name="from"/> along +x.</summary>
    public ZIRKBlockAbilityProjectilePrefabComponent Fire(ZIRKBlockPrefabComponent block, Vector3? from = null, bool isEvolve = false)
    {
        var shot = Assert.IsType<ZIRKBlockAbilityProjectilePrefabComponent>(Pools.GetPoolable(block.BlockConfig.AbilityPoolName));
        shot.Transform.Position = from ?? new Vector3(-6f, 0f, 58.5f);
        shot.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        shot.SetAbility(block, isEvolve);
        return shot;
    }

    /// <summary>The objects of <paramref name="poolName"/> handed out and not yet back.</summary>
    public List<T> Active<T>(ZIRKPoolName poolName) where T : ZIRKPoolable =>
        Pools.GetPool(poolName)?.ActivePoolables.OfType<T>().ToList() ?? [];

    public void Seconds(double seconds) => Host.RunSeconds(seconds);

    public void Dispose()
    {
        // Destroying the scene objects clears the level controller's process-wide reference with them.
        Pools.DestroyAllPools();
        _boot.Dispose();
    }
}

/// <summary>An enemy of the arena and the hits it took.</summary>
internal sealed record CountingEnemy(ZIRKEnemyPrefabComponent Prefab, CountingHealth Health)
{
    public List<(float Damage, ZIRKDamageType Type, ZIRKElementType Element)> Hits => Health.Hits;

    public float Taken => Health.Hits.Sum(h => h.Damage);

    public string Key => Prefab.UniqueIdString;
}

/// <summary>Health that never runs out and remembers every hit as it arrived.</summary>
internal sealed class CountingHealth : ZIRKEnemyHealthComponent
{
    public List<(float Damage, ZIRKDamageType Type, ZIRKElementType Element)> Hits { get; } = new();

    public override void SetHealth() => _currentHealth = 1000f;

    public override void ReduceHealth(float damage, ZIRKDamageType damageType, ZIRKElementType attackElenemtType) =>
        Hits.Add((damage, damageType, attackElenemtType));
}
