/*
 * Exercises the tree store directly on a SQLite file, without a server, to show that its index
 * stays in step with the data. Write changes one path, Top asks the index for the highest lv
 * values under board, and the test alternates the two.
 */
using Zirk.Server.Database;
using Zirk.Server.Storage;

namespace Zirk.Server.Tests;

public sealed class TreeStoreTests : IAsyncLifetime
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "h-server-tree-" + Guid.NewGuid().ToString("N"));
    private SqliteDatabase _database = null!;
    private TreeStore _tree = null!;

    public async Task InitializeAsync()
    {
        _database = new SqliteDatabase(Path.Combine(_folder, "tree.db"));
        await _database.InitializeAsync(CancellationToken.None);
        // Only lv values of direct children of board are indexed, so board/a/lv counts.
        _tree = new TreeStore(_database, (parent, child) => parent.Count == 1 && parent[0] == "board" && child == "lv");
    }

    public async Task DisposeAsync()
    {
        await _database.DisposeAsync();
        Directory.Delete(_folder, recursive: true);
    }

    private Task Write(string path, string? json) =>
        _tree.WriteAsync(new Dictionary<string, string?> { [path] = json }, null, CancellationToken.None);

    /// <summary>
    /// Keys are sorted by name, so the result shows which nodes made the top, not their ranking.
    /// </summary>
    private async Task<string[]> Top(int limit) =>
        (await _tree.QueryAsync("board", new IndexQuery("lv", null, null, limit, FromLast: true), CancellationToken.None))
            .Select(p => p.Key).Order(StringComparer.Ordinal).ToArray();

    [Fact]
    public async Task The_index_follows_replaced_removed_and_overwritten_nodes()
    {
        await Write("board/a", "{\"lv\": 5}");
        await Write("board/b", "{\"lv\": 7}");
        await Write("board/c", "{\"lv\": 1}");
        Assert.Equal(["a", "b"], await Top(2));
        await Write("board/b", null);
        // A null write removes the node, so c with 1 moves up into the freed place.
        Assert.Equal(["a", "c"], await Top(2));
        // An object in place of the indexed leaf takes its index row with it.
        await Write("board/a/lv/deeper", "1");
        Assert.Equal(["c"], await Top(2));
        // Replacing the parent must also drop the index row of c. Of the new nodes, d wins over 99
        // because its lv is text.
        await Write("board", "{\"d\": {\"lv\": \"text sorts after numbers\"}, \"e\": {\"lv\": 99}}");
        Assert.Equal(["d"], await Top(1));
    }
}
