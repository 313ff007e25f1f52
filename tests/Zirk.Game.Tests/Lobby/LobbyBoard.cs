using System.Text.Json;
using Zirk.Backend.Database;
using Zirk.Engine.Json;
using ZIRK.LiveOps;

namespace Zirk.Game.Tests.Lobby;

/// <summary>Puts other players into the game's local cloud tree and lets the leaderboard download them.</summary>
internal static class LobbyBoard
{
    /// <summary>One public entry as a client stores it.</summary>
    public static KeyValuePair<string, string> Entry(string userId, string name, int level, int icon = 1) =>
        new("leaderboard_users/" + userId + "/ZIRKLeaderBoardData",
            JsonSerializer.Serialize(JsonSerializer.Serialize(new ZIRKLeaderBoardData { NameData = name, LevelData = level, IconBlockUniqueId = icon }, ZirkJson.Options)));

    /// <summary>Writes <paramref name="entries"/> and waits for a fresh download of the board.</summary>
    public static async Task SeedAsync(this LobbyHost game, IEnumerable<KeyValuePair<string, string>> entries)
    {
        using (var store = new JsonTreeStore(Path.Combine(game.Runtime.Options.DataFolder, "cloud.db")))
        {
            await store.UpdateAsync(entries.ToDictionary(p => p.Key, p => (string?)p.Value, StringComparer.Ordinal));
        }
        var done = false;
        game.Logic.LeaderBoardManager.UpdateLeaderBoard(() => done = true);
        // The headless host lets the download land before each frame: no real time needs to pass.
        Assert.True(game.Host.RunUntil(() => done, 60 * 60) || done, "the board was not downloaded");
    }

    /// <summary>Players from level <paramref name="top"/> down, <paramref name="step"/> levels apart, ids in store order.</summary>
    public static IEnumerable<KeyValuePair<string, string>> Ladder(int count, int top, int step = 1) =>
        Enumerable.Range(0, count).Select(i => Entry("p" + i.ToString("D5", System.Globalization.CultureInfo.InvariantCulture), "Player" + i, top - (i * step)));
}
