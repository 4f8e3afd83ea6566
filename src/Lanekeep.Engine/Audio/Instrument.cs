namespace Lanekeep.Engine;

/// <summary>
/// A synthesiser patch: one or two oscillators (or noise) through an envelope and an optional swept filter,
/// with a pitch glide at the start of each note and a delayed vibrato. Every note renders on its own (no state
/// is shared between notes), so the same note always sounds the same.
/// </summary>
public sealed class Instrument
{
    public Waveform Wave { get; init; } = Waveform.Square;

    public Envelope Envelope { get; init; } = new(0.005, 0.1, 0.7, 0.08);

    public double Gain { get; init; } = 0.3;

    /// <summary>Share of white noise mixed into the oscillator (0 none, 1 noise only).</summary>
    public double NoiseMix { get; init; }

    /// <summary>A second oscillator this many semitones away (0 for none), for a fuller, chorused sound.</summary>
    public double Detune { get; init; }

    /// <summary>A sub oscillator an octave below at this level (0 for none).</summary>
    public double SubLevel { get; init; }

    /// <summary>The note starts at this many times its pitch and glides to it over <see cref="GlideTime"/> (1 for none).</summary>
    public double GlideFrom { get; init; } = 1;

    public double GlideTime { get; init; } = 0.05;

    /// <summary>Vibrato depth in semitones, reached after <see cref="VibratoDelay"/> seconds.</summary>
    public double VibratoDepth { get; init; }

    public double VibratoRate { get; init; } = 5.5;

    public double VibratoDelay { get; init; } = 0.2;

    public FilterMode Filter { get; init; }

    /// <summary>Filter cutoff at the note's start, in Hz; it moves towards <see cref="CutoffEnd"/> over <see cref="CutoffTime"/>.</summary>
    public double CutoffStart { get; init; } = 4000;

    public double CutoffEnd { get; init; } = 4000;

    public double CutoffTime { get; init; } = 0.1;

    /// <summary>True: the cutoff follows the note's pitch (cutoffs are multiples of the frequency, not Hz).</summary>
    public bool CutoffTracksPitch { get; init; }

    public double Resonance { get; init; }

    /// <summary>Seconds a note held <paramref name="gate"/> seconds sounds, release included.</summary>
    public double Length(double gate) => Envelope.Length(gate);

    /// <summary>Samples between updates of the slowly moving controls (pitch, filter cutoff, envelope corners).</summary>
    public const int ControlBlock = 16;

    /// <summary>
    /// Adds one note into <paramref name="buffer"/> from sample <paramref name="start"/>. With
    /// <paramref name="wrap"/> the part past the end continues at the beginning (for loops); otherwise it is cut.
    /// Pitch and cutoff are updated every <see cref="ControlBlock"/> samples; the envelope is drawn straight
    /// between its values at the first and last sample of each block (exact wherever it is a straight line).
    /// </summary>
    public void Render(float[] buffer, int start, int sampleRate, double frequency, double gate, double velocity, uint seed, bool wrap)
    {
        if (buffer.Length == 0 || sampleRate <= 0 || frequency <= 0)
            return;
        var count = (int)Math.Ceiling(Length(gate) * sampleRate);
        var noise = new NoiseSource(seed);
        var filter = new StateVariableFilter();
        double phase = 0, phase2 = 0, phaseSub = 0;
        var detuneRatio = Math.Pow(2, Detune / 12);
        var twoVoices = Detune != 0 && Wave != Waveform.Noise;
        var scale = velocity * Gain / (twoVoices ? 2 : 1);
        var at = ((start % buffer.Length) + buffer.Length) % buffer.Length;
        if (!wrap && start >= buffer.Length)
            return;
        for (var block = 0; block < count; block += ControlBlock)
        {
            var n = Math.Min(ControlBlock, count - block);
            var t = block / (double)sampleRate;
            var envStart = Envelope.Level(t, gate);
            var envEnd = Envelope.Level((block + n - 1) / (double)sampleRate, gate);
            var f = frequency * PitchRatio(t);
            var step = f / sampleRate;
            var step2 = step * detuneRatio;
            if (Filter != FilterMode.None)
            {
                var cutoff = CutoffEnd + (CutoffStart - CutoffEnd) * Math.Exp(-t / Math.Max(CutoffTime, 1e-4));
                filter.SetCutoff(CutoffTracksPitch ? cutoff * f : cutoff, Resonance, sampleRate);
            }
            for (var i = 0; i < n; i++)
            {
                var s = Wave == Waveform.Noise ? noise.Next() : Oscillator.BandLimited(Wave, phase, step);
                if (twoVoices)
                    s += Oscillator.BandLimited(Wave, phase2, step2);
                if (SubLevel > 0)
                    s += SubLevel * Oscillator.Naive(Waveform.Triangle, phaseSub);
                if (NoiseMix > 0 && Wave != Waveform.Noise)
                    s = s * (1 - NoiseMix) + noise.Next() * NoiseMix;
                if (Filter != FilterMode.None)
                    s = filter.Process(s, Filter);
                var env = n == 1 ? envStart : envStart + (envEnd - envStart) * (i / (double)(n - 1));
                buffer[at] += (float)(s * env * scale);
                if (++at == buffer.Length)
                {
                    if (!wrap)
                        return;
                    at = 0;
                }
                phase += step;
                if (phase >= 1)
                    phase -= 1;
                phase2 += step2;
                if (phase2 >= 1)
                    phase2 -= 1;
                phaseSub += step * 0.5;
                if (phaseSub >= 1)
                    phaseSub -= 1;
            }
        }
    }

    /// <summary>The pitch multiplier at <paramref name="t"/>: the opening glide, then vibrato once it is due.</summary>
    public double PitchRatio(double t)
    {
        var ratio = 1.0;
        if (GlideFrom != 1 && GlideFrom > 0)
            ratio *= Math.Pow(GlideFrom, Math.Exp(-t / Math.Max(GlideTime, 1e-4) * 3));
        if (VibratoDepth > 0 && t > VibratoDelay)
        {
            var depth = VibratoDepth * Math.Min(1, (t - VibratoDelay) / 0.2);
            ratio *= Math.Pow(2, depth * Math.Sin(2 * Math.PI * VibratoRate * (t - VibratoDelay)) / 12);
        }
        return ratio;
    }
}
