using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>
/// Straight-line blends for the tweened value types. The factor is not clamped, so an overshooting curve overshoots
/// the value too.
/// </summary>
public static class Interpolators
{
    public static float Float(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Blends in double precision, so large counts (currency totals) stay exact to the unit.</summary>
    public static long Long(long a, long b, float t) => (long)(a + (double)(b - a) * t);

    public static Vector3 Vector3(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    public static Color Color(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
