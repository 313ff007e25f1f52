/*
 * Provides the in-memory services and the CoreFixture that the game's tests run on. The fakes
 * record the calls they get and let a test choose answers, failures or delays without network or
 * device access. CoreFixture joins an engine runtime, a headless host, the event manager and a
 * recording crash reporter into one context, and steps frames on request. It resets process-wide
 * state when created and when disposed, so fixtures must not overlap in time.
 */
using Zirk.Engine.Core;
using Zirk.Engine.Hosting;
using ZIRK.Core;
using ZIRK.Services;

namespace Zirk.Game.Tests.Services;

internal sealed class RecordingCrashReporter : IZIRKCrashReporter
{
    public List<string> Exceptions { get; } = new();
    public List<string> Breadcrumbs { get; } = new();

    public void ReportUncaughtExceptionsAsFatal()
    {
    }

    /// <summary>
    /// Keeps the message text alone, so tests compare messages and cannot see the exception type.
    /// </summary>
    public Task RecordExceptionAsync(Exception exception)
    {
        Exceptions.Add(exception.Message);
        return Task.CompletedTask;
    }

    public Task LogAsync(string message)
    {
        Breadcrumbs.Add(message);
        return Task.CompletedTask;
    }
}

internal sealed class FakeRemoteConfig : IZIRKRemoteConfigService
{
    public Dictionary<string, string> Values { get; } = new();
    public List<string> Calls { get; } = new();

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, string> defaults)
    {
        Calls.Add("defaults");
        return Task.CompletedTask;
    }

    /// <summary>
    /// Notes the call and then fails, as a device without a connection would. Code that uses this
    /// fake must carry on after a failed fetch.
    /// </summary>
    public Task<bool> FetchAsync(TimeSpan cacheExpiration)
    {
        Calls.Add("fetch " + cacheExpiration.TotalSeconds);
        return Task.FromException<bool>(new IOException("offline"));
    }

    public Task<bool> ActivateAsync()
    {
        Calls.Add("activate");
        return Task.FromResult(true);
    }

    /// <summary>
    /// An unknown key gives an empty text instead of null, so a missing document and an empty one
    /// look the same to the reader.
    /// </summary>
    public string GetString(string key) => Values.GetValueOrDefault(key, "");
}

internal sealed class FakeDatabase : IZIRKRealtimeDatabase
{
    public Dictionary<string, string> Raw { get; } = new();
    public List<IReadOnlyDictionary<string, string>> Updates { get; } = new();
    /// <summary>
    /// While this is set and not completed, updates are recorded but their values do not reach Raw.
    /// An update takes the gate present when it is called, so changing the property later does not
    /// affect it.
    /// </summary>
    public TaskCompletionSource? Gate { get; set; }
    /// <summary>
    /// Counts the updates still to fail. Each failure uses up one, so a value of 2 fails two calls
    /// and lets the third through.
    /// </summary>
    public int FailUpdates { get; set; }
    public int FailReads { get; set; }

    public Task<string?> GetRawJsonAsync(string path)
    {
        if (FailReads > 0)
        {
            FailReads--;
            return Task.FromException<string?>(new IOException("read failed"));
        }
        return Task.FromResult(Raw.GetValueOrDefault(path));
    }

    /// <summary>
    /// Goes through UpdateChildrenAsync, so single writes are recorded, can be made to fail and
    /// wait at the gate like any other update.
    /// </summary>
    public Task SetRawJsonAsync(string path, string json) => UpdateChildrenAsync(new Dictionary<string, string> { [path] = json });

    /// <summary>
    /// Takes effect at once, without a gate, a failure count or an entry in Updates.
    /// </summary>
    public Task RemoveAsync(string path)
    {
        Raw.Remove(path);
        return Task.CompletedTask;
    }

    public Task UpdateChildrenAsync(IReadOnlyDictionary<string, string> values)
    {
        // Recorded before the failure check, so failed attempts appear too and retries can be
        // counted. The copy keeps the record unchanged if the caller reuses its dictionary.
        Updates.Add(new Dictionary<string, string>(values));
        if (FailUpdates > 0)
        {
            FailUpdates--;
            // Two inner errors let tests see how code reports a failure with more than one cause.
            return Task.FromException(new AggregateException(new IOException("disk full"), new IOException("retry later")));
        }
        var gate = Gate?.Task ?? Task.CompletedTask;
        // The values are written on a thread-pool thread even when no gate is set, so Raw may
        // still be unchanged when this returns. Wait for the task or pump frames before reading
        // it.
        return gate.ContinueWith(_ =>
        {
            foreach (var (k, v) in values)
            {
                Raw[k] = v;
            }
        }, TaskScheduler.Default);
    }
}

