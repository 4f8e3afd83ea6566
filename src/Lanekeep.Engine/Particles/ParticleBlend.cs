namespace Lanekeep.Engine;

/// <summary>How particles mix with what is behind them: alpha for dust and smoke, additive for glows.</summary>
public enum ParticleBlend
{
    Alpha = 0,
    Additive = 1,
}
