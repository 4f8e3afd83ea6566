using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>
/// Physics queries by layer mask, and the layer collision table. Queries see the colliders as of the last sync:
/// the engine syncs once per frame before the game's frame step; call <see cref="SyncTransforms"/> after moving
/// colliders to query their new places in the same frame, or set <see cref="AutoSyncTransforms"/>.
/// Results are filled into caller buffers, so queries allocate nothing.
/// </summary>
public static class Physics
{
    public const int AllLayers = -1;
    public const int DefaultRaycastLayers = ~(1 << 2);

    static readonly int[] s_collides = CreateMatrix();

    static int[] CreateMatrix()
    {
        var m = new int[LayerMask.LayerCount];
        Array.Fill(m, -1);
        return m;
    }

    /// <summary>Whether queries report trigger colliders when they ask to follow the global setting.</summary>
    public static bool QueriesHitTriggers { get; set; } = true;

    /// <summary>When set, every query syncs the world first (costs a pass over all colliders per query).</summary>
    public static bool AutoSyncTransforms { get; set; }

    /// <summary>Reads every collider's transform now.</summary>
    public static void SyncTransforms() => PhysicsWorld.Sync();

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if (layer1 is < 0 or >= LayerMask.LayerCount || layer2 is < 0 or >= LayerMask.LayerCount)
            throw new ArgumentOutOfRangeException(nameof(layer1), "layers are numbered 0 to 31");
        if (ignore)
        {
            s_collides[layer1] &= ~(1 << layer2);
            s_collides[layer2] &= ~(1 << layer1);
        }
        else
        {
            s_collides[layer1] |= 1 << layer2;
            s_collides[layer2] |= 1 << layer1;
        }
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        layer1 is >= 0 and < LayerMask.LayerCount && layer2 is >= 0 and < LayerMask.LayerCount && (s_collides[layer1] & (1 << layer2)) == 0;

    /// <summary>The mask of layers that interact with <paramref name="layer"/> by the collision table.</summary>
    public static int GetLayerCollisionMask(int layer) => layer is >= 0 and < LayerMask.LayerCount ? s_collides[layer] : 0;

    /// <summary>The nearest collider a ray meets within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var ray = new RayQuery(origin, direction, maxDistance, layerMask, triggers, null);
        Run(ref ray);
        hit = ray.Best;
        return ray.Found;
    }

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>
    /// Every collider a ray meets, nearest first (equal distances by collider id), up to the buffer's length;
    /// returns the count.
    /// </summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        var ray = new RayQuery(origin, direction, maxDistance, layerMask, triggers, results);
        Run(ref ray);
        return ray.Count;
    }

    /// <summary>Every collider a ray meets, nearest first, into a caller list (cleared first).</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var ray = new RayQuery(origin, direction, maxDistance, layerMask, triggers, null) { List = results };
        Run(ref ray);
        return results.Count;
    }

    /// <summary>Colliders that touch a sphere, in collider id order, up to the buffer's length; returns the count.</summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        var q = new OverlapQuery(WorldShape.Capsule(center, center, radius), layerMask, triggers, results, null);
        Run(ref q);
        return q.Count;
    }

    /// <summary>Colliders that touch a sphere, in collider id order, into a caller list (cleared first).</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var q = new OverlapQuery(WorldShape.Capsule(center, center, radius), layerMask, triggers, null, results);
        Run(ref q);
        return results.Count;
    }

    /// <summary>Colliders that touch a capsule between two points, in collider id order; returns the count.</summary>
    public static int OverlapCapsuleNonAlloc(Vector3 point0, Vector3 point1, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        var q = new OverlapQuery(WorldShape.Capsule(point0, point1, radius), layerMask, triggers, results, null);
        Run(ref q);
        return q.Count;
    }

    /// <summary>Colliders that touch a turned box, in collider id order; returns the count.</summary>
    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        var q = new OverlapQuery(WorldShape.Box(center, orientation, Vector3.Abs(halfExtents)), layerMask, triggers, results, null);
        Run(ref q);
        return q.Count;
    }

    /// <summary>True when any collider touches the sphere.</summary>
    public static bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var q = new OverlapQuery(WorldShape.Capsule(center, center, radius), layerMask, triggers, null, null) { StopAtFirst = true };
        Run(ref q);
        return q.Count > 0;
    }

    static void Run(ref RayQuery q)
    {
        if (AutoSyncTransforms)
            PhysicsWorld.Sync();
        if (q.Direction == Vector3.Zero)
            return;
        var end = q.MaxDistance;
        if (float.IsPositiveInfinity(end) || end > 1e6f)
        {
            PhysicsWorld.WorldBox(out var wmin, out var wmax);
            if (wmin.X > wmax.X)
                return;
            end = (wmax - wmin).Length() + (q.Origin - Vector3.Clamp(q.Origin, wmin, wmax)).Length() + 1f;
        }
        var p1 = q.Origin + q.Direction * end;
        PhysicsWorld.ForEachCandidate(Vector3.Min(q.Origin, p1), Vector3.Max(q.Origin, p1), q.Mask, ref q);
        q.Finish();
    }

    static void Run(ref OverlapQuery q)
    {
        if (AutoSyncTransforms)
            PhysicsWorld.Sync();
        PhysicsWorld.ForEachCandidate(q.Shape.Min, q.Shape.Max, q.Mask, ref q);
        q.Finish();
    }

    internal static bool Accepts(Collider c, int layerMask, QueryTriggerInteraction triggers)
    {
        if ((layerMask & c.m_layerBit) == 0)
            return false;
        if (!c.IsTrigger)
            return true;
        return triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);
    }

    /// <summary>Back to the start-up settings: every layer pair interacts, queries hit triggers, no colliders.</summary>
    internal static void Reset()
    {
        Array.Fill(s_collides, -1);
        QueriesHitTriggers = true;
        AutoSyncTransforms = false;
        PhysicsWorld.Reset();
        Collider.ResetIds();
    }
}
