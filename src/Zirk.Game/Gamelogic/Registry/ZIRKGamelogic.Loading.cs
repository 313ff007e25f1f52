using System.Collections;
using ZIRK.Core;
using ZIRK.LiveOps;

namespace ZIRK.Gamelogic;

/// <summary>The loading routine of the registry.</summary>
public sealed partial class ZIRKGamelogic
{
    private readonly List<PendingManager> _pending = new();
    private readonly Dictionary<Type, Func<Action, object?>> _creatorOverrides = new();
    private bool _loadStarted;

    /// <summary>
    /// How long (real seconds) the registry waits for a manager before it gives up and reports which ones
    /// never became ready. Loading is otherwise silent about a broken document, which would leave the
    /// loading screen stuck at 88 %.
    /// </summary>
    public float ReadyTimeoutSeconds { get; set; } = 30f;

    /// <summary>Creates every manager in the fixed order and calls <paramref name="onComplete"/> once all are ready.</summary>
    public void LoadManager(Action onComplete) => LoadManager(onComplete, null);

    /// <summary>
    /// The same, with <paramref name="onFailed"/> called (with the crash-reporter message) when some manager
    /// can never report ready; <paramref name="onComplete"/> is then never called.
    /// </summary>
    public void LoadManager(Action onComplete, Action<string>? onFailed)
    {
        if (_loadStarted)
        {
            return;
        }
        _loadStarted = true;
        _services.StartRoutine(LoadRoutine(onComplete, onFailed));
    }

    /// <summary>Replaces how the registry creates one manager type (tests record order and readiness).</summary>
    internal void OverrideCreator<T>(Func<Action, T?> creator) where T : class => _creatorOverrides[typeof(T)] = creator;

    private IEnumerator LoadRoutine(Action onComplete, Action<string>? onFailed)
    {
        _pending.Clear();
        SettingsManager = Create(cb => new ZIRKSettingsManager(_services, cb));
        GateCoreHaptics();
        LockManager = Create(cb => new ZIRKLockManager(_services, cb));
        ScoreManager = Create(cb => new ZIRKScoreManager(_services, cb));
        PlayerAnalyticsManager = Create(cb => new ZIRKPlayerAnalyticsManager(_services, cb));
        TaskManager = Create(cb => new ZIRKTaskManager(LiveOps(), cb));
        yield return null;
        LoginEventManager = Create(cb => new ZIRKLoginEventManager(LiveOps(), cb));
        PlayTimeManager = Create(cb => new ZIRKPlayTimeManager(LiveOps(), cb));
        FirstWeekEventManager = Create(cb => new ZIRKFirstWeekEventManager(LiveOps(), cb));
        MailManager = Create(cb => new ZIRKMailManager(LiveOps(), cb));
        yield return null;
        ReedemManager = Create(cb => new ZIRKReedemManager(LiveOps(), cb));
        SoundManager = Create(cb => new ZIRKSoundManager(_services, cb));
        SpawnManager = Create(cb => new ZIRKSpawnManager(_services, cb));
        HeroManager = Create(cb => new ZIRKHeroManager(_services, cb, ScoreManager));
        BlockManager = Create(cb => new ZIRKBlockManager(_services, cb));
        yield return null;
        AchievementManager = Create(cb => new ZIRKAchievementManager(LiveOps(), cb));
        EnemyManager = Create(cb => new ZIRKEnemyManager(_services, cb));
        CardManager = Create(cb => new ZIRKCardManager(_services, cb));
        ExperienceManager = Create(cb => new ZIRKExperienceManager(_services, cb));
        ComboManager = Create(cb => new ZIRKComboManager(_services, cb));
        yield return null;
        DungeonManager = Create(cb => new ZIRKDungeonManager(_services, cb, ScoreManager));
        yield return WaitForPending(onFailed);
        if (LoadFailure is not null)
        {
            yield break;
        }

        // The leaderboard goes last and alone: it reads what the other twenty have loaded.
        _pending.Clear();
        LeaderBoardManager = Create(cb => new ZIRKLeaderBoardManager(LiveOps(), cb));
        yield return WaitForPending(onFailed);
        if (LoadFailure is not null)
        {
            yield break;
        }
        IsLoaded = true;
        onComplete?.Invoke();
    }

    /// <summary>True once every manager is ready (set just before the completion callback runs).</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>Core haptics honour the player's switch too, so a pulse started outside the settings manager obeys it.</summary>
    private void GateCoreHaptics()
    {
        if (ZIRKManager.Of(_services.Runtime) is { } core && SettingsManager is { } settings)
        {
            core.IsVibrationEnabled = () => settings.GetSettingIsOn(ZIRKSettingsType.Vibrate);
        }
    }

    /// <summary>Creates one manager; its pending entry exists before the constructor runs.</summary>
    private T Create<T>(Func<Action, T> creator) where T : class
    {
        var entry = new PendingManager(typeof(T).Name);
        _pending.Add(entry);
        try
        {
            entry.Manager = _creatorOverrides.TryGetValue(typeof(T), out var custom) ? custom(entry.Report) : creator(entry.Report);
        }
        catch (Exception e)
        {
            // A constructor that throws can never call back; say so instead of waiting for it.
            entry.Failure = "its constructor failed: " + e.Message;
        }
        return (entry.Manager as T)!;
    }

    /// <summary>Checks once per frame until every pending manager is ready, one fails, or time runs out.</summary>
    private IEnumerator WaitForPending(Action<string>? onFailed)
    {
        var clock = _services.Runtime?.Time;
        var start = clock?.RealTime ?? 0;
        while (true)
        {
            var failure = FindFailure(clock is not null && clock.RealTime - start >= ReadyTimeoutSeconds);
            if (failure is not null)
            {
                LoadFailure = failure;
                _services.LogException(failure);
                onFailed?.Invoke(failure);
                yield break;
            }
            if (_pending.TrueForAll(static p => p.Ready))
            {
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>The failure message when some manager failed (or, after the time-out, has not reported).</summary>
    private string? FindFailure(bool timedOut)
    {
        var reasons = new List<string>();
        foreach (var p in _pending)
        {
            if (p.Ready)
            {
                continue;
            }
            if (p.Failure is { } thrown)
            {
                reasons.Add($"{p.Name} ({thrown})");
            }
            else if (p.Manager is ZIRKGamelogicBaseManager { LoadFailure: { } why })
            {
                reasons.Add($"{p.Name} ({why})");
            }
            else if (timedOut)
            {
                reasons.Add($"{p.Name} (no answer after {ReadyTimeoutSeconds:0} s)");
            }
        }
        return reasons.Count == 0 ? null : "ZIRKGamelogic, managers never reported ready: " + string.Join("; ", reasons) + ", Fix Firebase Config";
    }

    private sealed class PendingManager(string name)
    {
        public string Name { get; } = name;

        public object? Manager { get; set; }

        public string? Failure { get; set; }

        public bool Ready { get; private set; }

        public void Report() => Ready = true;
    }
}
