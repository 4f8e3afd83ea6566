namespace Lanekeep.Engine;

/// <summary>A chord by its symbol ("C", "Am", "G7", "Fmaj7", "Dm7", "Bdim", "Esus4", "A/E" for a bass note below).</summary>
public readonly record struct Chord(int Root, int[] Intervals, int Bass)
{
    static readonly (string suffix, int[] intervals)[] s_qualities =
    [
        ("maj7", [0, 4, 7, 11]),
        ("m7b5", [0, 3, 6, 10]),
        ("m7", [0, 3, 7, 10]),
        ("dim", [0, 3, 6]),
        ("aug", [0, 4, 8]),
        ("sus4", [0, 5, 7]),
        ("sus2", [0, 2, 7]),
        ("add9", [0, 4, 7, 14]),
        ("m", [0, 3, 7]),
        ("7", [0, 4, 7, 10]),
        ("", [0, 4, 7]),
    ];

    /// <summary>Reads a chord symbol; the root is a pitch class 0..11 (C = 0).</summary>
    public static Chord Parse(string symbol)
    {
        var slash = symbol.IndexOf('/');
        var body = slash < 0 ? symbol : symbol[..slash];
        if (body.Length == 0 || !Pitch.TryParse(string.Concat(LetterPart(body), "4"), out var root))
            throw new FormatException($"not a chord symbol: '{symbol}'");
        var suffix = body[LetterPart(body).Length..];
        var quality = Array.FindIndex(s_qualities, q => q.suffix == suffix);
        if (quality < 0)
            throw new FormatException($"not a chord symbol: '{symbol}'");
        var bass = root % 12;
        if (slash >= 0 && !Pitch.TryParse(string.Concat(symbol[(slash + 1)..], "4"), out bass))
            throw new FormatException($"not a chord symbol: '{symbol}'");
        return new Chord(root % 12, s_qualities[quality].intervals, bass % 12);
    }

    static string LetterPart(string body)
    {
        var n = 1;
        while (n < body.Length && body[n] is '#' or 'b')
            n++;
        return body[..n];
    }

    /// <summary>The chord's notes from its root in the octave of <paramref name="around"/> (the first root at or above it).</summary>
    public int[] Notes(int around)
    {
        var root = around + ((Root - around) % 12 + 12) % 12;
        return [.. Intervals.Select(i => root + i)];
    }

    /// <summary>The bass note at or above <paramref name="around"/>.</summary>
    public int BassNote(int around) => around + ((Bass - around) % 12 + 12) % 12;
}
