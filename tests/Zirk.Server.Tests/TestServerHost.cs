using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.Configuration;

namespace Zirk.Server.Tests;

/// <summary>The server in-process on a fresh SQLite file (or the PostgreSQL of <paramref name="postgres"/>), with helpers to sign up and call it.</summary>
public sealed class TestServerHost : IAsyncDisposable
{
    public const string JwtKey = "test-signing-key-with-at-least-32-characters";
    public const string AdminToken = "test-admin-token";

    private readonly WebApplication _app;
    private readonly string _folder;

    private TestServerHost(WebApplication app, string folder)
    {
        _app = app;
        _folder = folder;
        Client = app.GetTestClient();
    }

    public HttpClient Client { get; }

    /// <summary>Keep the data folder when disposed (a test restarts a server on it).</summary>
    public bool KeepFolder { get; set; }

    public string Folder => _folder;

    /// <summary>A handler that sends to this in-process server.</summary>
    public HttpMessageHandler CreateHandler() => _app.GetTestServer().CreateHandler();

    public IServiceProvider Services => _app.Services;

    /// <summary>Starts a server; <paramref name="folder"/> and <paramref name="jwtKey"/> let a test restart one on the same data with another key.</summary>
    public static async Task<TestServerHost> StartAsync(string? postgres = null, int maxBody = 256 * 1024, string? folder = null, string jwtKey = JwtKey)
    {
        folder ??= Path.Combine(Path.GetTempPath(), "h-server-test-" + Guid.NewGuid().ToString("N"));
        var settings = new Dictionary<string, string?>
        {
            ["Zirk:DataFolder"] = folder,
            ["Zirk:JwtKey"] = jwtKey,
            ["Zirk:AdminToken"] = AdminToken,
            ["Zirk:PostgresConnectionString"] = postgres ?? "",
            ["Zirk:MaxBodyBytes"] = maxBody.ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
        var app = await ZirkServerHost.CreateAsync([], b =>
        {
            b.WebHost.UseTestServer();
            b.Configuration.AddInMemoryCollection(settings);
        });
        await app.StartAsync();
        return new TestServerHost(app, folder);
    }

    /// <summary>Signs up a new account and returns (user id, ID token, refresh token).</summary>
    public async Task<(string UserId, string IdToken, string RefreshToken)> SignUpAsync(string? email = null, string password = "long-enough-pass")
    {
        var reply = await PostJsonAsync("/identitytoolkit.googleapis.com/v1/accounts:signUp?key=any",
            new { email = email ?? Guid.NewGuid().ToString("N") + "@test.zirk", password, returnSecureToken = true });
        Assert.Equal(200, (int)reply.Status);
        return (reply.Body.GetProperty("localId").GetString()!, reply.Body.GetProperty("idToken").GetString()!, reply.Body.GetProperty("refreshToken").GetString()!);
    }

    public async Task<(System.Net.HttpStatusCode Status, JsonElement Body)> PostJsonAsync(string url, object body)
    {
        using var response = await Client.PostAsJsonAsync(url, body);
        var text = await response.Content.ReadAsStringAsync();
        return (response.StatusCode, JsonDocument.Parse(text.Length == 0 ? "null" : text).RootElement.Clone());
    }

    /// <summary>Sends a database request; <paramref name="token"/> goes into <c>?auth=</c>.</summary>
    public async Task<(System.Net.HttpStatusCode Status, string Body)> SendAsync(string method, string pathAndQuery, string? token, string? json = null)
    {
        var url = pathAndQuery + (token is null ? "" : (pathAndQuery.Contains('?') ? "&" : "?") + "auth=" + token);
        using var request = new HttpRequestMessage(new HttpMethod(method), url);
        if (json is not null)
        {
            request.Content = new StringContent(json, Encoding.UTF8, "application/json");
        }
        using var response = await Client.SendAsync(request);
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>A record value as the game writes it: the record's JSON as a JSON text value.</summary>
    public static string AsText(string recordJson) => JsonSerializer.Serialize(recordJson);

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await _app.StopAsync();
        await _app.DisposeAsync();
        if (KeepFolder)
        {
            return;
        }
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
