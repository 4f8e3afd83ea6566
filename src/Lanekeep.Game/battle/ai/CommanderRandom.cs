namespace Lanekeep.Game;

/// <summary>
/// A seeded 32-bit PCG of its own, for choices that must not take numbers from the battle's stream: the
/// simulated player's decisions are recorded as inputs, and a replay plays them back without running it.
/// </summary>
public sealed class CommanderRandom
{
    const ulong Multiplier = 6364136223846793005UL;
    const ulong Increment = 1442695040888963407UL;
    ulong m_state;

    public CommanderRandom(int seed)
    {
        Next();
        m_state += (ulong)(uint)seed;
        Next();
        range = Range;
    }

    /// <summary>The same draw as a reusable delegate (no allocation per call).</summary>
    public readonly Func<int, int, int> range;

    uint Next()
    {
        var old = m_state;
        m_state = (old * Multiplier) + Increment;
        var xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        var rot = (int)(old >> 59);
        return (xorShifted >> rot) | (xorShifted << (-rot & 31));
    }

    /// <summary>An integer in [low, high); low when the range is empty.</summary>
    public int Range(int low, int high)
    {
        if (high <= low)
            return low;
        var span = (uint)(high - low);
        var limit = uint.MaxValue - (uint.MaxValue % span);
        uint r;
        do
            r = Next();
        while (r >= limit);
        return low + (int)(r % span);
    }
}
