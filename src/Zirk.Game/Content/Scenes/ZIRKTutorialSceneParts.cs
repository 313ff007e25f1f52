using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using Zirk.Engine.UI;
using ZIRK.Combat;
using ZIRK.Content;
using ZIRK.UI;
using B = ZIRK.UI.ZIRKUiBuild;
using P = ZIRK.UI.ZIRKHudPalette;

namespace ZIRK.Content;

/// <summary>
/// The combat scene's tutorial objects, built on the HUD between the card offer and the level-end panels:
/// the first level's seven steps (place the blocks with the hand, strikes, stones, moving a block, tokens,
/// the re-roll, placing the new blocks), the hint over the opening card offer, and the second level's hint
/// about level-ups. The manager removes them all on any other level.
/// </summary>
public static partial class ZIRKTutorialSceneParts
{
    /// <summary>Where the guided blocks of the first level are set down, one per shop slot.</summary>
    public static Vector3[] GuidedSpots => [new(-5.5f, 0f, 46.5f), new(0f, 0f, 52.5f), new(5.5f, 0f, 46.5f)];

    /// <summary>Builds the tutorial under <paramref name="hudRoot"/> and its manager.</summary>
    public static ZIRKTutorialManagerComponent Build(ZIRKCombatSceneContext ctx, RectTransform hudRoot)
    {
        ArgumentNullException.ThrowIfNull(ctx);
        ArgumentNullException.ThrowIfNull(hudRoot);
        var holder = B.Fill(hudRoot.Transform, "Tutorial");
        holder.SceneObject.SetActive(false);
        var glows = new SceneObject(ctx.Runtime, "TutorialGlows", ctx.WorldRoot.Transform);
        ZIRKBaseTutorialStepUIComponent[] steps =
        [
            PlaceBlocksStep(ctx, holder, glows, 0),
            Configure(TextCard<ZIRKBallHitBlockTutorialStepUIComponent>(holder, "BallHit",
                "Each time a ball strikes one of your blocks, your hero fires that block's element at the nearest enemy!"), 1),
            Configure(TextCard<ZIRKBallHitWhiteBlockTutorialStepUIComponent>(holder, "WhiteBlock",
                "Grey stone blocks never break. Use them to steer the ball into your own blocks!"), 2),
            Configure(Banner<ZIRKMoveBlockAgainTutorialStepUIComponent>(holder, "MoveAgain", "Placed blocks can move: drag one to a new spot"), 3),
            Configure(TextCard<ZIRKBlockBreakTutorialStepUIComponent>(holder, "BlockBreak",
                "Broken blocks pay shop tokens. Spend them on fresh blocks!"), 4),
            RerollStep(ctx, holder, 5),
            Configure(Banner<ZIRKBlockPlacedTutorialStepUIComponent>(holder, "PlaceNew", "Drag your new blocks onto the board"), 6),
        ];
        var levelTwo = TextCard<ZIRKTargetButtonTutorialStepUIComponent>(holder, "LevelTwo",
            "Defeat enemies to fill the XP bar at the bottom. Every level-up lets you choose another card!", high: true);
        levelTwo.Pause = true;
        levelTwo.Delay = 1.5f;
        BuildCardHint(ctx, holder);
        // The manager sits beside the tutorial objects: on the levels without a tutorial it removes them and stays.
        var managerObject = new SceneObject(ctx.Runtime, "TutorialManager", hudRoot.Transform);
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<ZIRKTutorialManagerComponent>();
        manager.Configure(ctx.RerollHolder!, holder.SceneObject, steps, levelTwo);
        holder.SceneObject.SetActive(true);
        managerObject.SetActive(true);
        return manager;
    }

    private static T Configure<T>(T step, int index) where T : ZIRKBaseTutorialStepUIComponent
    {
        step.TutorialStep = index;
        step.Pause = true;
        step.Delay = 0.3f;
        return step;
    }

    private static ZIRKBlockPlacedTutorialStepUIComponent PlaceBlocksStep(ZIRKCombatSceneContext ctx, RectTransform holder, SceneObject glowRoot, int index)
    {
        var step = Configure(Banner<ZIRKBlockPlacedTutorialStepUIComponent>(holder, "PlaceBlocks", "Drag each block onto its glowing spot"), index);
        var spots = GuidedSpots;
        var slots = ZIRKBlockSceneParts.ShopSlots;
        var pointer = B.Fill(step.Transform, "HandPointer");
        var hands = new SceneObject[spots.Length];
        var glows = new SceneObject[spots.Length];
        for (var i = 0; i < spots.Length; i++)
        {
            // The held block rides the drag offset above the finger, so the finger stops that far below the spot.
            var to = ZIRKBlockSceneParts.WorldToCanvasOffset(spots[i] - new Vector3(0f, 0f, 3.5f));
            hands[i] = Hand(ctx.Runtime, pointer, "Hand" + i, ZIRKBlockSceneParts.WorldToCanvasOffset(slots[i]), to);
            glows[i] = Glow(ctx.Runtime, glowRoot, spots[i]);
        }
        pointer.SceneObject.AddComponent<ZIRKTutorialHandDragOnBlockPlacedComponent>().Configure(spots, hands, glows);
        return step;
    }

    private static ZIRKTargetButtonTutorialStepUIComponent RerollStep(ZIRKCombatSceneContext ctx, RectTransform holder, int index)
    {
        var step = Configure(TextCard<ZIRKTargetButtonTutorialStepUIComponent>(holder, "Reroll",
            "Out of blocks? The re-roll button fills the shop with new ones. This first one is free!", high: true, caption: "RE-ROLL"), index);
        step.HolderDelayDuration = 0.2f;
        step.TargetButton = ctx.RerollHolder?.GetComponentInChildren<Button>();
        var reroll = ZIRKBlockSceneParts.WorldToCanvasOffset(new Vector3(ZIRKBlockSceneParts.RerollX, 0f, ZIRKCombatSceneContext.ShopZ)) +
                     new Vector2(0f, 28f);
        Hand(ctx.Runtime, B.Fill(step.Holder!.Transform, "Pointer"), "Hand", reroll, reroll);
        return step;
    }

    // Where the hint's fingertip taps the middle card, in canvas units from the canvas centre.
    private static readonly Vector2 CardHintPoint = new(20f, -150f);

    private static void BuildCardHint(ZIRKCombatSceneContext ctx, RectTransform holder)
    {
        var root = B.Fill(holder.Transform, "CardHint");
        var visible = B.Fill(root.Transform, "Visible");
        var captionRt = B.Box(visible.Transform, "Caption", new Vector2(0.5f, 1f), new Vector2(0f, -230f), new Vector2(980f, 120f));
        B.Panel(captionRt, P.Navy.WithAlpha(0.95f), 36f, 6f);
        var caption = B.Label(B.Fill(captionRt.Transform, "Text", 16f), "", 44f, P.Cream);
        caption.WordWrap = true;
        // Card and confirm points from the card panel's layout (middle card, confirm button). On the card the
        // fingertip rests on the element's picture: the hand hangs below the fingertip, and lower down it
        // would hide the card's name.
        var card = CardHintPoint;
        var confirm = new Vector2(60f, 960f - 420f - 60f);
        var hand = Hand(ctx.Runtime, visible, "Hand", card, card);
        root.SceneObject.AddComponent<ZIRKTutorialCardHintUIComponent>()
            .Configure(visible.SceneObject, hand.GetComponent<ZIRKTutorialHandMotionUIComponent>()!, caption, card, confirm);
    }
}
