using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using Zirk.Engine.UI;
using ZIRK.Combat;
using ZIRK.UI;

namespace ZIRK.Content;

/// <summary>
/// What the combat scene's builder hands to the parts that the other combat areas add to scene 3: the
/// engine, the world and HUD roots, the camera, and the board's layout constants.
/// </summary>
public sealed class ZIRKCombatSceneContext
{
    /// <summary>Left edge of the board.</summary>
    public const float BoardMinX = ZIRKCombatLayout.BoardMinX;

    /// <summary>Right edge of the board.</summary>
    public const float BoardMaxX = ZIRKCombatLayout.BoardMaxX;

    /// <summary>Lower edge of the board.</summary>
    public const float BoardMinZ = ZIRKCombatLayout.BoardMinZ;

    /// <summary>Upper edge of the board.</summary>
    public const float BoardMaxZ = ZIRKCombatLayout.BoardMaxZ;

    /// <summary>The plane balls roll on.</summary>
    public const float BallY = ZIRKCombatLayout.BallY;

    /// <summary>Lower edge of the enemy lane.</summary>
    public const float LaneMinZ = ZIRKCombatLayout.LaneMinZ;

    /// <summary>Upper edge of the enemy lane.</summary>
    public const float LaneMaxZ = ZIRKCombatLayout.LaneMaxZ;

    /// <summary>Middle line of the shop slots below the board.</summary>
    public const float ShopZ = ZIRKCombatLayout.ShopZ;

    /// <summary>Physics layer of balls ("BallCollider").</summary>
    public const int BallLayer = ZIRKCombatLayout.BallLayer;

    /// <summary>Physics layer of block cells ("BlockCollider").</summary>
    public const int BlockLayer = ZIRKCombatLayout.BlockLayer;

    /// <summary>Physics layer of the board's drop surface ("BoardCollider"); balls pass through it.</summary>
    public const int BoardLayer = ZIRKCombatLayout.BoardLayer;

    /// <summary>Physics layer of the walls ("WallCollider").</summary>
    public const int WallLayer = ZIRKCombatLayout.WallLayer;

    /// <summary>Creates the context.</summary>
    public ZIRKCombatSceneContext(EngineRuntime runtime, SceneObject worldRoot, Canvas hudCanvas, Camera camera)
    {
        Runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
        WorldRoot = worldRoot ?? throw new ArgumentNullException(nameof(worldRoot));
        HudCanvas = hudCanvas ?? throw new ArgumentNullException(nameof(hudCanvas));
        Camera = camera ?? throw new ArgumentNullException(nameof(camera));
    }

    /// <summary>Where the hero stands: the lane's −x end.</summary>
    public static Vector3 HeroPosition => new(-7.5f, 0f, 58.5f);

    /// <summary>The engine.</summary>
    public EngineRuntime Runtime { get; }

    /// <summary>Parent of every world object of the scene.</summary>
    public SceneObject WorldRoot { get; }

    /// <summary>The HUD canvas (1080x1920 reference, scaled to the window).</summary>
    public Canvas HudCanvas { get; }

    /// <summary>The top-down camera.</summary>
    public Camera Camera { get; }

    /// <summary>The level controller (set once the builder has created it).</summary>
    public ZIRKGameManagerComponent? GameManager { get; set; }

    /// <summary>The experience bar component (set once the builder has created it).</summary>
    public ZIRKExperienceManagerComponent? ExperienceManager { get; set; }

    /// <summary>The HUD's parts, once the HUD is built.</summary>
    public ZIRKHudSceneParts? Hud { get; set; }

    /// <summary>The shop's re-roll button with its cover (the tutorial hides it until it teaches it).</summary>
    public SceneObject? RerollHolder { get; set; }
}
