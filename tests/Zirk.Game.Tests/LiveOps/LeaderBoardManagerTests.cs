/*
 * Checks the leaderboard manager against a fake of the live-ops services: how the board is
 * filtered and ranked, how the weekly place is recorded and paid, and how names and refreshes
 * behave. Fake sets up the clock, the public tree and the reward bands, and Load then builds the
 * manager, which reads them in its constructor. Tests about a later week load once to store the
 * weekly record, call Restart with a new date and load again, so state passes through the fake and
 * not through the first manager.
 */
using Zirk.Engine.Routines;
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.LiveOps;
using ZIRK.Services;

namespace Zirk.Game.Tests.LiveOps;

public class LeaderBoardManagerTests
{
    /// <summary>
    /// 3 June 2026 belongs to the week of Monday 1 June, which is the date a record made on this
    /// day must carry.
    /// </summary>
    private static readonly DateTime Wednesday = new(2026, 6, 3, 12, 0, 0);

    private static ZIRKLeaderBoardData Entry(int level, bool cheat = false) => new() { NameData = "n", LevelData = level, IsCheater = cheat };

    private static LeaderBoardRewardConfig Band(int min, int max, int coins) =>
        new() { Min = min, Max = max, ScoreRewards = [new ZIRKScoreHelper { ScoreType = ZIRKScoreType.Coin, ScoreAmount = coins }] };

    /// <summary>
    /// The two bands cover places 1 to 10, so place 7 pays 40 coins and place 9999 matches neither.
    /// The tree keeps the order of the arguments, which the test of tied levels relies on.
    /// </summary>
    private static FakeLiveOps Fake(DateTime now, params (string Id, ZIRKLeaderBoardData Entry)[] tree)
    {
        var fake = new FakeLiveOps(now) { PublicTree = [.. tree.Select(t => new KeyValuePair<string, ZIRKLeaderBoardData>(t.Id, t.Entry))] };
        fake.Configs[ZIRKConfigType.LeaderBoardConfig] = new ZIRKLeaderBoardConfig
        {
            PossibleIconUniqueIds = [4, 5],
            LeaderBoardRewardConfig = [Band(1, 3, 300), Band(4, 10, 40)],
        };
        return fake;
    }

    /// <summary>
    /// The count shows that the ready callback ran once before the constructor returned, so a test
    /// can read the board straight away.
    /// </summary>
    private static ZIRKLeaderBoardManager Load(FakeLiveOps fake)
    {
        var ready = 0;
        var manager = new ZIRKLeaderBoardManager(fake, () => ready++);
        Assert.Equal(1, ready);
        return manager;
    }

    [Fact]
    public void Board_drops_empty_and_flagged_entries_and_ranks_stably_by_level()
    {
        // B is dropped for its flag and D for level 0. A and me tie at 12 and keep their tree
        // order, so the board is E, A, me and the player's rank is 3.
        var fake = Fake(Wednesday, ("A", Entry(12)), ("B", Entry(30, cheat: true)), ("me", Entry(12)), ("D", Entry(0)), ("E", Entry(20)));
        var manager = Load(fake);
        Assert.Equal(["E", "A", "me"], manager.AllPlayersData.Select(p => p.Key));
        Assert.True(manager.GetIsCheating("B"));
        Assert.False(manager.GetIsCheating("A"));
        Assert.Equal(3, manager.GetPlayerRank());
    }

    [Theory]
    [InlineData(0, false)] // a new player at level 0 is still on the own board
    [InlineData(8, true)] // a flagged player sees the own entry
    public void The_player_is_always_ranked(int level, bool flagged)
    {
        var fake = Fake(Wednesday, ("A", Entry(3)), ("me", Entry(level, flagged)));
        fake.CurrentLevel = level;
        var manager = Load(fake);
        Assert.Contains(manager.AllPlayersData, p => p.Key == "me");
    }

    [Fact]
    public void Failed_tree_read_leaves_only_the_player()
    {
        var fake = Fake(Wednesday);
        // Null makes the read fail, unlike the empty tree that Fake builds when it gets no
        // entries.
        fake.PublicTree = null;
        var manager = Load(fake);
        Assert.Equal(["me"], manager.AllPlayersData.Select(p => p.Key));
    }

