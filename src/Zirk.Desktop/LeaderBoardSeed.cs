using Zirk.Backend.Database;
using ZIRK.DevTools;

namespace Zirk.Desktop;

/// <summary>Writes a generated crowd of leaderboard players into the data folder's local cloud tree.</summary>
internal static class LeaderBoardSeed
{
    /// <summary>Adds <paramref name="count"/> players to "&lt;data&gt;/cloud.db" in one transaction, before the game opens it.</summary>
    public static void Write(string dataDir, int count, int seed, TextWriter output)
    {
        var update = ZIRKLeaderBoardSeeder.BuildUpdate(count, seed)
            .ToDictionary(p => p.Key, p => (string?)p.Value, StringComparer.Ordinal);
        using (var store = new JsonTreeStore(Path.Combine(dataDir, "cloud.db")))
        {
            // Start-up, before any frame: nothing else waits on this thread.
            store.UpdateAsync(update).GetAwaiter().GetResult();
        }
        output.WriteLine($"Added {count} generated players to the leaderboard in {dataDir}.");
    }
}
