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
        return ZIRKRemoteBackend.Build(settings, _data, new ZIRKEmbeddedAnalytics(_data, writes), new ZIRKEmbeddedCrashReporter(_data, writes),
            handler ?? ((TestServer)_server.Services.GetRequiredService<Microsoft.AspNetCore.Hosting.Server.IServer>()).CreateHandler());
    }

    [Fact]
    public async Task Signs_up_writes_its_records_and_reads_them_back()
    {
        using var client = Client();
        var outcome = await client.Auth.CreateUserAsync("one@test.zirk", "a-long-password");
        Assert.True(outcome.HasUser);
        var uid = client.Auth.CurrentUserId;
        await client.Database.UpdateChildrenAsync(new Dictionary<string, string>
        {
            ["users_data/" + uid + "/ZIRKScoreData"] = "\"{\\\"s\\\":{}}\"",
            ["leaderboard_users/" + uid + "/ZIRKLeaderBoardData"] = "\"{\\\"na\\\":\\\"One\\\",\\\"lv\\\":4,\\\"cheat\\\":false}\"",
        });
        Assert.Equal("{\"ZIRKScoreData\":\"{\\\"s\\\":{}}\"}", await client.Database.GetRawJsonAsync("users_data/" + uid));
        var top = await client.Database.QueryAsync("leaderboard_users", "orderBy=%22lv%22&limitToLast=100");
        Assert.Contains(uid, top.Keys);
        var foreign = await Assert.ThrowsAsync<ZIRKBackendException>(() => client.Database.SetRawJsonAsync("users_data/someone-else/X", "\"x\""));
        Assert.Equal(401, foreign.Status);
    }

    [Theory]
    [InlineData("wrong-password", "WrongPassword")]
    [InlineData("a-long-password", "")]
    public async Task Sign_in_outcomes_map_to_the_game_s_errors(string password, string expected)
    {
        using var client = Client();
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
        flaky.Down = true;
        var first = client.Database.SetRawJsonAsync("users_data/" + uid + "/A", "\"1\"");
        var second = client.Database.SetRawJsonAsync("users_data/" + uid + "/A", "\"2\"");
        await Task.Delay(300);
        Assert.False(first.IsCompleted);
        flaky.Down = false;
        await Task.WhenAll(first, second).WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Equal("\"2\"", await client.Database.GetRawJsonAsync("users_data/" + uid + "/A"));
    }

    [Fact]
    public async Task Remote_configuration_fetches_the_shipped_documents()
    {
        using var client = Client();
        Assert.True(await client.RemoteConfig.FetchAsync(TimeSpan.Zero));
        await client.RemoteConfig.ActivateAsync();
        Assert.Contains("save_config_v1", client.RemoteConfig.GetString("current_configs_2"));
    }

    /// <summary>Fails every request while <see cref="Down"/>, as an unplugged network would.</summary>
    private sealed class FlakyHandler(HttpMessageHandler inner) : DelegatingHandler(inner)
    {
        public volatile bool Down;

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Down ? throw new HttpRequestException("network down") : base.SendAsync(request, cancellationToken);
    }
}
