namespace Lanekeep.Engine;

/// <summary>
/// A resonant two-pole filter giving low, band and high pass at once, in the trapezoidal state-variable form:
/// stable at every cutoff and resonance, so it can be swept freely. Set the cutoff, then process samples.
/// </summary>
public struct StateVariableFilter
{
    double m_ic1;
    double m_ic2;
    double m_a1;
    double m_a2;
    double m_a3;
    double m_k;

    /// <summary>Sets the cutoff in Hz (held between 10 Hz and just under half the rate); resonance 0 is flat (Q 0.7), towards 1 it rings.</summary>
    public void SetCutoff(double cutoff, double resonance, int sampleRate)
    {
        var fc = Math.Clamp(cutoff, 10, sampleRate * 0.49);
        var g = Math.Tan(Math.PI * fc / sampleRate);
        m_k = Math.Sqrt(2) * (1 - 0.95 * Math.Clamp(resonance, 0, 1));
        m_a1 = 1 / (1 + g * (g + m_k));
        m_a2 = g * m_a1;
        m_a3 = g * m_a2;
    }

    /// <summary>Filters one sample.</summary>
    public double Process(double input, FilterMode mode)
    {
        var v3 = input - m_ic2;
        var v1 = m_a1 * m_ic1 + m_a2 * v3;
        var v2 = m_ic2 + m_a2 * m_ic1 + m_a3 * v3;
        m_ic1 = 2 * v1 - m_ic1;
        m_ic2 = 2 * v2 - m_ic2;
        return mode switch
        {
            FilterMode.LowPass => v2,
            FilterMode.BandPass => v1,
            FilterMode.HighPass => input - m_k * v1 - v2,
            _ => input,
        };
    }
}
