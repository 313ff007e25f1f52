/*
 * Checks which collision and trigger callbacks listeners receive, and what those callbacks carry.
 * Each test arranges colliders in a PhysicsScene, attaches ContactLog components, runs the
 * headless host and compares the recorded entries. Overlaps are produced by velocity, by code that
 * moves or scales a transform, and by enabling or disabling a collider. Since a log only fills
 * while the host steps, every change to the scene is followed by frames before the next assertion.
 */
using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Physics;

namespace Zirk.Engine.Tests.Physics;

public sealed class ContactTests
{
    [Fact]
    public void A_ball_striking_a_wall_reports_the_wall_by_name_with_a_point_on_its_face_and_a_normal_toward_the_ball()
    {
        var scene = new PhysicsScene();
        scene.Box("Wall-East", 5.5f, 0f, 1f, 10f);
        // The ball's collider sits on a child object; the body and the listener are on the parent.
        var ball = new SceneObject(scene.Runtime, "ball");
        ball.Transform.Position = new Vector3(0f, 0.5f, 0f);
        var rb = ball.AddComponent<Rigidbody>();
        rb.Velocity = new Vector3(10f, 0f, 2f);
        var log = ball.AddComponent<ContactLog>();
        // The wall's face is at x = 5, so this radius makes contact at x = 4.75, after 0.475 s.
        // The ball has drifted only 0.95 along z by then, well inside the wall's half length of 5.
        new SceneObject(scene.Runtime, "ball-shape", ball.Transform).AddComponent<CircleCollider>().Radius = 0.25f;

        scene.Host.RunSeconds(1);

        var hit = Assert.Single(log.Enters);
        Assert.Equal("Wall-East", hit.Collider.Name);
        Assert.Equal(hit.Collider.SceneObject, hit.SceneObject);
        // The wall was built as a collider with no Rigidbody, so the contact has none to report.
        Assert.Null(hit.Rigidbody);
        Assert.InRange(hit.ContactCount, 1, 2);
        Assert.InRange(hit.Point.X, 4.97f, 5.02f);
        Assert.InRange(hit.Normal.X, -1.001f, -0.999f);
        Assert.Single(log.Exits);
        Assert.True(rb.Velocity.X < 0f);
    }

