/*
 * Exercises the JSON database endpoints, which follow the REST conventions of the Firebase
 * Realtime Database: paths ending in .json, multi-path PATCH, ETags and query options. Players own
 * the node under users_data that carries their user id, and the tests check reads and writes
 * inside and outside it. Each test starts a server, signs up one or two players and sends requests
 * with their tokens. After a write, the node is often read back, because the status alone does not
 * show what was stored.
 */
using System.Net;
using System.Text.Json;

namespace Zirk.Server.Tests;

public class DatabaseProtocolTests
{
    [Theory]
    [InlineData("GET", null)]
    [InlineData("PUT", "\"x\"")]
    [InlineData("PATCH", "{\"ZIRKScoreData\": \"x\"}")]
    [InlineData("DELETE", null)]
    public async Task Every_foreign_read_and_write_is_refused(string method, string? body)
    {
        await using var server = await TestServerHost.StartAsync();
        var alice = await server.SignUpAsync();
        var bob = await server.SignUpAsync();
        // PATCH names its children in the body and so goes to the user node, while the other
        // methods address the child itself.
        var path = method == "PATCH" ? $"/users_data/{bob.UserId}.json" : $"/users_data/{bob.UserId}/ZIRKScoreData.json";
        var (status, reply) = await server.SendAsync(method, path, alice.IdToken, body);
        Assert.Equal(HttpStatusCode.Unauthorized, status);
        Assert.Equal("Permission denied", JsonDocument.Parse(reply).RootElement.GetProperty("error").GetString());
        // The same request without a token is refused with the same status.
        Assert.Equal(HttpStatusCode.Unauthorized, (await server.SendAsync(method, path, null, body)).Status);
    }

    [Fact]
    public async Task A_multi_path_update_touching_one_foreign_path_writes_nothing()
    {
        await using var server = await TestServerHost.StartAsync();
        var alice = await server.SignUpAsync();
        var bob = await server.SignUpAsync();
        // One path belongs to Alice and one to Bob. Her own part would be allowed alone, so it
        // shows whether the update is applied as a unit.
        var update = $"{{\"users_data/{alice.UserId}/ZIRKScoreData\": \"{{}}\", \"users_data/{bob.UserId}/ZIRKScoreData\": \"{{}}\"}}";
        Assert.Equal(HttpStatusCode.Unauthorized, (await server.SendAsync("PATCH", "/.json", alice.IdToken, update)).Status);
        // A node without data reads as the JSON text null, which proves that Alice's allowed half
        // was not written either.
        Assert.Equal("null", (await server.SendAsync("GET", $"/users_data/{alice.UserId}.json", alice.IdToken)).Body);
    }

    [Fact]
    public async Task A_multi_path_update_lands_whole_and_reads_back()
    {
        await using var server = await TestServerHost.StartAsync();
        var alice = await server.SignUpAsync();
        // Game data is stored as one JSON string holding JSON text. The quotes and backslashes
        // inside must survive being encoded twice and read back unchanged.
        var score = TestServerHost.AsText("{\"s\":{\"Coin\":5},\"t\":\"a \\\"quote\\\" \\\\ slash\"}");
        var update = $"{{\"users_data/{alice.UserId}/ZIRKScoreData\": {score}, \"users_data/{alice.UserId}/ZIRKTaskData\": \"{{}}\"}}";
        // With print=silent a successful write answers 204 without a body.
        var (status, _) = await server.SendAsync("PATCH", "/.json?print=silent", alice.IdToken, update);
        Assert.Equal(HttpStatusCode.NoContent, status);
        var node = (await server.SendAsync("GET", $"/users_data/{alice.UserId}.json", alice.IdToken)).Body;
        Assert.Equal($"{{\"ZIRKScoreData\":{score},\"ZIRKTaskData\":\"{{}}\"}}", node);
        // Both children are plain strings with nothing below them, so the shallow read gives the
        // same text as the full one.
        Assert.Equal("{\"ZIRKScoreData\":" + score + ",\"ZIRKTaskData\":\"{}\"}",
            (await server.SendAsync("GET", $"/users_data/{alice.UserId}.json?shallow=true", alice.IdToken)).Body);
    }

    [Fact]
    public async Task Etag_mismatch_answers_412_with_the_current_value()
    {
        await using var server = await TestServerHost.StartAsync();
        var alice = await server.SignUpAsync();
        // The token travels in the auth query parameter here, which is why the calls below pass
        // null as the token.
        var url = $"/users_data/{alice.UserId}/ZIRKScoreData.json?auth={alice.IdToken}";
        await server.SendAsync("PUT", url, null, "\"one\"");
        using var read = new HttpRequestMessage(HttpMethod.Get, url);
        // The read asks for the ETag with this header. The value then serves as the condition for
        // the second write.
        read.Headers.Add("X-Firebase-ETag", "true");
        var etag = (await server.Client.SendAsync(read)).Headers.ETag?.Tag ?? "";
        var stale = await PutIfMatchAsync(server, url, "\"stale-etag\"", "\"two\"");
        // The refused write returns the value now stored, so a client can merge and retry without
        // another read. It also shows that "two" was not written.
        Assert.Equal((HttpStatusCode.PreconditionFailed, "\"one\""), stale);
        Assert.Equal(HttpStatusCode.OK, (await PutIfMatchAsync(server, url, etag, "\"two\"")).Item1);
        Assert.Equal("\"two\"", (await server.SendAsync("GET", url, null)).Body);
    }

    /// <summary>
    /// Writes only if the stored value still matches the given ETag, and returns status and body
    /// together for one comparison.
    /// </summary>
    private static async Task<(HttpStatusCode, string)> PutIfMatchAsync(TestServerHost server, string url, string etag, string body)
    {
        using var put = new HttpRequestMessage(HttpMethod.Put, url) { Content = new StringContent(body) };
        // Adding without validation sends the tag exactly as given, quotes included.
        put.Headers.TryAddWithoutValidation("if-match", etag);
        using var response = await server.Client.SendAsync(put);
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// A dot inside a key makes the path invalid, hence 400. A path that does not end in .json is
    /// not a database address, hence 404.
    /// </summary>
    [Theory]
    [InlineData("/users_data/a.b.json", HttpStatusCode.BadRequest)]
    [InlineData("/users_data/x.txt", HttpStatusCode.NotFound)]
    public async Task Bad_paths_are_refused(string path, HttpStatusCode expected)
    {
        await using var server = await TestServerHost.StartAsync();
        var alice = await server.SignUpAsync();
        Assert.Equal(expected, (await server.SendAsync("GET", path, alice.IdToken)).Status);
    }

    [Fact]
    public async Task A_body_over_the_limit_is_refused_and_an_invalid_token_is_401()
    {
        await using var server = await TestServerHost.StartAsync();
        var alice = await server.SignUpAsync();
        // The text alone fills 256 KiB, and its two quotes push the body two bytes beyond that.
        var big = "\"" + new string('x', 256 * 1024) + "\"";
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, (await server.SendAsync("PUT", $"/users_data/{alice.UserId}/X.json", alice.IdToken, big)).Status);
        // Swapping the last four characters keeps the token's length and its readable start, so
        // only checking the token as a whole can reject it.
        var forged = alice.IdToken[..^4] + "AAAA";
        Assert.Equal(HttpStatusCode.Unauthorized, (await server.SendAsync("GET", $"/users_data/{alice.UserId}.json", forged)).Status);
    }
}
