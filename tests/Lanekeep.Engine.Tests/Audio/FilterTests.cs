/*
 * Measures StateVariableFilter by feeding it sines and reading the output peak, then stresses it
 * with noise under a moving cutoff. SetCutoff must come before Process, and the filter keeps state
 * between samples, so each measurement uses a new one.
 */
using Lanekeep.Engine;

namespace Lanekeep.Engine.Tests.Audio;

public class FilterTests
{
    const int Rate = 32000;

    /// <summary>The filter's steady output level for a sine of <paramref name="hz"/> (peak of the last half).</summary>
    static double Gain(FilterMode mode, double cutoff, double hz, double resonance = 0)
    {
        var f = new StateVariableFilter();
        f.SetCutoff(cutoff, resonance, Rate);
        var peak = 0.0;
        for (var i = 0; i < Rate; i++)
        {
            var y = f.Process(Math.Sin(2 * Math.PI * hz * i / Rate), mode);
            // The first half second is left out so that the filter's starting transient doesn't
            // count as its peak.
            if (i > Rate / 2)
                peak = Math.Max(peak, Math.Abs(y));
        }
        return peak;
    }

    [Theory]
    [InlineData(FilterMode.LowPass, 100, 1.0)]
    [InlineData(FilterMode.LowPass, 8000, 0.01)]
    [InlineData(FilterMode.HighPass, 8000, 1.0)]
    [InlineData(FilterMode.HighPass, 100, 0.01)]
    [InlineData(FilterMode.BandPass, 1000, 0.71)]
    [InlineData(FilterMode.BandPass, 8000, 0.1)]
    [InlineData(FilterMode.None, 8000, 1.0)]
    public void EachModePassesItsBand(FilterMode mode, double hz, double expected)
    {
        var gain = Gain(mode, 1000, hz);
        // The expected value has two meanings: from 0.5 up it is a gain to meet within 5 %, below
        // that an upper limit. So 0.71 accepts 0.6745 to 0.7455, while 0.01 accepts anything
        // smaller.
        if (expected >= 0.5)
            Assert.InRange(gain, expected * 0.95, expected * 1.05);
        else
            Assert.True(gain < expected, $"{mode} at {hz} Hz passes {gain:F4}");
    }

    [Fact]
    public void ResonanceRaisesTheCutoffAndStaysStable()
    {
        Assert.True(Gain(FilterMode.LowPass, 1000, 1000, resonance: 0.9) > 3 * Gain(FilterMode.LowPass, 1000, 1000));
        // A full-resonance sweep across the whole range never runs away.
        var f = new StateVariableFilter();
        var noise = new NoiseSource(7);
        for (var i = 0; i < Rate; i++)
        {
            // The cutoff climbs from 20 Hz to about 19219 Hz, passing half the sample rate (16000
            // Hz) near sample 26634, so the end of the sweep also covers cutoffs above it.
            f.SetCutoff(20 + i * 0.6, 1, Rate);
            var y = f.Process(noise.Next(), FilterMode.LowPass);
            Assert.True(double.IsFinite(y) && Math.Abs(y) < 100, $"sample {i}: {y}");
        }
    }
}
