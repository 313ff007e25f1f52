/*
 * Exercises the talent tree and its upgrade card from the lobby's talent tab. OpenTreeAsync
 * prepares the logic, opens the lobby and taps the tab; tests then find cells by talent id, tap
 * them and compare the look of the cells and the card with the levels and coins held by the logic.
 * Most scenarios turn on the root talent, whose first level unlocks the talents behind it.
 */
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.LiveOps;
using ZIRK.UI;
using Zirk.Game.Tests.Core;

namespace Zirk.Game.Tests.Lobby;

[Collection(StaticsCollection.Name)]
public sealed class TalentTreeTests : IDisposable
{
    /// <summary>
    /// Id of the talent that can be bought from the start; 10001 and 10002 stay locked until it has
    /// a level.
    /// </summary>
    private const int Root = 10000;
    private readonly LobbyHost _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The test's own preparation runs after OpenEverything, so the coins and levels it sets are
    /// the ones in force when the lobby appears.
    /// </summary>
    private async Task OpenTreeAsync(Action<ZIRKGamelogic> prepare)
    {
        await _game.OpenLobbyAsync(logic =>
        {
            LobbyHost.OpenEverything(logic);
            prepare(logic);
        });
        var tab = _game.FindAll<ZIRKBottomButtonUIComponent>().Single(t => t.BottomButtonType == ZIRKBottomButtonType.Talent);
        _game.Tap(tab.Button!);
        _game.Host.RunFrames(2);
    }

    /// <summary>
    /// Searches afresh on each call and throws if the id has no cell or more than one.
    /// </summary>
    private ZIRKTalentPrefabUIComponent Cell(int id) => _game.FindAll<ZIRKTalentPrefabUIComponent>().Single(c => c.TalentUniqueId == id);

    [Fact]
    public async Task Every_talent_of_the_shipped_tree_has_a_cell_and_the_tree_scrolls_with_the_wheel()
    {
        await OpenTreeAsync(_ => { });
        // A talent added to the document without a place in the hand-made layout would be missing here.
        var ids = _game.Logic.HeroManager.GetHeroConfig().TalentConfigs.Select(t => t.UniqueId).Order();
        // Both lists are sorted and compared whole, so a missing cell, an extra one or a duplicate
        // fails the test.
        Assert.Equal(ids, _game.FindAll<ZIRKTalentPrefabUIComponent>().Select(c => c.TalentUniqueId).Order());

        var scroll = _game.FindAll<Zirk.Engine.UI.ScrollRect>().Single(s => s.Content!.SceneObject.Name == "Content" && s.SceneObject.Name == "TreeView");
        var before = scroll.Content!.AnchoredPosition.Y;
        // The pointer is placed over the viewport first, so that the wheel input is directed at
        // this scroll view.
        _game.Runtime.Input.FeedPointer(scroll.Viewport.ScreenRect.Center, false);
        _game.Runtime.Input.FeedScroll(-5f);
        _game.Host.RunFrames(2);
        Assert.True(scroll.Content.AnchoredPosition.Y < before - 100f);
    }

