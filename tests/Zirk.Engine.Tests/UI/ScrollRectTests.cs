/*
 * Checks scrolling by drag, wheel, flick and direct assignment, together with clipping and clicks
 * inside the view. NewList builds the same list for each test and the movement type says what
 * happens past the ends. The 1000-unit content in a 300-unit view leaves 700 to scroll: the
 * content's anchored y runs from 0 at the top to -700 at the end, while the normalised y runs from
 * 1 to 0. Pointer positions are in screen pixels, so one pixel of drag moves the content by 2
 * units.
 */
using System.Numerics;
using Zirk.Engine.UI;

namespace Zirk.Engine.Tests.UI;

public sealed class ScrollRectTests
{
    /// <summary>A 400×300 view at (0, 0) over a top-pivoted list of ten 100-unit rows (1000 high).</summary>
    private static (ScrollRect Scroll, RectTransform Content, List<string> Clicks) NewList(UiRig rig, ScrollMovementType movement)
    {
        var view = UiRig.Box(rig.Root, "view", 0, 0, 400, 300);
        view.SceneObject.AddComponent<Image>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.MovementType = movement;
        var content = view.CreateChild("Content");
        // Anchored across the top edge with no size of its own, the content takes its width from
        // the view and its height from the fitter, 10 × 100 = 1000.
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(1, 0);
        content.Pivot = Vector2.Zero;
        content.SizeDelta = Vector2.Zero;
        var group = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.ChildControlWidth = group.ChildForceExpandWidth = true;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        var clicks = new List<string>();
        for (var i = 0; i < 10; i++)
        {
            rig.NewButton(content, "row" + i, 0, 0, 400, 100, clicks);
        }
        // A frame must run before the list is used, so that the rows are stacked and the content
        // height is known.
        rig.Frame();
        return (scroll, content, clicks);
    }

    [Fact]
    public void The_view_clips_drawing_and_touches_and_skips_rows_outside_it()
    {
        var rig = new UiRig();
        var (_, _, clicks) = NewList(rig, ScrollMovementType.Clamped);
        rig.Frame();

        // The 400 × 300 view is 200 × 150 on screen.
        Assert.Contains(new Zirk.Engine.Rendering.RectF(0, 0, 200, 150), rig.Renderer.Clips);
        Assert.Equal(1 + 3, rig.Renderer.Rects.Count); // the view and the three rows inside it
        // Screen y 175 is canvas 350, where the fourth row lies but already below the view's edge
        // at 300. The second tap, at canvas 250, is inside the view and on the third row.
        rig.Tap(new Vector2(50, 175));
        Assert.Empty(clicks);
        rig.Tap(new Vector2(50, 125));
        Assert.Equal(new[] { "row2" }, clicks);
    }

    [Fact]
    public void Dragging_scrolls_without_clicking_and_clamped_lists_stop_at_the_end()
    {
        var rig = new UiRig();
        var (scroll, content, clicks) = NewList(rig, ScrollMovementType.Clamped);
        // Without inertia the content stops where the drag leaves it, so the position can be
        // compared exactly.
        scroll.Inertia = false;

        rig.Drag(new Vector2(100, 140), new Vector2(100, 40));
        Assert.Empty(clicks);
        // The pointer moved up 100 pixels, which is 200 units.
        Assert.Equal(-200, content.AnchoredPosition.Y, 1);
        // Canvas y 50 plus the 200 scrolled gives 250 in the content, which is the third row;
        // clicks must follow the moved rows.
        rig.Tap(new Vector2(50, 25));
        Assert.Equal(new[] { "row2" }, clicks);

        // This drag asks for 1080 units when only 500 are left, so the list must stop at -700.
        rig.Drag(new Vector2(100, 140), new Vector2(100, -400));
        rig.Frame(30);
        Assert.Equal(-700, content.AnchoredPosition.Y, 1);
        Assert.Equal(0f, scroll.NormalizedPosition.Y, 3);
    }

    [Fact]
    public void The_wheel_scrolls_a_list_over_a_spot_that_takes_no_touches_but_not_one_under_a_cover()
    {
        var rig = new UiRig();
        var (scroll, content, _) = NewList(rig, ScrollMovementType.Clamped);
        scroll.ScrollSensitivity = 50;
        // Neither the view nor its rows take touches: nothing under the pointer answers a ray.
        var graphics = new List<Image>();
        scroll.SceneObject.GetComponentsInChildren(graphics);
        graphics.ForEach(g => g.RaycastTarget = false);
        rig.Frame();

        rig.Runtime.Input.FeedPointer(new Vector2(100, 20), false);
        rig.Runtime.Input.FeedScroll(-2);
        rig.Frame();
        // Two notches at a sensitivity of 50 move the content 100 units.
        Assert.Equal(-100, content.AnchoredPosition.Y, 1);

        var cover = UiRig.Box(rig.Root, "cover", 0, 0, 400, 300);
        cover.SceneObject.AddComponent<Image>();
        rig.Frame();
        // The pointer has not moved, so only the cover in front can be the reason that this second
        // scroll changes nothing.
        rig.Runtime.Input.FeedScroll(-2);
        rig.Frame();
        Assert.Equal(-100, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void The_wheel_scrolls_and_an_elastic_list_springs_back_after_overscroll()
    {
        var rig = new UiRig();
        var (scroll, content, _) = NewList(rig, ScrollMovementType.Elastic);
        scroll.ScrollSensitivity = 50;

        rig.Runtime.Input.FeedPointer(new Vector2(100, 100), false);
        rig.Runtime.Input.FeedScroll(-3);
        rig.Frame();
        Assert.Equal(-150, content.AnchoredPosition.Y, 1);

        rig.Drag(new Vector2(100, 20), new Vector2(100, 140));
        Assert.True(content.AnchoredPosition.Y > 0);
        // From -150, the 240 units of the drag would reach 90 without resistance. Staying between
        // 0 and 90 shows that the list went past its top but was held back.
        Assert.True(content.AnchoredPosition.Y < 90);
        rig.Frame(60);
        Assert.Equal(0, content.AnchoredPosition.Y, 0);
        Assert.Equal(1f, scroll.NormalizedPosition.Y, 2);
    }

    [Fact]
    public void A_flick_coasts_on_after_release_and_comes_to_rest()
    {
        var rig = new UiRig();
        var (scroll, content, _) = NewList(rig, ScrollMovementType.Clamped);

        // Inertia is left on here, unlike in the drag test, and two steps make the movement fast
        // at the moment of release.
        rig.Drag(new Vector2(100, 140), new Vector2(100, 90), steps: 2);
        var released = content.AnchoredPosition.Y;
        rig.Frame(5);
        Assert.True(content.AnchoredPosition.Y < released - 20);
        rig.Frame(300);
        // The comparison is exact, so a speed that merely faded to a tiny value would not pass.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void Setting_the_normalised_position_moves_the_content()
    {
        var rig = new UiRig();
        var (scroll, content, _) = NewList(rig, ScrollMovementType.Clamped);

        scroll.NormalizedPosition = new Vector2(0, 0.5f);

        // Half of the 700-unit range is 350. No frame runs in between, so the setter must move the
        // content at once.
        Assert.Equal(-350, content.AnchoredPosition.Y, 1);
    }
}
