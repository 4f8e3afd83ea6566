using System.Globalization;

namespace Lanekeep.Engine;

/// <summary>
/// A list of notes in beats, written as text or built from steps, and combined by shifting and repeating.
/// Note text: tokens separated by spaces, each a note name with an optional length in beats ("E5:0.5"),
/// "r" for a rest, "-" to hold the previous note one more default length, "|" as a bar line that is ignored.
/// A token may carry a loudness after "!" ("C5:1!0.6").
/// </summary>
public sealed class Pattern
{
    readonly List<NoteEvent> m_notes = [];

    public IReadOnlyList<NoteEvent> Notes => m_notes;

    /// <summary>The beat where the last note ends (0 when empty).</summary>
    public double End => m_notes.Count == 0 ? 0 : m_notes.Max(n => n.Beat + n.Beats);

    public Pattern Add(NoteEvent note)
    {
        m_notes.Add(note);
        return this;
    }

    public Pattern Add(double beat, double beats, double note, double velocity = 1) => Add(new NoteEvent(beat, beats, note, velocity));

    /// <summary>Holds the last note <paramref name="beats"/> longer (nothing when empty).</summary>
    public Pattern HoldLast(double beats)
    {
        if (m_notes.Count > 0)
            m_notes[^1] = m_notes[^1] with { Beats = m_notes[^1].Beats + beats };
        return this;
    }

    /// <summary>Adds every note of <paramref name="other"/> moved <paramref name="beats"/> later and <paramref name="semitones"/> higher.</summary>
    public Pattern Add(Pattern other, double beats = 0, double semitones = 0)
    {
        foreach (var n in other.m_notes)
            m_notes.Add(n with { Beat = n.Beat + beats, Note = n.Note + semitones });
        return this;
    }

    /// <summary>This pattern played <paramref name="times"/> times, each <paramref name="every"/> beats after the last.</summary>
    public Pattern Repeat(int times, double every)
    {
        var result = new Pattern();
        for (var k = 0; k < times; k++)
            result.Add(this, k * every);
        return result;
    }

    /// <summary>Reads note text (see the class summary), starting at <paramref name="beat"/>.</summary>
    public static Pattern Parse(string text, double defaultBeats = 1, double beat = 0)
    {
        var p = new Pattern();
        var at = beat;
        foreach (var raw in text.Split([' ', '\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (raw == "|")
                continue;
            if (raw == "-")
            {
                if (p.m_notes.Count == 0)
                    throw new FormatException("a hold '-' before any note");
                p.HoldLast(defaultBeats);
                at += defaultBeats;
                continue;
            }
            var token = raw;
            var velocity = 1.0;
            var bang = token.IndexOf('!');
            if (bang >= 0)
            {
                velocity = Number(token[(bang + 1)..], raw);
                token = token[..bang];
            }
            var length = defaultBeats;
            var colon = token.IndexOf(':');
            if (colon >= 0)
            {
                length = Number(token[(colon + 1)..], raw);
                token = token[..colon];
            }
            if (length <= 0)
                throw new FormatException($"a note without length: '{raw}'");
            if (!token.Equals("r", StringComparison.OrdinalIgnoreCase))
                p.m_notes.Add(new NoteEvent(at, length, Pitch.Parse(token), velocity));
            at += length;
        }
        return p;
    }

    static double Number(string s, string token) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : throw new FormatException($"not a number in '{token}'");

    /// <summary>
    /// A step pattern: one character per step of <paramref name="stepBeats"/>; 'x' plays <paramref name="note"/>,
    /// 'X' plays it accented, 'o' plays it softly, anything else is silence.
    /// </summary>
    public static Pattern Steps(string steps, double note, double stepBeats = 0.25, double beat = 0, double velocity = 0.8)
    {
        var p = new Pattern();
        for (var i = 0; i < steps.Length; i++)
        {
            var v = steps[i] switch { 'X' => 1.0, 'x' => velocity, 'o' => velocity * 0.5, _ => 0.0 };
            if (v > 0)
                p.Add(beat + i * stepBeats, stepBeats, note, v);
        }
        return p;
    }
}
