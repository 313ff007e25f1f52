/*
 * Destroys a canvas holding a slider, whose fill is a child of the same tree, and checks that
 * teardown reports no exception.
 */
using Zirk.Engine.Core;
using Zirk.Engine.Hosting;
using Zirk.Engine.UI;

namespace Zirk.Engine.Tests.UI;

public sealed class WidgetTeardownTests
{
    [Fact]
    public void Destroying_a_canvas_with_a_slider_runs_every_clean_up_without_errors()
    {
        var runtime = new EngineRuntime(new EngineOptions { Seed = 1 });
        var errors = new List<Exception>();
        // Exceptions raised on this event would not fail the test by themselves, so they are
        // collected and asserted on at the end.
        runtime.ExceptionReported += (e, _) => errors.Add(e);
        var host = new HeadlessHost(runtime);
        var canvas = new SceneObject(runtime, "Canvas").AddComponent<Canvas>();
        var bar = canvas.RectTransform.CreateChild("Bar");
        var slider = bar.SceneObject.AddComponent<Slider>();
        slider.FillRect = bar.CreateChild("Fill");
        bar.SceneObject.AddComponent<Image>();
        host.Step();

        runtime.Destroy(canvas.SceneObject);
        // The checks follow another step, so destruction may finish during it.
        host.Step();

        Assert.Empty(errors);
        Assert.False(bar.SceneObject.IsAlive);
        Assert.Null(runtime.Objects.FindFirst<Slider>());
    }
}
