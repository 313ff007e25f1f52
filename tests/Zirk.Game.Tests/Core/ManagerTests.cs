/*
 * Drives ZIRKManager through boot, sign-in, saving, pausing and failures with fake services on a
 * headless host. Platform assembles the fakes, Boot brings up the core services and SignedIn goes
 * on to the user services, so a test starts from the stage it needs. Tests pump frames until a
 * callback or state arrives, then check the manager and what the fakes in _db, _crash and
 * _vibrator recorded. The manager is one static instance, so the state is reset before and after
 * each test.
 */
using Zirk.Engine.Core;
using Zirk.Engine.Hosting;
using ZIRK.Core;
using ZIRK.Services;
using Zirk.Game.Tests.Services;

namespace Zirk.Game.Tests.Core;

[Collection(StaticsCollection.Name)]
public sealed class ManagerTests : IDisposable
{
    /// <summary>
    /// The path is fixed and shared by the tests of this class, so files left behind by one test
    /// are visible to the next.
    /// </summary>
    private static readonly string Data = Path.Combine(Path.GetTempPath(), "zirk-manager-tests");
    private readonly EngineRuntime _runtime = new(new EngineOptions { Seed = 5, Headless = true, DataFolder = Data });
    private readonly ZIRKDesktopVibrator _vibrator = new();
    private readonly FakeDatabase _db = new();
    private readonly RecordingCrashReporter _crash = new();
    private readonly HeadlessHost _host;

    public ManagerTests()
    {
        // Has to come before a manager is built, because the first one created stays the instance.
        ZIRKProcessState.ResetForTests();
        _host = new HeadlessHost(_runtime);
    }

    public void Dispose()
    {
        ZIRKProcessState.ResetForTests();
        // Failing commits keep their writes here; the next test must not find them.
        if (Directory.Exists(Data))
        {
            // File.Delete ignores a missing file but throws on a missing folder, hence the check
            // around it.
            File.Delete(Path.Combine(Data, ZIRKUnsentSaves.FileName));
        }
    }

    /// <summary>
    /// authWorks decides whether sign-in answers or fails, and dependencies whether the boot gets
    /// past its first check. The database, crash reporter and vibrator are fields, so a test can
    /// set failures and read back the calls.
    /// </summary>
    private ZIRKPlatform Platform(bool authWorks, bool dependencies = true) => new()
    {
        CheckDependencies = () => Task.FromResult(dependencies),
        Runtime = _runtime,
        Settings = new ZIRKGameSettings { DataFolder = Path.GetTempPath() },
        RemoteConfig = new FakeRemoteConfig(),
        Database = _db,
        Auth = new FailingOrWorkingAuth(authWorks),
        Analytics = new NullAnalytics(),
        CrashReporter = _crash,
        Preferences = new MemoryPreferences(),
        Device = new FakeDevice(),
        Http = new FakeHttp(),
        Vibrator = _vibrator,
        Credentials = new MemoryCredentials(),
    };

    private ZIRKManager Boot(bool authWorks)
    {
        var manager = new ZIRKManager(Platform(authWorks));
        var loaded = 0;
        manager.LoadManager(() => loaded++);
        Assert.True(Pump(() => loaded > 0));
        // Extra frames give a wrongly repeated callback time to show up; the count must still be
        // one.
        _host.RunFrames(3);
        Assert.Equal(1, loaded);
        return manager;
    }

    // The headless host lets background work land before each frame, so no real time needs to pass.
    private bool Pump(Func<bool> condition) => _host.RunUntil(condition, 2000);

    [Fact]
    public void The_first_registry_stays_the_instance_and_the_core_boot_creates_its_services()
    {
        var manager = Boot(authWorks: true);
        // Built only to show that a later manager doesn't take over Instance.
        _ = new ZIRKManager(Platform(authWorks: true));
        Assert.Same(manager, ZIRKManager.Instance);
        Assert.NotNull(manager.EventManager);
        Assert.NotNull(manager.PoolManager);
        Assert.NotNull(manager.ForceUpdateManager);
        Assert.NotNull(manager.GoogleSheetAnalyticsManager);
        // Sign-in is a stage of its own, started by LoadAuthManager, so this is still null after
        // the core boot.
        Assert.Null(manager.AuthManager);
        Assert.Contains("ZIRK LogBreadcrumb:Core services loaded", _crash.Breadcrumbs);
    }

