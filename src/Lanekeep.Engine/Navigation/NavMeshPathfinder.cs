using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>
/// Path search on one mesh: A* over polygons (nodes entered at shared-edge midpoints), then the funnel
/// ("simple stupid funnel") pulls the string through the shared edges. Work buffers are kept between queries.
/// </summary>
internal sealed class NavMeshPathfinder
{
    readonly NavMeshData m_mesh;
    readonly float[] m_cost;
    readonly int[] m_parent;
    readonly Vector3[] m_entry;
    readonly int[] m_stamp;
    readonly bool[] m_closed;
    readonly PriorityQueue<int, (float, int)> m_open;
    readonly List<int> m_corridor;
    readonly List<Vector3> m_left;
    readonly List<Vector3> m_right;
    int m_query;

    public NavMeshPathfinder(NavMeshData mesh)
    {
        m_mesh = mesh;
        var n = mesh.PolygonCount;
        m_cost = new float[n];
        m_parent = new int[n];
        m_entry = new Vector3[n];
        m_stamp = new int[n];
        m_closed = new bool[n];
        // Sized for the longest search up front, so no query grows a buffer mid-battle: a polygon is queued at most
        // once per edge into it, and a corridor holds each polygon at most once.
        var edges = 1;
        for (var p = 0; p < n; p++)
            edges += mesh.m_count[p];
        m_open = new PriorityQueue<int, (float, int)>(edges);
        m_corridor = new List<int>(n);
        m_left = new List<Vector3>(n + 2);
        m_right = new List<Vector3>(n + 2);
    }

    public bool CalculatePath(Vector3 source, Vector3 target, int areaMask, NavMeshPath path)
    {
        path.m_corners.Clear();
        path.Status = NavMeshPathStatus.PathInvalid;
        var startPoly = m_mesh.Locate(source, areaMask, out var start);
        var endPoly = m_mesh.Locate(target, areaMask, out var end);
        if (startPoly < 0 || endPoly < 0)
            return false;
        var reached = Search(startPoly, endPoly, start, end, areaMask, out var last);
        if (!reached)
            end = m_mesh.ClosestPointOnPolygon(last, end);
        BuildCorridor(last);
        StringPull(start, end, path.m_corners);
        path.Status = reached ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
        return true;
    }

    /// <summary>A* from the start polygon; <paramref name="last"/> is the goal, or the visited polygon nearest to it.</summary>
    bool Search(int startPoly, int endPoly, Vector3 start, Vector3 end, int areaMask, out int last)
    {
        m_query++;
        m_open.Clear();
        Visit(startPoly, -1, 0f, start);
        m_open.Enqueue(startPoly, (Vector3.Distance(start, end), startPoly));
        last = startPoly;
        var bestH = float.MaxValue;
        while (m_open.TryDequeue(out var p, out _))
        {
            if (m_closed[p])
                continue;
            m_closed[p] = true;
            if (p == endPoly)
            {
                last = p;
                return true;
            }
            var h = Vector3.Distance(m_mesh.ClosestPointOnPolygon(p, end), end);
            if (h < bestH || (h == bestH && p < last))
            {
                bestH = h;
                last = p;
            }
            var count = m_mesh.m_count[p];
            for (var e = 0; e < count; e++)
            {
                var q = m_mesh.GetNeighbour(p, e);
                if (q < 0 || !m_mesh.Allowed(q, areaMask))
                    continue;
                var mid = (m_mesh.GetPolygonVertex(p, e) + m_mesh.GetPolygonVertex(p, (e + 1) % count)) * 0.5f;
                var g = m_cost[p] + Vector3.Distance(m_entry[p], mid);
                if (m_stamp[q] == m_query && (m_closed[q] || g >= m_cost[q]))
                    continue;
                Visit(q, p, g, mid);
                m_open.Enqueue(q, (g + Vector3.Distance(mid, end), q));
            }
        }
        return false;
    }

    void Visit(int p, int parent, float cost, Vector3 entry)
    {
        m_stamp[p] = m_query;
        m_closed[p] = false;
        m_parent[p] = parent;
        m_cost[p] = cost;
        m_entry[p] = entry;
    }

    void BuildCorridor(int last)
    {
        m_corridor.Clear();
        for (var p = last; p >= 0; p = m_parent[p])
            m_corridor.Add(p);
        m_corridor.Reverse();
    }

    /// <summary>The shared edge from polygon a into polygon b, as seen walking from a to b.</summary>
    void Portal(int a, int b, out Vector3 left, out Vector3 right)
    {
        var count = m_mesh.m_count[a];
        for (var e = 0; e < count; e++)
        {
            if (m_mesh.GetNeighbour(a, e) != b)
                continue;
            // Polygons wind counter-clockwise in X-Z: walking out through an edge, its second vertex is on the left.
            right = m_mesh.GetPolygonVertex(a, e);
            left = m_mesh.GetPolygonVertex(a, (e + 1) % count);
            return;
        }
        left = right = m_mesh.m_centroid[a];
    }

    void StringPull(Vector3 start, Vector3 end, List<Vector3> corners)
    {
        m_left.Clear();
        m_right.Clear();
        m_left.Add(start);
        m_right.Add(start);
        for (var i = 0; i + 1 < m_corridor.Count; i++)
        {
            Portal(m_corridor[i], m_corridor[i + 1], out var l, out var r);
            m_left.Add(l);
            m_right.Add(r);
        }
        m_left.Add(end);
        m_right.Add(end);

        corners.Add(start);
        var apex = start;
        var left = start;
        var right = start;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        // Every restart moves the apex forward; the bound only guards against a numerical stall.
        var budget = 4 * m_left.Count + 16;
        for (var i = 1; i < m_left.Count && budget-- > 0; i++)
        {
            var l = m_left[i];
            var r = m_right[i];
            // Narrow the right side.
            if (NavMeshData.Cross2(right - apex, r - apex) >= 0f)
            {
                if (Same(apex, right) || NavMeshData.Cross2(left - apex, r - apex) < 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    // The right side crossed the left: the left point is a corner.
                    AddCorner(corners, left);
                    apex = left;
                    apexIndex = leftIndex;
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
            // Narrow the left side.
            if (NavMeshData.Cross2(left - apex, l - apex) <= 0f)
            {
                if (Same(apex, left) || NavMeshData.Cross2(right - apex, l - apex) > 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    AddCorner(corners, right);
                    apex = right;
                    apexIndex = rightIndex;
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
        AddCorner(corners, end);
        if (corners.Count == 1)
            corners.Add(end);
    }

    static bool Same(Vector3 a, Vector3 b) => (a - b).LengthSquared() < 1e-12f;

    static void AddCorner(List<Vector3> corners, Vector3 p)
    {
        if (corners.Count == 0 || !Same(corners[^1], p))
            corners.Add(p);
    }
}
