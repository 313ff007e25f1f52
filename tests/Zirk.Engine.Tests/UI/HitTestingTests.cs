/*
 * Checks which UI element receives a pointer press and when a press becomes a click. Tests lay out
 * buttons in canvas units, then tap or feed the pointer in screen pixels; buttons write their
 * names to a shared log when clicked, so the log shows who was hit and in what order. The default
 * rig has a scale of 0.5, so a tap at (100, 100) lands on canvas point (200, 200). Overlaps,
 * canvas groups and canvas order are then used to decide between competing elements.
 */
using System.Numerics;
using Zirk.Engine.UI;

namespace Zirk.Engine.Tests.UI;

public sealed class HitTestingTests
{
    [Theory]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1080, 1920, 1f)]
    public void A_button_is_hit_at_its_scaled_screen_position_and_missed_just_outside(int w, int h, float scale)
    {
        var rig = new UiRig(w, h);
        var log = new List<string>();
        rig.NewButton(rig.Root, "play", 200, 300, 200, 100, log);

        // The button spans x 200–400 and y 300–400 in canvas units. The first tap is its centre;
        // the next two are 3 units past the right edge and 3 units above the top, so only one
        // click may be logged.
        rig.Tap(new Vector2(300, 350) * scale);
        rig.Tap(new Vector2(403, 350) * scale);
        rig.Tap(new Vector2(300, 297) * scale);

        Assert.Equal(scale, rig.Canvas.ScaleFactor, 3);
        Assert.Equal(new[] { "play" }, log);
    }

    [Fact]
    public void Canvas_conversions_and_wide_viewports_follow_the_fit_scale()
    {
        var rig = new UiRig(1000, 960);
        rig.Frame();

        // The fit scale is the smaller of 1000 / 1080 ≈ 0.926 and 960 / 1920 = 0.5. Height
        // decides, and the canvas becomes wider than its 1080 reference: 1000 / 0.5 = 2000.
        Assert.Equal(0.5f, rig.Canvas.ScaleFactor, 3);
        Assert.Equal(new Vector2(2000, 1920), rig.Canvas.CanvasSize);
        Assert.Equal(new Vector2(100, 50), rig.Canvas.ScreenToCanvas(new Vector2(50, 25)));
        Assert.Equal(new Vector2(50, 25), rig.Canvas.CanvasToScreen(new Vector2(100, 50)));

        rig.Canvas.ScaleMode = CanvasScaleMode.MatchWidthOrHeight;
        // Matching blends the two ratios as a geometric mean, √(0.926 × 0.5) ≈ 0.68, so this
        // viewport gets a larger scale than with fitting.
        Assert.Equal(MathF.Sqrt(1000f / 1080f * 0.5f), rig.Canvas.ComputeScale(1000, 960), 4);
    }

    [Fact]
    public void A_group_that_does_not_block_raycasts_lets_the_click_through_to_the_button_below()
    {
        var rig = new UiRig();
        var log = new List<string>();
        rig.NewButton(rig.Root, "below", 0, 0, 400, 400, log);
        // Added after the button and covering the whole canvas, so it takes the first tap until
        // its group stops blocking.
        var overlay = UiRig.Box(rig.Root, "overlay", 0, 0, 1080, 1920);
        overlay.SceneObject.AddComponent<Image>();
        var group = overlay.SceneObject.AddComponent<CanvasGroup>();
        rig.Frame();
        var events = UiEventSystem.Get(rig.Runtime);

        rig.Tap(new Vector2(100, 100));
        Assert.Empty(log);

        group.BlocksRaycasts = false;
        rig.Tap(new Vector2(100, 100));
        Assert.Equal(new[] { "below" }, log);
        Assert.Equal("below", events.Raycast(new Vector2(100, 100))?.Name);
    }

    [Fact]
    public void A_group_that_is_not_interactable_blocks_clicks_on_and_under_it()
    {
        var rig = new UiRig();
        var log = new List<string>();
        rig.NewButton(rig.Root, "below", 0, 0, 400, 400, log);
        var panel = UiRig.Box(rig.Root, "panel", 0, 0, 300, 300);
        panel.SceneObject.AddComponent<Image>();
        panel.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        var inner = rig.NewButton(panel, "inner", 0, 0, 100, 100, log);
        rig.Frame();

        // This tap is canvas (50, 50), on the inner button; the next is (200, 200), on the panel
        // alone but above the lower button. The group disables the first and the panel still
        // absorbs the second.
        rig.Tap(new Vector2(25, 25));
        rig.Tap(new Vector2(100, 100));

        Assert.Empty(log);
        // The inner button was not disabled itself; it takes this from the group on its parent.
        Assert.False(inner.IsInteractable());
        Assert.True(UiEventSystem.Get(rig.Runtime).IsPointerOverUi);
    }

    [Fact]
    public void The_topmost_canvas_and_then_the_last_sibling_receive_the_click()
    {
        var rig = new UiRig();
        var log = new List<string>();
        // This canvas is built first, so its button wins through the canvas order of 5 and not
        // through being created last.
        var top = rig.NewCanvas("Top", 5);
        rig.NewButton(top.RectTransform, "high", 0, 0, 200, 200, log);
        rig.NewButton(rig.Root, "first", 0, 0, 600, 600, log);
        rig.NewButton(rig.Root, "last", 100, 100, 600, 600, log);

        // In canvas units the taps are (100, 100), inside all three buttons; (300, 300), beyond
        // the 200-unit one but inside the other two; and (40, 400), left of the last one, which
        // starts at 100.
        rig.Tap(new Vector2(50, 50));
        rig.Tap(new Vector2(150, 150));
        rig.Tap(new Vector2(20, 200));

        Assert.Equal(new[] { "high", "last", "first" }, log);
    }

    [Fact]
    public void Releasing_outside_the_pressed_button_does_not_click_and_world_code_sees_the_ui()
    {
        var rig = new UiRig();
        var log = new List<string>();
        var button = rig.NewButton(rig.Root, "b", 0, 0, 200, 200, log);
        rig.Frame();
        var events = UiEventSystem.Get(rig.Runtime);

        rig.Runtime.Input.FeedPointer(new Vector2(50, 50), true);
        // A frame runs after each pointer change so that the press and the release are handled as
        // separate events.
        rig.Frame();
        Assert.True(button.IsPressed);
        Assert.True(events.IsPointerOverUi);
        // Canvas (600, 600) is well outside the 200-unit button and over nothing else, so both the
        // press and the over-UI state must clear.
        rig.Runtime.Input.FeedPointer(new Vector2(300, 300), false);
        rig.Frame();

        Assert.Empty(log);
        Assert.False(button.IsPressed);
        Assert.False(events.IsPointerOverUi);
    }

    [Fact]
    public void A_throwing_click_listener_is_reported_without_breaking_later_clicks()
    {
        var rig = new UiRig();
        var log = new List<string>();
        var button = rig.NewButton(rig.Root, "boom", 0, 0, 200, 200, log);
        button.OnClick.AddListener(() => throw new InvalidOperationException("listener"));
        var reported = new List<string>();
        // The exception must arrive here and not escape from the tap, which would end the test at
        // the first click.
        rig.Runtime.ExceptionReported += (e, _) => reported.Add(e.Message);

        rig.Tap(new Vector2(50, 50));
        rig.Tap(new Vector2(50, 50));

        // Two entries in each list show that the failing listener stays registered and the button
        // still responds the second time.
        Assert.Equal(new[] { "listener", "listener" }, reported);
        Assert.Equal(new[] { "boom", "boom" }, log);
    }
}
