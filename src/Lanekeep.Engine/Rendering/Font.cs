namespace Lanekeep.Engine;

/// <summary>A TrueType font file; backends rasterise it at the sizes they draw.</summary>
public sealed class Font(string name, byte[] data)
{
    public string Name { get; } = name;

    public byte[] Data { get; } = data;

    TrueTypeMetrics? m_metrics;

    /// <summary>Advance widths read from the font file, for measuring text without a GPU.</summary>
    public TrueTypeMetrics Metrics => m_metrics ??= TrueTypeMetrics.Parse(Data);
}
