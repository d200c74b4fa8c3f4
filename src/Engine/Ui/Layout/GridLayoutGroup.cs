/*
 * Lays children out in a grid of equal cells, first reporting the space wanted per axis and then
 * positioning the children. The horizontal input pass must come first, because it alone refills
 * rectChildren, which the other passes read. A flexible grid derives its row count from the
 * current width, so the width has to be final before the vertical input pass. Both setters take
 * column count and start offset from Cells, which keeps them in agreement.
 */
using System.Numerics;

namespace Tavrolix.Engine;

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>
/// Places children in cells of one size, row by row from the top-left. The number of columns comes
/// from the constraint, or from how many cells fit the width when flexible.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;
    public int ConstraintCount { get; set; } = 2;

    /// <summary>
    /// At least 1, so the divisions by it below cannot hit zero.
    /// </summary>
    private int Count => Math.Max(1, ConstraintCount);

    internal override void CalculateLayoutInputHorizontal()
    {
        CollectChildren();
        int n = rectChildren.Count;
        int minColumns, preferredColumns;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                minColumns = preferredColumns = Count;
                break;
            case GridConstraint.FixedRowCount:
                // Subtracting 0.001 stops a quotient a hair above a whole number from adding a
                // column: 6 children in 3 rows give 2, 7 give 3.
                minColumns = preferredColumns = (int)MathF.Ceiling(n / (float)Count - 0.001f);
                break;
            default:
                minColumns = 1;
                // Aims for a roughly square grid: 10 children prefer 4 columns.
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n));
                break;
        }
        SetLayoutInputForAxis(
            Padding.Horizontal + (CellSize.X + Spacing.X) * minColumns - Spacing.X,
            Padding.Horizontal + (CellSize.X + Spacing.X) * preferredColumns - Spacing.X,
            -1, 0);
    }

    internal override void CalculateLayoutInputVertical()
    {
        int n = rectChildren.Count;
        int rows = Constraint switch
        {
            GridConstraint.FixedColumnCount => (int)MathF.Ceiling(n / (float)Count - 0.001f),
            GridConstraint.FixedRowCount => Count,
            _ => (int)MathF.Ceiling(n / (float)ColumnsThatFit(Transform.Width)),
        };
        float space = Padding.Vertical + (CellSize.Y + Spacing.Y) * rows - Spacing.Y;
        SetLayoutInputForAxis(space, space, -1, 1);
    }

    /// <summary>
    /// The extra Spacing.X offsets the gap the last column does not have: width 320 without
    /// padding, cells of 100 and spacing 10 give 330 / 110 = 3 columns. A pitch of zero or less
    /// would break the division, so it counts as unlimited and Cells clamps it to the child count.
    /// </summary>
    private int ColumnsThatFit(float width) =>
        CellSize.X + Spacing.X <= 0 ? int.MaxValue : Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));

    private int RowsThatFit(float height) =>
        CellSize.Y + Spacing.Y <= 0 ? int.MaxValue : Math.Max(1, (int)MathF.Floor((height - Padding.Vertical + Spacing.Y + 0.001f) / (CellSize.Y + Spacing.Y)));

    public override void SetLayoutHorizontal()
    {
        // Heights are set now too, so nested groups measure with their final cell size.
        if (!Cells(out int columns, out _, out var start)) return;
        for (int i = 0; i < rectChildren.Count; i++)
        {
            SetChildAlongAxis(rectChildren[i], 0, start.X + (CellSize.X + Spacing.X) * (i % columns), CellSize.X);
            SetChildSize(rectChildren[i], 1, CellSize.Y);
        }
    }

    public override void SetLayoutVertical()
    {
        if (!Cells(out int columns, out _, out var start)) return;
        for (int i = 0; i < rectChildren.Count; i++)
            SetChildAlongAxis(rectChildren[i], 1, start.Y + (CellSize.Y + Spacing.Y) * (i / columns), CellSize.Y);
    }

    private bool Cells(out int usedColumns, out int usedRows, out Vector2 start)
    {
        int n = rectChildren.Count;
        usedColumns = usedRows = 1;
        start = default;
        if (n == 0) return false;
        var size = Transform.Size;
        int columns, rows;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = Count;
                rows = (n + columns - 1) / columns;
                break;
            case GridConstraint.FixedRowCount:
                rows = Count;
                columns = (n + rows - 1) / rows;
                break;
            default:
                columns = ColumnsThatFit(size.X);
                rows = RowsThatFit(size.Y);
                break;
        }
        usedColumns = Math.Clamp(columns, 1, n);
        // Children fill row by row, so 5 children under a fixed count of 4 rows use 2 columns and
        // only 3 rows. The row count affects just the alignment offset; SetLayoutVertical places
        // children by index / columns even past it.
        usedRows = Math.Clamp(rows, 1, (int)MathF.Ceiling(n / (float)usedColumns));
        var required = new Vector2(usedColumns * CellSize.X + (usedColumns - 1) * Spacing.X, usedRows * CellSize.Y + (usedRows - 1) * Spacing.Y);
        start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        return true;
    }
}
