/*
 * Stands in for the game services behind the live-ops managers. Loads call back before they
 * return, so tests need no waiting. Records pass through JSON both ways, so a loaded record is a
 * separate object from the one saved. Events raised by managers go through InvokeEvent and are
 * noted in Raised, while tests use Bus, which reaches the same listeners without being counted.
 * Restart builds a second host from the saved state to imitate a new launch.
 */
using System.Collections;
using System.Text.Json;
using Zirk.Engine.Core;
using Zirk.Engine.Json;
using Zirk.Engine.Rendering;
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.LiveOps;
using ZIRK.Services;

namespace Zirk.Game.Tests.LiveOps;

/// <summary>
/// A booted game in miniature for the live-ops managers: documents in memory, a cloud store that keeps
/// records as JSON text (so short member names are exercised), a real event bus and a real score manager.
/// </summary>
internal sealed class FakeLiveOps : IZIRKLiveOpsServices
{
    private readonly ZIRKEventManager _events = new();

    public FakeLiveOps(DateTime now)
    {
        Now = now;
        // The score manager receives this object while the constructor is still running, so its
        // config has to be in place first. The property initializers have already run by then.
        Configs[ZIRKConfigType.ScoreConfig] = new ZIRKScoreConfig();
        ScoreManager = new ZIRKScoreManager(this, static () => { });
    }

    /// <summary>
    /// Time moves just when a test assigns it; a date change also needs OnRefreshDay for running
    /// managers to notice.
    /// </summary>
    public DateTime Now { get; set; }

    public Dictionary<ZIRKConfigType, object> Configs { get; } = [];

    /// <summary>Private records by type name, as the cloud holds them.</summary>
    public Dictionary<string, string> Cloud { get; } = [];

    /// <summary>Every player's public entry, in store order; null makes the tree read fail.</summary>
    public List<KeyValuePair<string, ZIRKLeaderBoardData>>? PublicTree { get; set; } = [];

    /// <summary>When set, the store hands out only this many top entries and counts the rest, as a remote store does.</summary>
    public int? TopOnly { get; set; }

    /// <summary>
    /// The player's own public entry as JSON; null means none has been saved.
    /// </summary>
    public string? OwnPublicJson { get; set; }

    public List<string> Logs { get; } = [];

    /// <summary>
    /// Events in the order they were raised through InvokeEvent; those sent with Bus are left out.
    /// </summary>
    public List<ZIRKEventName> Raised { get; } = [];

    /// <summary>
    /// Routines are collected and not run, so a test has to step them itself.
    /// </summary>
    public List<IEnumerator> Routines { get; } = [];

    public Dictionary<string, int> SaveCounts { get; } = [];

    public EngineRuntime? Runtime => null;

    public string UserId { get; set; } = "me";

    public int CurrentLevel { get; set; } = 1;

    public string DeveloperCode { get; set; } = "DevCode_000001";

    public EngineRandom Random { get; } = new(7);

    public ZIRKScoreManager ScoreManager { get; }

    ZIRKScoreManager? IZIRKLiveOpsServices.ScoreManager => ScoreManager;

    public ZIRKLoginEventManager? LoginEventManager { get; set; }

    public List<Sprite> Sprites { get; } = [];

    /// <summary>A new launch over the same cloud, documents and clock: fresh bus, fresh managers.</summary>
    public FakeLiveOps Restart(DateTime now)
    {
        // PublicTree is shared with the old host, whereas Configs and Cloud are copied entry by
        // entry, so later saves stay with the launch that made them. TopOnly and CurrentLevel
        // return to their defaults.
        var next = new FakeLiveOps(now) { PublicTree = PublicTree, OwnPublicJson = OwnPublicJson, UserId = UserId };
        foreach (var (k, v) in Configs)
        {
            next.Configs[k] = v;
        }
        foreach (var (k, v) in Cloud)
        {
            next.Cloud[k] = v;
        }
        return next;
    }

    public int Coins => ScoreManager.GetScore(ZIRKScoreType.Coin);

    public int Gems => ScoreManager.GetScore(ZIRKScoreType.Gem);

    public int Count(ZIRKEventName name) => Raised.Count(r => r == name);

    /// <summary>
    /// Looks a record up by type name and deserializes a fresh object per call, so changing the
    /// result does not alter the cloud. Gives null when nothing was saved.
    /// </summary>
    public T? Record<T>()
        where T : class => Cloud.TryGetValue(typeof(T).Name, out var json) ? JsonSerializer.Deserialize<T>(json, ZirkJson.Options) : null;

