using System.Collections;
using Zirk.Engine.Core;
using ZIRK.Core;
using ZIRK.Services;

namespace ZIRK.Gamelogic;

/// <summary>The game-logic managers' view of the core registry.</summary>
internal sealed class ZIRKCoreGamelogicServices : IZIRKGamelogicServices
{
    public EngineRuntime? Runtime => null;

    public void GetConfig<T>(ZIRKConfigType configType, Action<T?> onComplete) where T : class => onComplete(null);

    public void LoadDBData<T>(Action<T?> onComplete) where T : class => onComplete(null);

    public void SaveDBData(object record) { }

    public void LoadLocalData<T>(Action<T?> onComplete) where T : class => onComplete(null);

    public void SaveLocalData(object record) { }

    public void InvokeEvent(ZIRKEventName eventName, object? payload) { }

    public void AddListener(ZIRKEventName eventName, Action<object?> listener) { }

    public void LogException(string message) { }

    public DateTime GetCurrentDateTime() => DateTime.UnixEpoch;

    public void StartRoutine(IEnumerator routine) { }

    public void ReportEvent(string eventName, IReadOnlyList<KeyValuePair<string, string>> data) { }

    public void GetCountry(Action<string> onComplete) => onComplete("Unknown");

    public void PlayHaptic(int vibrationType, float intensity, int durationMs, int repeat, float sharpness) { }

    public void Vibrate() { }

    public IZIRKSoundEmitter? TakeSoundEmitter() => null;

    public void SetLeaderBoardLevel(int level) { }
}
