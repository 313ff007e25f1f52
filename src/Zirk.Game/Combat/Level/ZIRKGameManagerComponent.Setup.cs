using System.Numerics;
using Zirk.Engine.Core;
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.LiveOps;

namespace ZIRK.Combat;

public partial class ZIRKGameManagerComponent
{
    private readonly List<Vector3> _spawnPicks = new();

    /// <summary>How many objects the level makes ready in its pools while it loads.</summary>
    public ZIRKLevelPoolSizes PoolSizes { get; set; } = new();

    // While the level loads, so a fight never stops to grow a pool by a whole object tree.
    private void PreparePools()
    {
        if (Manager?.PoolManager is not { } pools)
        {
            return;
        }
        ZIRKLevelPools.Prepare(pools, ZIRKLevelPools.Plan(_levelConfig!, _currentLevel, PoolSizes), PoolSizes);
        foreach (var block in ZIRKCardManagerComponent.Of(Runtime)?.GetPossibleBlocks() ?? [])
        {
            ZIRKLevelPools.Prepare(pools, ZIRKLevelPools.PlanElement(block, _currentLevel, PoolSizes), PoolSizes);
        }
    }

    /// <summary>
    /// Makes ready the pools of <paramref name="element"/>'s blocks, when a card brings them into play: the
    /// card panel is up, so the making costs no fight a frame, and an element never picked costs nothing.
    /// </summary>
    public void PrepareElementPools(ZIRKElementType element)
    {
        if (Manager?.PoolManager is { } pools && GameManager?.BlockManager?.GetBlockConfig(element) is { } block)
        {
            ZIRKLevelPools.Prepare(pools, ZIRKLevelPools.PlanElement(block, _currentLevel, PoolSizes), PoolSizes);
        }
    }

    private void CreateHero()
    {
        Hero = Instantiate(ZIRKFactoryName.HeroPrefab) as ZIRKHeroPrefabComponent;
        Hero?.SetHeroPrefab();
    }

    private const float MaxExtraBalls = 12f;

    private void CreateBalls()
    {
        CreateBall(_ballInitPosition);
        // Stats are sums of document values: bound the count, so no value can ask for millions of balls.
        var extra = (int)Math.Clamp(Hero?.GetStatValue(ZIRKStatType.BallAmount) ?? 0f, 0f, MaxExtraBalls);
        ReportTask(ZIRKEventName.OnSetTaskProgress, ZIRKTaskType.BallAmount, extra + 1);
        _spawnPicks.Clear();
        _spawnPicks.AddRange(_ballSpawns);
        for (var i = 0; i < extra; i++)
        {
            CreateBall(TakeSpawnPoint(_spawnPicks, Runtime.Random));
        }
    }

    /// <summary>
    /// Takes a uniformly random point out of <paramref name="points"/> (its first equal entry). An exhausted
    /// list yields the origin; a ball there lies off the board and is replaced at its first bounds check.
    /// </summary>
    public static Vector3 TakeSpawnPoint(List<Vector3> points, EngineRandom random)
    {
        ArgumentNullException.ThrowIfNull(points);
        ArgumentNullException.ThrowIfNull(random);
        if (points.Count == 0)
        {
            return Vector3.Zero;
        }
        var point = points[random.Range(0, points.Count)];
        points.Remove(point);
        return point;
    }

    private void PlaceObstacles()
    {
        var config = _levelConfig!;
        if (config.PossibleArrangementTypes is { Length: > 0 } possible)
        {
            ApplyBlockArragement(possible[Runtime.Random.Range(0, possible.Length)]);
        }
        else if (config.ArrangementTypes is { } fixedTypes && _levelIndex >= 0 && _levelIndex < fixedTypes.Length)
        {
            ApplyBlockArragement(fixedTypes[_levelIndex]);
        }
    }

    /// <summary>Places the obstacle blocks of one arrangement type through the block shop.</summary>
    protected void ApplyBlockArragement(ZIRKObstacleArrangementType arrangementType)
    {
        if (arrangementType == ZIRKObstacleArrangementType.None)
        {
            return;
        }
        var helper = GameManager?.SpawnManager?.GetObstacleArrangementHelper(arrangementType);
        var shop = ZIRKBlockShopManagerComponent.Of(Runtime);
        if (helper is null || shop is null)
        {
            return;
        }
        foreach (var arrangement in helper.ObstacleArrangements)
        {
            shop.SpawnObstacleBlock(arrangement);
        }
    }

    /// <summary>Creates one ball from its factory entry at <paramref name="position"/> and launches it.</summary>
    protected ZIRKBallPrefabComponent? CreateBall(Vector3 position)
    {
        var ball = Instantiate(ZIRKFactoryName.BallPrefab, position) as ZIRKBallPrefabComponent;
        ball?.SetBall();
        return ball;
    }

    private ZIRKFactoryPrefab? Instantiate(ZIRKFactoryName factoryName, Vector3? position = null)
    {
        var template = Manager?.FactoryManager?.GetFactoryPrefab(factoryName);
        if (template is null)
        {
            return null;
        }
        // Built inactive and placed before activation, so the body starts where the ball belongs.
        var obj = new SceneObject(Runtime, factoryName.ToString(), SpawnParent);
        obj.SetActive(false);
        var prefab = template.Build(obj);
        prefab.FactoryName = factoryName;
        if (position is { } at)
        {
            obj.Transform.Position = at;
        }
        obj.SetActive(true);
        return prefab;
    }
}
