/*
 * Checks what each press of Esc closes or opens in the lobby. Windows are looked up through All,
 * and keys go in through Press, which also runs the frames that let them act. The long test is a
 * single chain in which each press depends on what the one before left open, so its steps cannot
 * be reordered.
 */
using Zirk.Engine.Input;
using ZIRK.Core;
using ZIRK.UI;
using Zirk.Game.Tests.Core;

namespace Zirk.Game.Tests.Lobby;

/// <summary>Esc in the lobby, fed through the engine's input as the window feeds it: popups first, then the "quit?" dialog.</summary>
[Collection(StaticsCollection.Name)]
public sealed class DesktopKeysTests : IDisposable
{
    private readonly LobbyHost _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public async Task Esc_closes_the_top_most_popup_then_asks_to_quit_and_quit_ends_the_game_cleanly()
    {
        await _game.OpenLobbyAsync(_ => { });
        var quit = All<ZIRKQuitDialogUIComponent>().Single();
        // Picks a popup without the escape-closing component, so the two windows opened here cover
        // both ways of closing.
        var animated = All<ZIRKPopupUIComponent>().First(p => p.SceneObject.GetComponent<ZIRKEscapeCloseUIComponent>() is null);
        var window = All<ZIRKEscapeCloseUIComponent>().First(p => p.SceneObject != quit.SceneObject);
        animated.Open();
        // Frames run between the two openings so that their order is distinct.
        _game.Host.RunFrames(2);
        window.SceneObject.SetActive(true);
        _game.Host.RunFrames(2);

        // The window opened last goes first; the animated one closes by its own close button, after its motion.
        Press(Key.Escape);
        Assert.False(window.SceneObject.ActiveSelf);
        Assert.True(animated.IsOpen);
        Press(Key.Escape);
        _game.Host.RunSeconds(0.5);
        Assert.False(animated.SceneObject.ActiveSelf);
        Assert.False(quit.SceneObject.ActiveSelf);

        Press(Key.Escape);
        Assert.True(quit.SceneObject.ActiveSelf);
        Press(Key.Escape);
        Assert.False(quit.SceneObject.ActiveSelf);
        // With everything closed, a key other than Esc must not bring up the dialog.
        Press(Key.Space);
        Assert.False(quit.SceneObject.ActiveSelf);

        Press(Key.Escape);
        quit.QuitButton!.Press();
        Assert.True(_game.Runtime.QuitRequested);
    }

    [Theory]
    [InlineData("FirstWeekPanel")]
    [InlineData("LoginPanel")]
    public async Task Esc_closes_a_daily_reward_window_instead_of_asking_to_quit(string name)
    {
        await _game.OpenLobbyAsync(_ => { });
        var quit = All<ZIRKQuitDialogUIComponent>().Single();
        var window = ZIRKExtension.FindInSceneByName(_game.Runtime, name)!;
        window.SetActive(true);
        _game.Host.RunFrames(2);

        Press(Key.Escape);

        Assert.False(window.ActiveSelf);
        Assert.False(quit.SceneObject.ActiveSelf);
    }

    private List<T> All<T>() where T : class
    {
        var found = new List<T>();
        // Inactive objects are included because the quit dialog and the closed windows would
        // otherwise not be found.
        _game.Runtime.Objects.FindAll(found, includeInactive: true);
        return found;
    }

    private void Press(Key key)
    {
        _game.Runtime.Input.FeedKey(key);
        // Fed input takes effect only as frames run, so the result can be asserted right after
        // Press.
        _game.Host.RunFrames(2);
    }
}
