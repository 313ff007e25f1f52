/*
 * Checks the profile window on the headless host: the figures it shows, the single free rename,
 * the reasons for refusing a name, and the icon chooser. OpenProfile takes the player's route,
 * through the ranking tab and a tap on the card, and Parts gives the tests the window's controls.
 * Closing the window submits the text in the name field, so Close can fail and leave it open.
 */
using ZIRK.Gamelogic;
using ZIRK.UI;
using Zirk.Game.Tests.Core;

namespace Zirk.Game.Tests.Lobby;

[Collection(StaticsCollection.Name)]
public sealed class ProfilePanelTests : IDisposable
{
    private readonly LobbyHost _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public async Task The_window_shows_the_players_figures_and_renames_once()
    {
        await _game.OpenLobbyAsync(logic =>
        {
            LobbyHost.OpenEverything(logic);
            logic.ScoreManager.ChangeScoreByAmount(ZIRKScoreType.Gem, 1234);
        });
        var profile = OpenProfile();
        var parts = Parts();
        Assert.Equal("1,234", parts.TotalGemCollectedText!.Value);
        Assert.Equal("1", parts.RankText!.Value);
        Assert.True(parts.NameInputField!.Interactable);
        Assert.True(parts.ChangeNameIcon!.ActiveSelf);

        // The spaces around the name must be trimmed, and Close is what submits it; no separate
        // confirm is pressed.
        parts.NameInputField.Text = "  Zirk Hero ";
        profile.Close();

        Assert.False(profile.IsOpen);
        Assert.Equal("Zirk Hero", _game.Logic.LeaderBoardManager.GetPlayerData().NameData);
        profile.Open();
        Assert.False(parts.NameInputField.Interactable);
        Assert.False(parts.ChangeNameIcon.ActiveSelf);
        Assert.Equal(ZIRKProfilePanelUIComponent.UsedChangeText, profile.NameMessage);

        // The free change is spent, so even a well-formed name is refused and the stored one
        // stays.
        Assert.False(profile.TrySubmit("Another Name"));
        Assert.Equal(ZIRKProfilePanelUIComponent.UsedChangeText, profile.NameMessage);
        Assert.Equal("Zirk Hero", _game.Logic.LeaderBoardManager.GetPlayerData().NameData);
    }

    /// <summary>
    /// The 5000 line breaks must be reported as an empty name, not as too long, and three spaces
    /// are refused although they reach the minimum length. Blankness therefore counts before
    /// length.
    /// </summary>
    [Theory]
    [InlineData(5000, '\n', "Enter a name")]
    [InlineData(200, 'x', "at most 16")]
    [InlineData(1, 'x', "at least 3")]
    [InlineData(3, ' ', "Enter a name")]
    public async Task A_refused_name_keeps_the_window_open_with_the_reason_and_the_free_change(int length, char c, string reason)
    {
        await _game.OpenLobbyAsync(LobbyHost.OpenEverything);
        var profile = OpenProfile();
        var before = _game.Logic.LeaderBoardManager.GetPlayerData().NameData;

        Assert.False(profile.TrySubmit(new string(c, length)));
        Assert.Contains(reason, profile.NameMessage, StringComparison.Ordinal);
        // Puts the refused text in the field without raising its change event, so that Close has
        // something to reject.
        Parts().NameInputField!.SetTextWithoutNotify(new string(c, length));
        profile.Close();
        Assert.True(profile.IsOpen);
        // The second Close gives up the refused text and shuts the window, so a bad name cannot
        // trap the player.
        profile.Close();

        Assert.False(profile.IsOpen);
        Assert.Equal(before, _game.Logic.LeaderBoardManager.GetPlayerData().NameData);
        // A refusal must not use up the free change.
        Assert.False(_game.Logic.LeaderBoardManager.GetPersonalData().UsedFreeChangeName);
    }

    [Fact]
    public async Task Picking_an_icon_moves_the_mark_and_changes_the_window_the_lobby_button_and_the_entry()
    {
        await _game.OpenLobbyAsync(LobbyHost.OpenEverything);
        OpenProfile();
        var parts = Parts();
        parts.IconButton!.Press();
        _game.Host.RunFrames(1);
        var chooser = _game.Find<ZIRKProfilePossibleIconsPanelUIComponent>();
        Assert.Equal(12, chooser.Cells.Count);
        var current = _game.Logic.LeaderBoardManager.GetPlayerData().IconBlockUniqueId;
        Assert.Equal([current], chooser.Cells.Where(c => c.IsSelected).Select(c => c.IconUniqueId));

        // Picks an icon other than the current one, since choosing the same again would prove
        // nothing.
        var pick = chooser.Cells.First(c => c.IconUniqueId != current);
        pick.Button!.Press();

        Assert.Equal([pick.IconUniqueId], chooser.Cells.Where(c => c.IsSelected).Select(c => c.IconUniqueId));
        Assert.Equal(pick.IconUniqueId, _game.Logic.LeaderBoardManager.GetPlayerData().IconBlockUniqueId);
        var sprite = _game.Logic.LeaderBoardManager.GetIconSprite(pick.IconUniqueId);
        // The window and the lobby button must hold the very sprite object that the manager
        // returns for the id.
        Assert.Same(sprite, parts.IconImage!.Sprite);
        Assert.Same(sprite, parts.MainMenuIconImage!.Sprite);
    }

    private ZIRKProfilePanelUIComponent OpenProfile()
    {
        var profile = _game.Find<ZIRKProfilePanelUIComponent>();
        // The way into the profile is the player's card at the top of the ranking tab.
        ZIRK.Core.ZIRKManager.Instance!.EventManager!.InvokeEvent(ZIRK.Core.ZIRKEventName.OnClickBottomButton, ZIRK.LiveOps.ZIRKBottomButtonType.LeaderBoard);
        _game.Host.RunFrames(2);
        // This overload of Tap first asserts that nothing covers the card, so the ranking tab must
        // be on show by now.
        _game.Tap(Parts().Button!);
        _game.Host.RunFrames(1);
        Assert.True(profile.IsOpen);
        return profile;
    }

    private ZIRKProfilePanelParts Parts() => _game.Find<ZIRKProfilePanelUIComponent>().Parts;
}
