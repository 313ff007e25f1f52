/*
 * Tests JsonTreeStore, which keeps a JSON tree in a SQLite table with slash-separated paths as
 * keys. Values go in through SetAsync, UpdateAsync and RemoveAsync and are read back with
 * GetRawAsync, which returns a leaf's text or assembles an object from the rows below the path.
 * Each test gets its own store on cloud.db in a fresh folder. Where a test needs damage, a failure
 * or a look at the file itself, it opens a second, unpooled connection to the same database.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Zirk.Backend.Database;

namespace Zirk.Backend.Tests;

public sealed class JsonTreeStoreTests : IDisposable
{
    private const string ScorePath = "users_data/uid1/ZIRKScoreData";
    private readonly TempFolder _folder = new();
    private readonly JsonTreeStore _store;

    public JsonTreeStoreTests()
    {
        _store = new JsonTreeStore(_folder.File("cloud.db"));
    }

    /// <summary>
    /// The store goes first so that its database file is closed before the folder is deleted; an
    /// open file would block that on Windows. One test disposes the store itself, so a second
    /// Dispose must be harmless.
    /// </summary>
    public void Dispose()
    {
        _store.Dispose();
        _folder.Dispose();
    }

    [Theory]
    // A record as the game stores it: a JSON text whose content is the record's JSON, quotes and backslashes included.
    [InlineData("\"{\\\"s\\\":{\\\"Coin\\\":50},\\\"n\\\":\\\"a \\\\\\\"quoted\\\\\\\" \\\\\\\\ name\\\"}\"")]
    [InlineData("1.50")]
    [InlineData("-0")]
    [InlineData("true")]
    [InlineData("\"\\u00e9 ü € 😀\"")]
    [InlineData("[1,{\"a\":[]},\"x\",null]")]
    public async Task A_leaf_reads_back_exactly_as_written(string json)
    {
        await _store.SetAsync(ScorePath, json);

        Assert.Equal(json, await _store.GetRawAsync(ScorePath));
    }

    [Theory]
    [InlineData("{{{")]
    [InlineData("")]
    [InlineData("\"half a text")]
    public async Task A_row_damaged_outside_the_store_reads_as_text_and_leaves_its_siblings_readable(string damaged)
    {
        // Two siblings under one user: the first is damaged below, the second shows whether the
        // parent can still be read.
        await _store.UpdateAsync(new Dictionary<string, string?> { [ScorePath] = "\"{}\"", ["users_data/uid1/ZIRKSpawnData"] = "\"{\\\"m\\\":3}\"" });
        using (var edit = new SqliteConnection($"Data Source={_folder.File("cloud.db")};Pooling=False"))
        {
            edit.Open();
            using var command = edit.CreateCommand();
            // Goes round the store, which would refuse {{{ as invalid JSON. The check for one
            // changed row proves that the full path is the row's key and that the damage really
            // landed.
            command.CommandText = "UPDATE tree_nodes SET value = $v WHERE path = $p";
            command.Parameters.AddWithValue("$v", damaged);
            command.Parameters.AddWithValue("$p", ScorePath);
            Assert.Equal(1, command.ExecuteNonQuery());
        }

        var node = JsonNode.Parse((await _store.GetRawAsync("users_data/uid1"))!)!;

        // The damaged text comes back as a JSON string, so {{{ is read as the text "{{{" and the
        // parent object around it still parses.
        Assert.Equal(damaged, node["ZIRKScoreData"]!.GetValue<string>());
        Assert.Equal("{\"m\":3}", node["ZIRKSpawnData"]!.GetValue<string>());
        Assert.Equal(damaged, JsonNode.Parse((await _store.GetRawAsync(ScorePath))!)!.GetValue<string>());
    }

    [Fact]
    public async Task An_object_is_assembled_from_its_children()
    {
        // The object is split into paths such as users_data/uid1/n/deep. The array is not split:
        // it stays one leaf and is read back whole as [1,2].
        await _store.SetAsync("users_data/uid1", "{\"ZIRKTalentData\":\"{}\",\"ZIRKScoreData\":\"{\\\"s\\\":{}}\",\"n\":{\"deep\":[1,2]}}");
        await _store.SetAsync("users_data/uid2/ZIRKScoreData", "7");

        var user = JsonNode.Parse((await _store.GetRawAsync("users_data/uid1"))!);
        var expected = JsonNode.Parse("{\"ZIRKScoreData\":\"{\\\"s\\\":{}}\",\"ZIRKTalentData\":\"{}\",\"n\":{\"deep\":[1,2]}}");
        // DeepEquals ignores the order of properties, which matters because the keys were written
        // in another order than expected here.
        Assert.True(JsonNode.DeepEquals(expected, user));
        Assert.Equal("{\"s\":{}}", user!["ZIRKScoreData"]!.GetValue<string>());
        Assert.Equal("{\"ZIRKScoreData\":7}", await _store.GetRawAsync("users_data/uid2"));
        // Slashes at the start and end of a path are ignored; an empty part in the middle is
        // refused, as RejectedEntries shows.
        Assert.Equal("[1,2]", await _store.GetRawAsync("/users_data/uid1/n/deep/"));
        Assert.Null(await _store.GetRawAsync("users_data/nobody"));
    }

    [Fact]
    public async Task Setting_a_parent_replaces_its_children_and_a_child_replaces_a_former_leaf()
    {
        await _store.SetAsync("a/b", "1");
        await _store.SetAsync("a/c", "2");
        // Setting a replaces the whole subtree, so b and c disappear instead of being merged with
        // d.
        await _store.SetAsync("a", "{\"d\":3}");
        Assert.Equal("{\"d\":3}", await _store.GetRawAsync("a"));
        Assert.Null(await _store.GetRawAsync("a/b"));

        // a/d held the leaf 3. Writing below it has to drop that leaf, because a path cannot be
        // both a value and a parent.
        await _store.SetAsync("a/d/e", "\"x\"");
        Assert.Equal("{\"d\":{\"e\":\"x\"}}", await _store.GetRawAsync("a"));

        await _store.SetAsync("a", "5");
        Assert.Equal("5", await _store.GetRawAsync("a"));
        Assert.Null(await _store.GetRawAsync("a/d/e"));
    }

    /// <summary>
    /// The neighbours are chosen for their sort order: '-' comes just before '/' with '.' between
    /// them, and '0' directly follows '/'. A plain prefix match on t/a would take them all, and a
    /// range over t/a/ with a wrong upper bound would take t/a0.
    /// </summary>
    [Fact]
    public async Task Remove_takes_the_subtree_but_not_keys_that_only_share_a_prefix()
    {
        await _store.UpdateAsync(new Dictionary<string, string?>
        {
            ["t/a/x"] = "1", ["t/a/y/z"] = "2", ["t/a-b"] = "3", ["t/ab"] = "4", ["t/a0"] = "5",
        });

        await _store.RemoveAsync("t/a");
        // Removing a path that does not exist is no error.
        await _store.RemoveAsync("t/never/there");

        // Children come back in ordinal key order, so a-b precedes a0 and a0 precedes ab, unlike
        // the order in which they were written.
        Assert.Equal("{\"a-b\":3,\"a0\":5,\"ab\":4}", await _store.GetRawAsync("t"));
    }

    /// <summary>
    /// An object without any non-null member leaves no row. Since v was the one child of k, reading
    /// k must give null too, not an empty object.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("null")]
    [InlineData("{}")]
    [InlineData("{\"only\":null}")]
    public async Task Null_and_empty_values_mean_absent(string? json)
    {
        await _store.SetAsync("k/v", "1");

        await _store.SetAsync("k/v", json);

        Assert.Null(await _store.GetRawAsync("k"));
    }

    [Fact]
    public async Task Multi_path_update_writes_and_removes_together()
    {
        await _store.SetAsync("leaderboard_users/u/ZIRKLeaderBoardData", "\"old\"");

        // The null entry removes a subtree in the same call that writes two new leaves. With u
        // gone, leaderboard_users has no rows left and reads as null.
        await _store.UpdateAsync(new Dictionary<string, string?>
        {
            [ScorePath] = "\"{\\\"s\\\":{\\\"Coin\\\":1}}\"",
            ["users_data/uid1/ZIRKTalentData"] = "\"{}\"",
            ["leaderboard_users/u"] = null,
        });

        Assert.Equal("{\"ZIRKScoreData\":\"{\\\"s\\\":{\\\"Coin\\\":1}}\",\"ZIRKTalentData\":\"{}\"}",
            await _store.GetRawAsync("users_data/uid1"));
        Assert.Null(await _store.GetRawAsync("leaderboard_users"));
    }

    /// <summary>
    /// The rows cover the forbidden characters . # $ [ ] in a path, an empty path part, malformed
    /// JSON, a forbidden character in a key inside the value, a duplicate key, and two paths of one
    /// update where one lies below the other.
    /// </summary>
    public static TheoryData<string, string?> RejectedEntries => new()
    {
        { "users_data/uid1/bad.key", "1" },
        { "users_data/uid1/bad#key", "1" },
        { "users_data/uid1/bad$key", "1" },
        { "users_data/uid1/bad[key", "1" },
        { "users_data/uid1/bad]key", "1" },
        { "users_data//ZIRKTalentData", "1" },
        { "users_data/uid1/ZIRKTalentData", "{not json" },
        { "users_data/uid1/ZIRKTalentData", "{\"a.b\":1}" },
        { "users_data/uid1/ZIRKTalentData", "{\"a\":1,\"a\":2}" },
        { "users_data/uid1/ZIRKScoreData/inner", "1" }, // lies below another path of the same update
    };

    [Theory]
    [MemberData(nameof(RejectedEntries))]
    public async Task A_rejected_entry_fails_the_whole_update_and_writes_nothing(string badPath, string? badValue)
    {
        await _store.SetAsync(ScorePath, "\"before\"");
        // The bad entry sits between two good ones. If entries were applied one by one, "after" or
        // the new ZIRKSpawnData would show up in the final read.
        var update = new Dictionary<string, string?>
        {
            [ScorePath] = "\"after\"",
            [badPath] = badValue,
            ["users_data/uid1/ZIRKSpawnData"] = "\"new\"",
        };

        // ThrowsAsync demands exactly ArgumentException; a subclass would fail the test.
        await Assert.ThrowsAsync<ArgumentException>(() => _store.UpdateAsync(update));

        Assert.Equal("{\"ZIRKScoreData\":\"before\"}", await _store.GetRawAsync("users_data/uid1"));
    }

    [Fact]
    public async Task A_write_that_fails_inside_the_transaction_is_rolled_back()
    {
        await _store.SetAsync(ScorePath, "\"before\"");
        using (var blocker = new SqliteConnection($"Data Source={_folder.File("cloud.db")};Pooling=False"))
        {
            // A trigger that refuses one of the rows makes the database itself fail half-way through.
            blocker.Open();
            using var command = blocker.CreateCommand();
            // The trigger is stored in the database file, so it also fires for the store's own
            // connection. ABORT undoes just the failing statement and leaves the transaction open,
            // so the first row disappears only if the store rolls back.
            command.CommandText = "CREATE TRIGGER refuse BEFORE INSERT ON tree_nodes WHEN NEW.path LIKE '%ZIRKSpawnData' " +
                "BEGIN SELECT RAISE(ABORT, 'refused'); END;";
            command.ExecuteNonQuery();
        }

        await Assert.ThrowsAsync<SqliteException>(() => _store.UpdateAsync(new Dictionary<string, string?>
        {
            [ScorePath] = "\"after\"",
            ["users_data/uid1/ZIRKSpawnData"] = "\"new\"",
        }));

        Assert.Equal("{\"ZIRKScoreData\":\"before\"}", await _store.GetRawAsync("users_data/uid1"));
    }

    [Fact]
    public async Task Data_survives_reopening_and_the_file_is_in_wal_mode()
    {
        await _store.SetAsync(ScorePath, "\"kept\"");
        // Closes the store before reopening, so the value must come from the file and not from
        // memory.
        _store.Dispose();

        using (var reopened = new JsonTreeStore(_folder.File("cloud.db")))
        {
            Assert.Equal("\"kept\"", await reopened.GetRawAsync(ScorePath));
        }
        using var check = new SqliteConnection($"Data Source={_folder.File("cloud.db")};Pooling=False");
        check.Open();
        using var command = check.CreateCommand();
        // WAL mode is recorded in the database file, which is why a fresh connection that sets
        // nothing still reports it.
        command.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", command.ExecuteScalar());
    }

    [Fact]
    public async Task Writes_from_many_threads_all_land()
    {
        // Fifty parallel writes go through one store. A lost write would lower the count below 50,
        // and a failed one would surface through WhenAll.
        await Task.WhenAll(Enumerable.Range(0, 50).Select(i => Task.Run(() => _store.SetAsync($"many/k{i}", i.ToString(CultureInfo.InvariantCulture)))));

        var all = JsonNode.Parse((await _store.GetRawAsync("many"))!)!.AsObject();
        Assert.Equal(50, all.Count);
        Assert.Equal(49, all["k49"]!.GetValue<int>());
    }
}
