/*
 * Checks what happens to cloud data that cannot be read. Start plants a raw user node, boots the
 * save manager on it and fixes its clock; loading a damaged record then yields null and marks its
 * text to be kept, and the next commit writes that copy under users_data_corrupt. The last test
 * uses the JSON helper alone, to show that unknown currency entries survive reading and writing.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Zirk.Engine.Json;
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.Services;

namespace Zirk.Game.Tests.Services;

public sealed class TestLevelData : IZIRKSaveDBData
{
    [JsonPropertyName("l")]
    public int Level { get; set; }
}

/// <summary>One damaged record of the cloud snapshot costs nothing else and is never replaced without a copy.</summary>
[Collection(Core.StaticsCollection.Name)]
public sealed class SaveSnapshotTests : IDisposable
{
    private readonly CoreFixture _fx = new();
    private readonly FakeDatabase _db = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// The node has to be stored before the manager loads it. The clock reads 21:30:05 on 24
    /// December 2026, so copies get the suffix 20261224T213005Z.
    /// </summary>
    private ZIRKSaveDBManager Start(string node)
    {
        _db.Raw["users_data/u1"] = node;
        var loaded = false;
        var m = new ZIRKSaveDBManager(_fx.Context, null, _db, "u1", () => loaded = true)
        {
            Clock = new FakeClock(new DateTimeOffset(2026, 12, 24, 21, 30, 5, TimeSpan.Zero)),
        };
        Assert.True(_fx.Pump(() => loaded));
        return m;
    }

    private void Commit(ZIRKSaveDBManager m)
    {
        m.ForceCommitPendingSaves();
        Assert.True(_fx.Pump(() => !m.IsUpdating));
    }

    /// <summary>
    /// Covers text that is no JSON, a value of the wrong type, an array in place of an object, and
    /// a bare number in place of a string. For a string the decoded text is kept, for the number
    /// its raw form.
    /// </summary>
    [Theory]
    [InlineData("\"{{{\"", "{{{")]
    [InlineData("\"{\\\"s\\\":\\\"lots\\\"}\"", "{\"s\":\"lots\"}")]
    [InlineData("\"[1,2]\"", "[1,2]")]
    [InlineData("17", "17")]
    public void A_damaged_record_is_kept_aside_in_the_same_update_that_replaces_it(string storedScore, string keptText)
    {
        var m = Start("{\"TestScoreData\":" + storedScore + ",\"TestLevelData\":\"{\\\"l\\\":3}\"}");
        var notices = new List<string>();
        m.RecordKeptAside += notices.Add;
        TestScoreData? score = null;
        TestLevelData? level = null;

        m.LoadDBData<TestScoreData>(r => score = r);
        m.LoadDBData<TestLevelData>(r => level = r);
        // Loading the damaged record a second time must not raise a second notice.
        m.LoadDBData<TestScoreData>(_ => { });

        Assert.Null(score);
        Assert.Equal(3, level?.Level);
        Assert.Equal(["TestScoreData"], notices);
        Assert.Equal(["TestScoreData"], m.UnreadableRecords);

        m.QueueSaveUserDataDB(new TestScoreData { Score = 50 });
        Commit(m);
        var update = Assert.Single(_db.Updates);
        Assert.Equal(JsonSerializer.Serialize("{\"s\":50}"), update["users_data/u1/TestScoreData"]);
        // Copy and replacement are in the same update, so the old text cannot be overwritten
        // without its copy being stored.
        Assert.Equal(JsonSerializer.Serialize(keptText), update["users_data_corrupt/u1/TestScoreData_20261224T213005Z"]);

        m.QueueSaveUserDataDB(new TestScoreData { Score = 60 });
        Commit(m);
        // The copy is sent once; a later save of the same type carries the record alone.
        Assert.DoesNotContain(_db.Updates[^1].Keys, k => k.StartsWith("users_data_corrupt", StringComparison.Ordinal));
        Assert.Contains(_fx.Crash.Exceptions, e => e.Contains("TestScoreData could not be read", StringComparison.Ordinal));
    }

    [Fact]
    public void The_copy_goes_out_even_when_nothing_is_queued_and_waits_through_a_failed_update()
    {
        var m = Start("{\"TestScoreData\":\"not json\"}");
        m.LoadDBData<TestScoreData>(_ => { });
        _db.FailUpdates = 1;

        Commit(m);
        // The failed update leaves the copy pending, so the second commit can send it although no
        // record was queued.
        Assert.Equal(1, m.KeptAsidePending);
        Commit(m);

        Assert.Equal(0, m.KeptAsidePending);
        Assert.Equal(JsonSerializer.Serialize("not json"), _db.Raw["users_data_corrupt/u1/TestScoreData_20261224T213005Z"]);
        // The unreadable original goes in the same update as its copy, so the next launch does not meet it again.
        Assert.Equal("null", _db.Updates[^1]["users_data/u1/TestScoreData"]);
    }

    [Fact]
    public void A_user_node_that_is_no_json_at_all_is_kept_whole()
    {
        // The first entry would read as a score of 5, but the node as a whole does not parse, so
        // nothing is taken from it and the full text is kept under one name.
        var m = Start("{\"TestScoreData\":\"{\\\"s\\\":5}\", {{{");
        TestScoreData? score = null;
        m.LoadDBData<TestScoreData>(r => score = r);
        Commit(m);

        Assert.Null(score);
        Assert.Equal([ZIRKSaveDBManager.WholeNodeName], m.UnreadableRecords);
        Assert.Contains("TestScoreData", JsonSerializer.Deserialize<string>(_db.Raw["users_data_corrupt/u1/UserNode_20261224T213005Z"]), StringComparison.Ordinal);
    }

    [Fact]
    public void A_currency_this_version_does_not_know_is_skipped_on_read_and_written_back_unchanged()
    {
        // Ruby is the unknown currency. It is a number in s and an object in t, so it has to be
        // preserved whatever its shape.
        var record = ZirkJson.TryDeserialize<ZIRKScoreData>("""{"s":{"Coin":5000,"Ruby":7,"Gem":3},"t":{"Coin":5000,"Ruby":{"x":[1]}}}""", out var error);

        Assert.Null(error);
        Assert.Equal(5000, record!.ScoreByType[ZIRKScoreType.Coin]);
        Assert.Equal(3, record.ScoreByType[ZIRKScoreType.Gem]);
        // Only Coin and Gem are counted; the unknown entry does not show up among the typed
        // scores.
        Assert.Equal(2, record.ScoreByType.Count);
        // Changing a known currency shows that writing merges new values with the preserved
        // entries instead of repeating the input.
        record.ScoreByType[ZIRKScoreType.Coin] = 4900;

        using var written = JsonDocument.Parse(ZirkJson.Serialize(record));
        var s = written.RootElement.GetProperty("s");
        Assert.Equal(4900, s.GetProperty("Coin").GetInt32());
        Assert.Equal(7, s.GetProperty("Ruby").GetInt32());
        Assert.Equal("{\"x\":[1]}", written.RootElement.GetProperty("t").GetProperty("Ruby").GetRawText());
    }
}

