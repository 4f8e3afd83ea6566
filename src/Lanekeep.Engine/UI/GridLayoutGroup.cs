namespace Lanekeep.Engine;

/// <summary>Children in a grid of equal cells, filled row by row (or column by column), starting top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    System.Numerics.Vector2 m_cellSize = new(100f, 100f);

    public System.Numerics.Vector2 cellSize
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

    public System.Numerics.Vector2 spacing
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

    public GridConstraint constraint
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

    public int constraintCount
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

    public GridAxis startAxis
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
        var n = Math.Max(1, constraintCount);
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                return (n, (count + n - 1) / n);
            case GridConstraint.FixedRowCount:
                return ((count + n - 1) / n, n);
        }
        if (startAxis == GridAxis.Horizontal)
        {
            var cols = Fit(size.X - padding.horizontal, cellSize.X, spacing.X);
            return (Math.Min(cols, count), (count + cols - 1) / cols);
        }
        var rows = Fit(size.Y - padding.vertical, cellSize.Y, spacing.Y);
        return ((count + rows - 1) / rows, Math.Min(rows, count));
    }

    static int Fit(float space, float cell, float gap) => Math.Max(1, (int)MathF.Floor((space + gap + 0.001f) / MathF.Max(0.001f, cell + gap)));

    protected override void ArrangeChildren()
    {
        var kids = CollectChildren();
        if (kids.Count == 0)
            return;
        var (cols, rows) = GridSize(kids.Count);
        var usedW = cols * cellSize.X + (cols - 1) * spacing.X;
        var usedH = rows * cellSize.Y + (rows - 1) * spacing.Y;
        var x0 = padding.left + (size.X - padding.horizontal - usedW) * AlignmentOnAxis(0);
        var y0 = padding.top + (size.Y - padding.vertical - usedH) * AlignmentOnAxis(1);
        for (var i = 0; i < kids.Count; i++)
        {
            int col, row;
            if (startAxis == GridAxis.Horizontal)
            {
                col = i % cols;
                row = i / cols;
            }
            else
            {
                row = i % rows;
                col = i / rows;
            }
            Place(kids[i], 0, x0 + col * (cellSize.X + spacing.X), cellSize.X);
            Place(kids[i], 1, y0 + row * (cellSize.Y + spacing.Y), cellSize.Y);
        }
    }

    float Extent(int axis)
    {
        var count = CollectChildren().Count;
        var (cols, rows) = GridSize(count);
        return axis == 0
            ? padding.horizontal + Math.Max(0, cols * cellSize.X + (cols - 1) * spacing.X)
            : padding.vertical + Math.Max(0, rows * cellSize.Y + (rows - 1) * spacing.Y);
    }

    public override float minWidth => constraint == GridConstraint.FixedColumnCount ? Extent(0) : padding.horizontal + cellSize.X;

    public override float preferredWidth => Extent(0);

    public override float minHeight => Extent(1);

    public override float preferredHeight => Extent(1);
}
