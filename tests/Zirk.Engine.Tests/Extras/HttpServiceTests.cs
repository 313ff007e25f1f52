/*
 * Runs the engine's HTTP service against a small listener on the loopback address. Requests finish
 * in the background and post their result to the runtime's main-thread queue, and the callback
 * runs only when the runtime is stepped. Tests therefore send, wait with WaitUntilPosted, step
 * once and then read the result. The listener serves a few fixed paths on tasks of its own until
 * Dispose closes it.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Zirk.Engine.Core;
using Zirk.Engine.Platform;

namespace Zirk.Engine.Tests.Extras;

public sealed class HttpServiceTests : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly string _base;

    public HttpServiceTests()
    {
        // The HttpListener prefix needs a port number, so binding port 0 lets the system choose a
        // free one, which is released again before the listener takes it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        _base = $"http://127.0.0.1:{port}/";
        _listener.Prefixes.Add(_base);
        _listener.Start();
        _ = Task.Run(ServeAsync);
    }

    /// <summary>
    /// Written by the server's task before it answers, so it is set by the time the client has a
    /// successful result.
    /// </summary>
    public string? LastForm { get; private set; }

    public void Dispose()
    {
        // Cancelling comes first so that the accept loop ends at its next check; closing the
        // listener then wakes a pending accept with an exception.
        _stop.Cancel();
        _listener.Close();
        _stop.Dispose();
    }

    /// <summary>
    /// A 404 counts as a failure but keeps its status and body. A time-out has no answer to report,
    /// hence status 0 and an empty body: the server waits 2 s against a limit of 0.3 s.
    /// </summary>
    [Theory]
    [InlineData("ok", 5f, true, 200, "hello")]
    [InlineData("missing", 5f, false, 404, "nothing here")]
    [InlineData("slow", 0.3f, false, 0, "")]
    public void Get_results_arrive_on_the_main_thread_only_after_a_frame(string path, float timeout, bool success, int status, string body)
    {
        var runtime = new EngineRuntime(new EngineOptions { Seed = 1 });
        HttpResult? result = null;
        var mainThread = Environment.CurrentManagedThreadId;
        var calledOn = -1;

        runtime.Http.Get(_base + path, timeout, r =>
        {
            result = r;
            calledOn = Environment.CurrentManagedThreadId;
        });
        WaitUntilPosted(runtime);
        // The result is already queued here, yet the callback must wait for the step.
        Assert.Null(result);
        runtime.Step(1f / 60f);

        Assert.NotNull(result);
        Assert.Equal(mainThread, calledOn);
        Assert.Equal((success, status, body), (result.Success, result.StatusCode, result.Body));
        Assert.Equal(success, result.Error is null);
        if (path == "slow")
        {
            Assert.Contains("Timed out", result.Error);
        }
    }

    [Fact]
    public void A_form_post_sends_encoded_fields()
    {
        var runtime = new EngineRuntime(new EngineOptions { Seed = 1 });
        HttpResult? result = null;
        runtime.Http.PostForm(_base + "form", new Dictionary<string, string> { ["entry.1"] = "a b&c", ["x"] = "1" }, 5f, r => result = r);
        WaitUntilPosted(runtime);
        runtime.Step(1f / 60f);

        Assert.True(result!.Success);
        // The space becomes a plus and the ampersand %26, so the value cannot be taken for a
        // second field.
        Assert.Equal("entry.1=a+b%26c&x=1", LastForm);
    }

    /// <summary>
    /// A refused connection, a scheme other than HTTP and text that is no address must each arrive
    /// through the callback, not as an exception from Get.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:1/nothing-listens")]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("not a url")]
    public void Unreachable_hosts_and_bad_addresses_become_failures(string url)
    {
        var runtime = new EngineRuntime(new EngineOptions { Seed = 1 });
        HttpResult? result = null;
        runtime.Http.Get(url, 2f, r => result = r);
        WaitUntilPosted(runtime);
        runtime.Step(1f / 60f);

        Assert.False(result!.Success);
        Assert.Equal(0, result.StatusCode);
        Assert.False(string.IsNullOrEmpty(result.Error));
    }

    /// <summary>
    /// Waits without stepping, as a step would already run the callback. After ten seconds the
    /// assertion fails in place of an endless wait, and it also fails if more than one item was
    /// posted.
    /// </summary>
    private static void WaitUntilPosted(EngineRuntime runtime)
    {
        var watch = Stopwatch.StartNew();
        while (runtime.MainThread.Count == 0 && watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(5);
        }
        Assert.Equal(1, runtime.MainThread.Count);
    }

    private async Task ServeAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            // Each request is answered on its own task, so the slow one does not hold up the
            // accept loop.
            _ = Task.Run(() => RespondAsync(context));
        }
    }

    private async Task RespondAsync(HttpListenerContext context)
    {
        var path = context.Request.Url!.AbsolutePath.Trim('/');
        var (code, text) = path switch
        {
            "ok" => (200, "hello"),
            "form" => (200, "thanks"),
            "slow" => (200, "late"),
            _ => (404, "nothing here"),
        };
        if (path == "form")
        {
            // The body is read before anything is sent back, which is what lets the test read
            // LastForm right after the result.
            using var reader = new StreamReader(context.Request.InputStream);
            LastForm = await reader.ReadToEndAsync();
        }
        if (path == "slow")
        {
            // Far longer than the client's limit, so this answer comes after the test has its
            // time-out.
            await Task.Delay(2000);
        }
        try
        {
            context.Response.StatusCode = code;
            var bytes = Encoding.UTF8.GetBytes(text);
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
        {
            // The client gave up (time-out test) or the listener closed.
        }
    }
}
