using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>
/// The enabled colliders and the broad phase over them: after a sync they are sorted by the low end of their
/// boxes along X (the lane's long axis), so overlap and ray queries scan only the colliders near the query and
/// the trigger sweep pairs only colliders whose X ranges meet.
/// </summary>
internal static class PhysicsWorld
{
    static readonly List<Collider> s_registered = [];
    static readonly List<Collider> s_large = [];
    static Collider[] s_sorted = new Collider[64];
    // The sorted colliders' boxes and layer bits side by side, so scans touch little memory.
    static Vector3[] s_boxMin = new Vector3[64];
    static Vector3[] s_boxMax = new Vector3[64];
    static int[] s_layerBits = new int[64];
    static bool[] s_largeFlags = new bool[64];
    static bool[] s_triggerFlags = new bool[64];
    // Sorted indexes of the colliders whose objects handle trigger events, in sorted order.
    static int[] s_handlerIndex = new int[64];
    static int s_handlerCount;
    // Sort keys (box low X, collider id) beside the sorted colliders, so sorting reads no collider.
    static float[] s_keyX = new float[64];
    static int[] s_ids = new int[64];
    // Running maximum of the small colliders' box high X in sorted order: scans start where it reaches the query.
    static float[] s_reach = new float[64];
    // The small non-trigger colliders in sorted order, packed, with their own running maximum.
    static SolidEntry[] s_solid = new SolidEntry[64];
    static float[] s_solidReach = new float[64];
    static int s_solidCount;
    static bool s_solidStale;
    static int s_sortedCount;
    static bool s_membershipChanged;
    static float s_maxSmallExtent;
    static readonly TriggerStep s_triggerStep = new();

    /// <summary>Colliders longer than this along X are kept aside and tested by every query.</summary>
    internal const float LargeExtent = 12f;

    internal static IReadOnlyList<Collider> Registered => s_registered;

    internal static void Register(Collider c)
    {
        if (c.m_registered)
            return;
        c.m_registered = true;
        c.m_synced = false;
        s_registered.Add(c);
        s_membershipChanged = true;
        EngineLoop.AddPhysicsStep(s_triggerStep);
    }

    internal static void Unregister(Collider c)
    {
        if (!c.m_registered)
            return;
        c.m_registered = false;
        s_registered.Remove(c);
        s_membershipChanged = true;
    }

    /// <summary>Reads every enabled collider's transform and re-sorts the broad phase.</summary>
    internal static void Sync()
    {
        if (s_membershipChanged)
            RebuildMembership();
        EnsureCapacity();
        s_large.Clear();
        s_maxSmallExtent = 0f;
        var keys = s_keyX;
        var ids = s_ids;
        for (var i = 0; i < s_sortedCount; i++)
        {
            var c = s_sorted[i];
            c.Sync();
            keys[i] = c.m_shape.Min.X;
            ids[i] = c.Id;
            var extent = c.m_shape.Max.X - c.m_shape.Min.X;
            if (c.m_large)
                s_large.Add(c);
            else if (extent > s_maxSmallExtent)
                s_maxSmallExtent = extent;
        }
        // Insertion sort on the keys beside the colliders: the order barely changes from frame to frame.
        for (var i = 1; i < s_sortedCount; i++)
        {
            var key = keys[i];
            var id = ids[i];
            var c = s_sorted[i];
            var j = i - 1;
            while (j >= 0 && (key < keys[j] || (key == keys[j] && id < ids[j])))
            {
                keys[j + 1] = keys[j];
                ids[j + 1] = ids[j];
                s_sorted[j + 1] = s_sorted[j];
                j--;
            }
            if (j + 1 != i)
            {
                keys[j + 1] = key;
                ids[j + 1] = id;
                s_sorted[j + 1] = c;
            }
        }
        s_handlerCount = 0;
        s_solidCount = 0;
        s_solidStale = false;
        var reach = float.NegativeInfinity;
        var solidReach = float.NegativeInfinity;
        for (var i = 0; i < s_sortedCount; i++)
        {
            var c = s_sorted[i];
            c.m_sortedIndex = i;
            var min = c.m_shape.Min;
            var max = c.m_shape.Max;
            s_boxMin[i] = min;
            s_boxMax[i] = max;
            s_layerBits[i] = c.m_layerBit;
            s_largeFlags[i] = c.m_large;
            var trigger = c.IsTrigger;
            s_triggerFlags[i] = trigger;
            if (c.m_handles)
                s_handlerIndex[s_handlerCount++] = i;
            if (!c.m_large)
            {
                // A NaN end counts as reaching everything, so no scan skips a collider it would have tested.
                var x = float.IsNaN(max.X) ? float.PositiveInfinity : max.X;
                if (x > reach)
                    reach = x;
                if (!trigger)
                {
                    if (x > solidReach)
                        solidReach = x;
                    s_solid[s_solidCount] = new SolidEntry { Min = min, Max = max, LayerBit = c.m_layerBit, Index = i };
                    s_solidReach[s_solidCount++] = solidReach;
                }
            }
            s_reach[i] = reach;
        }
    }

