/*
 * Covers the hold on the runtime's object list: objects made between BeginHold and EndHold go to
 * the caller's list and stay out of lookups until Release. The order of calls is begin, create,
 * end, then release, and ordinary objects may be made before the release.
 */
using Zirk.Engine.Core;

namespace Zirk.Engine.Tests.Core;

public sealed class HeldObjectTests
{
    private sealed class Marker : Component
    {
    }

    [Fact]
    public void Held_objects_stay_out_of_lookups_until_released_and_then_follow_every_object_made_meanwhile()
    {
        var runtime = new EngineRuntime(new EngineOptions { Seed = 1 });
        var first = new SceneObject(runtime, "first");
        first.AddComponent<Marker>();
        var held = new List<SceneObject>();
        runtime.Objects.BeginHold(held);
        var early = new SceneObject(runtime, "early");
        early.AddComponent<Marker>();
        var child = new SceneObject(runtime, "early child", early.Transform);
        child.AddComponent<Marker>();
        runtime.Objects.EndHold();
        var later = new SceneObject(runtime, "later");
        later.AddComponent<Marker>();

        // The child is held as an entry of its own, after its parent.
        Assert.Equal([early, child], held);
        Assert.Null(runtime.Objects.FindByName("early"));
        Assert.Equal(["first", "later"], Names(runtime));

        runtime.Objects.Release(held);
        Assert.Empty(held);
        // Release appends in creation order, so the held pair comes after "later" although it was
        // made before it.
        Assert.Equal(["first", "later", "early", "early child"], Names(runtime));
        Assert.Same(early, runtime.Objects.FindByName("early"));
    }

    [Fact]
    public void A_held_object_destroyed_before_its_release_is_never_listed_and_holds_do_not_nest()
    {
        var runtime = new EngineRuntime(new EngineOptions { Seed = 1 });
        var held = new List<SceneObject>();
        runtime.Objects.BeginHold(held);
        Assert.Throws<InvalidOperationException>(() => runtime.Objects.BeginHold(new List<SceneObject>()));
        var gone = new SceneObject(runtime, "gone");
        runtime.Objects.EndHold();
        runtime.Destroy(gone);
        // The step lets the destruction take effect before Release is given the list.
        runtime.Step(0.016f);
        runtime.Objects.Release(held);
        Assert.Null(runtime.Objects.FindByName("gone"));
        Assert.Equal(0, runtime.Objects.Count);
    }

    /// <summary>
    /// Lists the objects in lookup order, but only those carrying a Marker, so each object to be
    /// seen needs one.
    /// </summary>
    private static List<string> Names(EngineRuntime runtime)
    {
        var found = new List<Marker>();
        runtime.Objects.FindAll(found, includeInactive: true);
        return found.Select(m => m.SceneObject.Name).ToList();
    }
}
