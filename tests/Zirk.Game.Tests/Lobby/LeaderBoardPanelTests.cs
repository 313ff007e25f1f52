/*
 * Runs the game headlessly and checks what the ranking tab draws: podium cells, the rows below
 * them, the strip with the player's own place, and the reward button. Where a test needs a crowd,
 * it opens the lobby, sets the player's level, has SeedAsync store and download the other players,
 * and then calls OpenRanking, which shows the tab and steps frames until the panel is filled. The
 * expected places follow from the levels set before that call. The last fact checks the generated
 * crowd without opening the lobby.
 */
using ZIRK.Core;
using ZIRK.DevTools;
using ZIRK.Gamelogic;
using ZIRK.LiveOps;
using ZIRK.UI;
using Zirk.Game.Tests.Core;

namespace Zirk.Game.Tests.Lobby;

[Collection(StaticsCollection.Name)]
public sealed class LeaderBoardPanelTests : IDisposable
{
    private readonly LobbyHost _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public async Task A_lone_player_gets_no_podium_and_no_rows_but_the_strip_shows_first_place()
    {
        await _game.OpenLobbyAsync(LobbyHost.OpenEverything);

        var panel = OpenRanking();

        Assert.All(_game.FindAll<ZIRKTopLeaderBoardPrefabComponent>(), cell => Assert.False(cell.SceneObject.ActiveSelf));
        Assert.Empty(_game.FindAll<ZIRKLeaderBoardPrefabComponent>());
        var strip = _game.Find<ZIRKLeaderBoardCurrentPlayerComponent>();
        Assert.Equal("1", strip.ShownPlace);
        Assert.Equal(_game.Logic.LeaderBoardManager.GetPlayerData().NameData, strip.ShownName);
        Assert.Equal(1, panel.OwnPlace);
    }

    [Fact]
    public async Task At_rank_two_the_player_holds_the_second_podium_cell_and_hostile_names_are_drawn_safely()
    {
        await _game.OpenLobbyAsync(LobbyHost.OpenEverything);
        // Level 500 puts the player below Top (900) and above Player0 (480), the first rung of a
        // ladder that ends at 461; the entry at 450 comes last.
        _game.Logic.LeaderBoardManager.SetLevelData(500);
        await _game.SeedAsync(LobbyBoard.Ladder(20, 480).Append(LobbyBoard.Entry("a1top", "Top", 900))
            .Append(LobbyBoard.Entry("x42bad", new string('\n', 5000), 450)));

        OpenRanking();

        var cells = _game.FindAll<ZIRKTopLeaderBoardPrefabComponent>().OrderBy(c => c.SceneObject.Name).ToList();
        Assert.Equal(["Top", _game.Logic.LeaderBoardManager.GetPlayerData().NameData, "Player0"], cells.Select(c => c.ShownName));
        Assert.Equal([false, true, false], cells.Select(c => c.IsHighlighted));
        Assert.Equal("2", _game.Find<ZIRKLeaderBoardCurrentPlayerComponent>().ShownPlace);
        var rows = _game.FindAll<ZIRKLeaderBoardPrefabComponent>();
        // There are 20 ladder players, two extra entries and the player, 23 in all. Three stand on
        // the podium, which leaves places 4 to 23.
        Assert.Equal(Enumerable.Range(4, 20).Select(p => p.ToString(System.Globalization.CultureInfo.InvariantCulture)), rows.Select(r => r.ShownPlace));
        // Level 450 occurs once, so it picks out the entry whose stored name is 5000 line breaks.
        Assert.Equal("User42", rows.Single(r => r.ShownLevel == "450").ShownName);
    }

    [Theory]
    [InlineData(160, 149, "150")]
    [InlineData(1300, 1100, "999+")]
    public async Task The_list_stops_at_place_100_and_the_strip_shows_the_own_place(int crowd, int above, string strip)
    {
        await _game.OpenLobbyAsync(LobbyHost.OpenEverything);
        // The ladder climbs in steps of two; the player sits between two rungs, below exactly `above` players.
        _game.Logic.LeaderBoardManager.SetLevelData(5000 - (2 * above) + 1);
        // With 149 above, the player's level is 5000 - 298 + 1 = 4703, between Player148 at 4704
        // and Player149 at 4702, which gives place 150. With 1100 above, it is 2801 and the place
        // is 1101, which the strip caps.
        await _game.SeedAsync(LobbyBoard.Ladder(crowd, 5000, step: 2));

        OpenRanking();

        // Places 1 to 3 are on the podium, so a list ending at 100 has 97 rows.
        Assert.Equal(97, _game.FindAll<ZIRKLeaderBoardPrefabComponent>().Count);
        Assert.DoesNotContain(_game.FindAll<ZIRKLeaderBoardPrefabComponent>(), r => r.IsPlayer);
        Assert.Equal(strip, _game.Find<ZIRKLeaderBoardCurrentPlayerComponent>().ShownPlace);
    }

