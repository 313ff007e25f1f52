/*
 * Runs block shots in the loaded combat level, where a collision event on the shared bus is what
 * makes the hero fire. Both tests enter the level, choose a card, take the first shop block that
 * has a prefab and wait for an enemy to come close before striking. They read process-wide
 * singletons such as ZIRKManager.Instance, so the class joins the statics collection, whose tests
 * xUnit runs one after another.
 */
using ZIRK.Combat;
using ZIRK.Core;
using Zirk.Game.Tests.Combat.Level;
using Zirk.Game.Tests.Core;

namespace Zirk.Game.Tests.Combat.Abilities;

/// <summary>Shots and specials in the real scene 3, with the real hero, enemies and shop blocks.</summary>
[Collection(StaticsCollection.Name)]
public sealed class AbilityInLevelTests : IDisposable
{
    private readonly CombatBoot _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public async Task Strikes_of_a_shop_block_make_the_hero_shoot_the_walking_enemies_and_its_special_goes_off()
    {
        await _game.EnterLevelAsync();
        _game.ChooseCard();
        var block = ZIRKBlockShopManagerComponent.Instance!.ActiveBlocks.Values.Select(b => b.GetBlockPrefab()).First(b => b is not null)!;
        var controller = _game.Controller;
        // Waits up to 3600 frames for the closest enemy to pass below x = 4; shots fired earlier
        // might not reach it within the frames stepped below.
        Assert.True(_game.Host.RunUntil(() => controller.GetClosestEnemy().Enemy is { } e && e.Transform.Position.X < 4f, 60 * 60));
        var enemy = controller.GetClosestEnemy().Enemy!;
        var before = enemy.EnemyHealth!.CurrentHealth;

        for (var i = 0; i < 5; i++)
        {
            ZIRKManager.Instance!.EventManager!.InvokeEvent(ZIRKEventName.OnDetectBlockCollision, block);
            _game.Host.RunFrames(6);
        }
        block.DoSpecialAbility();
        _game.Host.RunFrames(60);

        // Either lost health or death counts, because five strikes and a special may kill the
        // enemy outright.
        Assert.True(enemy.EnemyHealth.CurrentHealth < before || !enemy.GetIsAlive(), $"health {enemy.EnemyHealth.CurrentHealth} of {before}");
        var hits = ZIRKManager.Instance!.PoolManager!.GetPool(block.BlockConfig.AbilityHitPoolName);
        Assert.NotNull(hits);
        Assert.IsAssignableFrom<ZIRKBlockBaseSpecialAbilityPrefabComponent>(
            ZIRKManager.Instance.PoolManager.GetPool(block.BlockConfig.SpecialAbilityPoolName)!.AllPoolables.First());
    }

    [Fact]
    public async Task Strikes_in_the_same_frame_each_fire_their_own_shot_so_a_second_ball_adds_shots()
    {
        await _game.EnterLevelAsync();
        _game.ChooseCard();
        var block = ZIRKBlockShopManagerComponent.Instance!.ActiveBlocks.Values.Select(b => b.GetBlockPrefab()).First(b => b is not null)!;
        var controller = _game.Controller;
        Assert.True(_game.Host.RunUntil(() => controller.GetClosestEnemy().Enemy is { } e && e.Transform.Position.X < 4f, 60 * 60));
        var pools = ZIRKManager.Instance!.PoolManager!;
        // A pool that does not exist yet counts as zero shots.
        int Flying() => pools.GetPool(block.BlockConfig.AbilityPoolName)?.ActivePoolables.Count ?? 0;
        var before = Flying();

        // Balls striking in the same frame: no strike may be swallowed by another's volley. No frame runs in
        // between, so no shot lands or expires while they are counted.
        for (var i = 0; i < 4; i++)
        {
            ZIRKManager.Instance.EventManager!.InvokeEvent(ZIRKEventName.OnDetectBlockCollision, block);
        }

        // Compares with the count taken beforehand, since shots may already be flying; "at least"
        // allows a strike to fire several.
        Assert.True(Flying() - before >= 4, $"{Flying() - before} shots taken for 4 strikes");
    }
}
