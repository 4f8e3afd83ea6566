using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>A calculated path: its corners from start to end, and whether it reaches the target. Reusable.</summary>
public sealed class NavMeshPath
{
    // Room for a usual path up front, so a path's first use in a step grows no list.
    internal readonly List<Vector3> m_corners = new(8);

    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    public IReadOnlyList<Vector3> Corners => m_corners;

    public int CornerCount => m_corners.Count;

    /// <summary>Copies as many corners as fit into <paramref name="results"/>; returns how many were copied.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var n = Math.Min(results.Length, m_corners.Count);
        for (var i = 0; i < n; i++)
            results[i] = m_corners[i];
        return n;
    }

    /// <summary>The total length along the corners.</summary>
    public float Length
    {
        get
        {
            var total = 0f;
            for (var i = 1; i < m_corners.Count; i++)
                total += Vector3.Distance(m_corners[i - 1], m_corners[i]);
            return total;
        }
    }

    public void ClearCorners()
    {
        m_corners.Clear();
        Status = NavMeshPathStatus.PathInvalid;
    }
}
