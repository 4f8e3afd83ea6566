namespace Lanekeep.Engine;

/// <summary>Deterministic white noise in -1..1 (xorshift32): the same seed always gives the same burst.</summary>
public struct NoiseSource(uint seed)
{
    uint m_state = seed == 0 ? 0x9E3779B9u : seed;

    public double Next()
    {
        var x = m_state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        m_state = x;
        return x / (double)uint.MaxValue * 2 - 1;
    }
}
