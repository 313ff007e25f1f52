/*
 * Checks that a ball's speed and direction survive bounces off static walls. Both tests build a
 * PhysicsScene, launch one ball and let the host run, then judge the ball's final state. The first
 * also hooks PostStep to watch the ball after every step.
 */
using System.Numerics;
using Zirk.Engine.Physics;

namespace Zirk.Engine.Tests.Physics;

public sealed class BallBounceTests
{
    [Theory]
    [InlineData(12f, 1, 4)]
    [InlineData(30f, 3, 2)]
    [InlineData(30f, 4, 1)]
    [InlineData(150f, 1, 3)] // beyond Aether's own 100 u/s cap at 0.02 s steps
    public void A_ball_kept_at_constant_speed_stays_inside_four_thin_walls_for_thirty_seconds(float speed, int a, int b)
    {
        var scene = new PhysicsScene();
        scene.Walls(halfX: 8.5f, halfZ: 6f, thickness: 0.2f);
        var ball = scene.Ball("ball", new Vector3(0f, 0.5f, 0f), Vector3.Normalize(new Vector3(a, 0f, b)) * speed);
        var worstDeviation = 0f;
        var escaped = false;
        // The deviation is read before the speed is reset, so it shows what one step alone did to
        // the speed. At 150 u/s a step of 0.02 s covers 3 units, 15 times the wall thickness, so a
        // ball could skip a wall between two steps.
        scene.Physics.PostStep += () =>
        {
            var v = ball.Velocity;
            worstDeviation = MathF.Max(worstDeviation, MathF.Abs(v.Length() - speed) / speed);
            ball.Velocity = Vector3.Normalize(v) * speed; // the game's speed keeper
            var p = ball.Transform.Position;
            escaped |= MathF.Abs(p.X) > 8.5f || MathF.Abs(p.Z) > 6f;
        };

        scene.Host.RunSeconds(30);

        Assert.False(escaped);
        Assert.InRange(worstDeviation, 0f, 0.01f);
        Assert.Equal(0.5f, ball.Transform.Position.Y);
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void A_slow_glancing_bounce_still_reflects()
    {
        // 0.5 u/s into the wall is below Aether's 1 u/s restitution threshold.
        var scene = new PhysicsScene();
        scene.Box("wall", 2.5f, 0f, 1f, 40f);
        // The wall's near face is at x = 2, so the ball of radius 0.25 touches it at x = 1.75,
        // after 0.5 s, and has 1 s left to move away. It travels 15 units along z meanwhile, still
        // within the wall's half length of 20.
        var ball = scene.Ball("ball", new Vector3(1.5f, 0f, 0f), new Vector3(0.5f, 0f, 10f));

        scene.Host.RunSeconds(1.5);

        Assert.InRange(ball.Velocity.X, -0.51f, -0.49f);
        Assert.InRange(ball.Velocity.Z, 9.99f, 10.01f);
    }
}
