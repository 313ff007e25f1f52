using ZIRK.Core;
using ZIRK.LiveOps;

namespace ZIRK.Gamelogic;

/// <summary>
/// The game-logic registry: creates and owns the twenty-one progression managers for the life of the
/// process. Scene components reach their runtime's through <see cref="Of"/> (their <c>GameManager</c>) once the
/// loader has finished; <see cref="Instance"/> stays the process's first for callers outside the game.
/// </summary>
public sealed partial class ZIRKGamelogic : IZIRKBaseManager
{
    private readonly IZIRKGamelogicServices _services;

    /// <summary>Creates the registry over the first core registry of the process. Creates no manager.</summary>
    public ZIRKGamelogic()
        : this(ZIRKCoreGamelogicServices.ForFirstRegistry())
    {
    }

    /// <summary>Creates the registry over <paramref name="core"/> and keeps it as that runtime's. Creates no manager.</summary>
    public ZIRKGamelogic(ZIRKManager core)
        : this(new ZIRKCoreGamelogicServices(core))
    {
    }

    internal ZIRKGamelogic(IZIRKGamelogicServices services)
    {
        _services = services ?? throw new ArgumentNullException(nameof(services));
        Instance ??= this;
        services.Runtime?.Services.TryAdd(this);
    }

    /// <summary>The registry of <paramref name="runtime"/> (the first one built on it), or null.</summary>
    public static ZIRKGamelogic? Of(Zirk.Engine.Core.EngineRuntime? runtime) => runtime?.Services.Get<ZIRKGamelogic>();

    /// <summary>The first registry ever built; null until then.</summary>
    public static ZIRKGamelogic? Instance { get; private set; }

    /// <summary>The player's analytics history.</summary>
    public ZIRKPlayerAnalyticsManager PlayerAnalyticsManager { get; private set; } = null!;

    /// <summary>Device options and the haptics gate.</summary>
    public ZIRKSettingsManager SettingsManager { get; private set; } = null!;

    /// <summary>Feature locks.</summary>
    public ZIRKLockManager LockManager { get; private set; } = null!;

    /// <summary>Redeem codes.</summary>
    public ZIRKReedemManager ReedemManager { get; private set; } = null!;

    /// <summary>Sound catalogue, switches and music.</summary>
    public ZIRKSoundManager SoundManager { get; private set; } = null!;

    /// <summary>Currencies and keys.</summary>
    public ZIRKScoreManager ScoreManager { get; private set; } = null!;

    /// <summary>The 30-day login calendar.</summary>
    public ZIRKLoginEventManager LoginEventManager { get; private set; } = null!;

    /// <summary>The first-week event.</summary>
    public ZIRKFirstWeekEventManager FirstWeekEventManager { get; private set; } = null!;

    /// <summary>Play-time rewards.</summary>
    public ZIRKPlayTimeManager PlayTimeManager { get; private set; } = null!;

    /// <summary>The daily mail.</summary>
    public ZIRKMailManager MailManager { get; private set; } = null!;

    /// <summary>Daily and weekly tasks.</summary>
    public ZIRKTaskManager TaskManager { get; private set; } = null!;

    /// <summary>Achievements.</summary>
    public ZIRKAchievementManager AchievementManager { get; private set; } = null!;

    /// <summary>The global leaderboard.</summary>
    public ZIRKLeaderBoardManager LeaderBoardManager { get; private set; } = null!;

    /// <summary>Hero stats and talents.</summary>
    public ZIRKHeroManager HeroManager { get; private set; } = null!;

    /// <summary>Player block catalogue.</summary>
    public ZIRKBlockManager BlockManager { get; private set; } = null!;

    /// <summary>Levels, waves and level progress.</summary>
    public ZIRKSpawnManager SpawnManager { get; private set; } = null!;

    /// <summary>Enemy catalogue.</summary>
    public ZIRKEnemyManager EnemyManager { get; private set; } = null!;

    /// <summary>In-level cards.</summary>
    public ZIRKCardManager CardManager { get; private set; } = null!;

    /// <summary>In-level experience curve.</summary>
    public ZIRKExperienceManager ExperienceManager { get; private set; } = null!;

    /// <summary>Combo grades.</summary>
    public ZIRKComboManager ComboManager { get; private set; } = null!;

    /// <summary>Dungeon keys and best wave.</summary>
    public ZIRKDungeonManager DungeonManager { get; private set; } = null!;

    /// <summary>Why loading stopped; null while it runs or after it succeeded.</summary>
    public string? LoadFailure { get; private set; }

    /// <summary>
    /// A live-ops view of this registry's core and of this registry, one per manager as each keeps its own
    /// fallback generator. Test views stand in for the core only; the live-ops managers then see the first registries.
    /// </summary>
    private ZIRKLiveOpsServices LiveOps() =>
        _services is ZIRKCoreGamelogicServices core ? new ZIRKLiveOpsServices(core, () => this) : ZIRKLiveOpsServices.ForFirstRegistry();

    /// <summary>Part of <see cref="ZIRK.Core.ZIRKProcessState.ResetForTests"/>, the one reset tests call.</summary>
    internal static void ResetInstance() => Instance = null;
}
