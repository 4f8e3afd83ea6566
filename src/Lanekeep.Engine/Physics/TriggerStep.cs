namespace Lanekeep.Engine;

/// <summary>
/// Once per frame, before the game's frame step: syncs the physics world, finds every overlapping pair that
/// reports trigger events to a handler on either side, and tells both objects' components of enter, stay and exit in the order of the
/// pair's collider ids (lower id first, and that pair's lower-id side first).
/// </summary>
internal sealed class TriggerStep : IFrameStep
{
    struct Pair
    {
        public Collider A;
        public Collider B;
    }

    long[] m_keys = new long[64];
    Pair[] m_pairs = new Pair[64];
    int m_count;
    long[] m_prevKeys = new long[64];
    Pair[] m_prevPairs = new Pair[64];
    int m_prevCount;

    public void Run()
    {
        PhysicsWorld.Sync();
        FindPairs();
        Deliver();
        // This step's pairs become the last step's; the older list is cleared for reuse.
        var olderCount = m_prevCount;
        (m_keys, m_prevKeys) = (m_prevKeys, m_keys);
        (m_pairs, m_prevPairs) = (m_prevPairs, m_pairs);
        m_prevCount = m_count;
        Array.Clear(m_pairs, 0, olderCount);
        m_count = 0;
    }

    internal void Clear()
    {
        Array.Clear(m_pairs);
        Array.Clear(m_prevPairs);
        m_count = 0;
        m_prevCount = 0;
    }

    /// <summary>
    /// Sweep along X from each collider whose object handles trigger events (a pair where neither side has a
    /// handler would tell nobody): forward over the colliders that start before it ends, backward over the small
    /// ones that can reach it, and the large ones before it. Pairs of two handlers are found by the earlier one.
    /// </summary>
    void FindPairs()
    {
        var sorted = PhysicsWorld.Sorted;
        var min = PhysicsWorld.SortedMin;
        var max = PhysicsWorld.SortedMax;
        var handlers = PhysicsWorld.HandlerIndexes;
        var large = PhysicsWorld.Large;
        var reach = PhysicsWorld.MaxSmallExtent;
        for (var h = 0; h < handlers.Length; h++)
        {
            var i = handlers[h];
            var a = sorted[i];
            var maxX = max[i].X;
            for (var j = i + 1; j < sorted.Length && min[j].X <= maxX; j++)
                Test(a, sorted[j]);
            var lowX = min[i].X - reach;
            for (var j = i - 1; j >= 0 && min[j].X >= lowX; j--)
            {
                var b = sorted[j];
                if (!b.m_handles && !b.m_large)
                    Test(b, a);
            }
            for (var k = 0; k < large.Count; k++)
            {
                var b = large[k];
                if (b.m_sortedIndex < i && !b.m_handles)
                    Test(b, a);
            }
        }
        Array.Sort(m_keys, m_pairs, 0, m_count);
    }

    /// <summary>Adds the pair when it reports trigger events and the shapes meet; <paramref name="a"/> comes first in the sweep.</summary>
    void Test(Collider a, Collider b)
    {
        // The box test is the cheapest and rejects most neighbours along the sweep.
        if (a.m_shape.AabbOverlaps(b.m_shape) && ReportsTriggers(a, b) && ShapeMath.Overlaps(a.m_shape, b.m_shape))
            Add(a, b);
    }

    /// <summary>
    /// A pair reports trigger events when one of them is a trigger, one of them moves (has a body or is a
    /// character controller), they are not parts of the same body, and their layers interact.
    /// </summary>
    static bool ReportsTriggers(Collider a, Collider b)
    {
        if (!a.IsTrigger && !b.IsTrigger)
            return false;
        var movingA = a.m_body is not null || a is CharacterController;
        var movingB = b.m_body is not null || b is CharacterController;
        if (!movingA && !movingB)
            return false;
        if (a.m_body is not null && ReferenceEquals(a.m_body, b.m_body))
            return false;
        return PhysicsWorld.LayersInteract(a, b);
    }

    void Add(Collider a, Collider b)
    {
        if (a.Id > b.Id)
            (a, b) = (b, a);
        if (m_count == m_keys.Length)
        {
            Array.Resize(ref m_keys, m_count * 2);
            Array.Resize(ref m_pairs, m_count * 2);
        }
        m_keys[m_count] = ((long)a.Id << 32) | (uint)b.Id;
        m_pairs[m_count] = new Pair { A = a, B = b };
        m_count++;
    }

    /// <summary>Merges this step's pairs with the last step's, both sorted by key.</summary>
    void Deliver()
    {
        int i = 0, j = 0;
        while (i < m_count || j < m_prevCount)
        {
            if (j >= m_prevCount || (i < m_count && m_keys[i] < m_prevKeys[j]))
            {
                Send(m_pairs[i], TriggerPhase.Enter);
                i++;
            }
            else if (i >= m_count || m_prevKeys[j] < m_keys[i])
            {
                Send(m_prevPairs[j], TriggerPhase.Exit);
                j++;
            }
            else
            {
                Send(m_pairs[i], TriggerPhase.Stay);
                i++;
                j++;
            }
        }
    }

    static void Send(in Pair p, TriggerPhase phase)
    {
        SendTo(p.A, p.B, phase);
        SendTo(p.B, p.A, phase);
    }

    static void SendTo(Collider self, Collider other, TriggerPhase phase)
    {
        if (!EngineObject.Exists(self))
            return;
        var go = self.GameObject;
        self.m_ownHandlers.Send(go, other, phase);
        var body = self.m_body;
        if (EngineObject.Exists(body) && !ReferenceEquals(body!.GameObject, go))
            self.m_bodyHandlers.Send(body.GameObject, other, phase);
    }
}
