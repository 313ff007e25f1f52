using System.Collections;
using Zirk.Engine.Core;
using ZIRK.Core;
using ZIRK.Services;

namespace ZIRK.Gamelogic;

/// <summary>
/// The slice of the core services that the game-logic managers use. Production code reaches the core
/// registry through <see cref="ZIRKCoreGamelogicServices"/>; tests hand the managers a small fake, so the
/// rules can be checked without a backend. The live-ops managers build on the same view, so its member
/// signatures are a shared contract: widen behind them, do not change them.
/// </summary>
internal interface IZIRKGamelogicServices
{
    /// <summary>The engine the game runs on (randomness, resources); null when no engine exists.</summary>
    EngineRuntime? Runtime { get; }

    /// <summary>Delivers the current document of <paramref name="configType"/>, or null.</summary>
    void GetConfig<T>(ZIRKConfigType configType, Action<T?> onComplete) where T : class;

    /// <summary>Why the document of <paramref name="configType"/> could not be read (file, member, value), or null.</summary>
    string? DescribeConfigProblem(ZIRKConfigType configType) => null;

    /// <summary>Delivers the player's cloud record of type <typeparamref name="T"/>, or null.</summary>
    void LoadDBData<T>(Action<T?> onComplete) where T : class;

    /// <summary>Queues a cloud record (an IZIRKSaveDBData) for the next commit.</summary>
    void SaveDBData(object record);

    /// <summary>Delivers the device record of type <typeparamref name="T"/>, or null.</summary>
    void LoadLocalData<T>(Action<T?> onComplete) where T : class;

    /// <summary>Writes a device record (an IZIRKSaveBase) at once.</summary>
    void SaveLocalData(object record);

    /// <summary>Raises an event on the bus.</summary>
    void InvokeEvent(ZIRKEventName eventName, object? payload);

    /// <summary>Subscribes to an event on the bus.</summary>
    void AddListener(ZIRKEventName eventName, Action<object?> listener);

    /// <summary>Reports a non-fatal error through the crash reporter.</summary>
    void LogException(string message);

    /// <summary>The trusted current moment.</summary>
    DateTime GetCurrentDateTime();

    /// <summary>Runs a routine on the persistent host object.</summary>
    void StartRoutine(IEnumerator routine);

    /// <summary>Sends an analytics event (ZIRKEventType name) with its data pairs (ZIRKDataKeys names), in order.</summary>
    void ReportEvent(string eventName, IReadOnlyList<KeyValuePair<string, string>> data);

    /// <summary>Looks up the player's country; the callback gets "Unknown" when that fails.</summary>
    void GetCountry(Action<string> onComplete);

    /// <summary>Plays a haptic pulse; the kind is a ZIRKVibrationType number.</summary>
    void PlayHaptic(int vibrationType, float intensity, int durationMs, int repeat, float sharpness);

    /// <summary>A plain device vibration, when the device has one.</summary>
    void Vibrate();

    /// <summary>Hands out a sound emitter from its pool, or null.</summary>
    IZIRKSoundEmitter? TakeSoundEmitter();

    /// <summary>Tells the leaderboard the player's level.</summary>
    void SetLeaderBoardLevel(int level);
}
