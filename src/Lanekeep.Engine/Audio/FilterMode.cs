namespace Lanekeep.Engine;

/// <summary>Which band a filter lets through.</summary>
public enum FilterMode
{
    None,
    LowPass,
    BandPass,
    HighPass,
}
