using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Physics;
using Zirk.Engine.Rendering;
using ZIRK.Combat;
using ZIRK.Content.Art;
using ZIRK.UI;

namespace ZIRK.Content;

public static partial class ZIRKLobbyScene
{
    /// <summary>Half the world height the lobby camera shows.</summary>
    public const float CameraHalfHeight = 10f;

    /// <summary>Half the width of the ball's box at the design aspect (0.45); the walls move out on wider screens.</summary>
    private const float BoxHalfWidth = 4.3f;

    private const float WallThickness = 0.5f;

    private const float MenuBallRadius = 0.42f;

    /// <summary>Camera, backdrop, the four walls and the decorative ball, all behind the menu canvas.</summary>
    private static void BuildWorld(EngineRuntime runtime)
    {
        var world = new SceneObject(runtime, "MenuWorld");
        world.SetActive(false);
        var cameraObject = new SceneObject(runtime, "Main Camera", world.Transform);
        cameraObject.Transform.Position = new Vector3(0f, 30f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = CameraHalfHeight;
        camera.BackgroundColor = ZIRKArtStyle.Night;

        var map = new SceneObject(runtime, "Map", world.Transform);
        var backdrop = map.AddComponent<SpriteRenderer>();
        backdrop.Sprite = runtime.Resources.Load<Sprite>(ZIRKArtLibrary.BackdropPath);
        backdrop.Size = new Vector2(2f * CameraHalfHeight * ZIRKMainMenuBallComponent.DesignAspect, 2f * CameraHalfHeight);
        backdrop.SortingOrder = -100;

        var innerZ = CameraHalfHeight - 0.6f;
        Wall(runtime, world, "WallLeft", new Vector3(-BoxHalfWidth - (WallThickness / 2f), 0.5f, 0f), new Vector3(WallThickness, 1f, 4f * CameraHalfHeight), true);
        Wall(runtime, world, "WallRight", new Vector3(BoxHalfWidth + (WallThickness / 2f), 0.5f, 0f), new Vector3(WallThickness, 1f, 4f * CameraHalfHeight), true);
        Wall(runtime, world, "WallTop", new Vector3(0f, 0.5f, innerZ + (WallThickness / 2f)), new Vector3(60f, 1f, WallThickness), false);
        Wall(runtime, world, "WallBottom", new Vector3(0f, 0.5f, -innerZ - (WallThickness / 2f)), new Vector3(60f, 1f, WallThickness), false);

        var ball = new SceneObject(runtime, "MenuBall", world.Transform);
        ball.Transform.Position = new Vector3(-1f, 0.5f, -2f);
        var body = ball.AddComponent<Rigidbody>();
        body.IsBullet = true;
        body.FreezeRotation = true;
        var collider = ball.AddComponent<CircleCollider>();
        collider.Radius = MenuBallRadius;
        collider.Restitution = 1f;
        collider.Friction = 0f;
        var look = ball.AddComponent<SpriteRenderer>();
        look.Sprite = ZIRKBallArt.Ball(runtime);
        look.Size = new Vector2(2f * MenuBallRadius);
        look.SortingOrder = 10;
        ball.AddComponent<ZIRKMainMenuBallComponent>().Configure(body, map, 1f, 7f, 7f);
        world.SetActive(true);
    }

    /// <summary>
    /// A wall: a bare collider, which the physics keeps in step when the side walls move out with the
    /// screen (a static rigidbody moved by code at this point kept its contacts where it was built).
    /// </summary>
    private static void Wall(EngineRuntime runtime, SceneObject world, string name, Vector3 position, Vector3 size, bool followsWidth)
    {
        var wall = new SceneObject(runtime, name, world.Transform);
        wall.Transform.Position = position;
        var box = wall.AddComponent<BoxCollider>();
        box.Size = size;
        box.Restitution = 1f;
        box.Friction = 0f;
        if (followsWidth)
        {
            wall.AddComponent<ZIRKMainMenuBallColliderComponent>();
        }
    }
}
