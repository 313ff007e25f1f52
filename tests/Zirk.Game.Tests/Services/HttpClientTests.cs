/*
 * Runs the game's HTTP client against a real HttpListener on the loopback address, so requests
 * cross an actual socket. The constructor starts a background loop that records each request as
 * one line of text and picks its answer by path; a test then issues a request and pumps the
 * fixture until the callback has run. The list of received requests is filled by that loop and
 * read by a test, so both sides lock it.
 */
using System.Net;
using System.Net.Sockets;
using ZIRK.Core;
using ZIRK.Services;

namespace Zirk.Game.Tests.Services;

[Collection(Core.StaticsCollection.Name)]
public sealed class HttpClientTests : IDisposable
{
    private readonly CoreFixture _fx = new();
    private readonly HttpListener _listener = new();
    private readonly ZIRKHttpClient _http;
    private readonly string _base;
    private readonly List<string> _bodies = new();

    public HttpClientTests()
    {
        // Port 0 asks the system for a free port. The probe has to stop before the listener can
        // bind the same number.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        _base = $"http://127.0.0.1:{port}/";
        _listener.Prefixes.Add(_base);
        _listener.Start();
        // Started after the listener, because the loop tests IsListening first and would otherwise
        // end at once.
        _ = Task.Run(ServeAsync);
        _http = new ZIRKHttpClient(_fx.Runtime.MainThread);
    }

    public void Dispose()
    {
        _http.Dispose();
        // Closing the listener makes the pending GetContextAsync throw, which is how ServeAsync
        // gets to its return.
        _listener.Close();
        _fx.Dispose();
    }

    private async Task ServeAsync()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException)
            {
                return;
            }
            using var reader = new StreamReader(context.Request.InputStream);
            var received = context.Request.HttpMethod + " " + context.Request.Url!.AbsolutePath + " " + context.Request.ContentType + " " + await reader.ReadToEndAsync();
            lock (_bodies)
            {
                _bodies.Add(received);
            }
            var path = context.Request.Url.AbsolutePath;
            if (path == "/slow")
            {
                // Three seconds outlast the one-second limit of the timeout test. Requests are
                // served one after another, so the delay also holds up a request that comes behind
                // it.
                await Task.Delay(3000);
            }
            context.Response.StatusCode = path == "/missing" ? 404 : 200;
            var body = path == "/time" ? "{\"utc_datetime\":\"2030-02-03T04:05:06.7+00:00\"}" : "ok";
            var bytes = System.Text.Encoding.UTF8.GetBytes(body);
            try
            {
                await context.Response.OutputStream.WriteAsync(bytes);
                context.Response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException or IOException)
            {
                // The test ended before the slow answer went out.
            }
        }
    }

    /// <summary>
    /// The callback fills the local while frames are pumped. The base address already ends in a
    /// slash, so paths are passed without one.
    /// </summary>
    private ZIRKHttpResponse Get(string path, int timeout = 5)
    {
        ZIRKHttpResponse? answer = null;
        _http.Get(_base + path, timeout, r => answer = r);
        Assert.True(_fx.Pump(() => answer.HasValue, 5000));
        return answer!.Value;
    }

    [Theory]
    [InlineData("hello", true, "ok", "")]
    [InlineData("missing", false, "", "HTTP 404")]
    public void Gets_answer_on_the_main_thread(string path, bool success, string body, string error) =>
        Assert.Equal(new ZIRKHttpResponse(success, body, error), Get(path));

    [Fact]
    public void A_slow_answer_times_out()
    {
        var answer = Get("slow", timeout: 1);
        Assert.False(answer.Success);
        Assert.Equal("timed out", answer.Error);
    }

    [Fact]
    public void Form_posts_are_url_encoded()
    {
        ZIRKHttpResponse? answer = null;
        _http.PostForm(_base + "form", [new("entry.1", "a b"), new("entry.3", "{\"k\":\"v&w\"}")], 5, r => answer = r);
        Assert.True(_fx.Pump(() => answer.HasValue, 5000));
        Assert.True(answer!.Value.Success);
        lock (_bodies)
        {
            // The ampersand inside the JSON value has to arrive as %26; sent raw, it would end the
            // field and start another. The space becomes a plus sign.
            Assert.Contains("POST /form application/x-www-form-urlencoded entry.1=a+b&entry.3=%7B%22k%22%3A%22v%26w%22%7D", _bodies);
        }
    }

    [Fact]
    public void The_trusted_clock_reads_a_real_answer()
    {
        var config = _fx.Config((ZIRKConfigType.DateTimeConfig, "{\"ActiveURLType\":1,\"DateTimeConfigs\":[{\"URL\":\"" + _base + "time\",\"URLType\":1}]}"));
        var ready = false;
        var time = new ZIRKTimeManager(_fx.Context, config, new ZIRKTimeManager.Sources(_http, new FakeDevice(), TimeProvider.System), () => null, () => ready = true);
        Assert.True(_fx.Pump(() => ready, 5000));
        // The served time carries a fraction of .7 seconds, while the expected value is the whole
        // second 04:05:06.
        Assert.Equal(new DateTime(2030, 2, 3, 4, 5, 6), time.GetCurrentDateTime());
    }
}
