using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>The answer of a navigation query: a point on the mesh, or where a ray met the mesh's edge.</summary>
public struct NavMeshHit
{
    public Vector3 Position { get; internal set; }

    /// <summary>For a ray: the outward normal of the edge it hit (horizontal, unit length); zero when nothing was hit.</summary>
    public Vector3 Normal { get; internal set; }

    public float Distance { get; internal set; }

    /// <summary>The area bit of the polygon the point lies on.</summary>
    public int Mask { get; internal set; }

    /// <summary>For a ray: whether it hit an edge.</summary>
    public bool Hit { get; internal set; }

    /// <summary>The polygon the point lies on, or -1.</summary>
    public int Polygon { get; internal set; }
}
