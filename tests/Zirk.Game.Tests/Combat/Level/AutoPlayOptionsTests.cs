/*
 * Checks two conversions that need no running game: CommandLine.Parse from arguments to options,
 * and RunReport.LevelEntry from a finished level to JSON. Parse also takes a base directory, here
 * "/tmp", to which relative paths are joined. Values it cannot accept must surface as
 * UsageException. The JSON is compared as exact text, so property names, their order and the
 * rounding are all part of what is tested.
 */
using Zirk.Desktop;
using ZIRK.Combat;
using ZIRK.DevTools;
using ZIRK.Gamelogic;

namespace Zirk.Game.Tests.Combat.Level;

/// <summary>The automatic player's command-line options and the run report's level entries.</summary>
public sealed class AutoPlayOptionsTests
{
    /// <summary>
    /// The columns after the arguments are autoplay, dungeon, level count and bench. Bench alone
    /// implies one level, but an explicit count wins: with "--autoplay-levels 2" it stays 2. A null
    /// count means no limit was given.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--autoplay" }, true, false, null, false)]
    [InlineData(new[] { "--autoplay-levels", "5" }, true, false, 5, false)]
    [InlineData(new[] { "--autoplay-dungeon" }, true, true, null, false)]
    [InlineData(new[] { "--headless", "--bench", "--autoplay-levels", "2" }, true, false, 2, true)]
    [InlineData(new[] { "--bench" }, true, false, 1, true)]
    public void Autoplay_options_imply_the_player_and_the_terms(string[] args, bool autoplay, bool dungeon, int? levels, bool bench)
    {
        var options = CommandLine.Parse(args, "/tmp");

        Assert.Equal((autoplay, dungeon, levels, bench, true), (options.Autoplay, options.AutoplayDungeon, options.AutoplayLevels, options.Bench, options.AcceptTerms));
    }

    /// <summary>
    /// The last value is larger than an int can hold (2,147,483,647), so overflow has to end in the
    /// same usage error as text, zero or a negative number.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("-3")]
    [InlineData("many")]
    [InlineData("99999999999")]
    public void A_level_count_must_be_a_whole_number_above_zero(string value)
    {
        Assert.Throws<UsageException>(() => CommandLine.Parse(["--autoplay-levels", value], "/tmp"));
    }

    [Fact]
    public void Scenario_flags_and_the_profile_are_read_and_checked()
    {
        // Three values change on the way: "Balanced" is lowered to "balanced", "s.json" becomes
        // "/tmp/s.json", and Autoplay is on although "--autoplay" itself is not passed.
        var options = CommandLine.Parse(["--start-level", "17", "--start-build", "Balanced", "--autoplay-profile", "expert", "--scenario", "s.json", "--autoplay-until", "30"], "/tmp");

        Assert.Equal((17, "balanced", "expert", "/tmp/s.json", true), (options.StartLevel, options.StartBuild, options.AutoplayProfile, options.ScenarioPath, options.Autoplay));
        Assert.Equal(30, options.AutoplayUntil);
        Assert.Equal("average", CommandLine.Parse([], "/tmp").AutoplayProfile);
        Assert.Throws<UsageException>(() => CommandLine.Parse(["--autoplay-profile", "pro"], "/tmp"));
        Assert.Throws<UsageException>(() => CommandLine.Parse(["--start-build", "all"], "/tmp"));
        Assert.Throws<UsageException>(() => CommandLine.Parse(["--start-level", "0"], "/tmp"));
    }

    [Fact]
    public void A_measured_level_entry_carries_margins_and_the_build()
    {
        // The expected text follows from these numbers: 75 of 300 health gives 0.25, and 1234.56
        // damage is rounded to 1234.6. The null clear time must stay in the array, or later times
        // would shift to the wrong wave.
        var result = new ZIRKLevelResult(9, ZIRKLevelMode.Campaign, ZIRKLevelOutcome.Win, 6, 6, 80, new Dictionary<ZIRKScoreType, int>(), 30, 200, 4)
        {
            Margins = new ZIRKLevelMargins(75, 300, [8.25, null], new Dictionary<ZIRKElementType, float> { [ZIRKElementType.Red] = 1234.56f }, 2.5),
        };
        var build = new ZIRKBuildSnapshot(new Dictionary<int, int> { [10000] = 2 }, 40, 1, 14, 325, new Dictionary<ZIRKElementType, int> { [ZIRKElementType.Red] = 3 });

        var entry = RunReport.LevelEntry(new ZIRKFinishedLevel(result, 10) { Build = build });

        Assert.Equal("""{"heroHealth":75,"heroMaxHealth":300,"heroHealthLeft":0.25,"waveClearSeconds":[8.25,null],"damageByElement":{"Red":1234.6},"ballHitsPerSecond":2.5}""",
            entry["margins"]!.ToJsonString());
        Assert.Equal("""{"talents":{"10000":2},"coins":40,"gems":1,"heroAttack":14,"heroHealth":325,"cards":{"Red":3}}""", entry["build"]!.ToJsonString());
    }

    /// <summary>
    /// No margins or build are set here, and the expected text has neither key, so absent data is
    /// left out instead of written as null. Mode and outcome appear in lower case.
    /// </summary>
    [Fact]
    public void A_level_entry_names_level_mode_result_rewards_and_the_level_reached_afterwards()
    {
        var result = new ZIRKLevelResult(3, ZIRKLevelMode.Campaign, ZIRKLevelOutcome.Lose, 2, 5, 41.25,
            new Dictionary<ZIRKScoreType, int> { [ZIRKScoreType.Coin] = 28 }, 9, 120, 7);

        var entry = RunReport.LevelEntry(new ZIRKFinishedLevel(result, 3));

        Assert.Equal(
            """{"level":3,"mode":"campaign","outcome":"lose","result":"lose","wave":2,"waves":5,"seconds":41.25,"rewards":{"Coin":28},"levelAfter":3,"enemiesKilled":9,"ballHits":120,"blockBreaks":7}""",
            entry.ToJsonString());
    }
}
