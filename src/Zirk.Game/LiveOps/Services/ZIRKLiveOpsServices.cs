/*
 * Adapts two registries to the one interface the live-ops managers call. Config, save, event,
 * clock and device calls pass straight to the wrapped core services, while level, currency and
 * login-calendar lookups go through the game-logic delegate. Both registries are looked up again
 * at each use, so an instance can be built before the managers it exposes exist. While one is
 * absent, properties give null or a default, and the public-record loads still call back, with
 * null.
 */
using System.Collections;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.Services;

namespace ZIRK.LiveOps;

/// <summary>The live-ops managers' view of the two registries (one runtime's pair).</summary>
internal sealed class ZIRKLiveOpsServices : IZIRKLiveOpsServices
{
    private readonly ZIRKCoreGamelogicServices _core;
    /// <summary>
    /// Asked at each access, since the registry may still be null at construction.
    /// </summary>
    private readonly Func<ZIRKGamelogic?> _logic;
    /// <summary>
    /// Kept after first use so that successive draws continue one sequence instead of restarting
    /// from seed 0.
    /// </summary>
    private EngineRandom? _fallbackRandom;

    /// <summary>The view of <paramref name="core"/> and the game-logic registry <paramref name="logic"/> returns.</summary>
    public ZIRKLiveOpsServices(ZIRKCoreGamelogicServices core, Func<ZIRKGamelogic?> logic)
    {
        _core = core ?? throw new ArgumentNullException(nameof(core));
        _logic = logic ?? throw new ArgumentNullException(nameof(logic));
    }

    /// <summary>The view of the process's first registries: only for the managers' public constructors.</summary>
    public static ZIRKLiveOpsServices ForFirstRegistry() =>
        new(ZIRKCoreGamelogicServices.ForFirstRegistry(), static () => ZIRKGamelogic.Instance);

    private ZIRKManager? Core => _core.Registry;

    private ZIRKGamelogic? Logic => _logic();

    public EngineRuntime? Runtime => _core.Runtime;

    /// <summary>
    /// Empty when the registry, the auth manager or the id itself is null; callers cannot tell
    /// these apart.
    /// </summary>
    public string UserId => Core?.AuthManager?.GetFirebaseUserId() ?? "";

    /// <summary>
    /// Level 1 stands in until the spawn manager exists; in a table read at level − 1, such as the
    /// play-time amounts, that picks entry 0.
    /// </summary>
    public int CurrentLevel => Logic?.SpawnManager?.GetCurrentLevel() ?? 1;

    public string DeveloperCode => Core?.Platform.Settings.DeveloperCode ?? new ZIRKGameSettings().DeveloperCode;

    /// <summary>
    /// Switches to the runtime's generator as soon as there is a runtime, even if the fallback has
    /// already been drawn from.
    /// </summary>
    public EngineRandom Random => Runtime?.Random ?? (_fallbackRandom ??= new EngineRandom(0));

    public ZIRKScoreManager? ScoreManager => Logic?.ScoreManager;

    public ZIRKLoginEventManager? LoginEventManager => Logic?.LoginEventManager;

    public void GetConfig<T>(ZIRKConfigType configType, Action<T?> onComplete)
        where T : class => _core.GetConfig(configType, onComplete);

    public void LoadDBData<T>(Action<T?> onComplete)
        where T : class => _core.LoadDBData(onComplete);

    public void SaveDBData(object record) => _core.SaveDBData(record);

    public void LoadLocalData<T>(Action<T?> onComplete)
        where T : class => _core.LoadLocalData(onComplete);

    public void SaveLocalData(object record) => _core.SaveLocalData(record);

    public void InvokeEvent(ZIRKEventName eventName, object? payload) => _core.InvokeEvent(eventName, payload);

    public void AddListener(ZIRKEventName eventName, Action<object?> listener) => _core.AddListener(eventName, listener);

    public void LogException(string message) => _core.LogException(message);

    public DateTime GetCurrentDateTime() => _core.GetCurrentDateTime();

    public void StartRoutine(IEnumerator routine) => _core.StartRoutine(routine);

    public void ReportEvent(string eventName, IReadOnlyList<KeyValuePair<string, string>> data) => _core.ReportEvent(eventName, data);

    public void GetCountry(Action<string> onComplete) => _core.GetCountry(onComplete);

    public void PlayHaptic(int vibrationType, float intensity, int durationMs, int repeat, float sharpness) =>
        _core.PlayHaptic(vibrationType, intensity, durationMs, repeat, sharpness);

    public void Vibrate() => _core.Vibrate();

    public IZIRKSoundEmitter? TakeSoundEmitter() => _core.TakeSoundEmitter();

    public void SetLeaderBoardLevel(int level) => _core.SetLeaderBoardLevel(level);

    public void LoadPublicRecord<T>(Action<T?> onComplete)
        where T : class, IZIRKSavePublicDBData
    {
        if (Core?.SaveDBManager is { } store)
        {
            store.GetLeaderBoardDBData(onComplete);
            return;
        }
        // Without this call, a caller that continues its loading in the callback would wait
        // forever.
        onComplete(null);
    }

    /// <summary>
    /// Without a store the record is dropped silently, so the caller gets no sign that nothing was
    /// queued.
    /// </summary>
    public void SavePublicRecord(IZIRKSavePublicDBData record) => Core?.SaveDBManager?.QueueSaveLeaderBoardDB(record);

    /// <summary>
    /// A failed read stays null rather than becoming an empty list, which would look like a board
    /// without players; a missing store also gives null.
    /// </summary>
    public void LoadAllPublicRecords<T>(Action<IReadOnlyList<KeyValuePair<string, T>>?> onComplete)
        where T : class, IZIRKSavePublicDBData
    {
        if (Core?.SaveDBManager is { } store)
        {
            // The store keeps the tree's order; the board's tie-break relies on it.
            store.LoadAllUserData<T>(all => onComplete(all?.ToList()));
            return;
        }
        onComplete(null);
    }

    public void CountPublicEntriesAbove(int level, int cap, Action<int?> onComplete)
    {
        if (Core?.SaveDBManager is { } store)
        {
            store.CountLeaderBoardAbove(level, cap, onComplete);
            return;
        }
        // Null means no count is available, unlike 0, which means nobody ranks above the level.
        onComplete(null);
    }

    /// <summary>
    /// Builds a new list per call, left empty when there is no runtime.
    /// </summary>
    public IReadOnlyList<Sprite> LoadSprites(string folder)
    {
        var sprites = new List<Sprite>();
        Runtime?.Resources.LoadAll(folder, sprites);
        return sprites;
    }
}
