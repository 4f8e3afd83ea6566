/*
 * Collects the colliders that touch one shape, as a struct visitor the broad phase calls without
 * allocating. Physics.Run passes it by ref to PhysicsWorld.ForEachCandidate, which calls Visit per
 * candidate, and then calls Finish to put the results in id order. Results go to the list if
 * given, else to the buffer; with neither, hits are only counted.
 */
namespace Lanekeep.Engine;

/// <summary>An overlap test of one shape against broad-phase candidates; results in collider id order.</summary>
internal struct OverlapQuery : ICandidateVisitor
{
    public readonly WorldShape Shape;
    public readonly int Mask;
    readonly QueryTriggerInteraction m_triggers;
    readonly Collider[]? m_buffer;
    readonly List<Collider>? m_list;
    public bool StopAtFirst;
    public int Count;

    public OverlapQuery(WorldShape shape, int mask, QueryTriggerInteraction triggers, Collider[]? buffer, List<Collider>? list)
    {
        Shape = shape;
        Mask = mask;
        m_triggers = triggers;
        m_buffer = buffer;
        m_list = list;
        StopAtFirst = false;
        Count = 0;
    }

    public void Visit(Collider c)
    {
        // The scan itself cannot be stopped, so later candidates return here before the costly
        // shape test.
        if (StopAtFirst && Count > 0)
            return;
        if (!Physics.Accepts(c, Mask, m_triggers) || !ShapeMath.Overlaps(Shape, c.m_shape))
            return;
        if (m_list is not null)
        {
            m_list.Add(c);
            Count++;
            return;
        }
        if (m_buffer is null)
        {
            Count++;
            return;
        }
        // Keep the lowest ids when there are more results than room, so the answer does not depend on scan order.
        if (Count < m_buffer.Length)
        {
            m_buffer[Count++] = c;
            return;
        }
        // Full buffer: with room for two holding ids 4 and 9, id 6 replaces 9, while id 12 is
        // dropped. A zero-length buffer leaves highest at -1 and stores nothing.
        var highest = -1;
        for (var i = 0; i < Count; i++)
        {
            if (highest < 0 || m_buffer[i].Id > m_buffer[highest].Id)
                highest = i;
        }
        if (highest >= 0 && c.Id < m_buffer[highest].Id)
            m_buffer[highest] = c;
    }

    /// <summary>
    /// Candidates arrive in X order, large ones last, so an insertion sort by id orders them in
    /// place without allocating.
    /// </summary>
    public void Finish()
    {
        if (m_list is not null)
        {
            for (var i = 1; i < m_list.Count; i++)
            {
                var c = m_list[i];
                var j = i - 1;
                while (j >= 0 && m_list[j].Id > c.Id)
                {
                    m_list[j + 1] = m_list[j];
                    j--;
                }
                m_list[j + 1] = c;
            }
            return;
        }
        if (m_buffer is null)
            return;
        // Only the first Count slots are sorted; entries beyond them are left as the caller had
        // them.
        for (var i = 1; i < Count; i++)
        {
            var c = m_buffer[i];
            var j = i - 1;
            while (j >= 0 && m_buffer[j].Id > c.Id)
            {
                m_buffer[j + 1] = m_buffer[j];
                j--;
            }
            m_buffer[j + 1] = c;
        }
    }
}
