using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Builds one-shot sound effects from layered notes placed in seconds.</summary>
public static class SfxKit
{
    public const int fxRate = 32000;

    /// <summary>Renders the layers, fades the last few milliseconds and normalises the loudest sample to <paramref name="peak"/>.</summary>
    public static AudioClip Render(string name, float peak, params SfxLayer[] layers)
    {
        // At 60 beats a minute a beat is a second, so layers are placed in seconds.
        var song = new Song(60, 0, fxRate);
        foreach (var l in layers)
            song.Add(l.instrument, new Pattern().Add(l.at, l.hold, l.note, l.velocity), 1, 1);
        var samples = Mixer.FadeOut(song.Render(loop: false), fxRate, 0.004);
        return Mixer.ToClip(name, samples, fxRate, peak);
    }

    /// <summary>A run of notes <paramref name="every"/> seconds apart on one instrument.</summary>
    public static IEnumerable<SfxLayer> Run(Instrument instrument, double start, double every, double hold, double velocity, params double[] notes) =>
        notes.Select((n, i) => new SfxLayer(instrument, start + i * every, hold, n, velocity));

    /// <summary>A noise burst through a filter sweeping from <paramref name="from"/> to <paramref name="to"/> Hz.</summary>
    public static Instrument Noise(FilterMode mode, double from, double to, double sweep, Envelope envelope, double resonance = 0.2) => new()
    {
        Wave = Waveform.Noise,
        Envelope = envelope,
        Gain = 0.6,
        Filter = mode,
        CutoffStart = from,
        CutoffEnd = to,
        CutoffTime = sweep,
        Resonance = resonance,
    };

    /// <summary>A pitched body that starts <paramref name="glide"/> times higher and drops to its note.</summary>
    public static Instrument Thump(Waveform wave, double glide, double glideTime, Envelope envelope) => new()
    {
        Wave = wave,
        GlideFrom = glide,
        GlideTime = glideTime,
        Envelope = envelope,
        Gain = 0.8,
    };
}
