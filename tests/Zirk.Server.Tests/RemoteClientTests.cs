/*
 * Runs the game's client classes against the server in memory, so that both sides of the protocol
 * are tested together. For the remote backend, each test case gets a fresh server and data folder,
 * and Client builds a backend whose HTTP handler leads into that server. Two handlers can stand in
 * between: one simulates a lost network and records what was delivered, the other swaps the server
 * under a living client. A second class covers the time endpoint and the clock that follows server
 * time.
 */
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.DependencyInjection;
using ZIRK.Core;
using ZIRK.Services;

namespace Zirk.Server.Tests;

/// <summary>The game's remote backend against the in-process server.</summary>
public sealed class RemoteClientTests : IAsyncLifetime
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "h-server-client-" + Guid.NewGuid().ToString("N"));
    private TestServerHost _server = null!;

    public async Task InitializeAsync() => _server = await TestServerHost.StartAsync();

    /// <summary>
    /// The delete throws if the folder is missing, so a test here has to call Client at least once,
    /// which creates it.
    /// </summary>
    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        Directory.Delete(_data, recursive: true);
    }

    private ZIRKRemoteBackend Client(HttpMessageHandler? handler = null)
    {
        Directory.CreateDirectory(_data);
        var writes = new ZIRKPendingWrites();
        var settings = new ZIRKBackendSettings { Url = "http://localhost/", TimeoutSeconds = 5 };
        // The cast holds because TestServerHost registers the in-memory test server as IServer.
        // Its handler passes requests straight to the application, so the localhost address opens
        // no socket.
        return ZIRKRemoteBackend.Build(settings, _data, new ZIRKLocalAnalytics(_data, writes), new ZIRKLocalCrashReporter(_data, writes),
            handler ?? ((TestServer)_server.Services.GetRequiredService<Microsoft.AspNetCore.Hosting.Server.IServer>()).CreateHandler());
    }

    [Fact]
    public async Task Signs_up_writes_its_records_and_reads_them_back()
    {
        using var client = Client();
        var outcome = await client.Auth.CreateUserAsync("one@test.zirk", "a-long-password");
        Assert.True(outcome.HasUser);
        var uid = client.Auth.CurrentUserId;
        // Values are raw JSON, and a record is stored as a JSON string. Hence the two layers of
        // escaping: the outer quotes belong to the JSON value, the inner ones to the record inside
        // it.
        await client.Database.UpdateChildrenAsync(new Dictionary<string, string>
        {
            ["users_data/" + uid + "/ZIRKScoreData"] = "\"{\\\"s\\\":{}}\"",
            ["leaderboard_users/" + uid + "/ZIRKLeaderBoardData"] = "\"{\\\"na\\\":\\\"One\\\",\\\"lv\\\":4,\\\"cheat\\\":false}\"",
        });
        Assert.Equal("{\"ZIRKScoreData\":\"{\\\"s\\\":{}}\"}", await client.Database.GetRawJsonAsync("users_data/" + uid));
        var top = await client.Database.QueryAsync("leaderboard_users", "orderBy=%22lv%22&limitToLast=100");
        Assert.Contains(uid, top.Keys);
        // A path the rules forbid answers 401, the same status as a refused token, so the client
        // must end in an exception here and not go on renewing and retrying.
        var foreign = await Assert.ThrowsAsync<ZIRKBackendException>(() => client.Database.SetRawJsonAsync("users_data/someone-else/X", "\"x\""));
        Assert.Equal(401, foreign.Status);
    }

    [Theory]
    [InlineData("wrong-password", "WrongPassword")]
    [InlineData("a-long-password", "")]
    public async Task Sign_in_outcomes_map_to_the_game_s_errors(string password, string expected)
    {
        using var client = Client();
        // Each row runs on a new server, so the same address can be registered again.
        await client.Auth.CreateUserAsync("two@test.zirk", "a-long-password");
        using var again = Client();
        var outcome = await again.Auth.SignInAsync("two@test.zirk", password);
        Assert.Equal(expected, outcome.Error);
    }

    [Fact]
    public async Task Writes_made_while_the_server_is_unreachable_arrive_in_order()
    {
        var flaky = new FlakyHandler(((TestServer)_server.Services.GetRequiredService<Microsoft.AspNetCore.Hosting.Server.IServer>()).CreateHandler());
        using var client = Client(flaky);
        await client.Auth.CreateUserAsync("three@test.zirk", "a-long-password");
        var uid = client.Auth.CurrentUserId;
        // Sign-up needs the network, so the connection is cut only after the account exists.
        flaky.Down = true;
        var writes = Enumerable.Range(1, 20).Select(i => client.Database.SetRawJsonAsync("users_data/" + uid + "/A", "\"" + i + "\"")).ToList();
        await Task.Delay(300);
        // A failed task also counts as completed, so this shows that the writes are still waiting
        // and that no network error reached their callers.
        Assert.DoesNotContain(writes, w => w.IsCompleted);
        flaky.Down = false;
        await Task.WhenAll(writes).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal("\"20\"", await client.Database.GetRawJsonAsync("users_data/" + uid + "/A"));
        // Twenty writes to one path must arrive as twenty bodies, from "1" to "20", with none
        // merged, repeated or reordered. The filter keeps only bodies that are JSON strings, as
        // these writes are.
        Assert.Equal(Enumerable.Range(1, 20).Select(i => "\"" + i + "\""), flaky.Delivered.Where(b => b.StartsWith('"')));
    }

    [Fact]
    public async Task Remote_configuration_fetches_the_shipped_documents()
    {
        using var client = Client();
        Assert.True(await client.RemoteConfig.FetchAsync(TimeSpan.Zero));
        // The fetched document is read only after activation.
        await client.RemoteConfig.ActivateAsync();
        Assert.Contains("save_config_v1", client.RemoteConfig.GetString("current_configs_2"));
    }

    [Fact]
    public async Task After_a_401_the_client_renews_its_token_and_the_write_goes_through()
    {
        var folder = Path.Combine(Path.GetTempPath(), "h-server-rekey-" + Guid.NewGuid().ToString("N"));
        var switching = new SwitchingHandler();
        await using (var before = await TestServerHost.StartAsync(folder: folder))
        {
            // Both hosts run on this folder, so the first must not delete it; that is left to the
            // second, which is disposed earlier.
            before.KeepFolder = true;
            switching.Target = new HttpMessageInvoker(before.CreateHandler());
            using var client = Client(switching);
            await client.Auth.CreateUserAsync("rekey@test.zirk", "a-long-password");
            await using var after = await TestServerHost.StartAsync(folder: folder, jwtKey: "another-signing-key-with-32-characters-or-more");
            // Tokens of the old key are refused now; the refresh token in the shared database still works.
            switching.Target = new HttpMessageInvoker(after.CreateHandler());
            var uid = client.Auth.CurrentUserId;
            // The client still holds an ID token signed with the old key. The new host refuses it,
            // the client trades its refresh token for a new one and repeats the write, all within
            // this one call.
            await client.Database.SetRawJsonAsync("users_data/" + uid + "/A", "\"renewed\"");
            Assert.Equal("\"renewed\"", await client.Database.GetRawJsonAsync("users_data/" + uid + "/A"));
        }
    }

    /// <summary>Sends to whichever server is current.</summary>
    private sealed class SwitchingHandler : HttpMessageHandler
    {
        /// <summary>
        /// Must be set before the first request. The client keeps one handler for life, so changing
        /// the target moves it to another server with its tokens intact. An invoker is used because
        /// a handler's own SendAsync is protected.
        /// </summary>
        public HttpMessageInvoker Target { get; set; } = null!;

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Target.SendAsync(request, cancellationToken);
    }

    /// <summary>Fails every request while <see cref="Down"/>, as an unplugged network would.</summary>
    private sealed class FlakyHandler(HttpMessageHandler inner) : DelegatingHandler(inner)
    {
        /// <summary>
        /// Volatile because the test sets it while requests may be reading it on other threads.
        /// </summary>
        public volatile bool Down;

        /// <summary>Bodies of the PUT requests the server received, in arrival order.</summary>
        public System.Collections.Concurrent.ConcurrentQueue<string> Delivered { get; } = new();

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            if (Down)
            {
                throw new HttpRequestException("network down");
            }
            if (request.Method == HttpMethod.Put && request.Content is { } content)
            {
                // Reached only when the network is up, so failed attempts are not recorded.
                // Reading buffers the content, which can therefore still be sent afterwards.
                Delivered.Enqueue(await content.ReadAsStringAsync(cancellationToken));
            }
            return await base.SendAsync(request, cancellationToken);
        }
    }
}

