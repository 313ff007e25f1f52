/*
 * Exercises the cloud save manager against a fake database, driven frame by frame through the core
 * fixture. Start or StartOn builds a manager for user u1 and pumps until its boot load ends; tests
 * then queue records, cause a commit by call, event or timer, and inspect the updates and raw
 * values held by the fake. Queueing only marks a record as pending, so a commit has to be pumped
 * to its end before stored values are checked. Records are stored as JSON text inside a JSON
 * string, under a path that ends in the type name.
 */
using Zirk.Engine.Hosting;
using System.Text.Json;
using System.Text.Json.Serialization;
using ZIRK.Core;
using ZIRK.Services;

namespace Zirk.Game.Tests.Services;

/// <summary>
/// A private record, stored under users_data. The key s is what appears in the stored text, so a
/// score of 5 is written as {"s":5}.
/// </summary>
public sealed class TestScoreData : IZIRKSaveDBData
{
    [JsonPropertyName("s")]
    public int Score { get; set; }
}

/// <summary>
/// A public record, stored under leaderboard_users and queued through its own method.
/// </summary>
public sealed class TestBoardData : IZIRKSavePublicDBData
{
    [JsonPropertyName("n")]
    public string Name { get; set; } = "";
}

[Collection(Core.StaticsCollection.Name)]
public sealed class SaveDBManagerTests : IDisposable
{
    private const string ScorePath = "users_data/u1/TestScoreData";
    private readonly CoreFixture _fx = new();
    private readonly FakeDatabase _db = new();
    /// <summary>
    /// Set only by the failure callback, so null means that no failed load has been reported.
    /// </summary>
    private string? _failure;

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Given a config text, the remote index points config type 1 at the key "save", and the config
    /// manager must be ready before the save manager is built on it. Without one the save manager
    /// gets null and uses its own interval.
    /// </summary>
    private ZIRKSaveDBManager Start(string? saveConfig = null)
    {
        ZIRKConfigManager? config = null;
        if (saveConfig is not null)
        {
            var remote = new FakeRemoteConfig();
            remote.Values[ZIRKConfigManager.IndexKey] = """{"CurrentConfigs":[{"ConfigType":1,"CurrentConfig":"save"}]}""";
            remote.Values["save"] = saveConfig;
            var ready = false;
            config = new ZIRKConfigManager(_fx.Context, remote, () => ready = true);
            Assert.True(_fx.Pump(() => ready));
        }
        var loaded = false;
        var manager = new ZIRKSaveDBManager(_fx.Context, config, _db, "u1", () => loaded = true, r => _failure = r);
        // Either callback ends the pump and its result is not asserted, so a test can examine a
        // failed load itself.
        _fx.Pump(() => loaded || _failure is not null);
        return manager;
    }

    /// <summary>
    /// Waits for the running commit to end, whether it succeeded or failed; tests check the outcome
    /// separately.
    /// </summary>
    private void Settle(ZIRKSaveDBManager m) => Assert.True(_fx.Pump(() => !m.IsUpdating));

    /// <summary>
    /// Encodes twice: the record's JSON text is serialized again as a JSON string, which escapes
    /// the inner quotes. The manager's value must use the same escaping to compare equal.
    /// </summary>
    private static string Stored(int score) => JsonSerializer.Serialize("{\"s\":" + score + "}");

    [Fact]
    public void Repeated_queueing_of_one_type_sends_one_path_with_the_last_state()
    {
        var m = Start();
        foreach (var s in new[] { 1, 2, 3 })
        {
            m.QueueSaveUserDataDB(new TestScoreData { Score = s });
        }
        m.ForceCommitPendingSaves();
        Settle(m);
        var update = Assert.Single(_db.Updates);
        Assert.Equal(Stored(3), Assert.Single(update).Value);
        Assert.Equal(0, m.PendingCount);
    }

