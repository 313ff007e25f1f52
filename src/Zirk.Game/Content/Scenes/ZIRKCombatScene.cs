using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Physics;
using Zirk.Engine.Rendering;
using Zirk.Engine.UI;
using ZIRK.Combat;
using ZIRK.UI;

namespace ZIRK.Content;

/// <summary>
/// Scene 3, the combat level: camera, board, walls and lane, the level controller with its experience bar
/// and board picture, then the parts the block, actor and HUD areas add through the shared context.
/// </summary>
public static partial class ZIRKCombatScene
{
    /// <summary>Build index.</summary>
    public const int BuildIndex = 3;

    /// <summary>The scene builder.</summary>
    public static void Build(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        DefineLayers(runtime.Physics.Layers);
        var helper = new SceneObject(runtime, "GameHelper");
        helper.SetActive(false);
        helper.AddComponent<ZIRK.Gamelogic.ZIRKGameHelperComponent>().Configure(ZIRK.Gamelogic.ZIRKMusicName.Battle);
        helper.SetActive(true);
        var world = new SceneObject(runtime, "World");
        var camera = CreateCamera(runtime);
        var hud = CreateHudCanvas(runtime);
        var context = new ZIRKCombatSceneContext(runtime, world, hud, camera);
        BuildBoard(context);
        BuildParts(context);
        BuildController(context);
    }

    /// <summary>Names the four collision layers and keeps balls off the board's drop surface.</summary>
    public static void DefineLayers(PhysicsLayers layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        layers.Define(ZIRKCombatSceneContext.BallLayer, "BallCollider");
        layers.Define(ZIRKCombatSceneContext.BlockLayer, "BlockCollider");
        layers.Define(ZIRKCombatSceneContext.BoardLayer, "BoardCollider");
        layers.Define(ZIRKCombatSceneContext.WallLayer, "WallCollider");
        layers.IgnoreCollision(ZIRKCombatSceneContext.BallLayer, ZIRKCombatSceneContext.BoardLayer);
        layers.IgnoreCollision(ZIRKCombatSceneContext.BallLayer, ZIRKCombatSceneContext.BallLayer);
    }

    private static Camera CreateCamera(EngineRuntime runtime)
    {
        var obj = new SceneObject(runtime, "Main Camera");
        obj.Transform.Position = new Vector3(0f, 30f, CameraCenterZ);
        var camera = obj.AddComponent<Camera>();
        obj.AddComponent<ZIRKCombatCameraFit>();
        return camera;
    }

    private static Canvas CreateHudCanvas(EngineRuntime runtime)
    {
        var obj = new SceneObject(runtime, "HudCanvas");
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = 10;
        return canvas;
    }

    private static void BuildParts(ZIRKCombatSceneContext context)
    {
        ZIRKBlockSceneParts.Build(context);
        ZIRKActorSceneParts.Build(context);
        context.Hud = ZIRKHudSceneParts.Build(context);
        ZIRKDesktopSceneParts.BuildLevel(context.Runtime, context.Hud.Pause);
        ZIRK.DevTools.ZIRKDeveloperSceneParts.BuildLevel(context.Runtime);
        // The trusted clock may give up after the game comes back from the background, here as anywhere.
        LoaderScenePlaceholders.NoConnectionPanel(context.Runtime);
    }

    private static void BuildController(ZIRKCombatSceneContext context)
    {
        var obj = new SceneObject(context.Runtime, "GameManager", context.WorldRoot.Transform);
        obj.SetActive(false);
        var controller = obj.AddComponent<ZIRKGameManagerComponent>();
        controller.SpawnParent = context.WorldRoot.Transform;
        var experience = obj.AddComponent<ZIRKExperienceManagerComponent>();
        obj.SetActive(true);
        context.GameManager = ZIRKGameManagerComponent.Of(context.Runtime);
        context.ExperienceManager = experience;
    }
}
