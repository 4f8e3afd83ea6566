using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// Arranging helpers for the looping themes, all in 4/4: pads, arpeggios and bass lines follow a chord
/// progression; drum parts repeat a one-bar step pattern.
/// </summary>
public static class ThemeKit
{
    public const int musicRate = 32000;
    public const double beatsPerBar = 4;

    /// <summary>A melody in note text, with the downbeats leaning in and the off-beats a little lighter, as a player would.</summary>
    public static Pattern Melody(string text)
    {
        var p = new Pattern();
        foreach (var n in Pattern.Parse(text).Notes)
        {
            var inBar = n.Beat % beatsPerBar;
            var accent = inBar < 1e-6 ? 1.0 : Math.Abs(inBar - Math.Round(inBar)) < 1e-6 ? 0.88 : 0.76;
            p.Add(n with { Velocity = n.Velocity * accent });
        }
        return p;
    }

    /// <summary>A dotted-eighth echo at the tempo, the classic answer a chip lead gets.</summary>
    public static Echo LeadEcho(double tempo, double feedback = 0.3, double mix = 0.3) => new(0.75 * 60 / tempo, feedback, mix);

    /// <summary>Chord symbols, one per bar unless a symbol carries ":beats" ("Em:2 F:2").</summary>
    public static List<(Chord chord, double beat, double beats)> Progression(string chords)
    {
        var list = new List<(Chord, double, double)>();
        var at = 0.0;
        foreach (var token in chords.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var colon = token.IndexOf(':');
            var beats = colon < 0 ? beatsPerBar : double.Parse(token[(colon + 1)..], System.Globalization.CultureInfo.InvariantCulture);
            list.Add((Chord.Parse(colon < 0 ? token : token[..colon]), at, beats));
            at += beats;
        }
        return list;
    }

    /// <summary>Each chord held as a block from <paramref name="around"/> up.</summary>
    public static Pattern Pad(List<(Chord chord, double beat, double beats)> prog, int around, double velocity = 0.8)
    {
        var p = new Pattern();
        foreach (var (chord, beat, beats) in prog)
        {
            foreach (var n in chord.Notes(around))
                p.Add(beat, beats, n, velocity);
        }
        return p;
    }

    /// <summary>The chord tones climbing (and with <paramref name="upDown"/> falling back) in steps of <paramref name="step"/> beats.</summary>
    public static Pattern Arpeggio(List<(Chord chord, double beat, double beats)> prog, int around, double step, bool upDown = false, double velocity = 0.8)
    {
        var p = new Pattern();
        foreach (var (chord, beat, beats) in prog)
        {
            var notes = chord.Notes(around).ToList();
            notes.Add(notes[0] + 12);
            if (upDown)
                notes.AddRange(notes.Skip(1).Take(notes.Count - 2).Reverse());
            var count = (int)Math.Round(beats / step);
            for (var i = 0; i < count; i++)
                p.Add(beat + i * step, step, notes[i % notes.Count], i % 2 == 0 ? velocity : velocity * 0.75);
        }
        return p;
    }

    /// <summary>
    /// A bass line from a one-bar rhythm of <paramref name="step"/>-beat steps: 'x' root (accented 'X'),
    /// 'o' root an octave up, '5' the fifth, '3' the chord's third, '-' holds the note before, '.' rests.
    /// </summary>
    public static Pattern Bass(List<(Chord chord, double beat, double beats)> prog, int around, string rhythm, double step = 0.5)
    {
        var p = new Pattern();
        foreach (var (chord, beat, beats) in prog)
        {
            var root = chord.BassNote(around);
            var count = (int)Math.Round(beats / step);
            for (var i = 0; i < count; i++)
            {
                var c = rhythm[i % rhythm.Length];
                if (c == '-' && i > 0)
                {
                    p.HoldLast(step);
                    continue;
                }
                double? note = c switch
                {
                    'x' or 'X' => root,
                    'o' => root + 12,
                    '5' => root + 7,
                    '3' => root + (chord.Intervals[1] - chord.Intervals[0]),
                    _ => null,
                };
                if (note is { } n)
                    p.Add(beat + i * step, step, n, c == 'X' ? 1 : 0.8);
            }
        }
        return p;
    }

    /// <summary>A one-bar step pattern (16 steps of a sixteenth) repeated over <paramref name="bars"/> bars.</summary>
    public static Pattern Drum(string steps, double note, int bars, double velocity = 0.8) =>
        Pattern.Steps(steps, note, beatsPerBar / steps.Length, 0, velocity).Repeat(bars, beatsPerBar);

    /// <summary>One hit at each listed bar (counted from 0).</summary>
    public static Pattern Hits(double note, double velocity, params int[] bars)
    {
        var p = new Pattern();
        foreach (var bar in bars)
            p.Add(bar * beatsPerBar, 1, note, velocity);
        return p;
    }

    /// <summary>The finished loop as a clip, normalised quietly so music sits under the effects.</summary>
    public static AudioClip Loop(string name, Song song) => Mixer.ToClip(name, song.Render(loop: true), song.SampleRate, 0.55f);
}
