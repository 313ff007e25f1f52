/*
 * Checks that colliders follow changes of scale, position and active state while the world is
 * running. One test compares a box shape changed by Reshape with one newly made by BuildShape.
 * Others let a ball run against a block that has been resized and judge by where it bounces or
 * passes. The rest repeat scaling or pooling cycles until warm and then require that further
 * cycles allocate nothing.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Zirk.Engine.Core;
using Zirk.Engine.Physics;
using PlaneTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Zirk.Engine.Tests.Physics;

public sealed class RescaleTests
{
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(30f, 2f, 0.5f)]
    [InlineData(-135f, 0.2f, 3f)]
    [InlineData(90f, 1.5f, 1.5f)]
    [InlineData(200f, 0.01f, 0.7f)]
    public void A_box_reshaped_in_place_matches_a_new_build_exactly(float yaw, float scaleX, float scaleZ)
    {
        var scene = new PhysicsScene();
        var box = scene.Box("block", 1.25f, -0.5f, 1f, 0.6f, yaw: yaw);
        // The shape is expressed relative to a body, so the body gets an offset and an angle of
        // its own; at the identity, a mistake in that conversion wouldn't show.
        var body = new PlaneTransform(new nkast.Aether.Physics2D.Common.Vector2(0.3f, -0.2f), 0.4f);
        var shape = (PolygonShape)box.BuildShape(box.Transform.LocalToWorld, ref body);

        box.Transform.LocalScale = new Vector3(scaleX, 1f, scaleZ);
        var world = box.Transform.LocalToWorld;
        Assert.True(box.Reshape(shape, world, ref body));
        var fresh = (PolygonShape)box.BuildShape(world, ref body);

        // The comparison has no tolerance: both shapes come from the same world matrix and body
        // transform, and must agree to the last bit.
        Assert.Equal(fresh.Vertices, shape.Vertices);
        Assert.Equal(fresh.Normals, shape.Normals);
        Assert.Equal(fresh.MassData, shape.MassData);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_ball_bounces_off_the_face_a_block_has_grown_to(bool ballShrinks)
    {
        var scene = new PhysicsScene();
        var block = scene.Box("block", 4f, 0f, 1f, 1f);
        var ball = scene.Ball("ball", Vector3.Zero, new Vector3(5f, 0f, 0f));
        var log = ball.SceneObject.AddComponent<ContactLog>();
        // This step runs with the original sizes, so the scaling below changes colliders already
        // in use.
        scene.Host.Step();

        block.Transform.LocalScale = new Vector3(3f, 1f, 3f); // near face now at x = 2.5
        if (ballShrinks)
        {
            ball.Transform.LocalScale = new Vector3(0.5f, 1f, 0.5f); // radius 0.125
        }
        var farthest = 0f;
        // Sixty steps would carry a free ball 6 units. With radius 0.25 it should turn at x =
        // 2.25, after about 23 steps; against the block's old face at 3.5 it would get to 3.25 and
        // fail the range below.
        for (var i = 0; i < 60; i++)
        {
            scene.Host.Step();
            farthest = MathF.Max(farthest, ball.Transform.Position.X);
        }

        // A step moves the ball 0.1: it may sink that far into the face before the contact pushes it out.
        var radius = ballShrinks ? 0.125f : 0.25f;
        Assert.InRange(farthest, 2.5f - radius - 0.01f, 2.5f - radius + 0.1f);
        Assert.True(ball.Velocity.X < 0f);
        Assert.Equal("block", Assert.Single(log.Enters).Collider.Name);
    }

    [Fact]
    public void A_block_shrunk_away_lets_the_ball_pass_where_it_stood()
    {
        var scene = new PhysicsScene();
        var block = scene.Box("block", 2f, 0f, 1f, 1f);
        var ball = scene.Ball("ball", new Vector3(0f, 0f, 0.6f), new Vector3(5f, 0f, 0f));
        scene.Host.Step();

        // At its old size the block reached z = 0.5, and the ball's lower edge at 0.35 would have
        // struck it.
        block.Transform.LocalScale = new Vector3(1f, 1f, 0.4f); // now spans z ±0.2, the ball passes at 0.6 - 0.25
        scene.Host.RunSeconds(1.0);

        Assert.True(ball.Transform.Position.X > 4f, $"ball at {ball.Transform.Position.X}");
    }

    [Fact]
    public void A_scale_tween_on_blocks_and_a_ball_allocates_nothing_after_warm_up()
    {
        var scene = new PhysicsScene();
        scene.Walls(halfX: 6f, halfZ: 4f, thickness: 1f);
        var blocks = new List<BoxCollider>();
        for (var i = 0; i < 6; i++)
        {
            blocks.Add(scene.Box("block " + i, -4f + (i * 1.6f), 1f, 0.8f, 0.8f));
        }
        var ball = scene.Ball("ball", new Vector3(0f, 0f, -2f), new Vector3(7f, 0f, 9f));
        var trigger = scene.Box("zone", 0f, -1f, 3f, 1f);
        trigger.IsTrigger = true;
        var frame = 0;
        void Tween()
        {
            frame++;
            // The factor swings between 0.7 and 1.3, and the ball gets 2 - s, so it shrinks as the
            // blocks grow and no scale reaches zero. One swing takes about 31 frames, so the 300
            // warm-up frames pass through more than nine.
            var s = 1f + (0.3f * MathF.Sin(frame * 0.2f));
            foreach (var b in blocks)
            {
                b.Transform.LocalScale = new Vector3(s, 1f, s);
            }
            // The frame counter isn't reset between the two loops, so the measured frames carry on
            // the same motion.
            ball.Transform.LocalScale = new Vector3(2f - s, 1f, 2f - s);
            scene.Host.Step();
        }
        for (var i = 0; i < 300; i++)
        {
            Tween();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
        {
            Tween();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void A_pooled_block_enabled_again_elsewhere_stops_the_ball_there_and_the_cycle_allocates_nothing()
    {
        var scene = new PhysicsScene();
        var block = scene.Box("block", 3f, 0f, 1f, 1f);
        var zone = scene.Box("zone", -3f, 0f, 1f, 1f);
        zone.IsTrigger = true;
        // Puts both boxes away, steps, changes the block while it is inactive, then brings both
        // back and steps again. The step in between lets the world see them gone; without it the
        // two switches would fall within one frame.
        void Cycle(int i)
        {
            block.SceneObject.SetActive(false);
            zone.SceneObject.SetActive(false);
            scene.Host.Step();
            // Even cycles place the block at z = 0 and odd ones at z = 10, while the x scale runs
            // through 1, 1.2 and 1.4. The combinations repeat every six cycles, so 50 warm-up
            // cycles meet them all.
            block.Transform.Position = new Vector3(3f, 0f, i % 2 == 0 ? 0f : 10f);
            block.Transform.LocalScale = new Vector3(1f + (i % 3 * 0.2f), 1f, 1f);
            block.SceneObject.SetActive(true);
            zone.SceneObject.SetActive(true);
            scene.Host.Step();
        }
        for (var i = 0; i < 50; i++)
        {
            Cycle(i);
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 50; i < 100; i++)
        {
            Cycle(i);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        block.Transform.Position = new Vector3(3f, 0f, 0f);
        block.Transform.LocalScale = Vector3.One;
        // Cycle sets the place and scale itself: 100 is even, giving z = 0, and 100 % 3 is 1,
        // giving an x scale of 1.2. The near face is then at x = 2.4, and the ball touches it at
        // 2.15, after 0.43 s.
        Cycle(100);
        var ball = scene.Ball("ball", Vector3.Zero, new Vector3(5f, 0f, 0f));
        var log = ball.SceneObject.AddComponent<ContactLog>();
        scene.Host.RunSeconds(1.0);

        Assert.Equal(0, allocated);
        Assert.Equal("block", Assert.Single(log.Enters).Collider.Name);
        Assert.True(ball.Velocity.X < 0f);
        Assert.Empty(scene.Errors);
    }
}
