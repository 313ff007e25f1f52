using System.Collections;
using ZIRK.Services;
using Zirk.Engine.Core;
using Zirk.Engine.Routines;

namespace ZIRK.Core;

/// <summary>The core boot and the user boot, in their fixed order.</summary>
public sealed partial class ZIRKManager
{
    private int _initializedManagers;
    private int _numManagers;
    private string _userBootFailure = "";

    /// <summary>True when the backend's dependency check answered "not available" (the boot stops there).</summary>
    public bool DependenciesUnavailable { get; private set; }

    /// <summary>Why the user boot failed ("" while it has not failed).</summary>
    public string UserBootFailure => _userBootFailure;

    /// <summary>Runs the core boot; <paramref name="onComplete"/> once both groups are ready.</summary>
    public void LoadManager(Action onComplete) => InitFirebase(() => InitManagers(onComplete));

    /// <summary>
    /// True when the user boot failed for want of a connection (only a remote backend can); false for
    /// problems with this computer's own data, which the loading screen names instead.
    /// </summary>
    public bool UserBootFailureIsConnection { get; private set; }

    /// <summary>
    /// Signs in, then creates the cloud store, the trusted clock and the offline time, in order.
    /// <paramref name="startNewAccount"/> is the player's choice to start over when their saved sign-in
    /// details are lost and no account can be told to be theirs.
    /// </summary>
    public void LoadAuthManager(Action<bool> onComplete, bool startNewAccount = false)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        var ctx = Context ?? throw new InvalidOperationException("LoadAuthManager needs the core boot first.");
        _userBootFailure = "";
        UserBootFailureIsConnection = false;
        AuthManager = new ZIRKAuthManager(
            new ZIRKAuthManager.Dependencies(Platform.Auth, Platform.Credentials, SaveManager!, Platform.Device, Runtime,
                Platform.Settings.EmailDomain, Platform.BackendIsLocal, Platform.Notices, startNewAccount),
            success =>
            {
                if (!success)
                {
                    var auth = AuthManager;
                    _userBootFailure = (auth is { FailureMessage.Length: > 0 } ? auth.FailureMessage : "Sign-in failed.") + DiskFullHint();
                    UserBootFailureIsConnection = !Platform.BackendIsLocal && auth?.Failure is not (ZIRKAuthFailure.LocalData or ZIRKAuthFailure.CredentialsLost or ZIRKAuthFailure.Refused);
                    onComplete(false);
                    return;
                }
                ctx.Host.StartRoutine(InitAuthManagers(onComplete));
            });
    }

    internal void InitFirebase(Action onComplete)
    {
        Runtime.MainThread.PostWhenDone(Platform.CheckDependenciesAsync(), t =>
        {
            if (t.IsCompletedSuccessfully && t.CompletedResult())
            {
                onComplete();
                return;
            }
            DependenciesUnavailable = true;
            ZIRKDebug.LogError("The backend reports missing dependencies; the game cannot start.");
        });
    }

    internal void InitManagers(Action onComplete)
    {
        CrashManager = new ZIRKCrashManager(Platform.CrashReporter);
        // A second host object on the same runtime does not replace the first; the first keeps running every routine.
        ZIRKRoutineHostObject.Create(Runtime);
        var host = ZIRKRoutineHostObject.Of(Runtime)!;
        EventManager = new ZIRKEventManager();
        Context = new ZIRKCoreContext(Runtime, EventManager, host, CrashManager);
        AnalyticsManager = new ZIRKAnalyticsManager(Context, Platform.Analytics, Platform.Device.DeviceUniqueIdentifier,
            () => GoogleSheetAnalyticsManager, Platform.RaiseAnalyticsEventReported);
        SaveManager = new ZIRKSaveManager(Platform.Settings.DataFolder, Platform.Settings.SaveKey, Platform.Preferences, Platform.Notices);
        host.StartRoutine(InitializeManagersAsync(onComplete));
    }

    internal IEnumerator InitializeManagersAsync(Action onComplete)
    {
        var ctx = Context!;
        _initializedManagers = 0;
        _numManagers = 3;
        ConfigManager = new ZIRKConfigManager(ctx, Platform.RemoteConfig, Ready);
        PoolManager = new ZIRKPoolManager(Runtime, Ready);
        FactoryManager = new ZIRKFactoryManager(Runtime, Ready);
        yield return new WaitUntil(() => _initializedManagers >= _numManagers);

        _initializedManagers = 0;
        _numManagers = 2;
        ForceUpdateManager = new ZIRKForceUpdateManager(ConfigManager, Platform.Device, Ready);
        GoogleSheetAnalyticsManager = new ZIRKGoogleSheetAnalyticsManager(ctx, ConfigManager, Platform.Http,
            () => AuthManager?.GetFirebaseUserId() ?? "", Ready);
        yield return new WaitUntil(() => _initializedManagers >= _numManagers);
        CrashManager!.LogBreadcrumb("Core services loaded");
        onComplete();
    }

    internal IEnumerator InitAuthManagers(Action<bool> onComplete)
    {
        var ctx = Context!;
        var failed = false;
        _initializedManagers = 0;
        _numManagers = 1;
        SaveDBManager = new ZIRKSaveDBManager(ctx, ConfigManager, Platform.Database, AuthManager!.GetFirebaseUserId(), Ready,
            reason =>
            {
                _userBootFailure = reason + DiskFullHint();
                UserBootFailureIsConnection = !Platform.BackendIsLocal;
                failed = true;
            });
        SaveDBManager.RecordKeptAside += _ => Platform.Notices.Add(ZIRKDataNotices.RecordKeptAside);
        yield return new WaitUntil(() => failed || _initializedManagers >= _numManagers);
        if (failed)
        {
            onComplete(false);
            yield break;
        }

        _initializedManagers = 0;
        TimeManager = new ZIRKTimeManager(ctx, ConfigManager, new ZIRKTimeManager.Sources(Platform.Http, Platform.Device, Platform.DeviceClock),
            () => OfflineTimeManager, Ready);
        yield return new WaitUntil(() => _initializedManagers >= _numManagers);

        _initializedManagers = 0;
        OfflineTimeManager = new ZIRKOfflineTimeManager(ctx, SaveDBManager, TimeManager, Ready);
        yield return new WaitUntil(() => _initializedManagers >= _numManagers);
        CrashManager!.LogBreadcrumb("User services loaded");
        onComplete(true);
    }

    private void Ready() => _initializedManagers++;

    /// <summary>A local database that cannot even be opened is most often a full disk; say so when it is.</summary>
    private string DiskFullHint()
    {
        if (!Platform.BackendIsLocal)
        {
            return "";
        }
        try
        {
            var free = new DriveInfo(Path.GetFullPath(Platform.Settings.DataFolder)).AvailableFreeSpace;
            return free < 1024 * 1024 ? " The disk that holds the game's data is full; free some space and start the game again." : "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return "";
        }
    }
}
