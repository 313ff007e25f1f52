/*
 * Plays the first level's tutorial in a combat scene with tutorials switched on and checks what
 * the player sees, what can be dragged and whether time runs. Most tests begin with StartSequence,
 * which takes the card offer and leaves the tutorial on step 0. They then move on by real drags
 * and button presses, or raise OnShowNextTutorialStep themselves to skip ahead. The fixture
 * records the raised events, and the tests count them or read their payloads. The tutorial manager
 * is reached through a static instance, so the class belongs to the statics collection.
 */
using System.Numerics;
using ZIRK.Combat;
using ZIRK.Content;
using ZIRK.Core;
using ZIRK.UI;
using Zirk.Game.Tests.Combat.Blocks;
using Zirk.Game.Tests.Core;

namespace Zirk.Game.Tests.Combat.Tutorial;

/// <summary>The first level's tutorial on a fresh player: the hand over the shop offers, the step triggers, the re-roll's reveal, once only.</summary>
[Collection(StaticsCollection.Name)]
public sealed class CombatTutorialTests : IDisposable
{
    private readonly CombatSceneFixture _fx = new(tutorials: true);

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Read afresh at each use, because one test loads the scene again and then has to see the new
    /// manager instead of the finished one.
    /// </summary>
    private static ZIRKTutorialManagerComponent Tutorial => ZIRKTutorialManagerComponent.Instance!;

    [Fact]
    public void The_hand_guides_the_shop_offers_by_their_own_ids_one_at_a_time_and_the_step_ends_with_the_last()
    {
        var hand = StartSequence();
        var offers = _fx.Shop.CurrentShopBlocks.ToList();
        // ActiveBlocks is keyed by the id as text. A block without a block prefab is a stone,
        // which separates the obstacles from the shop's offers.
        var obstacleIds = _fx.Shop.ActiveBlocks.Where(b => b.Value.GetBlockPrefab() is null).Select(b => int.Parse(b.Key, System.Globalization.CultureInfo.InvariantCulture)).ToList();

        // The level's two stones took the first ids, so the guided ids are the offers' own, not 0..2.
        Assert.Equal(2, obstacleIds.Count);
        Assert.Equal(offers.Select(o => o.UniqueId), hand.GuidedIds);
        Assert.Empty(hand.GuidedIds.Intersect(obstacleIds));
        // At the start one status is raised per offer, in shop order: the first may be dragged,
        // the other two may not.
        Assert.Equal([(true, offers[0].UniqueId), (false, offers[1].UniqueId), (false, offers[2].UniqueId)], Statuses());
        Assert.Equal(0f, _fx.Runtime.Time.TimeScale);

        // Only the offer whose turn it is can be picked up.
        _fx.DragTo(offers[1], _fx.FreeSpot());
        _fx.Host.RunFrames(2);
        // The drag was refused, so the offer is still in the shop.
        Assert.Contains(offers[1], _fx.Shop.CurrentShopBlocks);

        _fx.DragTo(offers[0], _fx.FreeSpot());
        _fx.Host.RunFrames(2);
        // The block was dropped on some free spot but lies on the first guided spot, so the
        // tutorial decides where it lands.
        Assert.Equal(ZIRKTutorialSceneParts.GuidedSpots[0], offers[0].Transform.Position);
        // The next offer's release is the last status but one, so this check depends on the order
        // in which a drop raises its statuses.
        Assert.Equal((true, offers[1].UniqueId), Statuses()[^2]);
        Assert.Equal(0f, _fx.Runtime.Time.TimeScale);
        // One placed block does not end the step, which waits for all three and keeps time frozen
        // until then.
        Assert.Equal(0, _fx.Count(ZIRKEventName.OnShowNextTutorialStep));

        _fx.DragTo(offers[1], ZIRKTutorialSceneParts.GuidedSpots[1]);
        _fx.DragTo(offers[2], ZIRKTutorialSceneParts.GuidedSpots[2]);
        _fx.Host.RunFrames(2);

        Assert.Empty(_fx.Shop.CurrentShopBlocks);
        Assert.Equal(1, _fx.Count(ZIRKEventName.OnTutorialBlockDragToBoardEnd));
        // The hand goes away with the step, and the step counter moves exactly once although three
        // blocks were dropped.
        Assert.False(hand.IsAlive);
        Assert.Equal(1, _fx.Count(ZIRKEventName.OnShowNextTutorialStep));
        Assert.Equal(1, Tutorial.CurrentTutorialStep);
    }

