using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>
/// Collects the colliders of a broad-phase query that block a character controller, in visit order, with their
/// boxes, into a shared buffer: a probe repeated over a slightly moved box (a controller pushed out of a crowd)
/// filters them instead of scanning the world and asking which block again. Nothing a move does changes which
/// colliders block it, so asking once per gathering gives what asking per push would.
/// </summary>
internal struct CandidateGather : ICandidateVisitor
{
    internal struct Slot
    {
        public Collider Collider;
        public Vector3 Min;
        public Vector3 Max;
    }

    static Slot[] s_buffer = new Slot[64];

    readonly CharacterController m_owner;
    public int Count;

    public CandidateGather(CharacterController owner)
    {
        m_owner = owner;
        Count = 0;
    }

    public static ReadOnlySpan<Slot> Gathered(int count) => s_buffer.AsSpan(0, count);

    public void Visit(Collider c)
    {
        if (!m_owner.Blocks(c))
            return;
        if (Count == s_buffer.Length)
            Array.Resize(ref s_buffer, Count * 2);
        ref var slot = ref s_buffer[Count++];
        slot.Collider = c;
        slot.Min = c.m_shape.Min;
        slot.Max = c.m_shape.Max;
    }
}
