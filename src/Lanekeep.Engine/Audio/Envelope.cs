namespace Lanekeep.Engine;

/// <summary>
/// An attack-decay-sustain-release level curve in seconds. The attack rises linearly to 1, the decay falls to
/// <see cref="Sustain"/> (linearly at curve 1, faster at first for larger curves, as a plucked string does), the
/// level holds while the note is held, and the release falls linearly from wherever the level was to 0.
/// </summary>
public readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release, double Curve = 1)
{
    /// <summary>The level <paramref name="t"/> seconds after the note started, for a note held <paramref name="gate"/> seconds.</summary>
    public double Level(double t, double gate)
    {
        if (t < 0)
            return 0;
        if (t < gate)
            return Held(t);
        if (Release <= 0)
            return 0;
        var r = (t - gate) / Release;
        return r >= 1 ? 0 : Held(gate) * (1 - r);
    }

    /// <summary>Seconds from the start until the level is 0 for good.</summary>
    public double Length(double gate) => Math.Max(0, gate) + Math.Max(0, Release);

    double Held(double t)
    {
        if (t < Attack)
            return t / Attack;
        var d = t - Math.Max(0, Attack);
        if (d < Decay)
        {
            var x = 1 - d / Decay;
            return Sustain + (1 - Sustain) * Math.Pow(x, Math.Max(Curve, 1e-3));
        }
        return Sustain;
    }
}
