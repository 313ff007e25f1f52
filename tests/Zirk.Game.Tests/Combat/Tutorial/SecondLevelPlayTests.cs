/*
 * Checks three rules of play in level 2: a card offer waits while a block is held, level time
 * leaves out frozen time, and the hero's bar shows a number. EnterSecondLevelAsync brings the game
 * there and takes the opening card, so the tests start with no offer open. They then raise events,
 * change the time scale or read the hero's health directly.
 */
using ZIRK.Combat;
using ZIRK.Core;
using Zirk.Game.Tests.Combat.Level;
using Zirk.Game.Tests.Core;

namespace Zirk.Game.Tests.Combat.Tutorial;

/// <summary>Play-test fixes seen in the second level: a level-up never takes a held block away, the level's time is played time, and the hero's health number is back.</summary>
[Collection(StaticsCollection.Name)]
public sealed class SecondLevelPlayTests : IDisposable
{
    private readonly CombatBoot _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public async Task A_level_up_while_a_block_is_held_waits_for_the_drop()
    {
        await EnterSecondLevelAsync();
        var shop = ZIRKBlockShopManagerComponent.Instance!;
        var drag = ZIRKDragHandlerComponent.Instance!;
        var block = shop.CurrentShopBlocks[0];
        // The ray goes through the screen position of one of the block's own colliders, as a
        // pointer resting on it would.
        drag.TryStartDrag(drag.Camera!.ScreenPointToRay(drag.Camera.WorldToScreen(block.CurrentBlockShape!.BoxColliders[0].Transform.Position)));
        Assert.Same(block, drag.DraggingBlock);

        // Two level-ups arrive during one drag. After the drop one offer opens and the other stays
        // queued, hence the 1 waiting below.
        ZIRKBehaviour.InvokeEvent(ZIRKEventName.OnSetRandomCards);
        ZIRKBehaviour.InvokeEvent(ZIRKEventName.OnSetRandomCards);
        _game.Host.RunFrames(3);

        var cards = ZIRKCardManagerComponent.Instance!;
        Assert.False(cards.IsOfferOpen);
        Assert.Same(block, drag.DraggingBlock);

        drag.OnEndDrag();
        _game.Host.RunFrames(2);
        Assert.True(cards.IsOfferOpen);
        Assert.Equal(1, cards.WaitingOffers);
    }

    [Fact]
    public async Task The_level_time_counts_only_the_seconds_the_game_ran()
    {
        await EnterSecondLevelAsync();
        var controller = _game.Controller;
        var before = controller.TotalSeconds;
        _game.Runtime.Time.TimeScale = 0f;
        _game.Host.RunSeconds(5);
        Assert.InRange(controller.TotalSeconds - before, 0, 1);

        _game.Runtime.Time.TimeScale = 1f;
        _game.Host.RunSeconds(4);
        controller.OnLose();
        // Of about 9 seconds run, 5 were frozen, so only about 4 may count. The range leaves room
        // for a second either way, and the total is read after the loss to cover the ended level.
        Assert.InRange(controller.TotalSeconds - before, 3, 5);
    }

    [Fact]
    public async Task Past_the_tutorial_level_the_bar_carries_the_hero_health_as_a_number()
    {
        await EnterSecondLevelAsync();
        var health = _game.Controller.Hero!.HeroHealth!;
        Assert.True(health.ShowsHealthNumber);
        Assert.Equal(ZIRKExtension.GetNumberFormatOne(MathF.Ceiling(health.MaxHealth)), health.HealthText!.Text);
        Assert.True(health.MaxHealth < ZIRKHeroHealthComponent.TutorialHealthFactor, "no tutorial factor past level 1");
    }

    /// <summary>
    /// A card is chosen twice, once in each level, because an offer left open would keep the game
    /// frozen.
    /// </summary>
    private async Task EnterSecondLevelAsync()
    {
        await _game.EnterLevelAsync();
        _game.ChooseCard();
        _game.Logic.SpawnManager.SetMaxLevel(1);
        _game.Runtime.Scenes.LoadScene(3);
        await _game.StepUntilAsync(() => ZIRKGameManagerComponent.Instance is { IsStarted: true } c && c.GetCurrentLevel() == 2);
        _game.ChooseCard();
    }
}