    static void EnsureCapacity()
    {
        var n = s_sorted.Length;
        if (s_boxMin.Length >= n)
            return;
        s_boxMin = new Vector3[n];
        s_boxMax = new Vector3[n];
        s_layerBits = new int[n];
        s_largeFlags = new bool[n];
        s_triggerFlags = new bool[n];
        s_handlerIndex = new int[n];
        s_keyX = new float[n];
        s_ids = new int[n];
        s_reach = new float[n];
        s_solid = new SolidEntry[n];
        s_solidReach = new float[n];
    }

    /// <summary>Drops colliders that left and appends those that joined, keeping the sorted order of the rest.</summary>
    static void RebuildMembership()
    {
        var kept = 0;
        for (var i = 0; i < s_sortedCount; i++)
        {
            var c = s_sorted[i];
            if (c.m_registered)
                s_sorted[kept++] = c;
            else
                c.m_inSorted = false;
        }
        if (s_sorted.Length < s_registered.Count)
            Array.Resize(ref s_sorted, Math.Max(s_registered.Count, s_sorted.Length * 2));
        foreach (var c in s_registered)
        {
            if (c.m_inSorted)
                continue;
            c.m_inSorted = true;
            s_sorted[kept++] = c;
        }
        Array.Clear(s_sorted, kept, s_sorted.Length - kept);
        s_sortedCount = kept;
        s_membershipChanged = false;
    }

    internal static ReadOnlySpan<Collider> Sorted => s_sorted.AsSpan(0, s_sortedCount);

    internal static ReadOnlySpan<Vector3> SortedMin => s_boxMin.AsSpan(0, s_sortedCount);

    internal static ReadOnlySpan<Vector3> SortedMax => s_boxMax.AsSpan(0, s_sortedCount);

    /// <summary>Sorted indexes of the colliders that handle trigger events (theirs or their body's object).</summary>
    internal static ReadOnlySpan<int> HandlerIndexes => s_handlerIndex.AsSpan(0, s_handlerCount);

    /// <summary>The widest small collider along X as of the last sync.</summary>
    internal static float MaxSmallExtent => s_maxSmallExtent;

    internal static List<Collider> Large => s_large;

    /// <summary>
    /// Calls <paramref name="visit"/> once for every synced collider on a layer of <paramref name="layerMask"/>
    /// whose box meets [min, max]: small ones in X order, then the large ones.
    /// </summary>
    /// <param name="solidOnly">Leaves out triggers (for probes that only non-trigger colliders stop).</param>
    internal static void ForEachCandidate<TVisitor>(Vector3 min, Vector3 max, int layerMask, ref TVisitor visit, bool solidOnly = false)
        where TVisitor : struct, ICandidateVisitor
    {
        if (solidOnly && !s_solidStale)
            ForEachSolid(min, max, layerMask, ref visit);
        else
            ForEachSmall(min, max, layerMask, ref visit, solidOnly);
        for (var i = 0; i < s_large.Count; i++)
        {
            var c = s_large[i];
            if (c.m_registered && (c.m_layerBit & layerMask) != 0 && !(solidOnly && c.IsTrigger) && c.m_shape.AabbOverlaps(min, max))
                visit.Visit(c);
        }
    }

