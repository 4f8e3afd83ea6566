using Lanekeep.Engine;
using static Lanekeep.Game.SfxKit;

namespace Lanekeep.Game;

/// <summary>The sounds of attacking: a blade swing, shots, the tower's cannon, casting, a magic orb and a heal.</summary>
public static class SkillSounds
{
    public const string swingPath = "Sound/fx/swing";
    public const string shootPath = "Sound/fx/shoot";
    public const string towerShotPath = "Sound/fx/tower_shot";
    public const string skillCastPath = "Sound/fx/skill_cast";
    public const string castOrbPath = "Sound/fx/cast_orb";
    public const string healPath = "Sound/fx/heal";

    static readonly Instrument s_shimmer = new()
    {
        Wave = Waveform.Triangle,
        Detune = 0.12,
        Envelope = new Envelope(0.004, 0.18, 0, 0.06, Curve: 2),
        Gain = 0.5,
    };

    public static void Register(Action<string, Func<AudioClip>> add)
    {
        // Air cut by a blade: resonant noise sweeping up.
        add(swingPath, () => Render("swing", 0.55f,
            new SfxLayer(Noise(FilterMode.BandPass, 500, 3800, 0.09, new Envelope(0.05, 0.12, 0, 0.03), 0.55), 0, 0.05, 60)));
        // A bright "pew" that falls in pitch, with a tick at its start.
        add(shootPath, () => Render("shoot", 0.6f,
            new SfxLayer(new Instrument { Wave = Waveform.Pulse25, GlideFrom = 2, GlideTime = 0.09, Envelope = new Envelope(0.001, 0.12, 0, 0.02, Curve: 1.5), Gain = 0.4 }, 0, 0.02, 81),
            new SfxLayer(Noise(FilterMode.HighPass, 4000, 4000, 0.1, new Envelope(0.0005, 0.02, 0, 0.005)), 0, 0.005, 60, 0.5)));
        // The tower's cannon: a lower, fuller shot with a puff.
        add(towerShotPath, () => Render("tower_shot", 0.75f,
            new SfxLayer(new Instrument { Wave = Waveform.Square, GlideFrom = 2.5, GlideTime = 0.12, Envelope = new Envelope(0.001, 0.2, 0, 0.03, Curve: 2), Gain = 0.35, Filter = FilterMode.LowPass, CutoffStart = 3000, CutoffEnd = 600, CutoffTime = 0.1 }, 0, 0.02, 62),
            new SfxLayer(Noise(FilterMode.BandPass, 1500, 500, 0.08, new Envelope(0.001, 0.18, 0, 0.02, Curve: 2)), 0, 0.02, 60, 0.8),
            new SfxLayer(Thump(Waveform.Sine, 2.5, 0.05, new Envelope(0.001, 0.16, 0, 0.02, Curve: 2)), 0, 0.02, 34, 0.8)));
        // Gathering power: a quick rising run over a swelling tone.
        add(skillCastPath, () => Render("skill_cast", 0.65f,
            [.. Run(s_shimmer, 0, 0.035, 0.04, 0.8, 72, 76, 79, 84, 88),
             new SfxLayer(new Instrument { Wave = Waveform.Pulse12, GlideFrom = 0.5, GlideTime = 0.25, Envelope = new Envelope(0.05, 0.2, 0, 0.05), Gain = 0.25, Filter = FilterMode.LowPass, CutoffStart = 1500, CutoffEnd = 5000, CutoffTime = 0.2 }, 0, 0.15, 84)]));
        // A wobbling orb released: a rising sine with a deep vibrato.
        add(castOrbPath, () => Render("cast_orb", 0.6f,
            new SfxLayer(new Instrument { Wave = Waveform.Sine, GlideFrom = 0.6, GlideTime = 0.2, VibratoDepth = 1.2, VibratoRate = 13, VibratoDelay = 0.01, Envelope = new Envelope(0.02, 0.3, 0, 0.06), Gain = 0.6 }, 0, 0.2, 79),
            new SfxLayer(Noise(FilterMode.BandPass, 2500, 5000, 0.2, new Envelope(0.05, 0.2, 0, 0.05), 0.4), 0, 0.15, 60, 0.35)));
        // A soft rising major arpeggio with a bell on top.
        add(healPath, () => Render("heal", 0.6f,
            [.. Run(s_shimmer, 0, 0.07, 0.08, 0.8, 72, 76, 79, 84), new SfxLayer(SoundPatches.bell, 0.28, 0.2, 91, 0.6)]));
    }
}
