/*
 * Collects ray hits as a broad phase hands candidates to Visit, which filters each collider, runs
 * the exact ray test and stores the hit in one of three ways. With neither list nor buffer only
 * the nearest hit survives in Best; a set List takes every hit and wins over the buffer; a buffer
 * keeps as many of the nearest as fit. Finish must run after the last Visit, since list and buffer
 * stay unsorted until then. Results live in the struct itself, so a copy passed by value would
 * lose them.
 */
using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>A ray cast over broad-phase candidates: keeps the nearest hit, or every hit sorted by distance.</summary>
internal struct RayQuery : ICandidateVisitor
{
    public readonly Vector3 Origin;
    public readonly Vector3 Direction;
    public readonly float MaxDistance;
    public readonly int Mask;
    readonly QueryTriggerInteraction m_triggers;
    readonly RaycastHit[]? m_buffer;
    public List<RaycastHit>? List;
    public RaycastHit Best;
    public bool Found;
    public int Count;

    public RayQuery(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction triggers, RaycastHit[]? buffer)
    {
        Origin = origin;
        // A zero direction stays zero instead of turning into NaN, and such a ray hits nothing.
        Direction = direction.LengthSquared() > 0f ? Vector3.Normalize(direction) : Vector3.Zero;
        MaxDistance = maxDistance < 0f ? 0f : maxDistance;
        Mask = mask;
        m_triggers = triggers;
        m_buffer = buffer;
        // List mode is chosen by assigning List after construction and before the first Visit.
        List = null;
        Best = default;
        Found = false;
        Count = 0;
    }

    public void Visit(Collider c)
    {
        if (!Physics.Accepts(c, Mask, m_triggers))
            return;
        if (!ShapeMath.Raycast(c.m_shape, Origin, Direction, MaxDistance, out var distance, out var normal))
            return;
        var hit = new RaycastHit { Collider = c, Distance = distance, Normal = normal, Point = Origin + Direction * distance };
        if (m_buffer is null && List is null)
        {
            if (!Found || Nearer(hit, Best))
                Best = hit;
            Found = true;
            return;
        }
        if (List is not null)
        {
            List.Add(hit);
            return;
        }
        // Keep the buffer's nearest hits when there are more hits than room.
        if (Count < m_buffer!.Length)
        {
            m_buffer[Count++] = hit;
        }
        else if (Count > 0)
        {
            // Replace the farthest stored hit if the new one is nearer: with 5 and 3 stored, a hit
            // at 4 evicts the 5. A zero-length buffer never gets here.
            var worst = 0;
            for (var i = 1; i < Count; i++)
            {
                if (Nearer(m_buffer[worst], m_buffer[i]))
                    worst = i;
            }
            if (Nearer(hit, m_buffer[worst]))
                m_buffer[worst] = hit;
        }
    }

    /// <summary>
    /// Equal distances fall back to the lower collider Id, so the result does not depend on
    /// visiting order.
    /// </summary>
    static bool Nearer(in RaycastHit a, in RaycastHit b) =>
        a.Distance < b.Distance || (a.Distance == b.Distance && a.Collider!.Id < b.Collider!.Id);

    /// <summary>
    /// Insertion sort in place, nearest first; Found is set here for list and buffer, while
    /// single-hit mode already set it in Visit.
    /// </summary>
    public void Finish()
    {
        if (List is not null)
        {
            for (var i = 1; i < List.Count; i++)
            {
                var h = List[i];
                var j = i - 1;
                while (j >= 0 && Nearer(h, List[j]))
                {
                    List[j + 1] = List[j];
                    j--;
                }
                List[j + 1] = h;
            }
            Count = List.Count;
            Found = Count > 0;
            return;
        }
        if (m_buffer is null)
            return;
        for (var i = 1; i < Count; i++)
        {
            var h = m_buffer[i];
            var j = i - 1;
            while (j >= 0 && Nearer(h, m_buffer[j]))
            {
                m_buffer[j + 1] = m_buffer[j];
                j--;
            }
            m_buffer[j + 1] = h;
        }
        Found = Count > 0;
    }
}
