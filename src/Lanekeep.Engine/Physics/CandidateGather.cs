namespace Lanekeep.Engine;

/// <summary>
/// Collects a broad-phase query's candidates in visit order into a shared buffer, so a probe repeated over a
/// slightly moved box (a controller pushed out of a crowd) filters them instead of scanning the world again.
/// </summary>
internal struct CandidateGather : ICandidateVisitor
{
    static Collider[] s_buffer = new Collider[64];

    public int Count;

    public static ReadOnlySpan<Collider> Gathered(int count) => s_buffer.AsSpan(0, count);

    public void Visit(Collider c)
    {
        if (Count == s_buffer.Length)
            Array.Resize(ref s_buffer, Count * 2);
        s_buffer[Count++] = c;
    }
}