    /// <summary>
    /// The ball meets the block at x = 2.25 and turns back to the west wall, which it touches at x
    /// = -2.25. It then needs a clear path to touch the far wall at x = 7.25. That is 16.25 units
    /// in all, or about 1.63 s of the 2 s run. Had the block stayed, the third entry would be "17"
    /// again.
    /// </summary>
    [Fact]
    public void Both_sides_hear_the_contact_and_a_listener_may_destroy_what_it_struck()
    {
        var scene = new PhysicsScene();
        var block = scene.Box("17", 3f, 0f, 1f, 1f);
        var blockLog = block.SceneObject.AddComponent<ContactLog>();
        scene.Box("west", -3f, 0f, 1f, 10f);
        scene.Box("far-wall", 8f, 0f, 1f, 10f);
        var ball = scene.Ball("ball", Vector3.Zero, new Vector3(10f, 0f, 0f));
        var ballLog = ball.SceneObject.AddComponent<ContactLog>();
        ballLog.OnEnter = c =>
        {
            if (c.Collider.Name == "17")
            {
                scene.Runtime.Destroy(c.Collider.SceneObject);
            }
        };

        scene.Host.RunSeconds(2);

        // Back from the west wall, the ball rolls through where the block was.
        Assert.Equal(new[] { "17", "west", "far-wall" }, ballLog.Enters.Take(3).Select(c => c.Collider.Name));
        Assert.Equal("ball", Assert.Single(blockLog.Enters).Collider.Name);
        // The normal points toward whichever object receives the callback: the block lies on the
        // +x side of the ball, so it gets +1, while a ball striking an eastern wall gets -1.
        Assert.Equal(1f, Assert.Single(blockLog.Enters).Normal.X, 3);
        Assert.Contains(ballLog.Exits, c => c.Collider.Name == "17");
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void Layers_told_to_ignore_each_other_pass_through_without_contacts()
    {
        var scene = new PhysicsScene();
        scene.Box("board", 3f, 0f, 1f, 10f, layer: 6);
        var ball = scene.Ball("ball", Vector3.Zero, new Vector3(10f, 0f, 0f));
        ball.SceneObject.Layer = 3;
        var log = ball.SceneObject.AddComponent<ContactLog>();
        scene.Physics.Layers.IgnoreCollision(3, 6);

        scene.Host.RunSeconds(0.5);

        Assert.Empty(log.Enters);
        // In 0.5 s the ball covers about 5 units. Passing x = 4 puts it beyond the box's far face
        // at 3.5, so an empty log can't come from a ball that never arrived.
        Assert.True(ball.Transform.Position.X > 4f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shot_moved_by_code_through_a_trigger_reports_enter_then_exit(bool kinematicBody)
    {
        var scene = new PhysicsScene();
        var enemy = scene.Box("enemy-7", 3f, 0f, 1f, 1f);
        enemy.IsTrigger = true;
        var enemyLog = enemy.SceneObject.AddComponent<ContactLog>();
        var shot = new SceneObject(scene.Runtime, "shot");
        if (kinematicBody)
        {
            shot.AddComponent<Rigidbody>().BodyType = RigidbodyType.Kinematic;
        }
        shot.AddComponent<CircleCollider>().Radius = 0.2f;
        var shotLog = shot.AddComponent<ContactLog>();
        // The shot has no velocity; this handler moves it 0.1 after each step. With radius 0.2 it
        // overlaps the box from x = 2.3 to 3.7. After the first 25 steps it is near 2.5, inside,
        // and after 50 it is near 5, outside, which is why the log is checked at both moments.
        scene.Physics.PostStep += () => shot.Transform.Position += new Vector3(0.1f, 0f, 0f);

        scene.Host.RunSeconds(0.5);
        Assert.Equal(new[] { "enter enemy-7" }, shotLog.Triggers);
        Assert.Equal(new[] { "enter shot" }, enemyLog.Triggers);
        Assert.Empty(shotLog.Enters);

        scene.Host.RunSeconds(0.5);
        Assert.Equal(new[] { "enter enemy-7", "exit enemy-7" }, shotLog.Triggers);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_trigger_grown_over_a_resting_block_and_shrunk_again_reports_one_enter_and_one_exit(bool reEnable)
    {
        var scene = new PhysicsScene();
        var zone = scene.Box("zone", 0f, 0f, 1f, 1f);
        zone.IsTrigger = true;
        var block = scene.Box("block", 3f, 0f, 1f, 1f);
        var log = block.SceneObject.AddComponent<ContactLog>();
        // The zone ends at x = 0.5 and the block begins at 2.5, so these frames show that no
        // overlap is reported before the zone grows. Neither object has a Rigidbody, so the later
        // events come from a change of scale alone.
        scene.Host.RunFrames(5);
        Assert.Empty(log.Triggers);

        zone.Transform.LocalScale = new Vector3(6f, 1f, 6f); // reaches x = 3
        scene.Host.RunFrames(5);
        if (reEnable)
        {
            // Rebuilt while it overlaps: the pair ends with the old fixture and begins again with the new one.
            zone.Enabled = false;
            // The disabled state must last for a step, so that the exit is reported before the
            // collider is enabled again.
            scene.Host.Step();
            zone.Enabled = true;
            scene.Host.RunFrames(5);
        }
        zone.Transform.LocalScale = Vector3.One;
        scene.Host.RunFrames(5);

        var expected = reEnable
            ? new[] { "enter zone", "exit zone", "enter zone", "exit zone" }
            : new[] { "enter zone", "exit zone" };
        Assert.Equal(expected, log.Triggers);
    }

    [Fact]
    public void Disabling_a_trigger_ends_its_overlap()
    {
        var scene = new PhysicsScene();
        var zone = scene.Box("zone", 0f, 0f, 4f, 4f);
        zone.IsTrigger = true;
        var ball = scene.Ball("ball", Vector3.Zero, Vector3.Zero);
        var log = ball.SceneObject.AddComponent<ContactLog>();
        scene.Host.Step();

        zone.Enabled = false;
        scene.Host.Step();

        Assert.Equal(new[] { "enter zone", "exit zone" }, log.Triggers);
        // The ball sits at the zone's centre, where a solid box would push it out; a trigger must
        // leave it in place.
        Assert.Equal(Vector3.Zero, ball.Transform.Position);
    }

    [Fact]
    public void A_listener_or_post_step_handler_that_throws_is_reported_and_the_others_still_run()
    {
        var scene = new PhysicsScene();
        scene.Box("wall", 1f, 0f, 1f, 4f);
        var ball = scene.Ball("ball", Vector3.Zero, new Vector3(5f, 0f, 0f));
        // Two logs sit on the same object. The first one's hook throws, and the second must still
        // record the contact.
        ball.SceneObject.AddComponent<ContactLog>().OnEnter = _ => throw new InvalidOperationException("listener");
        var second = ball.SceneObject.AddComponent<ContactLog>();
        var steps = 0;
        scene.Physics.PostStep += () => throw new InvalidOperationException("handler");
        scene.Physics.PostStep += () => steps++;

        scene.Host.RunFrames(10);

        Assert.Single(second.Enters);
        Assert.Equal(10, steps);
        Assert.Contains(scene.Errors, e => e.StartsWith("OnCollisionEnter of ContactLog", StringComparison.Ordinal));
        // The count is ten reports from the throwing handler, one per step, plus one from the
        // throwing listener. The ball has to cover 0.25 units at 5 u/s, so it strikes the wall on
        // about the third step and only once in ten frames.
        Assert.Equal(11, scene.Errors.Count);
    }
}
