using Zirk.Engine.Core;
using ZIRK.Services;

namespace ZIRK.Core;

/// <summary>
/// The root registry of core services, one per runtime: components reach their own runtime's through
/// <see cref="Of"/> (their <c>Manager</c>), so two runtimes in one process never share services; the first one
/// built also stays <see cref="Instance"/> for callers outside the game. It owns its services for the life of
/// its runtime. The boot order lives in ZIRKManager.Boot.cs.
/// </summary>
public sealed partial class ZIRKManager : IZIRKBaseManager
{
    /// <summary>Creates the registry (no service yet) and registers it when none is registered.</summary>
    public ZIRKManager(ZIRKPlatform platform)
    {
        Platform = platform ?? throw new ArgumentNullException(nameof(platform));
        Instance ??= this;
        platform.Runtime.Services.TryAdd(this);
    }

    /// <summary>The registry of <paramref name="runtime"/> (the first one built on it), or null.</summary>
    public static ZIRKManager? Of(EngineRuntime? runtime) => runtime?.Services.Get<ZIRKManager>();

    /// <summary>The first registry built in the process; components reach their own runtime's through <see cref="Of"/>.</summary>
    public static ZIRKManager? Instance { get; private set; }

    /// <summary>Runtime, settings, backend and device providers of this launch.</summary>
    public ZIRKPlatform Platform { get; }

    /// <summary>The engine runtime.</summary>
    public EngineRuntime Runtime => Platform.Runtime;

    /// <summary>Event bus (synchronous core step).</summary>
    public ZIRKEventManager? EventManager { get; private set; }

    /// <summary>Local record store (synchronous core step).</summary>
    public ZIRKSaveManager? SaveManager { get; private set; }

    /// <summary>Object pools (group 1).</summary>
    public ZIRKPoolManager? PoolManager { get; private set; }

    /// <summary>Factory templates (group 1).</summary>
    public ZIRKFactoryManager? FactoryManager { get; private set; }

    /// <summary>Trusted clock (user boot, step 2).</summary>
    public ZIRKTimeManager? TimeManager { get; private set; }

    /// <summary>Time spent away (user boot, step 3).</summary>
    public ZIRKOfflineTimeManager? OfflineTimeManager { get; private set; }

    /// <summary>Forced update and store/terms pages (group 2).</summary>
    public ZIRKForceUpdateManager? ForceUpdateManager { get; private set; }

    /// <summary>Anonymous account (LoadAuthManager).</summary>
    public ZIRKAuthManager? AuthManager { get; private set; }

    /// <summary>Cloud record store (user boot, step 1).</summary>
    public ZIRKSaveDBManager? SaveDBManager { get; private set; }

    /// <summary>Error channel (synchronous core step).</summary>
    public ZIRKCrashManager? CrashManager { get; private set; }

    /// <summary>Remote configuration (group 1).</summary>
    public ZIRKConfigManager? ConfigManager { get; private set; }

    /// <summary>Analytics fan-out (synchronous core step).</summary>
    public ZIRKAnalyticsManager? AnalyticsManager { get; private set; }

    /// <summary>Spreadsheet analytics hook (group 2).</summary>
    public ZIRKGoogleSheetAnalyticsManager? GoogleSheetAnalyticsManager { get; private set; }

    /// <summary>The player's vibration setting as the settings manager reports it; haptics honour it.</summary>
    public Func<bool> IsVibrationEnabled { get; set; } = static () => true;

    /// <summary>The shared services of the core, once the synchronous core step has run.</summary>
    public ZIRKCoreContext? Context { get; private set; }

    /// <summary>Part of <see cref="ZIRKProcessState.ResetForTests"/>, the one reset tests call.</summary>
    internal static void ResetInstance() => Instance = null;
}
