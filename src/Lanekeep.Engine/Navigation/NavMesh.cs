using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>
/// Queries on the navigation mesh in use: the one added last (usually by the scene's <see cref="NavMeshSurface"/>).
/// Area masks have one bit per area; area 0 ("Walkable") is bit 1.
/// </summary>
public static class NavMesh
{
    public const int AllAreas = -1;

    static readonly List<NavMeshData> s_data = [];
    static readonly string[] s_areaNames = ["Walkable", "Not Walkable", "Jump"];

    public static bool HasData => s_data.Count > 0;

    /// <summary>The mesh queries use, or null.</summary>
    public static NavMeshData? ActiveData => s_data.Count > 0 ? s_data[^1] : null;

    public static void AddNavMeshData(NavMeshData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        s_data.Remove(data);
        s_data.Add(data);
    }

    public static void RemoveNavMeshData(NavMeshData data) => s_data.Remove(data);

    public static void RemoveAllNavMeshData() => s_data.Clear();

    /// <summary>The area index of a built-in area name, or -1.</summary>
    public static int GetAreaFromName(string name) => Array.IndexOf(s_areaNames, name);

    /// <summary>
    /// A path from <paramref name="source"/> to <paramref name="target"/> over polygons of the mask. True for a
    /// complete or partial path; false (status invalid) when there is no mesh or either end is off it.
    /// </summary>
    public static bool CalculatePath(Vector3 source, Vector3 target, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var data = ActiveData;
        if (data is null)
        {
            path.ClearCorners();
            return false;
        }
        return data.CalculatePath(source, target, areaMask, path);
    }

    /// <summary>Traces a straight line over the mesh; true when it meets an edge before the target (see <see cref="NavMeshData.Raycast"/>).</summary>
    public static bool Raycast(Vector3 source, Vector3 target, out NavMeshHit hit, int areaMask)
    {
        var data = ActiveData;
        if (data is null)
        {
            hit = new NavMeshHit { Position = source, Hit = true, Polygon = -1 };
            return true;
        }
        return data.Raycast(source, target, out hit, areaMask);
    }

    /// <summary>The nearest point on the mesh within <paramref name="maxDistance"/>.</summary>
    public static bool SamplePosition(Vector3 position, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        var data = ActiveData;
        if (data is null)
        {
            hit = new NavMeshHit { Position = position, Polygon = -1 };
            return false;
        }
        return data.SamplePosition(position, out hit, maxDistance, areaMask);
    }

    /// <summary>The mesh surface height under a point, when the point lies over the mesh.</summary>
    public static bool TryGetHeight(Vector3 position, int areaMask, out float height)
    {
        height = 0f;
        var data = ActiveData;
        return data is not null && data.TryGetHeight(position, areaMask, out height);
    }

    /// <summary>Keeps a move on the mesh: a point off it goes to the nearest mesh point (sideways), when the start was on it.</summary>
    internal static Vector3 ClampHorizontal(Vector3 start, Vector3 position, int areaMask)
    {
        var data = ActiveData;
        return data is null ? position : data.ClampHorizontal(start, position, areaMask);
    }

    internal static void Reset() => s_data.Clear();
}
