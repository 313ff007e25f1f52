/*
 * Boots the core and game-logic registries and builds the HUD on one shared runtime, then gives
 * tests short ways to run frames, raise events and read what was raised. The constructor's order
 * matters: documents and saved progress go into the fake first, then the game-logic registry loads
 * from them, then recording starts, and the HUD is built last so that it finds all of this in
 * place. Tests push events in with Bus and read them back with Payloads, which sees only the three
 * event names recorded in the constructor. The numbers in the documents are what the HUD tests
 * calculate their expected values from.
 */
using System.Reflection;
using Zirk.Engine.Core;
using Zirk.Engine.Hosting;
using Zirk.Engine.UI;
using ZIRK.Content;
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.Services;
using ZIRK.UI;
using Zirk.Game.Tests.Gamelogic;
using Zirk.Game.Tests.Boot;

namespace Zirk.Game.Tests.Combat.Hud;

/// <summary>
/// A headless combat HUD: the core registry booted over fakes (event bus, pools, factories), the game-logic
/// registry over in-memory documents, and the HUD built on its own canvas the way scene 3 builds it.
/// </summary>
internal sealed class HudFixture : IDisposable
{
    /// <summary>
    /// The order decides the card configs' ids, from 1 for Blue to 5 for Orange, and their order in
    /// the document.
    /// </summary>
    public static readonly ZIRKElementType[] Elements =
        [ZIRKElementType.Blue, ZIRKElementType.Green, ZIRKElementType.Red, ZIRKElementType.Purple, ZIRKElementType.Orange];

    private readonly CoreBoot _boot;
    private readonly FakeLogic _logic = new(withEngine: true);

    /// <summary>
    /// The defaults describe a player past the tutorial: one completed level makes the HUD show
    /// "Level 2", while 0 gives the tutorial level.
    /// </summary>
    public HudFixture(int maxLevelCompleted = 1, int optionalBlockCards = 3, int evolveLevel = 3, bool tileTemplate = true)
    {
        _boot = new CoreBoot(factories: tileTemplate ? ZIRKHudTemplates.Factories() : null);
        Documents(optionalBlockCards, evolveLevel);
        // Saved progress is planted as JSON before the registry loads, because that is when it has
        // to be there to be read.
        _logic.Cloud[typeof(ZIRKSpawnData)] = "{\"m\":" + maxLevelCompleted + "}";
        BootLogic();
        // Recording starts before the HUD is built, so events raised while it is being built are
        // kept too. A test that needs another event has to add its name here.
        _boot.Record(Raised, ZIRKEventName.OnAddGameCard, ZIRKEventName.OnChangeStatusDragHandler, ZIRKEventName.OnChangeComboTier);
        var canvas = new SceneObject(Runtime, "HudCanvas").AddComponent<Canvas>();
        var camera = new SceneObject(Runtime, "Camera").AddComponent<Zirk.Engine.Rendering.Camera>();
        Hud = ZIRKHudSceneParts.Build(new ZIRKCombatSceneContext(Runtime, new SceneObject(Runtime, "World"), canvas, camera));
    }

    public EngineRuntime Runtime => _boot.Runtime;

    public ZIRKManager Core => _boot.Core;

    public ZIRKHudSceneParts Hud { get; }

    /// <summary>
    /// Grows for the fixture's whole life, in the order the events were raised.
    /// </summary>
    public List<(ZIRKEventName Name, object? Payload)> Raised { get; } = new();

    public ZIRKCardConfig CardDocument { get; private set; } = null!;

    public void Frames(int n) => _boot.Host.RunFrames(n);

    public void Seconds(double s) => _boot.Host.RunSeconds(s);

    public void Bus(ZIRKEventName name, object? payload = null) => Core.EventManager!.InvokeEvent(name, payload);

    /// <summary>
    /// Gives an empty list both when an event was not raised and when its name is not recorded.
    /// </summary>
    public List<object?> Payloads(ZIRKEventName name) => Raised.Where(r => r.Name == name).Select(r => r.Payload).ToList();

    public void Dispose() => _boot.Dispose();

