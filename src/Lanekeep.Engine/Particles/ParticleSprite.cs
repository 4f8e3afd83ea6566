namespace Lanekeep.Engine;

/// <summary>The picture a particle's billboard shows; a backend draws them all from one shared texture.</summary>
public enum ParticleSprite
{
    /// <summary>A round dot fading to its rim.</summary>
    SoftDot = 0,

    /// <summary>A lumpy soft puff.</summary>
    Puff = 1,

    /// <summary>A five-pointed star.</summary>
    Star = 2,

    /// <summary>A bright four-pointed glint.</summary>
    Spark = 3,

    /// <summary>A thin ring.</summary>
    Ring = 4,

    /// <summary>A chevron pointing up.</summary>
    Arrow = 5,

    /// <summary>A tongue of flame, pointed at the top.</summary>
    Flame = 6,

    /// <summary>A plus-shaped cross.</summary>
    Cross = 7,
}