    [Fact]
    public async Task A_new_name_and_icon_reach_the_players_row_and_strip_at_once()
    {
        await _game.OpenLobbyAsync(LobbyHost.OpenEverything);
        // The ladder runs from 380 to 371, so five players are strictly above 375 and the player
        // gets a list row, not a podium cell.
        _game.Logic.LeaderBoardManager.SetLevelData(375);
        await _game.SeedAsync(LobbyBoard.Ladder(10, 380));
        OpenRanking();
        var own = _game.FindAll<ZIRKLeaderBoardPrefabComponent>().Single(r => r.IsPlayer);
        var strip = _game.Find<ZIRKLeaderBoardCurrentPlayerComponent>();

        _game.Logic.LeaderBoardManager.SetPlayerName("Zirk Hero");
        ZIRKManager.Instance!.EventManager!.InvokeEvent(ZIRKEventName.OnClickProfileIcon, 7);

        // No frame is run after the rename and the icon event, so both views must change within
        // those calls.
        Assert.Equal("Zirk Hero", own.ShownName);
        Assert.Equal("Zirk Hero", strip.ShownName);
        var icon = _game.Logic.LeaderBoardManager.GetIconSprite(7);
        Assert.NotNull(icon);
        Assert.Same(icon, own.ShownIcon);
        Assert.Same(icon, strip.ShownIcon);
        Assert.NotEqual("Zirk Hero", _game.FindAll<ZIRKLeaderBoardPrefabComponent>().First(r => !r.IsPlayer).ShownName);
    }

    [Fact]
    public async Task A_board_downloaded_while_the_tab_was_away_is_shown_when_it_comes_back()
    {
        await _game.OpenLobbyAsync(LobbyHost.OpenEverything);
        await _game.SeedAsync(LobbyBoard.Ladder(5, 300));
        OpenRanking();
        Assert.Equal(3, _game.FindAll<ZIRKLeaderBoardPrefabComponent>().Count);

        // The tab is left before the newcomer is downloaded, so the panel must pick up the changed
        // board on its return.
        ZIRKManager.Instance!.EventManager!.InvokeEvent(ZIRKEventName.OnClickBottomButton, ZIRKBottomButtonType.Lobby);
        _game.Host.RunFrames(1);
        await _game.SeedAsync([LobbyBoard.Entry("a0new", "Newcomer", 900)]);
        OpenRanking();

        Assert.Equal("Newcomer", _game.FindAll<ZIRKTopLeaderBoardPrefabComponent>().OrderBy(c => c.SceneObject.Name).First().ShownName);
        Assert.Equal(4, _game.FindAll<ZIRKLeaderBoardPrefabComponent>().Count);
    }

    [Fact]
    public async Task Last_weeks_place_seven_offers_the_claim_only_on_its_band_and_pays_once()
    {
        await _game.OpenLobbyAsync(LobbyHost.OpenEverything);
        // The test counts on getting the game's own record here, so that the writes below reach
        // the reward button.
        var personal = _game.Logic.LeaderBoardManager.GetPersonalData();
        personal.LastWeekPlace = 7;
        personal.RewardClaimed = false;
        OpenRanking();
        var button = _game.Find<ZIRKLeaderBoardRewardButtonComponent>();
        Assert.True(button.IsHighlighted);
        var gems = _game.Logic.ScoreManager.GetScore(ZIRKScoreType.Gem);
        button.Button!.Press();
        _game.Host.RunFrames(1);

        // Place 7 falls in the band from 4 to 10, so that row alone may be claimed.
        var claimable = button.Rows.Where(r => r.CanClaim).ToList();
        Assert.Equal([(4, 10)], claimable.Select(r => (r.Min, r.Max)));
        claimable[0].ClaimButton!.Press();
        _game.Host.RunFrames(2);

        Assert.Equal(gems + 100, _game.Logic.ScoreManager.GetScore(ZIRKScoreType.Gem));
        Assert.True(_game.Find<ZIRKRewardPanelUIComponent>().IsShowing);
        Assert.DoesNotContain(button.Rows, r => r.CanClaim);
        Assert.False(button.IsHighlighted);
    }

    [Fact]
    public void The_seeded_crowd_is_the_same_for_a_seed_and_stored_as_clients_store_entries()
    {
        var first = ZIRKLeaderBoardSeeder.BuildUpdate(300, 9);
        Assert.Equal(first, ZIRKLeaderBoardSeeder.BuildUpdate(300, 9));
        Assert.Equal(300, first.Count);
        Assert.All(first, p => Assert.Matches("^leaderboard_users/[A-Za-z0-9]{28}/ZIRKLeaderBoardData$", p.Key));
        // The stored value is JSON text wrapped in a JSON string, as in LobbyBoard.Entry, so it is
        // decoded twice: first to the inner text, then to the entry.
        var entry = System.Text.Json.JsonSerializer.Deserialize<ZIRKLeaderBoardData>(
            System.Text.Json.JsonSerializer.Deserialize<string>(first.First().Value)!, Zirk.Engine.Json.ZirkJson.Options)!;
        Assert.InRange(entry.LevelData, 1, 121);
        Assert.InRange(entry.IconBlockUniqueId, 1, 12);
    }

    private ZIRKLeaderBoardPanelComponent OpenRanking()
    {
        ZIRKManager.Instance!.EventManager!.InvokeEvent(ZIRKEventName.OnClickBottomButton, ZIRKBottomButtonType.LeaderBoard);
        var panel = _game.Find<ZIRKLeaderBoardPanelComponent>();
        for (var i = 0; i < 120 && !panel.IsFilled; i++)
        {
            _game.Host.Step();
        }
        // The loop gives up after 120 frames. An unfilled panel is then accepted if the manager
        // holds no players, but with players present it must have filled.
        Assert.True(panel.IsFilled || _game.Logic.LeaderBoardManager.AllPlayersData.Count == 0);
        return panel;
    }
}
