/*
 * Lays out children in equal cells and reports the sizes the whole grid needs. GridSize turns a
 * child count into columns and rows; ArrangeChildren uses it to place children, and Extent uses it
 * to measure, so both agree on the shape. Setters call SettingsChanged only when a value really
 * differs. A flexible grid reads the group's current Size, so its shape and reported sizes change
 * with that size.
 */
namespace Lanekeep.Engine;

/// <summary>Children in a grid of equal cells, filled row by row (or column by column), starting top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    System.Numerics.Vector2 m_cellSize = new(100f, 100f);

    public System.Numerics.Vector2 CellSize
    {
        get => m_cellSize;
        set
        {
            if (m_cellSize == value)
                return;
            m_cellSize = value;
            SettingsChanged();
        }
    }

    System.Numerics.Vector2 m_spacing;

    public System.Numerics.Vector2 Spacing
    {
        get => m_spacing;
        set
        {
            if (m_spacing == value)
                return;
            m_spacing = value;
            SettingsChanged();
        }
    }

    GridConstraint m_constraint;

    public GridConstraint Constraint
    {
        get => m_constraint;
        set
        {
            if (m_constraint == value)
                return;
            m_constraint = value;
            SettingsChanged();
        }
    }

    int m_constraintCount = 2;

    public int ConstraintCount
    {
        get => m_constraintCount;
        set
        {
            if (m_constraintCount == value)
                return;
            m_constraintCount = value;
            SettingsChanged();
        }
    }

    GridAxis m_startAxis;

    public GridAxis StartAxis
    {
        get => m_startAxis;
        set
        {
            if (m_startAxis == value)
                return;
            m_startAxis = value;
            SettingsChanged();
        }
    }

    /// <summary>Columns and rows for a number of cells at the group's current width (or height).</summary>
    public (int columns, int rows) GridSize(int count)
    {
        if (count <= 0)
            return (0, 0);
        // A ConstraintCount of zero or less acts as 1, which keeps the divisions below valid.
        var n = Math.Max(1, ConstraintCount);
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                // Rounds up so a part-filled last row still counts: 5 children in 2 columns give
                // (5 + 1) / 2 = 3 rows.
                return (n, (count + n - 1) / n);
            case GridConstraint.FixedRowCount:
                return ((count + n - 1) / n, n);
        }
        if (StartAxis == GridAxis.Horizontal)
        {
            var cols = Fit(Size.X - Padding.Horizontal, CellSize.X, Spacing.X);
            // Columns are cut to the child count so that alignment works on the cells really used,
            // not on empty ones.
            return (Math.Min(cols, count), (count + cols - 1) / cols);
        }
        var rows = Fit(Size.Y - Padding.Vertical, CellSize.Y, Spacing.Y);
        return ((count + rows - 1) / rows, Math.Min(rows, count));
    }

    /// <summary>
    /// One gap is added to the space because n cells have only n - 1 gaps: 320 units with cells of
    /// 100 and gaps of 10 give 330 / 110 = 3. The 0.001 absorbs rounding error, and at least one
    /// cell is returned even when none fits.
    /// </summary>
    static int Fit(float space, float cell, float gap) => Math.Max(1, (int)MathF.Floor((space + gap + 0.001f) / MathF.Max(0.001f, cell + gap)));

    protected override void ArrangeChildren()
    {
        var kids = CollectChildren();
        if (kids.Count == 0)
            return;
        var (cols, rows) = GridSize(kids.Count);
        var usedW = cols * CellSize.X + (cols - 1) * Spacing.X;
        var usedH = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        // AlignmentOnAxis decides how much of the leftover space goes before the grid; the
        // leftover is negative when the grid is larger than the group.
        var x0 = Padding.Left + (Size.X - Padding.Horizontal - usedW) * AlignmentOnAxis(0);
        var y0 = Padding.Top + (Size.Y - Padding.Vertical - usedH) * AlignmentOnAxis(1);
        for (var i = 0; i < kids.Count; i++)
        {
            int col, row;
            if (StartAxis == GridAxis.Horizontal)
            {
                col = i % cols;
                row = i / cols;
            }
            else
            {
                row = i % rows;
                col = i / rows;
            }
            Place(kids[i], 0, x0 + col * (CellSize.X + Spacing.X), CellSize.X);
            Place(kids[i], 1, y0 + row * (CellSize.Y + Spacing.Y), CellSize.Y);
        }
    }

    float Extent(int axis)
    {
        var count = CollectChildren().Count;
        var (cols, rows) = GridSize(count);
        // With no children the grid is 0 by 0 and the sum comes to minus one gap; Math.Max lifts
        // that to zero, leaving just the padding.
        return axis == 0
            ? Padding.Horizontal + Math.Max(0, cols * CellSize.X + (cols - 1) * Spacing.X)
            : Padding.Vertical + Math.Max(0, rows * CellSize.Y + (rows - 1) * Spacing.Y);
    }

    public override float MinWidth => Constraint == GridConstraint.FixedColumnCount ? Extent(0) : Padding.Horizontal + CellSize.X;

    public override float PreferredWidth => Extent(0);

    /// <summary>
    /// In a flexible row-first grid the row count comes from the current width, so the height is
    /// right only once the width is set.
    /// </summary>
    public override float MinHeight => Extent(1);

    public override float PreferredHeight => Extent(1);
}
