namespace Lanekeep.Engine;

/// <summary>
/// A piece of a fixed length in beats at a tempo, rendered by adding every track's notes into one mono buffer.
/// Rendered as a loop, the buffer is exactly the piece's length and the tails of the last notes continue at its
/// start, so playing it round and round sounds like the piece played on without a seam.
/// </summary>
public sealed class Song(double tempo, double beats, int sampleRate)
{
    readonly List<Track> m_tracks = [];

    public double Tempo { get; } = tempo;

    public double Beats { get; } = beats;

    public int SampleRate { get; } = sampleRate;

    public IReadOnlyList<Track> Tracks => m_tracks;

    public double SecondsPerBeat => 60.0 / Tempo;

    /// <summary>Length of one pass in samples.</summary>
    public int Samples => (int)Math.Round(Beats * SecondsPerBeat * SampleRate);

    public Song Add(Instrument instrument, Pattern pattern, double level = 1, double legato = 0.9, Echo? echo = null)
    {
        m_tracks.Add(new Track(instrument, pattern, level, legato, echo));
        return this;
    }

    /// <summary>The mixed samples (not normalised): one pass for a loop, or until the last note has died away.</summary>
    public float[] Render(bool loop)
    {
        var length = Samples;
        if (!loop)
        {
            foreach (var track in m_tracks)
            {
                foreach (var n in track.Pattern.Notes)
                {
                    var end = StartSample(n.Beat) + (int)Math.Ceiling(track.Instrument.Length(Gate(track, n)) * SampleRate);
                    length = Math.Max(length, end);
                }
            }
        }
        var buffer = new float[Math.Max(0, length)];
        for (var k = 0; k < m_tracks.Count; k++)
        {
            var track = m_tracks[k];
            // A track with an echo renders on its own first, so only its notes are echoed.
            var target = track.Echo is null ? buffer : new float[buffer.Length];
            foreach (var n in track.Pattern.Notes)
            {
                var start = StartSample(n.Beat);
                if (loop)
                    start = ((start % length) + length) % length;
                // The same note of the same track always gets the same noise, wherever it falls.
                track.Instrument.Render(target, start, SampleRate, Pitch.ToFrequency(n.Note), Gate(track, n), n.Velocity * track.Level, Seed(k, n.Note), loop);
            }
            if (track.Echo is { } echo)
            {
                for (var i = 0; i < buffer.Length; i++)
                    buffer[i] += target[i];
                echo.Apply(target, buffer, SampleRate, loop);
            }
        }
        return buffer;
    }

    int StartSample(double beat) => (int)Math.Round(beat * SecondsPerBeat * SampleRate);

    /// <summary>Seconds a note is held; an instrument without sustain (a drum, a pluck, a bell) rings through its whole decay.</summary>
    double Gate(Track track, NoteEvent n)
    {
        var gate = n.Beats * SecondsPerBeat * track.Legato;
        var env = track.Instrument.Envelope;
        return env.Sustain <= 0 ? Math.Max(gate, env.Attack + env.Decay) : gate;
    }

    /// <summary>A noise seed fixed by track and pitch (string hash codes change per process, these do not).</summary>
    static uint Seed(int track, double note) => (uint)(track * 7919 + (int)Math.Round(note * 100)) * 2654435761u | 1u;
}
