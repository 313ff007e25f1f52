using System.Numerics;
using Zirk.Engine.Physics;
using ZIRK.Combat;
using ZIRK.Core;
using Zirk.Game.Tests.Combat.Level;
using Zirk.Game.Tests.Core;

namespace Zirk.Game.Tests.Combat.Blocks;

/// <summary>Steady combat makes no garbage once the pools have grown: a ball's strike on a block (also in quick succession), its shots' hits on an enemy, and dealing the shop again.</summary>
[Collection(StaticsCollection.Name)]
public sealed class StrikeAllocationTests : IDisposable
{
    private const int WarmUpStrikes = 30;
    private const int WarmUpHits = 12;
    private readonly CombatBoot _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public async Task A_ball_strike_and_a_shot_hitting_an_enemy_allocate_nothing_but_new_amounts_after_warm_up()
    {
        await _game.EnterLevelAsync();
        _game.ChooseCard();
        var block = ZIRKBlockShopManagerComponent.Instance!.ActiveBlocks.Values.Select(b => b.GetBlockPrefab()).First(b => b is not null)!;
        var cell = block.CurrentBlockShape!.BoxColliders[0];
        var ball = _game.Runtime.Objects.FindFirst<ZIRKBallPrefabComponent>()!;
        // The strikes must not break the block: that is a different moment with its own effects.
        ball.BallDamage = 0;
        var strike = new Collision(ball.SceneObject.GetComponent<Collider>()!, cell, Vector3.UnitX, 1, cell.Transform.Position, cell.Transform.Position);
        var controller = _game.Controller;
        Assert.True(_game.Host.RunUntil(() => controller.GetClosestEnemy().Enemy is { } e && e.Transform.Position.X < 4f, 60 * 60));

        long strikeBytes = 0, hitBytes = 0;
        int strikes = 0, hits = 0;
        // Bounded: the waves come and go, so hits are measured whenever a shot is in flight with an enemy alive.
        for (var i = 0; i < 300 && (strikes < 10 || hits < WarmUpHits + 6); i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            ball.OnCollisionEnter(strike);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (i >= WarmUpStrikes)
            {
                strikeBytes += bytes;
                strikes++;
            }
            _game.Host.RunFrames(2);
            if (FlyingShot(block) is { } shot && controller.ActiveEnemies.FirstOrDefault(p => p.Value is { IsAlive: true }) is { Value: { } enemy } target)
            {
                before = GC.GetAllocatedBytesForCurrentThread();
                shot.OnHitCollider(target.Key);
                bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                // A killing hit is another moment (the death, the experience); only hits the enemy survives count.
                if (enemy.IsAlive && enemy.EnemyHealth!.CurrentHealth > 0f && ++hits > WarmUpHits)
                {
                    hitBytes += bytes;
                }
            }
            _game.Host.RunFrames(12);
        }

        Assert.True(strikes >= 10 && hits > WarmUpHits, $"{strikes} strikes, {hits} hits measured");
        Assert.Equal(0, strikeBytes);
        // The only thing a hit may still write is the text of an amount it has not shown before.
        Assert.InRange(hitBytes, 0, 64 * (hits - WarmUpHits));
    }

    [Fact]
    public async Task Strikes_in_quick_succession_replay_a_blocks_flash_and_punch_without_new_handles()
    {
        await _game.EnterLevelAsync();
        _game.ChooseCard();
        var block = ZIRKBlockShopManagerComponent.Instance!.ActiveBlocks.Values.Select(b => b.GetBlockPrefab()).First(b => b is not null)!;
        long bytes = 0;
        // Every other frame: each strike lands while the last one's flash and punch still play.
        for (var i = 0; i < 40; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            block.OnHitEffects();
            var after = GC.GetAllocatedBytesForCurrentThread();
            if (i >= 4)
            {
                bytes += after - before;
            }
            _game.Host.RunFrames(2);
        }
        Assert.Equal(0, bytes);
    }

    [Fact]
    public async Task Dealing_the_shop_again_allocates_nothing_once_its_blocks_have_been_dealt()
    {
        await _game.EnterLevelAsync();
        _game.ChooseCard();
        var shop = ZIRKBlockShopManagerComponent.Instance!;
        long bytes = 0;
        // A re-roll or a card pick deals the three slots again from the pool: the first deals grow it.
        for (var i = 0; i < 16; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            shop.SpawnNewBlocks();
            var after = GC.GetAllocatedBytesForCurrentThread();
            if (i >= 8)
            {
                bytes += after - before;
            }
            _game.Host.RunFrames(1);
        }
        Assert.Equal(0, bytes);
    }

    private ZIRKBlockAbilityProjectilePrefabComponent? FlyingShot(ZIRKBlockPrefabComponent block) =>
        ZIRKManager.Of(_game.Runtime)!.PoolManager!.GetPool(block.BlockConfig.AbilityPoolName)?.ActivePoolables
            .OfType<ZIRKBlockAbilityProjectilePrefabComponent>()
            .FirstOrDefault(s => s.Flight.IsFlying && s.AbilityCollider is { IsTriggerActive: true });
}
