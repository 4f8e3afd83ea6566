namespace Lanekeep.Simulation;

/// <summary>Seeds of the simulated battles: each a fixed function of the run's seed and the battle's number.</summary>
public static class SimulationSeeds
{
    /// <summary>A well-mixed seed for battle <paramref name="index"/> (from 0) of a run seeded with <paramref name="seed"/>.</summary>
    public static int ForBattle(int seed, int index)
    {
        // SplitMix64 over the pair: neighbouring battles get unrelated seeds.
        var z = ((ulong)(uint)seed << 32 | (uint)index) + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (int)(uint)z;
    }
}
