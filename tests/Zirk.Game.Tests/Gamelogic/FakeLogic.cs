/*
 * Stands in for the services that the game-logic managers ask for, and keeps a record of what they
 * did. Config and record requests are answered at once inside the call, so a manager has its data
 * as soon as its request returns. Saved records go through JSON into Cloud or Local and come back
 * as new objects, whereas configs are handed over as the very object the test registered. Events,
 * logs, reports and haptics pile up in lists for tests to inspect. An engine exists only when the
 * constructor is asked for one.
 */
using System.Collections;
using System.Text.Json;
using Zirk.Engine.Core;
using Zirk.Engine.Hosting;
using Zirk.Engine.Json;
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.Services;

namespace Zirk.Game.Tests.Gamelogic;

/// <summary>
/// The game-logic managers' services in memory: documents by kind, records kept as the JSON the store would
/// hold (so the short member names are exercised on every load), a real event bus and a trusted "now".
/// </summary>
internal sealed class FakeLogic : IZIRKGamelogicServices
{
    private readonly ZIRKEventManager _bus = new();
    private readonly RoutineProbe? _host;
    private readonly HeadlessHost? _frames;

    /// <summary>
    /// Without an engine Runtime stays null, routines are only collected, and Frames and Seconds
    /// must not be called.
    /// </summary>
    public FakeLogic(bool withEngine = false)
    {
        if (withEngine)
        {
            Runtime = new EngineRuntime(new EngineOptions { Seed = 5, Headless = true });
            _frames = new HeadlessHost(Runtime);
            _host = new SceneObject(Runtime, "host").AddComponent<RoutineProbe>();
            // Exceptions reported by the engine land in the same list as manager messages, so a
            // test that compares Logs exactly also catches them.
            Runtime.ExceptionReported += (e, where) => Logs.Add(where + ": " + e);
        }
    }

    public EngineRuntime? Runtime { get; }

    public Dictionary<ZIRKConfigType, object> Configs { get; } = new();

    public Dictionary<Type, string> Cloud { get; } = new();

    public Dictionary<Type, string> Local { get; } = new();

    public List<(ZIRKEventName Name, object? Payload)> Raised { get; } = new();

    public List<string> Logs { get; } = new();

    public List<(string Name, List<KeyValuePair<string, string>> Data)> Reports { get; } = new();

    /// <summary>
    /// Routines started without an engine wait here untouched; a test has to advance them itself.
    /// </summary>
    public List<IEnumerator> PendingRoutines { get; } = new();

    public List<int> LeaderBoardLevels { get; } = new();

    public List<int> Haptics { get; } = new();

    public Queue<IZIRKSoundEmitter> Emitters { get; } = new();

    /// <summary>
    /// The clock stands still until a test sets it.
    /// </summary>
    public DateTime Now { get; set; } = new(2026, 3, 5, 10, 0, 0);

    /// <summary>
    /// Counts cloud and local saves together.
    /// </summary>
    public int Saves { get; private set; }

    public FakeLogic With(ZIRKConfigType kind, object document)
    {
        Configs[kind] = document;
        return this;
    }

    /// <summary>
    /// Looks in Cloud first and in Local only if the type was never saved there; null when neither
    /// has it.
    /// </summary>
    public T? Record<T>() where T : class =>
        Cloud.TryGetValue(typeof(T), out var json) || Local.TryGetValue(typeof(T), out json) ? ZirkJson.TryDeserialize<T>(json, out _) : null;

    /// <summary>
    /// Gives the stored JSON itself, so tests can check member names; it throws if the type was
    /// never saved.
    /// </summary>
    public JsonElement RecordJson<T>() => JsonDocument.Parse(Cloud.GetValueOrDefault(typeof(T)) ?? Local[typeof(T)]).RootElement;

    public List<object?> Payloads(ZIRKEventName name) => Raised.Where(r => r.Name == name).Select(r => r.Payload).ToList();

    public void Frames(int n) => _frames!.RunFrames(n);

    public void Seconds(double s) => _frames!.RunSeconds(s);

    /// <summary>
    /// Raises an event without adding it to Raised, so a test can play the outside world and still
    /// see only what the managers raised.
    /// </summary>
    public void Bus(ZIRKEventName name, object? payload = null) => _bus.InvokeEvent(name, payload);

    /// <summary>
    /// A missing document and one of another type both reach the callback as null.
    /// </summary>
    public void GetConfig<T>(ZIRKConfigType configType, Action<T?> onComplete) where T : class =>
        onComplete(Configs.GetValueOrDefault(configType) as T);

    public void LoadDBData<T>(Action<T?> onComplete) where T : class =>
        onComplete(Cloud.TryGetValue(typeof(T), out var json) ? ZirkJson.TryDeserialize<T>(json, out _) : null);

    public void SaveDBData(object record)
    {
        Saves++;
        // The key is the record's runtime type, while loading looks up the requested type, so a
        // record must be loaded as exactly the class it was saved as.
        Cloud[record.GetType()] = JsonSerializer.Serialize(record, record.GetType(), ZirkJson.Options);
    }

    public void LoadLocalData<T>(Action<T?> onComplete) where T : class =>
        onComplete(Local.TryGetValue(typeof(T), out var json) ? ZirkJson.TryDeserialize<T>(json, out _) : null);

    public void SaveLocalData(object record)
    {
        Saves++;
        Local[record.GetType()] = JsonSerializer.Serialize(record, record.GetType(), ZirkJson.Options);
    }

    public void InvokeEvent(ZIRKEventName eventName, object? payload)
    {
        // Recorded before listeners run, so events that a listener raises in turn appear after the
        // one that caused them.
        Raised.Add((eventName, payload));
        _bus.InvokeEvent(eventName, payload);
    }

    public void AddListener(ZIRKEventName eventName, Action<object?> listener) => _bus.AddListener(eventName, listener);

    public void LogException(string message) => Logs.Add(message);

    public DateTime GetCurrentDateTime() => Now;

    public void StartRoutine(IEnumerator routine)
    {
        if (_host is not null)
        {
            _host.StartRoutine(routine);
            return;
        }
        PendingRoutines.Add(routine);
    }

    /// <summary>
    /// The pairs are copied, so later changes to the caller's list do not alter the report.
    /// </summary>
    public void ReportEvent(string eventName, IReadOnlyList<KeyValuePair<string, string>> data) => Reports.Add((eventName, data.ToList()));

    public void GetCountry(Action<string> onComplete) => onComplete("Unknown");

    public void PlayHaptic(int vibrationType, float intensity, int durationMs, int repeat, float sharpness) => Haptics.Add(vibrationType);

    /// <summary>
    /// Shares the list with PlayHaptic; -1 marks a plain vibration.
    /// </summary>
    public void Vibrate() => Haptics.Add(-1);

    /// <summary>
    /// Hands out queued emitters in order and null once the queue is empty.
    /// </summary>
    public IZIRKSoundEmitter? TakeSoundEmitter() => Emitters.Count > 0 ? Emitters.Dequeue() : null;

    public void SetLeaderBoardLevel(int level) => LeaderBoardLevels.Add(level);

    /// <summary>
    /// Adds nothing of its own; it gives StartRoutine a concrete component to run on.
    /// </summary>
    private sealed class RoutineProbe : Component
    {
    }
}
