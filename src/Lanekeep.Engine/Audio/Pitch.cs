namespace Lanekeep.Engine;

/// <summary>Note names and numbers (MIDI: 69 is A4 at 440 Hz, 60 is middle C).</summary>
public static class Pitch
{
    static readonly int[] s_letterOffsets = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G

    public static double ToFrequency(double midi) => 440.0 * Math.Pow(2.0, (midi - 69) / 12.0);

    /// <summary>Reads a note name such as "C4", "F#3" or "Bb5" as its note number.</summary>
    public static int Parse(string name)
    {
        if (!TryParse(name, out var midi))
            throw new FormatException($"not a note name: '{name}'");
        return midi;
    }

    public static bool TryParse(ReadOnlySpan<char> name, out int midi)
    {
        midi = 0;
        if (name.Length < 2)
            return false;
        var letter = char.ToUpperInvariant(name[0]);
        if (letter is < 'A' or > 'G')
            return false;
        var semis = s_letterOffsets[letter - 'A'];
        var at = 1;
        while (at < name.Length && name[at] is '#' or 'b')
            semis += name[at++] == '#' ? 1 : -1;
        if (!int.TryParse(name[at..], System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var octave))
            return false;
        midi = (octave + 1) * 12 + semis;
        return true;
    }
}
