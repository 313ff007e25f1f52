using System.Diagnostics;
using System.Numerics;
using Xunit.Abstractions;
using Zirk.Engine.Physics;

namespace Zirk.Engine.Tests.Physics;

public sealed class PhysicsCostTests(ITestOutputHelper output)
{
    /// <summary>Three balls kept at 20 u/s among 200 static boxes inside walls, like a crowded board.</summary>
    private static (PhysicsScene Scene, List<Rigidbody> Balls) CrowdedBoard(bool bullets)
    {
        var scene = new PhysicsScene();
        scene.Walls(halfX: 20f, halfZ: 12f, thickness: 1f);
        for (var i = 0; i < 200; i++)
        {
            scene.Box("block " + i, -19f + ((i % 20) * 2f), -9f + ((i / 20) * 2f), 0.8f, 0.8f);
        }
        var balls = new List<Rigidbody>();
        for (var i = 0; i < 3; i++)
        {
            var ball = scene.Ball("ball " + i, new Vector3(-18f + (i * 2f), 0.5f, 11f), Vector3.Normalize(new Vector3(1 + i, 0, -2)) * 20f);
            ball.IsBullet = bullets;
            balls.Add(ball);
        }
        scene.Physics.PostStep += () =>
        {
            foreach (var ball in balls)
            {
                ball.Velocity = Vector3.Normalize(ball.Velocity) * 20f;
            }
        };
        return (scene, balls);
    }

    // Aether's own continuous collision allocates a little for every swept pair (about 600 bytes a step on this
    // board), so the bodies here step discretely: what is measured is this layer plus Aether's discrete step.
    [Fact]
    public void Steps_allocate_nothing_once_contacts_have_settled_in()
    {
        var (scene, _) = CrowdedBoard(bullets: false);
        var hits = 0;
        scene.Physics.PostStep += () => hits++;
        for (var i = 0; i < 500; i++)
        {
            scene.Physics.Step(0.02f);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            scene.Physics.Step(0.02f);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(1500, hits);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    [Trait("Category", "Benchmark")]
    public void Microseconds_per_step_with_three_balls_and_two_hundred_static_boxes(bool bullets)
    {
        var (scene, balls) = CrowdedBoard(bullets);
        for (var i = 0; i < 500; i++)
        {
            scene.Physics.Step(0.02f);
        }
        const int Steps = 5000;
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < Steps; i++)
        {
            scene.Physics.Step(0.02f);
        }
        watch.Stop();
        var perStep = watch.Elapsed.TotalMicroseconds / Steps;
        var before = GC.GetAllocatedBytesForCurrentThread();
        scene.Physics.Step(0.02f);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        output.WriteLine($"{perStep:F1} µs per physics step (3 balls, bullets {bullets}, 200 static boxes, {Steps} steps); {bytes} bytes in one step");
        Assert.All(balls, b => Assert.InRange(b.Velocity.Length(), 19.9f, 20.1f));
    }
}