    [Fact]
    public void A_record_queued_on_every_change_costs_nothing_until_the_commit_sends_its_latest_state()
    {
        var m = Start();
        var record = new TestScoreData { Score = 0 };
        // The first queueing stays outside the measurement, because creating the pending entry may
        // allocate. Queueing the same object again must not.
        m.QueueSaveUserDataDB(record);
        long allocated = 0;
        for (var i = 1; i <= 50; i++)
        {
            record.Score = i;
            // The counter covers the current thread only and is read right around the call, so
            // other work does not count.
            var before = GC.GetAllocatedBytesForCurrentThread();
            m.QueueSaveUserDataDB(record);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, allocated);
        Assert.Equal(1, m.PendingCount);

        m.ForceCommitPendingSaves();
        Settle(m);
        // The object held 0 when first queued and 50 at the commit. Getting 50 shows that the
        // record is serialized when it is sent.
        Assert.Equal(Stored(50), Assert.Single(Assert.Single(_db.Updates)).Value);
    }

    [Fact]
    public void Of_two_objects_of_one_type_the_one_queued_last_wins()
    {
        var m = Start();
        var first = new TestScoreData { Score = 1 };
        m.QueueSaveUserDataDB(first);
        m.QueueSaveUserDataDB(new TestScoreData { Score = 2 });
        // Queueing the older object again makes it the current one, so 1 is stored although the
        // object with 2 was created later.
        m.QueueSaveUserDataDB(first);
        m.ForceCommitPendingSaves();
        Settle(m);
        Assert.Equal(Stored(1), _db.Raw[ScorePath]);
    }

