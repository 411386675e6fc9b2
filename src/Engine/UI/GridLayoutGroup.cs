/*
 * Places a group's children in cells of one size, whatever sizes the children have or ask for.
 * CalculateSize reports the room the grid needs and Arrange positions the cells. Both take their
 * column and row counts from Shape, so the reported size and the placement agree as long as the
 * inner size is the same.
 */
using System.Numerics;

namespace Motorsmith.Engine;

public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    /// <summary>
    /// At most ConstraintCount columns, fewer when there are fewer children; the rows follow from
    /// the count.
    /// </summary>
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>Children in a grid of equal cells, filled row by row (or column by column) from the top left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);

    public Vector2 Spacing { get; set; }

    /// <summary>Fill along rows (horizontal) or down columns (vertical).</summary>
    public Axis StartAxis { get; set; } = Axis.Horizontal;

    public GridConstraint Constraint { get; set; }

    public int ConstraintCount { get; set; } = 2;

    /// <summary>
    /// Minimum and preferred come out equal, since preferred is not read. A flexible grid's answer
    /// depends on the rectangle self has now: its width when filling rows, its height when filling
    /// columns.
    /// </summary>
    internal override float CalculateSize(RectTransform self, Axis axis, bool preferred)
    {
        int count = Children(self).Count;
        var (columns, rows) = Shape(count, self.Rect.Width - PaddingOn(Axis.Horizontal), self.Rect.Height - PaddingOn(Axis.Vertical));
        int cells = axis == Axis.Horizontal ? columns : rows;
        float cell = axis == Axis.Horizontal ? CellSize.X : CellSize.Y;
        float gap = axis == Axis.Horizontal ? Spacing.X : Spacing.Y;
        return PaddingOn(axis) + (cells * cell) + (Math.Max(0, cells - 1) * gap);
    }

    internal override void Arrange(RectTransform self, Rect rect)
    {
        var children = Children(self);
        if (children.Count == 0)
        {
            return;
        }

        float innerWidth = rect.Width - PaddingOn(Axis.Horizontal);
        float innerHeight = rect.Height - PaddingOn(Axis.Vertical);
        var (columns, rows) = Shape(children.Count, innerWidth, innerHeight);
        float usedWidth = (columns * CellSize.X) + (Math.Max(0, columns - 1) * Spacing.X);
        float usedHeight = (rows * CellSize.Y) + (Math.Max(0, rows - 1) * Spacing.Y);
        float x0 = Padding.Left + ((innerWidth - usedWidth) * ChildAlignment.Horizontal());
        float y0 = Padding.Top + ((innerHeight - usedHeight) * ChildAlignment.FromTop());

        for (int i = 0; i < children.Count; i++)
        {
            // With 5 children in 2 columns and 3 rows, index 4 lands in column 0, row 2 along
            // rows, but in column 1, row 1 down columns.
            int column = StartAxis == Axis.Horizontal ? i % columns : i / rows;
            int row = StartAxis == Axis.Horizontal ? i / columns : i % rows;
            Place(children[i], rect, x0 + (column * (CellSize.X + Spacing.X)), y0 + (row * (CellSize.Y + Spacing.Y)), CellSize);
        }
    }

    /// <summary>Columns and rows the cells take (never more columns or rows than there are cells).</summary>
    private (int Columns, int Rows) Shape(int count, float innerWidth, float innerHeight)
    {
        if (count == 0)
        {
            return (0, 0);
        }

        int n = Math.Max(1, ConstraintCount);
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
            {
                int columns = Math.Min(n, count);
                // Rounds up, so 5 children with n = 2 take (5 + 2 - 1) / 2 = 3 rows.
                return (columns, (count + n - 1) / n);
            }

            case GridConstraint.FixedRowCount:
            {
                int rows = Math.Min(n, count);
                return ((count + n - 1) / n, rows);
            }

            default:
            {
                // n cells need only n - 1 gaps, so one gap is added before dividing: 320 wide with
                // cells of 100 and spacing 10 gives 330.001 / 110, so 3. The 0.001 keeps rounding
                // from losing a cell that just fits.
                int fit = StartAxis == Axis.Horizontal
                    ? (int)MathF.Floor((innerWidth + Spacing.X + 0.001f) / (CellSize.X + Spacing.X))
                    : (int)MathF.Floor((innerHeight + Spacing.Y + 0.001f) / (CellSize.Y + Spacing.Y));
                // At least 1, so the division below never meets a zero.
                fit = Math.Clamp(fit, 1, count);
                int other = (count + fit - 1) / fit;
                return StartAxis == Axis.Horizontal ? (fit, other) : (other, fit);
            }
        }
    }
}
