using System.Collections;
using System.Text.Json;
using ZIRK.Core;
using Zirk.Engine.Core;
using Zirk.Engine.Json;
using Zirk.Engine.Routines;

namespace ZIRK.Services;

/// <summary>
/// The cloud store: the signed-in user's node is preloaded once; writes are queued and sent as one atomic
/// multi-path update per tree, periodically (growing interval), on pause and on quit. Values are stored as
/// JSON text values that hold the record's JSON.
/// </summary>
public sealed partial class ZIRKSaveDBManager
{
    /// <summary>Private records tree.</summary>
    public const string UsersData = "users_data";

    /// <summary>Public leaderboard tree.</summary>
    public const string LeaderBoardUsers = "leaderboard_users";

    /// <summary>Record name of the public leaderboard entry.</summary>
    public const string LeaderBoardEntry = "ZIRKLeaderBoardData";

    /// <summary>Numeric child beside each entry holding its level, for ordered queries.</summary>
    public const string LevelChild = "lv";

    /// <summary>Entries a database with ordered queries hands out for the board.</summary>
    public const int BoardTopCount = 100;

    private const int PreloadAttempts = 3;
    private const float DefaultMaxSaveInterval = 300f;

    private readonly ZIRKCoreContext _ctx;
    private readonly IZIRKRealtimeDatabase _firebaseDB;
    private readonly List<(string Type, string Json)> _pendingUserDataSaves = new();
    private readonly List<(string Type, string Json)> _pendingLeaderBoardSaves = new();
    private readonly Action<string>? _onFailed;
    private ZIRKSaveConfig? _config;
    private readonly string _userId;
    private bool _isUpdating;
    private float _saveInterval = 120f;
    private bool _pauseDelay;
    private Routine? _coroutine;
    private Task _inFlight = Task.CompletedTask;
    private readonly ZIRKUnsentSaves? _unsent;

    /// <summary>
    /// Reads the save settings, preloads the user's node and calls <paramref name="onComplete"/>. When the
    /// preload fails after a few tries, <paramref name="onFailed"/> gets the reason instead, so the boot
    /// never waits for good.
    /// </summary>
    public ZIRKSaveDBManager(ZIRKCoreContext ctx, ZIRKConfigManager? configManager, IZIRKRealtimeDatabase database,
        string userId, Action onComplete, Action<string>? onFailed = null)
    {
        _ctx = ctx ?? throw new ArgumentNullException(nameof(ctx));
        _firebaseDB = database ?? throw new ArgumentNullException(nameof(database));
        _userId = userId ?? "";
        _onFailed = onFailed;
        var dataFolder = ctx.Runtime.Options.DataFolder;
        _unsent = string.IsNullOrEmpty(dataFolder) ? null : new ZIRKUnsentSaves(dataFolder);
        if (configManager is null)
        {
            ReadSettings(null, onComplete);
            return;
        }
        configManager.GetConfigAsync<ZIRKSaveConfig>(ZIRKConfigType.SaveConfig, config => ReadSettings(config, onComplete));
    }

    /// <summary>Current period of the periodic commit, in seconds.</summary>
    public float SaveInterval => _saveInterval;

    /// <summary>True while a commit is in flight.</summary>
    public bool IsUpdating => _isUpdating;

    /// <summary>Number of queued private and public writes.</summary>
    public int PendingCount => _pendingUserDataSaves.Count + _waitingUserData.Count + _pendingLeaderBoardSaves.Count;

    private float MaxSaveInterval => _config is { MaxSaveIntreval: > 0 } c ? c.MaxSaveIntreval : Math.Max(DefaultMaxSaveInterval, _saveInterval);

    /// <summary>Queues the private record; it is serialised when the queue is next read (a commit, a flush at quit).</summary>
    public void QueueSaveUserDataDB(IZIRKSaveDBData saveData) => Defer(saveData);

    /// <summary>Queues the public record; it is serialised now.</summary>
    public void QueueSaveLeaderBoardDB(IZIRKSavePublicDBData saveData) => Queue(_pendingLeaderBoardSaves, saveData);

    /// <summary>Starts a commit now.</summary>
    public void ForceCommitPendingSaves() => CommitPendingSaves();