internal sealed class FakeHttp : IZIRKHttp
{
    public Queue<ZIRKHttpResponse> Answers { get; } = new();
    public ZIRKHttpResponse Fallback { get; set; } = new(false, "", "unreachable");
    public List<string> Gets { get; } = new();
    public List<(string Url, IReadOnlyList<KeyValuePair<string, string>> Fields)> Posts { get; } = new();

    public bool Hold { get; set; }
    public List<Action> Held { get; } = new();

    public void Get(string url, int timeoutSeconds, Action<ZIRKHttpResponse> onDone)
    {
        Gets.Add(url);
        // The answer is taken when the request is made, even if it is held back, so answers match
        // the order of requests and not that of release.
        var answer = Answers.Count > 0 ? Answers.Dequeue() : Fallback;
        if (Hold)
        {
            Held.Add(() => onDone(answer));
            return;
        }
        onDone(answer);
    }

    /// <summary>
    /// The list is copied and emptied before the callbacks run. A callback may start another
    /// request that is held again; it then waits for the next release instead of disturbing this
    /// loop.
    /// </summary>
    public void Release()
    {
        var held = Held.ToList();
        Held.Clear();
        held.ForEach(a => a());
    }

    /// <summary>
    /// Succeeds at once with an empty body. Hold, Answers and Fallback apply to Get only.
    /// </summary>
    public void PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields, int timeoutSeconds, Action<ZIRKHttpResponse> onDone)
    {
        Posts.Add((url, fields));
        onDone(new ZIRKHttpResponse(true, "", ""));
    }
}

internal sealed class FakeDevice : IZIRKDeviceInfo
{
    public string AppVersion { get; set; } = "1.0.4";
    public string DeviceUniqueIdentifier { get; set; } = "abcdef123456";
    public bool IsNetworkReachable { get; set; } = true;
    public List<string> Opened { get; } = new();

    public void OpenUrl(string url) => Opened.Add(url);
}

/// <summary>
/// Time stands still until a test sets Now. Using UTC as the local zone keeps day boundaries the
/// same on every machine.
/// </summary>
internal sealed class FakeClock(DateTimeOffset now) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = now;

    public override DateTimeOffset GetUtcNow() => Now;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
}

internal sealed class MemoryPreferences : IZIRKPreferences
{
    public Dictionary<string, int> Values { get; } = new();

    public int GetInt(string key, int defaultValue = 0) => Values.GetValueOrDefault(key, defaultValue);

    public void SetInt(string key, int value) => Values[key] = value;

    public bool HasKey(string key) => Values.ContainsKey(key);

    public void DeleteAll() => Values.Clear();
}

internal sealed class MemoryCredentials : IZIRKCredentialStore
{
    public string? Json { get; set; }

    /// <summary>Set to make the stored credentials unreadable.</summary>
    public string Problem { get; set; } = "";

    public List<string> KeptAside { get; } = new();

    /// <summary>
    /// A problem hides the stored text, so a test can hold details that exist but cannot be read.
    /// </summary>
    public string? Load() => Problem.Length > 0 ? null : Json;

    /// <summary>
    /// Writing new details also ends the problem, so the next Load returns them.
    /// </summary>
    public void Save(string json)
    {
        Json = json;
        Problem = "";
    }

    /// <summary>
    /// Returns an empty text if there was nothing to keep, otherwise the name of the copy. An empty
    /// stored text still counts as something. Afterwards the store is empty and has no problem, so
    /// a later Load returns null.
    /// </summary>
    public string? KeepAside()
    {
        if (Json is null && Problem.Length == 0)
        {
            return "";
        }
        KeptAside.Add(Json ?? "(unreadable)");
        Json = null;
        Problem = "";
        return "memory.corrupt";
    }
}

/// <summary>A runtime with the host object, the bus and a recording crash channel.</summary>
internal sealed class CoreFixture : IDisposable
{
    /// <summary>
    /// Stays null when the caller supplied the folder. Dispose then leaves that folder alone, so a
    /// test can open a second fixture on the same data.
    /// </summary>
    private readonly string? _ownFolder;

