using System.Numerics;
using Zirk.Engine.Animation;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using ZIRK.Combat;
using ZIRK.Content;
using ZIRK.Content.Art;
using ZIRK.Gamelogic;
using static Zirk.Engine.Animation.Key;

namespace ZIRK.Content;

/// <summary>
/// What the actor area adds to the combat scene: the actor layers, the lane's cobbled road with the gate
/// the enemies come out of, and the pictures of this level's enemies painted up front (the hero comes from
/// its factory entry when the level starts).
/// </summary>
public static class ZIRKActorSceneParts
{
    /// <summary>World x of the gate at the lane's far end.</summary>
    public const float GateX = 9.1f;

    private const float RoadWidth = 19.6f;
    private const float RoadHeight = 5f;

    /// <summary>Adds the actor area's objects to the scene of <paramref name="ctx"/>.</summary>
    public static void Build(ZIRKCombatSceneContext ctx)
    {
        ArgumentNullException.ThrowIfNull(ctx);
        var runtime = ctx.Runtime;
        ZIRKActorLayers.Define(runtime.Physics.Layers);
        var laneZ = (ZIRKCombatSceneContext.LaneMinZ + ZIRKCombatSceneContext.LaneMaxZ) / 2f;
        var lane = new SceneObject(runtime, "Lane", ctx.WorldRoot.Transform);
        lane.Transform.Position = new Vector3(0f, 0f, laneZ);
        var road = lane.AddComponent<SpriteRenderer>();
        road.Sprite = ZIRKHeroArt.Road(runtime.Resources, RoadWidth, RoadHeight);
        road.Size = new Vector2(RoadWidth, RoadHeight);
        road.SortingOrder = -95;
        BuildGate(lane.Transform, laneZ);
        PaintLevelEnemies(runtime);
    }

    private static void BuildGate(Transform lane, float laneZ)
    {
        var runtime = lane.SceneObject.Runtime;
        var gate = new SceneObject(runtime, "Gate", lane);
        gate.Transform.Position = new Vector3(GateX, 0f, laneZ);
        var glow = gate.AddComponent<SpriteRenderer>();
        glow.Sprite = ZIRKEnemyArt.GetAura(runtime.Resources);
        glow.Size = new Vector2(2.6f, 4.6f);
        glow.Color = new Color(150, 80, 240, 150);
        glow.SortingOrder = -91;
        var swirl = new SceneObject(runtime, "Swirl", gate.Transform);
        var picture = swirl.AddComponent<SpriteRenderer>();
        picture.Sprite = ZIRKHeroArt.Gate(runtime.Resources);
        picture.Size = new Vector2(2.2f, 2.2f);
        picture.Color = new Color(190, 130, 255);
        picture.SortingOrder = -90;
        var animator = swirl.AddComponent<Animator>();
        animator.AddState("Spin", new AnimationClip("GateSpin", 3f, loop: true)
            .Rotation("", At(0f, Vector3.Zero), At(1f, new Vector3(0f, 360f, 0f)))
            .Scale("", At(0f, new Vector3(1f, 1f, 1.6f)), At(0.5f, new Vector3(1.08f, 1f, 1.7f)), At(1f, new Vector3(1f, 1f, 1.6f))));
    }

    // Painting an enemy takes a few milliseconds; doing this level's kinds now, across the cores, keeps the
    // first spawn of each kind from stuttering.
    private static void PaintLevelEnemies(EngineRuntime runtime)
    {
        var logic = ZIRKGamelogic.Of(runtime);
        var spawn = logic?.SpawnManager;
        var enemies = logic?.EnemyManager;
        if (spawn is null || enemies is null || spawn.GetLevelConfig(spawn.GetCurrentLevel()) is not { } level)
        {
            return;
        }
        // Loops, not a LINQ chain: LINQ over these value types is generic code compiled at run time, in the
        // middle of the level's scene build. Each pool counts once, in the order the waves first name it.
        var seen = new List<int>();
        var looks = new List<(ZIRKEnemyLook Look, ZIRKElementType Element)>();
        foreach (var wave in level.WaveConfigs)
        {
            foreach (var entry in wave.EnemySpawnConfigs)
            {
                var pool = entry.PoolName;
                if (seen.Contains((int)pool))
                {
                    continue;
                }
                seen.Add((int)pool);
                if (ZIRKEnemyTemplate.IsEnemyPool(pool) && enemies.GetEnemyConfig(pool) is { } config)
                {
                    looks.Add((ZIRKEnemyLook.For(config.EnemyType, ZIRKEnemyTemplate.WorldOf(pool)), config.ElenemtType));
                }
            }
        }
        ZIRKEnemyArt.Prepaint(runtime.Resources, looks, runtime.DrawWarmup);
    }
}
