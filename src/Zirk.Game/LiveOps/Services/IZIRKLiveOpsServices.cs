using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using ZIRK.Gamelogic;
using ZIRK.Services;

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
        where T : class, IZIRKSavePublicDBData;

    /// <summary>Queues the player's public leaderboard entry for the next commit.</summary>
    void SavePublicRecord(IZIRKSavePublicDBData record);

    /// <summary>Delivers every player's public entry by user id, in store order; null on a failed read.</summary>
    void LoadAllPublicRecords<T>(Action<IReadOnlyList<KeyValuePair<string, T>>?> onComplete)
        where T : class, IZIRKSavePublicDBData;

    /// <summary>
    /// Entries with a level above <paramref name="level"/>, at most <paramref name="cap"/>, when the store hands out
    /// only the top of the board; null when it hands out the whole board.
    /// </summary>
    void CountPublicEntriesAbove(int level, int cap, Action<int?> onComplete) => onComplete(null);

    /// <summary>Every sprite directly inside a resource folder.</summary>
    IReadOnlyList<Sprite> LoadSprites(string folder);
}
