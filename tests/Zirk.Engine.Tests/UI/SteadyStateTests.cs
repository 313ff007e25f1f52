/*
 * Measures managed allocation over 120 frames of an unchanged screen, after ten warm-up frames
 * have let one-time work such as first layout and list growth happen outside the measured span.
 */
using System.Numerics;
using Zirk.Engine.UI;

namespace Zirk.Engine.Tests.UI;

public sealed class SteadyStateTests
{
    [Fact]
    public void Laying_out_and_drawing_an_unchanged_screen_allocates_nothing()
    {
        var rig = new UiRig();
        var log = new List<string>();
        var panel = UiRig.Box(rig.Root, "panel", 40, 40, 1000, 1800);
        var image = panel.SceneObject.AddComponent<Image>();
        image.CornerRadius = 24;
        image.ShadowColor = Zirk.Engine.Rendering.Color.Black.WithAlpha(0.4f);
        panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
        var list = UiRig.Box(panel, "list", 0, 0, 1000, 1800);
        var group = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.ChildControlWidth = group.ChildForceExpandWidth = true;
        group.Spacing = 8;
        for (var i = 0; i < 12; i++)
        {
            var row = rig.NewButton(list, "row" + i, 0, 0, 0, 120, log).RectTransform;
            var label = row.CreateChild("label").FillParent().SceneObject.AddComponent<Text>();
            label.Value = $"Row <color=yellow>{i}</color> with a label long enough to wrap";
        }
        // The pointer rests inside the panel without pressing, so its position is settled before
        // measuring starts.
        rig.Runtime.Input.FeedPointer(new Vector2(300, 300), false);
        rig.Frame(10);

        // The counter covers this thread alone; an allocation on another thread would not show in
        // the difference.
        var before = GC.GetAllocatedBytesForCurrentThread();
        rig.Frame(120);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against passing on an empty screen: twelve labels with at least two colour runs
        // give 24 draws or more.
        Assert.True(rig.Renderer.Texts.Count >= 24);
    }
}
