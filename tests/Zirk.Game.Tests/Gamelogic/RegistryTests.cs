using System.Reflection;
using ZIRK.Gamelogic;
using ZIRK.Services;
using Zirk.Game.Tests.Core;
using ZIRK.Core;

namespace Zirk.Game.Tests.Gamelogic;

/// <summary>
/// The registry publishes itself through a static Instance, so these tests belong to the collection
/// for static state, and the state is reset both before and after each of them.
/// </summary>
[Collection(StaticsCollection.Name)]
public sealed class RegistryTests : IDisposable
{
    /// <summary>
    /// Listed in creation order, which the step checks depend on: the first 5 start inside
    /// LoadManager, the next 4 one frame later and the remaining 11 within three more frames. The
    /// leaderboard is not part of it, since it waits for all of these.
    /// </summary>
    private static readonly string[] FirstPhase =
    [
        "ZIRKSettingsManager", "ZIRKLockManager", "ZIRKScoreManager", "ZIRKPlayerAnalyticsManager", "ZIRKTaskManager",
        "ZIRKLoginEventManager", "ZIRKPlayTimeManager", "ZIRKFirstWeekEventManager", "ZIRKMailManager",
        "ZIRKReedemManager", "ZIRKSoundManager", "ZIRKSpawnManager", "ZIRKHeroManager", "ZIRKBlockManager",
        "ZIRKAchievementManager", "ZIRKEnemyManager", "ZIRKCardManager", "ZIRKExperienceManager", "ZIRKComboManager",
        "ZIRKDungeonManager",
    ];

    private readonly FakeLogic _fx = new(withEngine: true);
    private readonly List<string> _created = new();
    private readonly Dictionary<string, Action> _callbacks = new();

    public RegistryTests() => ZIRKProcessState.ResetForTests();

    public void Dispose() => ZIRKProcessState.ResetForTests();

    [Fact]
    public void Managers_come_up_in_their_steps_and_the_leaderboard_only_after_all_twenty_reported()
    {
        var registry = Tracked(_ => true);
        var completed = 0;
        registry.LoadManager(() => completed++);
        Assert.Equal(FirstPhase[..5], _created);
        _fx.Frames(1);
        Assert.Equal(FirstPhase[..9], _created);
        _fx.Frames(3);
        Assert.Equal(FirstPhase, _created);

        // Reports arrive in any order; one missing keeps the leaderboard back.
        foreach (var name in FirstPhase.Reverse().SkipLast(1))
        {
            _callbacks[name]();
        }
        _fx.Frames(5);
        Assert.DoesNotContain("ZIRKLeaderBoardManager", _created);

        _callbacks[FirstPhase[0]]();
        _fx.Frames(2);
        Assert.Empty(_fx.Logs);
        Assert.Equal("ZIRKLeaderBoardManager", _created[^1]);
        // Creating the leaderboard is not enough: the load completes only after it has reported
        // too, and then just once.
        Assert.Equal(0, completed);

        _callbacks["ZIRKLeaderBoardManager"]();
        _fx.Frames(2);
        Assert.Equal(1, completed);
        Assert.Null(registry.LoadFailure);
    }

    [Fact]
    public void A_second_registry_does_not_replace_the_first()
    {
        var first = new ZIRKGamelogic(_fx);
        _ = new ZIRKGamelogic(_fx);
        Assert.Same(first, ZIRKGamelogic.Instance);
    }

    [Fact]
    public void A_missing_document_fails_the_load_at_once_naming_the_manager_instead_of_hanging()
    {
        Documents(without: ZIRKConfigType.HeroConfig);
        // Live-ops managers are replaced and report at once, while the rest stay real, so the hero
        // manager runs its own check for the missing document.
        var registry = Tracked(name => !name.StartsWith("ZIRK", StringComparison.Ordinal) || IsLiveOps(name), instantReady: true);
        string? failure = null;
        var completed = false;
        registry.LoadManager(() => completed = true, f => failure = f);
        // A few frames are enough to fail here, because a missing document is noticed directly and
        // the time limit is not waited for.
        _fx.Frames(6);

        Assert.False(completed);
        Assert.NotNull(failure);
        Assert.StartsWith("ZIRKGamelogic, managers never reported ready: ZIRKHeroManager (HeroConfig is missing, ZIRKHeroManager cannot be ready", failure);
        Assert.Contains(failure, _fx.Logs);
        Assert.DoesNotContain("ZIRKLeaderBoardManager", _created);
        // Managers whose documents exist still become ready, although the load as a whole has
        // failed.
        Assert.True(registry.ScoreManager.IsReady);
    }

