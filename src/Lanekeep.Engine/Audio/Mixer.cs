namespace Lanekeep.Engine;

/// <summary>Final touches on rendered samples: levels, peaks, fades.</summary>
public static class Mixer
{
    /// <summary>The largest absolute sample (0 for silence).</summary>
    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
            peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>Root-mean-square level.</summary>
    public static double Rms(ReadOnlySpan<float> samples)
    {
        if (samples.IsEmpty)
            return 0;
        double sum = 0;
        foreach (var s in samples)
            sum += s * (double)s;
        return Math.Sqrt(sum / samples.Length);
    }

    /// <summary>Scales the samples so the loudest is exactly <paramref name="peak"/> (silence stays silent).</summary>
    public static float[] Normalize(float[] samples, float peak)
    {
        var current = Peak(samples);
        if (current <= 0 || !float.IsFinite(current))
            return samples;
        var gain = peak / current;
        for (var i = 0; i < samples.Length; i++)
            samples[i] = Math.Clamp(samples[i] * gain, -1f, 1f);
        return samples;
    }

    /// <summary>Fades the last <paramref name="seconds"/> out linearly, so a one-shot never ends on a click.</summary>
    public static float[] FadeOut(float[] samples, int sampleRate, double seconds)
    {
        var n = Math.Min(samples.Length, (int)(seconds * sampleRate));
        for (var i = 0; i < n; i++)
            samples[samples.Length - 1 - i] *= i / (float)n;
        return samples;
    }

    /// <summary>The rendered samples as a clip, normalised to <paramref name="peak"/>.</summary>
    public static AudioClip ToClip(string name, float[] samples, int sampleRate, float peak) =>
        new(name, Normalize(samples, peak), sampleRate);
}
