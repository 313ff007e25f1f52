/*
 * Runs a test server and speaks to it over HTTP as a game client would, covering accounts, token
 * refresh and the collection of analytics items. The account calls use the paths and error codes
 * of the Firebase authentication REST services, with the host name as the first path segment. Each
 * test starts its own server and signs up the accounts it needs. Tokens from sign-up or sign-in
 * are then passed on to later calls, which shows that the endpoints agree on who the user is.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;

namespace Zirk.Server.Tests;

public class AccountProtocolTests
{
    /// <summary>
    /// The action, such as signUp or lookup, is appended right after the colon.
    /// </summary>
    private const string Base = "/identitytoolkit.googleapis.com/v1/accounts:";

    /// <summary>
    /// Reads error.message from a reply. GetProperty throws when a property is missing, so a reply
    /// that wrongly succeeded fails the test here.
    /// </summary>
    private static string Message(JsonElement body) => body.GetProperty("error").GetProperty("message").GetString()!;

    [Fact]
    public async Task Sign_up_sign_in_look_up_and_refresh()
    {
        await using var server = await TestServerHost.StartAsync();
        var created = await server.SignUpAsync("Player@Test.Zirk", "pass-word-1");
        // The account was created with capitals in its address. Signing in with lower case must
        // find the same user, and lookup must return the lower-case form.
        var signIn = await server.PostJsonAsync(Base + "signInWithPassword", new { email = "player@test.zirk", password = "pass-word-1", returnSecureToken = true });
        Assert.Equal(HttpStatusCode.OK, signIn.Status);
        Assert.Equal(created.UserId, signIn.Body.GetProperty("localId").GetString());
        var lookup = await server.PostJsonAsync(Base + "lookup", new { idToken = signIn.Body.GetProperty("idToken").GetString() });
        Assert.Equal("player@test.zirk", lookup.Body.GetProperty("users")[0].GetProperty("email").GetString());
        // The refresh call takes a form body and answers with snake_case names, user_id and
        // id_token, unlike the camelCase names of the sign-in reply.
        using var form = new FormUrlEncodedContent(new Dictionary<string, string> { ["grant_type"] = "refresh_token", ["refresh_token"] = created.RefreshToken });
        using var refreshed = await server.Client.PostAsync("/securetoken.googleapis.com/v1/token?key=any", form);
        var body = await refreshed.Content.ReadFromJsonAsync<JsonElement>();
        Assert.Equal(created.UserId, body.GetProperty("user_id").GetString());
        var idToken = body.GetProperty("id_token").GetString();
        // Reading the user's own node shows that the database accepts the refreshed token, not
        // merely that one was issued.
        Assert.Equal(HttpStatusCode.OK, (await server.SendAsync("GET", $"/users_data/{created.UserId}.json", idToken)).Status);
    }

    /// <summary>
    /// The first row collides with the account made at the start of the test. "short" has five
    /// characters, one below the minimum of six, and the rule's text is part of the message.
    /// </summary>
    [Theory]
    [InlineData("taken@test.zirk", "another-pass", "EMAIL_EXISTS")]
    [InlineData("not-an-address", "another-pass", "INVALID_EMAIL")]
    [InlineData("new@test.zirk", "short", "WEAK_PASSWORD : Password should be at least 6 characters")]
    public async Task Sign_up_errors(string email, string password, string expected)
    {
        await using var server = await TestServerHost.StartAsync();
        await server.SignUpAsync("taken@test.zirk");
        var reply = await server.PostJsonAsync(Base + "signUp", new { email, password });
        // Comparing a tuple shows both the status and the message when either differs.
        Assert.Equal((HttpStatusCode.BadRequest, expected), (reply.Status, Message(reply.Body)));
    }

    [Fact]
    public async Task Wrong_and_unknown_credentials_answer_alike_and_repeated_failures_are_limited()
    {
        await using var server = await TestServerHost.StartAsync();
        await server.SignUpAsync("known@test.zirk", "right-password");
        // An unknown address gets the same code as a wrong password, so the reply does not tell
        // whether an account exists.
        var unknown = await server.PostJsonAsync(Base + "signInWithPassword", new { email = "nobody@test.zirk", password = "x" });
        Assert.Equal("INVALID_LOGIN_CREDENTIALS", Message(unknown.Body));
        for (var i = 0; i < 10; i++)
        {
            var wrong = await server.PostJsonAsync(Base + "signInWithPassword", new { email = "known@test.zirk", password = "wrong" + i });
            Assert.Equal("INVALID_LOGIN_CREDENTIALS", Message(wrong.Body));
        }
        // After ten wrong passwords even the right one is turned down, which shows that the limit
        // is checked regardless of the password given.
        var limited = await server.PostJsonAsync(Base + "signInWithPassword", new { email = "known@test.zirk", password = "right-password" });
        Assert.StartsWith("TOO_MANY_ATTEMPTS_TRY_LATER", Message(limited.Body));
    }

    [Fact]
    public async Task A_bad_refresh_token_is_refused()
    {
        await using var server = await TestServerHost.StartAsync();
        // Sends the fields as JSON, where the refresh in the first test used a form, so the
        // endpoint has to read both.
        var reply = await server.PostJsonAsync("/securetoken.googleapis.com/v1/token", new { grant_type = "refresh_token", refresh_token = "made-up" });
        Assert.Equal((HttpStatusCode.BadRequest, "INVALID_REFRESH_TOKEN"), (reply.Status, Message(reply.Body)));
    }

    [Fact]
    public async Task Collected_items_are_read_back_only_with_the_admin_token()
    {
        await using var server = await TestServerHost.StartAsync();
        var alice = await server.SignUpAsync();
        // Sending needs a signed-in player: no token gives 401, a player's token 204. Reading back
        // refuses that same player's token and takes only the admin token.
        Assert.Equal(HttpStatusCode.Unauthorized, (await server.SendAsync("POST", "/v1/collect/analytics", null, "[{\"name\":\"e\"}]")).Status);
        Assert.Equal(HttpStatusCode.NoContent, (await server.SendAsync("POST", "/v1/collect/analytics", alice.IdToken, "[{\"name\":\"zirk_first_open\"}]")).Status);
        Assert.Equal(HttpStatusCode.Unauthorized, (await server.SendAsync("GET", "/v1/collect/analytics", alice.IdToken)).Status);
        var (status, body) = await server.SendAsync("GET", "/v1/collect/analytics", TestServerHost.AdminToken);
        Assert.Equal(HttpStatusCode.OK, status);
        var item = JsonDocument.Parse(body).RootElement[0];
        // The stored record wraps the item as it was sent and adds the user id, which the request
        // body did not contain. The first record is Alice's, so the item sent without a token was
        // not stored ahead of it.
        Assert.Equal((alice.UserId, "zirk_first_open"), (item.GetProperty("user_id").GetString(), item.GetProperty("item").GetProperty("name").GetString()));
    }
}