/// <summary>
/// Checks both ends of trusted time: that the server's answer can be parsed by the game, and that
/// the game's clock, once it has seen a server time, no longer moves with the device's date.
/// </summary>
public class ServerTimeTests
{
    [Fact]
    public async Task The_server_time_endpoint_reads_as_a_world_time_answer()
    {
        await using var server = await TestServerHost.StartAsync();
        // No token is passed, so the endpoint has to answer callers who are not signed in.
        var (_, body) = await server.SendAsync("GET", "/v1/time", null);
        Assert.True(ZIRK.Services.TrustedTimeParser.TryParse(ZIRK.Services.TimeResponseShape.WorldTimeApi, body, out var moment));
        // Duration drops the sign, so the server's moment may lie up to a minute before or after
        // the local one.
        Assert.InRange((DateTime.UtcNow - moment).Duration(), TimeSpan.Zero, TimeSpan.FromMinutes(1));
    }

    [Fact]
    public void The_server_clock_follows_the_server_not_the_device()
    {
        var device = new FixedClock(new DateTimeOffset(2030, 1, 1, 0, 0, 0, TimeSpan.Zero));
        var clock = new ZIRKServerClock(device);
        Assert.Equal(device.Now, clock.GetUtcNow());
        var server = new DateTimeOffset(2026, 6, 8, 23, 59, 59, TimeSpan.Zero);
        clock.Seen(server);
        // Moving the device three days ahead must not show. A clock that added the device's change
        // of date would be three days past the server time, far outside the five seconds allowed.
        device.Now = device.Now.AddDays(3);
        Assert.InRange(clock.GetUtcNow() - server, TimeSpan.Zero, TimeSpan.FromSeconds(5));
    }

    /// <summary>
    /// Only the date is faked. GetTimestamp is inherited and keeps running on the real system
    /// timer, so elapsed time can still be measured when Now jumps.
    /// </summary>
    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = now;

        public override DateTimeOffset GetUtcNow() => Now;
    }
}