    [Fact]
    public async Task Tapping_a_cell_and_upgrade_spends_the_price_and_opens_the_talents_it_leads_to()
    {
        await OpenTreeAsync(logic => logic.ScoreManager.SetScore(ZIRKScoreType.Coin, 100));
        var card = _game.Find<ZIRKTalentPanelUIComponent>();
        Assert.Equal(ZIRKTalentHelper.Locked, Cell(10001).CurrentLook);
        Assert.All(Cell(Root).Lines, l => Assert.False(l.ActiveSelf));

        _game.Tap(Cell(Root).Button!);
        _game.Host.RunFrames(15);
        Assert.True(card.IsShowing);
        Assert.Equal(ZIRKTalentHelper.Selected, Cell(Root).CurrentLook);
        // The stat grows by 2 per level: at level 0 the card shows 0 now and 2 next, after one
        // upgrade 2 and 4, and at level 30 it shows 60.
        Assert.Equal(("0", "2"), (card.Parts.CurrentStatText!.Value, card.Parts.NextStatText!.Value));

        _game.Tap(card.Parts.UpgradeButton!);
        _game.Host.RunFrames(2);

        // The first level costs 40, which leaves 60 of the 100 coins. The card then shows 55 as
        // the price of the next level.
        Assert.Equal(60, _game.Logic.ScoreManager.GetScore(ZIRKScoreType.Coin));
        Assert.Equal(1, _game.Logic.HeroManager.GetTalentLevel(Root));
        Assert.Equal("1/30", Cell(Root).LevelText);
        Assert.Equal(ZIRKTalentHelper.Selected, Cell(Root).CurrentLook);
        Assert.Equal(ZIRKTalentHelper.Normal, Cell(10001).CurrentLook);
        Assert.Equal(ZIRKTalentHelper.Normal, Cell(10002).CurrentLook);
        Assert.All(Cell(Root).Lines, l => Assert.True(l.ActiveSelf));
        Assert.Equal(("2", "4", "55"), (card.Parts.CurrentStatText.Value, card.Parts.NextStatText.Value, card.Parts.CostScoreTexts[0].Value));
    }

    /// <summary>
    /// The rows sit on the edges of the rule: exactly the price of 40 is enough, one coin less
    /// switches the button off, and level 30 shows the maximum state even with no coins.
    /// </summary>
    [Theory]
    [InlineData(40, 0, "upgrade")]
    [InlineData(39, 0, "off")]
    [InlineData(0, 30, "max")]
    public async Task The_card_offers_the_upgrade_only_when_the_price_is_in_hand(int coins, int level, string expected)
    {
        await OpenTreeAsync(logic =>
        {
            logic.ScoreManager.SetScore(ZIRKScoreType.Coin, coins);
            if (level > 0)
            {
                logic.HeroManager.SetTalentLevel(Root, level);
            }
        });
        var card = _game.Find<ZIRKTalentPanelUIComponent>();
        _game.Tap(Cell(Root).Button!);
        _game.Host.RunFrames(15);

        var p = card.Parts;
        var shown = (p.UpgradeButton!.SceneObject.ActiveSelf, p.UpgradeOff!.ActiveSelf, p.UpgradeMax!.ActiveSelf);
        // Compares all three flags at once, so that two button states showing together would also
        // fail.
        Assert.Equal(expected switch { "upgrade" => (true, false, false), "off" => (false, true, false), _ => (false, false, true) }, shown);
        Assert.Equal(expected == "max", p.MaxStatText!.SceneObject.ActiveSelf);
        Assert.Equal(expected != "max", p.GroupCurrentNext!.ActiveSelf);
        if (expected == "max")
        {
            Assert.Equal("60", p.MaxStatText.Value);
        }
    }

    [Fact]
    public async Task A_locked_cell_ignores_taps_and_closing_the_card_deselects()
    {
        // Coins are plentiful here, so the lock is what stops the tap and not the price.
        await OpenTreeAsync(logic => logic.ScoreManager.SetScore(ZIRKScoreType.Coin, 1000));
        var seen = _game.Record(ZIRKEventName.OnClickTalentPrefab);
        _game.Tap(Cell(10001).Button!);
        Assert.Empty(seen);

        _game.Tap(Cell(Root).Button!);
        _game.Host.RunFrames(15);
        var card = _game.Find<ZIRKTalentPanelUIComponent>();
        _game.Tap(card.Parts.CloseButton!);
        _game.Host.RunFrames(15);
        Assert.False(card.IsShowing);
        Assert.Equal(ZIRKTalentHelper.Normal, Cell(Root).CurrentLook);
        // Selecting the root without buying must leave its followers locked.
        Assert.Equal(ZIRKTalentHelper.Locked, Cell(10001).CurrentLook);
    }
}
