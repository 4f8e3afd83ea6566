using Lanekeep.Engine;
using static Lanekeep.Game.SfxKit;

namespace Lanekeep.Game;

/// <summary>What happens to units and towers: a summon pluck, stun tweets, a death poof and a tower crumbling.</summary>
public static class UnitSounds
{
    public const string summonPath = "Sound/fx/summon";
    public const string stunPath = "Sound/fx/stun";
    public const string deathPath = "Sound/fx/death";
    public const string towerDestroyPath = "Sound/fx/tower_destroy";

    static readonly Instrument s_tweet = new()
    {
        Wave = Waveform.Sine,
        GlideFrom = 0.8,
        GlideTime = 0.05,
        VibratoDepth = 1.5,
        VibratoRate = 22,
        VibratoDelay = 0,
        Envelope = new Envelope(0.005, 0.06, 0, 0.02),
        Gain = 0.5,
    };

    public static void Register(Action<string, Func<AudioClip>> add)
    {
        // Three rising plucks and a little puff of air.
        add(summonPath, () => Render("summon", 0.6f,
            [.. Run(SoundPatches.pluck, 0, 0.05, 0.06, 0.9, 67, 74, 79),
             new SfxLayer(Noise(FilterMode.BandPass, 1200, 3000, 0.1, new Envelope(0.01, 0.15, 0, 0.03), 0.3), 0, 0.02, 60, 0.4)]));
        // Birdies circling a dizzy head.
        add(stunPath, () => Render("stun", 0.5f,
            [.. Run(s_tweet, 0, 0.11, 0.05, 1, 96, 99, 96)]));
        // A falling "pwoo" and a soft cloud.
        add(deathPath, () => Render("death", 0.65f,
            new SfxLayer(new Instrument { Wave = Waveform.Square, GlideFrom = 2, GlideTime = 0.3, Envelope = new Envelope(0.002, 0.28, 0, 0.04, Curve: 1.5), Gain = 0.3, Filter = FilterMode.LowPass, CutoffStart = 3000, CutoffEnd = 500, CutoffTime = 0.15 }, 0, 0.05, 57),
            new SfxLayer(Noise(FilterMode.LowPass, 2000, 300, 0.1, new Envelope(0.01, 0.3, 0, 0.04, Curve: 2)), 0.05, 0.02, 60, 0.7)));
        // A long crumble: a deep drop, a rumble and stones falling.
        add(towerDestroyPath, () => Render("tower_destroy", 0.95f,
            new SfxLayer(Thump(Waveform.Sine, 3, 0.15, new Envelope(0.001, 0.9, 0, 0.1, Curve: 2)), 0, 0.05, 26),
            new SfxLayer(Noise(FilterMode.LowPass, 3500, 120, 0.5, new Envelope(0.005, 1.7, 0, 0.1, Curve: 1.8)), 0, 0.05, 60),
            new SfxLayer(Noise(FilterMode.BandPass, 1500, 600, 0.05, new Envelope(0.001, 0.12, 0, 0.02, Curve: 2), 0.3), 0.25, 0.02, 61, 0.7),
            new SfxLayer(Noise(FilterMode.BandPass, 1100, 500, 0.05, new Envelope(0.001, 0.12, 0, 0.02, Curve: 2), 0.3), 0.5, 0.02, 62, 0.6),
            new SfxLayer(Noise(FilterMode.BandPass, 1300, 500, 0.05, new Envelope(0.001, 0.12, 0, 0.02, Curve: 2), 0.3), 0.8, 0.02, 63, 0.5)));
    }
}
