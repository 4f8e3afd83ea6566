/*
 * Checks the text notations for music: note names, chord symbols, note phrases and step grids,
 * each parsed and compared with note numbers, beats and loudness. Malformed text must throw
 * FormatException, or return false from TryParse.
 */
using Lanekeep.Engine;

namespace Lanekeep.Engine.Tests.Audio;

public class MusicTests
{
    /// <summary>
    /// Octaves start at C, with C-1 as 0 and twelve notes each. An accidental doesn't change the
    /// octave number, so Cb4 is 60 - 1 = 59.
    /// </summary>
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("C-1", 0)]
    [InlineData("Bb3", 58)]
    [InlineData("F#5", 78)]
    [InlineData("e5", 76)]
    [InlineData("Cb4", 59)]
    public void NoteNamesReadAsNoteNumbers(string name, int midi) => Assert.Equal(midi, Pitch.Parse(name));

    [Theory]
    [InlineData("")]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#x")]
    public void ABadNoteNameIsRefused(string name)
    {
        Assert.False(Pitch.TryParse(name, out _));
        Assert.Throws<FormatException>(() => Pitch.Parse(name));
    }

    [Theory]
    [InlineData(69, 440.0)]
    [InlineData(81, 880.0)]
    [InlineData(57, 220.0)]
    [InlineData(60, 261.6255653)]
    public void NoteNumbersHaveEqualTemperedFrequencies(double midi, double hz) => Assert.Equal(hz, Pitch.ToFrequency(midi), 6);

    /// <summary>
    /// In these rows the root is the lowest one at or above the given note, and the rest stack
    /// upwards: Am around 60 starts at 69, not 57.
    /// </summary>
    [Theory]
    [InlineData("C", 60, new[] { 60, 64, 67 })]
    [InlineData("Am", 60, new[] { 69, 72, 76 })]
    [InlineData("Am7", 57, new[] { 57, 60, 64, 67 })]
    [InlineData("Fmaj7", 53, new[] { 53, 57, 60, 64 })]
    [InlineData("Bbmaj7", 53, new[] { 58, 62, 65, 69 })]
    [InlineData("G7", 55, new[] { 55, 59, 62, 65 })]
    [InlineData("F#dim", 60, new[] { 66, 69, 72 })]
    [InlineData("Bm7b5", 59, new[] { 59, 62, 65, 69 })]
    public void ChordSymbolsGiveTheirNotes(string symbol, int around, int[] notes) =>
        Assert.Equal(notes, Chord.Parse(symbol).Notes(around));

    [Fact]
    public void ASlashChordHasItsOwnBassNote()
    {
        var chord = Chord.Parse("A/E");
        Assert.Equal(40, chord.BassNote(36));
        Assert.Equal(45, Chord.Parse("A").BassNote(36));
        Assert.Throws<FormatException>(() => Chord.Parse("Ax"));
        Assert.Throws<FormatException>(() => Chord.Parse("A/Q"));
    }

    [Fact]
    public void NoteTextGivesNotesRestsHoldsAndLoudness()
    {
        // Starting at beat 2, C5 takes half a beat and the rest one, so E5 begins at 3.5. The dash
        // stretches E5 to two beats, the bar line takes no time, and G5 starts at 5.5 with
        // loudness 0.5.
        var p = Pattern.Parse("C5:0.5 r E5 - | G5!0.5", defaultBeats: 1, beat: 2);
        Assert.Equal(
            [new NoteEvent(2, 0.5, 72), new NoteEvent(3.5, 2, 76), new NoteEvent(5.5, 1, 79, 0.5)],
            p.Notes);
        Assert.Equal(6.5, p.End);
        // A hold needs a note before it, and a length must be a number above zero.
        Assert.Throws<FormatException>(() => Pattern.Parse("- C5"));
        Assert.Throws<FormatException>(() => Pattern.Parse("C5:x"));
        Assert.Throws<FormatException>(() => Pattern.Parse("C5:0"));
    }

    [Fact]
    public void StepsAndRepeatsPlaceNotesOnTheGrid()
    {
        // Steps 0, 2 and 4 at 0.25 beats each give 0, 0.5 and 1; the repeat adds 4 beats. A small
        // x takes the given 0.8, an o half of it, and a capital X sounds at 1.
        var p = Pattern.Steps("X.x.o...", 36, 0.25, 0, 0.8).Repeat(2, 4);
        Assert.Equal([0, 0.5, 1, 4, 4.5, 5], p.Notes.Select(n => n.Beat));
        Assert.Equal([1, 0.8, 0.4, 1, 0.8, 0.4], p.Notes.Select(n => n.Velocity), new ToleranceComparer(1e-12));
        Assert.All(p.Notes, n => Assert.Equal(36, n.Note));
    }

    sealed class ToleranceComparer(double tolerance) : IEqualityComparer<double>
    {
        public bool Equals(double x, double y) => Math.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal, so they must share a hash code; a constant
        /// leaves the decision to Equals.
        /// </summary>
        public int GetHashCode(double obj) => 0;
    }
}
