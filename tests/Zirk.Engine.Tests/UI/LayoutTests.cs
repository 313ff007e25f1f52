/*
 * Checks the rectangles produced by anchors, layout groups, grids and content size fitters. Each
 * test builds a small tree under the rig's root, sets the layout properties, runs one frame so
 * that layout is resolved, and compares the resulting rectangles. Rect values are in canvas units
 * on a 1080 × 1920 canvas with the origin at the top left and y growing downwards; ScreenRect
 * applies the 0.5 scale on top.
 */
using System.Numerics;
using Zirk.Engine.Rendering;
using Zirk.Engine.UI;

namespace Zirk.Engine.Tests.UI;

public sealed class LayoutTests
{
    /// <summary>
    /// Boxes all start at (0, 0), so any other position seen later comes from the layout group. The
    /// default size is 100 × 50.
    /// </summary>
    private static List<RectTransform> Children(RectTransform parent, int count, float w = 100, float h = 50)
    {
        var list = new List<RectTransform>();
        for (var i = 0; i < count; i++)
        {
            list.Add(UiRig.Box(parent, "c" + i, 0, 0, w, h));
        }
        return list;
    }

    [Fact]
    public void Anchors_pivot_and_scale_place_a_rect_in_canvas_and_screen_units()
    {
        var rig = new UiRig();
        var panel = rig.Root.CreateChild("panel").Stretch(left: 40, top: 100, right: 60, bottom: 20);
        var badge = panel.CreateChild("badge");
        // Anchor (1, 0) is the top right corner. The panel's right edge is 40 + 980 = 1020, so the
        // badge ends 10 short of it and starts at 1010 - 80 = 930.
        badge.Place(new Vector2(1, 0), new Vector2(-10, 10), new Vector2(80, 40));
        var centred = panel.CreateChild("centred");
        centred.SizeDelta = new Vector2(200, 100);
        // Scaling by 2 works about the centre (530, 1000), so the 200 × 100 box becomes 400 × 200
        // and its corner moves to (330, 900).
        centred.Transform.LocalScale = new Vector3(2, 2, 1);
        rig.Frame();

        Assert.Equal(new RectF(40, 100, 980, 1800), panel.Rect);
        Assert.Equal(new RectF(40 + 980 - 10 - 80, 110, 80, 40), badge.Rect);
        Assert.Equal(new RectF(40 + 490 - 200, 100 + 900 - 100, 400, 200), centred.Rect);
        Assert.Equal(new RectF(20, 50, 490, 900), panel.ScreenRect);
    }

    [Fact]
    public void A_vertical_group_stacks_children_with_padding_spacing_and_alignment()
    {
        var rig = new UiRig();
        var list = UiRig.Box(rig.Root, "list", 0, 0, 400, 1000);
        var group = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        // The order is left, right, top, bottom: 10 at each side and 20 above the first child.
        group.Padding = new RectOffset(10, 10, 20, 0);
        group.Spacing = 5;
        group.ChildAlignment = TextAnchor.UpperCenter;
        var items = Children(list, 3);
        items[1].SizeDelta = new Vector2(200, 80);
        rig.Frame();

        // The padded width is 380 with its centre at x = 200, so a 100-wide child starts at 150
        // and the 200-wide one at 100. Going down, each child starts after the previous height
        // plus 5: 20, then 20 + 50 + 5 = 75, then 75 + 80 + 5 = 160.
        Assert.Equal(new RectF(150, 20, 100, 50), items[0].Rect);
        Assert.Equal(new RectF(100, 75, 200, 80), items[1].Rect);
        Assert.Equal(new RectF(150, 160, 100, 50), items[2].Rect);
    }

    [Fact]
    public void A_horizontal_group_controlling_and_expanding_widths_shares_the_room()
    {
        var rig = new UiRig();
        var bar = UiRig.Box(rig.Root, "bar", 0, 0, 620, 100);
        var group = bar.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10;
        group.ChildControlWidth = group.ChildForceExpandWidth = true;
        group.ChildControlHeight = group.ChildForceExpandHeight = true;
        var items = Children(bar, 3);
        // With the width controlled by the group, a child's own size of 100 does not count as a
        // wish. Only this one, through its layout element, asks for anything.
        items[2].SceneObject.AddComponent<LayoutElement>().PreferredWidth = 100;
        rig.Frame();

        // 600 of room: preferred 0 + 0 + 100, the other 500 shared equally.
        Assert.Equal(new RectF(0, 0, 166.66667f, 100), items[0].Rect);
        Assert.Equal(176.66667f, items[1].Rect.X, 3);
        Assert.Equal(266.66667f, items[2].Rect.Width, 3);
        // The last child must end exactly at the bar's edge, so sharing the room leaves no gap and
        // no overflow.
        Assert.Equal(620f, items[2].Rect.Right, 3);
    }