    [Fact]
    public void The_ball_hit_step_appears_on_the_sixth_hit_and_its_button_moves_on_and_gives_time_back()
    {
        StartSequence();
        var step = Assert.IsType<ZIRKBallHitBlockTutorialStepUIComponent>(Tutorial.TutorialSteps[1]);
        // Raising the event by hand leaves the drag step without placing blocks. After half a
        // second the hit step is active but still hidden, as it waits for hits and not for time.
        ZIRKBehaviour.InvokeEvent(ZIRKEventName.OnShowNextTutorialStep);
        _fx.Host.RunSeconds(0.5);
        Assert.True(step.SceneObject.ActiveSelf);
        Assert.False(step.IsRevealed);

        // Hits 1 to 5 must leave the step hidden and the sixth reveals it. The frames between the
        // hits give it the chance to appear too early.
        for (var hit = 1; hit <= 6; hit++)
        {
            ZIRKBehaviour.InvokeEvent(ZIRKEventName.OnDetectBlockCollision, null);
            _fx.Host.RunFrames(2);
            Assert.Equal(hit == 6, step.IsRevealed);
        }
        Assert.False(_fx.Drag.IsOn);
        Assert.Equal(0f, _fx.Runtime.Time.TimeScale);
        // The button comes later than the step itself, and it does so while the time scale is 0,
        // so its delay cannot run on scaled game time.
        Assert.False(step.StepButton!.SceneObject.ActiveSelf);
        _fx.Host.RunSeconds(0.7);
        Assert.True(step.StepButton.SceneObject.ActiveSelf);

        step.StepButton.Press();

        Assert.True(_fx.Drag.IsOn);
        Assert.Equal(1f, _fx.Runtime.Time.TimeScale);
        Assert.Equal(2, Tutorial.CurrentTutorialStep);
    }

