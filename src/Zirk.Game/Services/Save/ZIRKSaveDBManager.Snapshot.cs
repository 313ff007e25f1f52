using System.Globalization;
using System.Text.Json;
using Zirk.Engine.Json;

namespace ZIRK.Services;

/// <summary>
/// The boot snapshot, record by record. Each record is read on its own, so one damaged record never costs
/// the others. A record that cannot be read is kept aside: its text is copied under
/// "users_data_corrupt"/{uid}/{Type}_{time}, and that copy travels in the same atomic update as every
/// commit until it has landed, so the owner's fresh record can never replace the damaged one without it.
/// </summary>
public sealed partial class ZIRKSaveDBManager
{
    /// <summary>Tree of the copies of records that could not be read.</summary>
    public const string UsersDataCorrupt = "users_data_corrupt";

    /// <summary>Name under which a whole user node that could not be read is kept.</summary>
    public const string WholeNodeName = "UserNode";

    private readonly Dictionary<string, string> _records = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (string Record, string Copy)> _keptAside = new(StringComparer.Ordinal);
    private readonly List<string> _unreadable = new();

    /// <summary>Raised (main thread) with the record type name when a record could not be read and was kept aside.</summary>
    public event Action<string>? RecordKeptAside;

    /// <summary>Record types of the snapshot that could not be read, in the order they were met.</summary>
    public IReadOnlyList<string> UnreadableRecords => _unreadable;

    /// <summary>Copies of unreadable records still waiting to reach the database.</summary>
    public int KeptAsidePending => _keptAside.Count;

    /// <summary>Clock of the time stamp in a kept copy's name.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    private void SplitSnapshot(string raw)
    {
        _records.Clear();
        if (raw.Length == 0)
        {
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(raw);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                KeepAside(WholeNodeName, raw, "the user's node is not an object");
                return;
            }
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                // Records are stored as JSON text; one stored as a plain object is read as it stands.
                _records[member.Name] = member.Value.ValueKind == JsonValueKind.String
                    ? member.Value.GetString() ?? ""
                    : member.Value.GetRawText();
            }
        }
        catch (JsonException e)
        {
            KeepAside(WholeNodeName, raw, e.Message);
        }
    }

    private T? ReadSnapshot<T>() where T : class
    {
        var type = typeof(T).Name;
        if (!_records.TryGetValue(type, out var text) || string.IsNullOrWhiteSpace(text))
        {
            return null;
        }
        var record = ZirkJson.TryDeserialize<T>(text, out var error);
        if (record is null)
        {
            KeepAside(type, text, error ?? "the record is null");
        }
        return record;
    }

    private void KeepAside(string type, string text, string reason)
    {
        if (_unreadable.Contains(type))
        {
            return;
        }
        _unreadable.Add(type);
        var stamp = Clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var owner = _userId.Length > 0 ? _userId : "unknown";
        var record = type == WholeNodeName ? "" : UsersData + "/" + owner + "/" + type;
        _keptAside[UsersDataCorrupt + "/" + owner + "/" + type + "_" + stamp] = (record, JsonSerializer.Serialize(text));
        _ctx.Crash.LogExceptionHandling("Cloud record " + type + " could not be read (" + reason +
            "); it is kept aside in " + UsersDataCorrupt + " before anything replaces it");
        RecordKeptAside?.Invoke(type);
    }

    /// <summary>
    /// Adds the copies still to be stored to <paramref name="update"/>, and, where the owner sends no new
    /// state, the removal of the unreadable original: with its copy safe, it would only be met again at
    /// the next launch. Returns the copies' paths.
    /// </summary>
    private List<string> AddKeptAside(Dictionary<string, string> update)
    {
        foreach (var (path, (record, copy)) in _keptAside)
        {
            update[path] = copy;
            if (record.Length > 0)
            {
                update.TryAdd(record, "null");
            }
        }
        return _keptAside.Keys.ToList();
    }

    private void KeptAsideLanded(List<string> paths)
    {
        foreach (var path in paths)
        {
            _keptAside.Remove(path);
        }
    }
}
