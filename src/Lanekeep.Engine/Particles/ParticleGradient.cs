namespace Lanekeep.Engine;

/// <summary>Colour and opacity over a particle's life: keys at normalised ages, straight blends between them.</summary>
public sealed class ParticleGradient
{
    readonly float[] m_times;
    readonly Color[] m_colors;

    /// <summary>Keys in any order; ages outside 0..1 are clamped. With no keys the gradient is plain white.</summary>
    public ParticleGradient(params (float Time, Color Color)[] keys)
    {
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        m_times = [.. sorted.Select(k => Math.Clamp(k.Time, 0f, 1f))];
        m_colors = [.. sorted.Select(k => k.Color)];
    }

    /// <summary>White, its opacity from <paramref name="start"/> at birth to <paramref name="end"/> at death.</summary>
    public static ParticleGradient Fade(float start = 1f, float end = 0f) =>
        new((0f, Color.White.WithAlpha(start)), (1f, Color.White.WithAlpha(end)));

    /// <summary>White, fading in over the first <paramref name="fadeIn"/> share of life and out over the last <paramref name="fadeOut"/>.</summary>
    public static ParticleGradient FadeInOut(float fadeIn, float fadeOut) =>
        new((0f, Color.White.WithAlpha(0f)), (fadeIn, Color.White), (1f - fadeOut, Color.White), (1f, Color.White.WithAlpha(0f)));

    public int KeyCount => m_times.Length;

    public Color Evaluate(float t)
    {
        var n = m_times.Length;
        if (n == 0)
            return Color.White;
        if (n == 1 || t <= m_times[0])
            return m_colors[0];
        if (t >= m_times[n - 1])
            return m_colors[n - 1];
        var i = 1;
        while (m_times[i] < t)
            i++;
        var span = m_times[i] - m_times[i - 1];
        return span <= 0f ? m_colors[i] : Color.Lerp(m_colors[i - 1], m_colors[i], (t - m_times[i - 1]) / span);
    }
}
