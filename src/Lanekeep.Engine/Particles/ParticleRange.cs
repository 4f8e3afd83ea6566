namespace Lanekeep.Engine;

/// <summary>A value picked evenly between <see cref="Min"/> and <see cref="Max"/> for each new particle.</summary>
public readonly record struct ParticleRange(float Min, float Max)
{
    public ParticleRange(float value)
        : this(value, value)
    {
    }

    public static implicit operator ParticleRange(float value) => new(value);

    /// <summary>The value at <paramref name="t"/> in 0..1 between the two ends.</summary>
    public float At(float t) => Min + (Max - Min) * t;

    public ParticleRange Scaled(float k) => new(Min * k, Max * k);
}
