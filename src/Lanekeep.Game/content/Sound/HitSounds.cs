using Lanekeep.Engine;
using static Lanekeep.Game.SfxKit;

namespace Lanekeep.Game;

/// <summary>Impacts, one per weapon kind: blade, arrow, magic, heavy blow, ground slam, explosion, and a blow on a tower.</summary>
public static class HitSounds
{
    public const string meleePath = "Sound/fx/hit_melee";
    public const string arrowPath = "Sound/fx/hit_arrow";
    public const string magicPath = "Sound/fx/hit_magic";
    public const string heavyPath = "Sound/fx/hit_heavy";
    public const string slamPath = "Sound/fx/slam";
    public const string burstPath = "Sound/fx/burst";
    public const string towerHitPath = "Sound/fx/tower_hit";

    public static void Register(Action<string, Func<AudioClip>> add)
    {
        // A crunchy slap over a short low thump.
        add(meleePath, () => Render("hit_melee", 0.8f,
            new SfxLayer(Noise(FilterMode.BandPass, 2400, 700, 0.04, new Envelope(0.001, 0.09, 0, 0.02, Curve: 2), 0.3), 0, 0.02, 60),
            new SfxLayer(Thump(Waveform.Sine, 2.5, 0.04, new Envelope(0.001, 0.11, 0, 0.02, Curve: 2)), 0, 0.02, 40, 0.9)));
        // A dry click and a wooden knock.
        add(arrowPath, () => Render("hit_arrow", 0.7f,
            new SfxLayer(Noise(FilterMode.HighPass, 3500, 3500, 0.1, new Envelope(0.0005, 0.025, 0, 0.01)), 0, 0.01, 60),
            new SfxLayer(Thump(Waveform.Triangle, 1.6, 0.03, new Envelope(0.001, 0.07, 0, 0.02, Curve: 2)), 0.004, 0.02, 62, 0.8)));
        // Two bright bell partials and a fizz of high noise.
        add(magicPath, () => Render("hit_magic", 0.7f,
            new SfxLayer(SoundPatches.bell, 0, 0.05, 88, 0.8),
            new SfxLayer(SoundPatches.bell, 0.03, 0.05, 95.3, 0.6),
            new SfxLayer(Noise(FilterMode.BandPass, 7000, 4000, 0.1, new Envelope(0.005, 0.22, 0, 0.05, Curve: 2), 0.5), 0, 0.05, 60, 0.6)));
        // A deep body blow with a crunch on top.
        add(heavyPath, () => Render("hit_heavy", 0.9f,
            new SfxLayer(Thump(Waveform.Sine, 3, 0.06, new Envelope(0.001, 0.26, 0, 0.03, Curve: 2)), 0, 0.02, 31),
            new SfxLayer(Noise(FilterMode.LowPass, 3000, 300, 0.06, new Envelope(0.001, 0.2, 0, 0.03, Curve: 2)), 0, 0.02, 60, 0.8),
            new SfxLayer(new Instrument { Wave = Waveform.Square, NoiseMix = 0.5, GlideFrom = 2, GlideTime = 0.05, Envelope = new Envelope(0.001, 0.12, 0, 0.02, Curve: 2), Gain = 0.4 }, 0, 0.02, 38)));
        // The ground shakes: a long low drop and rumbling dirt.
        add(slamPath, () => Render("slam", 0.9f,
            new SfxLayer(Thump(Waveform.Sine, 4, 0.1, new Envelope(0.001, 0.45, 0, 0.05, Curve: 2)), 0, 0.02, 26),
            new SfxLayer(Noise(FilterMode.LowPass, 1600, 150, 0.15, new Envelope(0.002, 0.5, 0, 0.05, Curve: 2)), 0, 0.02, 60, 0.9)));
        // An explosion: a roar that darkens as it fades.
        add(burstPath, () => Render("burst", 0.85f,
            new SfxLayer(Noise(FilterMode.LowPass, 5000, 200, 0.12, new Envelope(0.002, 0.6, 0, 0.05, Curve: 2.5)), 0, 0.02, 60),
            new SfxLayer(Thump(Waveform.Sine, 3, 0.08, new Envelope(0.001, 0.35, 0, 0.03, Curve: 2)), 0, 0.02, 28, 0.9)));
        // Stone struck: a hollow thud with gritty chips.
        add(towerHitPath, () => Render("tower_hit", 0.8f,
            new SfxLayer(Thump(Waveform.Sine, 2, 0.05, new Envelope(0.001, 0.22, 0, 0.02, Curve: 2)), 0, 0.02, 36),
            new SfxLayer(Thump(Waveform.Triangle, 1.5, 0.03, new Envelope(0.001, 0.1, 0, 0.02, Curve: 2)), 0, 0.02, 45, 0.6),
            new SfxLayer(Noise(FilterMode.BandPass, 1200, 600, 0.05, new Envelope(0.001, 0.15, 0, 0.02, Curve: 2), 0.3), 0.005, 0.02, 60, 0.7)));
    }
}
