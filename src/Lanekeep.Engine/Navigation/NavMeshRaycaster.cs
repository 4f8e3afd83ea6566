using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>Walks a straight line across neighbouring polygons until it reaches its end or an edge it may not cross.</summary>
internal static class NavMeshRaycaster
{
    public static bool Raycast(NavMeshData mesh, Vector3 source, Vector3 target, out NavMeshHit hit, int areaMask)
    {
        var poly = mesh.Locate(source, areaMask, out var start);
        if (poly < 0)
        {
            hit = new NavMeshHit { Position = source, Hit = true, Polygon = -1 };
            return true;
        }
        var d = new Vector3(target.X - start.X, 0f, target.Z - start.Z);
        var tPrev = 0f;
        // Each step enters a new polygon further along the line, so this ends within the polygon count.
        for (var guard = 0; guard <= mesh.PolygonCount; guard++)
        {
            var exitEdge = ExitEdge(mesh, poly, start, d, tPrev, areaMask, out var tExit);
            if (exitEdge < 0 || tExit >= 1f - 1e-5f)
            {
                var end = new Vector3(target.X, mesh.HeightAt(poly, target), target.Z);
                hit = new NavMeshHit
                {
                    Position = end,
                    Distance = Vector3.Distance(start, end),
                    Mask = 1 << mesh.m_area[poly],
                    Polygon = poly,
                };
                return false;
            }
            var next = mesh.GetNeighbour(poly, exitEdge);
            if (next >= 0 && mesh.Allowed(next, areaMask))
            {
                poly = next;
                tPrev = tExit;
                continue;
            }
            var p = start + d * tExit;
            p.Y = mesh.HeightAt(poly, p);
            var count = mesh.m_count[poly];
            var e = mesh.GetPolygonVertex(poly, (exitEdge + 1) % count) - mesh.GetPolygonVertex(poly, exitEdge);
            var normal = new Vector3(e.Z, 0f, -e.X);
            normal = normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : Vector3.Zero;
            hit = new NavMeshHit
            {
                Position = p,
                Normal = normal,
                Distance = Vector3.Distance(start, p),
                Mask = 1 << mesh.m_area[poly],
                Hit = true,
                Polygon = poly,
            };
            return true;
        }
        hit = new NavMeshHit { Position = start, Hit = true, Polygon = poly };
        return true;
    }

    /// <summary>
    /// The edge through which the line start + t·d leaves a convex polygon: the first outward crossing at or after
    /// tMin. Where collinear edges tie (a vertex in the middle of a straight side), the one whose span holds the
    /// crossing point wins, and through a shared corner an open edge wins over a border.
    /// </summary>
    static int ExitEdge(NavMeshData mesh, int poly, Vector3 start, Vector3 d, float tMin, int areaMask, out float tExit)
    {
        tExit = float.MaxValue;
        var edge = -1;
        var edgeHolds = false;
        var count = mesh.m_count[poly];
        for (var i = 0; i < count; i++)
        {
            var a = mesh.GetPolygonVertex(poly, i);
            var b = mesh.GetPolygonVertex(poly, (i + 1) % count);
            var e = b - a;
            // Outward normal of a counter-clockwise polygon in X-Z.
            var nx = e.Z;
            var nz = -e.X;
            var denom = nx * d.X + nz * d.Z;
            if (denom <= 1e-12f)
                continue;
            var t = (nx * (a.X - start.X) + nz * (a.Z - start.Z)) / denom;
            if (t < tMin)
                t = tMin;
            var px = start.X + d.X * t - a.X;
            var pz = start.Z + d.Z * t - a.Z;
            var len2 = e.X * e.X + e.Z * e.Z;
            var along = len2 > 0f ? (px * e.X + pz * e.Z) / len2 : 0f;
            var holds = along >= -1e-4f && along <= 1f + 1e-4f;
            var tie = MathF.Abs(t - tExit) <= 1e-5f;
            var better = tie
                ? (holds && !edgeHolds) || (holds && edgeHolds && Open(mesh, poly, i, areaMask) && !Open(mesh, poly, edge, areaMask))
                : t < tExit;
            if (better)
            {
                tExit = t;
                edge = i;
                edgeHolds = holds;
            }
        }
        return edge;
    }

    static bool Open(NavMeshData mesh, int poly, int edge, int areaMask)
    {
        var n = mesh.GetNeighbour(poly, edge);
        return n >= 0 && mesh.Allowed(n, areaMask);
    }
}