    static void ForEachSmall<TVisitor>(Vector3 min, Vector3 max, int layerMask, ref TVisitor visit, bool solidOnly)
        where TVisitor : struct, ICandidateVisitor
    {
        var count = s_sortedCount;
        var boxMin = s_boxMin;
        var boxMax = s_boxMax;
        for (var i = FirstReaching(s_reach, count, min.X); i < count; i++)
        {
            var bmin = boxMin[i];
            if (bmin.X > max.X)
                break;
            if ((s_layerBits[i] & layerMask) == 0 || s_largeFlags[i] || (solidOnly && s_triggerFlags[i]))
                continue;
            var bmax = boxMax[i];
            if (bmax.X < min.X || bmin.Y > max.Y || bmax.Y < min.Y || bmin.Z > max.Z || bmax.Z < min.Z)
                continue;
            var c = s_sorted[i];
            if (c.m_registered)
                visit.Visit(c);
        }
    }

    /// <summary>The small non-trigger colliders only, from their own packed list (the controllers' blocker scans).</summary>
    static void ForEachSolid<TVisitor>(Vector3 min, Vector3 max, int layerMask, ref TVisitor visit)
        where TVisitor : struct, ICandidateVisitor
    {
        var count = s_solidCount;
        var solid = s_solid;
        for (var k = FirstReaching(s_solidReach, count, min.X); k < count; k++)
        {
            ref readonly var e = ref solid[k];
            if (e.Min.X > max.X)
                break;
            if ((e.LayerBit & layerMask) == 0)
                continue;
            if (e.Max.X < min.X || e.Min.Y > max.Y || e.Max.Y < min.Y || e.Min.Z > max.Z || e.Max.Z < min.Z)
                continue;
            var c = s_sorted[e.Index];
            if (c.m_registered)
                visit.Visit(c);
        }
    }

    /// <summary>
    /// The first index whose running maximum of box ends reaches <paramref name="x"/>: every collider before it
    /// ends short of x. A NaN x starts at 0, as a scan without the bound would.
    /// </summary>
    static int FirstReaching(float[] reach, int count, float x)
    {
        if (float.IsNaN(x))
            return 0;
        int lo = 0, hi = count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (reach[mid] < x)
                lo = mid + 1;
            else
                hi = mid;
        }
        return lo;
    }

    /// <summary>Keeps the sorted trigger flags in step with a collider whose flag changed after the sync.</summary>
    internal static void OnTriggerFlagChanged(Collider c)
    {
        var i = c.m_sortedIndex;
        if (c.m_inSorted && i < s_sortedCount && ReferenceEquals(s_sorted[i], c))
        {
            s_triggerFlags[i] = c.IsTrigger;
            // The packed solid list is as of the sync: scans fall back to the full list until the next one.
            s_solidStale = true;
        }
    }

    /// <summary>The box around every synced collider (for rays of unlimited length).</summary>
    internal static void WorldBox(out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        var sorted = Sorted;
        for (var i = 0; i < sorted.Length; i++)
        {
            min = Vector3.Min(min, sorted[i].m_shape.Min);
            max = Vector3.Max(max, sorted[i].m_shape.Max);
        }
    }

    /// <summary>Whether colliders on these two objects interact, by the layer collision table.</summary>
    internal static bool LayersInteract(Collider a, Collider b) => !Physics.GetIgnoreLayerCollision(a.GameObject.Layer, b.GameObject.Layer);

    internal static void Reset()
    {
        foreach (var c in s_registered)
            c.m_registered = false;
        for (var i = 0; i < s_sortedCount; i++)
            s_sorted[i].m_inSorted = false;
        s_registered.Clear();
        s_large.Clear();
        Array.Clear(s_sorted);
        s_sortedCount = 0;
        s_handlerCount = 0;
        s_solidCount = 0;
        s_solidStale = false;
        s_membershipChanged = false;
        s_maxSmallExtent = 0f;
        s_triggerStep.Clear();
    }

    internal static void RunTriggerStep() => s_triggerStep.Run();
}

/// <summary>Receives the candidates of a broad-phase query (a struct, so queries do not allocate).</summary>
internal interface ICandidateVisitor
{
    void Visit(Collider c);
}