    private void Documents(int optionalBlockCards, int evolveLevel)
    {
        // Titles and stat values differ by face so tests can tell them apart: "Blue first" gives
        // 10 attack damage, "Blue plain" gives 15, and "Blue evolve" has no stats.
        CardDocument = new ZIRKCardConfig
        {
            OptionalBlockCards = optionalBlockCards,
            EvolveLevel = evolveLevel,
            CardConfigs = Elements.Select((e, i) => new CardConfig
            {
                UniqueId = i + 1,
                ElementType = e,
                InitCard = new ZIRKCardIndex { Title = e + " first", Stats = [new ZIRKBaseStat { StatType = ZIRKStatType.AttackDamage, StatValue = 10 }] },
                EvolveCard = new ZIRKCardIndex { Title = e + " evolve" },
                PossibleCards = [new ZIRKCardIndex { Title = e + " plain", Stats = [new ZIRKBaseStat { StatType = ZIRKStatType.AttackDamage, StatValue = 15 }] }],
            }).ToArray(),
        };
        // The combo tiers share their bounds, so 2 ends D and starts C, and the last bound, 9, is
        // where the combo stops growing. Changing these values breaks the sums in ComboMeterTests.
        _logic.With(ZIRKConfigType.ScoreConfig, new ZIRKScoreConfig())
            .With(ZIRKConfigType.LockConfig, new ZIRKLockConfig())
            .With(ZIRKConfigType.SoundConfig, new ZIRKSoundConfig())
            .With(ZIRKConfigType.SpawnConfig, new ZIRKSpawnConfig { LevelConfigs = [new LevelConfig { LevelNumbers = [1, 2, 3, 4] }] })
            .With(ZIRKConfigType.HeroConfig, new ZIRKHeroConfig())
            .With(ZIRKConfigType.BlockConfig, new ZIRKBlockConfig())
            .With(ZIRKConfigType.EnemyConfig, new ZIRKEnemyConfig())
            .With(ZIRKConfigType.CardConfig, CardDocument)
            .With(ZIRKConfigType.ExperienceConfig, new ZIRKExperienceConfig { LevelUpExperienceRequirements = [10] })
            .With(ZIRKConfigType.ComboConfig, new ZIRKComboConfig
            {
                IntrevalHit = 1f,
                BaseDecreaseComboFactor = 0.5f,
                DecreaseFactor = 1f,
                ComboTiers =
                [
                    new ComboTier { ComboType = ZIRKComboType.D, SecondsTier = new ZIRKVector2(0f, 2f), DamageMultiplier = 1f },
                    new ComboTier { ComboType = ZIRKComboType.C, SecondsTier = new ZIRKVector2(2f, 5f), DamageMultiplier = 1.5f },
                    new ComboTier { ComboType = ZIRKComboType.B, SecondsTier = new ZIRKVector2(5f, 9f), DamageMultiplier = 2f },
                ],
            })
            .With(ZIRKConfigType.DungeonConfig, new ZIRKDungeonConfig { DungeonLevel = 99, AddKeys = 2, MaxKeys = 4 });
    }

    /// <summary>The real progression managers; the live-ops ones (which need the trusted clock) stay out.</summary>
    private void BootLogic()
    {
        var registry = new ZIRKGamelogic(_logic);
        // The registry reads its documents from the fake, but the HUD it serves runs on this fixture's runtime.
        Runtime.Services.TryAdd(registry);
        // Skip is generic, but the manager types are known only at run time, so it is looked up
        // here and closed over each property's type.
        var skip = typeof(HudFixture).GetMethod(nameof(Skip), BindingFlags.NonPublic | BindingFlags.Static)!;
        // The creators must be overridden before LoadManager runs. A manager is skipped only if
        // its property name ends in "Manager" and its type sits in exactly the ZIRK.LiveOps
        // namespace; others are created for real.
        foreach (var property in typeof(ZIRKGamelogic).GetProperties().Where(p => p.Name.EndsWith("Manager", StringComparison.Ordinal)))
        {
            if (property.PropertyType.Namespace == "ZIRK.LiveOps")
            {
                skip.MakeGenericMethod(property.PropertyType).Invoke(null, [registry]);
            }
        }
        var completed = false;
        registry.LoadManager(() => completed = true, f => Assert.Fail(f));
        // Loading ends through the callback while the fake's own frames run, not the core host's;
        // if eight frames are not enough, the assertion below stops the test.
        _logic.Frames(8);
        Assert.True(completed, "game-logic registry did not load");
    }

    /// <summary>
    /// Calls back at once so that loading goes on, and returns null so that no manager is created.
    /// </summary>
    private static void Skip<T>(ZIRKGamelogic registry) where T : class =>
        registry.OverrideCreator<T>(callback =>
        {
            callback();
            return null;
        });
}
