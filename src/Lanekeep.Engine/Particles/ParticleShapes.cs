/*
 * Turns draws from the caller's generator into a local start point and direction. Sample and Skip
 * are a pair: both advance the same state, Sample for particles that are placed and Skip for those
 * that are only timed, so a change to the draws in one must be matched in the other.
 */
using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>Start points and directions of new particles for each <see cref="ParticleShape"/>.</summary>
static class ParticleShapes
{
    /// <summary>A start point and unit direction in the system's local space.</summary>
    public static void Sample(ParticleShape shape, float radius, float coneAngle, ref ParticleRandom random, out Vector3 pos, out Vector3 dir)
    {
        var r = Math.Max(0f, radius);
        switch (shape)
        {
            case ParticleShape.Sphere:
            case ParticleShape.Hemisphere:
                {
                    dir = RandomUnit(ref random);
                    if (shape == ParticleShape.Hemisphere)
                        dir.Y = MathF.Abs(dir.Y);
                    // The cube root spreads points evenly through the ball's volume; a plain
                    // factor would crowd them at the centre.
                    pos = dir * (r * MathF.Cbrt(random.Next()));
                    return;
                }
            case ParticleShape.Circle:
                {
                    var a = random.Next() * MathF.Tau;
                    var (s, c) = MathF.SinCos(a);
                    dir = new Vector3(c, 0f, s);
                    pos = dir * r;
                    return;
                }
            default:
                {
                    var a = random.Next() * MathF.Tau;
                    var (s, c) = MathF.SinCos(a);
                    // The square root spreads points evenly over the disc's area.
                    var d = MathF.Sqrt(random.Next());
                    pos = new Vector3(c * d * r, 0f, s * d * r);
                    // Tilt grows with distance from the axis: at 25 degrees, d = 1 leans the full
                    // 25 and d = 0.5 about 13. The 89 degree cap keeps the tangent finite.
                    var spread = MathF.Tan(Math.Clamp(coneAngle, 0f, 89f) * MathUtil.Deg2Rad) * d;
                    dir = Vector3.Normalize(new Vector3(c * spread, 1f, s * spread));
                    return;
                }
        }
    }

    /// <summary>Takes as many random numbers as <see cref="Sample"/> does for <paramref name="shape"/>, computing nothing.</summary>
    public static void Skip(ParticleShape shape, ref ParticleRandom random)
    {
        // A ball takes two draws for its direction and one for its depth.
        var draws = shape switch
        {
            ParticleShape.Sphere or ParticleShape.Hemisphere => 3,
            ParticleShape.Circle => 1,
            _ => 2,
        };
        for (var i = 0; i < draws; i++)
            random.Next();
    }

    static Vector3 RandomUnit(ref ParticleRandom random)
    {
        var z = random.NextSigned();
        var a = random.Next() * MathF.Tau;
        var ring = MathF.Sqrt(Math.Max(0f, 1f - z * z));
        var (s, c) = MathF.SinCos(a);
        return new Vector3(ring * c, z, ring * s);
    }
}
