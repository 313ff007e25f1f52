/*
 * Follows the talent tutorial through its two steps on the headless host, and checks that it stays
 * away from a player who already has the first talent. The unlock event starts it, game time
 * reveals a step, and pressing that step's button leads on to the next.
 */
using ZIRK.Core;
using ZIRK.LiveOps;
using ZIRK.UI;
using Zirk.Game.Tests.Core;

namespace Zirk.Game.Tests.Lobby;

/// <summary>The talent tutorial of the lobby: started by the talent-screen unlock, once, and never for a player who owns the first talent.</summary>
[Collection(StaticsCollection.Name)]
public sealed class MenuTutorialTests : IDisposable
{
    private readonly LobbyHost _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public async Task The_unlock_starts_it_its_first_button_opens_the_talent_tab_and_it_never_runs_again()
    {
        await _game.OpenLobbyAsync(logic => logic.LockManager.SetUnlockProgress(10));
        var menu = _game.Find<ZIRKMenuTutorialManagerComponent>();
        Assert.All(menu.TutorialSteps, s => Assert.False(s.SceneObject.ActiveSelf));

        ZIRKBehaviour.InvokeEvent(ZIRKEventName.OnTalentScreenUnlocked);
        // A second of game time lets the step be revealed; its button is pressed after that.
        _game.Host.RunSeconds(1);

        var open = Assert.IsType<ZIRKTargetButtonTutorialStepUIComponent>(menu.TutorialSteps[0]);
        Assert.True(open.IsRevealed && open.StepButton!.SceneObject.ActiveSelf);
        open.StepButton.Press();
        _game.Host.RunFrames(2);
        // The tutorial's button must have the same effect as the tab itself, so the talent page is
        // checked.
        var talentTab = _game.FindAll<ZIRKBottomButtonUIComponent>().Single(t => t.BottomButtonType == ZIRKBottomButtonType.Talent);
        Assert.True(talentTab.Panel!.ActiveSelf);

        _game.Host.RunSeconds(1);
        var spend = Assert.IsType<ZIRKTargetButtonTutorialStepUIComponent>(menu.TutorialSteps[1]);
        Assert.True(spend.IsRevealed);
        spend.StepButton!.Press();

        // The last press finishes the tutorial at once, with no frame run before this check.
        Assert.True(menu.IsFinished && !menu.IsWaiting);
        Assert.All(menu.TutorialSteps, s => Assert.False(s.SceneObject.ActiveSelf));
        // Loading the lobby again shows that the finished state outlives the scene.
        _game.Runtime.Scenes.LoadScene(2);
        _game.Host.RunFrames(3);
        Assert.False(_game.Find<ZIRKMenuTutorialManagerComponent>().IsWaiting);
    }

    [Fact]
    public async Task A_player_who_owns_a_level_of_the_first_talent_never_sees_it()
    {
        await _game.OpenLobbyAsync(logic =>
        {
            // The talent screen is unlocked as in the other test, so the owned talent level is the
            // one difference that holds the tutorial back.
            logic.LockManager.SetUnlockProgress(10);
            logic.HeroManager.SetTalentLevel(ZIRKMenuTutorialManagerComponent.FirstTalentId, 1);
        });
        var menu = _game.Find<ZIRKMenuTutorialManagerComponent>();

        ZIRKBehaviour.InvokeEvent(ZIRKEventName.OnTalentScreenUnlocked);
        _game.Host.RunSeconds(1);

        Assert.False(menu.IsWaiting);
        Assert.All(menu.TutorialSteps, s => Assert.False(s.SceneObject.ActiveSelf));
    }
}