    [Fact]
    public void Records_waiting_at_quit_are_kept_for_the_next_launch()
    {
        var folder = Path.Combine(Path.GetTempPath(), "zirk-waiting-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Declared inside the try block, so the fixture is disposed before the finally block
            // deletes its folder.
            using var fx = new CoreFixture(folder);
            var m = StartOn(fx, _db);
            m.QueueSaveUserDataDB(new TestScoreData { Score = 9 });
            Assert.True(m.KeepUnsentForNextLaunch());
            var kept = Assert.Single(new ZIRKUnsentSaves(folder).Read("u1"));
            // The kept text is the record's plain JSON, without the second string encoding that
            // Stored applies for the database.
            Assert.Equal(("users_data", "TestScoreData", "{\"s\":9}"), kept);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Records_queued_while_a_commit_is_in_flight_go_out_with_the_next_commit()
    {
        var m = Start();
        // An uncompleted gate holds the update open, which keeps the first commit in flight until
        // SetResult.
        _db.Gate = new TaskCompletionSource();
        m.QueueSaveUserDataDB(new TestScoreData { Score = 1 });
        m.ForceCommitPendingSaves();
        m.QueueSaveUserDataDB(new TestScoreData { Score = 2 });
        m.QueueSaveLeaderBoardDB(new TestBoardData { Name = "late" });
        m.ForceCommitPendingSaves();
        Assert.Single(_db.Updates);
        // Counts the score still in flight, the score queued again behind it, and the board
        // record.
        Assert.Equal(3, m.PendingCount);
        // Three updates are expected in the end: the first commit, then one for the private record
        // and one for the public record.
        _db.Gate.SetResult();

        // The trigger that met the running commit is not dropped: the late entries follow once it landed.
        Assert.True(_fx.Pump(() => _db.Updates.Count == 3 && !m.IsUpdating));
        Assert.Equal(Stored(2), _db.Raw[ScorePath]);
        Assert.Equal(0, m.PendingCount);
    }

    [Fact]
    public void A_failed_update_keeps_its_entries_and_reports_every_inner_error()
    {
        var m = Start();
        // Makes a single update fail. The fake's error carries two messages, and both must appear
        // in the same crash report.
        _db.FailUpdates = 1;
        m.QueueSaveUserDataDB(new TestScoreData { Score = 1 });
        m.ForceCommitPendingSaves();
        Settle(m);
        Assert.Equal(1, m.PendingCount);
        Assert.Contains(_fx.Crash.Exceptions, e => e.Contains("disk full", StringComparison.Ordinal) && e.Contains("retry later", StringComparison.Ordinal));

        m.QueueSaveUserDataDB(new TestScoreData { Score = 4 });
        m.ForceCommitPendingSaves();
        Settle(m);
        // The retry sends the newer score of 4 instead of the value that failed, because the later
        // record took over the pending entry.
        Assert.Equal(Stored(4), _db.Updates[^1][ScorePath]);
        Assert.Equal(0, m.PendingCount);
    }

    [Fact]
    public void Pausing_twice_within_the_cool_down_commits_once()
    {
        var m = Start();
        m.QueueSaveUserDataDB(new TestScoreData { Score = 1 });
        _fx.Events.InvokeEvent(ZIRKEventName.OnPause, true);
        Settle(m);
        m.QueueSaveUserDataDB(new TestScoreData { Score = 2 });
        // Only about one second has passed since the first commit, so this pause is refused and
        // the record stays queued. With 4.5 more seconds the cool-down is over and the next pause
        // sends it.
        _fx.Seconds(1);
        _fx.Events.InvokeEvent(ZIRKEventName.OnPause, true);
        _fx.Events.InvokeEvent(ZIRKEventName.OnPause, false);
        Settle(m);
        Assert.Single(_db.Updates);
        _fx.Seconds(4.5);
        _fx.Events.InvokeEvent(ZIRKEventName.OnPause, true);
        Settle(m);
        Assert.Equal(2, _db.Updates.Count);
    }

    [Fact]
    public void A_commit_does_not_hold_up_a_headless_frame_that_waits_for_background_work()
    {
        var m = Start();
        // If the host counted the commit as background work to wait for, a frame could stall for
        // up to these three seconds and break the one-second limit below.
        var host = new HeadlessHost(_fx.Runtime) { BackgroundWaitLimit = TimeSpan.FromSeconds(3) };
        m.QueueSaveUserDataDB(new TestScoreData { Score = 5 });
        m.ForceCommitPendingSaves();
        var wall = System.Diagnostics.Stopwatch.StartNew();

        host.RunFrames(3);

        Assert.True(wall.Elapsed < TimeSpan.FromSeconds(1), $"three frames took {wall.Elapsed.TotalSeconds:F1} s");
        Assert.False(m.IsUpdating);
        Assert.Equal(Stored(5), _db.Raw[ScorePath]);
    }

    [Fact]
    public void Quitting_commits()
    {
        var m = Start();
        m.QueueSaveUserDataDB(new TestScoreData { Score = 9 });
        _fx.Events.InvokeEvent(ZIRKEventName.OnApplicationQuit);
        Settle(m);
        Assert.Equal(Stored(9), _db.Raw[ScorePath]);
    }

    [Fact]
    public void The_periodic_interval_grows_by_one_second_up_to_the_bound()
    {
        // The misspelled keys are the names the config is read by. The interval starts at 30
        // seconds and may grow to 32.
        var m = Start("""{"SaveIntreval":30,"MaxSaveIntreval":32}""");
        m.QueueSaveUserDataDB(new TestScoreData { Score = 1 });
        var intervals = new List<float> { m.SaveInterval };
        _fx.Seconds(29.8);
        Assert.Empty(_db.Updates);
        // The waits step past each tick: 29.8 + 0.4 crosses 30 and raises the interval to 31, the
        // next 31 seconds raise it to 32, and there it stays. Ticks with nothing queued still
        // raise the interval but send no update.
        foreach (var wait in new[] { 0.4, 31, 32, 32 })
        {
            _fx.Seconds(wait);
            intervals.Add(m.SaveInterval);
        }
        Assert.Equal([30f, 31f, 32f, 32f, 32f], intervals);
        Assert.Single(_db.Updates);
    }

    /// <summary>
    /// Pairs a stored user node with the score expected from it, null meaning no record. The second
    /// case shows that key case is ignored and that an unknown key does no harm.
    /// </summary>
    public static TheoryData<string?, int?> Snapshots => new()
    {
        { """{"TestScoreData":"{\"s\":5}"}""", 5 },
        { """{"TestScoreData":"{\"S\":6,\"x\":1}"}""", 6 },
        { """{"Other":"{}"}""", null },
        { """{"TestScoreData":"not json"}""", null },
        { """{"TestScoreData":""}""", null },
        { null, null },
    };

    [Theory]
    [MemberData(nameof(Snapshots))]
    public void Private_reads_come_from_the_boot_snapshot(string? node, int? expected)
    {
        if (node is not null)
        {
            // Must be in place before Start, because private reads are answered from what was
            // loaded at boot.
            _db.Raw["users_data/u1"] = node;
        }
        var m = Start();
        TestScoreData? got = null;
        // No frame is pumped afterwards, so the callback has to run before LoadDBData returns.
        m.LoadDBData<TestScoreData>(d => got = d);
        Assert.Equal(expected, got?.Score);
    }

    /// <summary>
    /// Two failed reads are made good by retries, while a third exhausts the attempts and reaches
    /// the failure callback.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void A_failing_preload_is_retried_then_reported(int failures, bool loads)
    {
        _db.FailReads = failures;
        Start();
        // With no failure reported, the pump goes on until the fake has used up its failures and
        // the clock has passed three seconds, which leaves time for a late failure to show.
        Assert.True(_fx.Pump(() => _failure is not null || _db.FailReads == 0 && _fx.Runtime.Time.RealTime > 3));
        Assert.Equal(loads, _failure is null);
    }

    [Fact]
    public void Public_records_with_quotes_and_backslashes_survive_a_write_and_read()
    {
        var m = Start();
        m.QueueSaveLeaderBoardDB(new TestBoardData { Name = "a\"b\\c" });
        m.ForceCommitPendingSaves();
        Settle(m);
        TestBoardData? got = null;
        m.GetLeaderBoardDBData<TestBoardData>(d => got = d);
        Assert.True(_fx.Pump(() => got is not null));
        Assert.Equal("a\"b\\c", got!.Name);

        // The stored value already is a quoted JSON string, so it is pasted in as it stands. User
        // u2 has only a record of another type and must be missing from the result.
        _db.Raw["leaderboard_users"] = "{\"u1\":{\"TestBoardData\":" + _db.Raw["leaderboard_users/u1/TestBoardData"] + "},\"u2\":{\"Other\":\"{}\"}}";
        Dictionary<string, TestBoardData>? all = null;
        m.LoadAllUserData<TestBoardData>(d => all = d);
        Assert.True(_fx.Pump(() => all is not null));
        Assert.Equal(["u1"], all!.Keys);
    }

    [Fact]
    public async Task Shutdown_flush_sends_what_is_queued_after_the_in_flight_commit()
    {
        var m = Start();
        _db.Gate = new TaskCompletionSource();
        m.QueueSaveUserDataDB(new TestScoreData { Score = 1 });
        m.ForceCommitPendingSaves();
        m.QueueSaveLeaderBoardDB(new TestBoardData { Name = "b" });
        var flush = m.FlushForQuitAsync();
        // The gate still holds the first commit, so the flush must be waiting for it instead of
        // finishing early.
        Assert.False(flush.IsCompleted);
        _db.Gate.SetResult();
        // No frames are pumped here, so the flush has to complete without them. The limit turns a
        // hang into a test failure.
        await flush.WaitAsync(TimeSpan.FromSeconds(5));
        Assert.Equal(Stored(1), _db.Raw[ScorePath]);
        Assert.True(_db.Raw.ContainsKey("leaderboard_users/u1/TestBoardData"));
    }

    [Theory]
    [InlineData(ZIRKEventName.OnShowWinPanel)]
    [InlineData(ZIRKEventName.OnShowLosePanel)]
    [InlineData(ZIRKEventName.OnShowLoseDungeonPanel)]
    [InlineData(ZIRKEventName.OnClaimTask)]
    [InlineData(ZIRKEventName.OnClaimMail)]
    [InlineData(ZIRKEventName.OnClaimLoginReward)]
    [InlineData(ZIRKEventName.OnSetTalentLevel)]
    public void A_level_end_or_a_claim_commits_on_the_next_frame_with_what_its_frame_queued(ZIRKEventName moment)
    {
        var m = Start();
        m.QueueSaveUserDataDB(new TestScoreData { Score = 50 });
        // Raising the event only schedules the commit, which is why no update exists before the
        // next frame.
        _fx.Events.InvokeEvent(moment, null);
        // Owners queue their records after raising the event (pay, record, raise, queue): still in this commit.
        m.QueueSaveLeaderBoardDB(new TestBoardData { Name = "after" });
        Assert.Empty(_db.Updates);

        _fx.Frames(1);
        Assert.NotEmpty(_db.Updates);
        // The fake store lands writes on the thread pool, which a busy machine may delay; the frames pumped
        // here stay far below the save timer's first interval, so only the moment can have sent them.
        Assert.True(_fx.Pump(() => m.PendingCount == 0, maxFrames: 600));
        // One commit yields two updates here, since private and public records are sent
        // separately.
        Assert.Equal(2, _db.Updates.Count);
        Assert.Equal(Stored(50), _db.Raw[ScorePath]);
        Assert.True(_db.Raw.ContainsKey("leaderboard_users/u1/TestBoardData"));
        // 120 seconds is the interval without a config, and a commit caused by an event leaves it
        // unchanged.
        Assert.Equal(120f, m.SaveInterval);
    }

    [Fact]
    public async Task Writes_that_cannot_be_sent_are_kept_on_disk_and_sent_by_the_next_launch()
    {
        var folder = Path.Combine(Path.GetTempPath(), "zirk-unsent-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new CoreFixture(folder))
            {
                // Enough failures that neither the commit nor the flush at quit gets through.
                var failing = new FakeDatabase { FailUpdates = 100 };
                var m = StartOn(first, failing);
                m.QueueSaveUserDataDB(new TestScoreData { Score = 7 });
                m.ForceCommitPendingSaves();
                Assert.True(first.Pump(() => !m.IsUpdating && m.SaveFailure.Length > 0));
                Assert.Equal("the disk is full", m.SaveFailure);
                await Assert.ThrowsAnyAsync<Exception>(m.FlushForQuitAsync);
            }
            Assert.True(File.Exists(Path.Combine(folder, ZIRKUnsentSaves.FileName)));

            // A second fixture on the same folder plays the next launch. The database it uses is
            // still empty, so the 7 can come only from the file.
            using var second = new CoreFixture(folder);
            var next = StartOn(second, _db);
            TestScoreData? read = null;
            next.LoadDBData<TestScoreData>(d => read = d);
            Assert.Equal(7, read?.Score);
            // The test triggers no commit; the manager sends the kept records by itself and then
            // removes the file.
            Assert.True(second.Pump(() => _db.Raw.ContainsKey(ScorePath) && !next.IsUpdating));
            Assert.Equal(Stored(7), _db.Raw[ScorePath]);
            Assert.False(File.Exists(Path.Combine(folder, ZIRKUnsentSaves.FileName)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Unsent_writes_of_another_account_are_not_picked_up()
    {
        var folder = Path.Combine(Path.GetTempPath(), "zirk-unsent-" + Guid.NewGuid().ToString("N"));
        try
        {
            var unsent = new ZIRKUnsentSaves(folder);
            Assert.True(unsent.Keep("someone-else", [("TestScoreData", "{\"s\":9}")], []));
            // Reading under the wrong account returns nothing and leaves the entry in place for
            // its owner, as the next read shows.
            Assert.Empty(unsent.Read("u1"));
            Assert.Single(unsent.Read("someone-else"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Like Start, but for a given fixture and database. It passes no failure callback and asserts
    /// that the load succeeds.
    /// </summary>
    private static ZIRKSaveDBManager StartOn(CoreFixture fx, FakeDatabase db)
    {
        var loaded = false;
        var manager = new ZIRKSaveDBManager(fx.Context, null, db, "u1", () => loaded = true);
        Assert.True(fx.Pump(() => loaded));
        return manager;
    }
}
