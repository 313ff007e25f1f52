using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Physics;
using Zirk.Engine.Rendering;
using ZIRK.Combat;
using ZIRK.Content;
using ZIRK.Gamelogic;

namespace ZIRK.Content;

/// <summary>
/// What the block area adds to the combat scene: the board's drop surface, the shop row with its slot trays
/// and highlight below the board, the re-roll button and token balance on the HUD, and the drag handler.
/// </summary>
public static partial class ZIRKBlockSceneParts
{
    /// <summary>Side of one slot tray in world units: room for any shape in any quarter turn.</summary>
    public const float SlotSize = ZIRKCombatLayout.ShopSlotSize;

    /// <summary>The offer slots along the shop row, left to right (a fresh copy); the right end holds the re-roll button.</summary>
    public static Vector3[] ShopSlots =>
    [
        new(-6.2f, 0f, ZIRKCombatSceneContext.ShopZ),
        new(-2.4f, 0f, ZIRKCombatSceneContext.ShopZ),
        new(1.4f, 0f, ZIRKCombatSceneContext.ShopZ),
    ];

    /// <summary>World x of the re-roll column's centre, right of the last slot.</summary>
    public const float RerollX = 6.25f;

    private const int TrayOrder = -50;

    /// <summary>Adds the block area's objects to the scene of <paramref name="ctx"/>.</summary>
    public static void Build(ZIRKCombatSceneContext ctx)
    {
        ArgumentNullException.ThrowIfNull(ctx);
        ZIRKBlockLayers.Ensure(ctx.Runtime.Physics.Layers);
        BuildBoardSurface(ctx);
        var trays = BuildShopRow(ctx);
        var hud = BuildShopHud(ctx);
        var shopObject = new SceneObject(ctx.Runtime, "BlockShop", ctx.WorldRoot.Transform);
        shopObject.SetActive(false);
        var shop = shopObject.AddComponent<ZIRKBlockShopManagerComponent>();
        shop.SpawnPositions = ShopSlots;
        shop.HighlightShopContainers = BuildHighlight(ctx, trays);
        shop.RerollButton = hud.Button;
        shop.RerollBlock = hud.Cover;
        shop.RerollCostTexts = [hud.Cost];
        shop.TokenText = hud.Tokens;
        shopObject.SetActive(true);
        ctx.RerollHolder = hud.RerollHolder;
        var dragObject = new SceneObject(ctx.Runtime, "DragHandler", ctx.WorldRoot.Transform);
        dragObject.SetActive(false);
        var drag = dragObject.AddComponent<ZIRKDragHandlerComponent>();
        drag.Camera = ctx.Camera;
        dragObject.SetActive(true);
    }

    /// <summary>
    /// The surface a dropped block must rest on: a trigger over the board on "BoardCollider". Balls pass
    /// through it (their layers ignore each other); only placement probes look for it.
    /// </summary>
    private static void BuildBoardSurface(ZIRKCombatSceneContext ctx)
    {
        var obj = new SceneObject(ctx.Runtime, "BoardSurface", ctx.WorldRoot.Transform) { Layer = ZIRKCombatSceneContext.BoardLayer };
        obj.Transform.Position = new Vector3(0f, 0f, (ZIRKCombatSceneContext.BoardMinZ + ZIRKCombatSceneContext.BoardMaxZ) / 2f);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(ZIRKCombatSceneContext.BoardMaxX - ZIRKCombatSceneContext.BoardMinX, 1f,
            ZIRKCombatSceneContext.BoardMaxZ - ZIRKCombatSceneContext.BoardMinZ);
        box.IsTrigger = true;
    }

    private static List<Vector3> BuildShopRow(ZIRKCombatSceneContext ctx)
    {
        var row = new SceneObject(ctx.Runtime, "ShopRow", ctx.WorldRoot.Transform);
        var tray = ZIRKBlockArt.Slot(ctx.Runtime);
        var points = new List<Vector3>();
        foreach (var point in ShopSlots)
        {
            var slot = new SceneObject(ctx.Runtime, "Slot", row.Transform);
            slot.Transform.Position = point;
            var renderer = slot.AddComponent<SpriteRenderer>();
            renderer.Sprite = tray;
            renderer.Size = new Vector2(SlotSize);
            renderer.SortingOrder = TrayOrder;
            points.Add(point);
        }
        return points;
    }

    /// <summary>Gold frames over the slots that pulse while shown; hidden until a re-roll flashes them.</summary>
    private static SceneObject BuildHighlight(ZIRKCombatSceneContext ctx, List<Vector3> slots)
    {
        var holder = new SceneObject(ctx.Runtime, "ShopHighlight", ctx.WorldRoot.Transform);
        foreach (var point in slots)
        {
            var frame = new SceneObject(ctx.Runtime, "Frame", holder.Transform);
            frame.Transform.Position = point;
            var shape = frame.AddComponent<ShapeRenderer>();
            shape.Shape = ShapeKind.RoundedBox;
            shape.Size = new Vector2(SlotSize + 0.2f);
            shape.CornerRadius = 0.8f;
            shape.Color = ZIRK.Content.Art.ZIRKArtStyle.Gold.WithAlpha(0.16f);
            shape.OutlineColor = ZIRK.Content.Art.ZIRKArtStyle.Gold;
            shape.OutlineWidth = 0.14f;
            shape.SortingOrder = TrayOrder + 1;
            GenericTweenPulse.Add(frame, Vector3.One, new Vector3(1.05f, 1f, 1.05f), 0.35f);
        }
        holder.SetActive(false);
        return holder;
    }
}
