/*
 * Checks the oscillator's plain shapes against exact values, then its band-limited shapes against
 * the plain ones, and lastly the seeded noise. Phase is counted in cycles, and the last argument
 * of BandLimited sets how far the smoothing reaches around a jump.
 */
using Lanekeep.Engine;

namespace Lanekeep.Engine.Tests.Audio;

public class OscillatorTests
{
    /// <summary>
    /// Phases outside 0 to 1 wrap: 1.25 reads as 0.25 and -0.25 as 0.75. The pulses are shifted to
    /// average zero, as in 1.5 * 0.25 - 0.5 * 0.75 = 0.
    /// </summary>
    [Theory]
    [InlineData(Waveform.Sine, 0.0, 0.0)]
    [InlineData(Waveform.Sine, 0.25, 1.0)]
    [InlineData(Waveform.Sine, 0.75, -1.0)]
    [InlineData(Waveform.Triangle, 0.0, 0.0)]
    [InlineData(Waveform.Triangle, 0.125, 0.5)]
    [InlineData(Waveform.Triangle, 0.25, 1.0)]
    [InlineData(Waveform.Triangle, 0.5, 0.0)]
    [InlineData(Waveform.Triangle, 0.75, -1.0)]
    [InlineData(Waveform.Square, 0.1, 1.0)]
    [InlineData(Waveform.Square, 0.6, -1.0)]
    [InlineData(Waveform.Saw, 0.0, -1.0)]
    [InlineData(Waveform.Saw, 0.5, 0.0)]
    [InlineData(Waveform.Saw, 0.75, 0.5)]
    [InlineData(Waveform.Pulse25, 0.1, 1.5)]
    [InlineData(Waveform.Pulse25, 0.3, -0.5)]
    [InlineData(Waveform.Pulse12, 0.1, 1.75)]
    [InlineData(Waveform.Pulse12, 0.2, -0.25)]
    [InlineData(Waveform.Sine, 1.25, 1.0)]
    [InlineData(Waveform.Saw, -0.25, 0.5)]
    public void ShapesHaveTheirExactValues(Waveform wave, double phase, double expected) =>
        Assert.Equal(expected, Oscillator.Naive(wave, phase), 12);

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Pulse25)]
    [InlineData(Waveform.Pulse12)]
    public void EveryShapeAveragesZeroOverACycle(Waveform wave)
    {
        // Sampling at the middle of each step keeps samples off the jumps, and 4000 divides evenly
        // by 8, so the narrowest pulse gets exactly 500 high samples.
        const int n = 4000;
        var naive = Enumerable.Range(0, n).Average(i => Oscillator.Naive(wave, (i + 0.5) / n));
        var smooth = Enumerable.Range(0, n).Average(i => Oscillator.BandLimited(wave, (i + 0.5) / n, 1.0 / 64));
        Assert.Equal(0, naive, 9);
        // The smoothed average is held only to three decimals, against nine for the plain shape.
        Assert.Equal(0, smooth, 3);
    }

    /// <summary>
    /// At a jump the expected value is the mean of both sides: for Pulse25 at 0.25, (1.5 - 0.5) / 2
    /// = 0.5.
    /// </summary>
    [Theory]
    [InlineData(Waveform.Saw, 0.0, 0.0)]
    [InlineData(Waveform.Square, 0.0, 0.0)]
    [InlineData(Waveform.Square, 0.5, 0.0)]
    [InlineData(Waveform.Pulse25, 0.25, 0.5)]
    public void TheSmoothedShapeMeetsAJumpHalfway(Waveform wave, double phase, double expected) =>
        Assert.Equal(expected, Oscillator.BandLimited(wave, phase, 0.01), 9);

    /// <summary>
    /// These phases lie well over 0.01 from any jump, and the triangle has none, so smoothing must
    /// leave the value unchanged.
    /// </summary>
    [Theory]
    [InlineData(Waveform.Saw, 0.3)]
    [InlineData(Waveform.Square, 0.3)]
    [InlineData(Waveform.Pulse25, 0.6)]
    [InlineData(Waveform.Triangle, 0.9)]
    public void AwayFromTheJumpsTheSmoothedShapeIsExact(Waveform wave, double phase) =>
        Assert.Equal(Oscillator.Naive(wave, phase), Oscillator.BandLimited(wave, phase, 0.01), 12);

    [Fact]
    public void NoiseRepeatsForASeedAndStaysInRange()
    {
        var a = new NoiseSource(1234);
        var b = new NoiseSource(1234);
        var c = new NoiseSource(99);
        var sa = Enumerable.Range(0, 2000).Select(_ => a.Next()).ToArray();
        var sb = Enumerable.Range(0, 2000).Select(_ => b.Next()).ToArray();
        var sc = Enumerable.Range(0, 2000).Select(_ => c.Next()).ToArray();
        Assert.Equal(sa, sb);
        Assert.NotEqual(sa, sc);
        Assert.All(sa, v => Assert.InRange(v, -1.0, 1.0));
        // The seed is fixed, so this average is the same on each run and the check can't fail by
        // chance.
        Assert.InRange(sa.Average(), -0.05, 0.05);
        // A seed of 0 would stick at 0 in xorshift; it is replaced, so it still makes noise.
        var z = new NoiseSource(0);
        // A generator stuck at one value would return the same number twice.
        Assert.NotEqual(z.Next(), z.Next());
    }
}
