using System.Text.Json;
using System.Text.Json.Nodes;

namespace Zirk.Server.Guards;

/// <summary>
/// What the rules language cannot say about leaderboard entries: the cheater flag belongs to the server (a
/// client's write keeps the stored value), the name must pass the name check (a refused name keeps the stored
/// one), and the ordering child <c>lv</c> always follows the entry's level, so the index cannot be gamed.
/// </summary>
public sealed class LeaderboardGuard
{
    /// <summary>The public tree.</summary>
    public const string Board = "leaderboard_users";

    /// <summary>The entry's record name.</summary>
    public const string Entry = "ZIRKLeaderBoardData";

    /// <summary>The ordering child written beside the entry.</summary>
    public const string LevelChild = "lv";

    // Quotes inside the entry stay \" rather than \u0022, as the game writes them.
    private static readonly JsonSerializerOptions Relaxed = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private readonly IPlayerNameCheck _names;

    /// <summary>Checks names with <paramref name="names"/>.</summary>
    public LeaderboardGuard(IPlayerNameCheck names) => _names = names;

    /// <summary>
    /// Rewrites the entries among <paramref name="writes"/> (full paths → JSON); <paramref name="stored"/> reads a
    /// user's stored entry text. Returns an error text when the update cannot be accepted.
    /// </summary>
    public async Task<string?> ApplyAsync(Dictionary<string, string?> writes, Func<string, Task<string?>> stored)
    {
        foreach (var path in writes.Keys.ToList())
        {
            var segments = path.Split('/');
            if (segments[0] != Board || segments.Length < 2)
            {
                continue;
            }
            var error = segments.Length switch
            {
                2 => await FixNodeAsync(writes, path, segments[1], stored).ConfigureAwait(false),
                3 when segments[2] == Entry => await FixEntryWriteAsync(writes, path, segments[1], stored).ConfigureAwait(false),
                3 when segments[2] == LevelChild => writes.ContainsKey(Board + "/" + segments[1] + "/" + Entry) ? null : "lv follows the entry.",
                > 3 when segments[2] is Entry or LevelChild => "The leaderboard entry is written whole.",
                _ => null,
            };
            if (error is not null)
            {
                return error;
            }
        }
        return null;
    }

    private async Task<string?> FixEntryWriteAsync(Dictionary<string, string?> writes, string path, string userId, Func<string, Task<string?>> stored)
    {
        var levelPath = Board + "/" + userId + "/" + LevelChild;
        if (writes[path] is not { } value || value == "null")
        {
            writes[levelPath] = null;
            return null;
        }
        var fixedEntry = await FixEntryAsync(value, userId, stored).ConfigureAwait(false);
        if (fixedEntry is null)
        {
            return "Invalid leaderboard entry.";
        }
        writes[path] = fixedEntry.Value.Text;
        writes[levelPath] = fixedEntry.Value.Level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return null;
    }

    private async Task<string?> FixNodeAsync(Dictionary<string, string?> writes, string path, string userId, Func<string, Task<string?>> stored)
    {
        if (writes[path] is not { } value || JsonNode.Parse(value) is not JsonObject node)
        {
            return null;
        }
        if (!node.TryGetPropertyValue(Entry, out var entry) || entry is null)
        {
            // Without an entry there is nothing for lv to follow.
            node.Remove(LevelChild);
            writes[path] = node.ToJsonString();
            return null;
        }
        var fixedEntry = await FixEntryAsync(entry.ToJsonString(), userId, stored).ConfigureAwait(false);
        if (fixedEntry is null)
        {
            return "Invalid leaderboard entry.";
        }
        node[Entry] = JsonValue.Create(JsonSerializer.Deserialize<string>(fixedEntry.Value.Text));
        node[LevelChild] = fixedEntry.Value.Level;
        writes[path] = node.ToJsonString(Relaxed);
        return null;
    }

    /// <summary>The entry (a JSON text value holding the record's JSON) with the server's fields; null when it is not one.</summary>
    private async Task<(string Text, int Level)?> FixEntryAsync(string value, string userId, Func<string, Task<string?>> stored)
    {
        var record = ParseEntry(value);
        if (record is null)
        {
            return null;
        }
        var previous = ParseEntry(await stored(userId).ConfigureAwait(false) ?? "null");
        Replace(record, "cheat", previous is not null && Member(previous, "cheat") is JsonValue c && c.TryGetValue<bool>(out var flagged) && flagged);
        var previousName = previous is null ? null : Member(previous, "na")?.ToString();
        var name = _names.TryValidate(Member(record, "na")?.ToString(), out var accepted) ? accepted
            : _names.TryValidate(previousName, out var kept) ? kept : _names.Fallback(userId);
        Replace(record, "na", name);
        var level = Member(record, "lv") is JsonValue lv && lv.TryGetValue<int>(out var l) ? l : 0;
        return (JsonSerializer.Serialize(record.ToJsonString(Relaxed), Relaxed), level);
    }

    private static JsonObject? ParseEntry(string value)
    {
        try
        {
            return JsonNode.Parse(value) is JsonValue text && text.TryGetValue<string>(out var inner) && JsonNode.Parse(inner) is JsonObject record
                ? record : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    // Readers of records ignore case, so every spelling of a member counts as that member.
    private static JsonNode? Member(JsonObject record, string name) =>
        record.FirstOrDefault(p => string.Equals(p.Key, name, StringComparison.OrdinalIgnoreCase)).Value;

    private static void Replace<T>(JsonObject record, string name, T value)
    {
        foreach (var key in record.Select(p => p.Key).Where(k => string.Equals(k, name, StringComparison.OrdinalIgnoreCase)).ToList())
        {
            record.Remove(key);
        }
        record[name] = JsonValue.Create(value);
    }
}
