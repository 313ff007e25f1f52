/*
 * Checks servers that store their data in PostgreSQL, through real requests to in-process hosts.
 * Each test creates its own database, starts one or two hosts on its connection string, signs
 * users up over HTTP and then judges the replies to PATCH and GET. Where two hosts run, they have
 * separate data folders, so whatever one sees of the other's writes came through the database.
 */
using System.Net;
using System.Text.Json;

namespace Zirk.Server.Tests;

/// <summary>The server on PostgreSQL, one instance and two instances sharing the database.</summary>
public class PostgresTests
{
    [PostgresFact]
    public async Task Two_instances_share_accounts_records_and_the_board()
    {
        // Disposal runs in reverse order of declaration, so both hosts stop before the database
        // they use is dropped.
        await using var database = await TestDatabase.CreateAsync();
        await using var first = await TestServerHost.StartAsync(database.ConnectionString);
        await using var second = await TestServerHost.StartAsync(database.ConnectionString);
        var alice = await first.SignUpAsync();
        var bob = await second.SignUpAsync();
        // AsText turns the record into a quoted JSON string, which is why the entry goes into the
        // update below without quotes of its own.
        var entry = TestServerHost.AsText("{\"na\":\"Alice\",\"lv\":8,\"cheat\":true}");
        var update = $"{{\"users_data/{alice.UserId}/ZIRKScoreData\": \"{{}}\", \"leaderboard_users/{alice.UserId}/ZIRKLeaderBoardData\": {entry}}}";
        Assert.Equal(HttpStatusCode.OK, (await first.SendAsync("PATCH", "/.json", alice.IdToken, update)).Status);
        // A token of one instance is good on the other; the rules hold there too.
        Assert.Equal("{\"ZIRKScoreData\":\"{}\"}", (await second.SendAsync("GET", $"/users_data/{alice.UserId}.json", alice.IdToken)).Body);
        Assert.Equal(HttpStatusCode.Unauthorized, (await second.SendAsync("GET", $"/users_data/{alice.UserId}.json", bob.IdToken)).Status);
        var board = JsonDocument.Parse((await second.SendAsync("GET", "/leaderboard_users.json?orderBy=%22lv%22&limitToLast=100", bob.IdToken)).Body).RootElement;
        var stored = JsonDocument.Parse(board.GetProperty(alice.UserId).GetProperty("ZIRKLeaderBoardData").GetString()!).RootElement;
        // The client sent no separate lv: the server lifted 8 out of the record text into a child
        // that can be ordered by. It also stored cheat as false although true was sent.
        Assert.Equal((8, false), (board.GetProperty(alice.UserId).GetProperty("lv").GetInt32(), stored.GetProperty("cheat").GetBoolean()));
    }

    [PostgresFact]
    public async Task A_multi_path_update_touching_one_foreign_path_writes_nothing()
    {
        await using var database = await TestDatabase.CreateAsync();
        await using var server = await TestServerHost.StartAsync(database.ConnectionString);
        var alice = await server.SignUpAsync();
        var bob = await server.SignUpAsync();
        var update = $"{{\"users_data/{alice.UserId}/A\": \"1\", \"users_data/{bob.UserId}/A\": \"1\"}}";
        Assert.Equal(HttpStatusCode.Unauthorized, (await server.SendAsync("PATCH", "/.json", alice.IdToken, update)).Status);
        // Alice may write her own path, yet it reads as null, so the refusal of Bob's path stopped
        // the whole update.
        Assert.Equal("null", (await server.SendAsync("GET", $"/users_data/{alice.UserId}.json", alice.IdToken)).Body);
    }

    [PostgresFact]
    public async Task Concurrent_commits_through_two_instances_lose_nothing()
    {
        await using var database = await TestDatabase.CreateAsync();
        await using var first = await TestServerHost.StartAsync(database.ConnectionString);
        await using var second = await TestServerHost.StartAsync(database.ConnectionString);
        var alice = await first.SignUpAsync();
        // Forty writers race on one user node, half through each instance; each writes its own child.
        var writes = Enumerable.Range(0, 40).Select(i => (i % 2 == 0 ? first : second).SendAsync("PATCH", $"/users_data/{alice.UserId}.json",
            alice.IdToken, $"{{\"R{i}\": \"{{\\\"n\\\":{i}}}\", \"Last\": {i}}}"));
        Assert.All(await Task.WhenAll(writes), r => Assert.Equal(HttpStatusCode.OK, r.Status));
        var node = JsonDocument.Parse((await first.SendAsync("GET", $"/users_data/{alice.UserId}.json", alice.IdToken)).Body).RootElement;
        // Writer 3, for example, sets R3 and Last. Forty distinct R children plus the one shared
        // Last make 41; a commit that overwrote another's would leave fewer.
        Assert.Equal(41, node.EnumerateObject().Count());
    }
}