    /// <summary>
    /// A missing document and one of another type both arrive as null.
    /// </summary>
    public void GetConfig<T>(ZIRKConfigType configType, Action<T?> onComplete)
        where T : class => onComplete(Configs.GetValueOrDefault(configType) as T);

    public void LoadDBData<T>(Action<T?> onComplete)
        where T : class => onComplete(Record<T>());

    /// <summary>
    /// Uses the runtime type for both key and serialization, since the parameter is a plain object.
    /// The key matches the typeof(T).Name that Record looks up, and SaveCounts tallies saves under
    /// it.
    /// </summary>
    public void SaveDBData(object record)
    {
        var name = record.GetType().Name;
        Cloud[name] = JsonSerializer.Serialize(record, record.GetType(), ZirkJson.Options);
        SaveCounts[name] = SaveCounts.GetValueOrDefault(name) + 1;
    }

    /// <summary>
    /// Local storage is always empty: loads give null and saves are dropped.
    /// </summary>
    public void LoadLocalData<T>(Action<T?> onComplete)
        where T : class => onComplete(null);

    public void SaveLocalData(object record)
    {
    }

    public void InvokeEvent(ZIRKEventName eventName, object? payload)
    {
        // Noted before dispatch, so events raised by listeners in response come later in the list.
        Raised.Add(eventName);
        _events.InvokeEvent(eventName, payload);
    }

    public void AddListener(ZIRKEventName eventName, Action<object?> listener) => _events.AddListener(eventName, listener);

    public void LogException(string message) => Logs.Add(message);

    public DateTime GetCurrentDateTime() => Now;

    public void StartRoutine(IEnumerator routine) => Routines.Add(routine);

    public void ReportEvent(string eventName, IReadOnlyList<KeyValuePair<string, string>> data)
    {
    }

    public void GetCountry(Action<string> onComplete) => onComplete("Unknown");

    public void PlayHaptic(int vibrationType, float intensity, int durationMs, int repeat, float sharpness)
    {
    }

    public void Vibrate()
    {
    }

    public IZIRKSoundEmitter? TakeSoundEmitter() => null;

    public void SetLeaderBoardLevel(int level)
    {
    }

    public void LoadPublicRecord<T>(Action<T?> onComplete)
        where T : class, IZIRKSavePublicDBData => onComplete(OwnPublicJson == null ? null : JsonSerializer.Deserialize<T>(OwnPublicJson, ZirkJson.Options));

    /// <summary>
    /// Kept apart from Cloud and tallied under "public", so private and public saves can be counted
    /// separately.
    /// </summary>
    public void SavePublicRecord(IZIRKSavePublicDBData record)
    {
        OwnPublicJson = JsonSerializer.Serialize(record, record.GetType(), ZirkJson.Options);
        SaveCounts["public"] = SaveCounts.GetValueOrDefault("public") + 1;
    }

    /// <summary>
    /// Counts entries strictly above the level, up to the cap: with levels 9, 7, 7 and 3, level 7
    /// gives 1, and level 2 with a cap of 3 gives 3. Without TopOnly or a readable tree the answer
    /// is null.
    /// </summary>
    public void CountPublicEntriesAbove(int level, int cap, Action<int?> onComplete) =>
        onComplete(TopOnly is null || PublicTree is null ? null : Math.Min(cap, PublicTree.Count(p => p.Value.LevelData > level)));

    /// <summary>
    /// With TopOnly unset the sort key is the constant 0, and as the sort is stable the store order
    /// survives and all entries are returned. With TopOnly 2, levels 3, 9 and 7 come back as 9 and
    /// 7. A null tree is passed on as null. The cast through object lets the entry convert to T,
    /// and throws if T is an unrelated type.
    /// </summary>
    public void LoadAllPublicRecords<T>(Action<IReadOnlyList<KeyValuePair<string, T>>?> onComplete)
        where T : class, IZIRKSavePublicDBData =>
        onComplete(PublicTree?.OrderByDescending(p => TopOnly is null ? 0 : p.Value.LevelData).Take(TopOnly ?? int.MaxValue)
            .Select(p => new KeyValuePair<string, T>(p.Key, (T)(object)p.Value)).ToList());

    public IReadOnlyList<Sprite> LoadSprites(string folder) => Sprites;

    /// <summary>Raises a bus event the way game code elsewhere would.</summary>
    public void Bus(ZIRKEventName eventName, object? payload = null) => _events.InvokeEvent(eventName, payload);
}
