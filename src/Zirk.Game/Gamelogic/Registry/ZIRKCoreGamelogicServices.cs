using System.Collections;
using Zirk.Engine.Core;
using ZIRK.Core;
using ZIRK.LiveOps;
using ZIRK.Services;

namespace ZIRK.Gamelogic;

/// <summary>
/// The game-logic managers' view of the core registry. Every call looks the service up at the moment it
/// is used, so a manager built before a service exists simply finds nothing (and says so where it matters).
/// </summary>
internal sealed class ZIRKCoreGamelogicServices : IZIRKGamelogicServices
{
    private static ZIRKManager? Core => ZIRKManager.Instance;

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

    public void LoadDBData<T>(Action<T?> onComplete) where T : class, IZIRKSaveDBData
    {
        if (Core?.SaveDBManager is { } store)
        {
            store.LoadDBData(onComplete);
            return;
        }
        onComplete(null);
    }

    public void SaveDBData(IZIRKSaveDBData record) => record.SaveDBData();

    public void LoadLocalData<T>(Action<T?> onComplete) where T : class, IZIRKSaveBase
    {
        if (Core?.SaveManager is { } store)
        {
            store.Load(onComplete);
            return;
        }
        onComplete(null);
    }

    public void SaveLocalData(IZIRKSaveBase record) => record.SaveData();

    public void InvokeEvent(ZIRKEventName eventName, object? payload) => Core?.EventManager?.InvokeEvent(eventName, payload);

    public void AddListener(ZIRKEventName eventName, Action<object?> listener) => Core?.EventManager?.AddListener(eventName, listener);

    public void LogException(string message) => ZIRKCrashManager.Report(message);

    // Before the trusted clock exists there is no "today"; the managers that need it load after it.
    public DateTime GetCurrentDateTime() => Core?.TimeManager?.GetCurrentDateTime() ?? DateTime.MinValue;

    public void StartRoutine(IEnumerator routine)
    {
        if (ZIRKRoutineHostObject.Instance is { } host)
        {
            host.StartRoutine(routine);
            return;
        }
        LogException("ZIRKGamelogic, no routine host object to run on, Fix it!");
    }

    public void ReportEvent(ZIRKEventType eventType, IReadOnlyList<KeyValuePair<ZIRKDataKeys, string>> data) =>
        Core?.AnalyticsManager?.ReportEvent(eventType, data);

    // The geolocation service is not part of this build; the report carries the service's own fallback.
    public void GetCountry(Action<string> onComplete) => onComplete("Unknown");

    public void PlayHaptic(ZIRKVibrationType vibrationType, float intensity, int durationMs, int repeat, float sharpness)
    {
        if (Core?.Platform.Vibrator is { } vibrator)
        {
            ZIRKHapticPatterns.Play(vibrator, vibrationType, intensity, durationMs, repeat);
        }
    }

    public void SetVibrationGate(Func<bool> isOn)
    {
        if (Core is { } core)
        {
            core.IsVibrationEnabled = isOn;
        }
    }

    public void Vibrate() => Core?.Platform.Vibrator.OneShot(400, 255);

    public IZIRKSoundEmitter? TakeSoundEmitter() =>
        Core?.PoolManager?.GetPoolable(ZIRKPoolName.SoundPrefab) as IZIRKSoundEmitter;

    public void SetLeaderBoardLevel(int level)
    {
        // Wired to the leaderboard once its level entry exists.
    }
}
