using System.Diagnostics;
using System.Numerics;
using Xunit.Abstractions;
using Zirk.Engine.Physics;

namespace Zirk.Engine.Tests.Physics;

/// <summary>
/// Allocation and timing measurements of the physics layer. They are benchmarks, not tests: the default run
/// leaves them out (see the project file); run them with <c>dotnet test --filter Category=Benchmark</c>.
/// </summary>
[Trait("Category", "Benchmark")]
public sealed class PhysicsCostTests(ITestOutputHelper output)
{
    /// <summary>Three balls kept at 20 u/s among 200 static boxes inside walls, like a crowded board.</summary>
    private static (PhysicsScene Scene, List<Rigidbody> Balls) CrowdedBoard(bool bullets, bool triggerZone)
    {
        var scene = new PhysicsScene();
        scene.Walls(halfX: 20f, halfZ: 12f, thickness: 1f);
        for (var i = 0; i < 200; i++)
        {
            scene.Box("block " + i, -19f + ((i % 20) * 2f), -9f + ((i / 20) * 2f), 0.8f, 0.8f);
        }
        if (triggerZone)
        {
            scene.Box("zone", 0f, 0f, 6f, 6f).IsTrigger = true;
        }
        var balls = new List<Rigidbody>();
        for (var i = 0; i < 3; i++)
        {
            var ball = scene.Ball("ball " + i, new Vector3(-18f + (i * 2f), 0.5f, 11f), Vector3.Normalize(new Vector3(1 + i, 0, -2)) * 20f);
            ball.IsBullet = bullets;
            ball.SceneObject.AddComponent<EventCounter>();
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
    public void Steps_contacts_triggers_and_queries_allocate_nothing_once_warmed_up()
    {
        var (scene, balls) = CrowdedBoard(bullets: false, triggerZone: true);
        var physics = scene.Physics;
        var ignore = new List<Collider> { balls[0].SceneObject.GetComponent<Collider>()! };
        var found = new List<Collider>();
        var ray = new Ray3(new Vector3(0f, 20f, 0f), new Vector3(0.1f, -1f, 0.2f));
        void StepAndQuery()
        {
            physics.Step(0.02f);
            physics.OverlapBox(balls[0].Position, new Vector3(0.5f), 30f, LayerMask.All, ignore, found);
            physics.Raycast2D(Vector2.Zero, Vector2.UnitX, 30f, LayerMask.All, out _);
            physics.Raycast(ray, 100f, LayerMask.All, out _);
        }
        for (var i = 0; i < 1000; i++)
        {
            StepAndQuery();
        }
        var counters = balls.Select(b => b.SceneObject.GetComponent<EventCounter>()!).ToList();
        var eventsBefore = counters.Sum(c => c.Collisions + c.Triggers);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            StepAndQuery();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(counters.Sum(c => c.Collisions) > 0 && counters.Sum(c => c.Triggers) > 0);
        Assert.True(counters.Sum(c => c.Collisions + c.Triggers) > eventsBefore);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    [Trait("Category", "Benchmark")]
    public void Microseconds_per_step_with_three_balls_and_two_hundred_static_boxes(bool bullets)
    {
        var (scene, balls) = CrowdedBoard(bullets, triggerZone: false);
        // Long enough for the JIT to finish optimising the step; a cold run reads several times slower.
        for (var i = 0; i < 3000; i++)
        {
            scene.Physics.Step(0.02f);
        }
        Thread.Sleep(300);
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
        output.WriteLine($"{perStep:F1} µs per physics step (3 balls, bullets {bullets}, 200 static boxes, {Steps} steps); {bytes} bytes in one step; {scene.Physics.LastSubSteps} sub-steps");
        Assert.All(balls, b => Assert.InRange(b.Velocity.Length(), 19.9f, 20.1f));
    }
}

internal sealed class EventCounter : Zirk.Engine.Core.Component, ICollisionListener, ITriggerListener
{
    public int Collisions { get; private set; }

    public int Triggers { get; private set; }

    public void OnCollisionEnter(Collision collision) => Collisions++;

    public void OnCollisionExit(Collision collision) => Collisions++;

    public void OnTriggerEnter(Collider other) => Triggers++;

    public void OnTriggerExit(Collider other) => Triggers++;
}