    /// <summary>
    /// For process exit, when the main loop has stopped: sends everything still queued (including what an
    /// in-flight commit carries) in one update per tree after the in-flight commit ends. Bound it by time.
    /// </summary>
    public async Task FlushForQuitAsync()
    {
        SerialiseWaiting();
        var userData = BuildUpdate(_pendingUserDataSaves, UsersData, out _);
        AddKeptAside(userData);
        var leaderBoard = BuildUpdate(_pendingLeaderBoardSaves, LeaderBoardUsers, out _);
        var userQueue = _pendingUserDataSaves.ToList();
        var boardQueue = _pendingLeaderBoardSaves.ToList();
        try
        {
            await _inFlight.ConfigureAwait(false);
        }
        catch (Exception)
        {
            // Its entries are still in the snapshot above and go out below.
        }
        try
        {
            foreach (var update in new[] { userData, leaderBoard })
            {
                if (update.Count > 0)
                {
                    await _firebaseDB.UpdateChildrenAsync(update).ConfigureAwait(false);
                }
            }
        }
        catch (Exception)
        {
            // The next launch sends them.
            _unsent?.Keep(_userId, userQueue, boardQueue);
            throw;
        }
        if (userData.Count + leaderBoard.Count > 0)
        {
            _unsent?.Clear();
        }
    }

    private void Queue(List<(string Type, string Json)> queue, object saveData)
    {
        ArgumentNullException.ThrowIfNull(saveData);
        var type = saveData.GetType();
        queue.Add((type.Name, JsonSerializer.Serialize(saveData, type, ZirkJson.Options)));
    }

    private void ReadSettings(ZIRKSaveConfig? config, Action onComplete)
    {
        _config = config;
        _isUpdating = false;
        if (config is { SaveIntreval: > 0 })
        {
            _saveInterval = config.SaveIntreval;
        }
        _ctx.Host.StartRoutine(Preload(onComplete));
    }

    private IEnumerator Preload(Action onComplete)
    {
        for (var attempt = 1; attempt <= PreloadAttempts; attempt++)
        {
            Task<string?> read;
            try
            {
                read = _firebaseDB.GetRawJsonAsync(UsersData + "/" + _userId);
            }
            catch (Exception e)
            {
                read = Task.FromException<string?>(e);
            }
            // Landing through the main-thread queue (not by polling the task) lets hosts know work is in flight.
            var landed = false;
            _ctx.Runtime.MainThread.PostWhenDone(read, _ => landed = true);
            yield return new WaitUntil(() => landed);
            if (read.IsCompletedSuccessfully)
            {
                SplitSnapshot(read.CompletedResult() ?? "");
                RestoreUnsentSaves();
                onComplete();
                StartRunning();
                yield break;
            }
            _ctx.Crash.LogExceptionHandling("Cloud preload failed (attempt " + attempt + "): " + Flatten(read.Exception));
            yield return new WaitForSecondsRealtime(1f);
        }
        _onFailed?.Invoke("The cloud record could not be loaded.");
    }

    private void StartRunning()
    {
        _ctx.Host.StartRoutine(PeriodicCommit());
        _ctx.Events.AddListener(ZIRKEventName.OnPause, OnPause);
        _ctx.Events.AddListener(ZIRKEventName.OnApplicationQuit, OnApplicationQuit);
        ListenForCommitMoments();
    }

    private IEnumerator PeriodicCommit()
    {
        while (true)
        {
            yield return new WaitForSecondsRealtime(_saveInterval);
            _saveInterval = Math.Min(_saveInterval + 1f, MaxSaveInterval);
            if (!_isUpdating)
            {
                CommitPendingSaves();
            }
        }
    }

    private void OnPause(object? payload)
    {
        if (payload is not true || _pauseDelay)
        {
            return;
        }
        _pauseDelay = true;
        CommitPendingSaves();
        _ctx.Host.StopAndStartWaitForSeconds(ref _coroutine, 5f, () => _pauseDelay = false);
    }

    private void OnApplicationQuit(object? payload) => CommitPendingSaves();

    internal static string Flatten(Exception? e)
    {
        if (e is null)
        {
            return "unknown error";
        }
        var messages = e is AggregateException a ? a.Flatten().InnerExceptions.Select(x => x.Message) : [e.Message];
        return string.Join("; ", messages);
    }
}