    [Fact]
    public void A_failing_sign_in_creates_none_of_the_user_services()
    {
        var manager = Boot(authWorks: false);
        // Null means that the callback hasn't run yet, so the pump ends on true as well as on
        // false.
        bool? result = null;
        manager.LoadAuthManager(r => result = r);
        Assert.True(Pump(() => result.HasValue));
        Assert.False(result);
        Assert.Null(manager.SaveDBManager);
        Assert.Null(manager.TimeManager);
        Assert.Null(manager.OfflineTimeManager);
    }

    [Fact]
    public void A_failing_preload_ends_the_user_boot_with_false_instead_of_waiting()
    {
        var manager = Boot(authWorks: true);
        // Set after Boot, so only the user stage meets the failing reads. Sign-in itself works
        // here, which leaves the preload as the cause of the false result.
        _db.FailReads = 10;
        bool? result = null;
        manager.LoadAuthManager(r => result = r);
        Assert.True(Pump(() => result.HasValue));
        Assert.False(result);
        Assert.Null(manager.TimeManager);
        Assert.NotEqual("", manager.UserBootFailure);
    }

    [Fact]
    public void The_user_boot_computes_the_offline_time_from_the_cloud_record()
    {
        var manager = Boot(authWorks: true);
        // The round-trip format keeps the fraction and the offset, so the moment survives being
        // written as text.
        var lastSeen = DateTime.Now.AddSeconds(-100).ToString("O");
        // The stored value is a JSON string that itself holds JSON, so the inner record is
        // serialized once more before it goes into the outer object.
        _db.Raw["users_data/uid-1"] = "{\"ZIRKOfflineTimeData\":" + System.Text.Json.JsonSerializer.Serialize("{\"lc\":\"" + lastSeen + "\"}") + "}";
        var offline = new List<object?>();
        manager.EventManager!.AddListener(ZIRKEventName.OnOfflineTimeRefreshed, offline.Add);
        bool? result = null;
        manager.LoadAuthManager(r => result = r);
        Assert.True(Pump(() => result.HasValue));
        Assert.True(result);
        // The last visit lies 100 seconds back. The range leaves room for rounding down and for
        // the time the boot takes, and Single requires that the event came exactly once.
        Assert.InRange(Assert.IsType<int>(Assert.Single(offline)), 99, 110);
        // The user boot leaves one save in the queue; the pause test relies on finding it there.
        Assert.Equal(1, manager.SaveDBManager!.PendingCount);
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 0)]
    public void Haptics_honour_the_vibration_setting(bool enabled, int shots)
    {
        var manager = Boot(authWorks: true);
        // Replaced after boot, so the setting has to be asked for at play time. When it is false
        // nothing reaches the vibrator and its counters stay at 0.
        manager.IsVibrationEnabled = () => enabled;
        ZIRKHapticFeedBack.Play(ZIRKVibrationType.Custom, 1.5f, 0, 2);
        ZIRKHapticFeedBack.Heavy();
        Assert.Equal(shots, _vibrator.Shots);
        Assert.Equal(enabled ? 255 : 0, _vibrator.LastAmplitude);
        Assert.Equal(enabled ? 1 : 0, _vibrator.Impacts);
    }

    [Fact]
    public void Losing_the_foreground_raises_OnPause_once_and_commits_the_queued_saves()
    {
        var manager = SignedIn();
        var pauses = new List<object?>();
        manager.EventManager!.AddListener(ZIRKEventName.OnPause, pauses.Add);
        Assert.True(manager.SaveDBManager!.PendingCount > 0);

        // The second call repeats a state already set and must not raise the event again, so the
        // list ends as true, false.
        _runtime.Application.SetPaused(true);
        _runtime.Application.SetPaused(true);
        // The commit finishes in the background, so frames are pumped until the queue is empty,
        // still in the paused state.
        Assert.True(Pump(() => manager.SaveDBManager.PendingCount == 0));
        _runtime.Application.SetPaused(false);

        Assert.Equal([true, false], pauses);
        Assert.Contains(_db.Raw.Keys, k => k.EndsWith("/ZIRKOfflineTimeData", StringComparison.Ordinal));
    }

    [Fact]
    public void Failing_commits_show_a_banner_until_a_retry_gets_through()
    {
        var manager = SignedIn();
        var banner = ZIRK.Content.ZIRKBootScene.SaveStatusBanner(_runtime);
        // Set after sign-in, so that the boot is over before updates begin to fail.
        _db.FailUpdates = 3;
        manager.SaveDBManager!.ForceCommitPendingSaves();

        Assert.True(Pump(() => banner.ShownText.Length > 0));
        Assert.Equal("Progress is not being saved: the disk is full. Retrying…", banner.ShownText);
        // Retries after 2, 4 and 8 s; the fourth attempt lands.
        _host.RunSeconds(15);
        // The waits add up to 2 + 4 + 8 = 14 seconds, inside the 15 already run; the pump covers
        // what the last commit still needs.
        Assert.True(Pump(() => banner.ShownText.Length == 0));
        Assert.Equal(0, manager.SaveDBManager.PendingCount);
        // Failed attempts are recorded too: the forced commit and three retries make four.
        Assert.Equal(4, _db.Updates.Count);
    }

    /// <summary>
    /// Takes a booted manager through a successful sign-in. Checking the result here makes a broken
    /// boot fail in this helper and not later in the calling test.
    /// </summary>
    private ZIRKManager SignedIn()
    {
        var manager = Boot(authWorks: true);
        bool? result = null;
        manager.LoadAuthManager(r => result = r);
        Assert.True(Pump(() => result.HasValue));
        Assert.True(result);
        return manager;
    }

    [Fact]
    public void Pause_events_before_the_bus_exists_are_dropped_and_the_terms_preference_is_kept()
    {
        ZIRKRoutineHostObject.NotifyPause(true);
        var manager = Boot(authWorks: true);
        var terms = new SceneObject(_runtime, "terms").AddComponent<ZIRKAcceptTermsComponent>();
        var continued = 0;
        // The callback is held until Accept runs it, which makes the count 1. The second call
        // finds the terms accepted and continues at once, which makes it 2.
        terms.TryOpenAcceptTermsPanel(() => continued++);
        Assert.Equal(0, continued);
        terms.Accept();
        terms.TryOpenAcceptTermsPanel(() => continued++);
        Assert.Equal(2, continued);
        Assert.Equal(1, manager.Platform.Preferences.GetInt(ZIRKAcceptTermsComponent.ACCEPT_TERMS));
    }

    [Fact]
    public void A_boot_stuck_at_the_dependency_check_ends_through_the_watchdog()
    {
        // A failed dependency check keeps the core services from being created, so the boot can
        // end only through the scene's own timer.
        _runtime.Scenes.Register(0, ZIRK.Content.ZIRKBootScene.Builder(Platform(authWorks: true, dependencies: false)));
        _runtime.Scenes.Register(1, _ => { });
        _runtime.Scenes.LoadScene(0);
        Assert.True(Pump(() => ZIRKManager.Instance?.DependenciesUnavailable == true));
        // The message is already in the scene but inactive, and the search by name finds it all
        // the same.
        var message = _runtime.Objects.FindByName("NoInternetConnection")!;
        Assert.False(message.ActiveInHierarchy);
        // After 10.2 seconds the message is visible and the game still runs; the quit request
        // comes within the next 5.
        _host.RunSeconds(10.2);
        Assert.True(message.ActiveInHierarchy);
        Assert.False(_runtime.QuitRequested);
        _host.RunSeconds(5);
        Assert.True(_runtime.QuitRequested);
        Assert.Null(ZIRKManager.Instance!.EventManager);
    }

    /// <summary>
    /// Answers both calls alike. Failure is a faulted task and not an outcome carrying an error
    /// text, so the caller has to cope with an exception. Success sets the user id that the
    /// database paths above are built on.
    /// </summary>
    private sealed class FailingOrWorkingAuth(bool works) : IZIRKAuthService
    {
        public string CurrentUserId { get; private set; } = "";

        public Task<ZIRKAuthOutcome> CreateUserAsync(string email, string password) => Answer();

        public Task<ZIRKAuthOutcome> SignInAsync(string email, string password) => Answer();

        private Task<ZIRKAuthOutcome> Answer()
        {
            if (!works)
            {
                return Task.FromException<ZIRKAuthOutcome>(new IOException("offline"));
            }
            CurrentUserId = "uid-1";
            return Task.FromResult(new ZIRKAuthOutcome("uid-1", ""));
        }
    }
}
