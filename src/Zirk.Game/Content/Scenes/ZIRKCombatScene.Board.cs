/*
 * Creates the combat board: one sprite stretched over the board rectangle, and four static box
 * walls around it. BuildBoard places the picture, gives its renderer to the map manager and calls
 * BuildWalls, which works out the positions and sizes that CreateWall turns into colliders. The
 * context must already hold the runtime and the world root, since every object made here becomes a
 * child of that root.
 */
using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Physics;
using Zirk.Engine.Rendering;
using ZIRK.Combat;

namespace ZIRK.Content;

public static partial class ZIRKCombatScene
{
    /// <summary>World z the camera looks at: board, lane and shop fit with HUD room above and below.</summary>
    public const float CameraCenterZ = 47f;

    /// <summary>
    /// Walls are centred half of this outside the board's edges, so a larger value grows them
    /// outward and leaves the playing area unchanged.
    /// </summary>
    private const float WallThickness = 1f;

    private static void BuildBoard(ZIRKCombatSceneContext context)
    {
        var root = context.WorldRoot.Transform;
        var board = new SceneObject(context.Runtime, "Board", root);
        var picture = board.AddComponent<SpriteRenderer>();
        picture.Size = new Vector2(ZIRKCombatSceneContext.BoardMaxX - ZIRKCombatSceneContext.BoardMinX,
            ZIRKCombatSceneContext.BoardMaxZ - ZIRKCombatSceneContext.BoardMinZ);
        picture.SortingOrder = -100;
        // The x of 0 here and in the bottom and top walls fits only while BoardMinX and BoardMaxX
        // are equally far from zero.
        board.Transform.Position = new Vector3(0f, 0f, (ZIRKCombatSceneContext.BoardMinZ + ZIRKCombatSceneContext.BoardMaxZ) / 2f);
        var map = board.AddComponent<ZIRKMapManagerComponent>();
        map.MapSpriteRenderer = picture;
        BuildWalls(context);
    }

    private static void BuildWalls(ZIRKCombatSceneContext context)
    {
        const float minX = ZIRKCombatSceneContext.BoardMinX;
        const float maxX = ZIRKCombatSceneContext.BoardMaxX;
        const float minZ = ZIRKCombatSceneContext.BoardMinZ;
        const float maxZ = ZIRKCombatSceneContext.BoardMaxZ;
        const float midZ = (minZ + maxZ) / 2f;
        // The two extra thicknesses carry each wall past both corners, so neighbours overlap and
        // leave no gap: a side of 20 would give a wall of 22.
        const float height = maxZ - minZ + (2f * WallThickness);
        const float width = maxX - minX + (2f * WallThickness);
        CreateWall(context, "WallLeft", new Vector3(minX - (WallThickness / 2f), 0.5f, midZ), new Vector3(WallThickness, 1f, height));
        CreateWall(context, "WallRight", new Vector3(maxX + (WallThickness / 2f), 0.5f, midZ), new Vector3(WallThickness, 1f, height));
        CreateWall(context, "WallBottom", new Vector3(0f, 0.5f, minZ - (WallThickness / 2f)), new Vector3(width, 1f, WallThickness));
        CreateWall(context, "WallTop", new Vector3(0f, 0.5f, maxZ + (WallThickness / 2f)), new Vector3(width, 1f, WallThickness));
    }

    private static void CreateWall(ZIRKCombatSceneContext context, string name, Vector3 position, Vector3 size)
    {
        var wall = new SceneObject(context.Runtime, name, context.WorldRoot.Transform) { Layer = ZIRKCombatSceneContext.WallLayer };
        wall.Transform.Position = position;
        var body = wall.AddComponent<Rigidbody>();
        body.BodyType = RigidbodyType.Static;
        var box = wall.AddComponent<BoxCollider>();
        box.Size = size;
        box.Restitution = 1f;
        box.Friction = 0f;
    }
}
