/*
 * Exercises the end-of-level panels and the pause panel through HudFixture: a test raises a game
 * event or presses a button, steps frames or seconds, then reads what the panels show. Win, loss
 * and dungeon loss each open on an event of their own, with a payload of fixed shape. Leaving a
 * panel loads a scene by number, which the tests see as an entry in _loaded. xUnit builds a new
 * class instance, and so a new fixture, for each test case. The classes share one collection
 * because the game is reached through statics, and classes in one collection do not run in
 * parallel.
 */
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.UI;
using Zirk.Game.Tests.Core;

namespace Zirk.Game.Tests.Combat.Hud;

[Collection(StaticsCollection.Name)]
public sealed class LevelEndPanelTests : IDisposable
{
    private readonly HudFixture _fx = new();
    private readonly List<int> _loaded = new();

    /// <summary>
    /// Scenes 2 (lobby) and 3 (level) get empty loaders, so Continue and Retry can load them and
    /// leave only a number behind. The fixed statistics are what Rows later reads: 75 seconds turns
    /// into "01:15", while 4, 30 and 2 appear as they are.
    /// </summary>
    public LevelEndPanelTests()
    {
        _fx.Runtime.Scenes.Register(2, _ => { });
        _fx.Runtime.Scenes.Register(3, _ => { });
        _fx.Runtime.Scenes.SceneLoaded += _loaded.Add;
        _fx.Frames(1);
        _fx.Hud.SetLevelSources(() => new ZIRKLevelStatistics(75, 4, 30, 2), () => 2);
    }

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Builds the payload the win and lose panels expect. ToDictionary throws on a repeated score
    /// type, so name each type once; with no entries the result is an empty dictionary.
    /// </summary>
    private static Dictionary<ZIRKScoreType, int> Rewards(params (ZIRKScoreType Type, int Amount)[] entries) =>
        entries.ToDictionary(e => e.Type, e => e.Amount);

    private static string Shown(Zirk.Engine.UI.CountingText? text) => text!.SceneObject.GetComponent<Zirk.Engine.UI.Text>()!.Value;

    [Fact]
    public void The_win_panel_reveals_the_statistics_then_one_tile_per_reward_then_the_continue_button()
    {
        var panel = _fx.Hud.WinPanel;
        // With the time scale at zero, the reveal can only move on if it runs on time that ignores
        // the scale. A reveal on game time would stay stuck at the first step.
        _fx.Runtime.Time.TimeScale = 0f;
        _fx.Bus(ZIRKEventName.OnShowWinPanel, Rewards((ZIRKScoreType.Coin, 120), (ZIRKScoreType.Gem, 5)));
        Assert.True(panel.Panel!.ActiveSelf);
        Assert.False(panel.IsContinueShown);
        // The checkpoints add up: no tiles at 0.9 seconds, both tiles but no button at 1.2, and
        // the button by 2.4.
        _fx.Seconds(0.9);
        Assert.Empty(panel.Tiles);

        _fx.Seconds(0.3);
        Assert.Equal([(ZIRKScoreType.Coin, 120), (ZIRKScoreType.Gem, 5)], panel.Tiles.Select(t => (t.ScoreType, t.Amount)));
        Assert.All(panel.Tiles, t => Assert.Same(panel.ContinueButton!.SceneObject.Transform.Parent!.Find("Rewards"), t.Transform.Parent));
        Assert.False(panel.IsContinueShown);
        _fx.Seconds(1.2);
        Assert.True(panel.IsContinueShown);
        Assert.Equal(["01:15", "4", "30", "2"], Rows(panel));
        Assert.False(_fx.Hud.LosePanel.Panel!.ActiveSelf);
    }

    /// <summary>
    /// A reward of zero must still produce a tile instead of being filtered out, so the player sees
    /// the currency with the amount 0.
    /// </summary>
    [Fact]
    public void A_loss_in_the_first_wave_still_shows_the_currency_with_nothing_paid()
    {
        _fx.Bus(ZIRKEventName.OnShowLosePanel, Rewards((ZIRKScoreType.Coin, 0)));
        _fx.Seconds(2.5);
        var tile = Assert.Single(_fx.Hud.LosePanel.Tiles);
        Assert.Equal((ZIRKScoreType.Coin, 0), (tile.ScoreType, tile.Amount));
        Assert.True(_fx.Hud.LosePanel.IsContinueShown);
    }

