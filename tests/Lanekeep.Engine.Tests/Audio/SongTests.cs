using Lanekeep.Engine;

namespace Lanekeep.Engine.Tests.Audio;

public class SongTests
{
    const int Rate = 8000;

    static readonly Instrument s_sine = new() { Wave = Waveform.Sine, Envelope = new Envelope(0, 0, 1, 0), Gain = 1 };

    static readonly Instrument s_ringing = new()
    {
        Wave = Waveform.Saw,
        NoiseMix = 0.3,
        Envelope = new Envelope(0.01, 0.3, 0.4, 0.8),
        Filter = FilterMode.LowPass,
        CutoffStart = 3000,
        CutoffEnd = 500,
        VibratoDepth = 0.3,
        VibratoDelay = 0.1,
        GlideFrom = 1.5,
    };

    [Fact]
    public void ASineNoteRendersTheExactSamples()
    {
        var buffer = new float[400];
        s_sine.Render(buffer, 100, Rate, 440, gate: 0.025, velocity: 0.5, seed: 1, wrap: false);
        for (var i = 0; i < buffer.Length; i++)
        {
            var expected = i is >= 100 and < 300 ? 0.5 * Math.Sin(2 * Math.PI * 440 * (i - 100) / Rate) : 0;
            Assert.Equal(expected, buffer[i], 1e-5);
        }
    }

    [Fact]
    public void ANotePastTheEndWrapsToTheStartInALoopAndIsCutOtherwise()
    {
        var looped = new float[400];
        var cut = new float[400];
        s_sine.Render(looped, 350, Rate, 440, 0.025, 1, 1, wrap: true);
        s_sine.Render(cut, 350, Rate, 440, 0.025, 1, 1, wrap: false);
        Assert.Equal(looped[350..], cut[350..]);
        Assert.All(cut[..350], v => Assert.Equal(0f, v));
        // The 150 samples that did not fit continue at the start.
        for (var i = 0; i < 150; i++)
            Assert.Equal(Math.Sin(2 * Math.PI * 440 * (i + 50) / Rate), looped[i], 1e-5);
        Assert.All(looped[150..350], v => Assert.Equal(0f, v));
    }

    static Pattern Phrase() => Pattern.Parse("C4:0.5 E4:0.5 G4 r:1 B4:1.5 D5:0.5");

    [Fact]
    public void ALoopPlaysOnWithoutASeam()
    {
        // The loop rendered once must equal the piece played on and on, here its third pass in a row: the tails
        // of the last notes (long release, filters, vibrato, noise) and the echoes carry over into the start
        // exactly as they would. (Echoes from before the first pass are under a millionth by the third.)
        var echo = new Echo(0.3, 0.4, 0.6);
        var loop = new Song(120, 4, Rate).Add(s_ringing, Phrase(), echo: echo).Add(s_sine, Pattern.Steps("x...x...x...x...", 48), 0.3);
        var thrice = new Song(120, 12, Rate)
            .Add(s_ringing, Phrase().Repeat(3, 4), echo: echo)
            .Add(s_sine, Pattern.Steps("x...x...x...x...", 48).Repeat(3, 4), 0.3);
        var one = loop.Render(loop: true);
        var three = thrice.Render(loop: false);
        Assert.Equal(loop.Samples, one.Length);
        // The first pass starts from silence; the loop has its own tails in it.
        Assert.True(Math.Abs(three[0]) < 1e-6 && Math.Abs(one[0]) > 1e-3, "the release of the last note reaches the start");
        for (var i = 0; i < one.Length; i++)
            Assert.Equal(three[2 * one.Length + i], one[i], 1e-4);
    }

    [Fact]
    public void AnEchoRepeatsAClickAtItsDelayEachTimeQuieter()
    {
        var dry = new float[100];
        dry[10] = 1f;
        var wet = new float[100];
        new Echo(0.02, 0.5, 1).Apply(dry, wet, 1000, loop: false);
        Assert.Equal(0.5f, wet[30]);
        Assert.Equal(0.25f, wet[50]);
        Assert.Equal(0.125f, wet[70]);
        Assert.Equal(0.0625f, wet[90]);
        Assert.Equal(0f, wet[10]);
        Assert.Equal(0f, wet.Sum() - (0.5f + 0.25f + 0.125f + 0.0625f), 1e-6);

        // In a loop the echo of a click near the end comes round to the start.
        var looped = new float[100];
        dry = new float[100];
        dry[90] = 1f;
        new Echo(0.02, 0.5, 1).Apply(dry, looped, 1000, loop: true);
        // The loop has always been playing: every pass adds its own echoes, 0.5^5 of the last pass's.
        const double everyPass = 1 / (1 - 0.03125);
        Assert.Equal(0.5 * everyPass, looped[10], 1e-6);
        Assert.Equal(0.25 * everyPass, looped[30], 1e-6);
        Assert.Equal(0.03125 * everyPass, looped[90], 1e-6);
    }

    [Fact]
    public void AOneShotRunsUntilTheLastReleaseHasDied()
    {
        var song = new Song(60, 1, Rate).Add(s_ringing, Pattern.Parse("C4:1"), 1, legato: 1);
        var samples = song.Render(loop: false);
        // Held one second, released over 0.8 s.
        Assert.Equal((int)Math.Ceiling(1.8 * Rate), samples.Length);
        Assert.True(Mixer.Peak(samples.AsSpan(Rate + 100, 500)) > 0.01, "the release is heard");
    }

    [Fact]
    public void ADrumWithoutSustainRingsThroughItsDecayWhateverTheStepLength()
    {
        var drum = new Instrument { Wave = Waveform.Sine, Envelope = new Envelope(0.001, 0.2, 0, 0.01), Gain = 1 };
        var samples = new Song(120, 4, Rate).Add(drum, Pattern.Steps("x", 40, 0.05)).Render(loop: true);
        // The step lasts 25 ms; the hit still sounds 150 ms in.
        Assert.True(Mixer.Peak(samples.AsSpan((int)(0.15 * Rate), 200)) > 0.05);
    }

    [Fact]
    public void TheSameSongRendersTheSameSamples()
    {
        var a = new Song(100, 4, Rate).Add(s_ringing, Phrase()).Render(loop: true);
        var b = new Song(100, 4, Rate).Add(s_ringing, Phrase()).Render(loop: true);
        Assert.Equal(a, b);
    }

    [Fact]
    public void NormalisingSetsThePeakAndKeepsSilence()
    {
        var samples = new float[] { 0.1f, -0.4f, 0.2f };
        Mixer.Normalize(samples, 0.8f);
        Assert.Equal([0.2f, -0.8f, 0.4f], samples);
        Assert.Equal(0.8f, Mixer.Peak(samples));
        Assert.Equal([0f, 0f], Mixer.Normalize([0f, 0f], 0.8f));
        var fade = Mixer.FadeOut([1f, 1f, 1f, 1f, 1f], 1, 4);
        Assert.Equal([1f, 0.75f, 0.5f, 0.25f, 0f], fade);
    }
}