    [Fact]
    public void A_manager_that_never_answers_is_named_after_the_time_out()
    {
        var registry = Tracked(_ => true);
        registry.ReadyTimeoutSeconds = 1f;
        string? failure = null;
        registry.LoadManager(() => { }, f => failure = f);
        _fx.Frames(4);
        // Mail alone stays silent, so it is the one name expected in the message.
        foreach (var name in FirstPhase.Where(n => n != "ZIRKMailManager"))
        {
            _callbacks[name]();
        }
        // Half a second is within the limit of 1 s and must not fail yet; the further second goes
        // past it.
        _fx.Seconds(0.5);
        Assert.Null(failure);
        _fx.Seconds(1);
        Assert.Equal("ZIRKGamelogic, managers never reported ready: ZIRKMailManager (no answer after 1 s), Fix Firebase Config", failure);
    }

    [Fact]
    public void With_every_document_in_place_the_real_managers_load()
    {
        // None is not a key in the document table, so nothing is removed.
        Documents(without: ZIRKConfigType.None);
        var registry = Tracked(IsLiveOps, instantReady: true);
        var completed = false;
        registry.LoadManager(() => completed = true, f => Assert.Fail(f));
        _fx.Frames(8);
        Assert.True(completed);
        Assert.Equal(1, registry.SpawnManager.GetCurrentLevel());
        // A new player's keys come from AddKeys, 2 in the document below.
        Assert.Equal(2, registry.ScoreManager.GetScore(ZIRKScoreType.DungeonKey));
    }

    /// <summary>
    /// Cutting the four letters of ZIRK from the type name gives the registry's property name, as
    /// in ZIRKMailManager and MailManager. A name without such a property gives null and so counts
    /// as false.
    /// </summary>
    private static bool IsLiveOps(string name) =>
        typeof(ZIRKGamelogic).GetProperty(name[4..])?.PropertyType.Namespace == "ZIRK.LiveOps";

    private void Documents(ZIRKConfigType without)
    {
        var docs = new Dictionary<ZIRKConfigType, object>
        {
            [ZIRKConfigType.ScoreConfig] = new ZIRKScoreConfig(),
            [ZIRKConfigType.LockConfig] = new ZIRKLockConfig(),
            [ZIRKConfigType.SoundConfig] = new ZIRKSoundConfig(),
            [ZIRKConfigType.SpawnConfig] = new ZIRKSpawnConfig { LevelConfigs = [new LevelConfig { LevelNumbers = [1, 2] }] },
            [ZIRKConfigType.HeroConfig] = new ZIRKHeroConfig(),
            [ZIRKConfigType.BlockConfig] = new ZIRKBlockConfig(),
            [ZIRKConfigType.EnemyConfig] = new ZIRKEnemyConfig(),
            [ZIRKConfigType.CardConfig] = new ZIRKCardConfig(),
            [ZIRKConfigType.ExperienceConfig] = new ZIRKExperienceConfig { LevelUpExperienceRequirements = [10] },
            [ZIRKConfigType.ComboConfig] = new ZIRKComboConfig(),
            [ZIRKConfigType.DungeonConfig] = new ZIRKDungeonConfig { AddKeys = 2, MaxKeys = 4 },
        };
        docs.Remove(without);
        foreach (var (kind, doc) in docs)
        {
            _fx.With(kind, doc);
        }
    }

    /// <summary>A registry whose managers chosen by <paramref name="replace"/> are stand-ins that record their creation.</summary>
    private ZIRKGamelogic Tracked(Func<string, bool> replace, bool instantReady = false)
    {
        var registry = new ZIRKGamelogic(_fx);
        // Track needs the manager type as a type argument, but here it is known only at run time,
        // so the method is closed over each property's type by reflection. It is private, hence
        // the binding flags.
        var track = typeof(RegistryTests).GetMethod(nameof(Track), BindingFlags.NonPublic | BindingFlags.Instance)!;
        foreach (var property in typeof(ZIRKGamelogic).GetProperties().Where(p => p.Name.EndsWith("Manager", StringComparison.Ordinal)))
        {
            var name = property.PropertyType.Name;
            if (replace(name))
            {
                track.MakeGenericMethod(property.PropertyType).Invoke(this, [registry, instantReady]);
            }
        }
        return registry;
    }

    /// <summary>
    /// The creator runs when the registry reaches that manager, so the log shows the true start
    /// order. With instantReady it reports before it has even returned, which the registry has to
    /// cope with.
    /// </summary>
    private void Track<T>(ZIRKGamelogic registry, bool instantReady) where T : class =>
        registry.OverrideCreator<T>(callback =>
        {
            _created.Add(typeof(T).Name);
            _callbacks[typeof(T).Name] = callback;
            if (instantReady)
            {
                callback();
            }
            return null;
        });
}
