/*
 * Checks that PhysicsWorld.Prepare moves the cost of a collider's first activation to an earlier
 * moment. The test warms up the world, runs one hidden collider through a full on and off cycle,
 * then counts the bytes allocated while a second one is switched on and stepped.
 */
using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Physics;

namespace Zirk.Engine.Tests.Physics;

public sealed class MadeAheadTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_collider_made_ahead_joins_the_world_at_its_first_enable_without_allocating(bool ahead)
    {
        var scene = new PhysicsScene();
        // Other colliders of the same kind first, so the world's own lists have grown already.
        for (var i = 0; i < 4; i++)
        {
            MakeHidden(scene, "warm" + i, i).SceneObject.SetActive(true);
        }
        scene.Host.Step();
        var hit = MakeHidden(scene, "hit", 6);
        var holder = hit.Transform.Parent!.SceneObject;
        if (ahead)
        {
            scene.Physics.Prepare(hit);
        }
        // This cycle, off again included, runs the same path as the measured one below, so
        // first-use costs are paid before counting starts.
        holder.SetActive(true);
        scene.Host.Step();
        holder.SetActive(false);
        scene.Host.Step();
        var second = MakeHidden(scene, "second", 8);
        if (ahead)
        {
            scene.Physics.Prepare(second);
        }

        // The counter covers the current thread only, and its window spans both the activation and
        // the step that follows.
        var before = GC.GetAllocatedBytesForCurrentThread();
        second.Transform.Parent!.SceneObject.SetActive(true);
        scene.Host.Step();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.NotNull(second.Fixture);
        // The unprepared case must allocate. That shows the measurement can see the cost which
        // Prepare is expected to remove.
        Assert.Equal(ahead, allocated == 0);
    }

    // A trigger circle one level below an inactive holder, as a pooled enemy's hit box is.
    private static CircleCollider MakeHidden(PhysicsScene scene, string name, float x)
    {
        var holder = new SceneObject(scene.Runtime, name);
        holder.Transform.Position = new Vector3(x, 0f, 0f);
        // The holder is switched off before the collider exists, so the caller's SetActive(true)
        // is the collider's first activation.
        holder.SetActive(false);
        var box = new SceneObject(scene.Runtime, name + "-box", holder.Transform);
        var circle = box.AddComponent<CircleCollider>();
        circle.IsTrigger = true;
        circle.Radius = 0.4f;
        return circle;
    }
}
