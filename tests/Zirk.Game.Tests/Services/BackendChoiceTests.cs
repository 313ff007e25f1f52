/*
 * Checks which backend ZIRKBackendChoice.Build opens for given settings. Each test loads settings
 * from a temporary folder with a chosen backend URL, passes in a recording local backend or none,
 * and reads its open count and the returned database to see which side was used. xUnit creates a
 * new instance for each test, so the folder and the count start fresh, and Dispose removes the
 * folder afterwards.
 */
using ZIRK.Core;
using ZIRK.Services;

namespace Zirk.Game.Tests.Services;

/// <summary>The game opens the backend it is handed, or the remote one when the settings name a URL.</summary>
public sealed class BackendChoiceTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("zirk-choice-").FullName;
    private readonly RecordingLocalBackend _local = new();

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void Without_a_backend_url_the_handed_in_backend_serves_the_launch()
    {
        var choice = ZIRKBackendChoice.Build(Settings(url: null), Context(), _local);

        Assert.Equal(1, _local.Opened);
        // Comparing the instance rather than the type shows that the database came from the
        // handed-in backend.
        Assert.Same(_local.Database, choice.Database);
    }

    [Fact]
    public void A_backend_url_opens_the_remote_backend_and_leaves_the_local_one_closed()
    {
        var choice = ZIRKBackendChoice.Build(Settings(url: "http://127.0.0.1:9"), Context(), _local);
        // The caller has to dispose what the choice lists as owned. Doing it here puts it before
        // Dispose deletes the data folder.
        foreach (var owned in choice.Owned)
        {
            owned.Dispose();
        }

        Assert.Equal(0, _local.Opened);
        Assert.IsType<ZIRKTrackedDatabase>(choice.Database);
    }

    [Fact]
    public void Without_a_backend_url_or_a_local_backend_the_launch_is_refused_plainly()
    {
        var error = Assert.Throws<InvalidOperationException>(() => ZIRKBackendChoice.Build(Settings(url: null), Context(), local: null));

        Assert.Contains("backend URL", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The dictionary plays the part of the environment, so the result does not hang on the
    /// machine's own variables.
    /// </summary>
    private ZIRKGameSettings Settings(string? url) =>
        ZIRKGameSettings.Load(_data, _data, new Dictionary<string, string?> { ["ZIRK_BACKEND_URL"] = url });

    private ZIRKBackendContext Context()
    {
        // One pending-writes object is shared by the analytics, the crash reporter and the
        // context.
        var writes = new ZIRKPendingWrites();
        return new ZIRKBackendContext(writes, new ZIRKLocalAnalytics(_data, writes), new ZIRKLocalCrashReporter(_data, writes), new ZIRKDataNotices());
    }

    private sealed class RecordingLocalBackend : IZIRKLocalBackend
    {
        public int Opened { get; private set; }

        public IZIRKRealtimeDatabase Database { get; } = new FakeDatabase();

        public ZIRKBackendChoice Open(ZIRKGameSettings settings, ZIRKBackendContext context)
        {
            Opened++;
            return new ZIRKBackendChoice(new FakeRemoteConfig(), Database, new OfflineAuth(), context.Analytics, context.Crash, []);
        }
    }
}
