/*
 * Checks which block events a ball's strike raises. The test builds the collisions itself and
 * hands them to the ball's OnCollisionEnter, so it need not wait for physics to bring a ball to a
 * block. Real balls are in play in the same scene, so it compares counts taken just before each
 * call instead of expecting totals.
 */
using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Physics;
using ZIRK.Combat;
using ZIRK.Core;
using Zirk.Game.Tests.Combat.Blocks;
using Zirk.Game.Tests.Core;

namespace Zirk.Game.Tests.Combat.Tutorial;

/// <summary>What raises the stone-block event the first level's tutorial waits for: a ball striking an obstacle block.</summary>
[Collection(StaticsCollection.Name)]
public sealed class WhiteBlockHitTests : IDisposable
{
    private readonly CombatSceneFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void A_ball_striking_a_stone_raises_the_white_block_hit_and_one_striking_a_player_block_does_not()
    {
        _fx.PickFirstCard();
        var ball = _fx.Runtime.Objects.FindFirst<ZIRKBallPrefabComponent>()!;
        var ballCollider = ball.SceneObject.GetComponent<Collider>()!;
        var stone = _fx.Shop.ActiveBlocks.Values.OfType<ZIRKObstacleBlockPrefabComponent>().First();
        var stoneCollider = stone.SceneObject.GetComponentInChildren<BoxCollider>()!;
        var before = _fx.Count(ZIRKEventName.OnWhiteBlockHit);

        ball.OnCollisionEnter(new Collision(ballCollider, stoneCollider, Vector3.UnitX, 0, default, default));

        // Skipping the hits counted before leaves only those raised by the call above, and the
        // payload must be the struck stone itself.
        var raised = _fx.Raised.Where(r => r.Name == ZIRKEventName.OnWhiteBlockHit).Skip(before).ToList();
        Assert.Same(stone, Assert.Single(raised).Payload);

        // Past the ball's short pause between strikes (the real balls may strike stones meanwhile).
        _fx.Host.RunSeconds(0.5);
        // Counted again after the wait, since the real balls may have added hits during that half
        // second.
        var whiteHits = _fx.Count(ZIRKEventName.OnWhiteBlockHit);
        var blockHits = _fx.Count(ZIRKEventName.OnDetectBlockCollision);
        var shopCollider = _fx.Shop.CurrentShopBlocks[0].CurrentBlockShape!.BoxColliders[0];
        ball.OnCollisionEnter(new Collision(ballCollider, shopCollider, Vector3.UnitX, 0, default, default));
        Assert.Equal(whiteHits, _fx.Count(ZIRKEventName.OnWhiteBlockHit));
        // The strike itself did count, which shows that the missing stone event is not just a
        // strike ignored during the pause.
        Assert.Equal(blockHits + 1, _fx.Count(ZIRKEventName.OnDetectBlockCollision));
    }
}