    [Fact]
    public void The_dungeon_panel_shows_the_wave_reached_and_its_rewards()
    {
        var panel = _fx.Hud.LoseDungeonPanel;
        // The dungeon payload is a tuple of record flag, wave and rewards. The wave takes the
        // first row, so "7" stands where the other panels show the time "01:15".
        _fx.Bus(ZIRKEventName.OnShowLoseDungeonPanel, (true, 7, Rewards((ZIRKScoreType.Coin, 210))));
        _fx.Seconds(2.5);
        Assert.Equal(["7", "4", "30", "2"], Rows(panel));
        Assert.Equal(210, Assert.Single(panel.Tiles).Amount);
    }

    [Theory]
    [InlineData(ZIRKEventName.OnShowWinPanel)]
    [InlineData(ZIRKEventName.OnShowLosePanel)]
    [InlineData(ZIRKEventName.OnShowLoseDungeonPanel)]
    public void A_payload_of_another_shape_fails_at_the_panel_and_leaves_it_hidden(ZIRKEventName name)
    {
        // Neither a string nor a tuple lacking the record flag fits any of the three panels. The
        // exception reaches the caller of Bus, so the payload is checked during the raise and not
        // in a later frame.
        Assert.Throws<InvalidOperationException>(() => _fx.Bus(name, "120 coins"));
        Assert.Throws<InvalidOperationException>(() => _fx.Bus(name, (7, Rewards())));
        // Waits longer than a full reveal takes, so a panel that opened late would be caught too.
        _fx.Seconds(3);
        Assert.All([_fx.Hud.WinPanel, _fx.Hud.LosePanel, (ZIRKLevelEndPanelUIComponent)_fx.Hud.LoseDungeonPanel], p => Assert.False(p.Panel!.ActiveSelf));
    }

    [Fact]
    public void Continue_clears_the_pools_covers_the_screen_and_loads_the_lobby_on_the_next_frame()
    {
        // Takes one object out of the pool and keeps it in use, so there is something for Continue
        // to clear; IsAlive is checked at the end.
        var pooled = _fx.Core.PoolManager!.GetPoolable(ZIRKPoolName.BlockBreakParticlePrefab);
        Assert.IsType<ZIRKBlockBreakParticlePrefabComponent>(pooled);
        _fx.Runtime.Time.TimeScale = 0f;
        _fx.Bus(ZIRKEventName.OnShowWinPanel, Rewards((ZIRKScoreType.Coin, 50)));
        _fx.Seconds(2.5);

        _fx.Hud.WinPanel.ContinueButton!.Press();
        // The black image is up within the press itself, while the scene load waits for a later
        // frame. Hence _loaded is still empty here and holds 2 only after stepping.
        Assert.True(_fx.Hud.BlackImage.ActiveSelf);
        Assert.Empty(_loaded);
        _fx.Frames(2);
        Assert.Equal([2], _loaded);
        Assert.False(pooled!.IsAlive);
        // The scale was zero while the panel was open; left like that, the lobby would start
        // frozen.
        Assert.Equal(1f, _fx.Runtime.Time.TimeScale);
    }

    [Fact]
    public void The_defeat_panel_offers_retry_beside_continue_and_retry_plays_the_level_again_as_a_new_battle()
    {
        var tasks = new List<object?>();
        // Subscribed before the panel opens, so the list would also catch progress reported too
        // early. The only entry expected is one BeginBattle, from the retry.
        ZIRKBehaviour.AddListener(ZIRKEventName.OnAddTaskProgress, tasks.Add);
        _fx.Runtime.Time.TimeScale = 0f;
        _fx.Bus(ZIRKEventName.OnShowLosePanel, Rewards((ZIRKScoreType.Coin, 5)));
        var retry = _fx.Hud.LosePanel.RetryButton!;
        // Retry exists from the start but stays inactive until the reveal reaches the buttons. The
        // win panel has no such button at all.
        Assert.False(retry.SceneObject.ActiveSelf);
        _fx.Seconds(2.5);
        Assert.True(retry.SceneObject.ActiveSelf && _fx.Hud.LosePanel.IsContinueShown);
        Assert.Null(_fx.Hud.WinPanel.RetryButton);

        retry.Press();
        _fx.Frames(2);

        Assert.Equal([3], _loaded);
        Assert.Equal([(ZIRK.LiveOps.ZIRKTaskType.BeginBattle, 1)], tasks.Cast<(ZIRK.LiveOps.ZIRKTaskType, int)>());
        Assert.Equal(1f, _fx.Runtime.Time.TimeScale);
    }

