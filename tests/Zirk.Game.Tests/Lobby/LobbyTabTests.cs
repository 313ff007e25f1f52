/*
 * Checks the bottom bar of the lobby: which page each tab shows, what a locked tab does, when the
 * talent tab's dot appears, and which element icons the start card carries. The tests set progress
 * before the lobby opens, collect the tab buttons by type with Tabs, press a button or raise its
 * event, and let AssertCurrent verify that the expected page is the one on show.
 */
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.LiveOps;
using ZIRK.UI;
using Zirk.Game.Tests.Core;

namespace Zirk.Game.Tests.Lobby;

[Collection(StaticsCollection.Name)]
public sealed class LobbyTabTests : IDisposable
{
    private readonly LobbyHost _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public async Task Each_tab_shows_its_own_page_and_a_second_press_raises_nothing()
    {
        await _game.OpenLobbyAsync(logic =>
        {
            logic.SpawnManager.SetMaxLevel(9);
            logic.LockManager.SetUnlockProgress(10);
        });
        var tabs = Tabs();
        var side = _game.Find<ZIRKLobbyButtonUIComponent>().SceneObject;
        AssertCurrent(tabs, ZIRKBottomButtonType.Lobby);

        tabs[ZIRKBottomButtonType.Talent].Button!.Press();
        _game.Host.RunFrames(2);
        AssertCurrent(tabs, ZIRKBottomButtonType.Talent);
        // The side button belongs to the lobby page, so it goes away with that page and must be
        // back after the return below.
        Assert.False(side.ActiveInHierarchy);

        tabs[ZIRKBottomButtonType.LeaderBoard].Button!.Press();
        _game.Host.RunFrames(2);
        AssertCurrent(tabs, ZIRKBottomButtonType.LeaderBoard);

        // Recording starts after the first press of this tab, so the list would hold nothing but
        // an event from the second.
        var seen = _game.Record(ZIRKEventName.OnClickBottomButton);
        tabs[ZIRKBottomButtonType.LeaderBoard].Button!.Press();
        Assert.Empty(seen);

        tabs[ZIRKBottomButtonType.Lobby].Button!.Press();
        _game.Host.RunFrames(2);
        AssertCurrent(tabs, ZIRKBottomButtonType.Lobby);
        Assert.True(side.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(ZIRKBottomButtonType.Talent)]
    [InlineData(ZIRKBottomButtonType.LeaderBoard)]
    public async Task A_locked_tab_leaves_the_lobby_current(ZIRKBottomButtonType locked)
    {
        // No unlock progress is set here, which leaves both tabs of the theory locked.
        await _game.OpenLobbyAsync(logic => logic.SpawnManager.SetMaxLevel(1));
        var tabs = Tabs();
        Assert.False(tabs[locked].IsUnlock);

        // Whoever asks for the tab (a quest's go button, say), the lobby stays in front.
        ZIRKManager.Instance!.EventManager!.InvokeEvent(ZIRKEventName.OnClickBottomButton, locked);
        _game.Host.RunFrames(2);

        AssertCurrent(tabs, ZIRKBottomButtonType.Lobby);
        Assert.True(_game.Find<ZIRKLobbyButtonUIComponent>().SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public async Task Opening_the_talent_tab_hides_its_dot_until_the_next_balance_change()
    {
        await _game.OpenLobbyAsync(logic =>
        {
            logic.SpawnManager.SetMaxLevel(9);
            logic.LockManager.SetUnlockProgress(10);
            // A balance of 100000 coins is there to make the dot light up as soon as the lobby
            // opens.
            logic.ScoreManager.SetScore(ZIRKScoreType.Coin, 100000);
        });
        var talent = (ZIRKTalentTreeBottomButtonUIComponent)Tabs()[ZIRKBottomButtonType.Talent];
        Assert.True(talent.NotificationDot!.ActiveSelf);

        talent.Button!.Press();
        _game.Host.RunFrames(1);
        Assert.False(talent.NotificationDot.ActiveSelf);

        // A single coin is enough, because the dot returns on the balance change itself, with no
        // frame run in between.
        _game.Logic.ScoreManager.ChangeScoreByAmount(ZIRKScoreType.Coin, 1);
        Assert.True(talent.NotificationDot.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(10)]
    [InlineData(19)]
    [InlineData(59)]
    public async Task The_start_card_shows_the_elements_of_the_enemies_in_the_levels_waves(int levelsWon)
    {
        await _game.OpenLobbyAsync(logic => logic.SpawnManager.SetMaxLevel(levelsWon));
        var start = _game.Find<ZIRKStartButtonComponent>();
        var logic = _game.Logic;
        var config = logic.SpawnManager.GetLevelConfig(start.Level)!;
        // Works out the expected elements from the level itself: each wave's spawn groups name a
        // pool, and the pool's enemy config gives the element. The set drops repeats.
        var inWaves = config.WaveConfigs
            .SelectMany(w => w.EnemySpawnConfigs)
            .Select(g => logic.EnemyManager.GetEnemyConfig(g.PoolName)!.ElenemtType)
            .ToHashSet();

        var shown = start.Elements.Where(e => e.Icon!.ActiveSelf).Select(e => e.ElementType).ToHashSet();

        Assert.Equal(Math.Max(1, levelsWon + 1), start.Level);
        Assert.Equal(inWaves.Order(), shown.Order());
        // The config's own list is sorted but not stripped of repeats, so it must name each
        // element once to match.
        Assert.Equal(config.EnemyElements.Order(), shown.Order());
    }

    /// <summary>
    /// ToDictionary throws on a repeated key, so two live buttons of one type would fail the test
    /// here.
    /// </summary>
    private Dictionary<ZIRKBottomButtonType, ZIRKBottomButtonUIComponent> Tabs() =>
        _game.FindAll<ZIRKBottomButtonUIComponent>().ToDictionary(t => t.BottomButtonType);

    /// <summary>
    /// Compares all pages, so a second page left open fails as surely as a missing one.
    /// </summary>
    private static void AssertCurrent(Dictionary<ZIRKBottomButtonType, ZIRKBottomButtonUIComponent> tabs, ZIRKBottomButtonType current)
    {
        foreach (var (type, tab) in tabs)
        {
            Assert.Equal(type == current, tab.Panel!.ActiveSelf);
        }
    }
}
