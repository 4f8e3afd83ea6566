using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>
/// A navigation mesh of convex polygons built from data: vertices and, per polygon, its vertex indices (either
/// winding) with an optional area per polygon (default 0, walkable). Vertices closer than the weld distance are
/// merged and polygons that share a whole edge become neighbours. The mesh lies roughly in the X-Z plane.
/// </summary>
public sealed class NavMeshData
{
    /// <summary>How far above or below the surface a point may be and still count as on it.</summary>
    public const float VerticalTolerance = 2f;

    /// <summary>How far beside the mesh a path's ends may be and still be moved onto it.</summary>
    public const float SnapDistance = 2f;

    internal readonly Vector3[] m_vertices;
    internal readonly int[] m_start;
    internal readonly int[] m_count;
    internal readonly int[] m_indices;
    internal readonly int[] m_neighbour;
    internal readonly int[] m_area;
    internal readonly Vector3[] m_centroid;
    internal readonly Vector2[] m_min;
    internal readonly Vector2[] m_max;
    readonly NavMeshPathfinder m_pathfinder;
    readonly NavMeshGrid m_grid;
    readonly int[] m_sampleStamp;
    int m_sampleQuery;

    public NavMeshData(IReadOnlyList<Vector3> vertices, IReadOnlyList<int[]> polygons, IReadOnlyList<int>? areas = null, float weldDistance = 1e-3f)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(polygons);
        if (areas is not null && areas.Count != polygons.Count)
            throw new ArgumentException($"{areas.Count} areas given for {polygons.Count} polygons", nameof(areas));
        var remap = Weld(vertices, weldDistance, out m_vertices);
        var polyCount = polygons.Count;
        m_start = new int[polyCount];
        m_count = new int[polyCount];
        m_area = new int[polyCount];
        m_centroid = new Vector3[polyCount];
        m_min = new Vector2[polyCount];
        m_max = new Vector2[polyCount];
        var indices = new List<int>();
        for (var p = 0; p < polyCount; p++)
        {
            var poly = polygons[p] ?? throw new ArgumentException($"polygon {p} is null", nameof(polygons));
            if (poly.Length < 3)
                throw new ArgumentException($"polygon {p} has fewer than 3 vertices", nameof(polygons));
            var welded = new int[poly.Length];
            for (var i = 0; i < poly.Length; i++)
            {
                if (poly[i] < 0 || poly[i] >= vertices.Count)
                    throw new ArgumentException($"polygon {p} refers to vertex {poly[i]} of {vertices.Count}", nameof(polygons));
                welded[i] = remap[poly[i]];
            }
            if (SignedArea(welded) < 0f)
                Array.Reverse(welded);
            CheckConvex(p, welded);
            m_start[p] = indices.Count;
            m_count[p] = welded.Length;
            indices.AddRange(welded);
            var area = areas?[p] ?? 0;
            if (area is < 0 or > 31)
                throw new ArgumentException($"polygon {p} has area {area}; areas are 0 to 31", nameof(areas));
            m_area[p] = area;
        }
        m_indices = [.. indices];
        m_neighbour = new int[m_indices.Length];
        Array.Fill(m_neighbour, -1);
        LinkNeighbours();
        for (var p = 0; p < polyCount; p++)
            ComputeBounds(p);
        m_grid = new NavMeshGrid(m_min, m_max);
        m_sampleStamp = new int[polyCount];
        m_pathfinder = new NavMeshPathfinder(this);
    }

    public int PolygonCount => m_start.Length;

    public int VertexCount => m_vertices.Length;

    public Vector3 GetVertex(int index) => m_vertices[index];

    public int GetArea(int polygon) => m_area[polygon];

    /// <summary>The polygon across edge <paramref name="edge"/> (from its vertex edge to edge+1) of a polygon, or -1 at the mesh border.</summary>
    public int GetNeighbour(int polygon, int edge) => m_neighbour[m_start[polygon] + edge];

    public int GetPolygonVertexCount(int polygon) => m_count[polygon];

    public Vector3 GetPolygonVertex(int polygon, int i) => m_vertices[m_indices[m_start[polygon] + i]];

    public Vector3 GetCentroid(int polygon) => m_centroid[polygon];

    internal bool Allowed(int polygon, int areaMask) => (areaMask & (1 << m_area[polygon])) != 0;

    static int[] Weld(IReadOnlyList<Vector3> input, float distance, out Vector3[] output)
    {
        var remap = new int[input.Count];
        var kept = new List<Vector3>();
        var d2 = distance * distance;
        for (var i = 0; i < input.Count; i++)
        {
            var v = input[i];
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
                throw new ArgumentException($"vertex {i} is not a finite point", nameof(input));
            var found = -1;
            for (var k = 0; k < kept.Count; k++)
            {
                if ((kept[k] - v).LengthSquared() <= d2)
                {
                    found = k;
                    break;
                }
            }
            if (found < 0)
            {
                found = kept.Count;
                kept.Add(v);
            }
            remap[i] = found;
        }
        output = [.. kept];
        return remap;
    }

    internal static float Cross2(Vector3 a, Vector3 b) => a.X * b.Z - a.Z * b.X;

    float SignedArea(int[] poly)
    {
        var sum = 0f;
        for (var i = 0; i < poly.Length; i++)
            sum += Cross2(m_vertices[poly[i]], m_vertices[poly[(i + 1) % poly.Length]]);
        return sum * 0.5f;
    }

    void CheckConvex(int p, int[] poly)
    {
        if (MathF.Abs(SignedArea(poly)) < 1e-8f)
            throw new ArgumentException($"polygon {p} has no area", "polygons");
        for (var i = 0; i < poly.Length; i++)
        {
            var a = m_vertices[poly[i]];
            var b = m_vertices[poly[(i + 1) % poly.Length]];
            var c = m_vertices[poly[(i + 2) % poly.Length]];
            if (poly[i] == poly[(i + 1) % poly.Length] || Cross2(b - a, c - b) < -1e-6f)
                throw new ArgumentException($"polygon {p} is not convex", "polygons");
        }
    }

    void LinkNeighbours()
    {
        var edges = new Dictionary<(int, int), int>();
        for (var p = 0; p < PolygonCount; p++)
        {
            for (var e = 0; e < m_count[p]; e++)
            {
                var slot = m_start[p] + e;
                var a = m_indices[slot];
                var b = m_indices[m_start[p] + (e + 1) % m_count[p]];
                var key = a < b ? (a, b) : (b, a);
                if (edges.TryGetValue(key, out var other))
                {
                    // An edge shared by more than two polygons links only the first pair.
                    if (m_neighbour[other] < 0)
                    {
                        m_neighbour[other] = p;
                        m_neighbour[slot] = PolygonOfSlot(other);
                    }
                }
                else
                {
                    edges[key] = slot;
                }
            }
        }
    }

    int PolygonOfSlot(int slot)
    {
        var idx = Array.BinarySearch(m_start, slot);
        if (idx >= 0)
            return idx;
        return ~idx - 1;
    }

    void ComputeBounds(int p)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var sum = Vector3.Zero;
        for (var i = 0; i < m_count[p]; i++)
        {
            var v = GetPolygonVertex(p, i);
            sum += v;
            min = Vector2.Min(min, new Vector2(v.X, v.Z));
            max = Vector2.Max(max, new Vector2(v.X, v.Z));
        }
        m_centroid[p] = sum / m_count[p];
        m_min[p] = min;
        m_max[p] = max;
    }

    /// <summary>True when (x, z) lies inside or on the border of a polygon.</summary>
    internal bool ContainsXZ(int p, Vector3 pos, float eps = 1e-5f)
    {
        if (pos.X < m_min[p].X - eps || pos.X > m_max[p].X + eps || pos.Z < m_min[p].Y - eps || pos.Z > m_max[p].Y + eps)
            return false;
        var n = m_count[p];
        for (var i = 0; i < n; i++)
        {
            var a = GetPolygonVertex(p, i);
            var b = GetPolygonVertex(p, (i + 1) % n);
            var e = b - a;
            var len = MathF.Sqrt(e.X * e.X + e.Z * e.Z);
            if (Cross2(e, pos - a) < -eps * len)
                return false;
        }
        return true;
    }

    /// <summary>The surface height of a polygon at (x, z), from the triangle fan that holds the point.</summary>
    internal float HeightAt(int p, Vector3 pos)
    {
        var n = m_count[p];
        var v0 = GetPolygonVertex(p, 0);
        var best = v0.Y;
        var bestOutside = float.MaxValue;
        for (var i = 1; i < n - 1; i++)
        {
            var v1 = GetPolygonVertex(p, i);
            var v2 = GetPolygonVertex(p, i + 1);
            var d = Cross2(v1 - v0, v2 - v0);
            if (MathF.Abs(d) < 1e-12f)
                continue;
            var u = Cross2(pos - v0, v2 - v0) / d;
            var w = Cross2(v1 - v0, pos - v0) / d;
            var outside = MathF.Max(0f, -MathF.Min(u, MathF.Min(w, 1f - u - w)));
            if (outside < bestOutside)
            {
                bestOutside = outside;
                best = v0.Y + u * (v1.Y - v0.Y) + w * (v2.Y - v0.Y);
            }
            if (outside <= 0f)
                break;
        }
        return best;
    }

    /// <summary>The polygon of the mask under (x, z) whose surface is nearest in height, within the vertical tolerance; -1 if none.</summary>
    internal int FindPolygon(Vector3 pos, int areaMask, out float height)
    {
        var found = -1;
        height = 0f;
        var bestDy = float.MaxValue;
        var cell = m_grid.Cell(pos);
        for (var k = 0; k < cell.Length; k++)
        {
            var p = cell[k];
            if (!Allowed(p, areaMask) || !ContainsXZ(p, pos))
                continue;
            var h = HeightAt(p, pos);
            var dy = MathF.Abs(h - pos.Y);
            if (dy < bestDy)
            {
                bestDy = dy;
                found = p;
                height = h;
            }
        }
        return bestDy <= VerticalTolerance ? found : -1;
    }

    /// <summary>The nearest point of a polygon to <paramref name="pos"/> in 3D.</summary>
    internal Vector3 ClosestPointOnPolygon(int p, Vector3 pos)
    {
        if (ContainsXZ(p, pos))
            return new Vector3(pos.X, HeightAt(p, pos), pos.Z);
        var n = m_count[p];
        var best = GetPolygonVertex(p, 0);
        var bestD = float.MaxValue;
        for (var i = 0; i < n; i++)
        {
            var c = ShapeMath.ClosestOnSegment(pos, GetPolygonVertex(p, i), GetPolygonVertex(p, (i + 1) % n));
            var d = (c - pos).LengthSquared();
            if (d < bestD)
            {
                bestD = d;
                best = c;
            }
        }
        return best;
    }

    /// <summary>The nearest point of the mask's polygons to <paramref name="position"/>, within <paramref name="maxDistance"/>.</summary>
    public bool SamplePosition(Vector3 position, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = new NavMeshHit { Position = position, Polygon = -1 };
        var bestD = float.MaxValue;
        if (float.IsFinite(maxDistance) && maxDistance < 1e6f)
        {
            // Only polygons in the grid cells within reach; each once.
            m_sampleQuery++;
            m_grid.Cells(position, MathF.Max(0f, maxDistance), out var x0, out var z0, out var x1, out var z1);
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var cell = m_grid.Cell(x, z);
                    for (var k = 0; k < cell.Length; k++)
                    {
                        var p = cell[k];
                        if (m_sampleStamp[p] == m_sampleQuery)
                            continue;
                        m_sampleStamp[p] = m_sampleQuery;
                        Nearer(p, position, areaMask, ref hit, ref bestD);
                    }
                }
            }
        }
        else
        {
            for (var p = 0; p < PolygonCount; p++)
                Nearer(p, position, areaMask, ref hit, ref bestD);
        }
        if (hit.Polygon < 0 || bestD > maxDistance * maxDistance)
        {
            hit = new NavMeshHit { Position = position, Polygon = -1 };
            return false;
        }
        hit.Distance = MathF.Sqrt(bestD);
        hit.Mask = 1 << m_area[hit.Polygon];
        return true;
    }

    void Nearer(int p, Vector3 position, int areaMask, ref NavMeshHit hit, ref float bestD)
    {
        if (!Allowed(p, areaMask))
            return;
        var c = ClosestPointOnPolygon(p, position);
        var d = (c - position).LengthSquared();
        // Equal distances keep the lower polygon index, whatever the visiting order.
        if (d < bestD || (d == bestD && p < hit.Polygon))
        {
            bestD = d;
            hit.Position = c;
            hit.Polygon = p;
        }
    }

    public bool TryGetHeight(Vector3 position, int areaMask, out float height) => FindPolygon(position, areaMask, out height) >= 0;

    /// <summary>Puts a point on the mesh: the polygon under it, else the nearest polygon within the snap distance.</summary>
    internal int Locate(Vector3 pos, int areaMask, out Vector3 onMesh)
    {
        var p = FindPolygon(pos, areaMask, out var h);
        if (p >= 0)
        {
            onMesh = new Vector3(pos.X, h, pos.Z);
            return p;
        }
        if (SamplePosition(pos, out var hit, SnapDistance, areaMask))
        {
            onMesh = hit.Position;
            return hit.Polygon;
        }
        onMesh = pos;
        return -1;
    }

    /// <summary>A path over polygons of the mask (A* over polygons, then string pulling through the shared edges).</summary>
    public bool CalculatePath(Vector3 source, Vector3 target, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return m_pathfinder.CalculatePath(source, target, areaMask, path);
    }

    /// <summary>
    /// Traces the straight line from <paramref name="source"/> towards <paramref name="target"/> across polygons
    /// of the mask. True when it meets the border (or a polygon outside the mask) first: the hit holds that point,
    /// the edge's outward normal and the distance. False when the line reaches the target: the hit holds the target
    /// on the surface. A source off the mesh counts as hit at the source.
    /// </summary>
    public bool Raycast(Vector3 source, Vector3 target, out NavMeshHit hit, int areaMask) =>
        NavMeshRaycaster.Raycast(this, source, target, out hit, areaMask);

    internal Vector3 ClampHorizontal(Vector3 start, Vector3 position, int areaMask)
    {
        if (FindPolygon(position, areaMask, out _) >= 0)
            return position;
        if (FindPolygon(start, areaMask, out _) < 0)
            return position;
        // The start is on the mesh, so the nearest mesh point is no farther than the start.
        if (!SamplePosition(position, out var hit, Vector3.Distance(start, position) + 1e-3f, areaMask))
            return position;
        return new Vector3(hit.Position.X, position.Y, hit.Position.Z);
    }
}
