using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Synthesised sounds registered by resource path.</summary>
public static class SoundRecipes
{
    const int Rate = 22050;

    public const string resultWinPath = "Sound/bgm/result_win";
    public const string resultLosePath = "Sound/bgm/result_lose";
    public const string upgradePath = "Sound/Fx/ef_ui_pop_upgrade";
    public const string summonPath = "sound/fx/ef_starball_summon";

    /// <summary>Registers every recipe by its path; registering again (after a resource reset) replaces them.</summary>
    public static void Register()
    {
        Resources.Register(SoundMgr.btnSoundPath, () => Blip("Beep_TargetLock03", 880f, 1320f, 0.07f, 0.35f));
        // A bright major fanfare for a win, a falling minor phrase for a loss.
        Resources.Register(resultWinPath, () => Notes("result_win", [60, 64, 67, 72, 67, 72], [0.12f, 0.12f, 0.12f, 0.3f, 0.12f, 0.6f], 0.25f));
        Resources.Register(resultLosePath, () => Notes("result_lose", [67, 63, 62, 60, 55], [0.25f, 0.25f, 0.25f, 0.35f, 0.7f], 0.22f));
        // A quick rising arpeggio for strengthening, a soft pluck run for the star ball.
        Resources.Register(upgradePath, () => Notes("ef_ui_pop_upgrade", [72, 76, 79, 84], [0.06f, 0.06f, 0.06f, 0.16f], 0.25f));
        Resources.Register(summonPath, () => Notes("ef_starball_summon", [79, 86, 91], [0.08f, 0.08f, 0.3f], 0.22f));
    }

    /// <summary>A short square-wave blip sliding between two pitches with a fast decay.</summary>
    public static AudioClip Blip(string name, float f0, float f1, float seconds, float gain)
    {
        var n = (int)(Rate * seconds);
        var data = new float[n];
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)n;
            var f = f0 + (f1 - f0) * t;
            phase += f / Rate;
            var square = phase % 1.0 < 0.5 ? 1f : -1f;
            var env = MathF.Min(1f, i / (Rate * 0.003f)) * MathF.Pow(1f - t, 2f);
            data[i] = square * env * gain;
        }
        return new AudioClip(name, data, Rate);
    }

    /// <summary>A phrase of triangle-wave notes (MIDI numbers), each with its length in seconds and a plucked decay.</summary>
    public static AudioClip Notes(string name, int[] notes, float[] seconds, float gain)
    {
        var total = 0;
        for (var k = 0; k < notes.Length; k++)
            total += (int)(Rate * seconds[k]);
        var data = new float[total];
        var at = 0;
        for (var k = 0; k < notes.Length; k++)
        {
            var n = (int)(Rate * seconds[k]);
            var f = 440.0 * Math.Pow(2.0, (notes[k] - 69) / 12.0);
            for (var i = 0; i < n; i++)
            {
                var p = i * f / Rate % 1.0;
                var triangle = (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p);
                var t = i / (float)n;
                var env = MathF.Min(1f, i / (Rate * 0.004f)) * MathF.Pow(1f - t, 1.5f);
                data[at + i] = triangle * env * gain;
            }
            at += n;
        }
        return new AudioClip(name, data, Rate);
    }
}