    /// <summary>A fixture on <paramref name="dataFolder"/>, or on a fresh folder of its own that goes with it.</summary>
    public CoreFixture(string? dataFolder = null)
    {
        // Must come before the runtime and the host object are created, or state left by an
        // earlier fixture would carry over into this one.
        ZIRKProcessState.ResetForTests();
        if (dataFolder is null)
        {
            _ownFolder = dataFolder = Path.Combine(Path.GetTempPath(), "zirk-core-" + Guid.NewGuid().ToString("N"));
        }
        Runtime = new EngineRuntime(new EngineOptions { Seed = 3, Headless = true, DataFolder = dataFolder });
        // These tests hold backend calls in flight on purpose and pump real time themselves.
        Host = new HeadlessHost(Runtime) { WaitForBackgroundWork = false };
        Crash = new RecordingCrashReporter();
        Context = new ZIRKCoreContext(Runtime, new ZIRKEventManager(), ZIRKRoutineHostObject.Create(Runtime), new ZIRKCrashManager(Crash));
    }

    public EngineRuntime Runtime { get; }
    public HeadlessHost Host { get; }
    public RecordingCrashReporter Crash { get; }
    public ZIRKCoreContext Context { get; }
    public ZIRKEventManager Events => Context.Events;

    public void Frames(int n) => Host.RunFrames(n);

    public void Seconds(double s) => Host.RunSeconds(s);

    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds. While background work is out, each frame waits a
    /// moment for it to land (it returns as soon as it does), so frames do not race ahead of the work; work
    /// a test holds on purpose costs that moment per frame, never more.
    /// </summary>
    public bool Pump(Func<bool> condition, int maxFrames = 2000)
    {
        // The condition is checked before each step, so one that already holds costs no frame, and
        // once more after the last step. With 2000 frames and at most 2 ms of waiting in each, the
        // waits add up to about 4 seconds before it gives up.
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Host.Step();
            if (Runtime.MainThread.InFlight > 0)
            {
                Runtime.MainThread.WaitForInFlight(TimeSpan.FromMilliseconds(2));
            }
        }
        return condition();
    }

    /// <summary>
    /// The returned list keeps filling as events arrive, each entry being the runtime's real time
    /// at that moment. Call this before the events of interest, since earlier ones are not added.
    /// </summary>
    public List<double> Record(ZIRKEventName name)
    {
        var at = new List<double>();
        Events.AddListener(name, _ => at.Add(Runtime.Time.RealTime));
        return at;
    }

    /// <summary>A configuration manager whose index names one document per given kind (key = kind name).</summary>
    public ZIRKConfigManager Config(params (ZIRKConfigType Kind, string Json)[] documents)
    {
        var remote = new FakeRemoteConfig();
        // A SaveConfig document, for example, gives the entry
        // {"ConfigType":1,"CurrentConfig":"SaveConfig"}, and its JSON is stored under the key
        // "SaveConfig". If a kind is passed twice, the last document is the one stored.
        remote.Values[ZIRKConfigManager.IndexKey] = "{\"CurrentConfigs\":[" +
            string.Join(',', documents.Select(d => $"{{\"ConfigType\":{(int)d.Kind},\"CurrentConfig\":\"{d.Kind}\"}}")) + "]}";
        foreach (var (kind, json) in documents)
        {
            remote.Values[kind.ToString()] = json;
        }
        var ready = false;
        var manager = new ZIRKConfigManager(Context, remote, () => ready = true);
        // Throwing here stops a test at the setup step, before it can go on with a manager that
        // never became ready.
        if (!Pump(() => ready))
        {
            throw new InvalidOperationException("configuration did not load");
        }
        return manager;
    }

    public void Dispose()
    {
        ZIRKProcessState.ResetForTests();
        // The constructor only picks the path, so the folder exists only if something was written
        // there. Deleting a missing folder would throw.
        if (_ownFolder is not null && Directory.Exists(_ownFolder))
        {
            Directory.Delete(_ownFolder, recursive: true);
        }
    }
}

/// <summary>Authentication that is offline: every call fails the way an unreachable service does.</summary>
internal sealed class OfflineAuth : IZIRKAuthService
{
    public string CurrentUserId => "";

    /// <summary>
    /// The error arrives through the returned task and not from the call itself, so callers meet it
    /// where they await or inspect the task.
    /// </summary>
    public Task<ZIRKAuthOutcome> CreateUserAsync(string email, string password) => Task.FromException<ZIRKAuthOutcome>(new IOException("offline"));

    public Task<ZIRKAuthOutcome> SignInAsync(string email, string password) => Task.FromException<ZIRKAuthOutcome>(new IOException("offline"));
}

/// <summary>Analytics that accepts everything and keeps nothing.</summary>
internal sealed class NullAnalytics : IZIRKAnalyticsService
{
    public void SetUserId(string userId)
    {
    }

    public Task LogEventAsync(string eventName, IReadOnlyList<KeyValuePair<string, string>> parameters) => Task.CompletedTask;

    public Task SetUserPropertyAsync(string name, string value) => Task.CompletedTask;
}
