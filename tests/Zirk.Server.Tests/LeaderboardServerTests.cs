/*
 * Checks how the server guards and orders leaderboard entries. An entry is a JSON text stored as a
 * string, and the server rewrites parts of it: it clears the cheat flag, replaces refused names
 * and derives the separate lv value used for sorting. Entry builds such a text and
 * StoredEntryAsync reads back what was kept, so the tests compare what was sent with what was
 * stored. The remaining tests cover the ordered queries over lv and the query forms that are
 * refused.
 */
using System.Net;
using System.Text.Json;

namespace Zirk.Server.Tests;

public class LeaderboardServerTests
{
    /// <summary>
    /// The name goes into the JSON as it is, so a caller with special characters has to escape it
    /// first.
    /// </summary>
    private static string Entry(string name, int level, bool cheat = false) =>
        TestServerHost.AsText($"{{\"na\":\"{name}\",\"fl\":1,\"lv\":{level},\"cheat\":{(cheat ? "true" : "false")}}}");

    private static async Task<JsonElement> StoredEntryAsync(TestServerHost server, string userId, string token)
    {
        var raw = (await server.SendAsync("GET", $"/leaderboard_users/{userId}/ZIRKLeaderBoardData.json", token)).Body;
        // The reply is a JSON string that contains JSON, so it is decoded twice. Clone makes the
        // returned element independent of the document it was parsed from.
        return JsonDocument.Parse(JsonSerializer.Deserialize<string>(raw)!).RootElement.Clone();
    }

    [Fact]
    public async Task The_client_cannot_set_the_cheat_flag_and_lv_follows_the_entry()
    {
        await using var server = await TestServerHost.StartAsync();
        var alice = await server.SignUpAsync();
        // The update claims cheat = true and lv = 999 beside an entry of level 12. The server
        // accepts it, but stores false and takes 12 from the entry.
        var update = $"{{\"leaderboard_users/{alice.UserId}/ZIRKLeaderBoardData\": {Entry("Alice", 12, cheat: true)}, \"leaderboard_users/{alice.UserId}/lv\": 999}}";
        Assert.Equal(HttpStatusCode.OK, (await server.SendAsync("PATCH", "/.json", alice.IdToken, update)).Status);
        var entry = await StoredEntryAsync(server, alice.UserId, alice.IdToken);
        Assert.False(entry.GetProperty("cheat").GetBoolean());
        Assert.Equal("Alice", entry.GetProperty("na").GetString());
        Assert.Equal("12", (await server.SendAsync("GET", $"/leaderboard_users/{alice.UserId}/lv.json", alice.IdToken)).Body);
        // Writing lv alone is refused, since without an entry there is nothing to derive it from.
        Assert.Equal(HttpStatusCode.BadRequest, (await server.SendAsync("PUT", $"/leaderboard_users/{alice.UserId}/lv.json", alice.IdToken, "500")).Status);
    }

    /// <summary>
    /// Covers empty, blank, too long and too short names, an invisible character and a control
    /// character.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("A name far too long")]
    [InlineData("Al")]
    [InlineData("zero\u200Bwidth")]
    [InlineData("tab\tname")]
    public async Task A_refused_name_keeps_the_stored_one(string badName)
    {
        await using var server = await TestServerHost.StartAsync();
        var alice = await server.SignUpAsync();
        var path = $"/leaderboard_users/{alice.UserId}/ZIRKLeaderBoardData.json";
        await server.SendAsync("PUT", path, alice.IdToken, Entry("Alice", 3));
        // Escaping keeps the entry valid JSON, so it is the name that is refused and not the whole
        // body.
        await server.SendAsync("PUT", path, alice.IdToken, Entry(JsonEncodedText.Encode(badName).ToString(), 4));
        var entry = await StoredEntryAsync(server, alice.UserId, alice.IdToken);
        // Only the name is held back: the level still moves from 3 to 4.
        Assert.Equal(("Alice", 4), (entry.GetProperty("na").GetString(), entry.GetProperty("lv").GetInt32()));
    }

    [Fact]
    public async Task A_first_entry_with_a_refused_name_gets_the_fallback_name()
    {
        await using var server = await TestServerHost.StartAsync();
        var alice = await server.SignUpAsync();
        // "x" is too short and there is no earlier name to keep, so the server falls back to the
        // display name made from the user id.
        await server.SendAsync("PUT", $"/leaderboard_users/{alice.UserId}/ZIRKLeaderBoardData.json", alice.IdToken, Entry("x", 2));
        var entry = await StoredEntryAsync(server, alice.UserId, alice.IdToken);
        Assert.Equal(Zirk.Common.Names.PlayerNameRule.ForDisplay(null, alice.UserId), entry.GetProperty("na").GetString());
    }

    [Fact]
    public async Task Ordered_queries_return_the_top_and_a_bounded_count_above_a_level()
    {
        await using var server = await TestServerHost.StartAsync();
        var players = new List<(string UserId, string IdToken, string RefreshToken)>();
        // The level 9 appears twice and the order is mixed, so ties and sorting are both put to
        // the test.
        foreach (var level in new[] { 5, 9, 1, 7, 9 })
        {
            var player = await server.SignUpAsync();
            players.Add(player);
            // Writes the whole user node without an lv, so the queries below work only if the
            // server derived it.
            await server.SendAsync("PUT", $"/leaderboard_users/{player.UserId}.json", player.IdToken, $"{{\"ZIRKLeaderBoardData\": {Entry("P" + level, level)}}}");
        }
        var token = players[0].IdToken;
        var top = JsonDocument.Parse((await server.SendAsync("GET", "/leaderboard_users.json?orderBy=%22lv%22&limitToLast=3", token)).Body).RootElement;
        // Sorted here because the test relies on which entries come back and not on their order
        // within the JSON object. Of 5, 9, 1, 7, 9 the top three are 7, 9, 9.
        var levels = top.EnumerateObject().Select(p => p.Value.GetProperty("lv").GetInt32()).Order().ToArray();
        Assert.Equal([7, 9, 9], levels);
        // From level 6 upwards there are 7, 9 and 9, so three entries. The limit of 999 is far
        // above that and must still be accepted.
        var above = JsonDocument.Parse((await server.SendAsync("GET", "/leaderboard_users.json?orderBy=%22lv%22&startAt=6&limitToFirst=999", token)).Body).RootElement;
        Assert.Equal(3, above.EnumerateObject().Count());
        var equal = JsonDocument.Parse((await server.SendAsync("GET", "/leaderboard_users.json?orderBy=%22lv%22&equalTo=9", token)).Body).RootElement;
        Assert.Equal(2, equal.EnumerateObject().Count());
    }

    /// <summary>
    /// In turn: sorting by a field other than lv, a limit without an order, both limits at once,
    /// and lv without the quotes that the order value needs (%22 is an encoded quote).
    /// </summary>
    [Theory]
    [InlineData("/leaderboard_users.json?orderBy=%22na%22&limitToLast=3")]
    [InlineData("/leaderboard_users.json?limitToLast=3")]
    [InlineData("/leaderboard_users.json?orderBy=%22lv%22&limitToLast=3&limitToFirst=2")]
    [InlineData("/leaderboard_users.json?orderBy=lv")]
    public async Task Unsupported_queries_are_400(string url)
    {
        await using var server = await TestServerHost.StartAsync();
        var alice = await server.SignUpAsync();
        Assert.Equal(HttpStatusCode.BadRequest, (await server.SendAsync("GET", url, alice.IdToken)).Status);
    }
}