    [Fact]
    public void The_re_roll_button_shows_with_the_step_numbered_five_and_the_finished_tutorial_never_runs_again()
    {
        // Taken before the sequence starts, so the same object is watched from hidden to shown.
        var reroll = _fx.Shop.RerollButton!.SceneObject;
        StartSequence();
        // The counter starts at 0, so the event raised in pass n leads to step n. The button has
        // to stay hidden through step 4 and remain visible from step 5 on.
        for (var step = 1; step <= 6; step++)
        {
            ZIRKBehaviour.InvokeEvent(ZIRKEventName.OnShowNextTutorialStep);
            _fx.Host.RunSeconds(0.5);
            Assert.Equal(step, Tutorial.CurrentTutorialStep);
            Assert.True(Tutorial.TutorialSteps[step].SceneObject.ActiveSelf);
            Assert.Equal(step >= 5, reroll.ActiveInHierarchy);
        }
        Assert.True(reroll.ActiveInHierarchy);
        // The seventh event passes the last step. Finishing stores 1 under the tutorial's
        // preference key, which the second play below depends on.
        ZIRKBehaviour.InvokeEvent(ZIRKEventName.OnShowNextTutorialStep);
        Assert.True(Tutorial.IsFinished);
        Assert.Equal(1, ZIRKManager.Instance!.Platform.Preferences.GetInt(ZIRKTutorialProgress.Key(ZIRKTutorialKind.LevelOne)));

        // The first level played again: no tutorial, no card hint, the re-roll button there from the start.
        _fx.Runtime.Scenes.LoadScene(ZIRKCombatScene.BuildIndex);
        // The old manager is finished, so asking for an unfinished one makes the wait end only on
        // the manager of the newly loaded scene.
        Assert.True(_fx.Host.RunUntil(() => ZIRKTutorialManagerComponent.Instance is { IsAlive: true, IsFinished: false }, 120));
        _fx.Host.RunFrames(2);
        Assert.Equal(0, Tutorial.TeachingLevel);
        Assert.Null(_fx.Runtime.Objects.FindFirst<ZIRKTutorialCardHintUIComponent>());
        Assert.True(_fx.Shop.RerollButton!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_re_roll_step_appears_after_its_own_delay_and_its_button_also_presses_the_re_roll()
    {
        StartSequence();
        // The five events are raised without a frame between them, so the waiting below measures
        // only the delay of step 5.
        for (var step = 1; step <= 5; step++)
        {
            ZIRKBehaviour.InvokeEvent(ZIRKEventName.OnShowNextTutorialStep);
        }
        var reroll = Assert.IsType<ZIRKTargetButtonTutorialStepUIComponent>(Tutorial.TutorialSteps[5]);
        // Still hidden after 0.35 s and revealed by 0.65 s, so the delay must end between the two.
        // The further 0.7 s lets the step's button appear before it is pressed.
        _fx.Host.RunSeconds(0.35);
        Assert.False(reroll.IsRevealed);
        _fx.Host.RunSeconds(0.3);
        Assert.True(reroll.IsRevealed);
        Assert.Equal(0f, _fx.Runtime.Time.TimeScale);
        _fx.Host.RunSeconds(0.7);

        reroll.StepButton!.Press();

        Assert.Equal(1, _fx.Shop.TotalRerolls);
        Assert.Equal(6, Tutorial.CurrentTutorialStep);
        Assert.Equal(1f, _fx.Runtime.Time.TimeScale);
    }

    [Fact]
    public void The_card_hints_hand_taps_the_middle_card_without_covering_its_name_or_element()
    {
        // StartSequence is not called here, because the hint exists only while the first card
        // offer is open and picking a card destroys it.
        var hint = _fx.Runtime.Objects.FindFirst<ZIRKTutorialCardHintUIComponent>()!;
        var hand = hint.Holder!.Transform.Find("Hand")!.SceneObject.GetComponent<Zirk.Engine.UI.RectTransform>()!;
        var card = ZIRKCardManagerComponent.Of(_fx.Runtime)!.CardPrefabs[1].SceneObject.GetComponent<Zirk.Engine.UI.RectTransform>()!;
        var body = card.Transform.Find("Body")!;
        var name = body.Find("Title")!.SceneObject.GetComponent<Zirk.Engine.UI.RectTransform>()!;
        var element = body.Find("Header")!.SceneObject.GetComponent<Zirk.Engine.UI.RectTransform>()!;

        // One whole tap, frame by frame: the hand moves on real time while the offer freezes the game.
        for (var frame = 0; frame < 100; frame++)
        {
            _fx.Host.RunFrames(1);
            // The hand's pivot is tested as a single point, while its whole rectangle must keep
            // off the two labels.
            Assert.True(card.Rect.Contains(hand.CanvasPivot), $"frame {frame}: the fingertip is on the card");
            Assert.False(hand.Rect.Overlaps(name.Rect), $"frame {frame}: the hand covers the card's name");
            Assert.False(hand.Rect.Overlaps(element.Rect), $"frame {frame}: the hand covers the element's name");
        }
    }

    /// <summary>
    /// Brings a fresh scene to tutorial step 0 and returns the guiding hand. It needs the first
    /// card offer still open, with the hint showing and the re-roll button hidden. Picking a card
    /// removes the hint and, within half a second, starts the hand.
    /// </summary>
    private ZIRKTutorialHandDragOnBlockPlacedComponent StartSequence()
    {
        var hint = _fx.Runtime.Objects.FindFirst<ZIRKTutorialCardHintUIComponent>();
        Assert.True(hint!.Holder!.ActiveSelf);
        Assert.False(_fx.Shop.RerollButton!.SceneObject.ActiveInHierarchy);
        _fx.PickFirstCard();
        _fx.Host.RunSeconds(0.5);
        Assert.False(hint.IsAlive);
        var hand = _fx.Runtime.Objects.FindFirst<ZIRKTutorialHandDragOnBlockPlacedComponent>();
        Assert.NotNull(hand);
        Assert.True(Tutorial.TutorialSteps[0].SceneObject.ActiveSelf);
        return hand;
    }

    /// <summary>
    /// Gives the recorded collider statuses in the order they were raised, as (may be dragged,
    /// block id). The cast unboxes, so a payload of another tuple type would throw.
    /// </summary>
    private List<(bool, int)> Statuses() =>
        _fx.Raised.Where(r => r.Name == ZIRKEventName.OnBlockColliderStatusChanged).Select(r => ((bool, int))r.Payload!).ToList();
}
