/*
 * Feeds key presses into the engine's input and checks when they pause and resume a level. Both
 * tests play through level 1's card offer first and then load level 2, where the keys are meant to
 * work. The state they compare is the pause panel, the time scale and, in the second test, the
 * card offer that freezes the game by itself. Press is the one way keys go in, and it also runs
 * the frames in which the game reacts.
 */
using Zirk.Engine.Input;
using ZIRK.Combat;
using ZIRK.UI;
using Zirk.Game.Tests.Combat.Level;
using Zirk.Game.Tests.Core;

namespace Zirk.Game.Tests.Combat.Tutorial;

/// <summary>Space, P and Esc in a level, fed through the engine's input as the window feeds them.</summary>
[Collection(StaticsCollection.Name)]
public sealed class LevelKeysTests : IDisposable
{
    private readonly CombatBoot _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public async Task Space_P_and_Esc_pause_and_resume_the_second_level_but_not_the_first()
    {
        await _game.EnterLevelAsync();
        _game.ChooseCard();
        // In the first level the key must change nothing, so time still runs at full speed.
        Press(Key.Space);
        Assert.Equal(1f, _game.Runtime.Time.TimeScale);

        // With the maximum level set to 1, the scene loaded next plays level 2. The order matters,
        // since the wait below is for that level number.
        _game.Logic.SpawnManager.SetMaxLevel(1);
        _game.Runtime.Scenes.LoadScene(3);
        await _game.StepUntilAsync(() => ZIRKGameManagerComponent.Instance is { IsStarted: true } c && c.GetCurrentLevel() == 2);
        _game.ChooseCard();
        var pause = _game.Runtime.Objects.FindFirst<ZIRKCombatSettingsPanelUIComponent>()!;

        // The same key has to close what it opened, and each pass ends unpaused so that the next
        // key starts from the same state.
        foreach (var key in new[] { Key.Space, Key.P, Key.Escape })
        {
            Press(key);
            Assert.True(pause.IsOpen, key + " pauses");
            Assert.Equal(0f, _game.Runtime.Time.TimeScale);
            Press(key);
            Assert.False(pause.IsOpen, key + " resumes");
            Assert.Equal(1f, _game.Runtime.Time.TimeScale);
        }
    }

    [Fact]
    public async Task Esc_over_a_card_offer_pauses_above_the_cards_and_returns_to_the_same_frozen_choice()
    {
        await _game.EnterLevelAsync();
        _game.ChooseCard();
        _game.Logic.SpawnManager.SetMaxLevel(1);
        _game.Runtime.Scenes.LoadScene(3);
        // The managers are static instances, so the wait also checks that the card manager belongs
        // to this test's engine.
        await _game.StepUntilAsync(() => ZIRKCardManagerComponent.Instance is { IsOfferOpen: true } c && c.Runtime == _game.Runtime &&
            ZIRKGameManagerComponent.Instance is { IsStarted: true } level && level.GetCurrentLevel() == 2);
        var cards = ZIRKCardManagerComponent.Instance!;
        var pause = _game.Runtime.Objects.FindFirst<ZIRKCombatSettingsPanelUIComponent>()!;
        // Recording starts after level 1's card was taken, so only picks from the open offer are
        // counted.
        _game.Record(ZIRK.Core.ZIRKEventName.OnAddGameCard);

        Press(Key.Escape);
        Assert.True(pause.IsOpen);
        Assert.True(pause.OpenPanel!.Transform.SiblingIndex > cards.SceneObject.Transform.SiblingIndex, "the pause panel draws over the cards");
        Assert.Equal(0f, _game.Runtime.Time.TimeScale);

        Press(Key.Escape);
        Assert.False(pause.IsOpen);
        Assert.True(cards.IsOfferOpen);
        // Closing the pause must not set time back to 1, because the offer beneath it still holds
        // the game frozen.
        Assert.Equal(0f, _game.Runtime.Time.TimeScale);
        Assert.False(ZIRKDragHandlerComponent.Of(_game.Runtime)!.IsOn, "no dragging behind the offer");
        Assert.Empty(_game.Payloads(ZIRK.Core.ZIRKEventName.OnAddGameCard));

        _game.ChooseCard();
        Assert.Single(_game.Payloads(ZIRK.Core.ZIRKEventName.OnAddGameCard));
        Assert.Equal(1f, _game.Runtime.Time.TimeScale);
    }

    /// <summary>
    /// Two frames follow the key so that the game has handled it before the caller looks at the
    /// result.
    /// </summary>
    private void Press(Key key)
    {
        _game.Runtime.Input.FeedKey(key);
        _game.Host.RunFrames(2);
    }
}