    /// <summary>
    /// The weekly place must come from a downloaded board. The first load stores the week of 1
    /// June; the second, on 9 June, has no tree and so records 9999 with the claim closed. Once
    /// UpdateLeaderBoard gets the six others at levels 99 to 94, the player at 50 takes place 7 and
    /// the claim opens.
    /// </summary>
    [Fact]
    public void A_board_that_failed_to_download_takes_no_week_place_until_one_downloads()
    {
        var tree = Enumerable.Range(1, 6).Select(i => ($"P{i}", Entry(100 - i))).ToArray();
        var fake = Fake(new DateTime(2026, 6, 2), tree);
        Load(fake);
        var next = fake.Restart(new DateTime(2026, 6, 9, 8, 0, 0));
        next.CurrentLevel = 50;
        var saved = next.PublicTree;
        next.PublicTree = null;
        var manager = Load(next);
        // Alone on a failed board the player would be first and be paid the top band.
        Assert.Equal((9999, true), (manager.GetPersonalData().LastWeekPlace, manager.GetPersonalData().RewardClaimed));
        next.PublicTree = saved;
        manager.UpdateLeaderBoard();
        Assert.Equal((7, false), (manager.GetPersonalData().LastWeekPlace, manager.GetPersonalData().RewardClaimed));
    }

    /// <summary>
    /// The others have levels from 1999 downwards. Level 5 has 150 of them above it and takes place
    /// 151; level 1950 has 1999 to 1951 above it, 49 players, and takes place 50. With 1200 above,
    /// the place stops at 1000.
    /// </summary>
    [Theory]
    [InlineData(150, 5, 151)] // below everyone, outside the top 100
    [InlineData(1200, 5, 1000)] // more than 999 above: shown as "999+"
    [InlineData(150, 1950, 50)] // 49 others above, inside the top 100
    public void A_player_outside_a_partial_board_gets_the_counted_place(int others, int ownLevel, int place)
    {
        var tree = Enumerable.Range(1, others).Select(i => ($"P{i}", Entry(2000 - i))).ToArray();
        var fake = Fake(Wednesday, tree);
        fake.TopOnly = 100;
        // The published entry says level 1 while CurrentLevel holds the level under test. Place 50
        // in the last row follows from CurrentLevel, as level 1 would rank below the 150 others.
        fake.OwnPublicJson = """{"na":"me","lv":1}""";
        fake.CurrentLevel = ownLevel;
        var manager = Load(fake);
        Assert.Equal(101, manager.AllPlayersData.Count);
        Assert.Equal(place, manager.GetPlayerRank());
    }

    [Fact]
    public void New_player_gets_an_entry_and_no_reward_until_the_next_week()
    {
        var fake = Fake(Wednesday);
        var manager = Load(fake);
        var entry = manager.GetPlayerData();
        Assert.StartsWith("User", entry.NameData);
        Assert.Contains(entry.IconBlockUniqueId, new[] { 4, 5 });
        Assert.Equal(0, entry.LevelData);
        Assert.StartsWith("{\"na\":\"User", fake.OwnPublicJson);
        var personal = fake.Record<ZIRKLeaderBoardPersonalData>()!;
        // A new record starts with the claim closed and place 9999, which is why the claim below
        // pays no coins.
        Assert.Equal((new ZIRKDate(1, 6, 2026), true, 9999), (personal.DateData, personal.RewardClaimed, personal.LastWeekPlace));
        manager.TryClaimRankingReward();
        Assert.Equal(0, fake.Coins);
    }

    [Theory]
    [InlineData(2026, 6, 7, 23, 59, false)] // Sunday: same week
    [InlineData(2026, 6, 8, 0, 0, true)] // Monday midnight
    [InlineData(2026, 6, 18, 9, 0, true)] // any later day
    public void Week_rolls_over_at_the_next_Monday(int y, int m, int d, int h, int min, bool rolls)
    {
        var fake = Fake(new DateTime(2026, 6, 2), ("A", Entry(30)), ("B", Entry(20)));
        var first = Load(fake);
        first.SetLevelData(5);
        var next = fake.Restart(new DateTime(y, m, d, h, min, 0));
        next.CurrentLevel = 5;
        var manager = Load(next);
        var personal = manager.GetPersonalData();
        var now = next.Now;
        // The record takes the Monday of the current week, not the first one after the stored
        // date: on Thursday 18 June it becomes 15 June, although 8 June was passed over.
        Assert.Equal(rolls ? ZIRKExtension.GetLastMonday(now) : new ZIRKDate(1, 6, 2026), personal.DateData);
        Assert.Equal(rolls ? 3 : 9999, personal.LastWeekPlace);
        Assert.Equal(!rolls, personal.RewardClaimed);
    }

