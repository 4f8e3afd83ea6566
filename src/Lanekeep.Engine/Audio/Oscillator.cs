namespace Lanekeep.Engine;

/// <summary>
/// Waveforms as functions of the phase (0..1 over one cycle), each averaging 0 over a cycle (narrow pulses are
/// shifted so). <see cref="Naive"/> gives the exact shapes;
/// <see cref="BandLimited"/> rounds the jumps of square, pulse and saw waves over one sample (PolyBLEP), so
/// high notes do not alias into harsh whistles.
/// </summary>
public static class Oscillator
{
    /// <summary>The exact shape at <paramref name="phase"/> (wrapped into 0..1); noise answers 0.</summary>
    public static double Naive(Waveform wave, double phase)
    {
        var p = phase - Math.Floor(phase);
        return wave switch
        {
            Waveform.Sine => Math.Sin(2 * Math.PI * p),
            Waveform.Triangle => p < 0.25 ? 4 * p : p < 0.75 ? 2 - 4 * p : 4 * p - 4,
            Waveform.Square => p < 0.5 ? 1 : -1,
            Waveform.Saw => 2 * p - 1,
            Waveform.Pulse25 => (p < 0.25 ? 1 : -1) + 0.5,
            Waveform.Pulse12 => (p < 0.125 ? 1 : -1) + 0.75,
            _ => 0,
        };
    }

    /// <summary>The shape with its jumps smoothed; <paramref name="step"/> is the phase advance per sample (frequency / rate).</summary>
    public static double BandLimited(Waveform wave, double phase, double step)
    {
        var p = phase - Math.Floor(phase);
        var dt = Math.Clamp(step, 1e-9, 0.5);
        return wave switch
        {
            Waveform.Saw => 2 * p - 1 - PolyBlep(p, dt),
            Waveform.Square => Pulse(p, 0.5, dt),
            Waveform.Pulse25 => Pulse(p, 0.25, dt),
            Waveform.Pulse12 => Pulse(p, 0.125, dt),
            _ => Naive(wave, p),
        };
    }

    // Centred: a pulse high for a share d of the cycle averages 2d - 1, which is taken off so it carries no DC.
    static double Pulse(double p, double duty, double dt)
    {
        var v = (p < duty ? 1.0 : -1.0) + 1 - 2 * duty;
        v += PolyBlep(p, dt);
        var q = p - duty;
        if (q < 0)
            q += 1;
        return v - PolyBlep(q, dt);
    }

    /// <summary>The correction that turns a unit jump at phase 0 into a two-sample polynomial ramp.</summary>
    public static double PolyBlep(double p, double dt)
    {
        if (p < dt)
        {
            var t = p / dt;
            return t + t - t * t - 1;
        }
        if (p > 1 - dt)
        {
            var t = (p - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
