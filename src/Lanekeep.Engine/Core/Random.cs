namespace Lanekeep.Engine;

/// <summary>The game's random source. Seedable so a battle replays exactly.</summary>
public static class Random
{
    static System.Random s_random = new();

    public static void InitState(int seed) => s_random = new System.Random(seed);

    /// <summary>An integer in [low, high); returns low when the range is empty.</summary>
    public static int Range(int low, int high) => high <= low ? low : s_random.Next(low, high);

    /// <summary>A float in [low, high].</summary>
    public static float Range(float low, float high) => low + (float)s_random.NextDouble() * (high - low);

    /// <summary>A float in [0, 1).</summary>
    public static float Value => (float)s_random.NextDouble();
}
