using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using ZIRK.Gamelogic;

namespace ZIRK.LiveOps;

/// <summary>
/// What the live-ops managers take beyond the game-logic managers' slice of the core: the account, the
/// public leaderboard tree, the payments and levels of the other managers, and the deployment settings.
/// Tests hand the managers a small fake of it.
/// </summary>
internal interface IZIRKLiveOpsServices : IZIRKGamelogicServices
{
    /// <summary>Signed-in account's user id.</summary>
    string UserId { get; }

    /// <summary>The next level to play.</summary>
    int CurrentLevel { get; }

    /// <summary>The redeem code that unlocks the developer panel (a deployment setting).</summary>
    string DeveloperCode { get; }

    /// <summary>The engine's seedable generator.</summary>
    EngineRandom Random { get; }

    /// <summary>The currency manager claims pay through; null before the registry holds it.</summary>
    ZIRKScoreManager? ScoreManager { get; }

    /// <summary>The login calendar the first-week event restarts; null before the registry holds it.</summary>
    ZIRKLoginEventManager? LoginEventManager { get; }

    /// <summary>Delivers the player's own public leaderboard entry, or null.</summary>
    void LoadPublicRecord<T>(Action<T?> onComplete)
        where T : class;

    /// <summary>Queues the player's public leaderboard entry for the next commit.</summary>
    void SavePublicRecord(object record);

    /// <summary>Delivers every player's public entry by user id, in store order; null on a failed read.</summary>
    void LoadAllPublicRecords<T>(Action<IReadOnlyList<KeyValuePair<string, T>>?> onComplete)
        where T : class;

    /// <summary>Every sprite directly inside a resource folder.</summary>
    IReadOnlyList<Sprite> LoadSprites(string folder);
}
