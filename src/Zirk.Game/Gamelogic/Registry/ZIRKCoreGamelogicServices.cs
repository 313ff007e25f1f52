using System.Collections;
using System.Reflection;
using Zirk.Engine.Core;
using ZIRK.Core;
using ZIRK.LiveOps;
using ZIRK.Services;

namespace ZIRK.Gamelogic;

/// <summary>
/// The game-logic managers' view of the core registry. Every call looks the service up at the moment it
/// is used, so a manager built before a service exists simply finds nothing (and says so where it matters).
/// The view belongs to one core registry, so two runtimes in one process never share managers or routines.
/// </summary>
internal sealed class ZIRKCoreGamelogicServices : IZIRKGamelogicServices
{
    private readonly Func<ZIRKManager?> _core;

    /// <summary>The view of <paramref name="core"/>.</summary>
    public ZIRKCoreGamelogicServices(ZIRKManager core)
    {
        ArgumentNullException.ThrowIfNull(core);
        _core = () => core;
    }

    private ZIRKCoreGamelogicServices(Func<ZIRKManager?> core) => _core = core;

    /// <summary>
    /// The view of the first registry of the process, looked up at each call: only for the managers' public
    /// constructors, which are given no registry.
    /// </summary>
    public static ZIRKCoreGamelogicServices ForFirstRegistry() => new(static () => ZIRKManager.Instance);

    /// <summary>The core registry this view belongs to, or null (the first registry not built yet).</summary>
    internal ZIRKManager? Registry => _core();

    private ZIRKManager? Core => _core();

    public EngineRuntime? Runtime => Core?.Runtime;

    public void GetConfig<T>(ZIRKConfigType configType, Action<T?> onComplete) where T : class
    {
        if (Core?.ConfigManager is { } config)
        {
            config.GetConfigAsync(configType, onComplete);
            return;
        }
        onComplete(null);
    }

    public string? DescribeConfigProblem(ZIRKConfigType configType) => Core?.ConfigManager?.DescribeProblem(configType);

    public void LoadDBData<T>(Action<T?> onComplete) where T : class
    {
        if (Core?.SaveDBManager is { } store && typeof(IZIRKSaveDBData).IsAssignableFrom(typeof(T)))
        {
            // The shared view takes any record type; the store insists on its marker, checked just above.
            Invoke(nameof(LoadFromCloud), typeof(T), store, onComplete);
            return;
        }
        onComplete(null);
    }

    public void SaveDBData(object record)
    {
        if (record is IZIRKSaveDBData saveable)
        {
            Core?.SaveDBManager?.QueueSaveUserDataDB(saveable);
        }
    }

    public void LoadLocalData<T>(Action<T?> onComplete) where T : class
    {
        if (Core?.SaveManager is { } store && typeof(IZIRKSaveBase).IsAssignableFrom(typeof(T)))
        {
            Invoke(nameof(LoadFromFile), typeof(T), store, onComplete);
            return;
        }
        onComplete(null);
    }

    public void SaveLocalData(object record)
    {
        if (record is IZIRKSaveBase saveable)
        {
            Core?.SaveManager?.Save(saveable);
        }
    }

    public void InvokeEvent(ZIRKEventName eventName, object? payload) => Core?.EventManager?.InvokeEvent(eventName, payload);

    public void AddListener(ZIRKEventName eventName, Action<object?> listener) => Core?.EventManager?.AddListener(eventName, listener);

    public void LogException(string message) => ZIRKCrashManager.Report(Core, message);

    // Before the trusted clock exists there is no "today"; the managers that need it load after it.
    public DateTime GetCurrentDateTime() => Core?.TimeManager?.GetCurrentDateTime() ?? DateTime.MinValue;

    public void StartRoutine(IEnumerator routine)
    {
        if (ZIRKRoutineHostObject.Of(Runtime) is { } host)
        {
            host.StartRoutine(routine);
            return;
        }
        LogException("ZIRKGamelogic, no routine host object to run on, Fix it!");
    }

    public void ReportEvent(string eventName, IReadOnlyList<KeyValuePair<string, string>> data)
    {
        if (Core?.AnalyticsManager is not { } analytics || !Enum.TryParse<ZIRKEventType>(eventName, out var eventType))
        {
            return;
        }
        var typed = new List<KeyValuePair<ZIRKDataKeys, string>>(data.Count);
        foreach (var (key, value) in data)
        {
            if (Enum.TryParse<ZIRKDataKeys>(key, out var dataKey))
            {
                typed.Add(new(dataKey, value));
            }
        }
        analytics.ReportEvent(eventType, typed);
    }

    public void GetCountry(Action<string> onComplete) => StartRoutine(ZIRKIpApiData.SetCountry(Core, onComplete));

    public void PlayHaptic(int vibrationType, float intensity, int durationMs, int repeat, float sharpness) =>
        ZIRKHapticFeedBack.Play(Core, (ZIRKVibrationType)vibrationType, intensity, durationMs, repeat, sharpness);

    public void Vibrate() => Core?.Platform.Vibrator.OneShot(400, 255);

    public IZIRKSoundEmitter? TakeSoundEmitter() =>
        Core?.PoolManager?.GetPoolable(ZIRKPoolName.SoundPrefab) as IZIRKSoundEmitter;

    public void SetLeaderBoardLevel(int level) => ZIRKGamelogic.Of(Runtime)?.LeaderBoardManager?.SetLevelData(level);

    private static void LoadFromCloud<T>(ZIRKSaveDBManager store, Action<T?> onComplete) where T : class, IZIRKSaveDBData =>
        store.LoadDBData(onComplete);

    private static void LoadFromFile<T>(ZIRKSaveManager store, Action<T?> onComplete) where T : class, IZIRKSaveBase =>
        store.Load(onComplete);

    private static void Invoke(string method, Type recordType, object store, object onComplete) =>
        typeof(ZIRKCoreGamelogicServices).GetMethod(method, BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(recordType)
            .Invoke(null, [store, onComplete]);
}
