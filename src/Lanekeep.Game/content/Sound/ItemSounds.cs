using Lanekeep.Engine;
using static Lanekeep.Game.SfxKit;

namespace Lanekeep.Game;

/// <summary>The item skills' impact sounds: healing rain, a falling meteor and a thunder strike.</summary>
public static class ItemSounds
{
    public const string healPath = "Sound/fx/item_heal";
    public const string meteorPath = "Sound/fx/item_meteor";
    public const string thunderPath = "Sound/fx/item_thunder";

    public static void Register(Action<string, Func<AudioClip>> add)
    {
        // A cascade of bells over a warm chord swelling in.
        add(healPath, () => Render("item_heal", 0.7f,
            [.. Run(SoundPatches.bell, 0, 0.08, 0.1, 0.8, 77, 81, 84, 89, 93, 96),
             .. Run(SoundPatches.softLead, 0.05, 0, 0.5, 0.4, 65, 69, 72)]));
        // A whistle falling two octaves, then the impact.
        add(meteorPath, () => Render("item_meteor", 0.9f,
            new SfxLayer(new Instrument { Wave = Waveform.Sine, GlideFrom = 4, GlideTime = 1.2, Envelope = new Envelope(0.1, 0.4, 0.6, 0.05), Gain = 0.3 }, 0, 0.45, 64),
            new SfxLayer(SfxKit.Thump(Waveform.Sine, 4, 0.12, new Envelope(0.001, 0.6, 0, 0.05, Curve: 2)), 0.5, 0.02, 26),
            new SfxLayer(Noise(FilterMode.LowPass, 4500, 150, 0.2, new Envelope(0.002, 0.8, 0, 0.05, Curve: 2.5)), 0.5, 0.02, 60)));
        // Two sharp cracks and a long rumble.
        add(thunderPath, () => Render("item_thunder", 0.9f,
            new SfxLayer(Noise(FilterMode.HighPass, 2500, 2500, 0.1, new Envelope(0.0005, 0.05, 0, 0.01)), 0, 0.01, 60),
            new SfxLayer(Noise(FilterMode.HighPass, 1800, 1800, 0.1, new Envelope(0.0005, 0.07, 0, 0.01)), 0.07, 0.01, 61),
            new SfxLayer(Noise(FilterMode.LowPass, 700, 90, 0.4, new Envelope(0.01, 1.1, 0, 0.05, Curve: 1.5)), 0.05, 0.02, 62),
            new SfxLayer(SfxKit.Thump(Waveform.Sine, 2, 0.2, new Envelope(0.005, 0.8, 0, 0.05, Curve: 2)), 0.05, 0.02, 30, 0.8)));
    }
}
