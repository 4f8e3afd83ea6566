/*
 * Compares Envelope.Level and Envelope.Length with values worked out by hand, mostly on one shared
 * envelope, where the gate is the time at which the note is let go.
 */
using Lanekeep.Engine;

namespace Lanekeep.Engine.Tests.Audio;

public class EnvelopeTests
{
    static readonly Envelope s_adsr = new(Attack: 0.1, Decay: 0.2, Sustain: 0.5, Release: 0.4);

    /// <summary>
    /// With the gate at 1.0 the level peaks at 0.1, settles at 0.5 by 0.3 and reaches zero at 1.4.
    /// At 1.2 half the release has passed, so 0.5 has dropped to 0.25.
    /// </summary>
    [Theory]
    [InlineData(-0.1, 0.0)]
    [InlineData(0.0, 0.0)]
    [InlineData(0.05, 0.5)]
    [InlineData(0.1, 1.0)]
    [InlineData(0.2, 0.75)]
    [InlineData(0.3, 0.5)]
    [InlineData(0.9, 0.5)]
    [InlineData(1.0, 0.5)]
    [InlineData(1.2, 0.25)]
    [InlineData(1.4, 0.0)]
    [InlineData(3.0, 0.0)]
    public void TheLevelFollowsAttackDecaySustainRelease(double t, double expected) =>
        Assert.Equal(expected, s_adsr.Level(t, gate: 1.0), 12);

    [Fact]
    public void AReleaseDuringTheAttackFallsFromWhereTheLevelWas()
    {
        // Let go half way up the attack (level 0.5): the release takes it from 0.5 to 0 over 0.4 s.
        Assert.Equal(0.5, s_adsr.Level(0.05, gate: 0.05), 12);
        Assert.Equal(0.25, s_adsr.Level(0.25, gate: 0.05), 12);
        Assert.Equal(0.0, s_adsr.Level(0.45, gate: 0.05), 12);
    }

    [Fact]
    public void ACurvedDecayFallsFasterAtFirst()
    {
        var curved = s_adsr with { Curve = 2 };
        // Half way through the decay: 0.5 + 0.5 * 0.5^2.
        Assert.Equal(0.625, curved.Level(0.2, 1.0), 12);
        // A quarter into the decay the straight line gives 0.875, the curve 0.5 + 0.5 * 0.75^2 =
        // 0.78125.
        Assert.True(curved.Level(0.15, 1.0) < s_adsr.Level(0.15, 1.0));
        Assert.Equal(0.5, curved.Level(0.3, 1.0), 12);
    }

    [Fact]
    public void WithoutAttackOrReleaseTheNoteStartsAndStopsAtOnce()
    {
        var gate = new Envelope(0, 0, 1, 0);
        Assert.Equal(1.0, gate.Level(0, 0.5));
        Assert.Equal(1.0, gate.Level(0.49, 0.5));
        // The gate time itself already counts as released.
        Assert.Equal(0.0, gate.Level(0.5, 0.5));
        Assert.Equal(0.5, gate.Length(0.5));
        Assert.Equal(1.4, s_adsr.Length(1.0), 12);
    }
}
