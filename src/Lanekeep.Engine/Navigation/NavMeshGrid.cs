/*
 * Buckets polygon boxes into square cells so that a point query looks at a few candidates instead
 * of the whole mesh. The constructor does the sorting, and nothing changes afterwards. Building
 * and box queries share one routine that turns a box into cell ranges, while a point query reads a
 * single cell. Results are candidates by box only, so the caller still has to test the polygon
 * itself.
 */
using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>A uniform grid over the mesh's X-Z bounds listing, per cell, the polygons whose boxes reach it (point look-ups).</summary>
internal sealed class NavMeshGrid
{
    const int MaxCellsPerAxis = 64;

    /// <summary>
    /// Vector2.Y holds world Z here and in the boxes passed in.
    /// </summary>
    readonly Vector2 m_origin;
    readonly float m_cellSize;
    readonly int m_width;
    readonly int m_height;
    /// <summary>
    /// Cell c owns m_items from m_start[c] up to, but not including, m_start[c + 1], hence one more
    /// entry than there are cells.
    /// </summary>
    readonly int[] m_start;
    readonly int[] m_items;

    public NavMeshGrid(Vector2[] min, Vector2[] max)
    {
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        var sizeSum = 0f;
        for (var p = 0; p < min.Length; p++)
        {
            lo = Vector2.Min(lo, min[p]);
            hi = Vector2.Max(hi, max[p]);
            sizeSum += MathF.Max(max[p].X - min[p].X, max[p].Y - min[p].Y);
        }
        if (min.Length == 0)
            lo = hi = Vector2.Zero;
        var extent = Vector2.Max(hi - lo, new Vector2(1e-3f));
        // Cells about the size of an average polygon, at most 64 a side.
        var cell = min.Length > 0 ? MathF.Max(sizeSum / min.Length, 1e-3f) : 1f;
        // A long mesh of small polygons gets larger cells: an extent of 640 needs at least 10 per
        // cell.
        cell = MathF.Max(cell, MathF.Max(extent.X, extent.Y) / MaxCellsPerAxis);
        m_origin = lo;
        m_cellSize = cell;
        m_width = Math.Clamp((int)MathF.Ceiling(extent.X / cell), 1, MaxCellsPerAxis);
        m_height = Math.Clamp((int)MathF.Ceiling(extent.Y / cell), 1, MaxCellsPerAxis);
        var counts = new int[m_width * m_height + 1];
        // Pass 0 counts entries one slot ahead, so the running sum yields starts: cells holding 2,
        // 0 and 1 polygons give 0, 2, 0, 1, then 0, 2, 2, 3.
        for (var pass = 0; pass < 2; pass++)
        {
            // The copy serves as write cursors, leaving the starts in counts intact.
            var fill = pass == 1 ? (int[])counts.Clone() : null;
            for (var p = 0; p < min.Length; p++)
            {
                Range(min[p], max[p], out var x0, out var z0, out var x1, out var z1);
                for (var z = z0; z <= z1; z++)
                {
                    for (var x = x0; x <= x1; x++)
                    {
                        var c = z * m_width + x;
                        if (fill is null)
                            counts[c + 1]++;
                        else
                            m_items![fill[c]++] = p;
                    }
                }
            }
            if (pass == 0)
            {
                for (var c = 1; c < counts.Length; c++)
                    counts[c] += counts[c - 1];
                m_items = new int[counts[^1]];
            }
        }
        m_start = counts;
        m_items ??= [];
    }

    void Range(Vector2 min, Vector2 max, out int x0, out int z0, out int x1, out int z1)
    {
        // Widening the box lists a polygon that ends on a cell border in both cells, despite
        // rounding.
        const float Pad = 1e-4f;
        x0 = Index(min.X - Pad - m_origin.X, m_width);
        x1 = Index(max.X + Pad - m_origin.X, m_width);
        z0 = Index(min.Y - Pad - m_origin.Y, m_height);
        z1 = Index(max.Y + Pad - m_origin.Y, m_height);
    }

    /// <summary>
    /// Offsets beyond the grid land in the border cell.
    /// </summary>
    int Index(float offset, int count) => Math.Clamp((int)MathF.Floor(offset / m_cellSize), 0, count - 1);

    /// <summary>The cells (as column and row ranges) that an X-Z box around a point reaches.</summary>
    public void Cells(Vector3 pos, float halfSize, out int x0, out int z0, out int x1, out int z1) =>
        Range(new Vector2(pos.X - halfSize, pos.Z - halfSize), new Vector2(pos.X + halfSize, pos.Z + halfSize), out x0, out z0, out x1, out z1);

    /// <summary>
    /// Needs indices within the grid, as Cells returns them. A polygon spanning several cells
    /// appears in each.
    /// </summary>
    public ReadOnlySpan<int> Cell(int x, int z)
    {
        var c = z * m_width + x;
        return m_items.AsSpan(m_start[c], m_start[c + 1] - m_start[c]);
    }

    /// <summary>The polygons that may hold the point's X-Z position (empty outside the grid).</summary>
    public ReadOnlySpan<int> Cell(Vector3 pos)
    {
        var fx = (pos.X - m_origin.X) / m_cellSize;
        var fz = (pos.Z - m_origin.Y) / m_cellSize;
        // The slack of a hundredth of a cell keeps points on the rim, which Index then clamps
        // inwards.
        if (fx < -0.01f || fz < -0.01f || fx > m_width + 0.01f || fz > m_height + 0.01f)
            return [];
        var c = Index(pos.Z - m_origin.Y, m_height) * m_width + Index(pos.X - m_origin.X, m_width);
        return m_items.AsSpan(m_start[c], m_start[c + 1] - m_start[c]);
    }
}
