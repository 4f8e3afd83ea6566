namespace Lanekeep.Game;

/// <summary>
/// The battle's one random source: a seeded 32-bit PCG, so a battle replays exactly from its seed whatever
/// the runtime's own generator does.
/// </summary>
public static class BattleRandom
{
    const ulong Multiplier = 6364136223846793005UL;
    const ulong Increment = 1442695040888963407UL;
    static ulong s_state = 0x853c49e6748fea9bUL;

    public static int seed { get; private set; }

    /// <summary>The generator's position: saved and restored around draws that must not touch the battle's sequence.</summary>
    public static ulong state
    {
        get => s_state;
        set => s_state = value;
    }

    public static void Seed(int value)
    {
        seed = value;
        s_state = 0;
        Next();
        s_state += (ulong)(uint)value;
        Next();
    }

    static uint Next()
    {
        var old = s_state;
        s_state = (old * Multiplier) + Increment;
        var xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        var rot = (int)(old >> 59);
        return (xorShifted >> rot) | (xorShifted << (-rot & 31));
    }

    /// <summary>An integer in [low, high); low when the range is empty.</summary>
    public static int Range(int low, int high)
    {
        if (high <= low)
            return low;
        var span = (uint)(high - low);
        // Rejection keeps every value equally likely.
        var limit = uint.MaxValue - (uint.MaxValue % span);
        uint r;
        do
            r = Next();
        while (r >= limit);
        return low + (int)(r % span);
    }

    /// <summary>A float in [low, high).</summary>
    public static float Range(float low, float high) => low + ((Next() >> 8) * (1f / 16777216f) * (high - low));

    public static void Reset() => Seed(0);
}
