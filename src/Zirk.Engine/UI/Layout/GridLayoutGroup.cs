using Zirk.Engine.Core;
using System.Numerics;

namespace Zirk.Engine.UI;

/// <summary>Which way a grid fills first.</summary>
public enum GridAxis
{
    /// <summary>Fill a row, then the next row.</summary>
    Horizontal,

    /// <summary>Fill a column, then the next column.</summary>
    Vertical,
}

/// <summary>How a grid decides its column or row count.</summary>
public enum GridConstraint
{
    /// <summary>As many cells per row as fit the width.</summary>
    Flexible,

    /// <summary>Exactly <see cref="GridLayoutGroup.ConstraintCount"/> columns.</summary>
    FixedColumnCount,

    /// <summary>Exactly <see cref="GridLayoutGroup.ConstraintCount"/> rows.</summary>
    FixedRowCount,
}

/// <summary>Places children in a grid of equal cells; every child gets the cell size.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private int _constraintCount = 2;

    /// <summary>Size of every cell.</summary>
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    /// <summary>Gap between cells (x between columns, y between rows).</summary>
    public Vector2 Spacing { get; set; }

    /// <summary>Which way cells fill first.</summary>
    public GridAxis StartAxis { get; set; } = GridAxis.Horizontal;

    /// <summary>How the column or row count is chosen.</summary>
    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;

    /// <summary>
    /// Whether a last line that is not full follows the child alignment along the line too: a centred grid
    /// of seven cells in rows of four then centres its row of three instead of starting it at the left.
    /// </summary>
    public bool AlignPartialLine { get; set; }

    /// <summary>Column or row count for the fixed constraints (at least 1).</summary>
    public int ConstraintCount
    {
        get => _constraintCount;
        set => _constraintCount = Math.Max(1, value);
    }

    internal override float CalcSize(RectTransform node, int axis, LayoutSize kind, float widthHint)
    {
        if (kind == LayoutSize.Flexible)
        {
            return 0f;
        }
        Collect(node);
        var width = widthHint >= 0 ? widthHint : node.Size.X;
        var (cols, rows) = Counts(width, float.MaxValue);
        if (axis == 0 && kind == LayoutSize.Min && Constraint == GridConstraint.Flexible)
        {
            cols = Math.Min(1, cols);
        }
        return axis == 0
            ? Padding.Total(0) + Extent(cols, CellSize.X, Spacing.X)
            : Padding.Total(1) + Extent(rows, CellSize.Y, Spacing.Y);
    }

    internal override void Arrange(RectTransform node)
    {
        Collect(node);
        var (cols, rows) = Counts(node.Size.X, node.Size.Y);
        var usedCols = Math.Min(cols, _items.Count);
        var usedRows = Math.Min(rows, _items.Count);
        var startX = Padding.Left + ((node.Size.X - Padding.Total(0) - Extent(usedCols, CellSize.X, Spacing.X)) * Alignment(0));
        var startY = Padding.Top + ((node.Size.Y - Padding.Total(1) - Extent(usedRows, CellSize.Y, Spacing.Y)) * Alignment(1));
        var (lastX, lastY) = PartialLineShift(cols, rows, usedCols, usedRows);
        var lastLine = StartAxis == GridAxis.Horizontal ? (_items.Count - 1) / cols : (_items.Count - 1) / rows;
        for (var i = 0; i < _items.Count; i++)
        {
            var (cx, cy) = StartAxis == GridAxis.Horizontal ? (i % cols, i / cols) : (i / rows, i % rows);
            var onLast = (StartAxis == GridAxis.Horizontal ? cy : cx) == lastLine;
            _items[i].SetLayoutRect(
                startX + (cx * (CellSize.X + Spacing.X)) + (onLast ? lastX : 0f),
                startY + (cy * (CellSize.Y + Spacing.Y)) + (onLast ? lastY : 0f),
                CellSize.X,
                CellSize.Y);
        }
    }

    // How far the cells of a short last line move so the line sits by the alignment within the full lines.
    private (float X, float Y) PartialLineShift(int cols, int rows, int usedCols, int usedRows)
    {
        if (!AlignPartialLine || _items.Count == 0)
        {
            return (0f, 0f);
        }
        if (StartAxis == GridAxis.Horizontal)
        {
            var inLast = _items.Count - ((_items.Count - 1) / cols * cols);
            var gap = Extent(usedCols, CellSize.X, Spacing.X) - Extent(inLast, CellSize.X, Spacing.X);
            return (gap * Alignment(0), 0f);
        }
        var inLastColumn = _items.Count - ((_items.Count - 1) / rows * rows);
        var gapY = Extent(usedRows, CellSize.Y, Spacing.Y) - Extent(inLastColumn, CellSize.Y, Spacing.Y);
        return (0f, gapY * Alignment(1));
    }

    private (int Cols, int Rows) Counts(float width, float height)
    {
        var n = Math.Max(1, _items.Count);
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                return (ConstraintCount, (n + ConstraintCount - 1) / ConstraintCount);
            case GridConstraint.FixedRowCount:
                return ((n + ConstraintCount - 1) / ConstraintCount, ConstraintCount);
            default:
                var fitX = Fit(width - Padding.Total(0), CellSize.X, Spacing.X);
                var fitY = Fit(height - Padding.Total(1), CellSize.Y, Spacing.Y);
                return StartAxis == GridAxis.Horizontal
                    ? (fitX, (n + fitX - 1) / fitX)
                    : ((n + fitY - 1) / fitY, fitY);
        }
    }

    private static int Fit(float room, float cell, float spacing) =>
        cell + spacing <= 0 ? 1 : (int)Math.Clamp(MathF.Floor((room + spacing + 0.001f) / (cell + spacing)), 1f, 100_000f);

    private static float Extent(int count, float cell, float spacing) =>
        count <= 0 ? 0f : (count * cell) + ((count - 1) * spacing);
}
