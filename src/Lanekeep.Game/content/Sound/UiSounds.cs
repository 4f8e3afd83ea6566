/*
 * Builds the short synthesized menu and HUD sounds and hands them over as recipes rather than
 * finished clips. Register gives the caller's add a path and a lambda for each sound, so
 * registering renders nothing by itself; a clip is made when its lambda is invoked. A recipe
 * stacks notes, written singly as SfxLayer or produced in a series by Run, on the private
 * instruments here or the shared ones in SoundPatches.
 */
using Lanekeep.Engine;
using static Lanekeep.Game.SfxKit;

namespace Lanekeep.Game;

/// <summary>Menu and HUD sounds: the button blip, strengthening, the gacha star ball, the MP level-up, the alarm and a refusal buzz.</summary>
public static class UiSounds
{
    public const string buttonPath = SoundMgr.btnSoundPath;
    public const string upgradePath = "Sound/Fx/ef_ui_pop_upgrade";
    public const string starballPath = "sound/fx/ef_starball_summon";
    public const string mpLevelUpPath = "Sound/fx/mp_levelup";
    public const string alarmPath = "Sound/fx/alarm";
    public const string deniedPath = "Sound/fx/denied";

    /// <summary>
    /// Shared by the button blip and the refusal buzz, so a change here alters both. The notes set
    /// them apart: 84 up to 91 for the button, 50 down to 47 for the refusal.
    /// </summary>
    static readonly Instrument s_blip = new()
    {
        Wave = Waveform.Square,
        Envelope = new Envelope(0.001, 0.05, 0.25, 0.02, Curve: 2),
        Gain = 0.5,
        Filter = FilterMode.LowPass,
        CutoffStart = 6000,
        CutoffEnd = 3000,
        CutoffTime = 0.04,
    };

    static readonly Instrument s_sparkle = new()
    {
        Wave = Waveform.Sine,
        Detune = 19.02,
        Envelope = new Envelope(0.002, 0.35, 0, 0.1, Curve: 3),
        Gain = 0.5,
    };

    static readonly Instrument s_siren = new()
    {
        Wave = Waveform.Square,
        Envelope = new Envelope(0.01, 0.05, 0.8, 0.04),
        Gain = 0.4,
        VibratoDepth = 0.3,
        VibratoRate = 9,
        VibratoDelay = 0.02,
        Filter = FilterMode.LowPass,
        CutoffStart = 2600,
        CutoffEnd = 2600,
    };

    public static void Register(Action<string, Func<AudioClip>> add)
    {
        add(buttonPath, () => Render("Beep_TargetLock03", 0.45f,
            new SfxLayer(s_blip, 0, 0.03, 84), new SfxLayer(s_blip, 0.045, 0.04, 91, 0.8)));
        // Four plucks spaced 0.06 apart start at 0, 0.06, 0.12 and 0.18, so the sparkles and bell
        // at 0.24 fall on the next step. Move 0.24 along if the number of plucks or their spacing
        // changes.
        add(upgradePath, () => Render("ef_ui_pop_upgrade", 0.75f,
            [.. Run(SoundPatches.pluck, 0, 0.06, 0.08, 1, 72, 76, 79, 84), .. Run(s_sparkle, 0.24, 0.05, 0.1, 0.7, 88, 91, 96),
             new SfxLayer(SoundPatches.bell, 0.24, 0.3, 84)]));
        add(starballPath, () => Render("ef_starball_summon", 0.75f,
            [.. Run(SoundPatches.bell, 0, 0.07, 0.1, 0.9, 79, 86, 91, 95, 98),
             new SfxLayer(Noise(FilterMode.HighPass, 6000, 6000, 0.1, new Envelope(0.08, 0.4, 0, 0.1)), 0, 0.3, 60, 0.35)]));
        // The same timing rule holds here: four notes times 0.055 gives the 0.22 at which the
        // sparkle enters.
        add(mpLevelUpPath, () => Render("mp_levelup", 0.7f,
            [.. Run(SoundPatches.lead, 0, 0.055, 0.05, 0.9, 76, 80, 83, 88), new SfxLayer(s_sparkle, 0.22, 0.2, 92, 0.6)]));
        add(alarmPath, () => Render("alarm", 0.65f,
            [.. Run(s_siren, 0, 0.3, 0.14, 1, 76, 71, 76, 71)]));
        add(deniedPath, () => Render("denied", 0.45f,
            new SfxLayer(s_blip, 0, 0.06, 50), new SfxLayer(s_blip, 0.09, 0.09, 47)));
    }
}
