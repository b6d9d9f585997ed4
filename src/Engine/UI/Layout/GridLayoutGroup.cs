// Children in a grid of equal cells, filled row by row (or column by column) from a corner.
using System.Numerics;

namespace HarborCity.Engine.UI;

/// <summary>
/// Lays children out in equal cells and reports the size the grid needs. Shape turns the child
/// count, the constraint and the width into columns and rows, and both CalculateSize and Arrange
/// rely on it. Height is worked out from the element's current width, so the width must be settled
/// before the height is asked for. Arrange then maps each child's index to a cell and places it
/// there at CellSize, whatever size the child itself asks for.
/// </summary>
public enum GridCorner
{
    UpperLeft,
    UpperRight,
    LowerLeft,
    LowerRight,
}

public enum GridAxis
{
    /// <summary>Fill a row, then the next.</summary>
    Horizontal,

    /// <summary>Fill a column, then the next.</summary>
    Vertical,
}

public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public GridCorner StartCorner { get; set; } = GridCorner.UpperLeft;

    public GridAxis StartAxis { get; set; } = GridAxis.Horizontal;

    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;

    /// <summary>The columns or rows of a fixed constraint (at least 1).</summary>
    public int ConstraintCount { get; set; } = 2;

    (int Columns, int Rows) Shape(int count, float width)
    {
        if (count == 0) return (0, 0);
        int fixedCount = Math.Max(1, ConstraintCount);
        int columns;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = fixedCount;
                break;
            case GridConstraint.FixedRowCount:
                // Rounds up so that a partial column still counts: 7 children in 3 rows give (7 +
                // 2) / 3 = 3 columns.
                columns = (count + fixedCount - 1) / fixedCount;
                break;
            default:
                // One extra spacing is added because n cells have only n - 1 gaps. With width 320,
                // no padding, cells of 100 and spacing 10, 330 / 110 gives 3 columns; the 0.001
                // keeps rounding error from losing an exact fit.
                float inner = width - Padding.Horizontal + Spacing.X;
                columns = Math.Max(1, (int)MathF.Floor((inner + 0.001f) / (CellSize.X + Spacing.X)));
                break;
        }
        // Never more columns than children, so the block that Arrange aligns has no empty columns
        // beyond the last child.
        columns = Math.Clamp(columns, 1, count);
        int rows = (count + columns - 1) / columns;
        return (columns, rows);
    }

    public override (float Min, float Preferred, float Flexible) CalculateSize(int axis)
    {
        int count = Children.Count;
        // A flexible grid's columns depend on its width, so its preferred width can't be derived
        // from them; a roughly square grid is assumed instead, such as 4 columns for 10 children.
        var (columns, rows) = Constraint == GridConstraint.Flexible && axis == 0
            ? (Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(count))), 0)
            : Shape(count, RectTransform.Rect.Width);
        if (axis == 0)
        {
            float w = Padding.Horizontal + columns * CellSize.X + Math.Max(0, columns - 1) * Spacing.X;
            float min = Constraint == GridConstraint.FixedColumnCount ? w : Padding.Horizontal + CellSize.X;
            return (min, w, 0f);
        }
        float h = Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        return (h, h, 0f);
    }

    internal override void Arrange(RectTransform self)
    {
        var kids = Children;
        var rect = self.Rect;
        var (columns, rows) = Shape(kids.Count, rect.Width);
        if (columns == 0) return;
        // With the vertical start axis, cells run down a column first.
        int across = StartAxis == GridAxis.Horizontal ? columns : rows;
        float blockWidth = columns * CellSize.X + (columns - 1) * Spacing.X;
        float blockHeight = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        // Leftover space is shared by the alignment fraction. It goes negative when the block is
        // larger than the padded area.
        float startX = Padding.Left + (rect.Width - Padding.Horizontal - blockWidth) * AlignmentOnAxis(0);
        float startY = Padding.Top + (rect.Height - Padding.Vertical - blockHeight) * AlignmentOnAxis(1);
        bool fromRight = StartCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        bool fromBottom = StartCorner is GridCorner.LowerLeft or GridCorner.LowerRight;
        for (int i = 0; i < kids.Count; i++)
        {
            int column, row;
            if (StartAxis == GridAxis.Horizontal)
            {
                column = i % across;
                row = i / across;
            }
            else
            {
                row = i % Math.Max(1, across);
                column = i / Math.Max(1, across);
            }
            // Mirroring the index keeps the fill order but starts at the opposite side: in 3
            // columns, 0 becomes 2.
            if (fromRight) column = columns - 1 - column;
            if (fromBottom) row = rows - 1 - row;
            Place(kids[i], startX + column * (CellSize.X + Spacing.X), startY + row * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
        }
    }
}
