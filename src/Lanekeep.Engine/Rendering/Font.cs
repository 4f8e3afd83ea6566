namespace Lanekeep.Engine;

/// <summary>A TrueType font file; backends rasterise it at the sizes they draw.</summary>
public sealed class Font(string name, byte[] data)
{
    public string name { get; } = name;

    public byte[] data { get; } = data;

    TrueTypeMetrics? m_metrics;

    /// <summary>Advance widths read from the font file, for measuring text without a GPU.</summary>
    public TrueTypeMetrics metrics => m_metrics ??= TrueTypeMetrics.Parse(data);
}
