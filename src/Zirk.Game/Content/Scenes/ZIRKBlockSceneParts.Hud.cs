using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.UI;
using ZIRK.Combat;
using ZIRK.Content;
using ZIRK.UI;
using B = ZIRK.UI.ZIRKUiBuild;
using P = ZIRK.UI.ZIRKHudPalette;

namespace ZIRK.Content;

public static partial class ZIRKBlockSceneParts
{
    /// <summary>Canvas units per world unit when the camera shows its design height on the 1080x1920 canvas.</summary>
    public const float CanvasUnitsPerWorldUnit = 1920f / DesignVisibleHeight;

    // The world height the combat camera keeps visible (its fit's design height).
    private const float DesignVisibleHeight = 34.7f;

    private static readonly Vector2 ColumnSize = new(250f, 150f);

    /// <summary>The HUD pieces the shop drives.</summary>
    internal readonly record struct ShopHud(Button Button, SceneObject Cover, Text Cost, Text Tokens, SceneObject RerollHolder);

    /// <summary>Where a world point on the board plane sits on the canvas (from its centre, y down).</summary>
    public static Vector2 WorldToCanvasOffset(Vector3 world) =>
        new(world.X * CanvasUnitsPerWorldUnit, -(world.Z - ZIRKCombatScene.CameraCenterZ) * CanvasUnitsPerWorldUnit);

    /// <summary>
    /// The re-roll column right of the slots: the token balance on top, the re-roll button with its price
    /// below, and the dim cover that takes the button's touches while the price cannot be paid.
    /// </summary>
    private static ShopHud BuildShopHud(ZIRKCombatSceneContext ctx)
    {
        var centre = WorldToCanvasOffset(new Vector3(RerollX, 0f, ZIRKCombatSceneContext.ShopZ));
        var root = B.Fill(ctx.HudCanvas.Transform, "BlockShopHud");
        var tokens = BuildTokenPill(root, centre + new Vector2(0f, -118f));
        // The button and its cover in one holder, which the first level's tutorial keeps hidden until it
        // teaches the re-roll.
        var holder = B.Fill(root.Transform, "RerollHolder");
        var buttonRt = B.Box(holder.Transform, "RerollButton", new Vector2(0.5f, 0.5f), centre + new Vector2(0f, 28f), ColumnSize);
        var button = B.Button(buttonRt, "", P.Go);
        var icon = B.Box(buttonRt.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(14f, -4f), new Vector2(92f, 92f));
        Picture(icon, ZIRKBlockArt.Reroll(ctx.Runtime));
        var priceCoin = B.Box(buttonRt.Transform, "PriceToken", new Vector2(0f, 0.5f), new Vector2(112f, -4f), new Vector2(50f, 50f));
        Picture(priceCoin, ZIRKBlockArt.Token(ctx.Runtime));
        var costRt = B.Box(buttonRt.Transform, "Cost", new Vector2(1f, 0.5f), new Vector2(-14f, -4f), new Vector2(76f, 80f));
        var cost = B.Label(costRt, "0", 52f, P.Cream, TextAnchor.MiddleRight);
        var coverRt = B.Box(holder.Transform, "RerollCover", new Vector2(0.5f, 0.5f), centre + new Vector2(0f, 28f), ColumnSize);
        var cover = B.Panel(coverRt, P.Night.WithAlpha(0.62f), 40f, 0f, false);
        // The cover swallows the touch, so a covered button cannot be pressed.
        cover.RaycastTarget = true;
        coverRt.SceneObject.SetActive(false);
        return new ShopHud(button, coverRt.SceneObject, cost, tokens, holder.SceneObject);
    }

    private static Text BuildTokenPill(RectTransform root, Vector2 position)
    {
        var pill = B.Box(root.Transform, "Tokens", new Vector2(0.5f, 0.5f), position, new Vector2(ColumnSize.X, 84f));
        B.Panel(pill, P.Navy, 42f, 5f, true);
        var coin = B.Box(pill.Transform, "Token", new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(72f, 72f));
        Picture(coin, ZIRKBlockArt.Token(root.Runtime));
        var valueRt = B.Box(pill.Transform, "Balance", new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(150f, 70f));
        return B.Label(valueRt, "0", 52f, P.Gold, TextAnchor.MiddleRight);
    }

    private static void Picture(RectTransform rt, Zirk.Engine.Rendering.Sprite sprite)
    {
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
    }
}
