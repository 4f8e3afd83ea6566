namespace Lanekeep.Engine;

/// <summary>
/// The particles' own random numbers (xorshift): effects never draw from the game's seeded random source, so what
/// is shown cannot change how a battle plays out, and a system with a given seed always looks the same.
/// </summary>
public struct ParticleRandom
{
    uint m_state;

    public ParticleRandom(uint seed) => m_state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A float in [0, 1).</summary>
    public float Next()
    {
        var x = m_state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        m_state = x;
        return (x >> 8) * (1f / 16777216f);
    }

    /// <summary>A float in [-1, 1).</summary>
    public float NextSigned() => Next() * 2f - 1f;
}