    /// <summary>
    /// Reads the statistics from top to bottom: "Details" sits beside the Continue button, and each
    /// child row holds its text in a child named "Value". Renaming either object breaks this
    /// lookup.
    /// </summary>
    private static List<string> Rows(ZIRKLevelEndPanelUIComponent panel)
    {
        var details = panel.ContinueButton!.SceneObject.Transform.Parent!.Find("Details")!;
        return details.Children.Select(row => row.Find("Value")!.SceneObject.GetComponent<Zirk.Engine.UI.Text>()!.Value).ToList();
    }
}

/// <summary>
/// Runs the win panel with a catalogue that lacks the reward tile template. Rewards must still
/// appear, one child per reward in the holder, with nothing extra left beside them.
/// </summary>
[Collection(StaticsCollection.Name)]
public sealed class LevelEndPanelWithoutTileTemplateTests : IDisposable
{
    private readonly HudFixture _fx = new(tileTemplate: false);

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void A_catalogue_without_the_reward_tile_still_shows_every_paid_reward()
    {
        _fx.Frames(1);
        _fx.Bus(ZIRKEventName.OnShowWinPanel, new Dictionary<ZIRKScoreType, int> { [ZIRKScoreType.Coin] = 40, [ZIRKScoreType.Gem] = 3 });
        _fx.Seconds(1.5);
        var holder = _fx.Hud.WinPanel.Tiles[0].Transform.Parent!;
        Assert.Equal([40, 3], _fx.Hud.WinPanel.Tiles.Select(t => t.Amount));
        Assert.Equal(2, holder.Children.Count);
    }
}

[Collection(StaticsCollection.Name)]
public sealed class PausePanelTests : IDisposable
{
    private readonly HudFixture _fx = new();
    private readonly List<int> _loaded = new();

    public PausePanelTests()
    {
        _fx.Runtime.Scenes.Register(2, _ => { });
        _fx.Runtime.Scenes.SceneLoaded += _loaded.Add;
        _fx.Frames(1);
        // Comes after the first frame, to override what that frame set up: with the card manager
        // off and the scale at 1, a zero scale seen later comes from the pause.
        _fx.Hud.CardManager.SceneObject.SetActive(false);
        _fx.Runtime.Time.TimeScale = 1f;
    }

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Runs once per close button, since either of the two must undo the pause completely.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Pausing_freezes_the_clock_until_a_close_button_is_pressed(int close)
    {
        var pause = _fx.Hud.Pause;
        Assert.True(pause.OpenButton!.SceneObject.ActiveSelf);
        pause.OpenButton.Press();
        Assert.True(pause.OpenPanel!.ActiveSelf);
        Assert.Equal(0f, _fx.Runtime.Time.TimeScale);
        var before = _fx.Runtime.Time.GameTime;
        _fx.Seconds(1);
        Assert.Equal(before, _fx.Runtime.Time.GameTime);

        pause.CloseButtons[close].Press();
        Assert.False(pause.OpenPanel.ActiveSelf);
        Assert.Equal(1f, _fx.Runtime.Time.TimeScale);
        // Opening turns block dragging off and closing turns it on again. TakeLast(2) ignores
        // raises made before the pause.
        Assert.Equal([false, true], _fx.Payloads(ZIRKEventName.OnChangeStatusDragHandler).TakeLast(2));
    }

    [Fact]
    public void Leaving_from_the_pause_panel_loads_the_lobby_and_records_no_result()
    {
        var spawn = ZIRKGamelogic.Instance!.SpawnManager;
        // Snapshot taken before leaving, because quitting must count neither as a win nor as a
        // loss and must not pay coins.
        var (win, lose, coins) = (spawn.GetWin(), spawn.GetLose(), ZIRKGamelogic.Instance.ScoreManager.GetScore(ZIRKScoreType.Coin));
        _fx.Hud.Pause.OpenButton!.Press();
        _fx.Hud.Pause.ReturnToMainMenuButton!.Press();
        Assert.True(_fx.Hud.BlackImage.ActiveSelf);
        _fx.Frames(2);
        Assert.Equal([2], _loaded);
        Assert.Equal(1f, _fx.Runtime.Time.TimeScale);
        Assert.Equal((win, lose, coins), (spawn.GetWin(), spawn.GetLose(), ZIRKGamelogic.Instance.ScoreManager.GetScore(ZIRKScoreType.Coin)));
    }
}
