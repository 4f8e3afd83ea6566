/*
 * Keys are sorted by time once, on construction; Evaluate then finds the two keys around a time
 * and blends their values and slopes, giving the end values outside them.
 */
namespace Lanekeep.Engine;

/// <summary>A curve through keyframes, evaluated with cubic Hermite segments; clamped outside the first and last key.</summary>
public sealed class AnimationCurve
{
    readonly Keyframe[] m_keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        m_keys = [.. keys.OrderBy(k => k.Time)];
    }

    public IReadOnlyList<Keyframe> Keys => m_keys;

    public static AnimationCurve Linear(float t0 = 0f, float v0 = 0f, float t1 = 1f, float v1 = 1f)
    {
        // Two keys at the same time would divide by zero, so the slope is 0 then.
        var slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    public static AnimationCurve EaseInOut(float t0 = 0f, float v0 = 0f, float t1 = 1f, float v1 = 1f) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public float Evaluate(float t)
    {
        var k = m_keys;
        if (k.Length == 0)
            return 0f;
        if (k.Length == 1 || t <= k[0].Time)
            return k[0].Value;
        if (t >= k[^1].Time)
            return k[^1].Value;
        // The checks above leave t before the last key, so this scan stops inside the array.
        var i = 1;
        while (k[i].Time < t)
            i++;
        var a = k[i - 1];
        var b = k[i];
        var dt = b.Time - a.Time;
        if (dt <= 0f)
            return b.Value;
        var s = (t - a.Time) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2 * s3 - 3 * s2 + 1;
        var h10 = s3 - 2 * s2 + s;
        var h01 = -2 * s3 + 3 * s2;
        var h11 = s3 - s2;
        // Slopes are per unit of time, hence the factor dt. With flat keys 0 and 1, s = 0.25 gives
        // 0.15625.
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }
}
