using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>The instrument patches every theme shares: chip leads, bells, plucks, pads, bass and a small drum kit.</summary>
public static class SoundPatches
{
    /// <summary>The bright, thin chip lead that carries the battle and title tunes.</summary>
    public static readonly Instrument lead = new()
    {
        Wave = Waveform.Pulse25,
        Envelope = new Envelope(0.008, 0.18, 0.6, 0.09),
        Gain = 0.26,
        VibratoDepth = 0.18,
        VibratoDelay = 0.22,
        Filter = FilterMode.LowPass,
        CutoffStart = 6000,
        CutoffEnd = 3200,
        CutoffTime = 0.25,
    };

    /// <summary>A round, gently chorused lead for the calm screens.</summary>
    public static readonly Instrument softLead = new()
    {
        Wave = Waveform.Triangle,
        Detune = 0.09,
        Envelope = new Envelope(0.02, 0.3, 0.65, 0.22),
        Gain = 0.42,
        VibratoDepth = 0.12,
        VibratoDelay = 0.3,
    };

    /// <summary>A glassy bell: a sine with its octave, dying away like a struck bar.</summary>
    public static readonly Instrument bell = new()
    {
        Wave = Waveform.Sine,
        Detune = 12.02,
        Envelope = new Envelope(0.002, 0.9, 0, 0.25, Curve: 3),
        Gain = 0.36,
    };

    /// <summary>A short plucked arpeggio voice whose brightness closes quickly.</summary>
    public static readonly Instrument pluck = new()
    {
        Wave = Waveform.Square,
        Envelope = new Envelope(0.002, 0.28, 0, 0.05, Curve: 2.5),
        Gain = 0.2,
        Filter = FilterMode.LowPass,
        CutoffTracksPitch = true,
        CutoffStart = 10,
        CutoffEnd = 2,
        CutoffTime = 0.08,
    };

    /// <summary>A soft string pad of two detuned saws under a closed filter.</summary>
    public static readonly Instrument pad = new()
    {
        Wave = Waveform.Saw,
        Detune = 0.14,
        Envelope = new Envelope(0.3, 0.6, 0.75, 0.45),
        Gain = 0.11,
        Filter = FilterMode.LowPass,
        CutoffStart = 1500,
        CutoffEnd = 900,
        CutoffTime = 0.8,
    };

    /// <summary>A punchy bass: a filtered square with a triangle an octave below.</summary>
    public static readonly Instrument bass = new()
    {
        Wave = Waveform.Square,
        SubLevel = 0.35,
        Envelope = new Envelope(0.003, 0.2, 0.6, 0.04),
        Gain = 0.3,
        Filter = FilterMode.LowPass,
        CutoffTracksPitch = true,
        CutoffStart = 7,
        CutoffEnd = 2.5,
        CutoffTime = 0.09,
        Resonance = 0.3,
    };

    /// <summary>A warm triangle bass for the quiet themes.</summary>
    public static readonly Instrument softBass = new()
    {
        Wave = Waveform.Triangle,
        Envelope = new Envelope(0.004, 0.4, 0.7, 0.08),
        Gain = 0.5,
    };

    /// <summary>A kick drum: a sine that falls from high to low pitch. Played at note 29 (about 44 Hz).</summary>
    public static readonly Instrument kick = new()
    {
        Wave = Waveform.Sine,
        GlideFrom = 4,
        GlideTime = 0.08,
        Envelope = new Envelope(0.001, 0.28, 0, 0.02, Curve: 2),
        Gain = 0.85,
    };

    /// <summary>A snare: a short tone under a burst of high-passed noise.</summary>
    public static readonly Instrument snare = new()
    {
        Wave = Waveform.Triangle,
        NoiseMix = 0.72,
        GlideFrom = 1.5,
        GlideTime = 0.03,
        Envelope = new Envelope(0.001, 0.2, 0, 0.02, Curve: 2.2),
        Gain = 0.5,
        Filter = FilterMode.HighPass,
        CutoffStart = 500,
        CutoffEnd = 500,
    };

    /// <summary>A closed hi-hat: a very short tick of high noise.</summary>
    public static readonly Instrument hat = new()
    {
        Wave = Waveform.Noise,
        Envelope = new Envelope(0.001, 0.045, 0, 0.01, Curve: 2),
        Gain = 0.2,
        Filter = FilterMode.HighPass,
        CutoffStart = 5200,
        CutoffEnd = 5200,
    };

    /// <summary>A crash cymbal that washes over a bar.</summary>
    public static readonly Instrument crash = new()
    {
        Wave = Waveform.Noise,
        Envelope = new Envelope(0.002, 1.4, 0, 0.1, Curve: 2.5),
        Gain = 0.16,
        Filter = FilterMode.HighPass,
        CutoffStart = 3500,
        CutoffEnd = 3500,
    };

    /// <summary>A tom for fills and marches.</summary>
    public static readonly Instrument tom = new()
    {
        Wave = Waveform.Sine,
        GlideFrom = 1.8,
        GlideTime = 0.06,
        Envelope = new Envelope(0.001, 0.3, 0, 0.03, Curve: 2),
        Gain = 0.55,
    };

    public const double kickNote = 29;
    public const double snareNote = 55;
    public const double hatNote = 60;
    public const double crashNote = 61;
}