    // 350 wide fits three 100-unit cells with 10 between them, so a flexible grid's fifth cell is row two, column two.
    [Theory]
    [InlineData(GridConstraint.FixedColumnCount, 2, 4, 0f, 240f)]
    [InlineData(GridConstraint.FixedRowCount, 2, 4, 220f, 0f)]
    [InlineData(GridConstraint.Flexible, 0, 4, 110f, 120f)]
    public void A_grid_places_cells_by_its_constraint(GridConstraint constraint, int count, int index, float x, float y)
    {
        var rig = new UiRig();
        var grid = UiRig.Box(rig.Root, "grid", 0, 0, 350, 1000);
        var group = grid.SceneObject.AddComponent<GridLayoutGroup>();
        group.CellSize = new Vector2(100, 100);
        group.Spacing = new Vector2(10, 20);
        group.Padding = new RectOffset(0, 0, 0, 0);
        group.Constraint = constraint;
        // The flexible case passes 0, which is raised to 1 so the property gets a positive count.
        group.ConstraintCount = Math.Max(1, count);
        // Fixed rows are filled column by column. With 2 rows, index 4 then opens the third column
        // at x = 2 × 110 = 220; filled row by row it would sit in the second column instead.
        group.StartAxis = constraint == GridConstraint.FixedRowCount ? GridAxis.Vertical : GridAxis.Horizontal;
        var items = Children(grid, 6);
        rig.Frame();

        // With two columns, index 4 opens the third row: y = 2 × (100 + 20) = 240.
        Assert.Equal(new Vector2(x, y), new Vector2(items[index].Rect.X, items[index].Rect.Y));
        Assert.Equal(new Vector2(100, 100), items[index].Rect.Size);
    }

    // Seven 100-unit cells in rows of four (10 apart) in a 500-wide grid: the full row spans 430, the last
    // row of three 320, so aligning it moves it by a share of the 110 it is short.
    [Theory]
    [InlineData(TextAnchor.UpperCenter, false, 35f)]
    [InlineData(TextAnchor.UpperCenter, true, 90f)]
    [InlineData(TextAnchor.UpperRight, true, 180f)]
    [InlineData(TextAnchor.UpperLeft, true, 0f)]
    public void A_short_last_row_follows_the_alignment_only_when_asked(TextAnchor alignment, bool alignPartial, float lastRowX)
    {
        var rig = new UiRig();
        var grid = UiRig.Box(rig.Root, "grid", 0, 0, 500, 1000);
        var group = grid.SceneObject.AddComponent<GridLayoutGroup>();
        group.CellSize = new Vector2(100, 100);
        group.Spacing = new Vector2(10, 10);
        group.Constraint = GridConstraint.FixedColumnCount;
        group.ConstraintCount = 4;
        group.ChildAlignment = alignment;
        group.AlignPartialLine = alignPartial;
        var items = Children(grid, 7);
        rig.Frame();

        // The remainder by 3 gives the horizontal part of the alignment: 0 left, 1 centre, 2
        // right. Halved, it is the share of the 70 spare units placed before the full row, so 0,
        // 35 or 70.
        var fullRowX = (500f - 430f) * ((int)alignment % 3 * 0.5f);
        Assert.Equal(fullRowX, items[0].Rect.X);
        // Index 4 is the first cell of the last row. Aligned by itself, that row has 500 - 320 =
        // 180 to spare, hence 90 when centred and 180 at the right; otherwise it starts where the
        // full row does.
        Assert.Equal(lastRowX, items[4].Rect.X);
        Assert.Equal(110f, items[4].Rect.Y);
        // Two strides of 110 separate the first and third cells, so the short row moves as a block
        // and keeps its spacing.
        Assert.Equal(items[4].Rect.X + 220f, items[6].Rect.X);
    }

    [Fact]
    public void A_content_size_fitter_sizes_a_list_and_a_text_from_their_content()
    {
        var rig = new UiRig();
        var list = rig.Root.CreateChild("list");
        list.AnchorMin = list.AnchorMax = list.Pivot = Vector2.Zero;
        // The height starts at 0, so the 200 checked below can only come from the fitter.
        list.SizeDelta = new Vector2(300, 0);
        var group = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 10;
        group.Padding = new RectOffset(0, 0, 5, 5);
        list.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        Children(list, 4, 300, 40);
        var label = rig.Root.CreateChild("label");
        var text = label.SceneObject.AddComponent<Text>();
        // The colour tags must not count towards the size; the expected width is measured from the
        // four letters alone.
        text.Value = "<color=red>abcd</color>";
        text.FontSize = 40;
        var fitter = label.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = fitter.VerticalFit = FitMode.PreferredSize;
        rig.Frame();

        Assert.Equal(5 + (4 * 40) + (3 * 10) + 5, list.Rect.Height);
        var expectedWidth = rig.Runtime.TextMetrics.Measure("abcd", 40).X;
        // The height of 48 is one line at 1.2 times the font size of 40.
        Assert.Equal(new Vector2(expectedWidth, 48), label.Rect.Size);
    }

    [Fact]
    public void Inactive_children_and_ignored_elements_take_no_slot()
    {
        var rig = new UiRig();
        var list = UiRig.Box(rig.Root, "list", 0, 0, 400, 1000);
        list.SceneObject.AddComponent<VerticalLayoutGroup>();
        var items = Children(list, 3);
        items[0].SceneObject.SetActive(false);
        items[1].SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        // An ignored child keeps the position set here, since the group no longer places it.
        items[1].AnchoredPosition = new Vector2(0, 500);
        rig.Frame();

        // The third child takes the first slot, because neither of those before it uses up height
        // or spacing.
        Assert.Equal(0, items[2].Rect.Y);
        Assert.Equal(500, items[1].Rect.Y);
    }
}
