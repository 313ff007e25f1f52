/*
 * Loads the content documents through a shared ContentFixture, registers them with a fake service
 * host and builds the game logic managers over it. The managers must report ready straight after
 * construction with nothing logged. Two lookups then check that the loaded spawn and combo data
 * can be used, not merely parsed.
 */
using ZIRK.Gamelogic;
using ZIRK.Services;
using Zirk.Game.Tests.Content;

namespace Zirk.Game.Tests.Gamelogic;

public sealed class ShippedContentTests(ContentFixture content) : IClassFixture<ContentFixture>
{
    [Fact]
    public void The_shipped_documents_bring_every_game_logic_manager_up()
    {
        var fx = new FakeLogic();
        // Documents are registered before the managers are built, because IsReady is checked right
        // after construction with no separate load step.
        fx.With(ZIRKConfigType.ScoreConfig, content.ReadKind<ZIRKScoreConfig>(ZIRKConfigType.ScoreConfig))
          .With(ZIRKConfigType.LockConfig, content.ReadKind<ZIRKLockConfig>(ZIRKConfigType.LockConfig))
          .With(ZIRKConfigType.SoundConfig, content.Sounds)
          .With(ZIRKConfigType.SpawnConfig, content.Spawn)
          .With(ZIRKConfigType.HeroConfig, content.Hero)
          .With(ZIRKConfigType.BlockConfig, content.Blocks)
          .With(ZIRKConfigType.EnemyConfig, content.Enemies)
          .With(ZIRKConfigType.CardConfig, content.Cards)
          .With(ZIRKConfigType.ExperienceConfig, content.ReadKind<ZIRKExperienceConfig>(ZIRKConfigType.ExperienceConfig))
          .With(ZIRKConfigType.ComboConfig, content.Combo)
          .With(ZIRKConfigType.DungeonConfig, content.ReadKind<ZIRKDungeonConfig>(ZIRKConfigType.DungeonConfig));
        // Built ahead of the array because the hero and dungeon managers take this same instance.
        var score = new ZIRKScoreManager(fx, () => { });
        ZIRKGamelogicBaseManager[] managers =
        [
            score, new ZIRKLockManager(fx, () => { }), new ZIRKSoundManager(fx, () => { }), new ZIRKSpawnManager(fx, () => { }),
            new ZIRKHeroManager(fx, () => { }, score), new ZIRKBlockManager(fx, () => { }), new ZIRKEnemyManager(fx, () => { }),
            new ZIRKCardManager(fx, () => { }), new ZIRKExperienceManager(fx, () => { }), new ZIRKComboManager(fx, () => { }),
            new ZIRKDungeonManager(fx, () => { }, score),
        ];
        // The message carries the manager's type and LoadFailure, so a broken document can be
        // traced from the test output.
        Assert.All(managers, m => Assert.True(m.IsReady, m.GetType().Name + ": " + m.LoadFailure));
        Assert.Empty(fx.Logs);

        // Positions 3 and 9 follow the array order above; reordering it makes these casts throw.
        var spawn = (ZIRKSpawnManager)managers[3];
        var combos = (ZIRKComboManager)managers[9];
        Assert.NotNull(spawn.GetLevelConfig(spawn.GetCurrentLevel()));
        // A combo value of zero must already fall in tier D; a missing tier gives null and fails
        // the comparison instead of throwing.
        Assert.Equal(ZIRKComboType.D, combos.GetComboTier(0f)?.ComboType);
    }
}
