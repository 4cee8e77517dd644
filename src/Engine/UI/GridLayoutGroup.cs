/*
 * Arranges child rectangles in a grid of equal cells, giving them the cell size whatever their own
 * size is. The two Calculate methods turn the child count and the constraint into a size request
 * for the parent; the two SetLayout methods both go through SetCells, which works out the whole
 * grid but writes a single axis per call. Order matters: a flexible grid derives its row count
 * from the rectangle's current width, so horizontal sizes must be set before the vertical input is
 * calculated. Setters go through LayoutValue.Set.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Lays its children out in cells of <see cref="CellSize"/>, filling rows (or columns, by
/// <see cref="StartAxis"/>) from <see cref="StartCorner"/>; the column or row count is as many as
/// fit, or fixed by <see cref="Constraint"/>.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>
    /// The numbers matter: SetCells reads the remainder by 2 as left or right and the quotient by 2
    /// as upper or lower.
    /// </summary>
    public enum Corner { UpperLeft = 0, UpperRight = 1, LowerLeft = 2, LowerRight = 3 }

    public enum GridAxis { Horizontal = 0, Vertical = 1 }

    public enum GridConstraint { Flexible = 0, FixedColumnCount = 1, FixedRowCount = 2 }

    private Corner m_StartCorner;
    private GridAxis m_StartAxis;
    private Vector2 m_CellSize = new(100f, 100f);
    private Vector2 m_Spacing;
    private GridConstraint m_Constraint;
    /// <summary>
    /// Used as a divisor, so the property's setter keeps it at 1 or more.
    /// </summary>
    private int m_ConstraintCount = 2;

    public Corner StartCorner { get => m_StartCorner; set => LayoutValue.Set(ref m_StartCorner, value); }
    public GridAxis StartAxis { get => m_StartAxis; set => LayoutValue.Set(ref m_StartAxis, value); }
    public Vector2 CellSize { get => m_CellSize; set => LayoutValue.Set(ref m_CellSize, value); }
    public Vector2 Spacing { get => m_Spacing; set => LayoutValue.Set(ref m_Spacing, value); }
    public GridConstraint Constraint { get => m_Constraint; set => LayoutValue.Set(ref m_Constraint, value); }
    public int ConstraintCount { get => m_ConstraintCount; set => LayoutValue.Set(ref m_ConstraintCount, Math.Max(1, value)); }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        var n = RectChildren.Count;
        int minColumns, preferredColumns;
        switch (m_Constraint)
        {
            case GridConstraint.FixedColumnCount:
                minColumns = preferredColumns = m_ConstraintCount;
                break;
            case GridConstraint.FixedRowCount:
                // Rounds up to whole columns; the small subtraction keeps a float error from
                // adding one. 7 children in 3 rows give 2.333, so 3 columns, while 6 give 1.999,
                // so 2.
                minColumns = preferredColumns = (int)MathF.Ceiling(n / (float)m_ConstraintCount - 0.001f);
                break;
            default:
                // A flexible grid can shrink to one column and prefers a roughly square shape: 10
                // children have a root of 3.16, so it asks for 4 columns.
                minColumns = 1;
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n));
                break;
        }
        SetLayoutInputForAxis(Width(minColumns), Width(preferredColumns), -1f, 0);
    }

    /// <summary>
    /// Counts one spacing per column and takes the last one back. With padding 20, cells of 100 and
    /// spacing 10, three columns need 20 + 330 - 10 = 340.
    /// </summary>
    private float Width(int columns) => Padding.Horizontal + (m_CellSize.X + m_Spacing.X) * columns - m_Spacing.X;

    public override void CalculateLayoutInputVertical()
    {
        var n = RectChildren.Count;
        int rows;
        if (m_Constraint == GridConstraint.FixedColumnCount)
            rows = (int)MathF.Ceiling(n / (float)m_ConstraintCount - 0.001f);
        else if (m_Constraint == GridConstraint.FixedRowCount)
            rows = m_ConstraintCount;
        else
            rows = (int)MathF.Ceiling(n / (float)FitColumns() - 0.001f);
        var height = Padding.Vertical + (m_CellSize.Y + m_Spacing.Y) * rows - m_Spacing.Y;
        // Minimum and preferred height are equal because the row count is already settled; -1
        // states no opinion on flexible size.
        SetLayoutInputForAxis(height, height, -1f, 1);
    }

    private int FitColumns()
    {
        var width = RectTransform.Rect.Width;
        // Adding one spacing to the room makes up for the last column having none after it. Width
        // 340, padding 20, cell 100 and spacing 10 give 330.001 / 110, so 3; the 0.001 keeps an
        // exact fit from rounding down to 2. The result is at least 1, even when a single cell is
        // too wide.
        return Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + m_Spacing.X + 0.001f) / (m_CellSize.X + m_Spacing.X)));
    }

    private int FitRows()
    {
        var height = RectTransform.Rect.Height;
        return Math.Max(1, (int)MathF.Floor((height - Padding.Vertical + m_Spacing.Y + 0.001f) / (m_CellSize.Y + m_Spacing.Y)));
    }

    public override void SetLayoutHorizontal() => SetCells(0);

    public override void SetLayoutVertical() => SetCells(1);

    private void SetCells(int axis)
    {
        var children = RectChildren;
        var n = children.Count;
        // With no children the clamps below would get an upper bound of 0 under their lower bound
        // of 1, and Math.Clamp throws on that.
        if (n == 0)
            return;
        int cellsX, cellsY;
        switch (m_Constraint)
        {
            case GridConstraint.FixedColumnCount:
                cellsX = m_ConstraintCount;
                cellsY = (int)MathF.Ceiling(n / (float)cellsX - 0.001f);
                break;
            case GridConstraint.FixedRowCount:
                cellsY = m_ConstraintCount;
                cellsX = (int)MathF.Ceiling(n / (float)cellsY - 0.001f);
                break;
            default:
                cellsX = FitColumns();
                cellsY = FitRows();
                break;
        }
        var cornerX = (int)m_StartCorner % 2;
        var cornerY = (int)m_StartCorner / 2;
        int perLine, actualX, actualY;
        if (m_StartAxis == GridAxis.Horizontal)
        {
            // perLine is how many cells are filled before the next line starts. The actual counts
            // cover only cells in use, so alignment works on the visible block: 2 children with
            // room for 5 columns give actualX 2 and actualY 1.
            perLine = cellsX;
            actualX = Math.Clamp(cellsX, 1, n);
            actualY = Math.Clamp(cellsY, 1, (int)MathF.Ceiling(n / (float)perLine));
        }
        else
        {
            perLine = cellsY;
            actualY = Math.Clamp(cellsY, 1, n);
            actualX = Math.Clamp(cellsX, 1, (int)MathF.Ceiling(n / (float)perLine));
        }
        var required = new Vector2(actualX * m_CellSize.X + (actualX - 1) * m_Spacing.X, actualY * m_CellSize.Y + (actualY - 1) * m_Spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        for (var i = 0; i < n; i++)
        {
            int x, y;
            if (m_StartAxis == GridAxis.Horizontal)
            {
                // With perLine 3, child 5 lands at x 2, y 1.
                x = i % perLine;
                y = i / perLine;
            }
            else
            {
                x = i / perLine;
                y = i % perLine;
            }
            // Mirrors the index within the used cells, so with 3 used columns child 0 moves from x
            // 0 to x 2.
            if (cornerX == 1)
                x = actualX - 1 - x;
            if (cornerY == 1)
                y = actualY - 1 - y;
            var pos = axis == 0 ? start.X + (m_CellSize.X + m_Spacing.X) * x : start.Y + (m_CellSize.Y + m_Spacing.Y) * y;
            SetChildAlongAxis(children[i], axis, pos, axis == 0 ? m_CellSize.X : m_CellSize.Y);
        }
    }
}
