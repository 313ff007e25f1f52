/*
 * Checks that scene transforms and the physics simulation stay in agreement in both directions:
 * code moves an object and the body follows, or the body moves and the object follows. Each test
 * builds its own PhysicsScene, sets up bodies through components, runs the host for a fixed number
 * of frames or seconds, and compares positions with plain distance = speed × time sums. A frame
 * lasts 0.02 s and carries one physics step, so the expected numbers can be worked out by hand.
 */
using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Physics;

namespace Zirk.Engine.Tests.Physics;

public sealed class TransformSyncTests
{
    [Fact]
    public void A_ball_placed_by_code_carries_on_from_there_with_its_velocity()
    {
        var scene = new PhysicsScene();
        var ball = scene.Ball("ball", new Vector3(0f, 0.5f, 0f), new Vector3(5f, 0f, 0f));
        scene.Host.RunFrames(10); // one physics step per 0.02 s frame

        // By now the ball has reached x = 1. Ten more frames at 5 units/s add 5 × 0.2 = 1, so the
        // move must end at -3 + 1 = -2; an ignored placement would give 2.
        ball.Transform.Position = new Vector3(-3f, 0.5f, 2f);
        scene.Host.RunFrames(10);

        Assert.Equal(-2f, ball.Transform.Position.X, 2);
        Assert.Equal(2f, ball.Transform.Position.Z, 3);
        Assert.Equal(5f, ball.Velocity.X, 3);
    }

    [Fact]
    public void A_spinning_body_turns_its_object_about_y()
    {
        var scene = new PhysicsScene();
        var ball = scene.Ball("ball", Vector3.Zero, Vector3.Zero);
        ball.FreezeRotation = false;
        ball.AngularVelocity = new Vector3(0f, 2f, 0f);

        scene.Host.RunFrames(25);

        // 25 frames are 0.5 s, and 2 rad/s over that is 1 rad, about 57.3 degrees. Angular
        // velocity is in radians while the transform reports degrees.
        Assert.Equal(1f * 180f / MathF.PI, ball.Transform.LocalEulerAngles.Y, 1);
        Assert.Equal(2f, ball.AngularVelocity.Y, 3);
    }

    [Fact]
    public void A_kinematic_paddle_moved_to_a_target_gets_there_and_pushes_a_ball_out_of_its_way()
    {
        var scene = new PhysicsScene();
        var paddleObject = new SceneObject(scene.Runtime, "paddle");
        var paddle = paddleObject.AddComponent<Rigidbody>();
        paddle.BodyType = RigidbodyType.Kinematic;
        paddleObject.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1f, 3f);
        var ball = scene.Ball("ball", new Vector3(1f, 0f, 0f), Vector3.Zero);
        var x = 0f;
        scene.Physics.PostStep += () =>
        {
            // The target advances 0.1 per step, which is 5 units/s, and stops at 2 after 20 of the
            // 30 steps. The remaining steps ask for no movement, which is why the velocity can be
            // compared with exactly zero.
            x = MathF.Min(x + 0.1f, 2f);
            paddle.MovePosition(new Vector3(x, 0f, 0f));
        };

        scene.Host.RunSeconds(0.6);

        Assert.Equal(2f, paddleObject.Transform.Position.X, 4);
        Assert.Equal(Vector3.Zero, paddle.Velocity);
        // The paddle is 0.5 wide, so its leading face ends at 2.25; a ball centred beyond 2.4 was
        // pushed ahead, not passed through.
        Assert.True(ball.Transform.Position.X > 2.4f, $"ball at {ball.Transform.Position.X}");
    }

    [Fact]
    public void Colliders_fall_back_to_static_when_their_body_is_disabled_and_rejoin_it_when_enabled()
    {
        var scene = new PhysicsScene();
        var ball = scene.Ball("ball", Vector3.Zero, new Vector3(1f, 0f, 0f));
        var shape = ball.SceneObject.GetComponent<CircleCollider>()!;
        scene.Host.Step();
        Assert.Same(ball, shape.AttachedRigidbody);

        ball.Enabled = false;
        scene.Host.Step();
        Assert.Null(shape.AttachedRigidbody);
        // The ray runs from x = -3 to x = 2 and so crosses the ball, which has moved only about
        // 0.02. A hit shows that the collider still exists without its body.
        Assert.True(scene.Physics.Raycast2D(new Vector2(-3f, 0f), Vector2.UnitX, 5f, LayerMask.All, out var hit));
        Assert.Same(shape, hit.Collider);

        ball.Enabled = true;
        scene.Host.RunSeconds(1);
        Assert.Same(ball, shape.AttachedRigidbody);
        Assert.Equal(1f, ball.Velocity.X, 3);
        // About 0.02 from the first step plus 1 unit for the second after enabling; the disabled
        // step must add nothing.
        Assert.InRange(ball.Transform.Position.X, 1f, 1.1f);
    }

    [Theory]
    [InlineData(RigidbodyType.Static, true)]
    [InlineData(RigidbodyType.Static, false)]
    [InlineData(RigidbodyType.Kinematic, true)]
    [InlineData(RigidbodyType.Kinematic, false)]
    public void A_wall_body_moved_by_code_after_it_was_created_stops_the_ball_at_its_new_place(RigidbodyType type, bool stepFirst)
    {
        var scene = new PhysicsScene();
        var root = new SceneObject(scene.Runtime, "root");
        // The parent stays inactive while the wall is assembled, so position, body type and
        // collider size are all set before the wall goes live.
        root.SetActive(false);
        var wall = new SceneObject(scene.Runtime, "wall", root.Transform);
        wall.Transform.Position = new Vector3(20f, 0f, 0f);
        var body = wall.AddComponent<Rigidbody>();
        body.BodyType = type;
        wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 10f);
        root.SetActive(true);
        if (stepFirst)
        {
            scene.Host.Step();
        }

        // The ball could cover 15 units in 1.5 s, which passes x = 4 but not the old wall's face
        // at 19.5. It can therefore only turn back if the move reached the simulation, whether or
        // not a step ran first.
        wall.Transform.Position = new Vector3(4f, 0f, 0f);
        var ball = scene.Ball("ball", Vector3.Zero, new Vector3(10f, 0f, 0f));
        scene.Host.RunSeconds(1.5);

        Assert.InRange(ball.Position.X, -20f, 3.5f);
        Assert.True(ball.Velocity.X < 0f, "the ball should have bounced back off the moved wall");
    }
}