    [Fact]
    public void Place_reward_is_paid_once_per_week_from_its_band()
    {
        var tree = Enumerable.Range(1, 6).Select(i => ($"P{i}", Entry(100 - i))).Append(("me", Entry(50))).ToArray();
        var fake = Fake(new DateTime(2026, 6, 2), tree);
        Load(fake);
        var next = fake.Restart(new DateTime(2026, 6, 9, 8, 0, 0));
        next.CurrentLevel = 50;
        var manager = Load(next);
        Assert.Equal(7, manager.GetPersonalData().LastWeekPlace);
        manager.TryClaimRankingReward();
        // This call finds the claim used, so the coins stay at 40 and the event count at 1.
        manager.TryClaimRankingReward();
        Assert.Equal(40, next.Coins);
        Assert.Equal(1, next.Count(ZIRKEventName.OnClaimLeaderBoardReward));
    }

    [Fact]
    public void Day_change_while_running_rolls_the_week_over_on_the_held_board()
    {
        var fake = Fake(Wednesday, ("A", Entry(30)));
        fake.CurrentLevel = 12;
        var manager = Load(fake);
        // 7 June is the Sunday of the same week, so this day change leaves the place at 9999; the
        // next midnight starts a new week.
        fake.Now = new DateTime(2026, 6, 7, 0, 0, 0);
        fake.Bus(ZIRKEventName.OnRefreshDay);
        Assert.Equal(9999, manager.GetPersonalData().LastWeekPlace);
        fake.Now = new DateTime(2026, 6, 8, 0, 0, 0);
        fake.Bus(ZIRKEventName.OnRefreshDay);
        Assert.Equal((2, false), (manager.GetPersonalData().LastWeekPlace, manager.GetPersonalData().RewardClaimed));
        Assert.Equal("""{"uf":false,"d":{"d":8,"m":6,"y":2026},"re":false,"pl":2}""", fake.Cloud["ZIRKLeaderBoardPersonalData"]);
    }

    [Fact]
    public void Place_outside_every_band_pays_nothing_but_uses_the_claim()
    {
        var fake = Fake(Wednesday);
        var manager = Load(fake);
        // Set by hand because a new record has its claim closed, and the reward lookup must be
        // reached with a place outside both bands.
        manager.GetPersonalData().RewardClaimed = false;
        manager.GetPersonalData().LastWeekPlace = 9999;
        manager.TryClaimRankingReward();
        Assert.True(manager.GetPersonalData().RewardClaimed);
        Assert.Contains("try GetScoreHelpers, ZIRKScoreHelper[] == null, place = 9999, fix config", fake.Logs);
    }

    [Fact]
    public void Name_changes_once_for_free()
    {
        var fake = Fake(Wednesday);
        var manager = Load(fake);
        var original = manager.GetPlayerData().NameData;
        // Setting the current name again does not use up the free change. Ada does, so Bob is
        // refused and the event count stays at 1.
        manager.SetPlayerName(original);
        Assert.False(manager.GetPersonalData().UsedFreeChangeName);
        manager.SetPlayerName("Ada");
        manager.SetPlayerName("Bob");
        Assert.Equal("Ada", manager.GetPlayerData().NameData);
        Assert.Equal(1, fake.Count(ZIRKEventName.OnChangePlayerName));
        Assert.Contains("\"na\":\"Ada\"", fake.OwnPublicJson);
    }

    [Fact]
    public void Random_names_stay_between_1_and_9998()
    {
        var manager = Load(Fake(Wednesday));
        var numbers = Enumerable.Range(0, 2000).Select(_ => int.Parse(manager.GetRandomName()["User".Length..], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.InRange(numbers.Min(), 1, 9998);
        Assert.InRange(numbers.Max(), 1, 9998);
    }

    [Fact]
    public void Refresh_routine_waits_half_an_hour_of_real_time_then_downloads_again()
    {
        var fake = Fake(Wednesday, ("A", Entry(3)));
        var manager = Load(fake);
        var routine = Assert.Single(fake.Routines);
        // The test steps the routine by hand. The first step stops at the wait; the second resumes
        // as if the 1800 seconds had passed and downloads the changed tree, where Z leads with
        // level 9.
        Assert.True(routine.MoveNext());
        Assert.Equal(1800f, Assert.IsType<WaitForSecondsRealtime>(routine.Current).Seconds);
        fake.PublicTree = [new("A", Entry(3)), new("Z", Entry(9))];
        Assert.True(routine.MoveNext());
        Assert.Equal("Z", manager.AllPlayersData[0].Key);
    }
}
