/*
 * Checks how reward codes are matched, paid and remembered, for plain keys and for hashed ones.
 * Load puts the code list into the fake before it builds the manager, and the tests then redeem
 * codes and read coins, events and the saved record from the fake. The restart test carries the
 * used codes over to a second manager through the fake's saved data.
 */
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.LiveOps;
using ZIRK.Services;

namespace Zirk.Game.Tests.LiveOps;

public class ReedemManagerTests
{
    private static (FakeLiveOps Fake, ZIRKReedemManager Manager) Load(params ReedemConfig[] codes)
    {
        var fake = new FakeLiveOps(new DateTime(2026, 5, 5));
        fake.Configs[ZIRKConfigType.ReedemConfig] = new ZIRKReedemConfig { ReedemConfigs = codes };
        return (fake, new ZIRKReedemManager(fake, () => { }));
    }

    private static ReedemConfig Code(string key, params int[] coins) =>
        new() { ReedemKey = key, ScoreRewards = [.. coins.Select(c => new ZIRKScoreHelper { ScoreType = ZIRKScoreType.Coin, ScoreAmount = c })] };

    [Theory]
    [InlineData("GEMRAIN", true)]
    [InlineData("gemrain", false)]
    [InlineData("GEMRAIN ", false)]
    [InlineData(" GEMRAIN", false)]
    [InlineData("", false)]
    [InlineData("UNKNOWN", false)]
    public void Codes_match_exactly(string input, bool redeemed)
    {
        // Both rewards of the one code are paid, 50 + 25 = 75, but the event is raised once.
        var (fake, manager) = Load(Code("GEMRAIN", 50, 25));
        Assert.Equal(redeemed, manager.TryReedemReward(input));
        Assert.Equal(redeemed ? 75 : 0, fake.Coins);
        Assert.Equal(redeemed ? 1 : 0, fake.Count(ZIRKEventName.OnReedemKey));
        Assert.Equal(redeemed, manager.GetIsContain(input));
    }

    [Theory]
    [InlineData("GemRain_77", true)]
    [InlineData("gemrain_77", false)]
    [InlineData("GemRain_77 ", false)]
    [InlineData("", false)]
    public void Hashed_codes_match_exactly_as_typed(string input, bool redeemed)
    {
        var hashed = new ReedemConfig { ReedemKeyHash = ZIRKRedeemCodeHash.Create("GemRain_77"), ScoreRewards = [new ZIRKScoreHelper { ScoreType = ZIRKScoreType.Coin, ScoreAmount = 9 }] };
        // The second entry has a malformed hash. A wrong input must get past it without an
        // exception and still return false.
        var (fake, manager) = Load(hashed, new ReedemConfig { ReedemKeyHash = "pbkdf2-sha256$x$broken$" });
        Assert.Equal(redeemed, manager.TryReedemReward(input));
        Assert.Equal(redeemed ? 9 : 0, fake.Coins);
        // The list holds the code as typed, not its hash.
        Assert.Equal(redeemed ? ["GemRain_77"] : [], manager.ReedemKeys);
    }

    /// <summary>
    /// Uses a fixed hash, because one made by Create would still match if Create and Matches
    /// changed together and drifted away from the tool.
    /// </summary>
    [Fact]
    public void The_hash_tool_and_the_game_agree()
    {
        // Made by tools/redeem-code-hash.py 'Tool_Code_1'.
        Assert.True(ZIRKRedeemCodeHash.Matches("Tool_Code_1", "pbkdf2-sha256$10000$he4EyFpfI8vhBS/wplzOUQ==$09NlhBGVa6AbBD6DgPE0VDOOah2p/IUInWPtpmOxAxQ="));
    }

    [Fact]
    public void A_code_redeems_once_and_stays_used_after_it_leaves_the_document()
    {
        var (fake, manager) = Load(Code("ONCE", 10));
        Assert.True(manager.TryReedemReward("ONCE"));
        Assert.False(manager.TryReedemReward("ONCE"));
        Assert.Equal(10, fake.Coins);
        Assert.Equal("""{"rk":["ONCE"]}""", fake.Cloud["ZIRKReedemData"]);

        var next = fake.Restart(fake.Now);
        // With an empty code list, the used state can come from the saved record alone.
        next.Configs[ZIRKConfigType.ReedemConfig] = new ZIRKReedemConfig();
        var reloaded = new ZIRKReedemManager(next, () => { });
        Assert.True(reloaded.GetIsContain("ONCE"));
        Assert.False(reloaded.TryReedemReward("ONCE"));
    }

    [Fact]
    public void Listed_empty_code_and_empty_rewards_succeed_and_are_recorded()
    {
        // The empty string succeeds here because a listed code has that key; in
        // Codes_match_exactly it is not listed and is refused.
        var (fake, manager) = Load(Code(""), Code("NOTHING"));
        Assert.True(manager.TryReedemReward(""));
        Assert.True(manager.TryReedemReward("NOTHING"));
        Assert.Equal(0, fake.Coins);
        Assert.Equal(["", "NOTHING"], manager.ReedemKeys);
    }

    [Fact]
    public void Developer_code_comes_from_the_settings_and_unlocks_only_when_redeemed()
    {
        var (fake, manager) = Load(Code("Crew_123456", 1), Code("Other_000000", 1));
        // Set after the manager was built, so the manager must look the setting up when asked and
        // not keep a copy from its constructor.
        fake.DeveloperCode = "Crew_123456";
        Assert.False(manager.GetIsDeveloperCodeRedeemed());
        manager.TryReedemReward("Other_000000");
        Assert.False(manager.GetIsDeveloperCodeRedeemed());
        manager.TryReedemReward("Crew_123456");
        Assert.True(manager.GetIsDeveloperCodeRedeemed());
    }
}
