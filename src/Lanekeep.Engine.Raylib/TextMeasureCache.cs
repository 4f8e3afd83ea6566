using System.Numerics;

namespace Lanekeep.Engine.Raylib;

/// <summary>
/// Sizes of text runs drawn inside clips, so a label drawn every frame is measured once. Keyed by the string
/// object (labels keep theirs until the text changes) and checked against font, size and spacing; bounded.
/// </summary>
sealed class TextMeasureCache
{
    const int MaxEntries = 2048;

    readonly record struct Entry(Font Font, float Size, float Spacing, Vector2 Extent);

    readonly Dictionary<string, Entry> m_entries = new(ReferenceEqualityComparer.Instance);

    /// <summary>Measurements made (not answered from the cache) since start.</summary>
    public int Measured { get; private set; }

    public Vector2 Measure(Font font, string text, float size, float spacing)
    {
        if (m_entries.TryGetValue(text, out var e) && ReferenceEquals(e.Font, font) && e.Size == size && e.Spacing == spacing)
            return e.Extent;
        if (m_entries.Count >= MaxEntries)
            m_entries.Clear();
        var extent = font.Metrics.Measure(text, size, spacing);
        m_entries[text] = new Entry(font, size, spacing, extent);
        Measured++;
        return extent;
    }
}
