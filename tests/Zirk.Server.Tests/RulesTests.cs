/*
 * Tests the access rules at three levels: parsing, server start and decisions on single paths.
 * Small rule texts built in the tests show which expressions are accepted and how they evaluate,
 * while the shipped rules file is loaded to check who may read and write where. Paths are handed
 * over as lists of segments, and a null identity stands for a caller who is not signed in.
 */
using Zirk.Server.Rules;

namespace Zirk.Server.Tests;

public class RulesTests
{
    private static readonly AuthIdentity Alice = new("alice", "a@x.io");

    /// <summary>
    /// The rows cover unsupported rule kinds and variables, a $ name that no path segment binds, an
    /// unfinished expression and a rule that is not text. Each must fail while parsing, before any
    /// request could depend on it.
    /// </summary>
    [Theory]
    [InlineData("\".validate\": \"newData.exists()\"")]
    [InlineData("\".read\": \"data.exists()\"")]
    [InlineData("\".read\": \"auth.token.admin == true\"")]
    [InlineData("\".write\": \"now > 0\"")]
    [InlineData("\".read\": \"auth.uid == $missing\"")]
    [InlineData("\".read\": \"auth != null &&\"")]
    [InlineData("\".read\": 3")]
    public void A_rule_the_server_cannot_evaluate_fails_the_load(string rule)
    {
        Assert.Throws<RuleException>(() => RuleSet.Parse("{\"rules\": {\"a\": {" + rule + "}}}"));
    }

    /// <summary>
    /// The null row writes no file, so a missing rules file must stop the start just as an unusable
    /// rule does.
    /// </summary>
    [Theory]
    [InlineData("{\"rules\": {\".read\": \"root.child('x').exists()\"}}")]
    [InlineData(null)]
    public async Task The_server_does_not_start_with_rules_it_cannot_evaluate(string? rules)
    {
        var folder = Path.Combine(Path.GetTempPath(), "h-server-rules-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, "database.rules.json");
        if (rules is not null)
        {
            File.WriteAllText(file, rules);
        }
        try
        {
            await Assert.ThrowsAsync<RuleException>(() => ZirkServerHost.CreateAsync(
                ["--Zirk:RulesFile=" + file, "--Zirk:DataFolder=" + folder, "--Zirk:JwtKey=" + TestServerHost.JwtKey]));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_shipped_rules_load()
    {
        var rules = RuleSet.Load(Path.Combine(AppContext.BaseDirectory, "database.rules.json"));
        Assert.True(rules.IsIndexed(["leaderboard_users"], "lv"));
    }

    /// <summary>
    /// A grant reaches downwards only: alice reads her node and what lies below it, but neither the
    /// parent users_data nor the root.
    /// </summary>
    [Theory]
    [InlineData(true, "users_data/alice", true)]
    [InlineData(true, "users_data/alice/ZIRKScoreData", true)]
    [InlineData(true, "users_data/bob", false)]
    [InlineData(true, "users_data", false)]
    [InlineData(true, "", false)]
    [InlineData(true, "leaderboard_users", true)]
    [InlineData(false, "leaderboard_users", false)]
    [InlineData(true, "main_event", false)]
    public void Reads_follow_the_shipped_rules(bool signedIn, string path, bool allowed)
    {
        var rules = RuleSet.Load(Path.Combine(AppContext.BaseDirectory, "database.rules.json"));
        // Splitting an empty text would give one empty segment, whereas the root is a list of
        // none.
        var segments = path.Length == 0 ? [] : path.Split('/');
        Assert.Equal(allowed, rules.CanRead(signedIn ? Alice : null, segments));
    }

    /// <summary>
    /// The last row shows that being allowed to write one's own entry does not allow replacing the
    /// whole board.
    /// </summary>
    [Theory]
    [InlineData("users_data/alice/X", true)]
    [InlineData("users_data/bob/X", false)]
    [InlineData("leaderboard_users/alice/ZIRKLeaderBoardData", true)]
    [InlineData("leaderboard_users/bob/ZIRKLeaderBoardData", false)]
    [InlineData("leaderboard_users", false)]
    public void Writes_follow_the_shipped_rules(string path, bool allowed)
    {
        var rules = RuleSet.Load(Path.Combine(AppContext.BaseDirectory, "database.rules.json"));
        Assert.Equal(allowed, rules.CanWrite(Alice, path.Split('/')));
    }

    /// <summary>
    /// The 'yes' row shows that only a true boolean grants access; a non-empty string does not
    /// count as true.
    /// </summary>
    [Theory]
    [InlineData("auth != null && (auth.uid === 'alice' || false)", true)]
    [InlineData("!(auth.uid != \"alice\")", true)]
    [InlineData("auth.token.email == 'a@x.io'", true)]
    [InlineData("auth.uid == 'bob'", false)]
    [InlineData("'yes'", false)]
    public void Expressions_evaluate_exactly(string expression, bool allowed)
    {
        // Serializing adds the quotes and escapes those inside the expression, as in the row that
        // compares with "alice".
        var rules = RuleSet.Parse("{\"rules\": {\"a\": {\".read\": " + System.Text.Json.JsonSerializer.Serialize(expression) + "}}}");
        Assert.Equal(allowed, rules.CanRead(Alice, ["a"]));
    }
}
